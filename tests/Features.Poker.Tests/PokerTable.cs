/*
 * Assembles a complete local game for the tests and offers shortcuts to its phases. The
 * constructor creates the fakes, hands the same repositories and subjects to the action factory
 * and to the core, and then subscribes recorders to the core's events. Player moves and the exit
 * end up as lines in the journal, errors and started rounds in lists. Tests drive the game through
 * Core, or push into the shared subjects to imitate an event from elsewhere.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Actions;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Halvora.Features.Poker.Tests;

/// <summary>
/// The table core as the composition root builds it, over the real repositories and the rooms of
/// the built-in settings (Standard: bet 50, raise 50, entry 100), with recording fakes for the
/// application and the content.
/// </summary>
public sealed class PokerTable
{
    /// <param name="content">The content service; the recording fake when none is given.</param>
    /// <param name="delayer">The pause between rounds; a fake that waits for the test when none is given.</param>
    /// <param name="wallet">The app wallet's port; the recording fake when none is given.</param>
    /// <param name="metrics">The analytics port; the recording fake when none is given.</param>
    public PokerTable(int coins = 1000, bool subcategories = false, TopicsQuestionsService? content = null, IGameDelayer? delayer = null, IUserCoinsService? wallet = null, MetricsService? metrics = null)
    {
        // Process-wide state is reset and both random sources are seeded before anything is built,
        // so that earlier tests do not influence the draws of this table.
        ProcessState.Reset();
        ListExtension.UseRandom(new Random(7));
        EnumerableExtensions.UseRandom(new Random(7));
        Coins = new FakeCoins(Journal, coins);
        Metrics = new RecordingPokerMetrics(Journal);
        Ads = new FakePokerAds(Journal);
        Content = new FakeContent(Journal);
        // The fakes are created even when a port is passed in, but then the game does not use
        // them: changing Content.Topics has no effect on a table built with its own content
        // service.
        var topicsContent = content ?? Content;
        var coinsPort = wallet ?? Coins;
        var metricsPort = metrics ?? Metrics;
        IGameDelayer pause = delayer ?? Delayer;
        Toggle.Subcategories = subcategories;
        // A fixed time keeps the round ids the same from run to run.
        Games = new GameRepository(User, () => new DateTime(2026, 12, 27, 10, 30, 0));
        Factory = new CommonActionFactory(
            coinsPort, Games, topicsContent, Rooms, Topics, FakePlayers, User, metricsPort, FakePlayersRepository, Ads,
            SubcategoryContent, Subcategories, Toggle, SubcategoriesFetched, ErrorBus, SubcategoryChosen, QuestionsFetched, TableChanged);
        // The subjects must be the very instances given to the factory; with separate ones, what
        // the actions publish would not reach the core.
        Core = new CoreGameLocal(
            Rooms, coinsPort, Games, Topics, metricsPort, Factory, Notify, Toggle, pause,
            SubcategoriesFetched, SubcategoryChosen, ErrorBus, QuestionsFetched, Subcategories, topicsContent, User, TableChanged);
        // The recorders are attached before the constructor returns, so a test's first StartGame
        // is already observed.
        Core.OnError.Subscribe(Errors.Add);
        Core.OnGameExited.Subscribe(_ => Journal.Add("exited"));
        Core.OnPlayerBetted.Subscribe(s => Journal.Add($"bet {s}"));
        Core.OnPlayerFolded.Subscribe(s => Journal.Add($"fold {s}"));
        Core.OnPlayerChecked.Subscribe(s => Journal.Add($"check {s}"));
        Core.OnPlayerRaised.Subscribe(s => Journal.Add($"raise {s}"));
        Core.OnPlayerCalled.Subscribe(s => Journal.Add($"call {s}"));
        Core.OnGameStarted.Subscribe(g => Started.Add(g));
    }

    /// <summary>
    /// Created by its initializer, which runs before the constructor body, so the fakes built there
    /// can take it.
    /// </summary>
    public Journal Journal { get; } = new();

    public FakeCoins Coins { get; }

    public RecordingPokerMetrics Metrics { get; }

    public FakePokerAds Ads { get; }

    public FakeContent Content { get; }

    public FakeSubcategoryContent SubcategoryContent { get; } = new();

    public FakePokerUser User { get; } = new();

    public FakeFakePlayers FakePlayers { get; } = new();

    public FakeToggle Toggle { get; } = new();

    public FakeDelayer Delayer { get; } = new();

    public FakeNotifyEvent Notify { get; } = new();

    public RoomsConfiguration Rooms { get; } = TriviaPokerSettings.LoadRooms(new AssetStore());

    public GameRepository Games { get; }

    public TopicRepository Topics { get; } = new();

    public InMemorySubcategoryRepository Subcategories { get; } = new();

    /// <summary>
    /// Four bots, which together with the user at seat 0 fill the five seats.
    /// </summary>
    public InMemoryFakePlayersRepository FakePlayersRepository { get; } = new([FakeFakePlayers.Bot(1), FakeFakePlayers.Bot(2), FakeFakePlayers.Bot(3), FakeFakePlayers.Bot(4)]);

    public Subject<IEnumerable<Subcategory>> SubcategoriesFetched { get; } = new();

    public Subject<Subcategory> SubcategoryChosen { get; } = new();

    public Subject<Exception> ErrorBus { get; } = new();

    public Subject<IEnumerable<Question>> QuestionsFetched { get; } = new();

    public Subject<Unit> TableChanged { get; } = new();

    public CommonActionFactory Factory { get; }

    public CoreGameLocal Core { get; }

    public List<Exception> Errors { get; } = [];

    public List<IGame> Started { get; } = [];

    /// <summary>
    /// Looks the round up on each access, so it follows the table into the next round. It throws
    /// when StartGame failed or was never called, instead of handing a null to the test.
    /// </summary>
    public Game Game => (Game)(Core.FindGame() ?? throw new InvalidOperationException("No round was started."));

    /// <summary>A round started and opened for betting.</summary>
    public PokerTable InBetPhase()
    {
        Core.StartGame();
        Core.StartBetPhase();
        return this;
    }

    /// <summary>Every seat bet, every seat answered every question with <paramref name="option"/>.</summary>
    public PokerTable InRaisePhase(Func<int, int>? optionForSeat = null)
    {
        // Starts a new round each time, even when one is already in its bet phase, so bets placed
        // before this call belong to the previous round.
        InBetPhase();
        for (var seat = 0; seat < 5; seat++)
        {
            Core.Bet(seat);
        }

        // Without a choice function every seat picks option 1, so all five give the same answers.
        AnswerAll(optionForSeat ?? (_ => 1));
        return this;
    }

    /// <summary>
    /// Answers for all five seats unless a list is given. The option depends on the seat alone, so
    /// a seat repeats its choice for every question.
    /// </summary>
    public void AnswerAll(Func<int, int> optionForSeat, IReadOnlyList<int>? seats = null)
    {
        var count = Core.GetQuestionsCount();
        for (var question = 0; question < count; question++)
        {
            // The seats take turns within a question, so everyone has answered it before the next
            // begins: three questions and five seats make fifteen calls.
            foreach (var seat in seats ?? [0, 1, 2, 3, 4])
            {
                Core.AnswerQuestion(seat, optionForSeat(seat), 5);
            }
        }
    }
}
