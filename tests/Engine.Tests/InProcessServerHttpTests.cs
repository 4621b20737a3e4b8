/*
 * Checks how InProcessServerHttp treats requests to a server in the same process compared with
 * requests elsewhere. A function given to it returns the server's base address for a URL of that
 * server and null for others. ScriptedServer stands behind it, holding ordinary requests until
 * Answer is called and answering health probes through a replaceable function, so a test decides
 * whether the server seems alive while a request waits.
 */
using System.Collections.Concurrent;
using Halvora.Engine.Net;

namespace Halvora.Engine.Tests;

public sealed class InProcessServerHttpTests
{
    private const string Server = "http://127.0.0.1:5055";
    /// <summary>
    /// Kept short because the probing tests have to wait this time-out out.
    /// </summary>
    private static readonly TimeSpan Own = TimeSpan.FromMilliseconds(30);

    [Fact]
    public async Task A_request_past_its_time_out_waits_on_while_the_server_answers()
    {
        var inner = new ScriptedServer();
        // The answer comes only after the server has been found answering twice.
        inner.Probe = n =>
        {
            // The count starts at 1, so the first probe finds the server alive with the request
            // still held, and the second releases it.
            if (n == 2)
            {
                inner.Answer(200);
            }

            return Task.FromResult(Ok);
        };
        using var http = new InProcessServerHttp(inner, url => url.StartsWith(Server, StringComparison.Ordinal) ? Server : null);

        var answer = await http.SendAsync(Request(Server + "/games/g/users/u/sync"));

        Assert.Equal(200, answer.StatusCode);
        Assert.True(inner.Probes >= 2);
        // The request goes out with its time-out multiplied by Patience, so the inner facility
        // does not cut it off at the original 30 ms.
        Assert.Equal(Own * InProcessServerHttp.Patience, inner.Sent.Single(r => !r.Url.EndsWith("/health", StringComparison.Ordinal)).Timeout);
    }

    [Fact]
    public async Task A_server_that_stopped_answering_fails_the_request_as_a_time_out_on_this_machine()
    {
        var inner = new ScriptedServer { Probe = _ => Task.FromException<HttpResponseData>(new HttpTransportException("refused")) };
        using var http = new InProcessServerHttp(inner, url => url.StartsWith(Server, StringComparison.Ordinal) ? Server : null);

        var failure = await Assert.ThrowsAsync<HttpTransportException>(() => http.SendAsync(Request(Server + "/x")));

        Assert.True(failure.IsTimeout && failure.OnThisMachine, failure.Message);
        // One failed probe is enough to give up; no second try is made.
        Assert.Equal(1, inner.Probes);
        // The request itself is let go.
        Assert.True(inner.Cut.IsCancellationRequested);
    }

    [Fact]
    public async Task Any_transport_failure_of_the_server_in_this_process_says_so_and_one_elsewhere_does_not()
    {
        var refused = new HttpTransportException("Connection refused");
        var inner = new Refusing(refused);
        using var http = new InProcessServerHttp(inner, url => url.StartsWith(Server, StringComparison.Ordinal) ? Server : null);

        // The same failure is sent down both routes: for the server's address it comes back marked
        // as on this machine, for port 5056 it is the very same exception object.
        var here = await Assert.ThrowsAsync<HttpTransportException>(() => http.SendAsync(Request(Server + "/x")));
        var elsewhere = await Assert.ThrowsAsync<HttpTransportException>(() => http.SendAsync(Request("http://127.0.0.1:5056/x")));

        Assert.True(here.OnThisMachine && !here.IsTimeout, here.Message);
        Assert.Same(refused, elsewhere);
    }

    [Fact]
    public async Task Requests_elsewhere_keep_their_own_time_out()
    {
        var inner = new ScriptedServer();
        using var http = new InProcessServerHttp(inner, url => url.StartsWith(Server, StringComparison.Ordinal) ? Server : null);
        var request = Request("http://127.0.0.1:5056/x");

        // Not awaited yet, since the scripted server holds the request until Answer is called on
        // the next line.
        var sending = http.SendAsync(request);
        inner.Answer(204);

        Assert.Equal(204, (await sending).StatusCode);
        // The same request object arrives with its time-out untouched, and as the only one sent,
        // so no probe was made.
        Assert.Same(request, Assert.Single(inner.Sent));
    }

    private static readonly HttpResponseData Ok = new(200, [], []);

    private sealed class Refusing(HttpTransportException failure) : IHttpFacility
    {
        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default) => Task.FromException<HttpResponseData>(failure);
    }

    private static HttpRequestData Request(string url) => new("GET", url, [], null, Own);

    /// <summary>Holds every request but the probe until <see cref="Answer"/>; the probe answers as <see cref="Probe"/> says.</summary>
    private sealed class ScriptedServer : IHttpFacility
    {
        /// <summary>
        /// Continuations run asynchronously because a probe may call Answer from inside SendAsync;
        /// the waiting request must not resume within that call.
        /// </summary>
        private readonly TaskCompletionSource<HttpResponseData> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int probes;

        public Func<int, Task<HttpResponseData>> Probe { get; set; } = _ => Task.FromResult(Ok);

        public ConcurrentQueue<HttpRequestData> Sent { get; } = new();

        public int Probes => probes;

        /// <summary>
        /// The token passed with the latest request that was not a probe, kept so that a test can
        /// see whether the request was cancelled.
        /// </summary>
        public CancellationToken Cut { get; private set; }

        public void Answer(int status) => answer.TrySetResult(new HttpResponseData(status, [], []));

        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
        {
            Sent.Enqueue(request);
            if (request.Url.EndsWith(InProcessServerHttp.ProbePath, StringComparison.Ordinal))
            {
                // Incremented atomically before the call, so the function receives the number of
                // the probe it is answering.
                return Probe(Interlocked.Increment(ref probes));
            }

            Cut = cancellationToken;
            // The answer is shared by all held requests; WaitAsync lets cancellation end one wait
            // without completing the answer itself.
            return answer.Task.WaitAsync(cancellationToken);
        }
    }
}
