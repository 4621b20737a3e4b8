/*
 * Drives CollectibleTopicsWidgetPresenter through a fake view whose Load, Unload and slot Claim
 * raise the events the presenter handles. The constructor wires the presenter to stubs that read
 * this class's fields when called, so a test can change the answers between two steps. A test sets
 * the missions, flags or claim answer, calls view.Load, and then reads what happened from the
 * recorded calls, slots, popups and lists.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Core.EventBus;
using Halvora.Presentation.Screens.Missions.Views.Topics;
using Halvora.TurnBased.Domain;
using Integration.TopicMissions.Actions;
using Integration.TopicMissions.Domain;

namespace Halvora.Features.Missions.Tests;

/// <summary>The topic tab's presenter over a recording view: the list, the tutorial, claims and the reward popup.</summary>
public sealed class TopicTabTests
{
    private readonly View view = new();
    private readonly Flags flags;
    private readonly List<string> errors = [];
    private readonly List<object> bus = [];
    private readonly List<(CollectibleItem Item, string Referral)> inventory = [];
    private readonly List<string> claimed = [];
    private IReadOnlyList<TopicMission> missions = [];
    /// <summary>
    /// Called anew for each claim, so a test can swap success for failure between two clicks; the
    /// default emits one Unit and completes.
    /// </summary>
    private Func<IObservable<Unit>> claimAnswer = static () => Observable.Return(Unit.Default);
    private bool tutorialSeen;

    public TopicTabTests()
    {
        var feature = Flags.Feature(out flags, ("pawn_feature", true));
        // Defer puts off reading the missions field until subscription, so a list assigned after
        // this constructor is the one shown.
        var gateway = Stub.Of<IPlatformMissionsGateway>(("GetAll", () => Observable.Defer(() => Observable.Return(missions))));
        var service = Stub.With<IMissionsService>(("ClaimRewards", a =>
        {
            // Noted before the answer is produced, so a claim that fails is recorded as well.
            claimed.Add((string)a[0]!);
            return claimAnswer();
        }));
        // Acts like a one-time gate: the first question answers true and flips the field, later
        // ones answer false.
        var tutorial = Stub.Of<IMissionTopicsTutorialService>(("ShouldShowTutorial", () =>
        {
            var show = !tutorialSeen;
            tutorialSeen = true;
            return show;
        }));
        // The instance needs no field, because the work starts from the view's events. The errors
        // list takes the second popup argument, which is the placement.
        _ = new CollectibleTopicsWidgetPresenter(
            view,
            new GetTopicMissionSlotsWithProgress(gateway, Stub.Of<IEventTagger>(), new ZunUserPropertyKeys()),
            new ClaimMissionTopicRewards(service, Stub.Of<INotifyEvent>(), Stub.Of<ICollectiblesMetricsService>()),
            feature,
            Stub.With<IErrorPopupProvider>(("OpenGenericInAppErrorPopUp", a => { errors.Add((string)a[1]!); return null; })),
            Stub.With<IMissionsEventBus>(("Publish", a => { bus.Add(a[0]!); return null; })),
            tutorial,
            (item, referral) => inventory.Add((item, referral)));
    }

    /// <summary>
    /// The id also fills the next two text arguments. The default reward has the known pawn prefix,
    /// so claiming it can open a reward popup.
    /// </summary>
    private static TopicMission Mission(string id, int count, int goal, string reward = "pawn_x") => new(id, id, id, "art", count, goal, reward);

    [Fact]
    public void Collectibles_off_shows_nothing_not_even_the_spinner_or_the_tutorial()
    {
        flags.Values["pawn_feature"] = false;
        // A mission in progress is present, so the empty result comes from the flag and not from
        // having nothing to list.
        missions = [Mission("a", 1, 5)];
        view.Load();
        Assert.Empty(view.Calls);
        Assert.Empty(view.Slots);
    }

    [Fact]
    public void The_list_comes_nearest_the_goal_first_with_the_done_one_claimable_and_the_tutorial_opens_once()
    {
        missions = [Mission("a", 2, 5), Mission("b", 4, 5), Mission("c", 1, 3), Mission("unstarted", 0, 3), Mission("done", 5, 5), Mission("e", 2, 5)];
        view.Load();
        Assert.Equal(["spinner on", "spinner off", "tutorial on"], view.Calls[..3]);
        // Sorted by events left and not by share done: done has 0 left, b 1, c 2, a and e 3. By
        // share, c at 1/3 would fall behind a at 2/5. Ties keep their given order, and the mission
        // at 0 progress is left out.
        Assert.Equal(["done", "b", "c", "a", "e"], view.Slots.Select(s => s.Shown!.Id));
        Assert.Equal([true, false, false, false, false], view.Slots.Select(s => s.Completed));
        Assert.False(view.EmptyShown);

        view.Unload();
        Assert.All(view.Slots, s => Assert.True(s.Destroyed));
        Assert.Equal("tutorial off", view.Calls[^1]);
        missions = [];
        view.Load();
        // Skips the three calls checked above and the tutorial off from the unload, leaving those
        // of the second load.
        Assert.DoesNotContain("tutorial on", view.Calls.Skip(4));
        Assert.True(view.EmptyShown);
    }

    [Fact]
    public void A_claim_publishes_hides_its_slot_and_its_popup_goes_to_the_inventory_with_won_popup()
    {
        missions = [Mission("a", 5, 5, "frame_gold"), Mission("b", 1, 5)];
        view.Load();
        var slot = view.Slots[0];
        slot.Claim();

        Assert.Equal(["a"], claimed);
        Assert.IsType<TopicMissionClaimEvent>(Assert.Single(bus));
        Assert.True(slot.Hidden);
        var (reward, type, answer) = Assert.Single(view.Popups);
        Assert.Equal(("frame_gold", "frame"), (reward, type));
        // The popup's answer is a Subject held by the test, so the inventory is reached only once
        // this emits true, in place of the player's choice.
        answer.OnNext(true);
        var (item, referral) = Assert.Single(inventory);
        Assert.Equal(("frame_gold", "frame", "won_popup"), (item.Id, item.Type, referral));
    }

    [Fact]
    public void A_failed_claim_leaves_the_button_usable_and_opens_the_claim_error_and_an_unknown_reward_opens_no_popup()
    {
        missions = [Mission("a", 5, 5), Mission("odd", 3, 3, "hat_red")];
        view.Load();
        claimAnswer = static () => Observable.Throw<Unit>(new InvalidOperationException("refused"));
        view.Slots[0].Claim();
        Assert.Equal(["topic_missions_claim"], errors);
        Assert.True(view.Slots[0].Interactable);
        Assert.False(view.Slots[0].Hidden);
        // The failure path has to close the spinner too, or the tab would stay covered after the
        // error.
        Assert.Equal("spinner off", view.Calls[^1]);

        // With claims succeeding again, hat_red has no known collectible type, so its slot is
        // hidden as usual but no reward popup opens.
        claimAnswer = static () => Observable.Return(Unit.Default);
        var odd = view.Slots.Single(s => s.Shown!.Id == "odd");
        odd.Claim();
        Assert.True(odd.Hidden);
        Assert.Empty(view.Popups);
    }

    private sealed class View : ICollectibleTopicsWidget
    {
        public List<string> Calls { get; } = [];

        public List<Slot> Slots { get; } = [];

        public List<(string Reward, string Type, Subject<bool> Answer)> Popups { get; } = [];

        public bool EmptyShown { get; private set; }

        /// <summary>
        /// The empty default handlers let Load and Unload raise their events without a null check.
        /// </summary>
        public event Action OnLoad = static () => { };

        public event Action OnUnload = static () => { };

        public void Load() => OnLoad();

        public void Unload() => OnUnload();

        /// <summary>
        /// Slots are kept in creation order and stay in the list after an unload, so indexes follow
        /// the displayed order and destroyed slots can still be inspected.
        /// </summary>
        public ICollectibleTopicSlotWidget Create()
        {
            var slot = new Slot();
            Slots.Add(slot);
            return slot;
        }

        public void ShowSpinner() => Calls.Add("spinner on");

        public void HideSpinner() => Calls.Add("spinner off");

        public IObservable<bool> ShowRewardPopup(string rewardId, string type)
        {
            var answer = new Subject<bool>();
            Popups.Add((rewardId, type, answer));
            return answer;
        }

        public void SetActiveEmptyMessage(bool active) => EmptyShown = active;

        public void ToggleTutorial(bool state) => Calls.Add(state ? "tutorial on" : "tutorial off");
    }

    private sealed class Slot : ICollectibleTopicSlotWidget
    {
        public TopicMission? Shown { get; private set; }

        public bool Completed { get; private set; }

        public bool Interactable { get; private set; } = true;

        public bool Hidden { get; private set; }

        public bool Destroyed { get; private set; }

        public event Action<TopicMission> OnClaim = static _ => { };

        /// <summary>
        /// Needs Display to have run first, since Shown is null until then.
        /// </summary>
        public void Claim() => OnClaim(Shown!);

        public void SetCompleted(bool enable) => Completed = enable;

        public void Display(TopicMission mission) => Shown = mission;

        public void Hide() => Hidden = true;

        public void DestroyView() => Destroyed = true;

        public void SetInteractable(bool value) => Interactable = value;
    }
}
