namespace Halvora.Web.Client;

/// <summary>Task-style hook run on every response; its result replaces the response.</summary>
public interface IResponseProxyAsync
{
    Task<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response);
}
