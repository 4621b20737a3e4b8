namespace Halvora.Web.Client;

/// <summary>Task-style hook run on a request before it is executed; it changes the request in place.</summary>
public interface IRequestProxyAsync
{
    Task<IHttpWebRequest> Proxy(IHttpWebRequest request);
}
