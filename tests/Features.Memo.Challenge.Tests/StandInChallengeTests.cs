using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Analytics;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Bonus.Rewards;
using Halvora.Modules.Inventory;
using Halvora.Platform;
using Halvora.TurnBased.Domain;
using Halvora.Utils.Functional;
using Halvora.Web.Client;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Integration.MemoChallenge.Scripts.Metrics;
using Integration.MemoChallenge.Scripts.Rewards;
using Integration.MemoChallenge.Scripts.Skins;
using Integration.ScheduledEvents;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Infrastructure;
using Modules.UserProgressions.Scripts;
using Modules.UserProgressions.Scripts.Core.Domain.Service;
using Package.Halvora.Platform.Memo.Core.Domain.Events;
using Package.Halvora.Platform.Memo.Infrastructure;
using static Modules.MemoChallenge.Scripts.Core.Domain.MemoChallengeStepStatus;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The module as the game initialises it, against the embedded stand-in, on the headless host's device clock.</summary>
public sealed class StandInChallengeTests : HostFixture, IClassFixture<RestingEventsServerFixture>
{
    /// <summary>Saturday noon, half a day before the weekly occurrence (Monday to Saturday, in the resting schedule) ends; sign-ins last a day.</summary>
    private static readonly DateTimeOffset Running = new(2026, 1, 3, 12, 0, 0, TimeSpan.Zero);

    private readonly StandInServerFixture fixture;
    private readonly FakeMemoUser user;
    private readonly FakeWallet wallet = new();
    /// <summary>
    /// Receives the notify events as well as the challenge's own events, so one list shows their
    /// order relative to each other.
    /// </summary>
    private readonly List<string> log = [];
    private readonly List<object?> stages = [];

    /// <summary>
    /// The server is shared by the tests of this class while xUnit constructs the class anew for
    /// each test, so the clock, the faults and the request log are reset here. A new guest per test
    /// means progress starts from nothing.
    /// </summary>
    public StandInChallengeTests(RestingEventsServerFixture fixture)
    {
        this.fixture = fixture;
        // Set before the guest signs in, so that the sign-in's day is counted from this moment.
        fixture.Server.Clock.Set(Running);
        fixture.Server.Faults.Clear();
        var guest = Host.Run(fixture.NewGuestAsync());
        user = new FakeMemoUser(guest.Id);
        var web = new ReactiveWebClient(null, Host.Http);
        web.SetRequestProxy(new ClientHeaders(guest.AccessToken, retries: true));
        web.SetRetryScheduler(Host.MainThread);
        var platform = PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", web);
        ZUNScheduledEventsModule.Initialize(platform);
        UserProgressionsModule.Init(new AppVersion(), platform);
        // Must come before RewardsService() is asked for below. The user and the address are
        // passed as functions, so they are read when needed.
        RewardsProvider.Configure(new RewardsDependencies { UserAccountService = () => user, ApiUrl = () => fixture.Server.PlatformUrl, GameId = () => "ZUN", WebClient = () => web });
        var feature = new FakeFeature();
        var accredit = new ZunMemoChallengeRewardAccreditService(RewardsProvider.RewardsService(), wallet, new RecordingNotifyEvent(log: log));
        // Needs the progressions module's event bus, hence its place after Init. The object is
        // discarded because its effect arrives through the bus, as entries in stages.
        _ = new ZunMemoChallengeUserPropertiesTagger(UserProgressionsModule.EventBus(), new RecordingEventTagger(onSet: (key, value) => stages.Add(key + "=" + value)), new ZunUserPropertyKeys());
        MemoChallengeModule.Initialize(new ZunMemoConfigurationFactory(feature), new ZunAddressableMemoSkinProvider(), new Continue(), accredit, user, feature);
        MemoChallengeModule.EventBus().OnMemoChallengeWon().Subscribe(e => log.Add($"won {e.ConsecutiveGames} {e.AttemptsConsumed} {e.MilestoneStage}"));
        MemoChallengeModule.EventBus().OnProgressIncreased().Subscribe(e => log.Add($"progress {e.StepType} {string.Join(", ", e.Rewards)}"));
        // Clears the requests made while setting up, so a test sees its own.
        fixture.Server.RequestLog.Clear();
    }

    private Maybe<MemoChallengeEvent> Challenge() => Host.Run(MemoChallengeModule.Service().GetOrCreateChallenge().ToTask());

    /// <summary>
    /// Plays one win and returns the progress it produced. The two numbers add up to 10: the
    /// default gives MemoWon(7, 3). ToList is there because ToTask throws on a stream without
    /// values, while an empty list can be checked.
    /// </summary>
    private IList<MemoChallengeProgress> Win(int consumed = 3) =>
        Host.Run(MemoChallengeProvider.IncreaseMemoChallengeProgression().Execute(new MemoWon(10 - consumed, consumed)).ToList().ToTask());

    /// <summary>
    /// Writes each request as method, path and body. The path is cut to start at "/users/", so
    /// "/x/users/7/y" becomes "/users/7/y"; a path without that part is kept whole, since a
    /// negative index falls back to 0.
    /// </summary>
    private List<string> Requests() => fixture.Server.RequestLog.Entries.Select(e => e.Method + " " + e.Path[(e.Path.IndexOf("/users/", StringComparison.Ordinal) is var at and >= 0 ? at : 0)..] + " " + e.Body).ToList();

    /// <summary>
    /// Checks the mapping from the server's answer field by field, then that the challenge is held
    /// in memory.
    /// </summary>
    [Fact]
    public void The_running_challenge_maps_its_six_steps_and_the_events_data_and_a_second_ask_sends_nothing()
    {
        var challenge = Challenge().Value;

        Assert.Equal(("memo_steps_v1", "memo_challenge_s1", "memo_skin_lagoon", "memo_default_reward"),
            (challenge.ConfigTag, challenge.UserProgressionTag, challenge.SkinId, challenge.DefaultRewardId));
        Assert.Equal(["NORMAL", "NORMAL", "MILESTONE", "NORMAL", "NORMAL", "MILESTONE"], challenge.Steps.Select(s => s.Type.ToString()));
        Assert.Equal([IN_PROGRESS, NOT_REACHED, NOT_REACHED, NOT_REACHED, NOT_REACHED, NOT_REACHED], challenge.Steps.Select(s => s.MemoChallengeStepStatus));
        Assert.Equal(["memo_step_coins", "memo_step_dice", "memo_chest_bronze", "memo_step_coins", "memo_step_dice", "memo_chest_gold"], challenge.Steps.Select(s => s.RewardId));
        Assert.Equal(["coins_pouch", "dice_pair", "chest_bronze", "coins_pouch", "dice_pair", "chest_gold"], challenge.Steps.Select(s => s.RewardSkinId));
        // The offer list stays raw JSON text in the extra data; it is not parsed at this point.
        Assert.Equal("""[{"step":3,"offer":"memo_offer_chest"},{"step":6,"offer":"memo_offer_vault"}]""", challenge.ExtraData["special_offer"]);
        Assert.Equal(3, challenge.ExtraData.Count);
        // The device's clock plus the twelve hours the server says are left.
        Assert.InRange(challenge.FinishDateTime - Host.Clock.UtcNow, TimeSpan.FromHours(12) - TimeSpan.FromMinutes(1), TimeSpan.FromHours(12));
        Assert.Equal(1, challenge.CurrentStep());

        var sent = Requests().Count;
        // The same instance, not an equal one, and an unchanged request count: the second ask is
        // answered without the server.
        Assert.Same(challenge, Challenge().Value);
        Assert.Equal(sent, Requests().Count);
    }

    /// <summary>
    /// The held challenge is dropped when the arena module is disposed. Without that, the next
    /// board would go on with the old object and its steps.
    /// </summary>
    [Fact]
    public void A_board_that_goes_forgets_the_challenge_so_the_next_board_builds_it_anew()
    {
        var first = Challenge().Value;
        Assert.Same(first, Challenge().Value);

        global::Integration.MemoChallenge.Scripts.Arena.MemoChallengeArenaModule.Dispose();
        Host.StepFrames(2);

        Assert.NotSame(first, Challenge().Value);
    }

    /// <summary>
    /// Thirteen hours after Saturday noon is one o'clock on Sunday, an hour past the end of the
    /// occurrence.
    /// </summary>
    [Fact]
    public void On_the_weeks_day_off_there_is_no_challenge_and_a_later_ask_finds_it()
    {
        fixture.Server.Clock.Set(Running.AddHours(13));
        Assert.False(Challenge().HasValue);
        // Without a running event the module does not ask for a progression at all.
        Assert.DoesNotContain(Requests(), r => r.Contains("user-feature-progressions", StringComparison.Ordinal));

        // The scheduled events keep their answer five minutes and answer none once when it expires;
        // the challenge kept nothing, so the ask after that finds it.
        fixture.Server.Clock.Set(Running.AddMinutes(1));
        Host.Advance(5 * 60 + 1);
        Assert.False(Challenge().HasValue);
        Assert.True(Challenge().HasValue);
        Assert.Single(Requests(), r => r.Contains("user-feature-progressions", StringComparison.Ordinal));
    }

    /// <summary>
    /// Step 1 takes a single win, so the first win pays at once. Step 2 takes more, so the second
    /// win moves the count without a reward.
    /// </summary>
    [Fact]
    public void A_win_advances_by_memo_win_and_reaching_step_1_grants_its_coins_locally()
    {
        Assert.True(Challenge().HasValue);
        fixture.Server.RequestLog.Clear();
        var progress = Assert.Single(Win(consumed: 4));

        Assert.Equal(2, progress.CurrentStep);
        // The order matters: the win is announced first, the coins are credited next, and the
        // progress event with its rewards comes last.
        Assert.Equal(["won 1 4 1", nameof(CoinsChangeEvent), "progress NORMAL coins x50"], log);
        Assert.Equal(50, wallet[ResourceType.coins]);
        // The coins were added on the device: nothing was sent through the wallet, and no
        // resources request appears below.
        Assert.Empty(wallet.Sent);
        var requests = Requests();
        Assert.Contains(requests, r => r.EndsWith("/memo_challenge_s1/advance {\"accredit_event\":\"memo_win\",\"app_version\":\"1.0.0\"}", StringComparison.Ordinal));
        Assert.Contains(requests, r => r.EndsWith("/event-rewards/publish {\"event\":\"memo_step_coins\"}", StringComparison.Ordinal));
        Assert.DoesNotContain(requests, r => r.Contains("/resources", StringComparison.Ordinal));

        log.Clear();
        progress = Assert.Single(Win(consumed: 2));
        // The second win adds just its own event, with no coin change and no progress event,
        // because no step was reached.
        Assert.Equal(["won 1 2 2"], log);
        Assert.False(progress.Reward.HasValue);
        Assert.Equal(["memo_stage=2", "memo_stage=2"], stages);
    }

    /// <summary>
    /// Fifteen wins are just enough for the six steps: with fourteen the last chest is still
    /// refused, as the Grants rows show, and a sixteenth already claims the default reward.
    /// </summary>
    [Fact]
    public void Past_the_last_step_each_win_claims_the_default_reward_and_sends_no_advance()
    {
        Assert.True(Challenge().HasValue);
        var granted = new List<string>();
        for (var win = 0; win < 15; win++)
        {
            // Turns the optional reward of a win into a list of one id or none, so wins that reach
            // no step add nothing.
            granted.AddRange(Win().SelectMany(p => p.Reward.Select(r => new[] { r.RewardId }).OrElse([])));
        }

        Assert.Equal(["memo_step_coins", "memo_step_dice", "memo_chest_bronze", "memo_step_coins", "memo_step_dice", "memo_chest_gold"], granted);
        Assert.True(Challenge().Value.IsComplete());
        // 50 + 30 + 150 + 50 + 30 + 400 coins; medals are answered and credit nothing.
        Assert.Equal((710, 2, 1, 10), (wallet[ResourceType.coins], wallet[ResourceType.doubleDices], wallet[ResourceType.shields], wallet[ResourceType.gems]));

        fixture.Server.RequestLog.Clear();
        var reward = Assert.Single(Win()).Reward.Value;
        Assert.Equal(("memo_default_reward", MemoChallengeStepType.NORMAL, "", "coins x20"), (reward.RewardId, reward.StepType, reward.RewardSkinId, string.Join(", ", reward.Rewards)));
        Assert.DoesNotContain(Requests(), r => r.Contains("/advance", StringComparison.Ordinal));
    }

    /// <summary>
    /// One advance reaches step 1 and not step 2. Fourteen stop short of the sixth step, so neither
    /// its chest nor the default reward is due yet.
    /// </summary>
    public static TheoryData<int, string, bool> Grants => new()
    {
        // wins before, reward asked, granted
        { 1, "memo_step_coins", true },
        { 1, "memo_step_dice", false },
        { 14, "memo_default_reward", false },
        { 14, "memo_chest_gold", false },
        { 0, "memo_chest_bronze", false },
    };

    /// <summary>
    /// Advances the progression directly instead of through Win, which would claim the rewards
    /// along the way and leave nothing for the first ask to test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grants))]
    public void The_stand_in_grants_a_step_reward_once_and_only_when_reached(int wins, string rewardId, bool granted)
    {
        var progressions = UserProgressionsModule.FeatureService();
        Host.Run(progressions.Fetch(user.Id, "memo_steps_v1", "memo_challenge_s1").ToTask());
        for (var i = 0; i < wins; i++)
        {
            Host.Run(progressions.Advance(user.Id, "memo_challenge_s1", "memo_win").ToTask());
        }

        // Steps reached by these advances have not been claimed yet, so the first ask of a reached step's reward pays.
        var rewards = RewardsProvider.RewardsService();
        // A refused reward is an empty stream and not an error, so the count is 0.
        Assert.Equal(granted ? 1 : 0, Host.Run(rewards.AddRewardObservable(rewardId).ToList().ToTask()).Count);
        // Empty for all rows: a paid reward is not paid twice, and an unreached one is still
        // refused.
        Assert.Empty(Host.Run(rewards.AddRewardObservable(rewardId).ToList().ToTask()));
    }

    /// <summary>
    /// This version appears as app_version in the body of the advance request.
    /// </summary>
    private sealed class AppVersion : IAppVersionSupplier
    {
        public string Get() => "1.0.0";
    }

    private sealed class Continue : IContinueMemoConfiguration
    {
        public int AttemptsToAccredit => 5;
    }
}
