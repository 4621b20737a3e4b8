using Halvora.Engine.Assets;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Core;

/// <summary>
/// What the node tree needs of the host that runs it. The host composes the systems built on the
/// tree (UI, tweens, audio) on a floor above it, so nodes and components reach those systems by
/// type through <see cref="Get{T}"/> (the systems' own extensions, such as <c>Host.UI()</c>).
/// </summary>
public interface IEngineHost
{
    /// <summary>The running host, or null before one is made and after it is disposed.</summary>
    static IEngineHost? Current { get; internal set; }

    EngineClock Clock { get; }

    int MainThreadId { get; }

    bool IsMainThread { get; }

    /// <summary>Runs work on the frame loop, on scaled time.</summary>
    FrameScheduler MainThread { get; }

    /// <summary>Runs work on the frame loop, on unscaled time.</summary>
    FrameScheduler MainThreadIgnoreTimeScale { get; }

    FrameSynchronizationContext SyncContext { get; }

    SceneManager Scenes { get; }

    IKeyValueStore Prefs { get; }

    IAssetStore Assets { get; }

    IHttpFacility Http { get; }

    bool IsPaused { get; }

    int TargetFrameRate { get; set; }

    bool RunInBackground { get; set; }

    bool MultiTouchEnabled { get; set; }

    bool KeepScreenAwake { get; set; }

    /// <summary>Before the components update, every frame.</summary>
    event Action? Updating;

    /// <summary>After every component's LateUpdate.</summary>
    event Action? LateUpdating;

    event Action<bool>? PauseChanged;

    event Action? Quitting;

    event Action<Exception>? UnhandledException;

    /// <summary>Completes after the delay on the engine clock.</summary>
    Task Delay(TimeSpan delay, bool ignoreTimeScale = false);

    Task Delay(double seconds, bool ignoreTimeScale = false);

    /// <summary>Completes in the next frame's pump, never the current one, wherever it is asked from.</summary>
    Task NextFrame();

    /// <summary>Every node of every loaded scene, depth-first in draw order.</summary>
    IEnumerable<Node> AllNodes();

    /// <summary>Records an exception caught by engine code outside the component hooks.</summary>
    void ReportException(Exception exception);

    /// <summary>The host's system of type <typeparamref name="T"/>; throws for a type the host does not compose.</summary>
    T Get<T>() where T : class;

    internal static void ReportComponentException(Component component, Exception exception)
    {
        EngineLog.Exception(exception, $"{component.GetType().Name} on '{component.Node?.Name}' failed");
        Current?.ReportException(exception);
    }
}
