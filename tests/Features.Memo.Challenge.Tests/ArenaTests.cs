using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Settings.Remote;
using Halvora.Tutorials.Domain;
using Halvora.Utils.Functional;
using Integration.MemoChallenge.Scripts;
using Integration.MemoChallenge.Scripts.Arena;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Events;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.EngineDelivery;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The memo tiles' side of the challenge over fakes: which tiles a board gets, a tile's play, its medals and "turn_finished".</summary>
public sealed class ArenaTests
{
    private readonly Settings settings = new();
    private readonly Challenges challenges = new();
    private readonly Tutorials tutorials = new();
    private readonly Bus bus = new();

    [Theory]
    [InlineData("5,,12, 30", new[] { 5, 12, 30 })]
    [InlineData("7,7", new[] { 7, 7 })]
    [InlineData("", new int[0])]
    public void The_arenas_list_is_split_at_commas_without_empty_pieces_and_keeps_duplicates(string list, int[] expected)
    {
        settings.Values["memo_tile_index_list_main_arena"] = list;
        settings.Values["memo_tile_index_list_forest_arena"] = "99";

        Assert.Equal(expected, new MemoTileModifierConfiguration(settings).Get(ArenaType.Main).Select(m => m.SpawnIndex));
        Assert.DoesNotContain("memo_tile_index_list_forest_arena", settings.Read);
    }

    [Fact]
    public void A_piece_that_is_no_number_fails_the_boards_memo_tiles()
    {
        settings.Values["memo_tile_index_list_forest_arena"] = "5,x";
        settings.Values[ZunMemoChallengeFeature.ArenaEnabledKey] = "true";
        tutorials.State = TutorialState.Finished;
        challenges.Running = true;

        var outcome = Outcome<List<MemoTileModifier>>.Of(GetTileModifiers().Execute(ArenaType.Forest));
        Assert.IsType<FormatException>(outcome.Error);
    }

    [Theory]
    [InlineData(true, TutorialState.Finished, true, new[] { 7, 15 }, 1)]
    [InlineData(true, TutorialState.Finished, false, new int[0], 1)]
    [InlineData(true, TutorialState.InProgress, true, new int[0], 0)]
    [InlineData(true, TutorialState.NotStarted, true, new int[0], 0)]
    [InlineData(false, TutorialState.Finished, true, new int[0], 0)]
    public void Memo_tiles_need_the_arena_feature_the_finished_onboarding_and_a_running_challenge(
        bool enabled, TutorialState onboarding, bool running, int[] expected, int asked)
    {
        settings.Values["memo_tile_index_list_main_arena"] = "7,15";
        settings.Values[ZunMemoChallengeFeature.ArenaEnabledKey] = enabled ? "true" : "false";
        tutorials.State = onboarding;
        challenges.Running = running;

        var tiles = Outcome<List<MemoTileModifier>>.Of(GetTileModifiers().Execute(ArenaType.Main));

        Assert.Equal(expected, Assert.Single(tiles.Values).Select(m => m.SpawnIndex));
        Assert.Equal(asked, challenges.Asked);
    }

    [Fact]
    public void A_step_rewards_first_medals_go_to_the_match_whatever_their_case_and_nothing_else()
    {
        var tracker = Tracker.Make();
        var sync = new MemoChallengeSyncProgression(tracker);

        sync.Execute(Progress(("coins", 100), ("MEDALS", 2), ("medals", 5)));
        sync.Execute(Progress(("coins", 100)));

        Assert.Equal([2], Tracker.Of(tracker).Medals);
    }

    [Fact]
    public void A_play_requests_the_banner_counts_medals_only_while_its_screen_is_open_then_flips_and_walks_on()
    {
        var (tile, navigator, metrics, service, extra, ads, tracker, log) = Tile();
        var completed = false;
        using var first = tile.Play().Subscribe(_ => { }, () => completed = true);

        Assert.Equal(["banner memo_dedozeda trivia_dedozeda"], ads.Shown);
        Assert.Equal(["popup 12", "open"], log);
        bus.Progress.OnNext(Progress(("medals", 3)));
        navigator.Close();

        Assert.Equal(["popup 12", "open", "closed", "played", "extra steps"], log);
        Assert.True(completed);
        bus.Progress.OnNext(Progress(("medals", 4)));

        // A second play of the same tile subscribes anew, once.
        using var second = tile.Play().Subscribe();
        bus.Progress.OnNext(Progress(("medals", 5)));
        Assert.Equal([3, 5], Tracker.Of(tracker).Medals);
        Assert.Equal(0, service.Resets);
        Assert.Equal(2, metrics.Opened.Count);
    }

    [Fact]
    public void With_the_video_limit_on_leaving_the_screen_resets_the_visits_video_count()
    {
        var (tile, navigator, _, service, _, _, _, _) = Tile();
        service.VideoLimit = true;
        using var play = tile.Play().Subscribe();
        Assert.Equal(0, service.Resets);

        navigator.Close();
        Assert.Equal(1, service.Resets);
    }

    [Fact]
    public void Turn_finished_counts_the_games_that_used_an_attempt_and_nothing_without_a_challenge_or_the_feature()
    {
        settings.Values[ZunMemoChallengeFeature.ArenaEnabledKey] = "true";
        challenges.Running = true;
        var feature = new ZunMemoChallengeFeature(settings);
        var adapter = new ZunMemoChallengeAnalyticsEventsPropertiesAdapter(bus, challenges, feature);

        bus.Starts.OnNext(new StartMemoGameEvent(1, 0));
        bus.Consumed.OnNext(new MemoChallengeAttemptsConsumedEvent(9));
        bus.Consumed.OnNext(new MemoChallengeAttemptsConsumedEvent(8));
        bus.Starts.OnNext(new StartMemoGameEvent(2, 0));
        bus.Consumed.OnNext(new MemoChallengeAttemptsConsumedEvent(9));
        // Left before any attempt: not counted.
        bus.Starts.OnNext(new StartMemoGameEvent(3, 0));

        Assert.Equal(2, Appended(adapter)[ZunMemoChallengeAnalyticsEventsPropertiesAdapter.GamesPlayedKey]);
        settings.Values[ZunMemoChallengeFeature.ArenaEnabledKey] = "false";
        Assert.Empty(Appended(adapter));

        settings.Values[ZunMemoChallengeFeature.ArenaEnabledKey] = "true";
        challenges.Running = false;
        Assert.Empty(Appended(new ZunMemoChallengeAnalyticsEventsPropertiesAdapter(bus, challenges, feature)));
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    public void A_video_may_be_offered_while_fewer_than_the_limit_were_watched(int limit, int watched, bool offered)
    {
        settings.Values[ZunMemoChallengeFeature.VideoAttemptsKey] = limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var repository = new InMemoryMemoChallengeVrAttemptsRepository();
        var service = new MemoChallengeVrAttemptsService(new ZunMemoChallengeFeature(settings), repository);
        for (var i = 0; i < watched; i++)
        {
            service.IncrementAttempts();
        }

        Assert.Equal(offered, service.HasEnoughAttempts());
        service.ResetAttempts();
        Assert.Equal(0, repository.Get());
    }

    private GetTileModifiers GetTileModifiers() =>
        new(new ZunMemoChallengeFeature(settings), new MemoTileModifierConfiguration(settings), challenges, tutorials);

    private static Dictionary<string, object> Appended(ZunMemoChallengeAnalyticsEventsPropertiesAdapter adapter)
    {
        var properties = new Dictionary<string, object>();
        adapter.Append(properties);
        return properties;
    }

    private static MemoChallengeProgressIncreasedEvent Progress(params (string Id, int Quantity)[] rewards) =>
        new(MemoChallengeStepType.NORMAL, rewards.Select(r => new MemoChallengeReward(r.Id, r.Quantity)).ToList());

    private (MemoTilePresenter, Navigator, Metrics, Service, ExtraSteps, Ads, IGameplayTracker, List<string>) Tile()
    {
        var log = new List<string>();
        var navigator = new Navigator(log);
        var metrics = new Metrics(log);
        var service = new Service();
        var extra = new ExtraSteps(log);
        var ads = new Ads();
        var tracker = Tracker.Make();
        var matches = System.Reflection.DispatchProxy.Create<IMatchService, LocalMatch>();
        var presenter = new MemoTilePresenter(new View(log), new OpenMemo(navigator, metrics, matches, service), bus,
            new MemoChallengeSyncProgression(tracker), extra, ads, tracker);
        return (presenter, navigator, metrics, service, extra, ads, tracker, log);
    }

    private sealed class Settings : IGameSettingsService
    {
        public Dictionary<string, string> Values { get; } = [];

        public List<string> Read { get; } = [];

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue)
        {
            Read.Add(gameSetting);
            return Values.GetValueOrDefault(gameSetting, defaultValue);
        }

        public int GetInt(string gameSetting, int defaultValue) =>
            Values.TryGetValue(gameSetting, out var value) ? int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => Values.TryGetValue(gameSetting, out var value) ? value == "true" : defaultValue;
    }

    private sealed class Challenges : IMemoChallengeService
    {
        public bool Running { get; set; }

        public int Asked { get; private set; }

        public IObservable<Maybe<MemoChallengeEvent>> GetOrCreateChallenge() => Observable.Defer(() =>
        {
            Asked++;
            return Observable.Return(Running
                ? Maybe.Of(new MemoChallengeEvent("t", "s", "d", "p", DateTime.UtcNow.AddDays(1), [], new Dictionary<string, string>()))
                : Maybe<MemoChallengeEvent>.Nothing);
        });

        public IObservable<Unit> EndChallenge() => Observable.Return(Unit.Default);

        public IObservable<MemoChallengeSkin> GetSkin() => Observable.Empty<MemoChallengeSkin>();
    }

    private sealed class Tutorials : ITutorialService
    {
        public TutorialState State { get; set; }

        public void RegisterTutorial<T>(T tutorial) where T : ITutorial
        {
        }

        public void SetCurrentState<T>(TutorialState state) where T : ITutorial => State = state;

        public IObservable<TutorialState> ObserveStatus<T>() where T : ITutorial => Observable.Return(State);

        public void CloseTutorial()
        {
        }

        public void SetOpenTutorial(IFirstMatchTutorial view)
        {
        }

        public TutorialState GetCurrentState<T>() where T : ITutorial => State;
    }

    private sealed class Bus : IMemoChallengeEventBus
    {
        public Subject<MemoChallengeProgressIncreasedEvent> Progress { get; } = new();

        public Subject<StartMemoGameEvent> Starts { get; } = new();

        public Subject<MemoChallengeAttemptsConsumedEvent> Consumed { get; } = new();

        public IObservable<MemoChallengeProgressIncreasedEvent> OnProgressIncreased() => Progress;

        public IObservable<MemoChallengeWonEvent> OnMemoChallengeWon() => Observable.Never<MemoChallengeWonEvent>();

        public IObservable<MemoChallengeExitEvent> OnMemoChallengeExit() => Observable.Never<MemoChallengeExitEvent>();

        public IObservable<StartMemoGameEvent> OnStartMemoGameEvent() => Starts;

        public IObservable<MemoChallengeAttemptsConsumedEvent> OnAttemptsConsumed() => Consumed;
    }

    private sealed class Navigator(List<string> log) : IMemoChallengeNavigator
    {
        private readonly Subject<Unit> closed = new();

        public IObservable<Unit> OpenMemo() => Observable.Defer(() =>
        {
            log.Add("open");
            return closed.Take(1);
        });

        public void Close()
        {
            log.Add("closed");
            closed.OnNext(Unit.Default);
        }
    }

    private sealed class Metrics(List<string> log) : IMemoChallengeMetricsService
    {
        public List<int> Opened { get; } = [];

        public void SendOpenMemoMetric(int memoNumber)
        {
            Opened.Add(memoNumber);
            log.Add("popup " + memoNumber);
        }

        public void SendMemoStartMetric(int consecutiveGames, int milestoneStage)
        {
        }

        public void SendMemoRetryMetric(RetryType type, int timesShown, int consecutiveGames, int amount)
        {
        }

        public void SendMemoWonMetric(int consecutiveGames, int attemptsConsumed, int milestoneStage)
        {
        }

        public void SendMemoExitMetric(int remainingAttempts, int consecutiveGames)
        {
        }
    }

    private sealed class Service : IZunMemoChallengeService
    {
        public bool VideoLimit { get; set; }

        public int Resets { get; private set; }

        public IObservable<Unit> PreloadSkin() => Observable.Return(Unit.Default);

        public void ResetVideoRewardsAttempts() => Resets++;

        public bool IsVideoRewardsAttemptsEnabled() => VideoLimit;
    }

    private sealed class ExtraSteps(List<string> log) : IExtraSteps
    {
        public IObservable<Unit> Execute() => Observable.Defer(() =>
        {
            log.Add("extra steps");
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class View(List<string> log) : IMemoTileView
    {
        public void AnimatePlayedTile() => log.Add("played");
    }

    private sealed class Ads : IAdsService
    {
        public List<string> Shown { get; } = [];

        public bool IsAvailable(string spaceName) => false;

        public IObservable<bool> Show(string spaceName, string placement, string context)
        {
            Shown.Add(spaceName + " " + placement + " " + context);
            return Observable.Return(false);
        }

        public void HideBanner()
        {
        }

        public void Initialize()
        {
        }
    }

    /// <summary>The pawn of the local match on tile 12.</summary>
    public class LocalMatch : System.Reflection.DispatchProxy
    {
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) =>
            targetMethod!.Name == nameof(IMatchService.GetLocal)
                ? new MainMatch("m1", new MainMatchPlayer("me", 12, 0, 0, null), 100,
                    new MatchBoard(new BoardDefinition("b1", [new ChunkDefinition("c1", 60)]), [], null),
                    OpponentType.bot, new MainMatchPlayer("rival", 3, 0, 0, []), true, 3, true)
                : throw new NotSupportedException(targetMethod.Name);
    }

    /// <summary>Medals added, and the main arena's game mode.</summary>
    public class Tracker : System.Reflection.DispatchProxy
    {
        public List<int> Medals { get; } = [];

        public static IGameplayTracker Make() => Create<IGameplayTracker, Tracker>();

        public static Tracker Of(IGameplayTracker tracker) => (Tracker)(object)tracker;

        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            switch (targetMethod!.Name)
            {
                case nameof(IGameplayTracker.AddMedals):
                    Medals.Add((int)args![0]!);
                    return null;
                case nameof(IGameplayTracker.GetGameMode):
                    return "trivia_dedozeda";
                default:
                    return targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
            }
        }
    }
}
