using Halvora.Engine.Automation;
using Halvora.Engine.Net;

namespace Halvora.App.Startup;

/// <summary>
/// The least time the app waits for its own machine before it gives up: a request, the embedded
/// backend's start and stop, a script's <c>wait for</c>. Zero (the default) leaves the game's own
/// time-outs, 10 s for most requests (a request to the embedded backend waits on past its own
/// while that still answers, see <see cref="InProcessServers"/>); the tests that launch the app raise it
/// (<see cref="AppOptions.TimeoutFloorVariable"/>), so that a machine busy with other work fails
/// them on nothing but its slowness.
/// </summary>
public static class TimeoutFloor
{
    /// <summary>The floor of this run, from the options.</summary>
    public static TimeSpan Value { get; set; }

    /// <summary><paramref name="own"/>, or the floor when that is longer; no time-out (zero) stays none.</summary>
    public static TimeSpan AtLeast(TimeSpan own) => own > TimeSpan.Zero && own < Value ? Value : own;

    /// <summary>The host's HTTP facility, its requests' time-outs raised to the floor when there is one.</summary>
    public static IHttpFacility? Http(IHttpFacility? inner) =>
        Value > TimeSpan.Zero ? new FlooredHttp(inner ?? new HttpClientFacility()) : inner;

    /// <summary>The script's <c>wait for</c>, <c>wait while</c> and <c>settle</c> steps, each waiting at least the floor.</summary>
    public static IReadOnlyList<ScriptStep> Steps(IReadOnlyList<ScriptStep> steps) =>
        Value > TimeSpan.Zero
            ? steps.Select(s => s.Kind is ScriptStepKind.WaitFor or ScriptStepKind.WaitWhile or ScriptStepKind.Settle ? s with { Seconds = Math.Max(s.Seconds, Value.TotalSeconds) } : s).ToList()
            : steps;

    private sealed class FlooredHttp(IHttpFacility inner) : IHttpFacility, IDisposable
    {
        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default) =>
            inner.SendAsync(request with { Timeout = AtLeast(request.Timeout) }, cancellationToken);

        public void Dispose() => (inner as IDisposable)?.Dispose();
    }
}
