namespace Halvora.Web.Client;

/// <summary>Stream-style hook run on a request before it is executed.</summary>
public interface IRequestProxy
{
    IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request);
}
