namespace Halvora.Http;

/// <summary>A plain request: method, URL, body, query parameters and headers. Filled and sent once.</summary>
public sealed class HttpBuilder
{
    private readonly OrderedDictionary<string, string> _queryStringParams = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, string> _headerParams = new(StringComparer.Ordinal);

    private HttpBuilder(HttpMethod method, string url, string body)
    {
        Method = method;
        Url = url;
        Body = body;
    }

    public HttpMethod Method { get; set; }

    public string Url { get; set; }

    public string Body { get; set; }

    public IDictionary<string, string> QueryStringParams => _queryStringParams;

    public IDictionary<string, string> HeadersParams => _headerParams;

    public static HttpBuilder Get(string url) => new(HttpMethod.Get, url, string.Empty);

    public static HttpBuilder Delete(string url) => new(HttpMethod.Delete, url, string.Empty);

    public static HttpBuilder Post(string url, string body = "{}") => new(HttpMethod.Post, url, body);

    public static HttpBuilder Put(string url, string body = "{}") => new(HttpMethod.Put, url, body);

    /// <summary>Adds a query parameter; a name already present is an <see cref="ArgumentException"/>.</summary>
    public HttpBuilder AddParam(string key, string value)
    {
        _queryStringParams.Add(key, value);
        return this;
    }

    /// <summary>Adds a header; a name already present is an <see cref="ArgumentException"/>.</summary>
    public HttpBuilder AddHeader(string key, string value)
    {
        _headerParams.Add(key, value);
        return this;
    }
}
