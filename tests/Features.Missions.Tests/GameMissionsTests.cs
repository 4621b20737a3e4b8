/*
 * Covers the game's layer above the platform missions: mapping to KIVMission and back,
 * PlatformMissionsService with its slot queries, and the rules that turn a go action id into
 * navigation. The service tests use FakeMissionGateway, so a test sees exactly what would be sent
 * and can choose the slots or a failure. The navigation test builds a real navigator and
 * coordinator and replaces only the features they lead to. The nested fakes delegate to lambdas,
 * which lets that test change their answers and count calls midway.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Home.Screens;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.ViewNavigator;
using Modules.Missions.Scripts.Core;
using static Halvora.Features.Missions.Tests.Missions;

namespace Halvora.Features.Missions.Tests;

/// <summary>The game's missions model, its services over the platform and the go buttons' navigations.</summary>
public sealed class GameMissionsTests : HostFixture
{
    private readonly FakeMissionGateway gateway = new();
    private readonly PlatformMissionsService service;

    /// <summary>
    /// The immediate scheduler runs work on the calling thread, so Wait can block for a result
    /// without frames being stepped.
    /// </summary>
    public GameMissionsTests() => service = new PlatformMissionsService(gateway, ImmediateScheduler.Instance);

    [Fact]
    public void Platform_missions_map_to_the_game_model_and_back_through_the_package_records_for_every_status()
    {
        var definition = Definition(quantity: 4, rewards: [new("coins", 10), new("gems", 2)], extra: new ExtraMissionDefinition(["TID_p"], "nav_temple_trial"));
        var mission = Mission(Status.ACTIVE, 2, definition).ToKIVMission();

        // A freshly mapped mission has equal current and previous progress, here 2 of 4, as no
        // advance has been shown yet.
        Assert.Equal((2, 2, 4, "nav_temple_trial"), (mission.CurrentProgress, mission.PreviousProgress, mission.RequiredEvents, mission.GoActionId));
        Assert.Equal([("coins", 10), ("gems", 2)], mission.Rewards.Select(r => (r.Key, r.Value)));
        Assert.Equal(mission, Mission(Status.ACTIVE, 2, definition).ToKIVMission());
        var seen = Mission(Status.ACTIVE, 2, definition).ToKIVMission();
        // Previous progress takes part in equality, so two otherwise identical missions differ
        // once it changes.
        seen.PreviousProgress = 1;
        Assert.NotEqual(mission, seen);

        // Walks the enum itself, so a status added later without a mapping in both directions is
        // caught here.
        foreach (var status in Enum.GetValues<Status>())
        {
            var each = Mission(status, 1, definition).ToKIVMission();
            Assert.Equal(each, each.ToUIMissionDto().ToKivMission());
        }

        var empty = FakeMissionGateway.Slot("slot_2", null).ToKIVMissionSlot();
        Assert.Equal(("slot_2", false, 0), (empty.Id, empty.Mission.HasValue, empty.CooldownTime));
    }

    [Fact]
    public void A_deep_copy_equals_its_original_and_shares_its_maps()
    {
        var rewards = new Dictionary<string, int> { ["coins"] = 1 };
        var mission = new KIVMission("m", "n", "t", [], "d", rewards, 0, false, 1, "e", Map(), 3, "", KIVMissionStatus.ACTIVE, 1);

        var copy = mission.DeepCopy();
        // The entry is added after copying. Both missions see it because they hold the same
        // dictionary, so a change to the rewards of one affects the other.
        rewards["gems"] = 2;

        Assert.Equal(mission, copy);
        Assert.Same(mission.Rewards, copy.Rewards);
    }

    [Fact]
    public void Progress_parameters_travel_as_lower_case_invariant_texts_even_under_a_turkish_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            // Wait stays inside the try block so that the conversion finishes before the culture
            // is restored.
            service.UpdateMissionProgress("classic_turn_finished", new Dictionary<string, object?>
            {
                ["is_win"] = true,
                ["turn_count"] = 12,
                ["game_mode"] = "TRIVIA Island",
                ["category"] = Halvora.Board.Rules.Domain.Didave.QuestionCategory.History,
                ["ratio"] = 1.5,
            }).Wait();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var (eventId, parameters) = Assert.Single(gateway.Updates);
        Assert.Equal("classic_turn_finished", eventId);
        // Booleans and enum members are lower-cased as well: true becomes "true" and History
        // becomes "history".
        Assert.Equal([("is_win", "true"), ("turn_count", "12"), ("game_mode", "trivia island"), ("category", "history"), ("ratio", "1.5")],
            parameters.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void A_parameter_without_a_value_fails_the_report_before_anything_is_sent()
    {
        // Wait brings out the exception whether it is thrown by the call or delivered through the
        // observable.
        Assert.Throws<ArgumentException>(() => service.UpdateMissionProgress("e", new Dictionary<string, object?> { ["x"] = null }).Wait());
        Assert.Empty(gateway.Updates);
    }

    [Fact]
    public void The_completed_count_counts_completed_slots_and_get_mission_finds_by_id_or_completes_empty()
    {
        // Two completed missions, one active and one empty slot: the count must be 2, and the
        // empty slot must not break the count or the search by id.
        gateway.Slots.AddRange(
        [
            FakeMissionGateway.Slot("a", Mission(Status.COMPLETED, 3, id: "m1")),
            FakeMissionGateway.Slot("b", Mission(Status.ACTIVE, 1, id: "m2")),
            FakeMissionGateway.Slot("c", null),
            FakeMissionGateway.Slot("d", Mission(Status.COMPLETED, 3, id: "m3")),
        ]);
        var slots = new GetMissionSlotsService(service, new FixedFeatureId("missions"));

        Assert.Equal(2, slots.GetCompletedMissionsQuantity().Wait());
        Assert.Equal("m2", service.GetMission("missions", "m2").Wait().Id);
        // Collected with ToList because Wait throws on a sequence that completes without a value.
        Assert.Empty(service.GetMission("missions", "nobody").ToList().Wait());

        // A failed read must surface as an error and not be counted as zero completed missions.
        gateway.SlotsFailure = new KeyNotFoundException("never loaded");
        Assert.Throws<KeyNotFoundException>(() => slots.GetCompletedMissionsQuantity().Wait());
    }

    [Fact]
    public void Go_actions_run_their_navigation_on_the_main_navigator_and_any_other_id_only_closes_the_screen()
    {
        var nav = Navigator.WithRootView(View("Home")).DefaultNavigationTransition(new TransitionAppear()).Build();
        // The go actions act on the main navigator, so it has to be this one before any of them
        // runs.
        MainNavigator.Set(nav);
        nav.StartNavigation();
        NavigationService.AddViewProvider(() => new Node("GameModes").AddComponent<GameModeButtonsView>(), instantiate: false);
        var wordGame = new List<string>();
        var pickAPrizeOn = false;
        var pickAPrizeRequests = new Subject<Unit>();
        var pickAPrizeAsked = 0;
        var coordinator = new MissionsNavigationCoordinator(new DefaultMissionNavigation());
        // The switch reads the local variable at each call, so turning it on later takes effect
        // without rebuilding the rule.
        coordinator.AddRule(new PickAPrizeMissionNavigation(new Switch(() => pickAPrizeOn), pickAPrizeRequests, () => new PickAPrize(() => pickAPrizeAsked++)));
        coordinator.AddRule(new DivevoRarurMissionNavigation(new WordGame(wordGame.Add)));
        coordinator.AddRule(new ClassicModeMissionNavigation());

        string Top() => nav.CurrentView!.Node.Name;
        void OpenMissions() => nav.PushView(View("Missions"));

        // None of these ids belongs to an added rule, so the default navigation handles them and
        // merely takes the missions screen away.
        foreach (var id in new[] { "", "nav_unknown", "default" })
        {
            OpenMissions();
            coordinator.GoTo(id);
            Assert.Equal("Home", Top());
        }

        OpenMissions();
        coordinator.GoTo("nav_temple_trial");
        Assert.Equal(("Home", "clasic_missions"), (Top(), Assert.Single(wordGame)));

        OpenMissions();
        coordinator.GoTo("nav_pick_a_prize");
        // With the feature off, the action does nothing: the missions screen stays and no
        // navigation is asked for.
        Assert.Equal(("Missions", 0), (Top(), pickAPrizeAsked));
        pickAPrizeOn = true;
        coordinator.GoTo("nav_pick_a_prize");
        // With it on, the navigation is asked for once, but the screen stays until the request
        // subject emits.
        Assert.Equal(("Missions", 1), (Top(), pickAPrizeAsked));
        pickAPrizeRequests.OnNext(Unit.Default);
        // A second signal must change nothing; the root view has to remain on top after the first
        // one closed the screen.
        pickAPrizeRequests.OnNext(Unit.Default);
        Assert.Equal("Home", Top());

        OpenMissions();
        coordinator.GoTo("nav_lobby_mountain_track");
        // This navigation is given two frames to finish before the view stack is checked.
        Host.StepFrames(2);
        Assert.IsType<GameModeButtonsView>(nav.CurrentView);
        // Two views mean that the missions screen was replaced and not left beneath the game
        // modes.
        Assert.Equal(2, nav.Views.Count);
    }

    private static EngineViewStub View(string name) => new Node(name).AddComponent<EngineViewStub>();

    public sealed class EngineViewStub : EngineView;

    private sealed class FixedFeatureId(string id) : IGetMissionsFeatureId
    {
        public string GetFeatureId() => id;
    }

    private sealed class Switch(Func<bool> on) : IPickAPrizeFeature
    {
        public bool IsEnabled() => on();
    }

    private sealed class PickAPrize(Action asked) : IPickAPrizeEventsNavigation
    {
        /// <summary>
        /// Defer counts at subscription, so the counter shows that the returned observable was
        /// really subscribed to and not merely created.
        /// </summary>
        public IObservable<Unit> Navigate() => Observable.Defer(() =>
        {
            asked();
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class WordGame(Action<string> opened) : INavigateToDivevoRarur
    {
        public void Execute(string referral) => opened(referral);
    }
}
