/*
 * Collects the logger, proxies and HTTP facility of a ReactiveWebClient through chained calls that
 * return the same builder. Nothing reaches a client until Build, which gives the facility to the
 * constructor and the rest to the setters.
 */
using System.Reactive.Concurrency;
using Halvora.Engine.Net;

namespace Halvora.Web.Client;

public sealed class ReactiveWebClientBuilder
{
    private ILogger? _logger;
    private readonly List<IRequestProxyAsync> _requestProxies = [];
    private IResponseProxyAsync? _responseProxy;
    private IHttpFacility? http;

    public static ReactiveWebClientBuilder New() => new();

    public ReactiveWebClientBuilder AddRequestProxy(IRequestProxy requestProxy)
    {
        _requestProxies.Add(new RequestProxyWrapper(requestProxy));
        return this;
    }

    public ReactiveWebClientBuilder AddRequestProxy(IRequestProxyAsync requestProxy)
    {
        _requestProxies.Add(requestProxy);
        return this;
    }

    public ReactiveWebClientBuilder WithResponseProxy(IResponseProxy responseProxy)
    {
        _responseProxy = new ResponseProxyWrapper(responseProxy);
        return this;
    }

    public ReactiveWebClientBuilder WithResponseProxy(IResponseProxyAsync responseProxy)
    {
        _responseProxy = responseProxy;
        return this;
    }

    public ReactiveWebClientBuilder WithLogger(ILogger logger)
    {
        _logger = logger;
        return this;
    }

    /// <summary>
    /// The scheduler is not stored; the client's own scheduler setters for the main and async
    /// threads ignore theirs too.
    /// </summary>
    public ReactiveWebClientBuilder WithMainThreadScheduler(IScheduler scheduler) => this;

    public ReactiveWebClientBuilder WithAsyncThreadScheduler(IScheduler scheduler) => this;

    /// <summary>The engine facility the client sends on; the running host's when none is given.</summary>
    public ReactiveWebClientBuilder WithHttpFacility(IHttpFacility facility)
    {
        http = facility;
        return this;
    }

    public ReactiveWebClient Build()
    {
        // The facility has to go in here: the client creates its request service in the
        // constructor and has no setter for it.
        var client = new ReactiveWebClient(null, http);
        if (_logger is not null)
        {
            client.SetLogger(_logger);
        }

        // The client adopts this very list, so builder and client share it after Build: a proxy
        // added to either one is seen by both.
        client.SetRequestProxies(_requestProxies);
        if (_responseProxy is not null)
        {
            client.SetResponseProxy(_responseProxy);
        }

        return client;
    }
}
