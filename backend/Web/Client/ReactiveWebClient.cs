/*
 * Holds the settings backend requests start with (proxies, logger, retry scheduler) and the one
 * service that performs their exchanges. The verb methods all end in Make, which hands the current
 * settings to a new request, so a setter affects only requests made after it. Stream-style proxies
 * are wrapped into task form on entry, which lets one list keep both kinds in the order they were
 * added.
 */
using System.Reactive.Concurrency;
using Halvora.Engine.Net;

namespace Halvora.Web.Client;

public class ReactiveWebClient : IWebClient
{
    private ILogger _logger;
    private List<IRequestProxyAsync> _requestProxies = [];
    private IResponseProxyAsync? _responseProxy;
    private readonly IRequestService _requestService;
    private IScheduler? retryScheduler;

    public ReactiveWebClient(ILogger? logger = null)
        : this(logger, null)
    {
    }

    /// <param name="http">The engine facility requests go out on; the running host's when none.</param>
    public ReactiveWebClient(ILogger? logger, IHttpFacility? http)
    {
        // Null becomes an empty logger here and in SetLogger, so requests are handed a logger they
        // can call without a null check.
        _logger = logger ?? new EmptyLogger();
        _requestService = new EngineWebRequestService(http);
    }

    public static ReactiveWebClient Create() => new();

    public ILogger Logger => _logger;

    public IReadOnlyList<IRequestProxyAsync> RequestProxies => _requestProxies;

    public IResponseProxyAsync? ResponseProxy => _responseProxy;

    public void SetLogger(ILogger logger) => _logger = logger ?? new EmptyLogger();

    /// <summary>Kept for callers that pass one; every request already runs on the main thread.</summary>
    public void SetMainThreadScheduler(IScheduler scheduler)
    {
    }

    /// <summary>Kept for callers that pass one; nothing runs off the main thread.</summary>
    public void SetAsyncThreadScheduler(IScheduler scheduler)
    {
    }

    /// <summary>Where retry waits are timed for requests made from now on; null is real time.</summary>
    public void SetRetryScheduler(IScheduler? scheduler) => retryScheduler = scheduler;

    public void SetRequestProxy(IRequestProxy requestProxy) => _requestProxies.Add(new RequestProxyWrapper(requestProxy));

    /// <summary>
    /// Appends to the proxies already held, whereas the overload taking task-style proxies replaces
    /// the whole list.
    /// </summary>
    public void SetRequestProxies(List<IRequestProxy> requestProxies)
    {
        foreach (var proxy in requestProxies)
        {
            _requestProxies.Add(new RequestProxyWrapper(proxy));
        }
    }

    /// <summary>
    /// There is one response proxy slot, so the last one set wins.
    /// </summary>
    public void SetResponseProxy(IResponseProxy responseProxy) => _responseProxy = new ResponseProxyWrapper(responseProxy);

    public void SetRequestProxy(IRequestProxyAsync requestProxy) => _requestProxies.Add(requestProxy);

    /// <summary>
    /// Drops the proxies added earlier, wrapped ones included. Null is refused at once because Make
    /// copies this list for each request.
    /// </summary>
    public void SetRequestProxies(List<IRequestProxyAsync> requestProxies) => _requestProxies = requestProxies ?? throw new ArgumentNullException(nameof(requestProxies));

    public void SetResponseProxy(IResponseProxyAsync? responseProxy) => _responseProxy = responseProxy;

    public IHttpWebRequest Get(string uri) => Make(HttpMethod.Get, uri);

    public IHttpWebRequest Post(string uri) => Make(HttpMethod.Post, uri);

    public IHttpWebRequest Delete(string uri) => Make(HttpMethod.Delete, uri);

    public IHttpWebRequest Put(string uri) => Make(HttpMethod.Put, uri);

    private HttpWebRequest Make(HttpMethod method, string uri)
    {
        var request = new HttpWebRequest(method, uri, _requestService, _logger) { RetryScheduler = retryScheduler };
        // Each request gets a list of its own, so a proxy added to one request cannot end up in
        // the client's list.
        request.SetRequestProxy(new List<IRequestProxyAsync>(_requestProxies));
        request.SetResponseProxy(_responseProxy);
        return request;
    }
}
