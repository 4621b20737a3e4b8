/*
 * Follows a request through its whole send path without a network: request proxies, attempts and
 * retries, the response proxy, the final error and the log lines. A ScriptedRequestService plays
 * the answers and its Executions show how many attempts were made, when, and with which headers.
 * Each test has its own HeadlessHost, whose Run drives the send to its end. Requests from the
 * Request helper wait for retries on the host's virtual clock; those built directly use the
 * default scheduler unless the test sets one.
 */
using System.Reactive.Linq;
using Halvora.Engine.Headless;
using Halvora.Engine.Net;
using Halvora.Web.Client;
using HttpMethod = Halvora.Web.Client.HttpMethod;

namespace Halvora.Backend.Tests.Web;

public sealed class SendPipelineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Retry waits and the At stamps in Executions both follow the host's unscaled time, so
    /// intervals can be compared exactly and take no real seconds.
    /// </summary>
    private HttpWebRequest Request(IRequestService service, ILogger? logger = null) =>
        new(HttpMethod.Get, "http://127.0.0.1/x", service, logger) { RetryScheduler = host.MainThreadIgnoreTimeScale };

    [Fact]
    public void A_server_error_then_success_is_retried_once_after_the_interval()
    {
        var service = new ScriptedRequestService(500, 200);
        var request = Request(service);
        // The arguments are the maximum number of retries, the seconds between attempts and the
        // status to retry on. Here the 500 matches Any500, three virtual seconds pass, and the
        // second attempt gets the 200.
        request.SetRetries(3, 3, HttpStatusCode.Any500);

        var response = host.Run(request.SendAsync());

        Assert.Equal(200, response.StatusCode);
        Assert.Equal(1, request.RetryCount);
        Assert.Equal(2, service.Executions.Count);
        // The margin of 0.1 leaves room for the wait to end on a frame boundary.
        Assert.InRange(service.Executions[1].At - service.Executions[0].At, 3.0, 3.1);
    }

    [Fact]
    public void Retries_stop_at_the_maximum_and_the_last_error_status_fails_the_send()
    {
        var service = new ScriptedRequestService(404);
        var request = Request(service);
        request.SetRetries(2, 1, HttpStatusCode.NotFound);

        var error = Assert.Throws<HttpWebResponseError>(() => host.Run(request.SendAsync()));

        Assert.Equal(404, error.StatusCode);
        // One first attempt plus two retries makes three; the script's single 404 repeats for each
        // of them.
        Assert.Equal(3, service.Executions.Count);

        // The count is never reset: sending the same request again has no retries left.
        Assert.Throws<HttpWebResponseError>(() => host.Run(request.SendAsync()));
        // The second send adds its first attempt and nothing more, so 3 + 1 = 4. A request that
        // should retry afresh has to be a new one.
        Assert.Equal(4, service.Executions.Count);
    }

    /// <summary>
    /// 409 is an error outside Any500, and 200 is no error at all. Had either been retried, the
    /// script's second step would have been played and two executions recorded.
    /// </summary>
    [Theory]
    [InlineData(409)]
    [InlineData(200)]
    public void Statuses_outside_the_retry_code_are_not_retried(int status)
    {
        var service = new ScriptedRequestService(status, 200);
        var request = Request(service);
        request.SetRetries(3, 3, HttpStatusCode.Any500);
        // The 409 throws and the 200 does not. Both outcomes are accepted because the number of
        // executions is what counts here.
        try
        {
            host.Run(request.SendAsync());
        }
        catch (HttpWebResponseError)
        {
        }

        Assert.Single(service.Executions);
    }

    [Fact]
    public void Transport_failures_pass_at_once_without_retry_while_network_exceptions_are_retried()
    {
        // The script repeats its last step, so a retry would fail in the same way but leave a
        // second execution.
        var transport = new ScriptedRequestService(new HttpTransportException("refused"));
        var first = Request(transport);
        first.SetRetries(3, 3, HttpStatusCode.Any500);
        var error = Assert.Throws<HttpTransportException>(() => host.Run(first.SendAsync()));
        Assert.Equal("refused", error.Message);
        Assert.Single(transport.Executions);

        // A NetworkException carries no status that could match Any500, yet it is retried within
        // the same maximum: one retry, two executions, then the 200.
        var network = new ScriptedRequestService(new NetworkException("flaky"), 200);
        var second = Request(network);
        second.SetRetries(1, 1, HttpStatusCode.Any500);
        Assert.Equal(200, host.Run(second.SendAsync()).StatusCode);
        Assert.Equal(2, network.Executions.Count);
    }

    [Fact]
    public void Request_proxies_run_once_per_send_not_per_attempt_and_the_response_proxy_replaces_the_answer()
    {
        // The 503 forces a second attempt within one send. If the proxy ran per attempt, Calls
        // would be 2 and the second execution would carry X-Count 2. The recorded headers are
        // copies, so each attempt shows what it carried at that moment.
        var service = new ScriptedRequestService(503, 201);
        var request = Request(service);
        var proxy = new CountingProxy();
        request.SetRequestProxy(proxy);
        request.SetResponseProxy(new ReplacingResponseProxy());
        request.SetRetries(1, 1, HttpStatusCode.Any500);

        var response = host.Run(request.SendAsync());

        Assert.Equal(1, proxy.Calls);
        Assert.All(service.Executions, e => Assert.Equal("1", e.Headers["X-Count"]));
        // The replacement keeps the status but swaps the body, and the caller gets the
        // replacement, not the service's answer.
        Assert.Equal("replaced", response.Body);
    }

    [Fact]
    public void A_stream_proxy_that_ends_without_a_value_fails_the_send_before_anything_is_sent()
    {
        var service = new ScriptedRequestService(200);
        var request = Request(service);
        request.SetRequestProxy(new EmptyStreamProxy());

        // The proxy's stream completes without handing on a request, so there is nothing to send.
        // The empty Executions list shows that proxies finish before the service is called.
        Assert.Throws<InvalidOperationException>(() => host.Run(request.SendAsync()));
        Assert.Empty(service.Executions);
    }

    [Fact]
    public void Log_lines_mask_secret_members_of_request_and_reply_bodies()
    {
        var logger = new RecordingWebLogger();
        // The refreshToken value contains an escaped quote, so the first quote met inside it does
        // not end the string.
        var reply = new HttpWebResponse(200, "{\"token\":\"tok-1\",\"refreshToken\":\"ref-\\\"2\",\"name\":\"Ana\"}", null, null);
        var request = new HttpWebRequest(HttpMethod.Post, "http://h/login", new ScriptedRequestService(reply), logger);

        host.Run(request.SendAsync("{\"email\":\"a@b.c\",\"password\":\"hunter2\",\"accessToken\":\"acc-3\"}"));

        // Joins the lines so that the request payload, its curl copy and the reply are searched
        // together.
        var all = string.Join("\n", logger.Lines.Select(l => l.Message));
        foreach (var secret in new[] { "hunter2", "acc-3", "tok-1", "ref-" })
        {
            Assert.DoesNotContain(secret, all);
        }

        // Masking replaces the value and keeps the member name. Members such as name and email
        // stay readable.
        Assert.Contains("\"password\":\"***\"", all);
        Assert.Contains("\"name\":\"Ana\"", all);
        Assert.Contains("a@b.c", all);
    }

    [Fact]
    public void Log_lines_follow_the_trace_format_and_mask_credentials()
    {
        var logger = new RecordingWebLogger();
        var service = new ScriptedRequestService(500, 200);
        var request = new HttpWebRequest(HttpMethod.Post, "http://h/u", service, logger) { RetryScheduler = host.MainThreadIgnoreTimeScale };
        request.AddBearerAuthentication("secret-token").PutHeaders("Cookie", "session=abc").AddQueryParam("a", "1");
        request.SetRetries(3, 1, HttpStatusCode.Any500);

        host.Run(request.SendAsync("{\"k\":1}"));

        Assert.All(logger.Lines, l => Assert.Equal("Halvora.Web.Client", l.Tag));
        var all = string.Join("\n", logger.Lines.Select(l => l.Message));
        Assert.DoesNotContain("secret-token", all);
        Assert.DoesNotContain("session=abc", all);
        // The word Bearer stays and just its token is masked, while the Cookie value is masked
        // whole. The curl line repeats the same masked headers, so both places must follow the
        // rule.
        Assert.Equal(
            "[REQ]>>> POST -> http://h/u?a=1\n--------HEADERS--------\nAuthorization : Bearer ***\nCookie : ***\n"
            + "\n--------PAYLOAD----------\n{\"k\":1}\n\n--------CURL CMD----------\n"
            + "curl -X POST http://h/u?a=1 -H \"Authorization : Bearer ***\" -H \"Cookie : ***\" -H \"Content-Type: application/json\" -d '{\"k\":1}'\n",
            logger.Lines[0].Message);
        // The interval of 1 second is logged as 1000 ms, and 1/3 means the first of three allowed
        // retries. The 500 gets no [RES] line and the second attempt no new [REQ] line, which is
        // why the final answer is already the third entry.
        Assert.Equal("Retrying request in 1000 ms... (1/3)", logger.Lines[1].Message);
        Assert.Equal("[RES]<<< POST -> http://h/u?a=1\n-----STATUS-CODE------\n200 OK\n--------BODY----------\n{\"status\":200}\n\n", logger.Lines[2].Message);
    }

    [Fact]
    public void The_default_retry_wait_runs_on_real_time_even_when_the_game_clock_stands_still()
    {
        var service = new ScriptedRequestService(500, 200);
        var request = new HttpWebRequest(HttpMethod.Get, "http://h/x", service);
        request.SetRetries(1, 1, HttpStatusCode.Any500);
        // Scaled game time stops here and no RetryScheduler is set. The retry can arrive only if
        // its wait does not depend on scaled time.
        host.Clock.TimeScale = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();

        var response = host.Run(request.SendAsync());

        Assert.Equal(200, response.StatusCode);
        // Measured with a stopwatch, so this test really takes at least a second, unlike those on
        // the virtual clock.
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(1), watch.Elapsed.ToString());
    }

    private sealed class CountingProxy : IRequestProxyAsync
    {
        public int Calls { get; private set; }

        public Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
        {
            // The count doubles as the header value, which ties each recorded attempt to the proxy
            // run that prepared it.
            Calls++;
            request.PutHeaders("X-Count", Calls.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return Task.FromResult(request);
        }
    }

    private sealed class ReplacingResponseProxy : IResponseProxy
    {
        public IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response) =>
            Observable.Return(new HttpWebResponse(response.StatusCode, "replaced", null, null));
    }

    private sealed class EmptyStreamProxy : IRequestProxy
    {
        public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => Observable.Empty<IHttpWebRequest>();
    }
}
