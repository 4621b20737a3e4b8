namespace Halvora.Web.Client;

/// <summary>The device has no network; raised by request services that can tell.</summary>
public sealed class NetworkNotReachable : Exception
{
    public NetworkNotReachable()
        : base("Network unreachable, check the internet connection.")
    {
    }
}

/// <summary>A network failure a request service chose to report as retryable.</summary>
public class NetworkException : Exception
{
    public NetworkException()
    {
    }

    public NetworkException(string description)
    {
        Description = description;
    }

    public string Description { get; set; } = string.Empty;
}

public sealed class HttpMethodNotSupportedException(HttpMethod method)
    : Exception("HttpMethod: " + method + " is not supported by the client.")
{
    public HttpMethod Method { get; } = method;
}

public sealed class PathParamInUrlNotFoundException(string key)
    : Exception("Param: " + key + " is not present in the url")
{
    public string Key { get; } = key;
}
