namespace Halvora.Web.Client;

/// <summary>Stream-style hook run on a request before it is executed.</summary>
public interface IRequestProxy
{
    IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request);
}

/// <summary>Task-style hook run on a request before it is executed; it changes the request in place.</summary>
public interface IRequestProxyAsync
{
    Task<IHttpWebRequest> Proxy(IHttpWebRequest request);
}

/// <summary>Stream-style hook run on every response.</summary>
public interface IResponseProxy
{
    IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response);
}

/// <summary>Task-style hook run on every response; its result replaces the response.</summary>
public interface IResponseProxyAsync
{
    Task<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response);
}

/// <summary>Performs one HTTP exchange, without retries.</summary>
public interface IRequestService
{
    Task<HttpWebResponse> Execute(IHttpWebRequest restRequest);
}

/// <summary>Decides whether a server certificate is accepted.</summary>
public interface ICertificateHandler
{
    bool ValidateCertificate(byte[] certificateData);
}

/// <summary>Receives the client's diagnostic lines.</summary>
public interface ILogger
{
    void Write(string tag, string message);
}

/// <summary>Ignores every line; the client recognises it and builds no log lines at all.</summary>
public sealed class EmptyLogger : ILogger
{
    public void Write(string tag, string message)
    {
    }
}
