/*
 * Exercises the beginner-mission use cases (load, count, list, claim, go) against in-memory fakes
 * that record what they are asked. A test sets the switch and the platform's slots, builds a use
 * case over them, drains its stream with Values and then reads the fakes' lists. The fakes answer
 * synchronously, apart from Popup, which holds its answer until the test calls Answer. xUnit makes
 * a new instance of the class for each test, so nothing recorded carries over. The widget tests
 * reuse several of the nested fakes and the Slot and Mission builders.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Settings.Remote;
using Integration.Collectibles;
using Integration.FtueMissions;
using CollectibleItem = Halvora.Home.Screens.CollectibleItem;
using CollectibleItemSource = Halvora.Home.Screens.CollectibleItemSource;
using ICollectiblesMetricsService = Halvora.Home.Screens.ICollectiblesMetricsService;

namespace Halvora.Features.Ftue.Tests;

/// <summary>The beginner missions over a recording missions platform and collectibles.</summary>
public sealed class FtueMissionsTests : HostFixture
{
    private readonly Platform platform = new();
    private readonly Settings settings = new();
    private readonly Journal journal = new();
    private readonly Metrics metrics = new();
    private readonly Popup popup = new();

    /// <summary>
    /// Each read builds a new feature over the one shared settings object, so a test has to set
    /// settings.On before it runs a use case.
    /// </summary>
    private FtueMissionsFeature Feature => new(settings);

    [Fact]
    public void Switched_off_nothing_is_asked_of_the_platform_and_the_answers_are_empty()
    {
        // The service takes factories, and each one here reads Feature anew when it is called.
        var service = new FtueMissionsService(() => Feature, () => new LoadMissionSlots(Feature, platform), () => new GetCompletedMissionsCount(Feature, platform));

        // Loading still emits one Unit when switched off, so a caller that waits for it goes on,
        // while GetMissionSlots completes without a list.
        Assert.Equal([Unit.Default], Values(service.LoadMissionSlots()));
        Assert.Equal([0], Values(service.GetCompletedMissionsCount()));
        Assert.Equal([false], Values(service.IsAnyMissionCompleted()));
        Assert.Empty(Values(new GetMissionSlots(Feature, platform).Execute()));
        Assert.Empty(platform.Requests);
    }

    [Fact]
    public void Switched_on_the_slots_come_from_the_default_feature_and_list_the_closest_to_done_first_with_empty_slots_last()
    {
        settings.On = true;
        // The order follows the steps left, not the ratio: done has 0, b has 1, a and c have 3
        // each. By ratio c (2/5) would come before a (0/3); with equal steps left they keep the
        // order given here.
        platform.Slots = [Slot("a", 0, 3), new(null), Slot("b", 4, 5), Slot("c", 2, 5), Slot("done", 3, 3, FtueMissionStatus.Completed)];

        var listed = Assert.Single(Values(new GetMissionSlots(Feature, platform).Execute()));
        var count = Values(new GetCompletedMissionsCount(Feature, platform).Execute());

        Assert.Equal(["done", "b", "a", "c", null], listed.Select(static s => s.Mission?.Id));
        // Only "done" carries the Completed status, and a full progress bar alone is not what the
        // builder turns into a status.
        Assert.Equal([1], count);
        Assert.All(platform.Requests, static r => Assert.EndsWith("ftue", r, StringComparison.Ordinal));
    }

    [Fact]
    public void A_claimed_pawn_refreshes_the_collectibles_sends_both_metrics_and_ends_once_its_popup_is_answered()
    {
        // The pawn is the second reward, so the claim has to look past the coins to find its
        // collectible.
        var mission = Mission("m1", 3, 3, FtueMissionStatus.Completed, ("coins", 50), ("pawn_knight", 1));
        var values = 0;
        // Values can't be used here: it blocks until the stream ends, and this one ends only after
        // popup.Answer below. Counting in a subscription lets the test look at the state in
        // between.
        using var _ = Claim().Execute(mission).Subscribe(_ => values++);

        Assert.Equal(["claim m1"], platform.Requests);
        Assert.IsType<Halvora.Home.Screens.CollectibleUnlocked>(Assert.Single(journal.Events));
        Assert.Equal([("collect", "pawn_knight", "pawn", "ftue_missions"), ("won", "pawn_knight", "pawn", "ftue_missions")], metrics.Sent);
        Assert.Equal(new CollectibleItem("pawn_knight", "pawn", 0, new CollectibleItemSource("ftue_missions", string.Empty)), popup.Opened.Single());
        // The claim is made and both metrics are sent by now, yet the stream stays silent until
        // the player answers.
        Assert.Equal(0, values);
        // Answering false still yields the one value, so the end of the claim does not depend on a
        // yes.
        popup.Answer(false);
        Assert.Equal(1, values);
    }

    [Fact]
    public void A_claim_without_a_collectible_ends_at_once_and_a_failed_claim_does_nothing_more()
    {
        // With coins only, no popup stands in the way and Values returns; an opened popup would
        // block it for good.
        Assert.Single(Values(Claim().Execute(Mission("m1", 1, 1, FtueMissionStatus.Completed, ("coins", 50)))));
        platform.FailClaims = true;
        // This mission does hold a pawn, so the empty lists below show that the refusal came
        // before the event, the metrics and the popup.
        Assert.IsType<InvalidOperationException>(Assert.Throws<InvalidOperationException>(() => Values(Claim().Execute(Mission("m2", 1, 1, FtueMissionStatus.Completed, ("pawn_knight", 1))))));

        Assert.Empty(journal.Events);
        Assert.Empty(metrics.Sent);
        Assert.Empty(popup.Opened);
    }

    [Fact]
    public void Go_sends_the_mission_s_name_and_follows_its_action_and_an_unknown_id_goes_nowhere()
    {
        settings.On = true;
        platform.Slots = [Slot("m1", 0, 3)];
        var navigation = new Navigation();
        var go = new GoToMission(Feature, platform, journal, navigation);

        Values(go.Execute("m1"));
        // GetMission completes empty for this id, so neither an event nor a navigation follows;
        // the single entries asserted below cover both calls.
        Values(go.Execute("nobody"));

        var sent = Assert.IsType<AnalyticEvent>(Assert.Single(journal.Events));
        Assert.Equal("mis_go_button", sent.EventId);
        // The event carries the mission's name, not its id, while navigation gets the action id
        // that the builder made from "m1".
        Assert.Equal("Mission m1", sent.Parameters!["mission"]);
        Assert.Equal(["go_m1"], navigation.Went);
    }

    internal ClaimMission Claim() => new(platform, journal, metrics, popup);

    /// <summary>
    /// Status isn't derived from progress: a 3/3 slot stays Active unless the caller passes
    /// Completed.
    /// </summary>
    internal static FtueMissionSlot Slot(string id, int progress, int goal, FtueMissionStatus status = FtueMissionStatus.Active) =>
        new(Mission(id, progress, goal, status, ("pawn_knight", 1)));

    /// <summary>
    /// Derives the texts from the id, so "m1" gives "Mission m1", "ftue_mission_m1" and "go_m1".
    /// Rewards keep the order given, which matters where only the first one is looked at.
    /// </summary>
    internal static FtueMission Mission(string id, int progress, int goal, FtueMissionStatus status, params (string Id, int Amount)[] rewards) =>
        new(id, "Mission " + id, "ftue_mission_" + id, [.. rewards.Select(static r => new KeyValuePair<string, int>(r.Id, r.Amount))], progress, goal, "go_" + id, status);

    /// <summary>
    /// Blocks until the stream completes and rethrows its error; a stream that never completes
    /// hangs the test.
    /// </summary>
    private static List<T> Values<T>(IObservable<T> stream) => [.. stream.ToEnumerable()];

    internal sealed class Platform : IFtueMissionsPlatform
    {
        /// <summary>
        /// Entries are a verb and an id, such as "claim m1", added when the method is called and
        /// not when its stream is subscribed. GetMission adds none.
        /// </summary>
        public List<string> Requests { get; } = [];

        public IReadOnlyList<FtueMissionSlot> Slots { get; set; } = [];

        public bool FailClaims { get; set; }

        public IObservable<Unit> LoadMissionSlotsInBatch(string featureId)
        {
            Requests.Add("load " + featureId);
            return Observable.Return(Unit.Default);
        }

        public IObservable<IReadOnlyList<FtueMissionSlot>> GetSlots(string featureId)
        {
            Requests.Add("slots " + featureId);
            return Observable.Return(Slots);
        }

        /// <summary>
        /// An unknown id completes without a value instead of failing, and slots with a null
        /// mission are passed over.
        /// </summary>
        public IObservable<FtueMission> GetMission(string featureId, string missionId) =>
            Slots.Select(static s => s.Mission).FirstOrDefault(m => m?.Id == missionId) is { } mission ? Observable.Return(mission) : Observable.Empty<FtueMission>();

        public IObservable<Unit> ClaimRewards(string missionId)
        {
            // Recorded before the outcome is chosen, so a refused claim shows up in Requests too.
            Requests.Add("claim " + missionId);
            return FailClaims ? Observable.Throw<Unit>(new InvalidOperationException("refused")) : Observable.Return(Unit.Default);
        }
    }

    internal sealed class Settings : IGameSettingsService
    {
        public bool On { get; set; }

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        /// <summary>
        /// Only the enabled key follows the switch; other settings fall back to the caller's
        /// default, which is how the default feature id reaches the platform.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => gameSetting == FtueMissionsFeature.EnabledKey ? On : defaultValue;
    }

    internal sealed class Journal : INotifyEvent
    {
        public List<Event> Events { get; } = [];

        public void Execute(Event @event) => Events.Add(@event);
    }

    internal sealed class Metrics : ICollectiblesMetricsService
    {
        public List<(string Kind, string Id, string Type, string Referral)> Sent { get; } = [];

        public void SendCollectibleWonMetric(string collectibleId, string type, string referral, IReadOnlyDictionary<string, object>? additionalData) =>
            Sent.Add(("won", collectibleId, type, referral));

        public void SendCollectibleCollectMetric(string collectibleId, string type, string referral) => Sent.Add(("collect", collectibleId, type, referral));
    }

    internal sealed class Popup : ICollectiblesNavigation
    {
        /// <summary>
        /// Belongs to the popup opened last; a second opening replaces it, and the earlier one can
        /// no longer be answered.
        /// </summary>
        private Subject<bool>? answer;

        public List<CollectibleItem> Opened { get; } = [];

        /// <summary>
        /// Both ways of opening share one recording and one pending answer.
        /// </summary>
        public IObservable<bool> OpenCollectiblePopup(CollectibleItem item, string itemReferral) => OpenCollectiblePopupFromMissions(item, itemReferral);

        public IObservable<bool> OpenCollectiblePopupFromMissions(CollectibleItem item, string itemReferral)
        {
            Opened.Add(item);
            answer = new Subject<bool>();
            return answer;
        }

        public void Answer(bool goToInventory)
        {
            // A Subject doesn't replay, so the claim must already be subscribed when this runs.
            // Completion follows the value, so streams that wait for the end can finish.
            answer?.OnNext(goToInventory);
            answer?.OnCompleted();
        }
    }

    private sealed class Navigation : IMissionsNavigationCoordinator
    {
        public List<string> Went { get; } = [];

        public void GoTo(string goActionId) => Went.Add(goActionId);
    }
}
