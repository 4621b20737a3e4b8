using System.Text.Json.Serialization;

namespace Halvora.Board.Screen.Content;

/// <summary>
/// One chunk of a board as authored: its vertical extent, its tiles on the path (named "Tile"
/// followed by their order) and the scenery props around them. Coordinates are board units on a
/// 1,080-unit column, x from the column's centre, y upwards from the chunk's origin.
/// </summary>
public sealed record ChunkFile(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("arena")] string Arena,
    [property: JsonPropertyName("Top")] float Top,
    [property: JsonPropertyName("Bottom")] float Bottom,
    [property: JsonPropertyName("tiles")] IReadOnlyList<ChunkTileFile> Tiles,
    [property: JsonPropertyName("props")] IReadOnlyList<ChunkPropFile>? Props);

/// <summary>
/// A tile of a chunk: its kind (a tile type name), its pivot and, for question and return tiles, its
/// category. Tiles of an alternative path are marked <c>branch</c>; a fork names its <c>left</c> tile
/// (the branch's first) and its <c>right</c> one (the default path's next), a return tile the
/// <c>target</c> where it rejoins the default path, all tiles of the same chunk.
/// Doors and holes name their exit tile (of the same chunk) and, like exits, the way the pawn
/// walks ("Left" or "Right"); exits and crowns have a category.
/// </summary>
public sealed record ChunkTileFile(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("category")] string? Category,
    [property: JsonPropertyName("branch")] bool Branch = false,
    [property: JsonPropertyName("left")] string? Left = null,
    [property: JsonPropertyName("right")] string? Right = null,
    [property: JsonPropertyName("target")] string? Target = null,
    [property: JsonPropertyName("exit")] string? Exit = null,
    [property: JsonPropertyName("direction")] string? Direction = null);

/// <summary>A piece of scenery: column, arch, block, palm (ruins) or tree, mushroom, bush (forest).</summary>
public sealed record ChunkPropFile(
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("scale")] float Scale);
