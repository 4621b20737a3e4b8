using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Assets;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;
using Halvora.Engine.Rendering;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;

namespace Halvora.Engine.Hosting;

/// <summary>
/// Owns the frame loop and the engine services. One host runs at a time in a process
/// (<see cref="Current"/>), as on a phone; the window and headless hosts differ only in where
/// time and input come from and whether anything is drawn.
/// </summary>
public abstract class EngineHost : IEngineHost, IDisposable
{
    // Kept in tree order between changes of the tree; a frame copies the hooked ones and calls them.
    private readonly List<Component> activeComponents = [];
    private readonly List<Component> hookedComponents = [];
    private readonly List<Component> frameBuffer = [];
    private readonly Stack<Node> walkStack = [];
    private long listedVersion = -1;
    private readonly List<string> screenshotRequests = [];
    private Action? cachedHandlers;
    private Delegate[] cachedInvocationList = [];
    private Action? cachedHandlers2;
    private Delegate[] cachedInvocationList2 = [];
    private bool paused;
    private bool quitting;

    protected EngineHost(EngineOptions options)
    {
        Options = options;
        MainThreadId = Environment.CurrentManagedThreadId;
        MainThread = new FrameScheduler(() => Clock.Time);
        MainThreadIgnoreTimeScale = new FrameScheduler(() => Clock.UnscaledTime);
        SyncContext = new FrameSynchronizationContext(MainThreadId);
        Scenes = new SceneManager(this);
        Prefs = options.Prefs ?? new KeyValueStore();
        Assets = options.Assets ?? new AssetStore();
        Http = options.Http ?? new HttpClientFacility();
        UI = new UiSystem(this, new Vector2(options.Width, options.Height));
        Tweens = new TweenRunner(this);
        Audio = new AudioSystem(Assets);
        if (options.StartUtc is { } start)
        {
            Clock.SetStart(start);
        }

        IEngineHost.Current = this;
        SyncContext.Replaced = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
    }


    /// <summary>The running host, or null before one is made and after it is disposed.</summary>
    public static EngineHost? Current => IEngineHost.Current as EngineHost;

    public EngineOptions Options { get; }

    public int MainThreadId { get; }

    public EngineClock Clock { get; } = new();

    /// <summary>Scheduler on scaled engine time.</summary>
    public FrameScheduler MainThread { get; }

    /// <summary>Scheduler on unscaled engine time.</summary>
    public FrameScheduler MainThreadIgnoreTimeScale { get; }

    public FrameSynchronizationContext SyncContext { get; }

    public SceneManager Scenes { get; }

    public IKeyValueStore Prefs { get; }

    public IAssetStore Assets { get; }

    public IHttpFacility Http { get; }

    /// <summary>Layout, draw list, hit testing and input of the node tree.</summary>
    public UiSystem UI { get; }

    /// <summary>Tweens advanced once per frame on scaled or unscaled engine time.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Clips, mixer and sound device (silent under the headless host).</summary>
    public AudioSystem Audio { get; }

    /// <summary>Frames per second the loop aims at; the headless host steps 1/TargetFrameRate.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Desktop no-ops kept so start-up code can set them as on a phone.</summary>
    public bool RunInBackground { get; set; } = true;
    public bool MultiTouchEnabled { get; set; } = true;
    public bool KeepScreenAwake { get; set; }

    public bool IsPaused => paused;

    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the start of every frame, after time advanced and before component updates.</summary>
    public event Action? Updating;

    /// <summary>Raised after every LateUpdate of the frame, before layout and drawing.</summary>
    public event Action? LateUpdating;

    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    /// <summary>Any exception thrown by a hook, a scheduled action or a posted continuation.</summary>
    public event Action<Exception>? UnhandledException;

    /// <summary>Exceptions seen by the loop, in order; tests assert this stays empty.</summary>
    public List<Exception> Exceptions { get; } = [];

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (unscaled).</summary>
    public void Step(float deltaSeconds)
    {
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        FrameProfile.BeginFrame();
        Clock.Advance(deltaSeconds);
        BeginFrame();
        UI.Input.Dispatch(Clock.UnscaledTime);
        FrameProfile.Phase("input");
        SyncContext.Pump();
        MainThreadIgnoreTimeScale.Pump();
        MainThread.Pump();
        FrameProfile.Phase("posted");
        Scenes.Tick();
        FrameProfile.Phase("scenes");
        Invoke(Updating);
        FrameProfile.Phase("listeners");
        Tweens.Tick();
        FrameProfile.Phase("tweens");

        ListActiveComponents();
        frameBuffer.AddRange(hookedComponents);
        for (var i = 0; i < frameBuffer.Count; i++)
        {
            var c = frameBuffer[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (!c.Started)
            {
                c.Started = true;
                if ((c.Hooks & ComponentHooks.Start) != 0)
                {
                    var started = FrameProfile.Start();
                    try
                    {
                        c.Start();
                    }
                    catch (Exception ex)
                    {
                        IEngineHost.ReportComponentException(c, ex);
                    }

                    if (FrameProfile.Noteworthy(started))
                    {
                        FrameProfile.Detail("Start " + c.GetType().Name, started);
                    }

                    if (!c.IsActiveAndEnabled)
                    {
                        continue;
                    }
                }
            }

            if ((c.Hooks & ComponentHooks.Update) != 0)
            {
                var started = FrameProfile.Start();
                try
                {
                    c.Update();
                }
                catch (Exception ex)
                {
                    IEngineHost.ReportComponentException(c, ex);
                }

                if (FrameProfile.Noteworthy(started))
                {
                    FrameProfile.Detail("Update " + c.GetType().Name, started);
                }
            }
        }

        for (var i = 0; i < frameBuffer.Count; i++)
        {
            var c = frameBuffer[i];
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0 && c.IsActiveAndEnabled && c.Started)
            {
                try
                {
                    c.LateUpdate();
                }
                catch (Exception ex)
                {
                    IEngineHost.ReportComponentException(c, ex);
                }
            }
        }

        frameBuffer.Clear();
        FrameProfile.Phase("components");
        Invoke(LateUpdating);
        Audio.Update();
        FrameProfile.Phase("late");
        UI.UpdateLayout();
        FrameProfile.Phase("layout");
        EndFrame();
        SaveScreenshots();
        FrameProfile.EndFrame(Clock.FrameCount);
    }

    /// <summary>Saves a PNG of this frame once it is drawn; the file is written at the end of the frame.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        screenshotRequests.Add(path);
    }

    /// <summary>Raised with the path of every screenshot written.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>
    /// Raised with the path and the reason of every screenshot that could not be written; with a
    /// listener, reporting it is the listener's (the engine log says it otherwise).
    /// </summary>
    public event Action<string, string>? ScreenshotFailed;

    /// <summary>Writes the current frame to a PNG. The base draws the tree on the CPU.</summary>
    protected virtual void CaptureScreenshot(string path)
    {
        var size = UI.ScreenSize;
        var renderer = new Rendering.SoftwareRenderer((int)size.X, (int)size.Y, UI.TextMeasurer);
        renderer.Clear(Color.Black);
        UI.Draw(renderer);
        Rendering.PngEncoder.Save(path, renderer.Width, renderer.Height, renderer.Pixels);
    }

    private void SaveScreenshots()
    {
        if (screenshotRequests.Count == 0)
        {
            return;
        }

        var paths = screenshotRequests.ToArray();
        screenshotRequests.Clear();
        foreach (var path in paths)
        {
            try
            {
                CaptureScreenshot(path);
                ScreenshotSaved?.Invoke(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                if (ScreenshotFailed is { } failed)
                {
                    failed(path, ex.Message);
                }
                else
                {
                    EngineLog.Error($"Screenshot '{path}' could not be written: {ex.Message}");
                }
            }
        }
    }

    /// <summary>Called after time advanced, before any work of the frame (input is read here).</summary>
    protected virtual void BeginFrame()
    {
    }

    /// <summary>Called at the end of the frame (layout and drawing happen here).</summary>
    protected virtual void EndFrame()
    {
    }

    public void Pause() => SetPaused(true);

    public void Resume() => SetPaused(false);

    /// <summary>Asks the loop to stop; the quit hooks run once, before the loop ends.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the quit hooks once: components, then listeners, then the settings are saved.</summary>
    public void Quit()
    {
        if (quitting)
        {
            return;
        }

        quitting = true;
        Broadcast(static c => c.OnApplicationQuit());
        Invoke(Quitting);
        Prefs.Save();
    }

    /// <summary>A task that completes after the given engine time, on the main thread.</summary>
    public Task Delay(TimeSpan delay, bool ignoreTimeScale = false)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var scheduler = ignoreTimeScale ? MainThreadIgnoreTimeScale : MainThread;
        scheduler.Schedule(tcs, delay, static (_, t) =>
        {
            t.TrySetResult();
            return System.Reactive.Disposables.Disposable.Empty;
        });
        return tcs.Task;
    }

    public Task Delay(double seconds, bool ignoreTimeScale = false) => Delay(TimeSpan.FromSeconds(seconds), ignoreTimeScale);

    /// <summary>
    /// A task that completes in the next frame's pump, never the current one, wherever in a frame it
    /// is asked for: a due time just past this frame's clock keeps a tap's request (made before this
    /// frame's pump) off this frame, as <see cref="FrameSchedulers.OnNextFrame(Action)"/> does.
    /// </summary>
    public Task NextFrame()
    {
        // Completed inside the next frame's pump with the awaiter's continuation run there inline: a
        // continuation posted back to the frame context would wait for the frame after.
        var tcs = new TaskCompletionSource();
        MainThreadIgnoreTimeScale.Schedule(tcs, TimeSpan.FromTicks(1), static (_, t) =>
        {
            t.TrySetResult();
            return System.Reactive.Disposables.Disposable.Empty;
        });
        return tcs.Task;
    }

    /// <summary>Every node of every loaded scene, depth-first in draw order.</summary>
    public IEnumerable<Node> AllNodes()
    {
        foreach (var scene in Scenes.Loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var node in root.SelfAndDescendants())
                {
                    yield return node;
                }
            }
        }
    }

    /// <summary>Records an exception caught by engine code outside the component hooks.</summary>
    public void ReportException(Exception exception) => Report(exception);

    public T Get<T>() where T : class =>
        UI as T ?? Tweens as T ?? Audio as T
        ?? throw new InvalidOperationException($"The engine host has no {typeof(T).Name}.");

    protected void Report(Exception exception)
    {
        Exceptions.Add(exception);
        UnhandledException?.Invoke(exception);
    }

    public virtual void Dispose()
    {
        Scenes.UnloadAll();
        Tweens.KillAll();
        UI.Reset();
        Audio.Dispose();
        (Http as IDisposable)?.Dispose();
        if (IEngineHost.Current == this)
        {
            IEngineHost.Current = null;
        }

        // A thread left on a frame context that no longer pumps would hang every continuation
        // posted to it afterwards (a test runner's own awaits included). Hosts made inside one
        // another may be disposed in any order, so a closed context is never given back.
        SyncContext.Close();
        if (SynchronizationContext.Current is FrameSynchronizationContext { IsClosed: true } closed)
        {
            SynchronizationContext.SetSynchronizationContext(FrameSynchronizationContext.FirstOpen(closed));
        }

        GC.SuppressFinalize(this);
    }

    private void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }

        paused = value;
        Broadcast(c => c.OnApplicationPause(value));
        try
        {
            PauseChanged?.Invoke(value);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, "Pause listener failed");
            Report(ex);
        }
    }

    private void Broadcast(Action<Component> hook)
    {
        ListActiveComponents();
        var snapshot = activeComponents.ToArray();
        foreach (var c in snapshot)
        {
            if (c.IsActiveAndEnabled)
            {
                Node.SafeCall(c, hook);
            }
        }
    }

    private void Invoke(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        // The invocation list is an allocation; frame events fire every frame, so it is kept
        // until the set of listeners changes (delegates are immutable, so a new set is a new instance).
        Delegate[] list;
        if (ReferenceEquals(handlers, cachedHandlers))
        {
            list = cachedInvocationList;
        }
        else if (ReferenceEquals(handlers, cachedHandlers2))
        {
            list = cachedInvocationList2;
        }
        else
        {
            list = handlers.GetInvocationList();
            cachedHandlers2 = cachedHandlers;
            cachedInvocationList2 = cachedInvocationList;
            cachedHandlers = handlers;
            cachedInvocationList = list;
        }

        foreach (var handler in list)
        {
            var started = FrameProfile.Start();
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, "Frame listener failed");
                Report(ex);
            }

            if (FrameProfile.Noteworthy(started))
            {
                FrameProfile.Detail(FrameProfile.NameOf(handler), started);
            }
        }
    }

    /// <summary>Lists the enabled components of the active tree in tree order, again only after the tree changed.</summary>
    private void ListActiveComponents()
    {
        var version = TreeChanges.Version;
        if (version == listedVersion)
        {
            return;
        }

        listedVersion = version;
        activeComponents.Clear();
        hookedComponents.Clear();
        var scenes = Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = roots.Count - 1; r >= 0; r--)
            {
                walkStack.Push(roots[r]);
            }

            while (walkStack.Count > 0)
            {
                var node = walkStack.Pop();
                if (!node.ActiveSelf || node.IsDestroyed)
                {
                    continue;
                }

                var components = node.ComponentList;
                for (var i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (c.Enabled && !c.DestroyCalled)
                    {
                        activeComponents.Add(c);
                        if (c.Hooks != ComponentHooks.None)
                        {
                            hookedComponents.Add(c);
                        }
                    }
                }

                var children = node.ChildList;
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    walkStack.Push(children[i]);
                }
            }
        }
    }
}
