/*
 * Builds the missions screen and its two popups from their templates, gives views their
 * presenters, and opens or leaves the screen. `Configure` has to run before any `Presenter`
 * overload, and the views call those themselves while they load or wake. `Open` first makes sure
 * the builders are registered with the navigation service, then asks it for the screen, so the
 * service has `View` to build from.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Presentation.Utils;
using Package.Halvora.DependencyManager;

namespace Halvora.Presentation.Screens.Missions.Views;

/// <summary>What the missions views take from the game beyond the container; the composition root sets it once.</summary>
public sealed class MissionsViewDependencies
{
    /// <summary>
    /// Run again for each presenter built, so the service is fetched at that moment and not when
    /// `Configure` runs.
    /// </summary>
    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IFtueMissionsCount> FtueMissions { get; init; }
}

/// <summary>The missions screen, its popups and their presenters; presenters take the rest from the container.</summary>
public static class MissionsViewProvider
{
    private static MissionsViewDependencies? dependencies;

    public static bool IsConfigured => dependencies is not null;

    public static void Configure(MissionsViewDependencies value) => dependencies = value;

    /// <summary>
    /// The template builders do not read this, so a missing `Configure` shows up only when a view
    /// asks for its presenter.
    /// </summary>
    private static MissionsViewDependencies Dependencies =>
        dependencies ?? throw new InvalidOperationException("The missions views are not configured");

    public static MissionsScreenWrapperView View()
    {
        MissionsTemplates.Register();
        return ViewTemplates.Create<MissionsScreenWrapperView>(MissionsScreenWrapperView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    public static MissionsReadyPopupView MissionsReadyPopup()
    {
        MissionsTemplates.Register();
        return ViewTemplates.Create<MissionsReadyPopupView>(MissionsReadyPopupView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    public static ThemedMissionsPopupView ThemedMissionsPopup()
    {
        MissionsTemplates.Register();
        return ViewTemplates.Create<ThemedMissionsPopupView>(ThemedMissionsPopupView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    /// <summary>Registers the three builders with the navigation service, once.</summary>
    public static void AddViewProviders()
    {
        // `Open` comes through here every time, so each view type is tested on its own before its
        // builder is added; a second call adds nothing.
        if (!NavigationService.HasProvider<MissionsScreenWrapperView>())
        {
            NavigationService.AddViewProvider(View, false);
        }

        if (!NavigationService.HasProvider<MissionsReadyPopupView>())
        {
            NavigationService.AddViewProvider(MissionsReadyPopup, false);
        }

        if (!NavigationService.HasProvider<ThemedMissionsPopupView>())
        {
            NavigationService.AddViewProvider(ThemedMissionsPopup, false);
        }
    }

    /// <summary>Leaves the missions screen when it is on screen, as a go to the collectibles does.</summary>
    public static void LeaveScreen()
    {
        if (NavigationService.IsActive<MissionsScreenWrapperView>())
        {
            NavigationService.GetView<MissionsScreenWrapperView>()?.ExitFeature();
        }
    }

    public static MissionsWrapperViewPresenter Presenter(IMissionsScreenWrapperView view) =>
        DependencyManager.CreateWith<MissionsWrapperViewPresenter>(view, Dependencies.NotifyEvent());

    public static MissionsButtonWrapperViewPresenter Presenter(IMissionsButtonWrapperView view) =>
        DependencyManager.CreateWith<MissionsButtonWrapperViewPresenter>(view, Dependencies.NotifyEvent(), Dependencies.FtueMissions());

    public static MissionTabsPresenter Presenter(IMissionTabsView view) =>
        DependencyManager.CreateWith<MissionTabsPresenter>(view, Dependencies.NotifyEvent(), Dependencies.FtueMissions());

    /// <summary>Pushes the missions screen on the main navigator, on the classic tab first and then on <paramref name="tab"/>.</summary>
    public static void Open(MissionTabType tab)
    {
        // Leaves before anything is registered or created, so a failed opening changes no state.
        if (MainNavigator.Find() is not { } navigator)
        {
            EngineLog.Warning("Missions: no navigator to open the screen on");
            return;
        }

        AddViewProviders();
        // This may be an instance kept from an earlier opening, which still holds its old tab;
        // that is why the tab is set again below.
        var view = NavigationService.GetOrCreateInstance<MissionsScreenWrapperView>();
        // The order matters: the tab is stored, copied to the tab bar, and only then is the screen
        // pushed, because the tab bar reports its tab as it is enabled.
        view.WithTopicMissionsAsSelectedTab(tab).InitTabView().Navigate(navigator, NavigationType.PUSH, destroyOnUnload: false);
    }
}
