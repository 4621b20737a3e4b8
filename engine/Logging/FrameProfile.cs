using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Halvora.Engine.Logging;

/// <summary>
/// Development aid: where the time of a slow frame went. Off unless a threshold is set (the app
/// sets one for development runs); then every frame longer than it writes one debug line with the
/// frame's phases and the pieces of work inside them that took a millisecond or more (component
/// hooks, frame listeners, scene builds, start-up steps), and the work prepared ahead that was
/// running meanwhile on other threads. Main thread only, but for <see cref="RunningAhead"/>.
/// </summary>
public static class FrameProfile
{
    private const double DetailMs = 1;
    private static readonly List<(string What, double Ms)> Phases = [];
    private static readonly List<(string What, double Ms)> Details = [];
    private static long frameStart;
    private static long phaseStart;
    private static TimeSpan jitStart;
    private static TimeSpan gcStart;
    private static readonly Dictionary<long, string> Ahead = [];
    private static long aheadCount;

    /// <summary>Frames longer than this many milliseconds are written; 0 (the default) turns the profile off.</summary>
    public static double ThresholdMs { get; set; }

    public static bool Enabled => ThresholdMs > 0;

    public static void BeginFrame()
    {
        if (!Enabled)
        {
            return;
        }

        Phases.Clear();
        Details.Clear();
        frameStart = phaseStart = Stopwatch.GetTimestamp();
        jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        gcStart = GC.GetTotalPauseDuration();
    }

    /// <summary>Closes the phase that ran since the last one (or since the frame began).</summary>
    public static void Phase(string name)
    {
        if (!Enabled || frameStart == 0)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        Phases.Add((name, Stopwatch.GetElapsedTime(phaseStart, now).TotalMilliseconds));
        phaseStart = now;
    }

    /// <summary>A time stamp to hand to <see cref="Detail"/>; 0 when the profile is off.</summary>
    public static long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    /// <summary>
    /// Whether work that began at <paramref name="started"/> took long enough to be recorded. Callers
    /// that build the work's name check it first, so that the profile allocates nothing for the many
    /// short pieces of every frame (those names were most of what a development frame allocated).
    /// </summary>
    public static bool Noteworthy(long started) => started != 0 && Enabled && Stopwatch.GetElapsedTime(started).TotalMilliseconds >= DetailMs;

    /// <summary>Records a piece of work that began at <paramref name="started"/>, if it took a millisecond or more.</summary>
    public static void Detail(string what, long started)
    {
        if (started == 0 || !Enabled)
        {
            return;
        }

        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (ms >= DetailMs)
        {
            Details.Add((what, ms));
        }
    }

    /// <summary>
    /// What a delegate runs, readably: an async method's continuation is named by its method (the
    /// state machine's type), anything else by its declaring type and method.
    /// </summary>
    public static string NameOf(Delegate work)
    {
        var target = work.Target?.GetType();
        if (target is { IsGenericType: true } && target.GetGenericArguments() is [.., var machine]
            && typeof(IAsyncStateMachine).IsAssignableFrom(machine))
        {
            return machine.DeclaringType?.Name + "." + machine.Name;
        }

        // A lambda's compiler-made holder ("<>c", "<>c__DisplayClass4_0") says nothing; the type it sits in does.
        var declaring = work.Method.DeclaringType;
        var holder = declaring is { DeclaringType: { } outer } && declaring.Name.StartsWith("<>c", StringComparison.Ordinal) ? outer.Name + "." : "";
        return holder + declaring?.Name + "." + work.Method.Name;
    }

    /// <summary>
    /// Marks <paramref name="what"/> as running ahead on another thread until the result is
    /// disposed, so that a slow frame meanwhile names it. Any thread.
    /// </summary>
    public static IDisposable RunningAhead(string what)
    {
        var id = Interlocked.Increment(ref aheadCount);
        lock (Ahead)
        {
            Ahead[id] = what;
        }

        return new Finished(id);
    }

    /// <summary>What runs ahead on other threads now, in the order it started.</summary>
    public static IReadOnlyList<string> RunningAheadNow()
    {
        lock (Ahead)
        {
            return Ahead.Count == 0 ? [] : [.. Ahead.OrderBy(a => a.Key).Select(a => a.Value)];
        }
    }

    private sealed class Finished(long id) : IDisposable
    {
        public void Dispose()
        {
            lock (Ahead)
            {
                Ahead.Remove(id);
            }
        }
    }

    /// <summary>Writes the frame when it was slow.</summary>
    public static void EndFrame(long frame)
    {
        if (!Enabled || frameStart == 0)
        {
            return;
        }

        var total = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        frameStart = 0;
        if (total >= ThresholdMs)
        {
            var jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitStart).TotalMilliseconds;
            var gc = (GC.GetTotalPauseDuration() - gcStart).TotalMilliseconds;
            EngineLog.Debug(Describe(frame, total, jit, gc, Phases, Details, RunningAheadNow()));
        }
    }

    internal static string Describe(long frame, double total, double jit, double gc, IReadOnlyList<(string What, double Ms)> phases,
        IReadOnlyList<(string What, double Ms)> details, IReadOnlyList<string>? ahead = null)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"Slow frame {frame}: {total:0.0} ms ({jit:0.0} compiling code, {gc:0.0} paused by the collector):");
        foreach (var (what, ms) in phases.Where(p => p.Ms >= 0.5))
        {
            line.Append(CultureInfo.InvariantCulture, $" {what} {ms:0.0}");
        }

        if (details.Count > 0)
        {
            line.Append(" | ");
            line.AppendJoin("; ", details.Select(d => string.Create(CultureInfo.InvariantCulture, $"{d.What} {d.Ms:0.0}")));
        }

        if (ahead is { Count: > 0 })
        {
            line.Append(" | running ahead: ");
            line.AppendJoin(", ", ahead);
        }

        return line.ToString();
    }
}
