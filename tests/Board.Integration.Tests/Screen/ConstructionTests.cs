/*
 * Exercises how a board is put together before play: chunks stacked and measured, tiles numbered
 * and given categories, and question tiles swapped for chests or videos. The numbering tests write
 * a board as a string of tokens, which Board turns into tile views, and then call Wire to run
 * TileInitializer against a stubbed context. The swap tests build a GameplayView instead and check
 * both its tile list and its node tree, since the two must agree.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Core;

namespace Halvora.Board.Integration.Tests.Screen;

public sealed class ConstructionTests : HostFixture
{
    [Fact]
    public void Chunks_stack_from_the_bottom_padding_with_the_last_child_placed_first()
    {
        // With no chunks the height is padding alone. The positions below split the 800 into 300
        // at the bottom and 500 at the top.
        var empty = Root("Empty").CreateChild("Column").AddComponent<ChunkViewLayout>();
        empty.LayoutChunks();
        Assert.Equal(800, empty.Height);

        // First is the last child, so it goes lowest: 300 padding plus the 200 it reaches below
        // its origin gives 500. It ends at 700, and Second adds its own 200 to reach 900. Its top
        // at 1300 plus 500 padding makes 1800. Upwards is negative in anchored Y.
        var layout = Root().CreateChild("Column").AddComponent<ChunkViewLayout>();
        var second = Chunk(layout.Node, "Second", top: 400, bottom: -200);
        var first = Chunk(layout.Node, "First", top: 200, bottom: -200);

        layout.LayoutChunks();

        Assert.Equal(1800, layout.Height);
        Assert.Equal(500, first.BoardY);
        Assert.Equal(900, second.BoardY);
        Assert.Equal(new Vector2(0, -500), first.Node.Rect.AnchoredPosition);
    }

    [Fact]
    public void Numbers_skip_decorations_and_forks_and_the_start_shows_none()
    {
        // The decorations at 3 and 7 and the fork at 10 use up no number, so tile 4 shows 3 and
        // tile 11 shows 8.
        var board = Board("S . . D . . . D . . C . F");
        Wire(board, userPosition: 0);

        var numbers = Enumerable.Range(1, 11).Select(i => ((TileBaseView)board.GetTile(i)).Number).ToArray();
        Assert.Equal(new int?[] { 1, 2, null, 3, 4, 5, null, 6, 7, null, 8 }, numbers);
        Assert.Null(((TileBaseView)board.GetTile(0)).Number);
    }

    [Fact]
    public void A_pawn_on_a_branch_numbers_that_branch_on_from_its_fork()
    {
        // Fork at 12 leads into the branch 16..19 that follows the finish at 15.
        var board = Board("S . . . . . . . . . . . C . . F . D . R");
        ((ChoosePathTileView)board.GetTile(12)).LeftTile = board.GetTile(16);

        // The fork link must be set before wiring, which works out the numbers. Tile 11 is number
        // 11 and the fork has none, so tile 16 starts the branch at 12; the decoration at 17 is
        // skipped and tile 18 gets 13.
        Wire(board, userPosition: 18);

        Assert.Equal(12, ((TileBaseView)board.GetTile(16)).Number);
        Assert.Null(((TileBaseView)board.GetTile(17)).Number);
        Assert.Equal(13, ((TileBaseView)board.GetTile(18)).Number);
        Assert.Equal(14, ((TileBaseView)board.GetTile(19)).Number);
    }

    [Fact]
    public void A_pawn_on_the_finish_keeps_the_default_numbers()
    {
        // The finish is tile 3, and no fork leads to the tiles after it. Numbering still succeeds,
        // and tile 4 simply carries on from 3.
        var board = Board("S . . F . R");
        Wire(board, userPosition: 3);

        Assert.Equal(3, ((TileBaseView)board.GetTile(3)).Number);
        Assert.Equal(4, ((TileBaseView)board.GetTile(4)).Number);
    }

    [Fact]
    public void Broken_branches_fail_with_their_own_messages()
    {
        var board = Board("S . . F . R");
        var tiles = board.GetAll();

        // No fork on this board leads past the finish. The helpers are called directly so that
        // each failure shows its own message.
        var corrupted = Assert.Throws<InvalidOperationException>(() => TileInitializer.FindFirstTilePositionInCurrentPath(tiles, 3, 3));
        var calculation = Assert.Throws<InvalidOperationException>(() => TileInitializer.GetStartingIndex(tiles, 3, 4));

        Assert.Equal("Current position is corrupted", corrupted.Message);
        Assert.Equal("Calculation error", calculation.Message);
    }

    [Fact]
    public void The_custom_board_draws_each_category_in_tile_order()
    {
        // Board builds these tiles as Art and the stub service answers Science, so Science on tile
        // 1 proves that the drawn category replaced the built one. Start and finish take no draw.
        var board = Board("S . . F");
        var drawn = new List<int>();
        var (context, stub) = ContextStub.Create();
        stub.AnswerPathTiles(board)
            .Answer("GetTileProvider", () => board)
            .Answer("MatchService", () => new StubMatchService(BoardMatches.MainArena(0, 0, ("c", 4))))
            .Answer("Feature", () => DefaultsStub.Create<Halvora.Settings.Features.IFeature>(("IsCustomBoardEnabled", true)))
            .Answer("QuestionPreferredService", () => new DrawingPreferences(drawn))
            .Answer("QuestionTiles", QuestionTileStubs.Create);

        new TileInitializer(context).Start();

        Assert.Equal([1, 2], drawn);
        Assert.Equal(QuestionCategory.Science, ((CategoryQuestionTileView)board.GetTile(1)).Category);
    }

    [Fact]
    public void A_chunk_measures_the_graphics_under_it()
    {
        var chunk = Root().CreateChild("Chunk").AddComponent<ChunkView>();
        var tile = chunk.Node.CreateChild("Tile");
        tile.AddComponent<Halvora.Engine.UI.CustomGraphic>();
        // The graphic is 100 high and centred 300 above the chunk's origin, so its upper edge is
        // at 300 + 50 = 350.
        tile.Rect.SizeDelta = new Vector2(100, 100);
        tile.Rect.AnchoredPosition = new Vector2(0, -300);

        chunk.CalculateSize();

        Assert.Equal(350, chunk.Top);
        Assert.Equal(0, chunk.Bottom);
    }

    /// <summary>
    /// Tile 1 is replaced, and the x positions around it decide the facing. From -100 to 100 the
    /// chest faces right, from 100 to -100 left. When the tile before shares x = -100, it faces
    /// left although the path then goes right.
    /// </summary>
    [Theory]
    [InlineData(0, -100, 100, false)] // the path goes on to the right
    [InlineData(0, 100, -100, true)] // to the left
    [InlineData(-100, -100, 100, true)] // to the right, but straight up from the tile before
    public void A_chest_takes_the_tiles_place_and_order_and_faces_where_the_path_goes(float before, float at, float after, bool facingLeft)
    {
        var view = Halvora.Board.Screen.Board.GameplayView.Create(Root());
        var tiles = view.Node.CreateChild("Tiles");
        var xs = new[] { before, at, after };
        view.Tiles!.Add(Enumerable.Range(0, 3).Select(i => TileViews.CategoryQuestion(tiles, "Tile" + i, xs[i], 200 * i, QuestionCategory.Art)));
        var old = (TileBaseView)view.Tiles.GetTile(1);

        var chest = view.ReplaceBaseTileWithChest(1, Halvora.Board.Rules.Domain.Matches.ArenaType.Forest, Halvora.Board.Rules.Domain.Chests.ChestAppearanceType.TOKEN);
        Host.StepFrames(1);

        Assert.Same(chest, view.Tiles.GetTile(1));
        Assert.True(old.Node.IsDestroyed);
        Assert.Equal(new[] { "Tile0", "Tile1", "Tile2" }, tiles.Children.Select(n => n.Name));
        Assert.Equal(new Vector2(at, -200), chest.Node.Rect.AnchoredPosition);
        Assert.Equal(facingLeft, chest.FacingLeft);
        Assert.Equal(Halvora.Board.Rules.Domain.Chests.ChestAppearanceType.TOKEN, chest.Appearance);
    }

    [Fact]
    public void A_video_tile_takes_a_question_tiles_place_and_the_wiring_gives_it_the_video_flow_and_stray_indexes_leave_the_board()
    {
        var view = Halvora.Board.Screen.Board.GameplayView.Create(Root());
        var tiles = view.Node.CreateChild("Tiles");
        view.Tiles!.Add([TileViews.Start(tiles, "Tile0", 0, 0, false), .. Enumerable.Range(1, 2).Select(i => TileViews.CategoryQuestion(tiles, "Tile" + i, 0, 200 * i, QuestionCategory.Sport)),
            TileViews.Finish(tiles, "Tile3", 0, 600, false)]);
        var old = (TileBaseView)view.Tiles.GetTile(1);

        // Index 1 is the one question tile in this list: 0 is the start, 3 the finish, and 4 and
        // -1 lie outside the four tiles. Those calls must change nothing and not throw.
        foreach (var stray in new[] { 0, 1, 3, 4, -1 })
        {
            view.SpawnTileVideo(stray);
        }

        Host.StepFrames(1);
        var video = Assert.IsType<VideoQuestionTileView>(view.Tiles.GetTile(1));
        Assert.True(old.Node.IsDestroyed);
        Assert.IsType<StartTileView>(view.Tiles.GetTile(0));
        Assert.IsType<CategoryQuestionTileView>(view.Tiles.GetTile(2));
        Assert.IsType<FinishTileView>(view.Tiles.GetTile(3));
        Assert.Equal(new[] { "Tile0", "Tile1", "Tile2", "Tile3" }, tiles.Children.Select(n => n.Name));
        Assert.Equal(new Vector2(0, -200), video.Node.Rect.AnchoredPosition);

        Wire(view.Tiles, userPosition: 0);

        Assert.Equal(TileType.VideoQuestion, video.GetTileType());
        Assert.Equal(1, video.Number);
        var flow = Assert.IsType<Halvora.Board.Questions.Video.TileVideoQuestionFlow>(video._presenter!.Flow);
        Assert.Equal("video", flow.GetQuestionType());
        // Wait blocks until the query stream completes. The category is Art although the replaced
        // tile was Sport, so it is not carried over.
        var query = flow.GetQuestionQuery().Wait();
        Assert.True(query.IsVideo);
        Assert.Equal(QuestionCategory.Art, query.Category);
    }

    /// <summary>
    /// A token's position is its tile index. Tiles share one spot, as these tests do not look at
    /// places. An unlisted token becomes an Art question, and so would the empty token from a
    /// double space, shifting later indexes.
    /// </summary>
    private SceneTileProvider Board(string layout)
    {
        var root = Root("Board");
        var tiles = root.CreateChild("Tiles");
        var provider = root.AddComponent<SceneTileProvider>();
        var index = 0;
        foreach (var token in layout.Split(' '))
        {
            var name = "Tile" + index++;
            TileBaseView tile = token switch
            {
                "S" => TileViews.Start(tiles, name, 0, 0, false),
                "D" => TileViews.Decoration(tiles, name, 0, 0, false),
                "F" => TileViews.Finish(tiles, name, 0, 0, false),
                "C" => TileViews.ChoosePath(tiles, name, 0, 0, false),
                "R" => TileViews.ReturnToDefaultPath(tiles, name, 0, 0, QuestionCategory.Sport),
                _ => TileViews.CategoryQuestion(tiles, name, 0, 0, QuestionCategory.Art),
            };
            provider.Add([tile]);
        }

        return provider;
    }

    /// <summary>
    /// Start runs the whole initialisation, so set fork links and swap tiles before calling this.
    /// The user's pawn position decides which branch is numbered from its fork.
    /// </summary>
    private static void Wire(SceneTileProvider board, int userPosition)
    {
        var (context, stub) = ContextStub.Create();
        stub.AnswerPathTiles(board)
            .Answer("GetTileProvider", () => board)
            .Answer("MatchService", () => new StubMatchService(BoardMatches.MainArena(userPosition, 0, ("c", board.GetAll().Count))))
            .Answer("QuestionTiles", QuestionTileStubs.Create);
        new TileInitializer(context).Start();
    }

    private static ChunkView Chunk(Node column, string name, float top, float bottom)
    {
        var chunk = column.CreateChild(name).AddComponent<ChunkView>();
        chunk.Top = top;
        chunk.Bottom = bottom;
        return chunk;
    }

    /// <summary>
    /// Writes each requested index into the caller's list, so the test can check the order of the
    /// draws.
    /// </summary>
    private sealed class DrawingPreferences(List<int> drawn) : Halvora.Board.Questions.Services.IQuestionPreferredService
    {
        public QuestionCategory getNextCategory(int tileIndex)
        {
            drawn.Add(tileIndex);
            return QuestionCategory.Science;
        }

        public void SendMetrics()
        {
        }
    }
}
