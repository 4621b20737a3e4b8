using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Loading.Presentation;
using Halvora.TurnBased.Domain;

namespace Halvora.App.Startup;

/// <summary>
/// Work of the launch that no single frame should carry: while the splash plays, the translator's
/// texts are read and parsed on a background thread from the first frames; once the embedded
/// backend is up (and the code it runs compiled ahead), the backend is applied and the translator
/// initialised (with its settings save), one piece per frame, so that the splash's end finds them done. A backend that could not start is then shown on the loading screen as an
/// error popup whose retry starts it again.
/// </summary>
internal sealed class LaunchPreparation
{
    public const string ErrorTitle = "TID_error";
    // The backend that did not start runs in this process: no fault of the player's internet.
    public const string ErrorMessage = ErrorPopupProvider.LocalServerProblem;
    public const string RetryButton = "Retry";
    private const int FirstFrame = 6;

    // The splash lasts 4.5 s; past this the preparation goes on without waiting for the warm-up.
    private const double LatestStart = 3;

    private readonly EngineHost host;
    private readonly EmbeddedBackend backend;
    private readonly Func<IInitializable> initializeTranslator;
    private readonly Task? warmUp;
    private readonly Action? prepareTranslator;
    private IInitializable? translator;
    private Task? retrying;
    private Stage stage;

    private LaunchPreparation(EngineHost host, EmbeddedBackend backend, Func<IInitializable> initializeTranslator, Task? warmUp, Action? prepareTranslator)
    {
        this.host = host;
        this.backend = backend;
        this.initializeTranslator = initializeTranslator;
        this.warmUp = warmUp;
        this.prepareTranslator = prepareTranslator;
        stage = prepareTranslator is null ? Stage.WaitForBackend : Stage.PrepareTranslator;
        host.Updating += OnFrame;
    }

    private enum Stage
    {
        PrepareTranslator,
        WaitForBackend,
        MakeTranslator,
        InitializeTranslator,
        WatchBackend,
    }

    /// <summary>
    /// Starts the preparation; with <paramref name="warmUp"/> (the game's code compiling in the
    /// background) it begins once that is over, or late enough in the splash to finish before its end.
    /// <paramref name="prepareTranslator"/>, when given, runs first, without waiting: it starts
    /// building the translator's texts on a background thread, for the translator's own frame to find built.
    /// </summary>
    public static void Attach(EngineHost host, EmbeddedBackend backend, Func<IInitializable> initializeTranslator, Task? warmUp = null, Action? prepareTranslator = null) =>
        _ = new LaunchPreparation(host, backend, initializeTranslator, warmUp, prepareTranslator);

    private void OnFrame()
    {
        // The first frames show the splash and bring the window's fonts in, an atlas a frame.
        if (host.Clock.FrameCount < FirstFrame
            || (stage == Stage.WaitForBackend && warmUp is { IsCompleted: false } && host.Clock.UnscaledTime < LatestStart))
        {
            return;
        }

        var started = FrameProfile.Start();
        var current = stage;
        Prepare();
        if (started != 0)
        {
            FrameProfile.Detail("launch preparation: " + current, started);
        }
    }

    private void Prepare()
    {
        switch (stage)
        {
            case Stage.PrepareTranslator:
                prepareTranslator!();
                stage = Stage.WaitForBackend;
                break;
            case Stage.WaitForBackend when backend.IsSettled:
                backend.EnsureReady();
                stage = Stage.MakeTranslator;
                break;
            case Stage.MakeTranslator:
                translator = initializeTranslator();
                stage = Stage.InitializeTranslator;
                break;
            case Stage.InitializeTranslator:
                translator!.Initialize();
                stage = Stage.WatchBackend;
                break;
            case Stage.WatchBackend:
                WatchBackend();
                break;
        }
    }

    private void WatchBackend()
    {
        if (retrying is { IsCompleted: false })
        {
            return;
        }

        if (retrying is not null)
        {
            retrying = null;
            backend.EnsureReady();
        }

        if (backend.Failure is not { } failure)
        {
            if (backend.IsSettled)
            {
                host.Updating -= OnFrame;
            }

            return;
        }

        if (!NavigationService.IsActive<LoadingView>() || NavigationService.IsActive<DefaultPopupView>())
        {
            return;
        }

        Provider.GetOrInstanciate<IErrorPopupProvider>(() => new ErrorPopupProvider(EventsProvider.NotifyEvent()))
            .OpenErrorPopUp(failure, ErrorTitle, ErrorMessage, RetryButton, () => retrying = backend.Retry());
    }
}
