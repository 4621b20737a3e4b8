namespace Halvora.Web.Client;

/// <summary>Stream-style hook run on every response.</summary>
public interface IResponseProxy
{
    IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response);
}
