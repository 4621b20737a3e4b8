/*
 * Connects the missions screen, its entry button and its tab bar to the mission counts, navigation
 * and event reporting. Each presenter subscribes to its view's events in the constructor and from
 * then on is driven by them alone, until the view's closing or destruction event makes it
 * unsubscribe. The feature flags decide whether the screen, button or tabs show. Counts arrive as
 * observables cut to one value, and go to a badge or into a navigation metric.
 */
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Engine.Core;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Presentation.Screens.Missions.Core.EventBus;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Settings.Features;
using Integration.TopicMissions.Actions;
using Modules.Missions.Scripts.Core;
using IMissionsEventBus = Halvora.Presentation.Screens.Missions.Core.EventBus.IMissionsEventBus;

namespace Halvora.Presentation.Screens.Missions.Views;

/// <summary>The first-time-user missions as the missions' badges count them.</summary>
public interface IFtueMissionsCount
{
    /// <summary>
    /// The presenters zip this with the other counts, so the sum waits for a value from here: a
    /// source that stays silent holds the whole badge back, and one with nothing to count must
    /// still emit 0.
    /// </summary>
    IObservable<int> GetCompletedMissionsCount();
}

public sealed class MissionsWrapperViewPresenter
{
    /// <summary>
    /// The key under which a mission's Rewards hold the amount reported with a claim.
    /// </summary>
    public const string MedalsReward = "medals";

    private readonly IMissionsScreenWrapperView view;
    private readonly INotifyEvent notifyEvent;
    private readonly IFeature feature;
    private readonly IMissionsNavigationCoordinator navigationCoordinator;
    private readonly IMissionsEventBus missionsEventBus;

    /// <summary>
    /// The view's events keep the handlers attached from here on, so constructing the presenter is
    /// enough to start it. Each subscription needs its matching removal in Dispose.
    /// </summary>
    public MissionsWrapperViewPresenter(IMissionsScreenWrapperView view, INotifyEvent notifyEvent, IFeature featureConfiguration,
        IMissionsNavigationCoordinator navigationCoordinator, IMissionsEventBus missionsEventBus)
    {
        this.view = view;
        this.notifyEvent = notifyEvent;
        feature = featureConfiguration;
        this.navigationCoordinator = navigationCoordinator;
        this.missionsEventBus = missionsEventBus;
        view.OnLoaded += Present;
        view.OnClosed += Dispose;
        view.OnBackButtonTapped += view.ExitFeature;
        view.OnClassicMissionsSlotsLoaded += SlotsLoaded;
        view.OnClassicMissionGoButtonTapped += GoTapped;
        view.OnClassicMissionClaimed += Claimed;
    }

    private void Present() => view.EnableScreen(feature.IsMissionsEnabled());

    private void SlotsLoaded() => notifyEvent.Execute(new MissionsSlotsLoadedEvent());

    /// <summary>
    /// The tap is reported before the coordinator moves to the target named by the mission's
    /// GoActionId.
    /// </summary>
    private void GoTapped(MissionDto mission)
    {
        notifyEvent.Execute(GameplayEventsProvider.MissionsGoButtonTapped(mission.Name));
        navigationCoordinator.GoTo(mission.GoActionId);
    }

    private void Claimed(MissionDto mission)
    {
        notifyEvent.Execute(new MissionClaimedEvent(mission.ToKivMission()));
        missionsEventBus.Publish(new ClassicMissionClaimEvent());
        // A mission without a medals reward is still reported, with the default value in place of
        // an amount.
        notifyEvent.Execute(GameplayEventsProvider.MissionClaimed(mission.Name, mission.Rewards.GetValueOrDefault(MedalsReward)));
    }

    /// <summary>
    /// Runs on OnClosed and detaches itself too, so a view that loads again after closing needs a
    /// new presenter. Removing view.ExitFeature works because delegates made from the same method
    /// and target compare equal.
    /// </summary>
    private void Dispose()
    {
        view.OnLoaded -= Present;
        view.OnClosed -= Dispose;
        view.OnBackButtonTapped -= view.ExitFeature;
        view.OnClassicMissionsSlotsLoaded -= SlotsLoaded;
        view.OnClassicMissionGoButtonTapped -= GoTapped;
        view.OnClassicMissionClaimed -= Claimed;
    }
}

public sealed class MissionsButtonWrapperViewPresenter
{
    private readonly IMissionsButtonWrapperView view;
    private readonly IGetMissionSlotsService getMissionSlotsService;
    private readonly IFeature feature;
    private readonly GetCompletedTopicMissionQuantity getCompletedTopicMissionQuantity;
    private readonly INotifyEvent notifyEvent;
    private readonly IFtueMissionsCount ftueMissions;
    private readonly IScheduler? scheduler;
    /// <summary>
    /// Holds the latest tap's subscription. Assigning a new one disposes the one before, so a
    /// second tap made while the count is pending replaces the first, and a double tap does not
    /// navigate twice.
    /// </summary>
    private readonly SerialDisposable tap = new();

    public MissionsButtonWrapperViewPresenter(IMissionsButtonWrapperView view, IGetMissionSlotsService getMissionSlotsService, IFeature featureConfiguration,
        GetCompletedTopicMissionQuantity getCompletedTopicMissionQuantity, INotifyEvent notifyEvent, IFtueMissionsCount ftueMissionsService, IScheduler? scheduler = null)
    {
        this.view = view;
        this.getMissionSlotsService = getMissionSlotsService;
        feature = featureConfiguration;
        this.getCompletedTopicMissionQuantity = getCompletedTopicMissionQuantity;
        this.notifyEvent = notifyEvent;
        ftueMissions = ftueMissionsService;
        this.scheduler = scheduler;
        view.OnEnabled += CheckFeature;
        view.OnDisabled += view.HideButton;
        view.OnButtonTapped += Tapped;
        view.OnDestroyed += Dispose;
    }

    private void CheckFeature()
    {
        if (!feature.IsMissionsEnabled())
        {
            view.HideButton();
            return;
        }

        view.ShowButton();
        // Defer postpones the topic query until the zip subscribes, and turns an exception thrown
        // by Execute into a sequence error that the empty handler absorbs. With collectibles off,
        // Return(0) still supplies the value that Zip needs: 2 classic, 0 topic and 1 first-time
        // mission give a badge of 3.
        var topics = feature.IsCollectiblesEnabled() ? Observable.Defer(getCompletedTopicMissionQuantity.Execute) : Observable.Return(0);
        // A failed count leaves the badge as it was.
        getMissionSlotsService.GetCompletedMissionsQuantity()
            .Zip(topics, ftueMissions.GetCompletedMissionsCount(), static (classic, topic, ftue) => classic + topic + ftue)
            .Take(1)
            .ObserveOn(Frames())
            .Subscribe(view.SetBadgeValue, static _ => { });
    }

    // A failed count ends only this tap: no metric and no navigation.
    private void Tapped() =>
        tap.Disposable = getMissionSlotsService.GetCompletedMissionsQuantity().Take(1)
            .ObserveOn(Frames())
            .Subscribe(count =>
            {
                // This count covers the classic missions alone, while the badge adds topic and
                // first-time missions. The metric goes out before the view navigates.
                notifyEvent.Execute(NavigationEventsProvider.NavigateToMissions(count));
                view.NavigateToMissions();
            }, static _ => { });

    /// <summary>
    /// A scheduler passed to the constructor takes the place of the main frame scheduler for both
    /// the badge and the tap.
    /// </summary>
    private IScheduler Frames() => scheduler ?? FrameSchedulers.Main;

    private void Dispose()
    {
        view.OnEnabled -= CheckFeature;
        view.OnDisabled -= view.HideButton;
        view.OnButtonTapped -= Tapped;
        view.OnDestroyed -= Dispose;
        // Cancels a count still pending, so a tap made just before destruction cannot navigate
        // afterwards.
        tap.Dispose();
    }
}

public sealed class MissionTabsPresenter
{
    private readonly IMissionTabsView view;
    private readonly IFeature feature;
    private readonly INotifyEvent notifyEvent;
    private readonly IGetMissionSlotsService getMissionSlotsService;
    private readonly GetCompletedTopicMissionQuantity getCompletedTopicMissionQuantity;
    private readonly IFtueMissionsCount ftueMissions;

    public MissionTabsPresenter(IMissionTabsView view, IFeature feature, INotifyEvent notifyEvent, IGetMissionSlotsService getMissionSlotsService,
        GetCompletedTopicMissionQuantity getCompletedTopicMissionQuantity, IFtueMissionsCount ftueMissionsService)
    {
        this.view = view;
        this.feature = feature;
        this.notifyEvent = notifyEvent;
        this.getMissionSlotsService = getMissionSlotsService;
        this.getCompletedTopicMissionQuantity = getCompletedTopicMissionQuantity;
        ftueMissions = ftueMissionsService;
        view.OnClassicMissionsTabClicked += ClassicTab;
        view.OnTopicsMissionsTabClicked += TopicTab;
        view.OnLoad += Load;
        view.OnClose += Close;
        view.ShowClassicMissionsTab();
    }

    /// <summary>
    /// Starts at the classic tab, which the constructor also shows. It follows tab clicks, and
    /// takes Load's default only when collectibles are enabled.
    /// </summary>
    public MissionTabType CurrentTab { get; private set; } = MissionTabType.ClassicMissions;

    /// <summary>
    /// Without collectibles there is no second tab to choose, so the bar hides and the requested
    /// default is dropped.
    /// </summary>
    private void Load(MissionTabType defaultTab)
    {
        if (!feature.IsCollectiblesEnabled())
        {
            view.Hide();
            return;
        }

        view.Show();
        CurrentTab = defaultTab;
        view.ShowClassicAndShowCurrent(defaultTab);
    }

    // Counts that fail end their metric or badge with no visible reaction.
    private void ClassicTab()
    {
        CurrentTab = MissionTabType.ClassicMissions;
        getMissionSlotsService.GetCompletedMissionsQuantity().Take(1)
            .Subscribe(count => notifyEvent.Execute(NavigationEventsProvider.NavigateToMissionsTabs(count, MissionTabType.ClassicMissions)), static _ => { });
        view.ShowClassicMissionsTab();
        view.HideClassicMissionBadge();
        // Opening one tab hides its own badge and refreshes the other's, so a badge points to
        // completed missions on the page not being looked at.
        getCompletedTopicMissionQuantity.Execute().Take(1).Subscribe(view.SetTopicMissionBadge, static _ => { });
    }

    /// <summary>
    /// Mirrors ClassicTab, but the classic badge also counts first-time missions, which are shown
    /// on the classic page: 2 classic and 1 first-time give 3. The metric carries the topic count
    /// alone.
    /// </summary>
    private void TopicTab()
    {
        CurrentTab = MissionTabType.TopicMissions;
        getCompletedTopicMissionQuantity.Execute().Take(1)
            .Subscribe(count => notifyEvent.Execute(NavigationEventsProvider.NavigateToMissionsTabs(count, MissionTabType.TopicMissions)), static _ => { });
        view.ShowTopicsMissionsTab();
        view.HideTopicsMissionBadge();
        getMissionSlotsService.GetCompletedMissionsQuantity()
            .Zip(ftueMissions.GetCompletedMissionsCount(), static (classic, ftue) => classic + ftue)
            .Take(1)
            .Subscribe(view.SetClassicMissionBadge, static _ => { });
    }

    private void Close()
    {
        view.OnClassicMissionsTabClicked -= ClassicTab;
        view.OnTopicsMissionsTabClicked -= TopicTab;
        view.OnLoad -= Load;
        view.OnClose -= Close;
    }
}
