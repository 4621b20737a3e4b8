using System.Numerics;
using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Rater.Presentation;
using Halvora.ViewNavigator;

namespace Halvora.App.Demos;

/// <summary>
/// The pre-rater (--demo rater) over home's own screen: "I love it!" opens the store's review
/// dialog, "Not really" the help desk, "Ask me later" and the close button only close it; the
/// star button opens it again.
/// </summary>
public static class RaterDemo
{
    public const string Name = "rater";
    public const string OpenButton = "OpenPreRater";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        // The flags are read with their defaults: no backend is asked for them here.
        Web.WebClientProvider.Configure(new Web.WebClientDependencies
        {
            GetAccessToken = new Core.Profiles.GetAccessToken(Platform.Users.SessionManager.Default),
            RegionService = new Startup.RegistryRegionService(),
        });
        NavigationService.AddViewProvider(ServiceProvider.PreRaterView, false);
        var home = new Node("RaterDemoHome").AddComponent<DemoHomeView>();
        var navigator = Navigator.WithRootView(home)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(CanvasUtilities.GetOrInstantiateScreenCanvas())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        MainNavigator.Set(navigator);
        navigator.StartNavigation();
        Open();
    }

    // Its own dim over home's screen, as the onboarding's overlay has; the navigator's would go on top of it.
    private static void Open() =>
        NavigationService.GetOrCreateInstance<PreRaterView>().Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, destroyOnUnload: false, useOverlay: false);

    /// <summary>The demo's home: home's screen without its presenter and a button that asks again.</summary>
    private sealed class DemoHomeView : EngineView
    {
        protected override void DidLoad()
        {
            Node.Rect.Fill();
            DemoHomeBackdrop.Build(Node);
            var again = UiFactory.Button(Node, OpenButton, "\u2605", Palette.Primary, 90f);
            again.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(200, 200), new Vector2(0.5f, 1f));
            again.Clicked += Open;
        }
    }
}
