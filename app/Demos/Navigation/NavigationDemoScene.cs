/*
 * Sets up a demo scene where a tab home sits under a main navigator and popups open above it.
 * Register ties the scene name to Build, which prepares the translator, templates and popup
 * sources, then creates the home and starts navigation. The demo views fetch popups from
 * NavigationService and the navigator from MainNavigator, so both are filled before navigation
 * starts.
 */
using Halvora.Canvases;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;

namespace Halvora.App.Demos.Navigation;

/// <summary>
/// "--demo navigation": the main navigator over a three-tab home, with screens pushed inside a
/// tab, stacked dimmed popups, the spinner and an error popup whose retry is counted.
/// </summary>
public static class NavigationDemoScene
{
    public const string Name = "navigation";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // An initialised translator keeps its language; "en" is only the fallback.
        if (!TranslatorProvider.IsInitialized)
        {
            TranslatorProvider.InitTranslator("en");
        }

        DemoTemplates.Register();
        NavigationService.AddViewProvider(DefaultPopupProvider.View, false);
        NavigationService.AddViewProvider(SpinnerLoadingViewProvider.View, false);
        NavigationService.AddViewProvider(() => ViewTemplates.Create<DemoPopupView>(DemoTemplates.Popup, PopupsCanvas.Get().Node), false);
        NavigationService.AddViewProvider(() => ViewTemplates.Create<DemoSecondPopupView>(DemoTemplates.SecondPopup, PopupsCanvas.Get().Node), false);
        // The board's error button reads this with Provider.Get and uses the result without a null
        // check, so it must be registered before the button can be pressed.
        Provider.GetOrInstanciate<IErrorPopupProvider>(() => new ErrorPopupProvider(EventsProvider.NotifyEvent()));

        var screens = CanvasBuilder.GetCanvas().WithId("screens").WithName("ScreensCanvas").WithSortOrder(0)
            .WithRenderMode(RenderMode.ScreenSpaceCamera, null).Create();
        var home = ViewTemplates.Create<DemoTabsView>(DemoTemplates.Tabs, screens.Node);
        var navigator = Navigator.WithRootView(home)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(screens)
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        // Set before the start because the popup buttons look up MainNavigator.Get() when clicked.
        MainNavigator.Set(navigator);
        navigator.StartNavigation();
    }
}
