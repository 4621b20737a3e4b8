/*
 * Checks the door, hole and crown effects at two levels. The presenter tests replace views, pawn
 * walks and question flow with small doubles that append a step name to one shared list, then
 * compare that list with the expected order. Match, turn state and tracker are kept as fields, so
 * the same tests also check what a step leaves behind in them. The view tests build a real board
 * column with Board, let the host step frames, and inspect the focus overlay and the crown's
 * animation, sound and particles.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Rules.Turns;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Feedback;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using IEnterTeleportTileView = Halvora.Board.Screen.Tiles.IEnterTeleportTileView;
using IUnlockCharacterTileView = Halvora.Board.Screen.Tiles.IUnlockCharacterTileView;
using Recorder = Halvora.Board.Integration.Tests.Questions.QuestionTileTests.Recorder;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>Doors, holes and crowns: the steps of each effect in order, the focus overlay and the crown's claim.</summary>
public sealed class SpecialTileTests : HostFixture
{
    /// <summary>
    /// The doubles write to this one list, so it holds a single order across all of them. xUnit
    /// creates a new instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> calls = [];
    private readonly RecordingNotifyEvent events = new();
    private readonly GameplayTracker tracker = new();
    private readonly TurnState turnState = new();
    /// <summary>
    /// The match starts at position 4, the number that Index(4) also reports, so a pawn that never
    /// leaves the tile is still at 4 at the end.
    /// </summary>
    private readonly StubMatchService matches = new(BoardMatches.MainArena(4, 1, ("c1", 30)));

    private Actions Act => new(calls);

    /// <summary>
    /// Each named method answers with a stream that emits once and completes, so the presenter can
    /// go on to its next step at once.
    /// </summary>
    private IFeedbackView Banners => Recorder.Create<IFeedbackView>(calls,
        ("ShowShieldTriggeredFeedback", Observable.Return(Unit.Default)), ("ShowHoleFeedback", Observable.Return(Unit.Default)),
        ("ShowUnlockCharacterFeedback", Observable.Return(Unit.Default)), ("ShowUnlockedCharacterFeedback", Observable.Return(Unit.Default)));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_door_walks_the_pawn_in_teleports_it_walks_it_out_and_asks_the_exits_question_with_the_shield_shown_again_first(bool shield)
    {
        if (shield)
        {
            turnState.ActivatePowerUp(PowerUpId.TrapShield);
        }

        var door = new Door(calls, exitPosition: 12);
        var presenter = new EnterTeleportTilePresenter(door, new Exit(calls), new Index(4), Act, Act, Act, tracker, matches, Act, turnState);

        // ToList waits for completion and Single demands one value, so the effect must both emit
        // exactly once and end. Blocking is possible here because the doubles answer
        // synchronously.
        Assert.Single(presenter.Play().ToList().Wait());

        // The shield is shown again after the overlay is gone and before the exit's question.
        // Without a shield the spread adds nothing. In "move 4>12", 4 comes from Index and 12 from
        // the door's exit position.
        string[] expected = ["focus in", "enter door Right", "move 4>12", "teleport effect", "exit animation", "exit door Left", "focus out", .. shield ? new[] { "shield on" } : [], "exit question"];
        Assert.Equal(expected, calls);
        Assert.Equal(12, matches.Match.CurrentPosition);
        Assert.Equal(1, tracker.GetEnterTeleports());
    }

    /// <summary>
    /// The three ways out of a hole. A shield skips the popup and closes the hole; an accepted
    /// second chance closes it after the popup; otherwise the pawn falls from 4 to 1 and the exit
    /// asks its question.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "ShowShieldTriggeredFeedback", "close hole" })]
    [InlineData(false, true, new[] { "ShowHoleFeedback", "popup", "close hole" })]
    [InlineData(false, false, new[] { "ShowHoleFeedback", "popup", "focus in", "enter hole Left", "move 4>1", "exit animation", "exit hole Left", "focus out", "exit question" })]
    public void A_hole_spends_the_shield_or_takes_the_second_chance_or_lets_the_pawn_fall_to_its_exit(bool shield, bool accepted, string[] expected)
    {
        if (shield)
        {
            turnState.ActivatePowerUp(PowerUpId.TrapShield);
        }

        // Spending the shield calls this view. The call is filtered out of the order check below,
        // which leaves the event to prove that the shield was used.
        var pawn = Recorder.Create<Halvora.Board.Rules.Domain.PowerUps.IPlayerView>(calls, ("DeactivateTobogganShield", Observable.Return(Unit.Default)));
        var hole = new Hole(calls, exitPosition: 1, accepted);
        var presenter = new EnterHoleTilePresenter(hole, new Exit(calls), matches.Match, new Index(4), new DisableTrapShield(pawn, events),
            new FeedbackShieldTile(Banners), new FeedbackHoleTile(Banners, new RecordingAudio()), Act, Act, Act, tracker, turnState);

        Assert.Single(presenter.Play().ToList().Wait());

        Assert.Equal(expected, calls.Where(static c => c != "DeactivateTobogganShield"));
        Assert.Equal(shield, events.Events.OfType<TrapDisabledEvent>().Any());
        Assert.False(turnState.HasActivePowerUp(PowerUpId.TrapShield));
        // Position and hole counter change only when the pawn really falls. A shield or a second
        // chance leaves 4 and 0.
        Assert.Equal(shield || accepted ? 4 : 1, matches.Match.CurrentPosition);
        Assert.Equal(shield || accepted ? 0 : 1, tracker.GetEnterHoles());
    }

    [Fact]
    public void A_right_answer_on_a_crown_wins_its_character_and_walks_the_leftover_steps()
    {
        var audio = new BoardAudio();
        var presenter = Crown(right: true, audio);

        Assert.Single(presenter.Play().ToList().Wait());

        // A right answer closes the question with False, so the turn goes on to the claim and ends
        // with the leftover steps. HideBanner and the ad service's Show are filtered out, so their
        // place in the order is not checked here.
        Assert.Equal(["focus in", "enter house", "hidden Art", "ShowUnlockCharacterFeedback", "question art x1", "close False", "claim", "ShowUnlockedCharacterFeedback", "focus out", "extra steps"], calls.Where(static c => c is not ("HideBanner" or "Show")));
        Assert.Equal(QuestionCategory.Art, Assert.Single(events.Events.OfType<CharacterAddedEvent>()).CharacterUnlocked);
        Assert.True(((MainMatch)matches.Match).HasUnlockCharacter(QuestionCategory.Art));
        var position = events.Events.Single(static e => e.EventId == "board_position").Parameters!;
        Assert.Equal(true, position["crown"]);
        Assert.Equal("art", position["category"]);
        Assert.Equal([UnlockCharacterTilePresenter.CrownSound], audio.Played);
        // The tracker's mark for a character question must be off once the effect is over.
        Assert.False(tracker.IsPlayingByCharacter());
    }

    [Fact]
    public void A_wrong_answer_on_a_crown_goes_to_the_outcome_resolver_without_claim_focus_out_or_leftover_steps_and_a_won_crown_does_nothing()
    {
        var presenter = Crown(right: false, new BoardAudio());
        presenter.Play().Wait();

        // A wrong answer closes the question with True and hands the result to the resolver. The
        // list stops there, so the presenter itself neither lowers the overlay nor walks on.
        Assert.Equal(["focus in", "enter house", "hidden Art", "ShowUnlockCharacterFeedback", "question art x1", "close True", "resolve False"],
            calls.Where(static c => c is not ("HideBanner" or "Show")));
        Assert.Empty(events.Events.OfType<CharacterAddedEvent>());

        // Both records are emptied so that the replay is judged alone. With Art already unlocked,
        // the same presenter still emits its one value, which callers can wait for, but takes no
        // step and raises no event.
        calls.Clear();
        events.Events.Clear();
        ((MainMatch)matches.Match).UnlockCharacter(QuestionCategory.Art);
        Assert.Single(presenter.Play().ToList().Wait());
        Assert.Empty(calls);
        Assert.Empty(events.Events);
    }

    [Fact]
    public void The_focus_overlay_lifts_both_tiles_and_the_pawn_fades_in_a_quarter_second_and_puts_each_back()
    {
        var (column, door, exit, pawn) = Board();
        var focus = FocusOverlay.Create(column.Node);
        // The frames let the layout settle before positions are recorded as the reference.
        Host.StepFrames(2);
        // Records parent, sibling index, anchored position and world centre of each node. ToList
        // takes the values now; a lazy query would read them after the overlay had already moved
        // the nodes.
        var before = new[] { door.Node, exit.Node, pawn }.Select(static n => (n.Parent, n.SiblingIndex, n.Rect.AnchoredPosition, n.Rect.WorldRect.Center)).ToList();
        var overlay = new BringObjectToFocus(door, exit, pawn, focus);

        var alphas = new List<float>();
        var inDone = false;
        overlay.ExecuteIn().Subscribe(_ => inDone = true);
        var frames = 0;
        // Samples the shade once per frame until the fade reports its end, giving both its
        // duration and its curve.
        while (!inDone)
        {
            Host.StepFrames(1);
            frames++;
            alphas.Add(overlay.Shade.Alpha);
        }

        // The duration can be measured only in whole frames, hence the margin of 0.02 s below and
        // 0.05 s above the nominal fade.
        Assert.InRange(frames * Host.FrameSeconds, BringObjectToFocus.FadeSeconds - 0.02, BringObjectToFocus.FadeSeconds + 0.05);
        // The shade starts near clear, never gets lighter from one frame to the next, and ends at
        // exactly 1.
        Assert.True(alphas[0] < 0.2f && alphas[^1] == 1f && alphas.Zip(alphas.Skip(1)).All(static p => p.Second >= p.First));
        Assert.All([door.Node, exit.Node, pawn], node => Assert.Same(focus, node.Parent));
        Host.StepFrames(1);
        // The nodes now hang under another parent but must stay where they were on screen. World
        // centres are recomputed through that parent, so a difference below one unit is accepted.
        Assert.Equal(before.Select(static b => b.Center), new[] { door.Node, exit.Node, pawn }.Select(static n => n.Rect.WorldRect.Center), new CloseTo());

        var outDone = false;
        overlay.ExecuteOut().Subscribe(_ => outDone = true);
        Host.RunUntil(() => outDone);

        // Parent, order among siblings and anchored position must return exactly, since a changed
        // sibling index would alter the drawing order on the board.
        Assert.Equal(before.Select(static b => (b.Parent, b.SiblingIndex, b.AnchoredPosition)), new[] { door.Node, exit.Node, pawn }.Select(static n => (n.Parent, n.SiblingIndex, n.Rect.AnchoredPosition)));
        Assert.False(focus.ActiveSelf);
    }

    [Fact]
    public void The_crowns_claim_plays_its_sound_and_particles_and_the_house_shows_the_category_character()
    {
        var (column, _, _, _) = Board();
        var crown = column.Node.GetComponentsInChildren<UnlockCharacterTileView>().Single();
        var audio = new BoardAudio();
        crown.claimSfxTrigger!.Initialize(audio);

        Wait(crown.ShowEnterCharacter());
        Wait(crown.ShowHiddenCharacter(QuestionCategory.Science));
        // Of all the characters in the house, the one for the requested category is the only one
        // left active.
        Assert.Equal([QuestionCategory.Science], crown._characterObjects.Where(static o => o.character.ActiveSelf).Select(static o => o.category));
        Wait(crown.ShowClaimCharacter());
        Host.StepFrames(10);

        Assert.Equal([UnlockCharacterTileViewClaimSfxTrigger.ClaimSound], audio.Played);
        Assert.True(crown._claimCharacterParticles!.Node.ActiveSelf);
        Assert.Equal(UnlockCharacterTileView.Unlocked, crown._animator!.CurrentStateName);
        // The house has no character for 9. Assert.Throws wants exactly ArgumentException, so a
        // derived exception type would fail.
        Assert.Throws<ArgumentException>(() => crown.ShowHiddenCharacter((QuestionCategory)9).Wait());
    }

    /// <summary>
    /// Runs host frames until the stream emits. Rx's own blocking Wait would hold the thread that
    /// has to step those frames, so an animation driven by them could not finish.
    /// </summary>
    private void Wait(IObservable<Unit> stream)
    {
        var done = false;
        stream.Subscribe(_ => done = true);
        Host.RunUntil(() => done);
    }

    /// <summary>
    /// Builds the crown presenter for Art with doubles around a real match. The right flag reaches
    /// Flow, whose result decides between the claim and the resolver.
    /// </summary>
    private UnlockCharacterTilePresenter Crown(bool right, BoardAudio audio) =>
        new(new House(calls), matches, QuestionCategory.Art, events, new FeedbackUnlockCharacterTile(Banners), new FeedbackUnlockedCharacterTile(Banners),
            new Flow(calls, right), new Close(calls), tracker, audio, Recorder.Create<IAdsService>(calls, ("Show", Observable.Return(true))), Act, Act, turnState, Act, new Resolver(calls));

    /// <summary>A chunk of a question, a door, its exit and a crown laid out on a board column, with a pawn on the door.</summary>
    private (ChunkViewLayout Column, EnterTeleportTileView Door, ExitTeleportTileView Exit, Node Pawn) Board()
    {
        var board = Root().Child("Board", r => r.Fill());
        var column = board.AddComponent<ChunkViewLayout>();
        column.ChunksContainer = board.Child("Chunks", r => r.Fill());
        // The exit is named by Tile3 and resolved when the chunk is created, so it may stand later
        // in the list than its door. The crown is for Science, the category the claim test asks
        // for.
        var file = new ChunkFile("test-gate", "main", 800, 0,
        [
            new ChunkTileFile("Tile0", "Question", 0, 90, "Sport"),
            new ChunkTileFile("Tile1", "EnterTeleport", 156, 250, null, Exit: "Tile3", Direction: "Right"),
            new ChunkTileFile("Tile2", "Unlock", 200, 420, "Science"),
            new ChunkTileFile("Tile3", "ExitTeleport", 60, 600, "Art", Direction: "Left"),
        ], null);
        var chunk = ChunkTemplates.Create(file, column.ChunksContainer);
        column.LayoutChunks();
        // The pawn gets a container apart from the chunks, so the overlay has to return nodes to
        // different parents.
        var players = board.Child("Players", r => r.Fill());
        var pawn = players.Child("Pawn", r => r.SetSize(60, 90));
        var door = chunk.Node.GetComponentInChildren<EnterTeleportTileView>()!;
        // The pawn is placed after LayoutChunks, so the door's pivot is read from its final place
        // in the column.
        ChunkViewLayout.PlaceOnBoard(pawn, door.GetBoardPivotPosition());
        // These checks guard the setup: a door without a link to its exit would make the overlay
        // test fail for a misleading reason.
        Assert.Same(chunk.Node.GetComponentInChildren<ExitTeleportTileView>(), door._targetTile);
        Assert.Equal(ExitTeleportTileView.DoorController, door._targetTile!.ControllerName);
        return (column, door, door._targetTile, pawn);
    }

    private sealed class BoardAudio : Halvora.Board.Screen.Audio.IAudioService
    {
        public List<string> Played { get; } = [];

        public void PlaySfx(string clipName, float volume, float pitch) => Played.Add(clipName);

        /// <summary>
        /// A missing clip is recorded as "none", so it shows up in a comparison instead of
        /// throwing.
        /// </summary>
        public void PlaySfx(Halvora.Engine.Audio.AudioClip? clip, float volume, float pitch) => Played.Add(clip?.Name ?? "none");

        public void PlayMusic()
        {
        }

        public void StopMusic()
        {
        }

        public bool MusicIsPlaying() => false;
    }

    private sealed class CloseTo : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1f;

        /// <summary>
        /// Two vectors can be close and still hash differently. One constant hash leaves every
        /// decision to the distance check.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class Index(int position) : ICalculateTileIndex
    {
        /// <summary>
        /// The tile is ignored, so the presenter starts its move from the given number whichever
        /// view it passes in.
        /// </summary>
        public int Execute(ITile tile) => position;
    }

    /// <summary>The pawn's walks, the overlay, the shield and the leftover steps, each recorded by name.</summary>
    private sealed class Actions(List<string> calls) : IPlayerEnterDoorTile, IPlayerExitDoorTile, IPlayerEnterHoleTile, IPlayerExitHoleTile, IBringObjectToFocus, IEnableTrapShield, IExtraSteps
    {
        /// <summary>
        /// Several of these interfaces declare an Execute with the same signature. Explicit
        /// implementations let one object record a different name for each.
        /// </summary>
        IObservable<Unit> IPlayerEnterDoorTile.Execute(EnterExitPlayerAnimationDirection direction) => Step("enter door " + direction);

        IObservable<Unit> IPlayerExitDoorTile.Execute(EnterExitPlayerAnimationDirection direction) => Step("exit door " + direction);

        IObservable<Unit> IPlayerEnterHoleTile.Execute(EnterExitPlayerAnimationDirection direction) => Step("enter hole " + direction);

        IObservable<Unit> IPlayerExitHoleTile.Execute(EnterExitPlayerAnimationDirection direction) => Step("exit hole " + direction);

        public IObservable<Unit> ExecuteIn() => Step("focus in");

        public IObservable<Unit> ExecuteOut() => Step("focus out");

        IObservable<Unit> IEnableTrapShield.Execute() => Step("shield on");

        IObservable<Unit> IExtraSteps.Execute() => Step("extra steps");

        /// <summary>
        /// Defer adds the name on subscription. Recording while the presenter is still composing
        /// its chain would list steps before they run, and list those that never run.
        /// </summary>
        private IObservable<Unit> Step(string name) => Observable.Defer(() =>
        {
            calls.Add(name);
            return Observable.Return(Unit.Default);
        });
    }

    private class Door(List<string> calls, int exitPosition) : IEnterTeleportTileView
    {
        /// <summary>
        /// Members that throw are ones the tested effects must not reach, so an unexpected call
        /// fails the test.
        /// </summary>
        public ITile TargetTile => throw new NotSupportedException();

        public int GetExitTilePosition() => exitPosition;

        /// <summary>
        /// Answers without a record, so this animation does not appear in the expected orders.
        /// </summary>
        public IObservable<Unit> PlayInAnimation() => Observable.Return(Unit.Default);

        public EnterExitPlayerAnimationDirection GetEnterExitPlayerAnimationDirection() => EnterExitPlayerAnimationDirection.Right;

        public IObservable<Unit> MoveTeleportEffect() => Record("teleport effect", Unit.Default);

        /// <summary>
        /// Returns this tile as the landing tile and records both ends of the move, for example
        /// "move 4&gt;12".
        /// </summary>
        public IObservable<ITile> Move(int fromPosition, int toPosition) => Record<ITile>($"move {fromPosition}>{toPosition}", this);

        public IObservable<Unit> Play() => throw new NotSupportedException();

        public bool IsMovementBlocker() => false;

        public TileType GetTileType() => TileType.EnterTeleport;

        public void UpdateTileNumber(int number)
        {
        }

        public Vector3 GetPivotPosition() => Vector3.Zero;

        public Vector3 GetBoardPivotPosition() => Vector3.Zero;

        protected IObservable<T> Record<T>(string name, T value) => Observable.Defer(() =>
        {
            calls.Add(name);
            return Observable.Return(value);
        });
    }

    private sealed class Hole(List<string> calls, int exitPosition, bool accepted) : Door(calls, exitPosition), IEnterHoleTileView
    {
        /// <summary>
        /// Door's method is not virtual and answers Right. The hole hides it and maps the interface
        /// again, so callers get Left through either type, as "enter hole Left" expects.
        /// </summary>
        public new EnterExitPlayerAnimationDirection GetEnterExitPlayerAnimationDirection() => EnterExitPlayerAnimationDirection.Left;

        EnterExitPlayerAnimationDirection IEnterTeleportTileView.GetEnterExitPlayerAnimationDirection() => EnterExitPlayerAnimationDirection.Left;

        public IObservable<bool> ShowPopUpAnotherChance() => Record("popup", accepted);

        public IObservable<Unit> ShowCloseHoleFeedback() => Record("close hole", Unit.Default);
    }

    /// <summary>
    /// The 0 passed to Door plays no part in the moves, whose target comes from the entry tile's
    /// exit position.
    /// </summary>
    private sealed class Exit(List<string> calls) : Door(calls, 0), IExitTeleportTileView
    {
        public IObservable<Unit> PlayAnimation() => Record("exit animation", Unit.Default);

        public new EnterExitPlayerAnimationDirection GetEnterExitPlayerAnimationDirection() => EnterExitPlayerAnimationDirection.Left;

        EnterExitPlayerAnimationDirection IExitTeleportTileView.GetEnterExitPlayerAnimationDirection() => EnterExitPlayerAnimationDirection.Left;

        /// <summary>
        /// Door's Play throws, so the exit supplies its own and maps ITile to it. This is the last
        /// step of both a teleport and a fall.
        /// </summary>
        public new IObservable<Unit> Play() => Record("exit question", Unit.Default);

        IObservable<Unit> ITile.Play() => Play();
    }

    private sealed class House(List<string> calls) : IUnlockCharacterTileView
    {
        public QuestionCategory Category => QuestionCategory.Art;

        public IObservable<Unit> ShowEnterCharacter() => Step("enter house");

        public IObservable<Unit> ShowHiddenCharacter(QuestionCategory category) => Step("hidden " + category);

        public IObservable<Unit> ShowClaimCharacter() => Step("claim");

        /// <summary>
        /// Play and Move throw because the presenter is the effect under test and must finish
        /// without going back through the tile.
        /// </summary>
        public IObservable<Unit> Play() => throw new NotSupportedException();

        public bool IsMovementBlocker() => true;

        public IObservable<ITile> Move(int fromPosition, int toPosition) => throw new NotSupportedException();

        public TileType GetTileType() => TileType.Unlock;

        public void UpdateTileNumber(int number)
        {
        }

        public Vector3 GetPivotPosition() => Vector3.Zero;

        public Vector3 GetBoardPivotPosition() => Vector3.Zero;

        private IObservable<Unit> Step(string name) => Observable.Defer(() =>
        {
            calls.Add(name);
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class Flow(List<string> calls, bool right) : IStartQuestionFlow
    {
        public IObservable<QuestionFlowResult> Execute(QuestionQuery query, int times, bool isLastTrivia, bool isChallenge) => Observable.Defer(() =>
        {
            calls.Add($"question {query.Category.ToString().ToLowerInvariant()} x{times}");
            // The result carries the answer and a count of 1 or 0 to match. The recorded name
            // shows the category and the number of questions asked for.
            return Observable.Return(new QuestionFlowResult(right, right ? 1 : 0));
        });
    }

    private sealed class Close(List<string> calls) : ICloseQuestionView
    {
        public IObservable<Unit> Execute(bool endTurn) => Observable.Defer(() =>
        {
            // Records whether closing the question also ends the turn, which is where right and
            // wrong answers first differ.
            calls.Add("close " + endTurn);
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class Resolver(List<string> calls) : IPostAnswerOutcomeResolver
    {
        public IObservable<QuestionFlowResult> Execute(QuestionFlowResult questionFlowResult) => Observable.Defer(() =>
        {
            calls.Add("resolve " + questionFlowResult.Success);
            // Passes the result through unchanged, so the presenter's stream still emits after a
            // wrong answer.
            return Observable.Return(questionFlowResult);
        });
    }
}
