using System.Reactive.Linq;

namespace Halvora.Web.Client;

/// <summary>Holds a stream-style request proxy in the task form the pipeline runs.</summary>
public sealed class RequestProxyWrapper(IRequestProxy? observableProxy) : IRequestProxyAsync
{
    public async Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
    {
        if (observableProxy is null)
        {
            return request;
        }

        // LastAsync fails with InvalidOperationException on a stream that ends without a value.
        return await observableProxy.Proxy(request).LastAsync();
    }
}

/// <summary>Holds a stream-style response proxy in the task form the pipeline runs.</summary>
public sealed class ResponseProxyWrapper(IResponseProxy? observableProxy) : IResponseProxyAsync
{
    public async Task<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response)
    {
        if (observableProxy is null)
        {
            return response;
        }

        return await observableProxy.Proxy(request, response).LastAsync();
    }
}
