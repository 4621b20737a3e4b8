using System.Diagnostics;
using Halvora.Engine.Window;
using Halvora.Presentation.Screens.Loading.Presentation;
using Halvora.TurnBased.PreLoading;

namespace Halvora.App;

/// <summary>
/// With HALVORA_STARTUP_STATS=1, prints when the first frame (the launch frame's background, when
/// there was one) and the loading screen reached the window, how long that background stood before
/// the splash's own first frame, the longest frame between them, how many frames the hand-over
/// from the splash's end to the loading screen took and when the last frame was shown, as
/// wall-clock times, for the start-up benchmark to set against the moment it launched the process.
/// </summary>
internal sealed class StartupTimings
{
    public const string EnvironmentVariable = "HALVORA_STARTUP_STATS";
    private readonly RaylibHost host;
    private readonly List<(int Frame, double Ms)> slowest = [];
    private long last;
    private int frame;
    private DateTime firstFrame;
    private DateTime hostFrame;
    private DateTime? loading;
    private int splashEnd;
    private int loadingFrame;

    private StartupTimings(RaylibHost host)
    {
        this.host = host;
        host.Presented += OnPresented;
        host.Quitting += Print;
    }

    private DateTime LastFrame { get; set; }

    public static void AttachIfAsked(RaylibHost host)
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) == "1")
        {
            _ = new StartupTimings(host);
        }
    }

    private void OnPresented()
    {
        var now = Stopwatch.GetTimestamp();
        LastFrame = DateTime.UtcNow;
        frame++;
        if (frame == 1)
        {
            // The launch frame showed the background before the host was built: the window was on screen from then.
            firstFrame = RaylibHost.LaunchFrameUtc ?? LastFrame;
            hostFrame = LastFrame;
        }
        else if (loading is null)
        {
            slowest.Add((frame, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds));
        }

        last = now;
        if (loading is not null)
        {
            return;
        }

        if (splashEnd == 0 && host.AllNodes().Any(n => n.ActiveInHierarchy && n.GetComponent<PreLoadingView>() is not null))
        {
            splashEnd = frame;
        }

        if (host.AllNodes().Any(n => n.ActiveInHierarchy && n.GetComponent<LoadingView>() is not null))
        {
            loading = LastFrame;
            loadingFrame = frame;
        }
    }

    private void Print()
    {
        // The quit hooks run after the last frame; the process's exit is measured from here.
        var top = slowest.OrderByDescending(f => f.Ms).Take(5).ToArray();
        var longest = top.Length > 0 ? top[0].Ms : 0;
        Console.WriteLine(FormattableString.Invariant(
            $"startup-stats first-frame={Unix(firstFrame)} loading={(loading is { } l ? Unix(l) : 0)} longest-frame={longest:0.0} hand-over-frames={(splashEnd > 0 ? loadingFrame - splashEnd : 0)} launch-to-splash={(hostFrame - firstFrame).TotalMilliseconds:0} last-frame={Unix(LastFrame)} slowest={string.Join(',', top.Select(f => FormattableString.Invariant($"{f.Frame}:{f.Ms:0}")))}"));
    }

    private static double Unix(DateTime utc) => (utc - DateTime.UnixEpoch).TotalMilliseconds;
}
