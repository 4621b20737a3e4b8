/*
 * Plays the popup's part towards the game's presenter: tests raise events on DailyBonusEvents and
 * read what the recording view, wallet, metrics and publisher received. The constructor creates
 * the presenter and loads the view, so each test starts with a connected presenter. After raising
 * events a test calls Host.StepFrames, giving main-thread work its turn before the assertions. The
 * presenter looks up the streak through StubFacade, whose answer a test can replace.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.DailyBonus.Domain.Events;
using Halvora.DailyBonus.Domain.Models;
using Halvora.Home.Screens;
using Halvora.Platform;
using Halvora.Platform.DailyBonus;
using Halvora.Platform.DailyBonus.Domain;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Web.Client;
using Integration.DailyBonus;
using Package.Halvora.DependencyManager;

namespace Halvora.Features.Offers.Tests;

/// <summary>The game's presenter around the popup, over a recording view, wallet and event publisher.</summary>
public sealed class IntegrationTests : HostFixture
{
    private readonly Halvora.DailyBonus.Infrastructure.Events.DailyBonusEvents events = new();
    private readonly RecordingDailyBonusView view = new();
    private readonly FakeWallet inventory = new() { NothingSent = "The server granted the reward: nothing is sent." };
    private readonly RecordingCollectiblesMetrics metrics = new();
    private readonly RecordingNotifyEvent notify = new();
    private readonly StubFacade facade;

    public IntegrationTests()
    {
        // Registered before the presenter is built, so the feature can already be resolved by
        // then. Its settings return the defaults they are asked with.
        DependencyManager.Register<IFeature, Feature>(new Feature(new Settings(), null!, null!));
        facade = new StubFacade(PlatformServices.With("http://127.0.0.1:9", "ZUN", new ReactiveWebClient(null, new RecordingFacility(_ => (500, "")))));
        // The presenter is not kept in a field; the tests reach it only through the view and
        // events it was given.
        _ = new DailyBonusWrapperPresenter(view, events, facade, metrics, inventory, notify, Host.MainThread);
        // Loaded is a plain event without replay, so raising it before the presenter exists would
        // reach nobody.
        view.Load();
    }

    /// <summary>
    /// Columns are icon, rewards, what the wallet is credited, and the view action after the
    /// animation. The icon decides: a chest or collectible credits nothing and hands over to its
    /// own screen, while other icons credit at once. For dice_gold only the coins are credited,
    /// since the dice is no wallet item. The mixed case of Chest_Gold and FRAME_stars shows that
    /// prefixes match in any case and the id is passed on as written.
    /// </summary>
    public static TheoryData<string, string[], string[], string> Claims => new()
    {
        { "coins", ["coins:100", "gems:2"], ["coins:100", "gems:2"], "exit" },
        { "dice_gold", ["coins:5", "dice_gold:1"], ["coins:5"], "exit" },
        { "Chest_Gold", ["coins:300", "gems:10", "lives:3"], [], "chest Chest_Gold coins:300 gems:10 lives:3" },
        { "pawn_robot", ["pawn_robot:1"], [], "collectible pawn_robot" },
        { "FRAME_stars", ["frame_stars:1"], [], "collectible FRAME_stars" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_credits_wallet_items_unless_a_chest_or_collectible_and_its_animation_leads_on(string icon, string[] rewards, string[] credited, string then)
    {
        Claim(icon, rewards);
        Assert.Equal(credited, inventory.Local.Select(o => $"{o.ResourceType}:{o.Amount}"));
        Assert.All(inventory.Local, o => Assert.Equal(("daily_bonus_popup", "daily_bonus_DEFAULT"), (o.Source, o.Referral)));
        var collected = Assert.Single(notify.Events.OfType<AnalyticEvent>(), e => e.EventKey == "gpy_daily_bonus_collected");
        // Compares the keys as a sequence, so an added, missing or reordered parameter fails here.
        Assert.Equal(["config", "day", "referral"], collected.Parameters!.Keys);

        // The follow-up action depends on the claim made before: the presenter has to remember it
        // until the animation ends.
        events.TriggerClaimAnimationEndedEvent();
        Host.StepFrames(2);
        Assert.Equal([then], view.Actions);
        var collectible = then.StartsWith("collectible", StringComparison.Ordinal);
        Assert.Equal(collectible, notify.Events.OfType<CollectibleUnlocked>().Any());
        // The metric's type is the icon up to its first underscore, in its own letter case:
        // FRAME_stars gives FRAME. Icons that are no collectible must leave the list empty.
        Assert.Equal(collectible ? [(icon, icon.Split('_')[0], "daily_bonus_DEFAULT")] : [], metrics.Won);
    }

    [Fact]
    public void An_animation_end_before_any_claim_exits_and_an_error_becomes_the_error_event()
    {
        // With no claim to lead on from, the end of the animation simply closes the popup.
        events.TriggerClaimAnimationEndedEvent();
        events.TriggerErrorEvent(new DailyBonusException(new CannotFetchDailyBonusCoreException("Http error 503", "down")));
        Host.StepFrames(2);
        Assert.Equal(["exit"], view.Actions);
        Assert.Contains(notify.Events.OfType<AnalyticEvent>(), e => e.EventKey == "err_daily_bonus");
    }

    [Theory]
    [InlineData("pawn_robot", "pawn_robot")]
    [InlineData("frame_stars", "frame_stars")]
    [InlineData("dice_gold", null)]
    [InlineData("coins", null)]
    public void The_shown_metric_names_the_last_days_collectible_and_counts_the_days_on_streak(string lastItem, string? collectibleId)
    {
        // Set before the event is raised, because the presenter fetches the streak in response and
        // takes the collectible from its last day.
        facade.Streak = Observable.Return(Streaks.Week(2, daysOnStreak: 6, reset: true, lastItem: lastItem));
        events.TriggerDailyBonusShown(new FetchEvent(6, true, null));
        Host.StepFrames(2);
        var shown = Assert.Single(notify.Events.OfType<AnalyticEvent>(), e => e.EventKey == "nav_daily_bonus_show");
        // The day parameter is 6, the days on streak, and not 2, the day that is open in the
        // streak.
        Assert.Equal(("DEFAULT", 6, "home", true), ((string)shown.Parameters!["config"], (int)shown.Parameters["day"], (string)shown.Parameters["referral"], (bool)shown.Parameters["reset_streak"]));
        // A missing key reads as null here, so the rows without a collectible pass whether the
        // parameter is absent or null.
        Assert.Equal(collectibleId, shown.Parameters.GetValueOrDefault("collectible_id"));
    }

    /// <summary>
    /// The shown stream replays its last value to a new subscriber, so loading the view again
    /// delivers the first display a second time. The one expected event is that first display: the
    /// replay adds nothing, and neither does the later display whose fetch fails.
    /// </summary>
    [Fact]
    public void A_display_replayed_at_a_later_load_is_not_reported_again_and_a_failed_fetch_reports_nothing()
    {
        events.TriggerDailyBonusShown(new FetchEvent(1, false, null));
        view.Unload();
        view.Load();
        facade.Streak = Observable.Throw<DailyBonusStreak>(new CannotFetchDailyBonusCoreException("Http error 503", "down"));
        events.TriggerDailyBonusShown(new FetchEvent(1, false, null));
        Host.StepFrames(2);
        Assert.Single(notify.Events.OfType<AnalyticEvent>(), e => e.EventKey == "nav_daily_bonus_show");
    }

    /// <summary>
    /// Takes rewards as "id:amount", so "coins:100" becomes a RewardModel of 100 coins. The claim
    /// is for day 3, without a reset or a next-reward time.
    /// </summary>
    private void Claim(string icon, string[] rewards)
    {
        var models = rewards.Select(r => r.Split(':')).Select(p => new RewardModel(p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        events.TriggerClaimEvent(new ClaimEvent("claim_button", new CurrentRewardModel(3, icon, models, false, null)));
        Host.StepFrames(2);
    }

    private sealed class StubFacade(PlatformServices services) : PlatformDailyBonusService(services)
    {
        public IObservable<DailyBonusStreak> Streak { get; set; } = Observable.Return(Streaks.Week(1));

        /// <summary>
        /// Replaces the base method whole, so the fetch works although these tests never call
        /// Initialize.
        /// </summary>
        public override IObservable<DailyBonusStreak> FetchDailyBonus() => Streak;
    }

    private sealed class RecordingDailyBonusView : IDailyBonusWrapperView
    {
        /// <summary>
        /// The empty handler lets Load raise the event without a null check when nobody has
        /// subscribed.
        /// </summary>
        public event Action Loaded = static () => { };

        public event Action Unloaded = static () => { };

        public List<string> Actions { get; } = [];

        public void Load() => Loaded();

        public void Unload() => Unloaded();

        public void Exit() => Actions.Add("exit");

        /// <summary>
        /// Flattens the reward to one line, such as "chest Chest_Gold coins:300 gems:10 lives:3",
        /// to compare with the table. Referral and source are not recorded.
        /// </summary>
        public void ShowChestReward(Halvora.Platforms.Rewards.Reward reward, string referral, string source) =>
            Actions.Add(string.Join(' ', new[] { "chest", reward.name }.Concat(reward.resources.Select(r => r.id + ":" + r.quantity))));

        public void ShowCollectiblesReward(string id, string referral) => Actions.Add("collectible " + id);
    }

    private sealed class RecordingCollectiblesMetrics : ICollectiblesMetricsService
    {
        public List<(string Id, string Type, string Referral)> Won { get; } = [];

        public void SendCollectibleWonMetric(string collectibleId, string type, string referral, IReadOnlyDictionary<string, object>? additionalData) =>
            Won.Add((collectibleId, type, referral));

        public void SendCollectibleCollectMetric(string collectibleId, string type, string referral)
        {
        }
    }

    private sealed class Settings : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => defaultValue;
    }
}
