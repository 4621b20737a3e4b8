namespace Halvora.Web.Client;

/// <summary>
/// The web client every backend call passes through. A request copies the client's proxies when
/// it is made; proxies added later do not reach it.
/// </summary>
public interface IWebClient
{
    void SetRequestProxy(IRequestProxy requestProxy);

    void SetRequestProxies(List<IRequestProxy> requestProxies);

    void SetResponseProxy(IResponseProxy responseProxy);

    void SetRequestProxy(IRequestProxyAsync requestProxy);

    /// <summary>Adopts the list object itself: later changes to it are seen by the client.</summary>
    void SetRequestProxies(List<IRequestProxyAsync> requestProxies);

    void SetResponseProxy(IResponseProxyAsync? responseProxy);

    IHttpWebRequest Get(string uri);

    IHttpWebRequest Post(string uri);

    IHttpWebRequest Delete(string uri);

    IHttpWebRequest Put(string uri);
}
