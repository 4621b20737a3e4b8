/*
 * Tests the HTTP ad network against a local server, first by itself and then underneath the whole
 * ads service. Fill and Read check how single replies become fill results; the later tests
 * initialise the harness's service and watch loads, events and availability. The server is shared
 * by the class while the harness is built anew for every test, so fault rules are cleared at the
 * start and request counts are compared with an earlier reading.
 */
using Halvora.Plugins.Ads;
using Halvora.Server.Faults;

namespace Halvora.Tracking.Ads.Tests;

/// <summary>The house ad network of the stand-in behind the simulated spaces, over real loopback HTTP.</summary>
public sealed class AdNetworkTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly StandInServerFixture server;
    private readonly AdsHarness ads;

    public AdNetworkTests(StandInServerFixture server)
    {
        this.server = server;
        // xUnit runs this constructor before each test, so a rule scripted by one test cannot
        // answer the requests of the next.
        server.Server.Faults.Clear();
        ads = new AdsHarness(new HttpAdNetwork(() => server.Server.PlatformUrl));
    }

    public void Dispose() => ads.Dispose();

    private int AdRequests() => server.Server.RequestLog.Entries.Count(e => e.Path.StartsWith("/adnetwork/", StringComparison.Ordinal));

    /// <summary>
    /// Asks a network of its own, bypassing the ads service and its reloads, and lets the host run
    /// until the request has finished.
    /// </summary>
    private AdFill Fill(string space) => ads.Host.Run(new HttpAdNetwork(() => server.Server.PlatformUrl).RequestFill(space));

    [Fact]
    public void Every_space_fills_for_the_seconds_of_the_content()
    {
        Assert.Equal(new AdFill(AdFillKind.Filled, 15), Fill("video"));
        Assert.Equal(new AdFill(AdFillKind.Filled, 5), Fill("interstitial"));
        // An unknown space is no error: it is filled with 5 seconds.
        Assert.Equal(new AdFill(AdFillKind.Filled, 5), Fill("a space the content does not list"));
    }

    [Theory]
    [InlineData(204, AdFillKind.NoFill)]
    [InlineData(500, AdFillKind.Failed)]
    [InlineData(404, AdFillKind.Failed)]
    public void Scripted_answers_are_no_fill_or_failed_loads(int status, AdFillKind kind)
    {
        server.Server.Faults.Add(new FaultRule { Path = "/adnetwork/v1/spaces/video/fill", Statuses = [status] });
        Assert.Equal(kind, Fill("video").Kind);
        // The rule matches the video path alone, so another space still fills while it is in
        // force.
        Assert.Equal(AdFillKind.Filled, Fill("interstitial").Kind);
    }

    [Fact]
    public void A_time_out_is_a_failed_load()
    {
        // The failing transport replaces the real one, so no request reaches the server and the
        // test need not wait for a real time-out.
        var network = new HttpAdNetwork(() => server.Server.PlatformUrl, new TimingOut());
        Assert.Equal(new AdFill(AdFillKind.Failed, 0, "time-out"), ads.Host.Run(network.RequestFill("video")));
    }

    /// <summary>
    /// In order: no length, a length of an hour, a refusal sent with status 200, and cut-off JSON.
    /// A proper no-fill is status 204, which is why the refusal counts as failed.
    /// </summary>
    [Theory]
    [InlineData("{\"fill\":true,\"seconds\":0}")]
    [InlineData("{\"fill\":true,\"seconds\":3600}")]
    [InlineData("{\"fill\":false,\"seconds\":5}")]
    [InlineData("{\"fill\":tr")]
    public void A_reply_that_is_no_sensible_fill_is_a_failed_load(string body) =>
        Assert.Equal(AdFillKind.Failed, HttpAdNetwork.Read(new Halvora.Engine.Net.HttpResponseData(200, [], System.Text.Encoding.UTF8.GetBytes(body))).Kind);

    [Fact]
    public void Spaces_load_through_the_stand_in_and_a_scripted_no_fill_leaves_the_video_unavailable()
    {
        server.Server.Faults.Add(new FaultRule { Path = "/adnetwork/v1/spaces/video/fill", Statuses = [204] });
        // The request log outlives single tests, so the final check is on the increase: one
        // request for each of the five spaces.
        var before = AdRequests();
        ads.Service.Initialize();
        // Replies travel over real HTTP and take no fixed time, so the test waits for five
        // outcomes, loaded or failed, instead of advancing by a set amount.
        ads.Host.RunUntil(() => ads.Tracked.Count(t => t is "Loaded" or "FailedLoad") == 5);

        Assert.Equal(4, ads.Tracked.Count(t => t == "Loaded"));
        Assert.False(ads.Service.IsAvailable("video"));
        Assert.True(ads.Service.IsAvailable("interstitial"));
        Assert.True(ads.Service.IsAvailable("topic_reroll"));
        Assert.Equal(before + 5, AdRequests());
    }

    [Fact]
    public void Three_failed_video_loads_are_reloaded_twice_ten_seconds_after_each_failure()
    {
        server.Server.Faults.Add(new FaultRule { Path = "/adnetwork/v1/spaces/video/fill", Statuses = [500, 500, 500] });
        ads.Service.Initialize();
        ads.Host.RunUntil(() => ads.Layer.Loads.Count(l => l.Space == "video") == 3 && ads.Tracked.Count(t => t == "FailedLoad") == 3);
        // Another 30 seconds leave room for a further reload, ten seconds after the third failure,
        // to show itself. The list of placements below proves there was none.
        ads.Host.Advance(30);

        var video = ads.Layer.Loads.Where(l => l.Space == "video").ToList();
        Assert.Equal(["preload", "error_reload", "error_reload"], video.Select(l => l.Placement));
        // Ten seconds of waiting follow a load of at least one second. There is no upper bound
        // because the HTTP reply adds time of its own.
        Assert.True(video[1].At - video[0].At >= 11);
        Assert.True(video[2].At - video[1].At >= 11);
        Assert.False(ads.Service.IsAvailable("video"));
    }

    private sealed class TimingOut : Halvora.Engine.Net.IHttpFacility
    {
        /// <summary>
        /// Returns a faulted task instead of throwing, so the failure surfaces when the call is
        /// awaited.
        /// </summary>
        public Task<Halvora.Engine.Net.HttpResponseData> SendAsync(Halvora.Engine.Net.HttpRequestData request, CancellationToken cancellationToken = default) =>
            Task.FromException<Halvora.Engine.Net.HttpResponseData>(new Halvora.Engine.Net.HttpTransportException("timed out") { IsTimeout = true });
    }
}
