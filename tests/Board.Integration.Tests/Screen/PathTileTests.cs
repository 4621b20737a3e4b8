/*
 * Exercises the places where the path is not a plain line: the fork, the tile that leads back to
 * the default path, and the finish, as well as a board built from chunk JSON. Board draws a column
 * of real tile views from a string of letters, and Played then swaps them for recorders that
 * forward to those views. The movement, choice and extra-step doubles write to one shared log, so
 * a test can compare the order of effects across them. Views have to be fetched and cast before
 * Played runs, because afterwards the provider hands out recorders.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Movement;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Core;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The fork, the return to the default path and the finish, over a drawn board and recorded moves.</summary>
public sealed class PathTileTests : HostFixture
{
    /// <summary>
    /// The doubles write here when their streams are subscribed to, so the order is that of
    /// execution, not of method calls.
    /// </summary>
    private readonly List<string> log = [];
    /// <summary>
    /// The drawn views as Board built them. Number casts these entries to TileBaseView, which would
    /// fail on the recorders that Played puts into the provider.
    /// </summary>
    private List<ITile> views = [];

    [Fact]
    public void The_choice_shows_a_marker_over_each_branch_and_a_tap_picks_that_branch_once()
    {
        // The indexes are 0 start, 1 question, 2 fork, 3 question, 4 finish, 5 question and 6
        // return. Left is 5, where the branch begins, and right is 3, the next tile of the default
        // path.
        var board = Board("S Q C Q F Q R");
        var view = ChoosePathView.Create(Root(), static key => "[" + key + "]");
        view.Init(board.GetTile(5), board.GetTile(3));
        var picked = new List<ITile>();
        var completed = false;

        view.Show().Subscribe(picked.Add, () => completed = true);
        Host.StepFrames(2);

        Assert.True(view.Node.ActiveSelf);
        Assert.Equal("[" + ChoosePathView.PromptKey + "]", view.Prompt!.Text);
        Assert.Equal(Center(board.GetTile(5)), Center(view._leftTileButton!.Node), new CloseTo(1));
        Assert.Equal(Center(board.GetTile(3)), Center(view._rightTileButton!.Node), new CloseTo(1));

        // The first tap settles the choice. The second, on the other marker, must add nothing, and
        // Assert.Single fails if it does.
        Host.Click(ChoosePathView.LeftButtonName);
        Host.StepFrames(1);
        Host.Click(ChoosePathView.RightButtonName);
        Host.StepFrames(1);
        view.Hide();

        Assert.Same(board.GetTile(5), Assert.Single(picked));
        Assert.True(completed);
        Assert.False(view.Node.ActiveSelf);
    }

    /// <summary>
    /// The jump onto the branch costs no step: with 2 left, the extra steps still find 2. With 0
    /// left the move ends on the chosen tile, which is then played.
    /// </summary>
    [Theory]
    [InlineData(0, "play 5")]
    [InlineData(2, "extra steps 2")]
    public void The_fork_renumbers_the_chosen_branch_jumps_onto_it_and_finishes_the_move(int stepsLeft, string then)
    {
        // Default path 0..4, the branch 5..6 after the finish; the fork at 2 has no number.
        var board = Board("S Q C Q F Q R");
        var repository = new ExtraStepsMemoryRepository();
        repository.Put(stepsLeft);
        var fork = (ChoosePathTileView)board.GetTile(2);
        var (left, right) = (board.GetTile(5), board.GetTile(3));
        var presenter = new ChoosePathTilePresenter(fork, new RecordingExtraSteps(log, repository), new RecordingMovement(log, board, "jump"),
            new StubMatchService(BoardMatches.MainArena(2, 0, ("c", 7))), new Picks(log, 5), board, repository, new UpdateTilesNumber(), new GetPathTiles(board));
        // Has to follow the cast of the fork above, since GetTile(2) returns a recorder from here
        // on.
        Played(board);

        var (emitted, completed) = Streams.Watch(presenter.Play(left, right));

        Assert.True(emitted() && completed());
        Assert.Equal(["choose 5 or 3", "jump 2 5", then], log);
        Assert.Equal(5, presenter.TargetTilePosition);
        // The branch carries on from the number the fork's square would have had.
        Assert.Equal([2, 3], new[] { Number(board, 5), Number(board, 6) });
    }

    /// <summary>
    /// With no steps left the move ends on the return, which asks its question. Otherwise the jump
    /// from 6 to 3 uses up one step: 1 becomes 0, so tile 3 is played, and 3 becomes 2, which the
    /// extra steps carry on with.
    /// </summary>
    [Theory]
    [InlineData(0, "question", 0)]
    [InlineData(1, "play 3", 0)]
    [InlineData(3, "extra steps 2", 2)]
    public void The_return_asks_its_question_or_jumps_back_counting_the_jump_as_a_step(int stepsLeft, string then, int stepsAfter)
    {
        // Board gives the return no target, so the next lines set it to tile 3, where the default
        // path resumes after the fork.
        var board = Board("S Q C Q F Q R");
        var back = (ReturnToDefaultPathTileView)board.GetTile(6);
        back._targetTileView = board.GetTile(3);
        var repository = new ExtraStepsMemoryRepository();
        repository.Put(stepsLeft);
        var question = new RecordingPathTile(log, "question");
        var presenter = new ReturnToDefaultPathTilePresenter(back, repository, new RecordingExtraSteps(log, repository),
            new RecordingMovement(log, board, "jump"), question, new StubMatchService(BoardMatches.MainArena(6, 0, ("c", 7))), board,
            new UpdateTilesNumber(), new GetPathTiles(board));
        // Played goes last, so the tile the jump lands on is a recorder that can log its play.
        Wire(back, board);
        Played(board);

        var (emitted, completed) = Streams.Watch(presenter.Play());

        // The extra-steps double reads the count without lowering it, so what remains in the
        // repository is the presenter's own doing. Tile 3 ends up with number 2 because the fork
        // before it takes none.
        Assert.True(emitted() && completed());
        Assert.Equal(stepsLeft == 0 ? ["question"] : ["jump 6 3", then], log);
        Assert.Equal(stepsAfter, repository.Get());
        Assert.Equal(2, Number(board, 3));
    }

    /// <summary>
    /// A target equal to the rejoining tile needs the jump alone. A target beyond it adds a walk
    /// from there, here from 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "jump 6 3" })]
    [InlineData(4, new[] { "jump 6 3", "walk 3 4" })]
    public void A_move_through_the_return_jumps_to_the_default_path_then_walks_on(int target, string[] moves)
    {
        var board = Board("S Q C Q F Q R");
        var back = (ReturnToDefaultPathTileView)board.GetTile(6);
        back._targetTileView = board.GetTile(3);
        Wire(back, board);

        // Blocks until the stream ends and keeps the last tile it emitted. No frames need
        // stepping, because both movement doubles finish as soon as they are subscribed to.
        var reached = back.Move(6, target).LastAsync().Wait();

        Assert.Equal(moves, log);
        Assert.Same(board.GetTile(target), reached);
    }

    [Fact]
    public void The_returns_question_tile_stands_at_the_returns_board_position()
    {
        // The question tile belongs to the return and is not in the provider's list itself, yet it
        // must resolve to the return's index 6. Their hash codes must still differ, so code that
        // goes by hash can tell the two apart.
        var board = Board("S Q C Q F Q R");
        var back = (ReturnToDefaultPathTileView)board.GetTile(6);

        Assert.Equal(6, new CalculateTileIndex(() => board).Execute(back.categoryQuestionTileView!));
        Assert.Equal(6, new CalculateTileIndex(() => board).Execute(back));
        Assert.NotEqual(back.GetHashCode(), back.categoryQuestionTileView!.GetHashCode());
    }

    /// <summary>
    /// In the main arena the win flag makes no difference. A loss in the forest is the one case
    /// that plays the restart state, and there the pawn does not celebrate.
    /// </summary>
    [Theory]
    [InlineData(false, true, FinishTileFeedbackBase.RouletteWinState, true)]
    [InlineData(false, false, FinishTileFeedbackBase.RouletteWinState, true)] // the main arena always wins at the finish
    [InlineData(true, true, FinishTileFeedbackBase.RouletteWinState, true)]
    [InlineData(true, false, FinishTileFeedbackBase.ForestRestartState, false)]
    public void The_finish_plays_its_animation_beside_the_pawns_celebration(bool forest, bool win, string state, bool celebrates)
    {
        var tiles = Root().CreateChild("Tiles");
        var finish = TileViews.Finish(tiles, "Tile0", 0, 0, forest);
        var celebrated = false;
        var done = new System.Reactive.Subjects.Subject<Unit>();
        var pawn = DefaultsStub.Create<IPlayerView>(("ShowCelebration", Observable.Defer(() =>
        {
            // Set on subscription, so obtaining the celebration without running it does not count.
            celebrated = true;
            return done;
        })));
        finish.Initialize(pawn, DefaultsStub.Create<IFinishOutcomeResolver>());
        Host.StepFrames(1);

        var (emitted, completed) = Streams.Watch(finish.FinishTileFeedback().Execute(win));
        Host.StepFrames(3);

        // The subject is still open at this point, so feedback that waits for the pawn cannot have
        // ended. In the forest loss the pawn's stream is never subscribed to, and the feedback
        // must still be running after three frames.
        Assert.Equal(state, finish._finishTileFeedback!._animator!.CurrentStateName);
        Assert.False(completed());
        done.OnNext(Unit.Default);
        done.OnCompleted();
        Host.RunUntil(completed);

        // Completion does not promise that the animator is already back at rest, so that state is
        // awaited separately.
        Assert.True(emitted());
        Assert.Equal(celebrates, celebrated);
        Host.RunUntil(() => finish._finishTileFeedback._animator.CurrentStateName == FinishTileFeedbackBase.RestState);
    }

    [Fact]
    public void The_finish_plays_the_arenas_rule_and_ends_a_move_on_itself()
    {
        // Neither Play nor Move needs the pawn, which is null here. Play runs the resolver given
        // to Initialize, and Move answers with the finish itself instead of going on towards
        // position 5.
        var finish = TileViews.Finish(Root().CreateChild("Tiles"), "Tile0", 0, 0, forest: false);
        var resolver = new CountingResolver();
        finish.Initialize(null, resolver);

        Streams.Watch(finish.Play());

        Assert.Equal(1, resolver.Runs);
        Assert.Same(finish, finish.Move(3, 5).Wait());
    }

    [Fact]
    public void A_chunk_with_a_fork_lists_its_branch_after_the_finish_linked_to_the_fork_and_the_rejoin()
    {
        // Tile names count within one chunk: both chunks have a Tile0, and left, right and target
        // refer to names in their own chunk. Tiles marked as branch are listed after the whole
        // default path, not where they stand in the JSON.
        const string fork = """
            {"id": "test-fork", "arena": "main", "Top": 700, "Bottom": 0, "tiles": [
              {"name": "Tile0", "kind": "Start", "x": 0, "y": 80},
              {"name": "Tile1", "kind": "ChoosePath", "x": 0, "y": 240, "left": "Tile3", "right": "Tile2"},
              {"name": "Tile2", "kind": "Question", "x": 0, "y": 400, "category": "Art"},
              {"name": "Tile3", "kind": "Question", "x": -300, "y": 300, "category": "Sport", "branch": true},
              {"name": "Tile4", "kind": "ReturnToPath", "x": -300, "y": 460, "category": "History", "branch": true, "target": "Tile2"}
            ]}
            """;
        const string end = """
            {"id": "test-end", "arena": "main", "Top": 400, "Bottom": 0, "tiles": [
              {"name": "Tile0", "kind": "Question", "x": 0, "y": 80, "category": "Science"},
              {"name": "Tile1", "kind": "Finish", "x": 0, "y": 240}
            ]}
            """;
        // Chunks are found under "Chunks/" plus their id, so both are registered before
        // CreateBoard asks for them.
        var assets = (Halvora.Engine.Assets.AssetStore)Host.Assets;
        assets.Register("Chunks/test-fork", static () => fork);
        assets.Register("Chunks/test-end", static () => end);
        var view = GameplayView.Create(Root());

        view.CreateBoard(new Halvora.Board.Rules.Domain.Matches.BoardDefinition("b", [new("test-fork", 5), new("test-end", 2)]), Halvora.Board.Rules.Domain.Matches.ArenaType.Main);

        // The default path up both chunks to the finish, then the fork chunk's branch.
        var tiles = view.Tiles!.GetAll();
        Assert.Equal([TileType.Start, TileType.ChoosePath, TileType.Question, TileType.Question, TileType.Finish, TileType.Question, TileType.ReturnToPath],
            tiles.Select(static t => t.GetTileType()));
        // Names and list indexes part ways once chunks are joined: the fork's left tile, Tile3,
        // sits at index 5, behind the two tiles of the second chunk, while its right tile, Tile2,
        // stays at 2.
        var choice = (ChoosePathTileView)tiles[1];
        Assert.Same(tiles[5], choice.LeftTile);
        Assert.Same(tiles[2], choice.RightTile);
        var back = (ReturnToDefaultPathTileView)tiles[6];
        Assert.Same(tiles[2], back._targetTileView);
        Assert.Equal(QuestionCategory.History, back.categoryQuestionTileView!.Category);

        // No tile of the chunk is called Tile9. The message must name both the tile and the chunk,
        // so that the wrong entry can be found in the content.
        var broken = fork.Replace("\"target\": \"Tile2\"", "\"target\": \"Tile9\"", StringComparison.Ordinal);
        var error = Assert.Throws<InvalidOperationException>(() => Halvora.Board.Screen.Content.ChunkTemplates.Create(
            Halvora.Board.Screen.Content.ChunkTemplates.Parse(broken, "test-fork"), Root("Broken")));
        Assert.Equal("The tile Tile4 of the chunk test-fork names no target tile of the chunk", error.Message);
    }

    /// <summary>
    /// The cast needs a drawn view; a RecordingPathTile is an ITile but not a Component.
    /// </summary>
    private static System.Numerics.Vector2 Center(ITile tile) => Center(((Component)tile).Node);

    private static System.Numerics.Vector2 Center(Node node) => node.Rect.WorldRect.Center;

    /// <summary>The number printed on the board's view at <paramref name="index"/>, as built.</summary>
    private int? Number(SceneTileProvider board, int index) => ((TileBaseView)views[index]).Number;

    /// <summary>Tiles in a column, one per letter: S start, Q question, C fork, F finish, R return.</summary>
    private SceneTileProvider Board(string layout)
    {
        var root = Root("Board");
        var tiles = root.CreateChild("Tiles");
        var provider = root.AddComponent<SceneTileProvider>();
        var index = 0;
        foreach (var token in layout.Split(' '))
        {
            // Takes the index before the next line increments it, so Tile0 stands at height 0,
            // Tile1 at 160 and Tile6 at 960. Picks reads the index back out of this name.
            var name = "Tile" + index;
            var y = 160f * index++;
            TileBaseView tile = token switch
            {
                "S" => TileViews.Start(tiles, name, 0, y, false),
                "C" => TileViews.ChoosePath(tiles, name, 0, y, false),
                "F" => TileViews.Finish(tiles, name, 0, y, false),
                "R" => TileViews.ReturnToDefaultPath(tiles, name, 0, y, QuestionCategory.Sport),
                _ => TileViews.CategoryQuestion(tiles, name, 0, y, QuestionCategory.Art),
            };
            provider.Add([tile]);
        }

        Host.StepFrames(1);
        views = provider.GetAll();
        return provider;
    }

    /// <summary>Every tile of the board records its play.</summary>
    private void Played(SceneTileProvider board)
    {
        // Each tile is wrapped with itself as the inner tile, so the recorder keeps its type,
        // position and numbering. The label carries the index: tile 5 logs "play 5".
        var all = board.GetAll();
        for (var i = 0; i < all.Count; i++)
        {
            board.Set(new RecordingPathTile(log, "play " + i, all[i]), i);
        }
    }

    private void Wire(ReturnToDefaultPathTileView back, SceneTileProvider board)
    {
        // The return receives two movements that log under different words: the jump comes from
        // the context and the walk is passed in directly. The log thus shows which of them carried
        // the pawn on each leg.
        var (context, stub) = ContextStub.Create();
        stub.AnswerPathTiles(board)
            .Answer("GetTileProvider", () => board)
            .Answer("MatchService", () => new StubMatchService(BoardMatches.MainArena(6, 0, ("c", 7))))
            .Answer("JumpMovement", () => new RecordingMovement(log, board, "jump"))
            .Answer("QuestionTiles", QuestionTileStubs.Create);
        back.Initialize(context, new RecordingMovement(log, board, "walk"));
    }

    private sealed class CloseTo(float tolerance) : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Constant, because vectors within the tolerance count as equal and equal values must
        /// share a hash code.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }

    /// <summary>A tile that records its play and otherwise is the tile it stands for.</summary>
    private sealed class RecordingPathTile(List<string> log, string name, ITile? inner = null) : ITile
    {
        public IObservable<Unit> Play() => Observable.Defer(() =>
        {
            log.Add(name);
            return Observable.Return(Unit.Default);
        });

        /// <summary>
        /// Without an inner tile the recorder acts as a question tile that does not block movement.
        /// With one, type, position and number updates go to the inner tile, which is how
        /// renumbering still reaches the drawn view.
        /// </summary>
        public bool IsMovementBlocker() => inner?.IsMovementBlocker() ?? false;

        /// <summary>
        /// Ends the move on the recorder itself and logs nothing; Play is what writes to the log.
        /// </summary>
        public IObservable<ITile> Move(int currentPosition, int targetPosition) => Observable.Return<ITile>(this);

        public TileType GetTileType() => inner?.GetTileType() ?? TileType.Question;

        public System.Numerics.Vector3 GetPivotPosition() => inner?.GetPivotPosition() ?? default;

        public System.Numerics.Vector3 GetBoardPivotPosition() => inner?.GetBoardPivotPosition() ?? default;

        public void UpdateTileNumber(int number) => inner?.UpdateTileNumber(number);

        // The board finds a tile by equality: this one stands for the view it wraps.
        public override bool Equals(object? obj) => ReferenceEquals(obj, this) || (inner is not null && inner.Equals(obj));

        /// <summary>
        /// Goes by identity and ignores the inner tile, so a recorder and the view it equals need
        /// not share a hash. Match them with Equals, not as dictionary keys.
        /// </summary>
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    }

    private sealed class RecordingMovement(List<string> log, ITileProvider board, string name) : ITileMovementBehaviour
    {
        public IObservable<ITile> Execute(int currentPosition, int targetPosition) => Observable.Defer(() =>
        {
            // The tile is looked up on subscription, so after Played the move yields a recorder,
            // whose play then shows in the log.
            log.Add($"{name} {currentPosition} {targetPosition}");
            return Observable.Return(board.GetTile(targetPosition));
        });
    }

    private sealed class RecordingExtraSteps(List<string> log, IExtraStepsRepository repository) : IExtraSteps
    {
        public IObservable<Unit> Execute() => Observable.Defer(() =>
        {
            // Reads the count at this moment and leaves it as it is, so the log shows what was
            // left after the jump.
            log.Add("extra steps " + repository.Get());
            return Observable.Return(Unit.Default);
        });
    }

    /// <summary>
    /// Answers with the fixed position whichever tiles are offered; the log entry shows which ones
    /// were.
    /// </summary>
    private sealed class Picks(List<string> log, int position) : IChoosePath
    {
        public IObservable<int> Execute(ITile leftTile, ITile rightTile) => Observable.Defer(() =>
        {
            log.Add($"choose {Index(leftTile)} or {Index(rightTile)}");
            return Observable.Return(position);
        });

        public IObservable<int> Execute() => Observable.Return(position);

        /// <summary>
        /// Cuts "Tile" off the node's name, so Tile5 gives 5. Both offered tiles must be drawn
        /// views, as a recorder has no node.
        /// </summary>
        private static string Index(ITile tile) => ((Component)tile).Node.Name["Tile".Length..];
    }

    private sealed class CountingResolver : IFinishOutcomeResolver
    {
        public int Runs { get; private set; }

        public IObservable<Unit> Execute() => Observable.Defer(() =>
        {
            // Deferred to subscription, so this counts actual runs and not calls to Execute.
            Runs++;
            return Observable.Return(Unit.Default);
        });
    }
}
