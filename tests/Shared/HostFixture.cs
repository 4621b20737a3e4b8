using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;

namespace Halvora.Tests.Shared;

/// <summary>
/// The base of every test that runs the engine or the game's static faces: a fresh process state
/// (<see cref="ProcessState.Reset"/> before and after), and a headless host with one loaded scene.
/// Derive from it, or hold one in a harness. Its tests share one collection, so they never run
/// beside each other; tests outside it may run in parallel with them.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class HostFixture : IDisposable
{
    public HostFixture(EngineOptions? options = null, string sceneName = "Test")
    {
        ProcessState.Reset();
        Host = new HeadlessHost(options is { Http: not null } ? options : (options ?? new EngineOptions()) with { Http = new PatientHttp() });
        Host.Scenes.Register(sceneName, _ => { });
        Scene = Host.Scenes.Load(sceneName);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    /// <summary>A new root of the scene that fills the screen.</summary>
    public Node Root(string name = "Root")
    {
        var root = Scene.CreateRoot(name);
        root.Rect.Fill();
        return root;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        ProcessState.Reset();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// The engine's HTTP for tests against a stand-in on loopback: a request at the web client's
/// default time-out (10 s) or longer waits <see cref="TimeoutOnLoopback"/>, which a loaded machine
/// does not reach, so a test fails on the answer it checks and not on the machine's speed. A
/// shorter time-out, which a test of time-outs sets itself, stays.
/// </summary>
public sealed class PatientHttp : IHttpFacility, IDisposable
{
    public static readonly TimeSpan TimeoutOnLoopback = TimeSpan.FromMinutes(2);

    private static readonly TimeSpan ClientDefault = TimeSpan.FromSeconds(10);

    private readonly HttpClientFacility inner = new();

    /// <summary>Options of a host of its own that a test makes beside the fixture's.</summary>
    public static EngineOptions Options() => new() { Http = new PatientHttp() };

    /// <summary>
    /// Told of each request as it is sent, on the sender's thread: a test that times the game's own
    /// pauses on the virtual clock notes when a request went out, since its answer comes after
    /// however many frames the machine took meanwhile.
    /// </summary>
    public Action<HttpRequestData>? Sending { get; set; }

    public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        Sending?.Invoke(request);
        return inner.SendAsync(request.Timeout >= ClientDefault ? request with { Timeout = TimeoutOnLoopback } : request, cancellationToken);
    }

    public void Dispose() => inner.Dispose();
}
