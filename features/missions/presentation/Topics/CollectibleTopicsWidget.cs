/*
 * Drives the tab of collectible topic missions, split into an engine component that deals with
 * nodes and navigation and a presenter that holds the flow. Enabling the component raises OnLoad,
 * on which the presenter fetches the missions, fills a slot for each and shows the tutorial when
 * it is due; disabling it raises OnUnload, which drops the subscriptions and destroys the slots. A
 * claim goes from the slot through the presenter to the claim action and, on success, to the
 * reward popup and perhaps the inventory. The presenter hooks the view's events in its
 * constructor, so it must exist before the first OnLoad.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Missions.Core.EventBus;
using Halvora.Settings.Features;
using Halvora.Utils.UI;
using Integration.Collectibles;
using Integration.TopicMissions.Actions;
using Integration.TopicMissions.Domain;
using Package.Halvora.DependencyManager;

namespace Halvora.Presentation.Screens.Missions.Views.Topics;

public interface ICollectibleTopicsWidget
{
    event Action OnLoad;

    event Action OnUnload;

    ICollectibleTopicSlotWidget Create();

    void ShowSpinner();

    void HideSpinner();

    /// <summary>The reward popup for the collectible: true when the player goes to the collection.</summary>
    IObservable<bool> ShowRewardPopup(string rewardId, string type);

    void SetActiveEmptyMessage(bool active);

    void ToggleTutorial(bool state);
}

/// <summary>The topic tab: the started topic missions, nearest their goal first, presented each time the tab shows.</summary>
public sealed class EngineCollectibleTopicsWidget : Component, ICollectibleTopicsWidget
{
    /// <summary>
    /// Must be set before Create is called, which throws InvalidOperationException without it. It
    /// receives _content, or this component's Node when there is none.
    /// </summary>
    public Func<Node, EngineCollectibleTopicSlotWidget>? SlotTemplate { get; set; }

    public Node? _content { get; set; }

    public Node? emptyMessage { get; set; }

    public TutorialView? tutorial { get; set; }

    public ViewNavigator.Navigator? _navigator { get; private set; }

    public CollectibleTopicsWidgetPresenter? Presenter { get; private set; }

    public IReadOnlyList<EngineCollectibleTopicSlotWidget> Slots =>
        _content is null ? [] : [.. _content.Children.Select(static c => c.GetComponent<EngineCollectibleTopicSlotWidget>()).OfType<EngineCollectibleTopicSlotWidget>()];

    public event Action OnLoad = static () => { };

    public event Action OnUnload = static () => { };

    protected override void Awake()
    {
        // The presenter subscribes to OnLoad here, so this has to run before OnEnable: an OnLoad
        // raised earlier would go unheard and leave the tab unfilled.
        _navigator = MainNavigator.Find();
        Presenter = CollectibleTopicsPresenters.ProvidePresenterFor(this);
    }

    protected override void OnEnable() => OnLoad();

    protected override void OnDisable() => OnUnload();

    public ICollectibleTopicSlotWidget Create() =>
        (SlotTemplate ?? throw new InvalidOperationException("The topics widget has no slot template"))(_content ?? Node);

    public void ShowSpinner() => NavigationService.ShowSpinnerLoadingView();

    public void HideSpinner() => NavigationService.HideSpinnerLoadingView();

    public IObservable<bool> ShowRewardPopup(string rewardId, string type)
    {
        // Looks for the navigator again if Awake found none. Without one the answer is a plain
        // false, which the presenter filters out, so the claim stands and nothing opens.
        if ((_navigator ??= MainNavigator.Find()) is not { } navigator)
        {
            EngineLog.Warning("Topic missions: no navigator to show the reward popup on");
            return Observable.Return(false);
        }

        // Registered on first use only. CollectiblesRewardPopupProvider.Open makes the same check,
        // so either of the two may come first.
        if (!NavigationService.HasProvider<CollectiblesRewardPopupView>())
        {
            NavigationService.AddViewProvider(CollectiblesRewardPopupProvider.View, false);
        }

        var popup = NavigationService.GetOrCreateInstance<CollectiblesRewardPopupView>().Navigate(navigator, NavigationType.OVERLAY);
        return popup.OnCollectibleRewardResponse(rewardId, type);
    }

    public void SetActiveEmptyMessage(bool active) => emptyMessage?.SetActive(active);

    public void ToggleTutorial(bool state)
    {
        if (tutorial is null)
        {
            return;
        }

        if (state)
        {
            // Once per player, it is read to the end: no exit button.
            tutorial.Show(hideExit: true);
        }
        else if (tutorial.Node.ActiveSelf)
        {
            // Hide passes false each time the tab unloads, whether or not the tutorial was opened,
            // so Close is kept for one that is showing.
            tutorial.Close();
        }
    }
}

/// <summary>
/// Lists the started topic missions, claims them and shows the collectible won. A failed claim
/// leaves its button usable and says so; a claimed slot stays hidden until the tab shows again.
/// </summary>
public sealed class CollectibleTopicsWidgetPresenter
{
    /// <summary>
    /// Starting size of the slot list, not a limit: a 31st mission just makes the list grow.
    /// </summary>
    public const int InitialCapacity = 30;
    public const string ClaimErrorPlacement = "topic_missions_claim";
    public const string InventoryReferral = "won_popup";

    private readonly ICollectibleTopicsWidget view;
    private readonly GetTopicMissionSlotsWithProgress getSlots;
    private readonly ClaimMissionTopicRewards claimRewards;
    private readonly IFeature feature;
    private readonly IErrorPopupProvider errorPopupProvider;
    private readonly IMissionsEventBus missionsEventBus;
    private readonly IMissionTopicsTutorialService tutorialService;
    private readonly Action<CollectibleItem, string> navigateToCollectiblesInventory;
    private readonly SerialDisposable loading = new();
    /// <summary>
    /// Gathers claim requests and reward popup answers alike, so that one Clear in Hide stops both.
    /// </summary>
    private readonly CompositeDisposable claims = [];
    private List<ICollectibleTopicSlotWidget> _slotWidgets = new(InitialCapacity);

    /// <param name="navigateToCollectiblesInventory">Opens the inventory on the item with a referral, leaving the missions screen.</param>
    public CollectibleTopicsWidgetPresenter(ICollectibleTopicsWidget view, GetTopicMissionSlotsWithProgress getSlots, ClaimMissionTopicRewards claimRewards,
        IFeature feature, IErrorPopupProvider errorPopupProvider, IMissionsEventBus missionsEventBus, IMissionTopicsTutorialService tutorialService,
        Action<CollectibleItem, string> navigateToCollectiblesInventory)
    {
        this.view = view;
        this.getSlots = getSlots;
        this.claimRewards = claimRewards;
        this.feature = feature;
        this.errorPopupProvider = errorPopupProvider;
        this.missionsEventBus = missionsEventBus;
        this.tutorialService = tutorialService;
        this.navigateToCollectiblesInventory = navigateToCollectiblesInventory;
        view.OnLoad += Present;
        view.OnUnload += Hide;
    }

    private void Present()
    {
        if (!feature.IsCollectiblesEnabled())
        {
            return;
        }

        // Shown before subscribing, because a result that arrives at once would otherwise hide the
        // spinner first and leave it on the screen.
        view.ShowSpinner();
        loading.Disposable = getSlots.GetSlots().Take(1).Subscribe(
            missions =>
            {
                Display(missions);
                view.HideSpinner();
            },
            error =>
            {
                EngineLog.Warning("Topic missions: the list could not load: " + error.Message);
                // An empty list turns on the empty message, so a failed load looks to the player
                // like having no started missions.
                Display([]);
                view.HideSpinner();
            });
        if (tutorialService.ShouldShowTutorial())
        {
            view.ToggleTutorial(true);
        }
    }

    private void Display(IReadOnlyList<TopicMission> missions)
    {
        // Sorts by what is still missing: 7 of 10 gives 3 and 5 of 5 gives 0, so the finished
        // mission comes first. OrderBy is stable, so missions with equal remainders keep the order
        // they came in.
        var sorted = missions.OrderBy(static m => m.EventGoal - m.EventCount).ToList();
        // Adds just the shortfall: with 2 slots in the list and 5 missions, 3 are created. The
        // loop below binds by index and needs a slot for each mission.
        while (_slotWidgets.Count < sorted.Count)
        {
            var widget = view.Create();
            // The variable is declared inside the loop, so each handler captures its own slot.
            // Subscribing at creation, not at display, keeps a reused slot from claiming twice.
            widget.OnClaim += mission => Claim(widget, mission);
            _slotWidgets.Add(widget);
        }

        for (var i = 0; i < sorted.Count; i++)
        {
            _slotWidgets[i].SetCompleted(sorted[i].EventCount == sorted[i].EventGoal);
            _slotWidgets[i].Display(sorted[i]);
        }

        view.SetActiveEmptyMessage(sorted.Count == 0);
    }

    private void Hide()
    {
        // Requests are cancelled before the slots are destroyed, so that no late result reaches a
        // slot that is gone.
        loading.Disposable = null;
        // Clear disposes the subscriptions but keeps the collection usable; after Dispose, a claim
        // added on the next showing would be cancelled at once.
        claims.Clear();
        foreach (var widget in _slotWidgets)
        {
            widget.DestroyView();
        }

        _slotWidgets = new(InitialCapacity);
        // The cancelled callbacks would have hidden the spinner, so it has to be done here.
        view.HideSpinner();
        view.ToggleTutorial(false);
    }

    private void Claim(ICollectibleTopicSlotWidget widget, TopicMission mission)
    {
        view.ShowSpinner();
        // Locks the slot while the request runs, to keep a second tap from claiming the same
        // mission. Only the error branch unlocks it, as success hides the slot.
        widget.SetInteractable(false);
        claims.Add(claimRewards.Execute(mission).Take(1).Subscribe(
            _ =>
            {
                missionsEventBus.Publish(new TopicMissionClaimEvent());
                view.HideSpinner();
                widget.Hide();
                ShowRewardPopup(mission);
            },
            error =>
            {
                widget.SetInteractable(true);
                view.HideSpinner();
                errorPopupProvider.OpenGenericInAppErrorPopUp(error, ClaimErrorPlacement);
            }));
    }

    // The collectible is already granted: a reward of no known type only goes without its popup.
    private void ShowRewardPopup(TopicMission mission)
    {
        string type;
        try
        {
            type = CollectibleTypes.GetTypeFromString(mission.RewardId);
        }
        catch (ArgumentException)
        {
            EngineLog.Warning($"Topic missions: the reward {mission.RewardId} of {mission.Id} is of no known collectible type; no reward popup opens.");
            return;
        }

        // False, from a closed popup or a missing navigator, is filtered out. The subscription
        // joins claims, so hiding the tab also drops the way to the inventory.
        claims.Add(view.ShowRewardPopup(mission.RewardId, type).Where(static go => go).Subscribe(_ =>
            navigateToCollectiblesInventory(new CollectibleItem(mission.RewardId, type, 0, CollectibleItemSource.Empty), InventoryReferral)));
    }
}

/// <summary>The topic tab's presenter over the container's services; the topic module stands below the views and cannot build it.</summary>
public static class CollectibleTopicsPresenters
{
    public static CollectibleTopicsWidgetPresenter ProvidePresenterFor(ICollectibleTopicsWidget view) => new(
        view,
        DependencyManager.Resolve<GetTopicMissionSlotsWithProgress>(),
        DependencyManager.Resolve<ClaimMissionTopicRewards>(),
        DependencyManager.Resolve<IFeature>(),
        DependencyManager.Resolve<IErrorPopupProvider>(),
        DependencyManager.Resolve<IMissionsEventBus>(),
        DependencyManager.Resolve<IMissionTopicsTutorialService>(),
        static (item, referral) => CollectiblesModuleIntegration.NavigateToCollectiblesInventory().ExecuteFromMissions(item, referral));
}
