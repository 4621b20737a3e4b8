/*
 * Runs the login screen against an embedded server and writes the name of whoever signs in on a
 * backdrop behind it. Building the scene only prepares the translator and backdrop, then returns
 * while an asynchronous start goes on. That start launches the server, points the identity
 * provider, legal links and web client at it, creates a user, and only then shows the login view
 * as the navigator's root. A failure along the way leads to a wait screen that can run the start
 * again.
 */
using Halvora.App.Services;
using Halvora.Collections;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Profiles;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.Users;
using Halvora.Plugins.SignIn;
using Halvora.Presentation.Popups;
using Halvora.Translation.Service;
using Halvora.Users.UI.Login;
using Halvora.ViewNavigator;
using Halvora.Web;

namespace Halvora.App.Demos;

/// <summary>
/// The login screen against a stand-in of its own (--demo login): a new guest, Facebook through
/// the stand-in's dialog, e-mail sign-in and the links; a sign-in says who signed in.
/// </summary>
public static class LoginDemo
{
    public const string Name = "login";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // A translator set up earlier is kept. One must exist before the start below, which adds
        // keys to it.
        if (!TranslatorProvider.IsInitialized)
            TranslatorProvider.InitTranslator(DemoStandIn.DeviceLanguage());
        var backdrop = UiFactory.Screen(scene, "LoginDemoBackdrop", -10);
        _ = StartAsync(backdrop);
    }

    private static async Task StartAsync(Node backdrop)
    {
        var host = EngineHost.Current!;
        try
        {
            var server = await DemoStandIn.StartAsync(host);
            StandInIdentityProvider.Configure(server.BaseUrl);
            // The links are added at run time because the server's address is known only once it
            // has started.
            TranslatorProvider.GetTranslator().AddKeys(Map.Of(
                Entry.Create("privacy_link", server.BaseUrl + "/legal/privacy"),
                Entry.Create("terms_link", server.BaseUrl + "/legal/terms")));
            // The access token is read from the same default session that the login callback later
            // asks for its user.
            WebClientProvider.Configure(new WebClientDependencies
            {
                GetAccessToken = new GetAccessToken(SessionManager.Default),
                RegionService = new Startup.RegistryRegionService(),
                Http = host.Http,
            });
            var users = PlatformServices.With(server.PlatformUrl, "ZUN", WebClientProvider.WebClient()).Users();
            // Awaited so that the login view appears only after the user exists; an error here
            // goes to the catch instead.
            await System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(users.CreateNewUser(null, true));
            Show(backdrop);
        }
        catch (Exception ex)
        {
            // The failure may surface off the frame loop, so control returns there before the wait
            // screen is built.
            await FrameLoop.Switch();
            // Retrying repeats the whole start with the same backdrop, so each step above has to
            // bear being run again.
            DemoWaitScreen.Fail("Login", ex, () => _ = StartAsync(backdrop));
        }
    }

    private static void Show(Node backdrop)
    {
        NavigationService.AddViewProvider(DefaultPopupProvider.View, false);
        NavigationService.AddViewProvider(SpinnerLoadingViewProvider.View, false);
        NavigationService.AddViewProvider(LoginViewProvider.View, false);
        // The provider gets its login screen before the view is requested below.
        LoginViewProvider.Configure(ServiceProvider.LoginScreen());

        var login = NavigationService.GetOrCreateInstance<LoginView>();
        var navigator = Navigator.WithRootView(login)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(Halvora.Presentation.Utils.CanvasUtilities.GetOrInstantiateScreenCanvas())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        // Set before navigation starts, so that code asking for the main navigator finds this one.
        MainNavigator.Set(navigator);
        // Handed over before navigation starts. The label falls back from the profile name to the
        // user id, then to empty text: a user with no name and id "42" shows as "42".
        login.WithParameters(() =>
        {
            var who = SessionManager.Default.User;
            EngineLog.Info("On Login Complete: " + who?.Profile.Name);
            UiFactory.Label(backdrop, "SignedIn", who?.Profile.Name ?? who?.Id ?? string.Empty, 40f, Palette.Success).Node.Rect.Place(
                new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0, 20), new System.Numerics.Vector2(500, 60), new System.Numerics.Vector2(0.5f, 0f));
        });
        navigator.StartNavigation();
    }
}
