using Halvora.Utils.Json;

namespace Halvora.Web.Client;

/// <summary>
/// Fluent builder of one backend request. Every builder operation changes the request in place
/// and returns it. <c>Send</c> gives a cold stream (one exchange per subscription),
/// <c>SendAsync</c> a task started at once.
/// </summary>
public interface IHttpWebRequest
{
    bool HasCertificateHandler { get; }

    bool UseRawData { get; }

    bool UseResponseHeaders { get; }

    string GetRawUrl();

    /// <summary>The URL with path parameters filled in, without the query string.</summary>
    string GetUrl();

    /// <summary>The URL with path parameters and the query string.</summary>
    string GetAbsUrl();

    IDictionary<string, string> GetPathParams();

    string GetBody();

    HttpMethod GetMethod();

    int GetTimeout();

    /// <summary>The header map itself: callers and proxies may read and change it.</summary>
    IDictionary<string, string> GetHeaders();

    IDictionary<string, string> GetQueryParams();

    bool GetUseHttpContinue();

    ICertificateHandler? GetCertificateHandler();

    IHttpWebRequest Url(string uri);

    IHttpWebRequest Method(HttpMethod method);

    IHttpWebRequest AddBearerAuthentication(string token);

    IHttpWebRequest AddQueryParam(string paramName, string paramValue);

    /// <summary>Fills ":key" in the URL template; fails at once when the template lacks the key.</summary>
    IHttpWebRequest ReplacePathParam(string key, string value);

    IHttpWebRequest Timeout(int seconds);

    IHttpWebRequest SetRetries(int maxRetries, int intervalSeconds, HttpStatusCode retryOnCode = HttpStatusCode.Any500);

    IHttpWebRequest PutHeaders(string name, string value);

    IHttpWebRequest PutHeaders(IDictionary<string, string> headers);

    IHttpWebRequest UseHttpContinue();

    IObservable<HttpWebResponse> Send();

    /// <summary>Sends the object's JSON text as it is at this call.</summary>
    IObservable<HttpWebResponse> Send(JsonObject jsonObject);

    IObservable<HttpWebResponse> Send<T>(JsonArray<T> jsonArray);

    IObservable<HttpWebResponse> Send(string json);

    IObservable<HttpWebResponse> SendJsonObject(JsonObject jsonObject);

    IObservable<HttpWebResponse> SendJsonArray<T>(JsonArray<T> jsonArray);

    IObservable<HttpWebResponse> SendJson(string json);

    Task<HttpWebResponse> SendAsync();

    Task<HttpWebResponse> SendAsync(JsonObject jsonObject);

    Task<HttpWebResponse> SendAsync<T>(JsonArray<T> jsonArray);

    Task<HttpWebResponse> SendAsync(string json);

    IHttpWebRequest SetRequestProxy(IRequestProxy requestProxy);

    IHttpWebRequest SetRequestProxy(List<IRequestProxy> requestProxies);

    IHttpWebRequest SetResponseProxy(IResponseProxy responseProxy);

    IHttpWebRequest SetRequestProxy(IRequestProxyAsync requestProxy);

    IHttpWebRequest SetRequestProxy(List<IRequestProxyAsync> requestProxies);

    IHttpWebRequest SetResponseProxy(IResponseProxyAsync? responseProxy);

    IHttpWebRequest SetCertificateHandler(ICertificateHandler certificateHandler);

    IHttpWebRequest RequireRawData();

    IHttpWebRequest RequireHeaders();
}
