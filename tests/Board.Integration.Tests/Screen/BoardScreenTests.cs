using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Versus;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The board entered as the game enters it, over a stand-in's matches, through the versus frame.</summary>
public sealed class BoardScreenTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    private const string Me = "Ann";
    private const string Rival = "Ben";

    [Fact]
    public void A_new_random_match_shows_the_player_searches_shows_the_assigned_opponent_and_hands_over_to_the_board()
    {
        var ann = Guest();
        var ben = Guest();
        // Ben waits in a random match of his own; the stand-in pairs Ann's new random match with it.
        using (var benBoard = Outside(ben))
        {
            // Ben's match is opened and one turn played before his client is disposed. The match
            // lives on at the server, where Ann's request can find it.
            var opened = Host.Run(benBoard.ToTask(c => c.StartMatch(OpponentType.random)));
            opened.MovePlayerTo(3);
            Host.Run(benBoard.ToTask(c => c.PlayTurn(opened, new UserTurnProgress(), [])));
        }

        using var board = Enter(ann, null, OpponentType.random, (ann.Id, Me), (ben.Id, Rival));
        // One sample is taken per frame, so the same state fills many entries, and the first index
        // of each stage gives the order in which they appeared.
        var seen = Watch(board, () => board.Frame.Node.IsDestroyed);

        var firstPlayer = seen.FindIndex(s => s.Player == Me);
        var searching = seen.FindIndex(s => s.State == "VersusIdleSearching");
        var rival = seen.FindIndex(s => s.Opponent == Rival);
        // Requiring rival to be greater than searching also rules out -1, the result when the
        // rival's name was never shown.
        Assert.True(firstPlayer >= 0 && searching >= 0 && rival > searching, string.Join(" | ", seen));
        Assert.Equal("Waiting for opponent", seen[searching].Opponent);
        // The exit animation is looked for only from the rival's first sample on, so it must play
        // while the name is already known.
        Assert.Contains(seen.Skip(rival), s => s.State == "VersusOutSearching" || s.State == "VersusOut");
        Assert.Equal(ben.Id, board.Match.OpponentId);
        Assert.True(board.View.Node.ActiveInHierarchy);
        Assert.DoesNotContain(board.Events, e => e.EventId == VersusFramePresenter.CartErrorEvent);
        Assert.Contains(board.Events, e => e.EventId == "gpy_new_game_zq");
    }

    [Fact]
    public void A_first_turn_starts_on_top_sweeps_to_the_start_in_four_seconds_then_enables_exit_and_rules()
    {
        var ann = Guest();
        using var board = Enter(ann, null, OpponentType.bot, (ann.Id, Me));
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        var view = board.View;
        // Taken once the versus frame has gone, so the four seconds measured below cover the sweep
        // alone.
        var start = Host.Clock.UnscaledTime;

        // 1 is the top of the board and 0 the bottom, where the start lies.
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        Assert.False(view.BackEnabled);
        // About halfway through the sweep. The wide range only asks that the camera is on its way,
        // and leaves its easing free.
        Host.Advance(2);
        Assert.InRange(view.VerticalNormalizedPosition, 0.05f, 0.95f);
        Assert.False(view.ExitButton!.Interactable);
        Host.RunUntil(() => view.BackEnabled);

        // BackEnabled turning true marks the end of the sweep. The range around four seconds
        // leaves room for whole frames.
        Assert.InRange(Host.Clock.UnscaledTime - start, 3.9, 4.2);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.True(view.ExitButton.Interactable);
        Assert.True(view.RulesButton!.Interactable);
        var height = view.Content!.Rect.SizeDelta.Y;
        // A board of more than three windows' height shows that the layout survived the intro; a
        // collapsed one would make the position checks meaningless.
        Assert.True(height > view.Scroll!.ViewportSize.Y * 3, "the board keeps its height after the intro");

        // A roll switches the player's scrolling off: the board must keep its height and place.
        view.EnableCameraScroll(false);
        Host.StepFrames(2);
        Assert.False(view.IsCameraScrollEnabled);
        Assert.Equal(height, view.Content.Rect.SizeDelta.Y);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_exit_and_rules_buttons_reach_the_turn_the_question_screen_is_the_boards_and_later_sub_views_say_they_are_not_available()
    {
        var ann = Guest();
        using var board = Enter(ann, null, OpponentType.bot, (ann.Id, Me));
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        var view = board.View;
        using var log = new LogCapture();

        // Click reports whether the button took the press, so false shows the exit was still
        // locked.
        Assert.False(view.ExitButton!.Click(), "no exit during the intro");
        Host.RunUntil(() => view.BackEnabled);
        view.ExitButton.Click();
        view.RulesButton!.Click();
        Assert.True(view.ExitPopup!.IsOpen);
        Host.StepFrames(2);
        // Inactive nodes are searched too, and Single throws unless the scene holds exactly one
        // rules view. The next line then checks that it is showing.
        var rules = Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Halvora.Utils.UI.TutorialView>(includeInactive: true)).Single();
        Assert.True(rules.Node.ActiveInHierarchy, "the rules button opens the arena's rules");
        Assert.True(rules._exitButton!.Node.ActiveInHierarchy, "the rules from the button can be left");
        rules._exitButton.Click();
        // Leaves the rules time to close, since they need not vanish on the frame of the click.
        Host.StepFrames(30);
        Assert.False(rules.Node.ActiveInHierarchy);

        var context = Halvora.Board.Integration.Composition.Context.GetInstance();
        Assert.NotNull(context.Registered<Halvora.Board.Rules.Domain.Outcomes.ITileMovementBehaviour>(Halvora.Board.Screen.Board.TileInitializer.LinearMovementId));
        // Comparing instances shows that the context hands out this board's own views, and not
        // merely something of the right type.
        Assert.Same(view.UserPawn, context.Registered<PlayerView>());
        Assert.NotNull(context.Registered<Halvora.Board.Rules.Domain.Camera.ICenterCameraOnPlayer>());
        Assert.Same(view.ChestRewardPopup, context.Registered<Halvora.Board.Screen.Popups.IChestRewardView>());
        Assert.Same(view.PickAPrizePopup, context.Registered<Halvora.Board.Screen.Popups.IPickAPrizePopUpView>());
        // This popup is registered under an id, so it must be asked for with the same one.
        Assert.Same(view.HoleAnotherChance, context.Registered<Halvora.Board.Screen.Popups.IHoleAnotherChanceView>(GameplayView.HoleSecondChanceId));
        Assert.Same(view.AnotherChance, context.Registered<Halvora.Board.Questions.Flow.IAnotherChanceView>());

        Assert.Same(view.Questions, context.Registered<Halvora.Board.Questions.Flow.IQuestionView>());
        Assert.IsType<ChoosePathView>(context.Registered<Halvora.Board.Rules.Domain.Movement.IChoosePathView>());
    }

    [Fact]
    public void A_double_tap_on_the_rules_skip_closes_them_and_its_second_tap_does_not_roll_the_dice_under_them()
    {
        var ann = Guest();
        using var board = Enter(ann, null, OpponentType.bot, (ann.Id, Me));
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        var view = board.View;
        var spin = view.Roll!.SpinButton!;
        Host.RunUntil(() => view.BackEnabled && spin.Interactable);

        Host.Click(view.RulesButton!.Node);
        var rules = Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Halvora.Utils.UI.TutorialView>(includeInactive: true)).Single();
        // The skip button can be visible while input on it is still held. Tapping then would not
        // count, so both conditions are awaited.
        Host.RunUntil(() => rules._skipButton!.Node.ActiveInHierarchy && !InputHold.Holds(rules._skipButton.Node));

        Host.Tap(rules._skipButton!.Node.Rect.WorldRect.Center);
        var first = Host.Clock.UnscaledTime;
        // A quarter of a second is the gap between the two taps. The rules are still closing then,
        // with the dice right beneath them.
        Host.RunUntil(() => Host.Clock.UnscaledTime - first >= 0.25);
        // The double tap's second tap, where the dice stand under the closing rules.
        Host.Tap(spin.Node.Rect.WorldRect.Center);
        Host.StepFrames(2);
        // A roll makes the spin button non-interactable, as the last check of this test shows, so
        // a button that is still interactable means nothing was rolled.
        Assert.True(spin.Interactable, "the second tap rolled the dice");

        // Once the rules have gone, a tap rolls as ever.
        Host.RunUntil(() => !rules.Node.ActiveInHierarchy);
        // The counterpart of the check above: without it, dice that had stopped taking taps
        // altogether would pass the test.
        Host.Click(spin.Node);
        Assert.False(spin.Interactable, "a tap after the rules have gone rolls");
    }

    [Fact]
    public void On_one_tile_the_users_pawn_stands_left_the_opponents_right_and_behind()
    {
        var ann = Guest();
        using var board = Enter(ann, null, OpponentType.bot, (ann.Id, Me));
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        var view = board.View;
        // Both pawns stand on tile 0 in a new match, so they share one pivot and end up twice
        // PawnSpread apart.
        var pivot = view.Tiles!.GetTile(0).GetBoardPivotPosition();

        Assert.Equal(pivot.X - GameplayView.PawnSpread, view.UserPawn!.Node.Rect.AnchoredPosition.X, 3);
        Assert.Equal(pivot.X + GameplayView.PawnSpread, view.OpponentPawn!.Node.Rect.AnchoredPosition.X, 3);
        // Siblings are drawn in index order, so the lower index lies behind.
        Assert.True(view.OpponentPawn.Node.SiblingIndex < view.UserPawn.Node.SiblingIndex, "the opponent is drawn first, behind");
    }

    [Fact]
    public void A_continued_match_skips_the_search_and_a_later_turn_centres_the_users_pawn()
    {
        var ann = Guest();
        var web = Outside(ann);
        var match = Host.Run(web.ToTask(c => c.StartMatch(OpponentType.bot)));
        // Moves the pawn and records the tile in the turn's progress, then sends both, so the
        // server holds a match with the user on tile 14.
        match.MovePlayerTo(14);
        var progress = new UserTurnProgress();
        progress.AddTile(14);
        Host.Run(web.ToTask(c => c.PlayTurn(match, progress, [])));
        stand.Server.Clock.Advance(TimeSpan.FromSeconds(30));
        // Only the status of this match is wanted. If the server didn't list it, the sequence
        // would be empty and the task would fail instead of returning null.
        var status = Host.Run(web.ToTask(c => c.GetMatches().Where(s => s.MatchId == match.Id)));

        using var board = Enter(ann, status, OpponentType.bot, (ann.Id, Me));
        var seen = Watch(board, () => board.Frame.Node.IsDestroyed);
        Host.StepFrames(2);

        Assert.DoesNotContain(seen, s => s.State is "VersusIdleSearching" or "VersusOutSearching");
        Assert.Contains(board.Events, e => e.EventId == "gpy_new_turn_zq");
        // The board was given only the status, so 14 must have come back from the server and not
        // from the local match object.
        Assert.Equal(14, board.Match.CurrentPosition);
        var view = board.View;
        // Staying clear of both ends shows that the camera wasn't stopped by the board's edge,
        // where it couldn't centre the pawn as the next line requires.
        Assert.InRange(view.VerticalNormalizedPosition, 0.01f, 0.99f);
        Assert.Equal(view.CenterArea!.Rect.WorldRect.Center.Y, view.UserPawn!.Node.Rect.WorldRect.Center.Y, 1);
        Assert.True(view.BackEnabled, "no intro: the back button is usable at once");
    }

    [Fact]
    public void A_board_no_taller_than_its_window_leaves_the_camera_where_it_is()
    {
        var view = GameplayView.Create(Root());
        view.Node.SetActive(true);
        // Content only 500 high leaves nothing to scroll. The pawn is put away from the origin so
        // that a camera that did try to follow it would give another value.
        view.Content!.Rect.SizeDelta = new Vector2(0, 500);
        view.UserPawn!.Node.Rect.AnchoredPosition = new Vector2(0, 400);
        Host.StepFrames(1);
        var before = view.VerticalNormalizedPosition;

        view.InitializeCamera(false);
        Host.StepFrames(2);

        // CameraOn is checked as well as the view's position: it must hand back the present value
        // when there is no scroll range to work with.
        Assert.Equal(before, view.CameraOn(view.UserPawn.Node));
        Assert.Equal(before, view.VerticalNormalizedPosition);
    }

    /// <summary>
    /// The contest's frame needs the feature on, the player registered and the lookup to succeed. A
    /// failed lookup counts as not registered, and the match still opens on the plain frame.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "TugOfWarVersusFrame")]
    [InlineData(true, false, false, "VersusFrame")]
    [InlineData(false, true, false, "VersusFrame")]
    [InlineData(true, true, true, "VersusFrame")]
    public void A_player_on_a_tug_of_war_team_meets_the_opponent_on_the_contests_frame_and_everyone_else_on_the_plain_one(bool enabled, bool registered, bool fails, string expected)
    {
        var contest = new Contest(enabled, registered, fails);
        // Installed before the board is entered, because the frame is chosen on the way in.
        TugOfWarVersus.Use(contest);
        var ann = Guest();
        using var board = Enter(ann, null, OpponentType.bot, (ann.Id, Me));

        // The lookup gives null when there is no such node, and comparing with true treats that as
        // not showing.
        Host.RunUntil(() => Host.FindByName(expected)?.ActiveInHierarchy == true, 60);
        var other = expected == "VersusFrame" ? "TugOfWarVersusFrame" : "VersusFrame";
        Assert.NotEqual(true, Host.FindByName(other)?.ActiveInHierarchy);
        // With the feature off the registration must not be asked for; with it on, it is asked for
        // once, even when the answer is an error.
        Assert.Equal(enabled ? 1 : 0, contest.Asked);
        Assert.Equal(expected == "VersusFrame" ? 0 : 1, contest.Dressed);
        // Waits until the frame has handed over to the board, so an error raised during the
        // handover would be in the events checked next.
        Host.RunUntil(() => board.View.Node.ActiveInHierarchy && Host.FindByName(expected)?.ActiveInHierarchy != true, 60);
        Assert.DoesNotContain(board.Events, e => e.EventId == VersusFramePresenter.CartErrorEvent);
    }

    [Fact]
    public void The_contests_frame_of_a_classic_match_is_headed_with_the_matchs_own_kind()
    {
        var contest = new Contest(enabled: true, registered: true, fails: false);
        TugOfWarVersus.Use(contest);
        var ann = Guest();
        using var board = Enter(ann, null, OpponentType.bot, (ann.Id, Me));

        Host.RunUntil(() => Host.FindByName("TugOfWarVersusFrame")?.ActiveInHierarchy == true, 60);
        // The port receives a translation key and not finished text, so the key and its
        // translation are checked separately.
        Assert.Equal("game_modes_main", contest.Heading);
        Assert.Equal("Classic board", Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(contest.Heading!));
        Assert.Equal("game_modes_forest", Halvora.Board.Screen.Navigation.Navigator.HeadingKey(ArenaType.Forest));
    }

    private sealed class Contest(bool enabled, bool registered, bool fails) : ITugOfWarVersusPort
    {
        public int Asked { get; private set; }

        public int Dressed { get; private set; }

        public bool IsFeatureEnabled => enabled;

        /// <summary>
        /// The count goes up on the call itself, while the failure arrives through the observable,
        /// as that of a lost connection would.
        /// </summary>
        public IObservable<bool> IsRegisteredInActiveChallenge()
        {
            Asked++;
            return fails ? Observable.Throw<bool>(new InvalidOperationException("offline")) : Observable.Return(registered);
        }

        public string? Heading { get; private set; }

        public void Decorate(Node frame, Node playerPlate, Node opponentPlate, string headingKey)
        {
            Dressed++;
            Heading = headingKey;
        }
    }

    private StandInServerFixture.Guest Guest() => Host.Run(stand.NewGuestAsync());

    /// <summary>
    /// A null status starts a new match of the given type, and a status continues that match. The
    /// names map guest ids to what the plates show, and a repeated id throws.
    /// </summary>
    private StandInBoard Enter(StandInServerFixture.Guest guest, IMatchStatus? status, OpponentType type, params (string Id, string Name)[] names) =>
        new(Host, Root(), stand, guest, ArenaType.Main, status, type, names.ToDictionary(n => n.Id, n => n.Name));

    private OutsideClient Outside(StandInServerFixture.Guest guest) => new(stand, guest);

    /// <summary>What the frame shows each frame until the condition holds.</summary>
    private List<Shown> Watch(StandInBoard board, Func<bool> until)
    {
        var seen = new List<Shown>();
        Host.RunUntil(() =>
        {
            // The frame destroys itself during the run, and its labels must not be read after
            // that. The sample is taken before the condition is tested, so the frame's last state
            // is kept too.
            if (!board.Frame.Node.IsDestroyed)
            {
                seen.Add(new Shown(board.Frame.Animator!.CurrentStateName ?? string.Empty, board.Frame.Player!.NameLabel!.Text, board.Frame.Opponent!.NameLabel!.Text));
            }

            return until();
        }, 60);
        return seen;
    }

    /// <summary>
    /// A record struct prints its own values, which makes the joined samples readable in a failure
    /// message.
    /// </summary>
    private readonly record struct Shown(string State, string Player, string Opponent);

    /// <summary>A guest's own match client, outside any board.</summary>
    private sealed class OutsideClient(StandInServerFixture stand, StandInServerFixture.Guest guest) : IDisposable
    {
        private readonly Halvora.Engine.Net.HttpClientFacility http = new();

        /// <summary>
        /// Builds a new web client with the guest's token for each call, over the one shared HTTP
        /// facility. The task ends with the first value the call emits and fails if there is none,
        /// so it suits calls that give a single answer.
        /// </summary>
        public Task<T> ToTask<T>(Func<Halvora.Board.Rules.Matches.Infrastructure.HttpTurnBasedMatches, IObservable<T>> call)
        {
            var web = new Halvora.Web.Client.ReactiveWebClient(null, http);
            web.SetRequestProxy(new ClientHeaders(guest.AccessToken));
            return call(StandInBoard.Matches(web, stand, guest.Id, ArenaType.Main, new Halvora.Board.Rules.Config.FakeRemoteGameConfig())).FirstAsync().ToTask();
        }

        public void Dispose() => http.Dispose();
    }
}
