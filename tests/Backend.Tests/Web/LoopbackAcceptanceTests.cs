/*
 * Runs the web client over real HTTP against a loopback server that the class fixture shares
 * between tests, while each test gets its own headless host for clock and frames. A request goes
 * from the client to the RecordingFacility, which notes it and passes it to Answered, which awaits
 * the real transport and stamps the engine time of the outcome. Tests drive SendAsync through
 * host.Run, then check the echoed JSON, the thrown error, or the facility and answer records. The
 * constructor must configure the static WebClientProvider before asking it for a client, and
 * Dispose removes the fault rules a test added.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;
using Halvora.Server.Faults;
using Halvora.Server.Hosting;
using Halvora.Web;
using Halvora.Web.Client;
using HttpWebResponse = Halvora.Web.Client.HttpWebResponse;

namespace Halvora.Backend.Tests.Web;

/// <summary>The application's web client against the real stand-in server on loopback.</summary>
public sealed class LoopbackAcceptanceTests : IClassFixture<LoopbackAcceptanceTests.ServerFixture>, IDisposable
{
    private readonly ServerFixture fixture;
    private readonly HttpClientFacility transport = new();
    private readonly RecordingFacility facility;
    private readonly HostFixture launch;
    private readonly HeadlessHost host;
    private readonly FakePopup popup = new();
    private readonly IWebClient client;

    // Engine time at which each real answer (or transport failure) reached the client. Waiting for
    // loopback costs a varying number of virtual frames, so waits are measured from here.
    private readonly List<double> answeredAt = [];

    public LoopbackAcceptanceTests(ServerFixture fixture)
    {
        this.fixture = fixture;
        facility = new RecordingFacility(r => Answered(transport.SendAsync(r)));
        // The recording facility becomes the engine's HTTP layer, so what the client sends shows
        // up in facility.Sent.
        launch = new HostFixture(new EngineOptions { Http = facility });
        host = launch.Host;
        // The provider is static while the popup belongs to this test instance, so it is
        // configured again for each test.
        WebClientProvider.Configure(new WebClientDependencies
        {
            GetAccessToken = new FakeToken(fixture.AccessToken),
            RegionService = new FakeRegion("PT"),
            CampaignService = () => new FakeCampaign("winter-a"),
            ApplicationVersion = () => "4.5.6",
            ForcedUpdatePopup = popup,
        });
        client = WebClientProvider.WebClient();

        // Retry waits on the host's virtual clock: the 3 s intervals cost no wall-clock time.
        ((ReactiveWebClient)client).SetRetryScheduler(host.MainThreadIgnoreTimeScale);
    }

    public void Dispose()
    {
        // The server outlives the test; a rule left behind would still apply to the next test that
        // calls the same route.
        fixture.Server.Faults.Clear();
        launch.Dispose();
        transport.Dispose();
    }

    private async Task<HttpResponseData> Answered(Task<HttpResponseData> answer)
    {
        // The finally block stamps failures as well as answers, so with attempts made one after
        // another answeredAt[i] belongs to facility.Sent[i]. The await may resume on a pool
        // thread, hence the lock around the list.
        try
        {
            return await answer;
        }
        finally
        {
            lock (answeredAt)
            {
                answeredAt.Add(host.Clock.UnscaledTime);
            }
        }
    }

    /// <summary>
    /// The :gameId and :userId placeholders stay in the route; callers fill them with
    /// ReplacePathParam.
    /// </summary>
    private string UserRoute(string tail) => fixture.Server.PlatformUrl + "/games/:gameId/users/:userId" + tail;

    private IHttpWebRequest UserRequest(string tail) =>
        client.Get(UserRoute(tail)).ReplacePathParam("gameId", "ZUN").ReplacePathParam("userId", fixture.UserId);

    private static JsonObject Json(HttpWebResponse response) => JsonNode.Parse(response.Body)!.AsObject();

    [Fact]
    public void A_user_route_carries_the_application_headers_and_the_bearer_token()
    {
        var echo = Json(host.Run(UserRequest("/friends").SendAsync()));

        Assert.Equal("android", (string?)echo["platform"]);
        Assert.Equal("4.5.6", (string?)echo["version"]);
        Assert.Equal("PT", (string?)echo["country"]);
        Assert.Equal("winter-a", (string?)echo["campaign"]);
        Assert.Equal("Bearer " + fixture.AccessToken, (string?)echo["authorization"]);
        // Compares sequences, so a missing, extra or reordered header fails the test.
        Assert.Equal(
            ["ZUN-Platform", "ZUN-Client-Version", "ZUN-Client-Country", "ZUN-Campaign", "Authorization"],
            facility.Sent[0].Request.Headers.Select(h => h.Key));
    }

    [Fact]
    public void Login_goes_out_without_a_token_and_a_wrong_token_is_refused()
    {
        var login = client.Post(fixture.Server.PlatformUrl + "/games/:gameId/probe/users/login").ReplacePathParam("gameId", "ZUN");
        var echo = Json(host.Run(login.SendAsync("{}")));
        // A token is configured, yet the echo shows none on this route, while the campaign header
        // still goes out.
        Assert.Equal(string.Empty, (string?)echo["authorization"]);
        Assert.Equal("winter-a", (string?)echo["campaign"]);

        var wrong = UserRequest("/friends").AddBearerAuthentication("forged");
        wrong.GetHeaders().Remove("Authorization");
        wrong.PutHeaders("Authorization", "Bearer forged");
        // The fixture's token would be accepted here, so the 401 also shows that the client does
        // not overwrite an Authorization header already on the request.
        var error = Assert.Throws<HttpWebResponseError>(() => host.Run(wrong.SendAsync()));
        Assert.Equal(401, error.StatusCode);
    }

    [Fact]
    public void Two_unavailable_answers_are_retried_three_seconds_apart_then_the_success_arrives()
    {
        // Each listed status is used up by one attempt, after which the route answers normally:
        // 503, 503, 200 makes three attempts. The test sets no retries itself, so they come from
        // the client's own settings.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/flaky", Statuses = [503, 503] });

        var response = host.Run(UserRequest("/flaky").SendAsync());

        Assert.Equal(200, response.StatusCode);
        var at = facility.Sent.Select(r => r.At).ToArray();
        Assert.Equal(3, at.Length);
        // Three stamps for three attempts let the checks below pair attempt n+1 with the answer to
        // attempt n.
        Assert.Equal(3, answeredAt.Count);
        // Never sooner than three seconds; the frames a loaded machine takes to answer may add a little.
        Assert.InRange(at[1] - answeredAt[0], 3.0, 3.5);
        Assert.InRange(at[2] - answeredAt[1], 3.0, 3.5);
    }

    [Fact]
    public void A_conflict_is_not_retried_and_a_refused_connection_fails_at_once()
    {
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/flaky", Statuses = [409] });
        var conflict = Assert.Throws<HttpWebResponseError>(() => host.Run(UserRequest("/flaky").SendAsync()));
        Assert.Equal(409, conflict.StatusCode);
        // A retry of the 409 would have met the normal answer and added a second entry.
        Assert.Single(facility.Sent);

        // Port 0 lets the system choose a free port. Starting and stopping the listener yields a
        // number on which nothing listens any more, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        Assert.Throws<HttpTransportException>(() => host.Run(client.Get($"http://127.0.0.1:{port}/users/u/friends").SendAsync()));
        // One entry from the 409 and one from the refused connection, so neither was retried.
        Assert.Equal(2, facility.Sent.Count);
        // The last stamp is that of the refused attempt, written by the finally block in Answered.
        // Less than one engine second after it means that no three-second retry wait ran before
        // the failure surfaced.
        Assert.True(host.Clock.UnscaledTime - answeredAt[^1] < 1.0);
    }

    [Fact]
    public void The_client_without_request_proxy_sends_no_application_headers_and_a_checked_route_refuses_it()
    {
        // Path parameters work without the request proxy, but the headers depend on it. The
        // recording facility still sees this client's traffic.
        var bare = WebClientProvider.WebClientWithoutRequestProxy()
            .Get(UserRoute("/friends")).ReplacePathParam("gameId", "ZUN").ReplacePathParam("userId", fixture.UserId);

        var error = Assert.Throws<HttpWebResponseError>(() => host.Run(bare.SendAsync()));

        Assert.Equal(400, error.StatusCode);
        Assert.Contains("Missing header ZUN-Platform", error.Body);
        // Checks what left the client, whereas the 400 above only tells what the server missed
        // first.
        Assert.Empty(facility.Sent[0].Request.Headers);
    }

    [Fact]
    public void An_attempt_that_outlives_its_time_out_fails_with_the_transport_error_and_is_not_retried()
    {
        // The rule holds the answer back instead of setting a status, so the attempt ends through
        // the request's own Timeout(1) and surfaces as a transport error, not as an
        // HttpWebResponseError.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/flaky", TimeOut = true });

        var error = Assert.Throws<HttpTransportException>(() => host.Run(UserRequest("/flaky").Timeout(1).SendAsync()));

        Assert.True(error.IsTimeout);
        // A timeout counts as a transport failure, which the client's retries for a status such as
        // 503 do not cover.
        Assert.Single(facility.Sent);
    }

    [Fact]
    public void A_forced_update_answer_opens_the_popup_once_and_names_no_url()
    {
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/flaky", ForcedUpdateStatus = 426 });

        // Both sends use the same client and both fail with 426, yet popup.Shown holds a single
        // entry, so the first showing is remembered across requests.
        var first = Assert.Throws<HttpWebResponseError>(() => host.Run(UserRequest("/flaky").SendAsync()));
        var second = Assert.Throws<HttpWebResponseError>(() => host.Run(UserRequest("/flaky").SendAsync()));

        Assert.Equal(426, first.StatusCode);
        Assert.Contains("<Unknown URL>", first.Message);
        Assert.Equal(426, second.StatusCode);
        Assert.Single(popup.Shown);
    }

    [Fact]
    public void A_missions_post_has_its_definitions_rewritten()
    {
        var request = client.Post(UserRoute("/missions/probe")).ReplacePathParam("gameId", "ZUN").ReplacePathParam("userId", fixture.UserId);

        var definition = Json(host.Run(request.SendAsync("{}")))["missions"]![0]!["definition"]!.AsObject();

        // Order counts: goal comes first and the text members follow it.
        Assert.Equal(["goal", "title", "name", "description"], definition.Select(p => p.Key));
        Assert.Equal("Collect 3 chests", (string?)definition["title"]);
        Assert.Equal("Collect", (string?)definition["name"]);
        Assert.Equal(string.Empty, (string?)definition["description"]);
    }

    [Fact]
    public void Encoded_path_and_query_values_arrive_intact()
    {
        // Each value would change the address if sent raw. The slash in "../x" would add a
        // segment, the & in q would start a separate r parameter, and the # would cut off the rest
        // as a fragment.
        var request = UserRequest("/echo/:value/tail")
            .ReplacePathParam("value", "../x")
            .AddQueryParam("q", "a b&r=injected#frag")
            .AddQueryParam("r", "$1 ünï");

        var echo = Json(host.Run(request.SendAsync()));

        // The router keeps an encoded "/" encoded, so the value matched a single segment.
        Assert.Equal("..%2Fx", (string?)echo["value"]);
        Assert.Equal("../x", Uri.UnescapeDataString((string)echo["value"]!));
        Assert.Equal("a b&r=injected#frag", (string?)echo["q"]);
        Assert.Equal("$1 ünï", (string?)echo["r"]);
        // Just q and r arrive, so the text "r=injected" stayed inside q and made no key of its
        // own.
        Assert.Equal(2, echo["keys"]!.AsArray().Count);
    }

    public sealed class ServerFixture : StandInServerFixture
    {
        public string AccessToken { get; private set; } = string.Empty;

        public string UserId { get; private set; } = string.Empty;

        /// <summary>
        /// Adds the probe routes that these tests call to the server.
        /// </summary>
        protected override IReadOnlyList<IEndpointArea> ExtraAreas => [new WebClientProbeArea()];

        /// <summary>
        /// Runs once before the first test of the class. The base start-up goes first because the
        /// guest is created on the running server; until then both properties are empty strings.
        /// The tests share this one user and token.
        /// </summary>
        public override async Task InitializeAsync()
        {
            await base.InitializeAsync();
            (UserId, AccessToken) = await NewGuestAsync();
        }
    }
}
