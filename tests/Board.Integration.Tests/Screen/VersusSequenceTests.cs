/*
 * Drives the versus presenter against a recording frame and a service holding one match, and
 * checks the order of its calls, the event it publishes and the first match it records. Sequence
 * turns an Entry into a match status, and Run wires the presenter to the fakes and keeps the lists
 * they write to. Nothing plays until Start; a test then moves host time on and reads the lists.
 * The later tests put the real frame view and the avatar plates in place of the recording frame.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Screen.Ftue;
using Halvora.Board.Screen.Versus;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Arenas;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The versus sequence over a frame that records what it is asked, in order.</summary>
public sealed class VersusSequenceTests : HostFixture
{
    /// <summary>
    /// The entry decides the status that Sequence builds. New has no status at all, while Rematch
    /// and Continued build the same one except for its rematch flag, so that flag alone turns
    /// "GetMatch m1" into "StartRematch rival".
    /// </summary>
    public enum Entry
    {
        New,
        Rematch,
        Continued,

        /// <summary>The host's entry against a chosen opponent after a finished match (the dashboard's rematch).</summary>
        HostRematch,

        /// <summary>The host's entry against a friend challenged afresh.</summary>
        Challenge,
    }

    /// <summary>
    /// HostRematch and Challenge expect the same service call and event id; they part only at the
    /// is_rematch parameter checked at the end.
    /// </summary>
    [Theory]
    [InlineData(Entry.New, "StartMatch random", "gpy_new_game_zq")]
    [InlineData(Entry.Rematch, "StartRematch rival", "gpy_new_game_zq")]
    [InlineData(Entry.Continued, "GetMatch m1", "gpy_new_turn_zq")]
    [InlineData(Entry.HostRematch, "StartRematch rival", "gpy_new_game_zq")]
    [InlineData(Entry.Challenge, "StartRematch rival", "gpy_new_game_zq")]
    public void Each_entry_gets_its_match_shows_both_players_tells_analytics_and_hands_over(Entry entry, string call, string eventId)
    {
        var run = Sequence(entry, BoardMatches.MainArena(7, 3, ("c", 20)));

        run.Start();
        // NavigateToGameplay is the last call expected, so the lists are complete once it appears.
        Host.RunUntil(() => run.View.Calls.Contains("NavigateToGameplay"));

        Assert.Equal([call], run.Matches.Calls);
        // The whole list is compared, so an extra, missing or reordered call fails. Only a new
        // game adds ShowNewGame, between SetHasMatch False and ShowUser.
        string[] expected =
        [
            "SetWaitingOpponentText", "SetHasMatch False", .. entry == Entry.New ? new[] { "ShowNewGame" } : [],
            "ShowUser me", "SetOpponentFound", "ShowOpponent rival", "SetHasMatch True", "PreNavigateToGameplay m1", "NavigateToGameplay",
        ];
        Assert.Equal(expected, run.View.Calls);
        var published = Assert.Single(run.Events);
        Assert.Equal(eventId, published.EventId);
        if (entry == Entry.Continued)
        {
            // The score is the player's position: the match above and the status from Sequence
            // both carry 7. Convert accepts whichever numeric type the parameter is boxed as.
            Assert.Equal(7, Convert.ToInt32(published.Parameters!["score"], System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            // A challenge goes through StartRematch as well, yet has to report false here; only
            // the two rematch entries report true.
            Assert.Equal(entry is Entry.Rematch or Entry.HostRematch, published.Parameters!["is_rematch"]);
        }

        // Only a match started as new is recorded as a first match, with the user before the match
        // id.
        Assert.Equal(entry == Entry.New ? ["me m1"] : [], run.FirstMatches);
    }

    [Fact]
    public void Without_an_opponent_the_frame_keeps_waiting_and_the_board_comes_half_a_second_after_the_players_show()
    {
        // A null rival position makes MainArena leave the opponent out of the match.
        var run = Sequence(Entry.New, BoardMatches.MainArena(0, null, ("c", 20)));

        run.Start();
        Host.StepFrames(2);
        Assert.Contains("ShowMissingOpponent", run.View.Calls);
        Assert.DoesNotContain(run.View.Calls, c => c.StartsWith("ShowOpponent", StringComparison.Ordinal) || c == "SetOpponentFound");
        // Two frames and 0.4 s stay short of the half second, so the match is not yet announced;
        // the next 0.2 s brings the total past 0.6 s and the hand-over begins.
        Host.Advance(0.4);
        Assert.DoesNotContain("SetHasMatch True", run.View.Calls);

        Host.Advance(0.2);
        Assert.Contains("PreNavigateToGameplay m1", run.View.Calls);
    }

    [Fact]
    public void A_failing_step_publishes_cart_error_and_never_hands_over()
    {
        var run = Sequence(Entry.New, BoardMatches.MainArena(0, 3, ("c", 20)));
        // Setting the failure after the presenter is built still works, because the stub reads
        // Fail when its stream is subscribed to, which happens after Start.
        run.Matches.Fail = new InvalidOperationException("no match today");

        run.Start();
        Host.Advance(1);

        // Single also proves that no new-game event went out before the error.
        var error = Assert.Single(run.Events);
        Assert.Equal(VersusFramePresenter.CartErrorEvent, error.EventId);
        Assert.Equal("no match today", error.Parameters!["error"]);
        Assert.DoesNotContain(run.View.Calls, c => c.StartsWith("PreNavigate", StringComparison.Ordinal));
    }

    [Fact]
    public void Disposing_the_presenter_stops_the_sequence()
    {
        var run = Sequence(Entry.New, BoardMatches.MainArena(0, 3, ("c", 20)));

        run.Start();
        // Two frames let the sequence begin without reaching SetHasMatch True. The full second
        // after disposal would be long enough for the remaining calls to show up if the
        // subscription were still alive.
        Host.StepFrames(2);
        run.Presenter.OnDispose();
        Host.Advance(1);

        Assert.DoesNotContain("SetHasMatch True", run.View.Calls);
        Assert.DoesNotContain(run.View.Calls, c => c.StartsWith("PreNavigate", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Entry.New)]
    [InlineData(Entry.Rematch)]
    [InlineData(Entry.Continued)]
    public void The_frame_names_a_known_opponent_however_the_match_was_entered(Entry entry)
    {
        var match = BoardMatches.MainArena(7, 3, ("c", 20));
        // Only the status and the match service are taken from this run. Its presenter is never
        // started, so the real frame alone drives the sequence.
        var run = Sequence(entry, match);
        // The translation gives "Waiting" for the waiting key and otherwise the key itself, so the
        // final "Rival" can only have come from the user provider.
        var frame = VersusFrameView.Create(Root(), static key => key == VersusFrameView.WaitingKey ? "Waiting" : key);
        frame.Node.SetActive(true);
        var tracker = new GameplayTracker();
        tracker.SetOpponentType(OpponentType.random);
        frame.WithMatchStatus(run.Status).OnLoad(run.Matches, "me", new Users(), new NotifyEvent(System.Reactive.Observer.Create<Event>(_ => { })),
            new FirstMatchRecorder([]), tracker, new ReadyPickAPrize(), () => false);
        frame.OnStart();

        // The name is read once the animator has reached Off, so it is the one left after the
        // animation has played; 15 seconds bounds the wait.
        Host.RunUntil(() => frame.Animator!.CurrentStateName == "Off", timeoutSeconds: 15);

        Assert.Equal("Rival", frame.Opponent!.NameLabel!.Text);
    }

    /// <summary>
    /// An empty name is treated like a null one: both show the waiting text and a question mark,
    /// while "Ann" gives the initial "A".
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann", "A")]
    [InlineData("", "Waiting", "?")]
    [InlineData(null, "Waiting", "?")]
    public void A_plate_without_a_name_shows_the_waiting_text(string? name, string shown, string initial)
    {
        var plate = VersusAvatarView.Create(Root(), "Plate", Halvora.Engine.Rendering.Color.White, key => key == VersusAvatarView.WaitingKey ? "Waiting" : key);

        plate.ShowUser(new RadereDoriveruUser("u1", name, null));

        Assert.Equal((shown, initial), (plate.NameLabel!.Text, plate.Initial!.Text));
        Assert.True(plate.Initial.Node.ActiveSelf);
    }

    /// <summary>
    /// The counterpart of the test above: with a texture on the user, the node of the initial is
    /// switched off and the picture holds that very texture.
    /// </summary>
    [Fact]
    public void A_plate_with_a_picture_shows_the_face_alone_without_the_initial_over_it()
    {
        var plate = VersusAvatarView.Create(Root(), "Plate", Halvora.Engine.Rendering.Color.White, key => key);
        var face = Halvora.Engine.Rendering.UiTexture.Generate(4, 4, (_, _) => Halvora.Engine.Rendering.Color.White);

        plate.ShowUser(new RadereDoriveruUser("u1", "Ann", face));

        Assert.Same(face, plate.Picture!.Texture);
        Assert.False(plate.Initial!.Node.ActiveSelf);
    }

    /// <summary>
    /// The positions 7 and 3 in the last status equal those of the match in the tests that use it.
    /// HostRematch leaves isRematch at its default, which the analytics check expects to come out
    /// as true, so Challenge has to pass false explicitly.
    /// </summary>
    private static Run Sequence(Entry entry, MatchBase match)
    {
        IMatchStatus? status = entry switch
        {
            Entry.New => null,
            Entry.HostRematch => MatchStatus.CreateNewMatch(new UserId("rival"), OpponentType.random, Arena.Main),
            Entry.Challenge => MatchStatus.CreateNewMatch(new UserId("rival"), OpponentType.friend, Arena.Main, isRematch: false),
            _ => new CartridgeMatchStatus(match.Id, "me", true, false, 0, entry == Entry.Rematch, false, false, "rival", 7, 3, 2, "en", OpponentType.random, null),
        };
        return new Run(status, new StubMatchService(match));
    }

    /// <summary>
    /// Holds one presenter with its fakes. The property initialisers run before the constructor
    /// body, so View, Events and FirstMatches already exist when they are handed to the presenter,
    /// and the tests read the same lists the fakes fill.
    /// </summary>
    private sealed class Run
    {
        public Run(IMatchStatus? status, StubMatchService matches)
        {
            Matches = matches;
            Status = status;
            var tracker = new GameplayTracker();
            tracker.SetOpponentType(OpponentType.random);
            Presenter = new VersusFramePresenter(View, matches, status, "me", new Users(), new NotifyEvent(System.Reactive.Observer.Create<Event>(Events.Add)),
                new FirstMatchRecorder(FirstMatches), tracker, new ReadyPickAPrize(), () => false);
        }

        public RecordingFrame View { get; } = new();

        public IMatchStatus? Status { get; }

        public StubMatchService Matches { get; }

        public VersusFramePresenter Presenter { get; }

        public List<Event> Events { get; } = [];

        public List<string> FirstMatches { get; } = [];

        public void Start() => Presenter.OnStart();
    }

    /// <summary>A frame whose animations play out at once.</summary>
    private sealed class RecordingFrame : IVersusFrameView
    {
        public List<string> Calls { get; } = [];

        public IObservable<Unit> PreNavigateToGameplay(string matchId) => Record("PreNavigateToGameplay " + matchId);

        public IObservable<Unit> NavigateToGameplay() => Record("NavigateToGameplay");

        public void SetHasMatch(bool hasMatch) => Calls.Add("SetHasMatch " + hasMatch);

        public IObservable<Unit> ShowOpponent(string userId) => Record("ShowOpponent " + userId);

        public void SetOpponentFound() => Calls.Add("SetOpponentFound");

        public void ShowMissingOpponent() => Calls.Add("ShowMissingOpponent");

        public void ShowUser(string userId) => Calls.Add("ShowUser " + userId);

        public void ShowNewGame() => Calls.Add("ShowNewGame");

        public void SetWaitingOpponentText() => Calls.Add("SetWaitingOpponentText");

        /// <summary>
        /// Deferring writes the call down when the stream is subscribed to, not when it is built,
        /// so the list shows the order in which steps ran even if the presenter composes its chain
        /// beforehand. A second subscription would add a second entry. The void members record at
        /// the moment of the call.
        /// </summary>
        private IObservable<Unit> Record(string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(Unit.Default);
        });
    }

    /// <summary>
    /// Answers at once and names every user "Rival", the player included, so only the id tells the
    /// two apart in the recorded calls.
    /// </summary>
    private sealed class Users : IUserProvider
    {
        public IObservable<RadereDoriveruUser> GetUser(string userId) => Observable.Return(new RadereDoriveruUser(userId, "Rival", null));
    }

    /// <summary>
    /// Writes into the list it is given, which lets Run expose the entries; the real-frame test
    /// passes an empty one it never reads.
    /// </summary>
    private sealed class FirstMatchRecorder(List<string> first) : IUserFTUEService
    {
        public void AddFirstMatchId(string userId, string matchId) => first.Add(userId + " " + matchId);

        public bool HasFtue(string userId, string? matchId) => false;

        public void AddQuestionSeenId(string userId, string? matchId, string questionId)
        {
        }
    }

    /// <summary>
    /// Completes its initialisation on subscription, so the prize adds no waiting to the sequence.
    /// </summary>
    private sealed class ReadyPickAPrize : IPickAPrizeServiceGateway
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public bool CanPlay() => false;
    }
}
