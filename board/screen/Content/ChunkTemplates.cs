using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Board.Screen.Content;

/// <summary>
/// Builds chunk views from the built-in chunk files ("Chunks/" + id). Chunk ids come from the
/// match the backend sends, so only plain ids are turned into resource paths.
/// </summary>
public static partial class ChunkTemplates
{
    public const string ResourceFolder = "Chunks/";

    private static readonly JsonSerializerOptions Json = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    /// <exception cref="ArgumentException">The id is not a plain chunk id.</exception>
    /// <exception cref="InvalidOperationException">No chunk of that id is built in, or its file is unreadable.</exception>
    public static ChunkFile Read(string id)
    {
        if (!ValidId().IsMatch(id ?? string.Empty))
        {
            throw new ArgumentException("'" + id + "' is not a chunk id", nameof(id));
        }

        var assets = EngineHost.Current?.Assets;
        if (assets is not null && readAhead is { } ready && ready.Assets == assets && ready.Files.TryGetValue(id!, out var file))
        {
            return file;
        }

        var text = assets?.LoadText(ResourceFolder + id)
            ?? throw new InvalidOperationException("The chunk template " + ResourceFolder + id + " does not exist");
        return Parse(text, id!);
    }

    private static (IAssetStore Assets, ConcurrentDictionary<string, ChunkFile> Files, Task Reading)? readAhead;

    /// <summary>
    /// Reads and parses the built-in chunk files of the host's resource folders on a background
    /// thread, once per asset store, so that the frame that builds a board takes them ready instead
    /// of reading, parsing and compiling the parser there. A chunk not read yet, or whose file
    /// cannot be read, is read by that frame itself, and fails there.
    /// </summary>
    public static Task PrepareAhead()
    {
        if (EngineHost.Current?.Assets is not AssetStore assets)
        {
            return Task.CompletedTask;
        }

        if (readAhead is { } started && started.Assets == assets)
        {
            return started.Reading;
        }

        var files = new ConcurrentDictionary<string, ChunkFile>(StringComparer.Ordinal);
        var roots = assets.Roots.ToArray();
        var reading = WorkAhead.Start("the board's chunk files", () => ReadAll(assets, roots, files));
        readAhead = (assets, files, reading);
        return reading;
    }

    private static void ReadAll(AssetStore assets, string[] roots, ConcurrentDictionary<string, ChunkFile> files)
    {
        foreach (var root in roots)
        {
            var folder = Path.Combine(root, ResourceFolder);
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
            {
                var id = Path.GetFileNameWithoutExtension(path);
                if (!ValidId().IsMatch(id) || files.ContainsKey(id))
                {
                    continue;
                }

                try
                {
                    // Through the store, so that a chunk registered in code still wins over its file.
                    if (assets.LoadText(ResourceFolder + id) is { } text)
                    {
                        files.TryAdd(id, Parse(text, id));
                    }
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    // Left for the board's build to read, and to report where the player meets it.
                }
            }
        }
    }

    /// <exception cref="InvalidOperationException">The text is not a chunk.</exception>
    public static ChunkFile Parse(string text, string id)
    {
        try
        {
            var chunk = JsonSerializer.Deserialize<ChunkFile>(text, Json)
                ?? throw new InvalidOperationException("The chunk " + id + " is empty");
            return chunk.Tiles is null ? throw new InvalidOperationException("The chunk " + id + " has no tiles") : chunk;
        }
        catch (JsonException error)
        {
            throw new InvalidOperationException("The chunk " + id + " cannot be read: " + error.Message, error);
        }
    }

    /// <summary>Instantiates the chunk under <paramref name="parent"/>: props first, then the tiles on top.</summary>
    public static ChunkView Create(string id, Node parent) => Create(Read(id), parent);

    public static ChunkView Create(ChunkFile file, Node parent)
    {
        var node = parent.CreateChild(file.Id);
        var chunk = node.AddComponent<ChunkView>();
        chunk.Top = file.Top;
        chunk.Bottom = file.Bottom;
        var props = node.CreateChild("Props");
        props.Rect.Stretch();
        foreach (var prop in file.Props ?? [])
        {
            SceneryProp.Create(props, prop.Kind, prop.X, prop.Y, prop.Scale);
        }

        var trail = node.CreateChild("Trail");
        trail.Rect.Stretch();
        trail.AddComponent<BoardTrail>().Chunk = chunk;
        var tiles = node.CreateChild("Tiles");
        tiles.Rect.Stretch();
        chunk.TilesContainer = tiles;
        var created = new Dictionary<string, TileBaseView>(StringComparer.Ordinal);
        foreach (var tile in file.Tiles)
        {
            var view = CreateTile(tiles, tile, file.Arena);
            created[tile.Name] = view;
            if (tile.Branch)
            {
                chunk.BranchTiles.Add(view);
            }
        }

        Link(file, created);
        LinkExits(file, created);
        return chunk;
    }

    /// <summary>Joins the forks to their branches and the returns to where they rejoin.</summary>
    private static void Link(ChunkFile file, Dictionary<string, TileBaseView> created)
    {
        TileBaseView Named(ChunkTileFile tile, string? name, string role) =>
            name is not null && created.TryGetValue(name, out var linked)
                ? linked
                : throw new InvalidOperationException("The tile " + tile.Name + " of the chunk " + file.Id + " names no " + role + " tile of the chunk");

        foreach (var tile in file.Tiles)
        {
            switch (created[tile.Name])
            {
                case ChoosePathTileView fork:
                    fork.LeftTile = Named(tile, tile.Left, "left");
                    fork.RightTile = Named(tile, tile.Right, "right");
                    break;
                case ReturnToDefaultPathTileView back:
                    back._targetTileView = Named(tile, tile.Target, "target");
                    break;
            }
        }
    }

    private static TileBaseView CreateTile(Node tiles, ChunkTileFile tile, string arena)
    {
        if (!Enum.TryParse<TileType>(tile.Kind, out var kind))
        {
            throw new InvalidOperationException("The tile " + tile.Name + " has the unknown kind '" + tile.Kind + "'");
        }

        var forest = arena == "forest";
        return kind switch
        {
            TileType.Start => TileViews.Start(tiles, tile.Name, tile.X, tile.Y, forest),
            TileType.Question => TileViews.CategoryQuestion(tiles, tile.Name, tile.X, tile.Y, CategoryOf(tile)),
            TileType.QuestionTopic => TileViews.TopicQuestion(tiles, tile.Name, tile.X, tile.Y),
            TileType.Decoration => TileViews.Decoration(tiles, tile.Name, tile.X, tile.Y, forest),
            TileType.Finish => TileViews.Finish(tiles, tile.Name, tile.X, tile.Y, forest),
            TileType.ChoosePath => TileViews.ChoosePath(tiles, tile.Name, tile.X, tile.Y, forest),
            TileType.ReturnToPath => TileViews.ReturnToDefaultPath(tiles, tile.Name, tile.X, tile.Y, CategoryOf(tile)),
            TileType.EnterTeleport => SpecialTileTemplates.Door(tiles, tile.Name, tile.X, tile.Y, DirectionOf(tile)),
            TileType.EnterHole => SpecialTileTemplates.Hole(tiles, tile.Name, tile.X, tile.Y, DirectionOf(tile)),
            TileType.ExitTeleport => SpecialTileTemplates.Exit(tiles, tile.Name, tile.X, tile.Y, CategoryOf(tile), DirectionOf(tile)),
            TileType.Unlock when !forest => SpecialTileTemplates.Crown(tiles, tile.Name, tile.X, tile.Y, CategoryOf(tile)),
            _ => throw new InvalidOperationException("The tile " + tile.Name + " is a " + kind + ", which chunks do not carry yet"),
        };
    }

    /// <summary>Each door and hole gets the exit tile it names; a door's exit bursts its lock when the pawn comes out.</summary>
    /// <exception cref="InvalidOperationException">A door or a hole without an exit tile of its own chunk.</exception>
    private static void LinkExits(ChunkFile file, Dictionary<string, TileBaseView> created)
    {
        foreach (var tile in file.Tiles)
        {
            var view = created[tile.Name];
            if (view is not (EnterTeleportTileView or EnterHoleTileView))
            {
                continue;
            }

            if (tile.Exit is null || !created.TryGetValue(tile.Exit, out var target) || target is not ExitTeleportTileView exit)
            {
                throw new InvalidOperationException("The " + tile.Kind + " tile " + tile.Name + " of " + file.Id + " names no exit tile of its chunk");
            }

            if (view is EnterTeleportTileView door)
            {
                door._targetTile = exit;
                exit.ControllerName = ExitTeleportTileView.DoorController;
            }
            else
            {
                ((EnterHoleTileView)view)._targetTile = exit;
            }
        }
    }

    private static EnterExitPlayerAnimationDirection DirectionOf(ChunkTileFile tile) =>
        Enum.TryParse<EnterExitPlayerAnimationDirection>(tile.Direction, out var direction) ? direction : EnterExitPlayerAnimationDirection.Right;

    private static QuestionCategory CategoryOf(ChunkTileFile tile) =>
        Enum.TryParse<QuestionCategory>(tile.Category, out var category)
            ? category
            : throw new InvalidOperationException("The question tile " + tile.Name + " has no known category");

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex ValidId();
}
