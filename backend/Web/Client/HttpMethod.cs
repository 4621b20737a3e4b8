namespace Halvora.Web.Client;

/// <summary>
/// Methods a web request can carry. <see cref="Patch"/> can be set but the engine-backed service
/// refuses to execute it. Shares its name with System.Net.Http.HttpMethod: qualify it where both
/// namespaces are imported.
/// </summary>
public enum HttpMethod
{
    Get = 0,
    Delete = 1,
    Post = 2,
    Put = 3,
    Patch = 4,
}
