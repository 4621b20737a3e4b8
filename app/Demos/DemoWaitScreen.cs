using Halvora.Canvases;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;

namespace Halvora.App.Demos;

/// <summary>
/// What a demo shows while it signs in against its stand-in, in place of a black window: the
/// game's backdrop with its name; when the stand-in or the sign-in fails, the game's error popup
/// over it, whose Retry tries again. A --frames or --script run that ends on that popup has failed.
/// </summary>
internal static class DemoWaitScreen
{
    public const string ErrorTitle = "TID_error";
    public const string ErrorMessage = "TID_connection_problem";

    // A demo's own stand-in runs in this process: when it fails, the player's internet did not.
    private static string Message => DemoScenes.Backend is null ? ErrorPopupProvider.LocalServerProblem : ErrorMessage;
    public const string RetryButton = "Retry";

    /// <summary>True while a demo's failure popup waits for its Retry.</summary>
    public static bool Failing { get; private set; }

    /// <summary>The backdrop under the main navigator, unless a navigator already shows something.</summary>
    public static void Show() => Show(backdrop: true);

    private static void Show(bool backdrop)
    {
        if (MainNavigator.Find() is not null)
        {
            return;
        }

        if (!TranslatorProvider.IsInitialized)
        {
            TranslatorProvider.InitTranslator(DemoStandIn.DeviceLanguage());
        }

        NavigationService.AddViewProvider(DefaultPopupProvider.View, false);
        var screens = CanvasBuilder.GetCanvas().WithId("screens").WithName("ScreensCanvas").WithSortOrder(0)
            .WithRenderMode(RenderMode.ScreenSpaceCamera, null).Create();
        var node = screens.Node.Child("DemoWait");
        node.Rect.Stretch();
        if (backdrop)
        {
            ShellTemplates.Backdrop(node);
            // The screens canvas is laid out for a 1080-wide phone.
            var title = ShellTemplates.Title(node, 150);
            title.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(960, 240), new System.Numerics.Vector2(0.5f, 0.5f));
        }
        var navigator = Navigator.WithRootView(node.AddComponent<WaitView>())
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(screens)
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        MainNavigator.Set(navigator);
        navigator.StartNavigation();
    }

    /// <summary>The game's error popup for a demo that could not start; <paramref name="retry"/> runs on its button.</summary>
    public static void Fail(string demo, Exception failure, Action retry) => Fail(demo + " demo could not start: " + failure.Message, failure, retry, backdrop: true);

    /// <summary>
    /// The game's error popup over a demo's own screen, which stays under the popup's dim, for a
    /// step of it that failed (<paramref name="what"/> says which); <paramref name="retry"/> runs on its button.
    /// </summary>
    public static void FailOverScreen(string what, Exception failure, Action retry) => Fail(what + ": " + failure.Message, failure, retry, backdrop: false);

    private static void Fail(string line, Exception failure, Action retry, bool backdrop)
    {
        Show(backdrop);
        Failing = true;
        var told = new DemoFailure(line, failure);
        Provider.GetOrInstanciate<IErrorPopupProvider>(() => new ErrorPopupProvider(EventsProvider.NotifyEvent()))
            .OpenErrorPopUp(told, ErrorTitle, Message, RetryButton, () =>
            {
                Failing = false;
                retry();
            });
    }

    private sealed class WaitView : EngineView;

    /// <summary>
    /// What the popup logs, as one line that says what failed: the console of a production run is
    /// read by players and operators, so neither the type's name nor a stack goes into it. The cause
    /// stays attached, so a lost connection is still told apart from other failures.
    /// </summary>
    private sealed class DemoFailure(string message, Exception cause) : Exception(message, cause)
    {
        public override string ToString() => Message;
    }
}
