using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Core;
using Halvora.Utils.Json;

namespace Halvora.Web.Client;

/// <summary>
/// The request builder and its send pipeline: request proxies, execution with retries,
/// response proxy, then the final status check. Built, sent and completed on the main thread.
/// </summary>
public class HttpWebRequest : IHttpWebRequest
{
    public const string LogTag = "Halvora.Web.Client";

    private readonly IRequestService _requestService;
    private readonly OrderedDictionary<string, string> _queryParams = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> _headers = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> _pathParams = new(StringComparer.Ordinal);
    private string _body = string.Empty;
    private bool _useHttpContinue;
    private readonly List<IRequestProxyAsync> _requestProxies = [];
    private IResponseProxyAsync? _responseProxy;
    private HttpMethod _method;
    private ICertificateHandler? _certificateHandler;
    private string _rawUrl;
    private string _url = string.Empty;
    private string _absoluteUrl = string.Empty;
    private int _maxRetries;
    private int _timeoutSeconds = 10;
    private int _retryIntervalMs;
    private HttpStatusCode _retryOnCode;
    private int _retryCount;
    private readonly ILogger _logger;

    public HttpWebRequest(HttpMethod method, string uri, IRequestService requestService, ILogger? logger = null)
    {
        _method = method;
        _rawUrl = uri ?? throw new ArgumentNullException(nameof(uri));
        _requestService = requestService ?? throw new ArgumentNullException(nameof(requestService));
        _logger = logger ?? new EmptyLogger();
    }

    public static HttpWebRequest Get(string uri, IRequestService requestService, ILogger? logger = null) => new(HttpMethod.Get, uri, requestService, logger);

    public static HttpWebRequest Put(string uri, IRequestService requestService, ILogger? logger = null) => new(HttpMethod.Put, uri, requestService, logger);

    public static HttpWebRequest Delete(string uri, IRequestService requestService, ILogger? logger = null) => new(HttpMethod.Delete, uri, requestService, logger);

    public static HttpWebRequest Post(string uri, IRequestService requestService, ILogger? logger = null) => new(HttpMethod.Post, uri, requestService, logger);

    public bool UseRawData { get; set; }

    public bool UseResponseHeaders { get; set; }

    public bool HasCertificateHandler => _certificateHandler is not null;

    /// <summary>
    /// Where retry waits are timed. Null (the default) waits real time, checked once per frame;
    /// tests give a virtual-time scheduler so a 3 s wait costs no wall-clock time.
    /// </summary>
    public IScheduler? RetryScheduler { get; set; }

    /// <summary>Retries already made by this request; never reset, so a resend has fewer left.</summary>
    public int RetryCount => _retryCount;

    public int MaxRetries => _maxRetries;

    public int RetryIntervalMs => _retryIntervalMs;

    public HttpStatusCode RetryOnCode => _retryOnCode;

    public ILogger Logger => _logger;

    public IReadOnlyList<IRequestProxyAsync> RequestProxies => _requestProxies;

    public IResponseProxyAsync? ResponseProxy => _responseProxy;

    public string GetRawUrl() => _rawUrl;

    public string GetUrl()
    {
        if (_url.Length > 0)
        {
            return _url;
        }

        var url = _rawUrl;
        foreach (var (key, value) in _pathParams)
        {
            url = UrlTemplate.ReplacePathParam(url, key, value);
        }

        _url = url;
        return _url;
    }

    public string GetAbsUrl()
    {
        if (_absoluteUrl.Length > 0)
        {
            return _absoluteUrl;
        }

        _absoluteUrl = UrlTemplate.AppendQuery(GetUrl(), _queryParams);
        return _absoluteUrl;
    }

    public IDictionary<string, string> GetPathParams() => _pathParams;

    public string GetBody() => _body;

    public HttpMethod GetMethod() => _method;

    public int GetTimeout() => _timeoutSeconds;

    public IDictionary<string, string> GetHeaders() => _headers;

    public IDictionary<string, string> GetQueryParams() => _queryParams;

    public bool GetUseHttpContinue() => _useHttpContinue;

    public ICertificateHandler? GetCertificateHandler() => _certificateHandler;

    public IHttpWebRequest Url(string uri)
    {
        _rawUrl = uri ?? throw new ArgumentNullException(nameof(uri));
        ClearUrlCaches();
        return this;
    }

    public IHttpWebRequest Method(HttpMethod method)
    {
        _method = method;
        return this;
    }

    public IHttpWebRequest AddBearerAuthentication(string token)
    {
        _headers["Authorization"] = "Bearer " + token;
        return this;
    }

    public IHttpWebRequest AddQueryParam(string paramName, string paramValue)
    {
        _queryParams[paramName] = paramValue ?? string.Empty;
        _absoluteUrl = string.Empty;
        return this;
    }

    public IHttpWebRequest ReplacePathParam(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || !_rawUrl.Contains(key, StringComparison.Ordinal))
        {
            throw new PathParamInUrlNotFoundException(key);
        }

        UrlTemplate.CheckSegmentValue(value);
        _pathParams[key] = value;
        ClearUrlCaches();
        return this;
    }

    public IHttpWebRequest Timeout(int seconds)
    {
        _timeoutSeconds = seconds;
        return this;
    }

    public IHttpWebRequest SetRetries(int maxRetries, int intervalSeconds, HttpStatusCode retryOnCode = HttpStatusCode.AnyError)
    {
        _maxRetries = maxRetries;
        _retryIntervalMs = intervalSeconds * 1000;
        _retryOnCode = retryOnCode;
        return this;
    }

    public IHttpWebRequest PutHeaders(string name, string value)
    {
        _headers[name] = value;
        return this;
    }

    public IHttpWebRequest PutHeaders(IDictionary<string, string> headers)
    {
        foreach (var (name, value) in headers)
        {
            _headers[name] = value;
        }

        return this;
    }

    public IHttpWebRequest UseHttpContinue()
    {
        _useHttpContinue = true;
        return this;
    }

    public IObservable<HttpWebResponse> Send() => Send(string.Empty);

    // The answer is handed on where the request finished, on the frame loop: a scheduler here would
    // hop to the thread pool first.
    public IObservable<HttpWebResponse> Send(string json) =>
        Observable.Defer(() => SendAsync(json).ToObservable(ImmediateScheduler.Instance));

    public IObservable<HttpWebResponse> SendJson(string json) => Send(json);

    public IObservable<HttpWebResponse> Send(JsonObject jsonObject) => Send(jsonObject.ToString());

    public IObservable<HttpWebResponse> Send<T>(JsonArray<T> jsonArray) => Send(jsonArray.ToString());

    public IObservable<HttpWebResponse> SendJsonObject(JsonObject jsonObject) => Send(jsonObject);

    public IObservable<HttpWebResponse> SendJsonArray<T>(JsonArray<T> jsonArray) => Send(jsonArray);

    public Task<HttpWebResponse> SendAsync(JsonObject jsonObject) => SendAsync(jsonObject.ToString());

    public Task<HttpWebResponse> SendAsync<T>(JsonArray<T> jsonArray) => SendAsync(jsonArray.ToString());

    public Task<HttpWebResponse> SendAsync() => SendAsync(string.Empty);

    public async Task<HttpWebResponse> SendAsync(string json)
    {
        // The whole pipeline runs on the main thread, so every await below resumes there.
        await FrameLoop.Switch();
        _body = json ?? string.Empty;
        foreach (var proxy in _requestProxies.ToArray())
        {
            await proxy.Proxy(this);
        }

        if (IsLogging)
        {
            _logger.Write(LogTag, WebRequestLog.RequestLine(this));
        }

        var response = await ExecuteWithRetries();
        if (_responseProxy is not null)
        {
            response = await _responseProxy.Proxy(this, response);
        }

        if (IsLogging)
        {
            _logger.Write(LogTag, WebRequestLog.ResponseLine(this, response));
        }

        if (response.StatusCode > 399)
        {
            throw new HttpWebResponseError(this, response);
        }

        return response;
    }

    public IHttpWebRequest SetRequestProxy(IRequestProxy requestProxy)
    {
        _requestProxies.Add(new RequestProxyWrapper(requestProxy));
        return this;
    }

    public IHttpWebRequest SetRequestProxy(List<IRequestProxy> requestProxies)
    {
        foreach (var proxy in requestProxies)
        {
            _requestProxies.Add(new RequestProxyWrapper(proxy));
        }

        return this;
    }

    public IHttpWebRequest SetResponseProxy(IResponseProxy responseProxy)
    {
        _responseProxy = new ResponseProxyWrapper(responseProxy);
        return this;
    }

    public IHttpWebRequest SetRequestProxy(IRequestProxyAsync requestProxy)
    {
        _requestProxies.Add(requestProxy);
        return this;
    }

    public IHttpWebRequest SetRequestProxy(List<IRequestProxyAsync> requestProxies)
    {
        _requestProxies.AddRange(requestProxies);
        return this;
    }

    public IHttpWebRequest SetResponseProxy(IResponseProxyAsync? responseProxy)
    {
        _responseProxy = responseProxy;
        return this;
    }

    public IHttpWebRequest SetCertificateHandler(ICertificateHandler certificateHandler)
    {
        _certificateHandler = certificateHandler;
        return this;
    }

    public IHttpWebRequest RequireRawData()
    {
        UseRawData = true;
        return this;
    }

    public IHttpWebRequest RequireHeaders()
    {
        UseResponseHeaders = true;
        return this;
    }

    /// <summary>Waits the retry interval on real time (or on <see cref="RetryScheduler"/> when one is set).</summary>
    public virtual Task Delay() => RetryDelay.Wait(TimeSpan.FromMilliseconds(_retryIntervalMs), RetryScheduler);

    private bool IsLogging => _logger is not EmptyLogger;

    private async Task<HttpWebResponse> ExecuteWithRetries()
    {
        while (true)
        {
            HttpWebResponse response;
            try
            {
                response = await _requestService.Execute(this);
            }
            catch (HttpWebResponseError error)
            {
                if (IsLogging)
                {
                    _logger.Write(LogTag, WebRequestLog.ErrorLine(this, error.Response));
                }

                throw;
            }
            catch (NetworkNotReachable)
            {
                if (IsLogging)
                {
                    _logger.Write(LogTag, WebRequestLog.UnreachableLine(this));
                }

                throw;
            }
            catch (NetworkException)
            {
                if (IsLogging)
                {
                    _logger.Write(LogTag, WebRequestLog.UnreachableLine(this));
                }

                if (_retryCount >= _maxRetries)
                {
                    throw;
                }

                await Retry();
                continue;
            }

            if (_retryCount < _maxRetries && response.StatusCodeIs(_retryOnCode))
            {
                await Retry();
                continue;
            }

            return response;
        }
    }

    private Task Retry()
    {
        _retryCount++;
        if (IsLogging)
        {
            _logger.Write(LogTag, $"Retrying request in {_retryIntervalMs} ms... ({_retryCount}/{_maxRetries})");
        }

        return Delay();
    }

    private void ClearUrlCaches()
    {
        _url = string.Empty;
        _absoluteUrl = string.Empty;
    }
}
