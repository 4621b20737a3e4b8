/*
 * Checks what the request proxy adds to an outgoing call and how the response proxy treats version
 * markers and mission answers. MainClient installs both proxies on a real client, and
 * ServiceBoundClient copies them onto requests that are sent to a scripted service. A test runs
 * the send to its end on the headless host, then inspects the request headers, the service's
 * executions, the popup and the token or campaign read counts.
 */
using Halvora.Engine.Headless;
using Halvora.Web;
using Halvora.Web.Client;
using HttpMethod = Halvora.Web.Client.HttpMethod;

namespace Halvora.Backend.Tests.Web;

public sealed class ApplicationProxyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeToken token = new("tok");
    private readonly FakeCampaign campaign = new("spring-b");
    private readonly FakePopup popup = new();
    /// <summary>
    /// Raised by the callback given to the response proxy, which runs when the popup is closed.
    /// </summary>
    private int storeOpened;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Script entries are either a bare status such as 200 or a full response, and they answer
    /// successive executions. The last one is repeated when more sends follow, as the retry test
    /// relies on. Campaign and token are read at send time, so tests may change them after this
    /// call.
    /// </summary>
    private (IWebClient Client, ScriptedRequestService Service) MainClient(params object[] script)
    {
        var service = new ScriptedRequestService(script);
        var client = new ReactiveWebClient();
        client.SetRequestProxy(new WebClientRequestProxy(token, new FakeRegion("ES"), () => campaign.GetCampaign() ?? "", "1.2.3"));
        client.SetResponseProxy(new WebClientResponseProxy(popup, () => storeOpened++));
        return (new ServiceBoundClient(client, service, host), service);
    }

    [Fact]
    public void A_user_route_gets_the_four_headers_in_order_then_the_token_and_standard_retries()
    {
        var (client, service) = MainClient(200);
        var request = (HttpWebRequest)client.Get("http://h/users/:userId/friends").ReplacePathParam("userId", "u1");

        host.Run(request.SendAsync());

        var headers = service.Executions[0].Headers;
        // Header order is part of the check: the four client headers come first and the token is
        // added last.
        Assert.Equal(["ZUN-Platform", "ZUN-Client-Version", "ZUN-Client-Country", "ZUN-Campaign", "Authorization"], request.GetHeaders().Keys);
        Assert.Equal(["android", "1.2.3", "ES", "spring-b", "Bearer tok"], request.GetHeaders().Values);
        Assert.Equal("Bearer tok", headers["Authorization"]);
        // The count covers retries only, so a request that keeps failing with a 5xx status is
        // executed 1 + 3 = 4 times.
        Assert.Equal((3, 3000, HttpStatusCode.Any500), (request.MaxRetries, request.RetryIntervalMs, request.RetryOnCode));
    }

    [Theory]
    [InlineData("http://h/games/:gameId/users/login")]
    [InlineData("http://h/games/:gameId/users/:userId/tokens")]
    [InlineData("http://h/games/:gameId/accounts")]
    [InlineData("http://h/check/:versionNumber")]
    public void Exempt_routes_carry_no_token_and_never_read_it(string template)
    {
        // FakeToken throws when it has no token, so a read would fail the send, and the zero count
        // below confirms that none was attempted.
        token.Token = null;
        var (client, _) = MainClient(200);
        var request = client.Post(template);

        host.Run(request.SendAsync());

        Assert.False(request.GetHeaders().ContainsKey("Authorization"));
        Assert.Equal(0, token.Reads);
    }

    /// <summary>
    /// The first request uses an exempt route, so its own bearer value stands and the stored token
    /// is not needed. One campaign read shows that the proxy computes its value even though the
    /// caller's "mine" is kept.
    /// </summary>
    [Fact]
    public void Caller_headers_win_but_their_values_are_still_produced()
    {
        var (client, _) = MainClient(200);
        var refresh = client.Post("http://h/users/:userId/tokens").AddBearerAuthentication("refresh").PutHeaders("ZUN-Campaign", "mine");
        host.Run(refresh.SendAsync());
        Assert.Equal("Bearer refresh", refresh.GetHeaders()["Authorization"]);
        Assert.Equal("mine", refresh.GetHeaders()["ZUN-Campaign"]);
        Assert.Equal(1, campaign.Reads);

        // Not exempt and signed out: the caller's own token does not save the send.
        token.Token = null;
        var (signedOut, service) = MainClient(200);
        var own = signedOut.Get("http://h/users/u1/friends").AddBearerAuthentication("mine");
        Assert.Throws<InvalidOperationException>(() => host.Run(own.SendAsync()));
        // The exception is raised by the token read while the proxies run, before the request is
        // handed to the service.
        Assert.Empty(service.Executions);
    }

    [Fact]
    public void Without_a_campaign_the_header_goes_out_empty()
    {
        var provider = new WebClientRequestProxy(token, new FakeRegion("FR"), () => string.Empty, "1");
        var request = HttpWebRequest.Get("http://h/x", new ScriptedRequestService(200));
        // Runs the proxy directly on a request, without a client, to look at its headers alone. An
        // empty campaign still yields the header, with an empty value.
        host.Run(provider.Proxy(request));
        Assert.Equal(string.Empty, request.GetHeaders()["ZUN-Campaign"]);
    }

    /// <summary>
    /// The marker is found anywhere in the body, inside JSON or followed by other text, but it
    /// matters only on a failed status: the 200 answer passes through unchanged. The second failure
    /// meets a popup that is still active, so Show is not called again.
    /// </summary>
    [Fact]
    public void The_required_version_marker_opens_one_popup_and_fails_without_the_url()
    {
        var (client, _) = MainClient(
            new HttpWebResponse(426, "{\"error\":\"ZUN-Required-Version\"}", null, null),
            new HttpWebResponse(400, "ZUN-Required-Version 9", null, null),
            new HttpWebResponse(200, "ZUN-Required-Version", null, null));

        var first = Assert.Throws<HttpWebResponseError>(() => host.Run(client.Get("http://h/users/u1/x").SendAsync()));
        var second = Assert.Throws<HttpWebResponseError>(() => host.Run(client.Get("http://h/users/u1/x").SendAsync()));
        var third = host.Run(client.Get("http://h/users/u1/x").SendAsync());

        Assert.Equal(426, first.StatusCode);
        Assert.Contains("<Unknown URL>", first.Message);
        Assert.Equal(400, second.StatusCode);
        Assert.Equal("ZUN-Required-Version", third.Body);
        Assert.Equal(["TID_out_of_date|TID_notification_forced_update_game|TID_update"], popup.Shown);

        // Closing passes `true` to the callback, which opens the store once although two answers
        // carried the marker.
        popup.Close();
        Assert.Equal(1, storeOpened);
    }

    /// <summary>
    /// The single scripted answer is repeated for the first attempt and the three retries, giving
    /// four executions. The marker does not cut the retries short.
    /// </summary>
    [Fact]
    public void A_server_error_with_the_marker_is_retried_before_the_popup()
    {
        var marker = new HttpWebResponse(500, "ZUN-Required-Version", null, null);
        var (client, service) = MainClient(marker);
        Assert.Throws<HttpWebResponseError>(() => host.Run(client.Get("http://h/users/u1/x").SendAsync()));
        Assert.Equal(4, service.Executions.Count);
        Assert.Single(popup.Shown);
    }

    /// <summary>
    /// In the rewritten definition the old description "D" becomes the title, the old title "T"
    /// becomes the name, and the description is emptied, so the old name "N" is lost. Rewritten
    /// properties move to the end of their object, which puts `missions` after `slots` and
    /// `definition` after `state`. The comparison is on the exact string, so this order matters.
    /// </summary>
    [Fact]
    public void Mission_definitions_are_rewritten_on_success_only()
    {
        const string body = "{\"missions\":[{\"id\":\"m1\",\"definition\":{\"title\":\"T\",\"name\":\"N\",\"description\":\"D\",\"goal\":3},\"state\":\"on\"}],\"slots\":2}";
        var (client, _) = MainClient(new HttpWebResponse(201, body, null, null), new HttpWebResponse(404, body, null, null));
        var route = "http://h/games/:gameId/users/:userId/missions";

        var rewritten = host.Run(client.Post(route).ReplacePathParam("gameId", "g").ReplacePathParam("userId", "u").SendAsync());
        Assert.Equal(
            "{\"slots\":2,\"missions\":[{\"id\":\"m1\",\"state\":\"on\",\"definition\":{\"goal\":3,\"title\":\"D\",\"name\":\"T\",\"description\":\"\"}}]}",
            rewritten.Body);
        Assert.Equal(201, rewritten.StatusCode);

        // The same body with a 404 must reach the caller untouched inside the error.
        var failed = Assert.Throws<HttpWebResponseError>(() => host.Run(client.Post(route).ReplacePathParam("gameId", "g").ReplacePathParam("userId", "u").SendAsync()));
        Assert.Equal(body, failed.Body);
    }

    /// <summary>
    /// The bodies lack the `missions` list, lack fields of a definition, or have an array at the
    /// root. Although the status is 200, the rewrite throws and the send fails with it instead of
    /// returning a half-changed body.
    /// </summary>
    [Theory]
    [InlineData("{\"other\":[]}")]
    [InlineData("{\"missions\":[{\"definition\":{\"title\":\"T\"}}]}")]
    [InlineData("[1]")]
    public void A_malformed_missions_answer_fails_the_send(string body)
    {
        var (client, _) = MainClient(new HttpWebResponse(200, body, null, null));
        // Recorded rather than asserted by type, because two exception types are acceptable
        // depending on the body.
        var error = Record.Exception(() => host.Run(client.Post("http://h/missions/batch").SendAsync()));
        Assert.True(error is KeyNotFoundException or System.Text.Json.JsonException, error?.GetType().Name);
    }

    /// <summary>Routes a real client's requests to a scripted service, keeping its proxies.</summary>
    private sealed class ServiceBoundClient(ReactiveWebClient inner, IRequestService service, HeadlessHost host) : IWebClient
    {
        public void SetRequestProxy(IRequestProxy requestProxy) => inner.SetRequestProxy(requestProxy);

        public void SetRequestProxies(List<IRequestProxy> requestProxies) => inner.SetRequestProxies(requestProxies);

        public void SetResponseProxy(IResponseProxy responseProxy) => inner.SetResponseProxy(responseProxy);

        public void SetRequestProxy(IRequestProxyAsync requestProxy) => inner.SetRequestProxy(requestProxy);

        public void SetRequestProxies(List<IRequestProxyAsync> requestProxies) => inner.SetRequestProxies(requestProxies);

        public void SetResponseProxy(IResponseProxyAsync? responseProxy) => inner.SetResponseProxy(responseProxy);

        public IHttpWebRequest Get(string uri) => Bind(HttpMethod.Get, uri);

        public IHttpWebRequest Post(string uri) => Bind(HttpMethod.Post, uri);

        public IHttpWebRequest Delete(string uri) => Bind(HttpMethod.Delete, uri);

        public IHttpWebRequest Put(string uri) => Bind(HttpMethod.Put, uri);

        /// <summary>
        /// Does for the scripted service what the inner client would do for its own, so its proxies
        /// and logger apply here too.
        /// </summary>
        private HttpWebRequest Bind(HttpMethod method, string uri)
        {
            // Retry waits are scheduled on the host, so they elapse as host.Run pumps it.
            var request = new HttpWebRequest(method, uri, service, inner.Logger) { RetryScheduler = host.MainThreadIgnoreTimeScale };
            // Copies the list, so proxies set on the client later do not affect a request that is
            // already bound.
            request.SetRequestProxy(new List<IRequestProxyAsync>(inner.RequestProxies));
            request.SetResponseProxy(inner.ResponseProxy);
            return request;
        }
    }
}
