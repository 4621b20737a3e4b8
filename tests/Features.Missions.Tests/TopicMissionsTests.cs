using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Analytics.Regions;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Server.Faults;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Integration.Collectibles;
using Integration.TopicMissions.Actions;
using Integration.TopicMissions.Domain;
using Integration.TopicMissions.Infrastructure;
using Modules.Missions.Scripts.Core;
using CollectibleUnlocked = Halvora.Home.Screens.CollectibleUnlocked;

namespace Halvora.Features.Missions.Tests;

/// <summary>Topic missions over the platform's missions and the stand-in: load, list, count, claim, and the tutorial gate.</summary>
public sealed class TopicMissionsTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly StandInMissions client;
    /// <summary>
    /// Handle on the values behind the feature object. A test changes an entry here after
    /// construction, and the actions already built on the feature are expected to notice it.
    /// </summary>
    private readonly Flags flags;
    private readonly IFeature feature;
    private readonly MissionsService platform;
    private readonly IMissionsService missions;
    private readonly PopupRecorder popups = new();
    /// <summary>
    /// Filled in call order by Recorder, so an index tells which event came first.
    /// </summary>
    private readonly List<Event> published = [];
    private readonly PlatformMissionsGateway gateway;

    public TopicMissionsTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        // The server belongs to the class fixture, which xUnit shares between the tests here, so a
        // fault rule left by an earlier test would break this one if it were not removed first.
        fixture.Server.Faults.Clear();
        // xUnit runs this constructor for each test, so a new guest keeps progress and owned
        // collectibles from leaking between tests.
        var guest = Host.Run(fixture.NewGuestAsync());
        client = new StandInMissions(Host, fixture, guest);
        feature = Flags.Feature(out flags, ("pawn_feature", true), ("topic_missions_feature_id", "topic_missions"));
        platform = PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", client.WebClient).Missions();
        var configuration = new MissionFeatureConfigurationGateway(client.WebClient, Host.MainThread, fixture.Server.BackendUrl);
        // Ties the platform to this guest, with language and region pinned by stubs. The service
        // and the gateway below wrap this same instance, so what one loads the other can list.
        platform.Initialize(
            new MissionsExtraDataProvider(configuration, new MissionFeatureConfigurationCache(), Stub.Of<ITranslatorService>(("GetLanguage", () => "en")), Stub.Of<IRegionService>(("GetRegion", () => "ES"))),
            new User(guest.Id));
        missions = new PlatformMissionsService(new MissionServiceAdapter(platform), Host.MainThread);
        gateway = new PlatformMissionsGateway(platform, popups, feature, Host.MainThread);
    }

    /// <summary>
    /// Makes a new action on each access; the only state that survives between uses is held by the
    /// missions service and the platform.
    /// </summary>
    private LoadTopicMissionSlots Load => new(missions, feature);

    private GetCompletedTopicMissionQuantity Completed => new(gateway);

    [Fact]
    public void With_collectibles_off_nothing_is_asked_and_both_counts_are_zero()
    {
        flags.Values["pawn_feature"] = false;
        // Taken as a baseline because the shared log is not emptied here; only the difference over
        // the load, the list and the count matters.
        var before = fixture.Server.RequestLog.Entries.Count;

        client.Run(Load.Execute());
        var properties = new Dictionary<string, object?>();
        // Keeps the value given for each property name, which lets the assertion show that a zero
        // is still reported while the feature is off.
        var tagger = Stub.With<Halvora.Analytics.IEventTagger>(("SetUserProperty", args => properties[(string)args[0]!] = args[1]));
        var listed = client.Run(new GetTopicMissionSlotsWithProgress(gateway, tagger, new Halvora.TurnBased.Domain.ZunUserPropertyKeys()).GetSlots());

        Assert.Equal((0, 0, 0), (client.Run(Completed.Execute()), listed.Count, properties["active_topics_mis"]));
        Assert.Equal(before, fixture.Server.RequestLog.Entries.Count);
    }

    [Fact]
    public void Before_the_load_the_list_is_empty_without_a_popup_and_the_load_asks_one_batch_of_the_configured_tags()
    {
        // Reading before a load has to look like an empty list and not like an error, so the
        // popups are checked before Load runs.
        Assert.Empty(client.Run(gateway.GetAll()));
        Assert.Empty(popups.Placements);

        client.Run(Load.Execute());
        var all = client.Run(gateway.GetAll());

        // Matching on this guest's own path ignores traffic from other tests in the shared log,
        // and Assert.Single fails if the load sends a second batch.
        var batch = Assert.Single(fixture.Server.RequestLog.Entries, e => e.Method == "POST" && e.Path.EndsWith($"/users/{client.UserId}/missions/batch", StringComparison.Ordinal));
        // Two equal tags travel in one request and two missions come back, so the repeated tag
        // must not be collapsed into one.
        Assert.Equal(["topic", "topic"], JsonNode.Parse(batch.Body!)!["tags"]!.AsArray().Select(t => (string)t!));
        Assert.Equal(2, all.Count);
        Assert.All(all, m => Assert.Contains(m.TopicFamily, new[] { "movies", "music", "animals" }));
        Assert.All(all, m => Assert.Equal((0, 3), (m.EventCount, m.EventGoal)));
    }

    [Fact]
    public void A_failed_topic_read_opens_the_error_popup_once_and_lists_nothing()
    {
        client.Run(Load.Execute());
        // Sent before the fault rule is added, so the rule can only meet the read that follows.
        client.Run(missions.UpdateMissionProgress("nothing_counts_this", new Dictionary<string, object?>()));
        // The rule lists four failing answers, yet one placement is expected below: the popup
        // belongs to the read as a whole and not to each failed answer.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/missions/batch", Statuses = [500, 500, 500, 500] });

        Assert.Empty(client.Run(gateway.GetAll()));
        Assert.Equal(["topic_missions"], popups.Placements);
    }

    [Fact]
    public void A_claim_grants_the_collectible_then_sends_the_collect_metric_and_announces_the_unlock()
    {
        client.Run(Load.Execute());
        var mission = client.Run(gateway.GetAll())[0];
        // Each update names the mission's own family and a correct answer. With the goal at 3,
        // three updates take the count from 0 to completed.
        for (var i = 0; i < mission.EventGoal; i++)
            client.Run(missions.UpdateMissionProgress("question_answered", new Dictionary<string, object?> { ["topic_family"] = mission.TopicFamily, ["is_correct"] = true }));
        // Matched by Id, so the test does not depend on the list keeping its order after progress.
        var completed = client.Run(gateway.GetAll()).Single(m => m.Id == mission.Id);
        Assert.True(completed.IsCompleted);
        Assert.Equal(1, client.Run(Completed.Execute()));

        var notify = new Recorder(published);
        // The action and the metrics service share one Recorder, so their events land in one list
        // and their order can be checked: the metric at 0, the unlock at 1.
        client.Run(new ClaimMissionTopicRewards(missions, notify, new CollectiblesMetricsService(notify)).Execute(completed));

        var metric = Assert.IsType<AnalyticEvent>(published[0]);
        Assert.Equal(("collectible_collect", completed.RewardId, "themed_missions"), (metric.EventId, metric.Parameters!["collectible_id"], metric.Parameters["referral"]));
        Assert.IsType<CollectibleUnlocked>(published[1]);
        // Asks the backend itself, so the grant is shown where ownership is kept. The answer is an
        // object keyed by collectible type, each holding an array of items.
        var owned = client.Run(client.WebClient.Get(fixture.Server.BackendUrl + "/collectibles/users/" + client.UserId).Send());
        var item = JsonNode.Parse(owned.Body)![completed.GetCollectibleType()]!.AsArray().Single(i => (string)i!["ID"]! == completed.RewardId)!;
        // Being listed is not taken as proof of ownership; the unlock date must be above zero.
        Assert.True((long)item["UtcUnlockDate"]! > 0, "the claimed collectible is owned");
    }

    /// <summary>
    /// The prefix of sticker_cat is not a known collectible type, so no collect metric goes out,
    /// and Assert.Single shows the unlock is the only event. A fake gateway replaces the server, so
    /// no load is needed.
    /// </summary>
    [Fact]
    public void A_claimed_reward_of_no_known_type_is_logged_and_the_unlock_is_still_announced()
    {
        var notify = new Recorder(published);
        var claim = new ClaimMissionTopicRewards(new PlatformMissionsService(new FakeMissionGateway()), notify, new CollectiblesMetricsService(notify));

        claim.Execute(new TopicMission("m", "t", "n", "movies", 3, 3, "sticker_cat")).Wait();

        Assert.IsType<CollectibleUnlocked>(Assert.Single(published));
    }

    /// <summary>
    /// With both keys present topic_family wins and gives movies. With topic alone, abcdef yields
    /// abc, while the two letters ab yield no mission, as does a map with neither key.
    /// </summary>
    [Theory]
    [InlineData("topic_family=movies topic=music_en", "movies")]
    [InlineData("topic=abcdef", "abc")]
    [InlineData("topic=ab", null)]
    [InlineData("is_correct=true", null)]
    public void A_slot_maps_its_family_from_the_topic_family_or_the_topic_and_one_without_is_left_out(string parameters, string? family)
    {
        // Splits pairs on spaces and then on the equals sign. ToDictionary throws on a repeated
        // key, so a row may name each key once.
        var map = parameters.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        // The rewards mix a collectible with coins, and only pawn_knight may become the RewardId;
        // the part before its underscore gives the type pawn.
        var mission = new MissionDto("m", "n", "t", [], "", new Dictionary<string, int> { ["pawn_knight"] = 1, ["coins"] = 5 }, 0, false, 1, "question_answered", map, 3, "", StatusDto.ACTIVE, 1);

        var topic = PlatformMissionsGateway.ToCollectibleTopicMission(new MissionSlotDto("s", mission, 0));

        Assert.Equal(family, topic?.TopicFamily);
        if (topic is not null)
            Assert.Equal(("pawn_knight", "pawn", 1, 3), (topic.RewardId, topic.GetCollectibleType(), topic.EventCount, topic.EventGoal));
        // This check and the last one run for every row: a slot without a mission and a mission
        // without rewards both give null, whatever the family.
        Assert.Null(PlatformMissionsGateway.ToCollectibleTopicMission(new MissionSlotDto("s", default, 0)));
        var unrewarded = new MissionDto("m", "n", "t", [], "", new Dictionary<string, int>(), 0, false, 1, "e", map, 3, "", StatusDto.ACTIVE, 1);
        Assert.Null(PlatformMissionsGateway.ToCollectibleTopicMission(new MissionSlotDto("s", unrewarded, 0)));
    }

    /// <summary>
    /// The count starts at 2 of 3. The first increment reaches the goal and marks the mission
    /// recently completed. The second cannot pass 3 but brings PreviousProgress up to 3, so
    /// HasProgress turns false. The dice prefix is not a known type, hence unknown.
    /// </summary>
    [Fact]
    public void Progress_stops_at_the_goal_and_the_reward_type_is_read_from_the_id()
    {
        var mission = new TopicMission("m", "t", "n", "movies", 2, 3, "dice_ruby");
        mission.IncrementProgress();
        Assert.True(mission.IsRecentlyCompleted);
        mission.IncrementProgress();
        Assert.Equal((3, 3, false, "unknown"), (mission.EventCount, mission.PreviousProgress, mission.HasProgress, mission.GetCollectibleType()));
    }

    [Fact]
    public void The_tutorial_gate_answers_true_once_per_player_on_the_device()
    {
        var user = "u1";
        // Reads the user variable on each call, so assigning u2 later switches the player without
        // building a new gate.
        var account = Stub.Of<IUserAccountService>(("GetUserId", () => new UserId(user)));
        var prefs = new PlayerPrefsRepository(new KeyValueStore());
        var gate = new MissionTopicsTutorialService(new MissionTopicsTutorialRepository(account, prefs));

        // Asking is also what records the tutorial as shown: the first call answers true and
        // stores 1 under a key that starts with the user id, so later calls answer false and
        // another player still gets a true.
        Assert.Equal([true, false, false], new[] { gate.ShouldShowTutorial(), gate.ShouldShowTutorial(), gate.ShouldShowTutorial() });
        Assert.Equal(1, prefs.GetInt("u1_MissionTopicsTutorial", 0));
        user = "u2";
        Assert.True(gate.ShouldShowTutorial());
    }

    private sealed class User(string id) : Halvora.Platform.Missions.Domain.IMissionUserSupplier
    {
        public string GetUserId() => id;
    }

    private sealed class Recorder(List<Event> events) : INotifyEvent
    {
        public void Execute(Event @event) => events.Add(@event);
    }

    /// <summary>
    /// Records the one kind of popup the gateway is expected to open; the other kinds throw, so an
    /// unexpected one fails the test.
    /// </summary>
    private sealed class PopupRecorder : IErrorPopupProvider
    {
        public List<string> Placements { get; } = [];

        public void OpenGenericInAppErrorPopUp(Exception exception, string placement) => Placements.Add(placement);

        public void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry) => throw new NotSupportedException();

        public void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) => throw new NotSupportedException();

        public void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) => throw new NotSupportedException();

        public void OpenGenericInitializationErrorPopUp(Exception exception, string placement) => throw new NotSupportedException();
    }
}
