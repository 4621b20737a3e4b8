/*
 * Reads the chunk templates and boards and checks that doors, holes and crowns are wired
 * consistently, first tile by tile within each chunk and then crown by crown across each main
 * board.
 */
using Halvora.Board.Screen.Content;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The chunks with doors, holes and crowns, and the boards made of them.</summary>
public sealed partial class BoardContentTests
{
    [Fact]
    public void Doors_lead_ahead_and_holes_behind_to_an_exit_of_their_own_chunk_and_each_main_board_has_one_crown_per_category()
    {
        var chunks = ChunkIds().ToDictionary(id => id, ChunkTemplates.Read);
        var specials = 0;
        foreach (var (id, chunk) in chunks)
        {
            // Maps tile names to their order in the chunk. ToDictionary throws on a repeated name,
            // so names must be unique within a chunk.
            var index = chunk.Tiles.Select((tile, i) => (tile.Name, i)).ToDictionary(static p => p.Name, static p => p.i);
            foreach (var tile in chunk.Tiles.Where(static t => t.Kind is "EnterTeleport" or "EnterHole"))
            {
                specials++;
                Assert.True(tile.Exit is not null && index.ContainsKey(tile.Exit), id + " " + tile.Name + " names no exit of its chunk");
                var exit = chunk.Tiles[index[tile.Exit]];
                Assert.Equal("ExitTeleport", exit.Kind);
                Assert.NotNull(exit.Category);
                // A door's exit must come later in the chunk and a hole's exit earlier, so an exit
                // equal to its own entry fails both ways.
                Assert.True(tile.Kind == "EnterTeleport" ? index[tile.Exit] > index[tile.Name] : index[tile.Exit] < index[tile.Name], id + " " + tile.Name);
            }

            Assert.All(chunk.Tiles.Where(static t => t.Kind == "Unlock"), tile => Assert.Equal("main", chunk.Arena));
            // Built, a chunk links every door and hole to its exit tile.
            ChunkTemplates.Create(chunk, Root(id));
        }

        // Without a minimum count, the loop above would pass on content that had no doors or
        // holes.
        Assert.True(specials >= 6, "too few doors and holes");
        var categories = Enum.GetNames<Halvora.Board.Rules.Domain.Didave.QuestionCategory>().Order();
        foreach (var board in Boards().Where(static b => b.Id.StartsWith("main-gate", StringComparison.Ordinal)))
        {
            var crowns = board.Chunks.SelectMany(c => chunks[c.Id].Tiles).Where(static t => t.Kind == "Unlock").Select(static t => t.Category!).Order();
            // Both sides are sorted, so equality means that no category is missing and none has
            // two crowns.
            Assert.Equal(categories, crowns);
        }

        Assert.Contains(Boards(), static b => b.Id.StartsWith("main-gate", StringComparison.Ordinal));
        Assert.Contains(Boards(), static b => b.Chunks.Any(static c => c.Id.StartsWith("wood-burrow", StringComparison.Ordinal)));
    }
}
