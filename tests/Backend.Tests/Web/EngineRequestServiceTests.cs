/*
 * Checks how a client request becomes the engine's HTTP request and how the engine's answer
 * becomes a web response. A recording facility takes the place of the network, so tests can
 * inspect what was sent or delay the answer. The last two tests concern threads: the exchange has
 * to run on the host's main thread, whichever thread or synchronization context the send was
 * started from.
 */
using System.Text;
using Halvora.Engine.Headless;
using Halvora.Web.Client;
using HttpMethod = Halvora.Web.Client.HttpMethod;

namespace Halvora.Backend.Tests.Web;

public sealed class EngineRequestServiceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingFacility facility = new(200, "hello");

    public void Dispose() => host.Dispose();

    private ReactiveWebClient Client() => new(null, facility);

    /// <summary>
    /// Asserts on every access that exactly one request was sent, so it suits only tests that send
    /// once.
    /// </summary>
    private Halvora.Engine.Net.HttpRequestData Sent => Assert.Single(facility.Sent).Request;

    /// <summary>
    /// Returns null when the header is missing and throws when it occurs twice, so a default added
    /// beside the caller's value would fail the test.
    /// </summary>
    private static string? ContentType(Halvora.Engine.Net.HttpRequestData data) =>
        data.Headers.Where(h => h.Key == "Content-Type").Select(h => h.Value).SingleOrDefault();

    [Fact]
    public void A_post_without_body_sends_nothing_but_still_declares_json()
    {
        host.Run(Client().Post("http://h/p").SendAsync());
        Assert.Equal("POST", Sent.Method);
        // The body is an empty array rather than null, unlike a GET, whose body is null.
        Assert.Empty(Sent.Body!);
        Assert.Equal("application/json;charset=UTF-8", ContentType(Sent));
    }

    [Fact]
    public void A_get_never_carries_a_body_or_a_content_type()
    {
        // The text passed to SendAsync is dropped for a GET, and with it the JSON content type.
        host.Run(Client().Get("http://h/g").SendAsync("{\"ignored\":true}"));
        Assert.Equal("GET", Sent.Method);
        Assert.Null(Sent.Body);
        Assert.Null(ContentType(Sent));
    }

    /// <summary>
    /// The caller's content type keeps its place between A and B instead of being moved to the end.
    /// The timeout is given in whole seconds: 4 becomes a TimeSpan of four seconds.
    /// </summary>
    [Fact]
    public void Caller_content_type_replaces_the_default_and_headers_keep_their_order()
    {
        var request = Client().Put("http://h/p").PutHeaders("A", "1").PutHeaders("Content-Type", "application/json").PutHeaders("B", "2").Timeout(4);
        host.Run(request.SendAsync("{\"x\":1}"));

        Assert.Equal(["A", "Content-Type", "B"], Sent.Headers.Select(h => h.Key));
        Assert.Equal("application/json", ContentType(Sent));
        Assert.Equal("{\"x\":1}", Encoding.UTF8.GetString(Sent.Body!));
        Assert.Equal(TimeSpan.FromSeconds(4), Sent.Timeout);
    }

    /// <summary>
    /// By default only the text body is filled in. Asking for raw data moves the content there and
    /// leaves Body empty, not null.
    /// </summary>
    [Fact]
    public void Raw_data_and_headers_are_kept_only_when_asked_for()
    {
        var plain = host.Run(Client().Get("http://h/g").SendAsync());
        Assert.Equal("hello", plain.Body);
        Assert.Null(plain.RawData);
        Assert.Null(plain.Headers);

        var raw = host.Run(Client().Get("http://h/g").RequireRawData().RequireHeaders().SendAsync());
        Assert.Equal(string.Empty, raw.Body);
        Assert.Equal("hello"u8.ToArray(), raw.RawData);
        Assert.Equal("1", raw.Headers!["x-test"]);
    }

    /// <summary>
    /// The method is refused when the request is sent, not when it is set, and before the facility
    /// is reached.
    /// </summary>
    [Fact]
    public void Patch_fails_without_contacting_the_server()
    {
        var request = Client().Get("http://h/g").Method(HttpMethod.Patch);
        var error = Assert.Throws<HttpMethodNotSupportedException>(() => host.Run(request.SendAsync()));
        Assert.Equal("HttpMethod: Patch is not supported by the client.", error.Message);
        Assert.Empty(facility.Sent);
    }

    [Fact]
    public void A_send_started_off_the_main_thread_runs_the_exchange_and_its_proxies_on_it()
    {
        var slow = new RecordingFacility(async _ =>
        {
            // A slow answer on purpose, coming back on a pool thread.
            await Task.Delay(20).ConfigureAwait(false);
            return new Halvora.Engine.Net.HttpResponseData(200, [], []);
        });
        var probe = new ThreadProbe(host);
        var client = new ReactiveWebClient(null, slow);
        client.SetResponseProxy(probe);

        // Task.Run starts the send on a pool thread and the answer also returns on one, so the
        // proxy can see the main thread only if the client switches to it.
        host.Run(Task.Run(() => client.Get("http://h/g").SendAsync()));

        Assert.Equal([true], probe.OnMainThread);
    }

    /// <summary>
    /// A test runner wraps the frame context in one of its own that counts what it forwards and
    /// waits for all of it once the test returns: a send made before the first frame must leave
    /// that wrapper at once, or an answer arriving after the last frame holds the run forever.
    /// </summary>
    [Fact]
    public void A_send_made_under_a_foreign_context_never_posts_through_it()
    {
        // The delay makes sure the answer is still open when the wrapper is removed, so there is a
        // later continuation that could go through the wrong context.
        var slow = new RecordingFacility(async _ =>
        {
            // A slow answer on purpose, coming back on a pool thread.
            await Task.Delay(20).ConfigureAwait(false);
            return new Halvora.Engine.Net.HttpResponseData(200, [], "late"u8.ToArray());
        });
        var wrapper = new CountingContext(host.SyncContext);
        SynchronizationContext.SetSynchronizationContext(wrapper);
        Task<HttpWebResponse> sending;
        try
        {
            // The wrapper is current only during this call, which is when an await would capture
            // it. The finally block restores the host's context before host.Run starts pumping.
            sending = new ReactiveWebClient(null, slow).Get("http://h/g").SendAsync();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(host.SyncContext);
        }

        Assert.Equal("late", host.Run(sending).Body);
        Assert.Equal(0, wrapper.Posts);
    }

    private sealed class CountingContext(SynchronizationContext inner) : SynchronizationContext
    {
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it. Posts
        /// may come from pool threads.
        /// </summary>
        public int Posts;

        public override void Post(SendOrPostCallback d, object? state)
        {
            Interlocked.Increment(ref Posts);
            inner.Post(d, state);
        }
    }

    /// <summary>
    /// Records which thread the response proxy runs on and returns the response unchanged. The
    /// expected list holds one entry, so it also shows that the proxy ran once.
    /// </summary>
    private sealed class ThreadProbe(HeadlessHost host) : IResponseProxyAsync
    {
        public List<bool> OnMainThread { get; } = [];

        public Task<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response)
        {
            OnMainThread.Add(host.IsMainThread);
            return Task.FromResult(response);
        }
    }
}
