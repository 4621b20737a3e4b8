namespace Halvora.Http;

/// <summary>Methods of the simple HTTP builder. Qualify it where System.Net.Http is imported too.</summary>
public enum HttpMethod
{
    Get = 0,
    Delete = 1,
    Post = 2,
    Put = 3,
}
