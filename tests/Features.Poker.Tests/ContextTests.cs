using System.Reactive;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Web.Client;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation;
using Modules.TriviaPoker.Share.Scripts.Presentation.Context;
using Modules.TriviaPoker.Share.Scripts.Presentation.Popups;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Halvora.Features.Poker.Tests;

/// <summary>The composition root: its checks of the adapters, and a whole hand through the presenters against the stand-in.</summary>
public sealed class ContextTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Stays null until a test first reads `host`.
    /// </summary>
    private HeadlessHost? made;
    /// <summary>
    /// Shared by the nine views and the request hook, so reads and writes here go through a lock on
    /// the list itself.
    /// </summary>
    private readonly List<(double Time, string Line)> log = [];
    private readonly Journal journal = new();

    /// <summary>
    /// Uses the field and not the property, because reading `host` here would build a host just to
    /// dispose it.
    /// </summary>
    public void Dispose() => made?.Dispose();

    /// <summary>Made on the test's own thread: the host's thread is where finished downloads resume.</summary>
    private HeadlessHost host => made ??= new HeadlessHost(new EngineOptions { Http = http });

    /// <summary>
    /// Kept in a field because the host gets it at construction, while the hand test hooks
    /// `Sending` only near its end.
    /// </summary>
    private readonly PatientHttp http = new();

    /// <summary>
    /// The number is an index into the test's `adapters` array, not a parameter position: row 0 is
    /// navigation, which is passed second, and row 1 is coins, passed first.
    /// </summary>
    public static TheoryData<int, string> MissingAdapters => new()
    {
        { 0, "The navigation service can't be null" },
        { 1, "The user coins service can't be null" },
        { 2, "The user service can't be null" },
        { 3, "The metric service can't be null" },
        { 4, "The add service can't be null" },
        { 5, "The music service can't be null" },
        { 6, "The notify event can't be null" },
        { 7, "The feature toggle can't be null" },
    };

    [Theory]
    [MemberData(nameof(MissingAdapters))]
    public void A_missing_adapter_is_named(int missing, string message)
    {
        var context = NewContext();
        // The order must match the rows of `MissingAdapters`, since the row's index decides which
        // entry is set to null.
        object?[] adapters = [new Navigation(journal), new FakeCoins(journal, 1000), new FakePokerUser(), new RecordingPokerMetrics(journal), new FakePokerAds(journal), new Sound(journal), new FakeNotifyEvent(), new FakeToggle()];
        adapters[missing] = null;

        // The third argument, the fake players service, is null in every row, and still the error
        // has to name the adapter that the row removed.
        var error = Assert.Throws<ArgumentNullException>(() => context.InitExternalDependencies(
            (IUserCoinsService?)adapters[1], (NavigationService?)adapters[0], null, (IUserService?)adapters[2], (MetricsService?)adapters[3],
            (AdsService?)adapters[4], (SoundService?)adapters[5], (INotifyEvent?)adapters[6], (global::Modules.TriviaPoker.Share.Scripts.Model.Configuration.IFeatureToggle?)adapters[7]));

        // Compares the whole message. An ArgumentNullException built with a parameter name adds
        // that name to its message, which would break this equality.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_hand_runs_from_the_lobby_through_the_presenters_to_the_next_hand()
    {
        // Runs the host until the guest exists. The guest's id goes into the user profile and its
        // token into the request headers, so both describe the same account.
        var guest = host.Run(fixture.NewGuestAsync());
        var user = new FakePokerUser();
        user.Profile.Id = guest.Id;
        var context = NewContext();
        context.WebClient = ReactiveWebClientBuilder.New().AddRequestProxy(new ClientHeaders(guest.AccessToken)).Build();
        context.infrastructureConfiguration = new InfrastructureConfiguration { PlatformApiUrl = () => fixture.Server.BaseUrl };
        context.InitExternalDependencies(new FakeCoins(journal, 1000), new Navigation(journal), new FakeFakePlayers(), user, new RecordingPokerMetrics(journal),
            new FakePokerAds(journal), new Sound(journal), new FakeNotifyEvent(), new FakeToggle());
        var views = context.Views!;

        // The dependencies have to be in place by now, because building already starts the music
        // and shows the lobby.
        context.Build();
        // Joins two sources, journal lines first and view lines after them. The order inside the
        // lobby lines is checked, but not whether the music came before the lobby.
        Assert.Equal(["sound PlayTriviaPokerTheme", "lobby.Show", "lobby.WasTutorialShown", "lobby.ShowTutorialPopup(True)", "lobby.ShowRoomEntry", "lobby.ShowOtherRoomsEntries"],
            journal.Lines.Where(l => l.StartsWith("sound", StringComparison.Ordinal)).Concat(Lines("lobby.")));

        RecordingPokerView.Stream<RoomName>(views.LobbyView, "OnStartGameButtonClick").OnNext(RoomName.Standard);
        // The topics come from the server over loopback, so the host has to run until the cards
        // appear instead of advancing by a fixed time.
        host.RunUntil(() => Saw("cards.ShowTopicsCards"));
        Assert.Contains("table.SetRoomTable(Standard)", Lines("table."));
        // `Single` also demands that the card view has heard nothing else up to here.
        Assert.Matches(@"^cards\.ShowTopicsCards\(.+ \+ 3\)$", Lines("cards.").Single());

        // The host does not run between this event and the bet checks, so the presenters must
        // react within the `OnNext` call itself.
        RecordingPokerView.Stream<Unit>(views.CardSelectionView, "AnimationEnds").OnNext(Unit.Default);
        Assert.Contains("bet.Show", Lines("bet."));
        RecordingPokerView.Stream<Unit>(views.BetPhaseView, "OnShow").OnNext(Unit.Default);
        Assert.Contains("bet.SetBetValue(50)", Lines("bet."));
        Assert.Contains("table.PlayerStartsTurn(0, 10)", Lines("table."));
        RecordingPokerView.Stream<Unit>(views.BetPhaseView, "OnBetClick").OnNext(Unit.Default);
        // Taken before the clock moves, as the zero point for the jackpot delay measured below.
        var betAt = host.Clock.Time;
        Assert.Contains("jackpot.SendCoinsToJackpotForWith(0, 50)", Lines("jackpot."));
        host.Advance(1.1);
        // `First` picks the earliest jackpot update, which must come 1 to 1.05 s after the bet.
        // The advance of 1.1 s leaves just enough room to see it.
        Assert.InRange(Log().First(e => e.Line.StartsWith("table.UpdateJackpot", StringComparison.Ordinal)).Time - betAt, 1, 1.05);

        for (var question = 1; question <= 3; question++)
        {
            // Waits for the exact number of questions shown, so an answer is never pushed before
            // its question is on screen.
            host.RunUntil(() => Lines("question.ShowQuestion").Count() == question);
            // The recorded index counts from zero: the first pass expects an ending of ", 0, 3,
            // 15, False)" and the third ", 2, 3, 15, False)".
            Assert.EndsWith($", {question - 1}, 3, 15, False)", Lines("question.ShowQuestion").Last(), StringComparison.Ordinal);
            RecordingPokerView.Stream<UserResponse>(views.QuestionView, "OnAnswerPressed").OnNext(new UserResponse(1, 9));
        }

        host.RunUntil(() => Saw("result.ShowResults"));
        var results = Log().First(e => e.Line.StartsWith("result.ShowResults", StringComparison.Ordinal)).Time;
        Assert.Equal("result.ShowResults([3])", Lines("result.ShowResults").Single());
        // Measures from the last time the table showed its results, so the pause counts from the
        // end of the final question.
        Assert.InRange(results - Log().Last(e => e.Line == "table.ShowResults([5])").Time, 3, 3.05);

        RecordingPokerView.Stream<Unit>(views.ResultView, "OnAllResultsShowed").OnNext(Unit.Default);
        Assert.Contains(Lines("jackpot."), l => l.StartsWith("jackpot.ShowWinners", StringComparison.Ordinal));
        var finished = host.Clock.Time;
        // Hooked only now, so the log holds no request of the first hand and the search for
        // "/topics" below can only find the next hand's request.
        http.Sending = request =>
        {
            // Takes the same lock as `Log()`, as a request may be noted while the test copies the
            // list.
            lock (log)
            {
                // Only the path is kept, so a query string cannot spoil the `EndsWith` check:
                // "/x/topics?lang=en" is logged as "http /x/topics".
                log.Add((host.Clock.Time, "http " + new Uri(request.Url).AbsolutePath));
            }
        };
        // The second showing of the cards marks the next hand. The count includes the showing from
        // the first hand.
        host.RunUntil(() => Lines("cards.ShowTopicsCards").Count() == 2);
        // Three seconds of pause, then the next topics asked for, answered over loopback frames later.
        Assert.InRange(Log().Last(e => e.Line.StartsWith("http ", StringComparison.Ordinal) && e.Line.EndsWith("/topics", StringComparison.Ordinal)).Time - finished, 3, 3.1);
        Assert.True(host.Clock.Time - finished >= 3);
        // The table must be cleared when the pause ends, not straight after the winners are shown.
        Assert.Contains(Log(), e => e.Line == "table.ResetView" && e.Time - finished is >= 3 and < 3.1);
    }

    /// <summary>
    /// Sets only what both tests need. The web client and the configuration are left to the hand
    /// test, as the adapter test fails before it would use them.
    /// </summary>
    private TriviaPokerContext NewContext()
    {
        host.Scenes.Register("Poker", _ => { });
        var context = host.Scenes.Load("Poker").CreateRoot("Context").AddComponent<TriviaPokerContext>();
        context.Store = new KeyValueStore();
        context.Views = new TriviaPokerViews(
            View<IRaisePhaseView>("raise"), View<IBetPhaseView>("bet"), View<IQuestionView>("question"), View<ITableView>("table"), View<ILobbyView>("lobby"),
            View<IResultView>("result"), View<ICardSelectionView>("cards"), View<IJackpotView>("jackpot"), View<IPopupViews>("popups"));
        return context;
    }

    /// <summary>
    /// The clock is passed as a function, so each line gets the time of its own call and not the
    /// time at which the view was made.
    /// </summary>
    private T View<T>(string name)
        where T : class => RecordingPokerView.Create<T>(name, log, () => host.Clock.Time);

    /// <summary>
    /// Filters a copy taken at the moment of the call, so a kept result does not see later lines.
    /// Prefixes carry the dot, as in "bet.", to select a single view.
    /// </summary>
    private IEnumerable<string> Lines(string prefix) => Log().Select(e => e.Line).Where(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>What the views heard so far, copied under the views' lock so that a check never races a late answer.</summary>
    private List<(double Time, string Line)> Log()
    {
        lock (log)
        {
            return [.. log];
        }
    }

    /// <summary>
    /// Matches by prefix, so a wait can name a call without knowing its arguments.
    /// </summary>
    private bool Saw(string prefix) => Lines(prefix).Any();

    /// <summary>
    /// Logs the popup titles and leaves the button actions uncalled, so no popup can quit the game
    /// on its own.
    /// </summary>
    private sealed class Navigation(Journal journal) : NavigationService
    {
        public void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction) => journal.Add("popup " + titleLabel);

        public void ExitTriviaPoker() => journal.Add("exit");

        public void ShowMiniShop(string referral) => journal.Add("mini-shop " + referral);

        public void ShowQuitConfirmationPopup(string titleLabel, string descriptionLabel, string exitLabel, string cancelLabel, Action quitAction) => journal.Add("quit " + titleLabel);
    }

    private sealed class Sound(Journal journal) : SoundService
    {
        public void PlayTriviaPokerTheme() => journal.Add("sound PlayTriviaPokerTheme");

        public void PlayKivTheme() => journal.Add("sound PlayKivTheme");

        public void PlayBackSFX() => journal.Add("sound PlayBackSFX");
    }
}
