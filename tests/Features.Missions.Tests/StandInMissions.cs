/*
 * Gives tests the platform's mission services wired to the embedded server for one guest. The
 * constructor builds a single web client with the guest's token and the retry rule and hands it to
 * each service, so they share headers, retries and response handling. Callers pass a service's
 * stream to Run or Failure, which wait for it on the headless host.
 */
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Headless;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Infrastructure.Services;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.Features.Missions.Tests;

/// <summary>The seven gateways against the embedded stand-in, as the game's web client sends: headers, token, three retries 3 s apart, the missions rewrite.</summary>
internal sealed class StandInMissions
{
    private readonly HeadlessHost host;

    public StandInMissions(HeadlessHost host, StandInServerFixture fixture, StandInServerFixture.Guest guest)
    {
        this.host = host;
        UserId = guest.Id;
        var web = new ReactiveWebClient(null, host.Http);
        web.SetRequestProxy(new ClientHeaders(guest.AccessToken));
        web.SetRequestProxy(new Retries());
        web.SetResponseProxy(new WebClientResponseProxy());
        // Retry waits are scheduled on the host's main thread rather than on a pool thread.
        web.SetRetryScheduler(host.MainThread);
        WebClient = web;
        var url = fixture.Server.PlatformUrl;
        Get = new PlatformGetMissionsService(url, "ZUN", web, host.MainThread);
        Status = new PlatformGetMissionsStatusService(url, "ZUN", web, host.MainThread);
        GetOrCreate = new PlatformGetOrCreateMissionsService(url, "ZUN", web, host.MainThread);
        Claim = new PlatformClaimMissionService(url, "ZUN", web, host.MainThread);
        Discard = new PlatformDiscardMissionService(url, "ZUN", web, host.MainThread);
        Reset = new PlatformResetMissionService(url, "ZUN", web);
        Events = new PlatformSendMissionEvent(url, "ZUN", web);
    }

    public string UserId { get; }

    public IWebClient WebClient { get; }

    public PlatformGetMissionsService Get { get; }

    public PlatformGetMissionsStatusService Status { get; }

    public PlatformGetOrCreateMissionsService GetOrCreate { get; }

    public PlatformClaimMissionService Claim { get; }

    public PlatformDiscardMissionService Discard { get; }

    public PlatformResetMissionService Reset { get; }

    public PlatformSendMissionEvent Events { get; }

    /// <summary>
    /// Blocks until the stream completes and returns its last value; ToTask fails on an empty
    /// stream, and the host is given a limit of 60 seconds.
    /// </summary>
    public T Run<T>(IObservable<T> stream) => host.Run(stream.ToTask(), timeoutSeconds: 60);

    /// <summary>
    /// Accepts any exception type and fails if the stream succeeds.
    /// </summary>
    public Exception Failure<T>(IObservable<T> stream) => Assert.ThrowsAny<Exception>(() => Run(stream));

    /// <summary>Reports the events the mission's task asks for until it is completed.</summary>
    public void Complete(Mission mission)
    {
        var task = mission.Definition.Task;
        // Progress 1 of 3 sends two events. The mission passed in is not updated, so a caller must
        // fetch it again to see it completed.
        for (var i = mission.Progress; i < task.Quantity; i++)
            Run(Events.SendMissionEvent(UserId, new MissionEvent(task.EventId, task.Parameters)));
    }

    private sealed class Retries : IRequestProxyAsync
    {
        /// <summary>
        /// Task is written in full because the missions domain has a Task of its own.
        /// </summary>
        public System.Threading.Tasks.Task<IHttpWebRequest> Proxy(IHttpWebRequest request) => System.Threading.Tasks.Task.FromResult(request.SetRetries(3, 3, HttpStatusCode.Any500));
    }
}
