namespace Halvora.Deeplink;

/// <summary>A second handler asked for an address that is already taken.</summary>
public sealed class UriAlreadyExistsException(string uri) : Exception("Uri: " + uri + " already exist")
{
    public string Uri { get; } = uri;
}
