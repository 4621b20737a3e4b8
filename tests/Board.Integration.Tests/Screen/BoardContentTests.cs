/*
 * Checks the chunk files beside the test binaries and the server's board list against each other.
 * ChunkIds finds the files, ChunkTemplates.Read parses them, and Boards reads the layouts from the
 * source tree. The first test checks each chunk alone, then joins the chunks of each board in
 * order, so a board naming an unknown chunk fails at the lookup.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Content;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The built-in chunks and the stand-in's boards that name them.</summary>
public sealed partial class BoardContentTests : HostFixture
{
    [Fact]
    public void Every_chunk_parses_with_unique_tile_numbers_and_boards_end_on_their_one_finish()
    {
        var chunks = ChunkIds().ToDictionary(id => id, ChunkTemplates.Read);
        Assert.NotEmpty(chunks);
        foreach (var (id, chunk) in chunks)
        {
            Assert.Equal(id, chunk.Id);
            Assert.InRange(chunk.Tiles.Count, 8, 12);
            // Names must be "Tile" followed by a number. The numbers must run from 0 in file
            // order, so a gap, a repeat or a swapped pair fails the comparison.
            var numbers = chunk.Tiles.Select(tile => int.Parse(tile.Name["Tile".Length..])).ToList();
            Assert.Equal(Enumerable.Range(0, chunk.Tiles.Count), numbers);
            Assert.All(chunk.Tiles, tile => Assert.True(Enum.TryParse<TileType>(tile.Kind, out _), id + " " + tile.Name));
            for (var i = 1; i < chunk.Tiles.Count; i++)
            {
                var (a, b) = (chunk.Tiles[i - 1], chunk.Tiles[i]);
                var distance = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
                // Neighbours at (0, 0) and (120, 120) are about 169.7 apart and pass; a step of
                // 100 straight up would be too short.
                Assert.InRange(distance, 140, 200);
                // Two tiles without a category may follow each other; only a repeated real
                // category is refused.
                Assert.True(a.Category is null || a.Category != b.Category, id + " repeats a category at " + b.Name);
                Assert.InRange(b.X, -540, 540);
            }
        }

        foreach (var board in Boards())
        {
            // Joining the kinds lets Start and Finish be checked for the whole board, since a
            // single chunk need not hold either.
            var kinds = board.Chunks.SelectMany(id => chunks[id.Id].Tiles.Select(tile => tile.Kind)).ToList();
            Assert.Equal("Start", kinds[0]);
            Assert.Equal(1, kinds.Count(kind => kind == "Finish"));
            Assert.Equal("Finish", kinds[^1]);
            // The server states each chunk's size on its own, so it must equal the number of tiles
            // in the file.
            Assert.All(board.Chunks, chunk => Assert.Equal(chunks[chunk.Id].Tiles.Count, chunk.Size));
            Assert.Matches(BoardId(), board.Id);
        }
    }

    [Fact]
    public void A_chunk_id_that_is_not_plain_is_refused_before_any_path_is_made()
    {
        // The exception type tells the cases apart: a malformed id is a bad argument, while a
        // well-formed id with no chunk behind it fails as an invalid operation.
        Assert.Throws<ArgumentException>(() => ChunkTemplates.Read("../x"));
        Assert.Throws<InvalidOperationException>(() => ChunkTemplates.Read("no-such-chunk"));
    }

    private static IEnumerable<string> ChunkIds() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Chunks"), "*.json").Select(Path.GetFileNameWithoutExtension)!;

    /// <summary>The stand-in's boards, read from the source tree (the server's content is not copied here).</summary>
    private static IEnumerable<(string Id, List<(string Id, int Size)> Chunks)> Boards()
    {
        // Comments must be skipped explicitly, because the JSON parser throws on them by default.
        var root = JsonDocument.Parse(File.ReadAllText(BoardsFile()), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }).RootElement;
        var sizes = root.GetProperty("chunks").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        // A chunk id missing from the size table throws here, before any board is returned.
        List<(string, int)> Layout(JsonElement ids) => ids.EnumerateArray().Select(id => (id.GetString()!, sizes[id.GetString()!])).ToList();
        foreach (var board in root.GetProperty("main").GetProperty("classic").EnumerateArray().Concat(root.GetProperty("forest").GetProperty("boards").EnumerateArray()))
        {
            yield return (board.GetProperty("id").GetString()!, Layout(board.GetProperty("chunks")));
        }

        // Builds one sample of the dynamic board: the first chunk, all middle chunks as listed,
        // then the last. Its id is made up to fit the pattern that the test applies to board ids.
        var dynamic = root.GetProperty("main").GetProperty("dynamic");
        var middle = Layout(dynamic.GetProperty("middle"));
        var first = (dynamic.GetProperty("first").GetString()!, sizes[dynamic.GetProperty("first").GetString()!]);
        var last = (dynamic.GetProperty("last").GetString()!, sizes[dynamic.GetProperty("last").GetString()!]);
        yield return ("main-random-000000", [first, .. middle, last]);
    }

    private static string BoardsFile()
    {
        // Climbs from the output folder towards the drive's root, where Parent is null and the
        // loop ends.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "server", "content", "boards", "boards.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("server/content/boards/boards.json is not above the test's folder");
    }

    [GeneratedRegex("^[a-z]{4}-[a-z0-9-]+$")]
    private static partial Regex BoardId();
}
