using System.Diagnostics;
using Halvora.Engine.Net;
using Halvora.Engine.Window;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Loading.Presentation;
using Halvora.TurnBased.PreLoading;

namespace Halvora.App;

/// <summary>
/// With HALVORA_STARTUP_STATS=1, prints when the first frame (the launch frame's background, when
/// there was one) and the loading screen reached the window, how long that background stood before
/// the splash's own first frame, the longest frame between them, how many frames the hand-over
/// from the splash's end to the loading screen took and when the last frame was shown, as
/// wall-clock times, for the start-up benchmark to set against the moment it launched the process.
/// Then, up to home's tab bar: when it showed, how many frames went by after the splash with a
/// request of the game's in flight and how long requests were in flight at all (overlapping ones
/// counted once), which is what the sync's requests cost however the frames fell around them.
/// Also how many collections ran from launch to the loading screen and how long they paused it.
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
    private readonly TimedHttp? http;
    private DateTime? home;
    private int homeFrame;
    private int requestFrames;
    private int collections;
    private TimeSpan collectorPause;

    private StartupTimings(RaylibHost host)
    {
        this.host = host;
        http = host.Http as TimedHttp;
        host.Presented += OnPresented;
        host.Quitting += Print;
    }

    private DateTime LastFrame { get; set; }

    public static bool Asked => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>The host's HTTP facility (<paramref name="inner"/>, or the engine's own), timed when the figures are asked for.</summary>
    public static IHttpFacility? Http(IHttpFacility? inner) => Asked ? new TimedHttp(inner ?? new HttpClientFacility()) : inner;

    public static void AttachIfAsked(RaylibHost host)
    {
        if (Asked)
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
            WatchForHome();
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
            // What the garbage of the launch cost up to here, on a busy machine as on a quiet one.
            collections = GC.CollectionCount(0);
            collectorPause = GC.GetTotalPauseDuration();
        }
    }

    private void WatchForHome()
    {
        if (home is not null)
        {
            return;
        }

        if (http is not null && http.TakeBusyFrame())
        {
            requestFrames++;
        }

        if (host.AllNodes().Any(n => n.ActiveInHierarchy && n.GetComponent<HomeTabBar>() is not null))
        {
            home = LastFrame;
            homeFrame = frame;
        }
    }

    private void Print()
    {
        // The quit hooks run after the last frame; the process's exit is measured from here. The
        // components' own quit hooks ran before this listener, the first of the host's.
        var quitting = DateTime.UtcNow;
        var top = slowest.OrderByDescending(f => f.Ms).Take(5).ToArray();
        var longest = top.Length > 0 ? top[0].Ms : 0;
        Console.WriteLine(FormattableString.Invariant(
            $"startup-stats first-frame={Unix(firstFrame)} loading={(loading is { } l ? Unix(l) : 0)} longest-frame={longest:0.0} hand-over-frames={(splashEnd > 0 ? loadingFrame - splashEnd : 0)} launch-to-splash={(hostFrame - firstFrame).TotalMilliseconds:0} last-frame={Unix(LastFrame)} home-shown={(home is { } h ? Unix(h) : 0)} frames-to-home={(home is not null && splashEnd > 0 ? homeFrame - splashEnd : 0)} request-frames={requestFrames} requests-busy={(loading is { } from ? http?.BusyMs(from, home ?? LastFrame) ?? 0 : 0):0} collections={collections} collector-pause={collectorPause.TotalMilliseconds:0} quitting={Unix(quitting)} slowest={string.Join(',', top.Select(f => FormattableString.Invariant($"{f.Frame}:{f.Ms:0}")))}"));
    }

    /// <summary>
    /// The steps after the last frame, when the figures are asked for: when the frame loop and its
    /// quit hooks ended, when the window and the engine were closed, how long the embedded backend
    /// took to stop and whether that stop ended on a limit (its own, or the server's for requests
    /// still open) instead of on its own.
    /// </summary>
    public static void PrintShutdownIfAsked(DateTime? runEnded, DateTime hostClosed, Startup.BackendStop? stop)
    {
        if (!Asked)
        {
            return;
        }

        Console.WriteLine(FormattableString.Invariant(
            $"shutdown-stats run-ended={(runEnded is { } r ? Unix(r) : 0)} host-closed={Unix(hostClosed)} backend-stop={stop?.Took.TotalMilliseconds ?? 0:0} backend-stop-timed-out={(stop?.TimedOut == true ? 1 : 0)} backend-cut-off-requests={(stop?.CutOffRequests == true ? 1 : 0)} stopped={Unix(DateTime.UtcNow)}"));
    }

    private static double Unix(DateTime utc) => (utc - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>Times the requests that go through it: how long at least one was in flight, and whether one was in a frame.</summary>
    private sealed class TimedHttp(IHttpFacility inner) : IHttpFacility, IDisposable
    {
        private readonly object gate = new();
        private readonly List<(DateTime Start, DateTime End)> done = [];
        private int inFlight;
        private bool answeredSinceFrame;

        public async Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
        {
            var start = DateTime.UtcNow;
            Interlocked.Increment(ref inFlight);
            try
            {
                return await inner.SendAsync(request, cancellationToken);
            }
            finally
            {
                lock (gate)
                {
                    done.Add((start, DateTime.UtcNow));
                    answeredSinceFrame = true;
                }

                Interlocked.Decrement(ref inFlight);
            }
        }

        /// <summary>True when a request was in flight or answered since the last call.</summary>
        public bool TakeBusyFrame()
        {
            lock (gate)
            {
                var busy = answeredSinceFrame || Volatile.Read(ref inFlight) > 0;
                answeredSinceFrame = false;
                return busy;
            }
        }

        /// <summary>Milliseconds with a request in flight between <paramref name="since"/> and <paramref name="until"/>.</summary>
        public double BusyMs(DateTime since, DateTime until)
        {
            lock (gate)
            {
                var total = 0.0;
                var end = since;
                foreach (var (s, e) in done.Where(r => r.Start <= until).OrderBy(r => r.Start))
                {
                    var from = s > end ? s : end;
                    var to = e < until ? e : until;
                    if (to > from)
                    {
                        total += (to - from).TotalMilliseconds;
                    }

                    end = to > end ? to : end;
                }

                return total;
            }
        }

        public void Dispose() => (inner as IDisposable)?.Dispose();
    }
}
