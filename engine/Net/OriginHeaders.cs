using System.Collections.Concurrent;

namespace Halvora.Engine.Net;

/// <summary>
/// Headers that go with every request to one origin (scheme, host and port) and to no other: the
/// key of the backend the game started itself travels only to that backend.
/// </summary>
public static class OriginHeaders
{
    private static readonly ConcurrentDictionary<string, KeyValuePair<string, string>> ByOrigin = new(StringComparer.OrdinalIgnoreCase);

    public static void Set(Uri origin, string name, string value) => ByOrigin[Key(origin)] = new(name, value);

    public static void Clear(Uri origin) => ByOrigin.TryRemove(Key(origin), out _);

    /// <summary>The header that goes with a request to <paramref name="url"/>, if any.</summary>
    public static KeyValuePair<string, string>? For(Uri? url) =>
        url is { IsAbsoluteUri: true } && !ByOrigin.IsEmpty && ByOrigin.TryGetValue(Key(url), out var header) ? header : null;

    /// <summary>A handler for an <see cref="HttpClient"/> of the app's own that adds them as the engine's facility does.</summary>
    public static HttpMessageHandler Handler() => new Adding(new SocketsHttpHandler { AllowAutoRedirect = false });

    private static string Key(Uri url) => url.GetLeftPart(UriPartial.Authority);

    private sealed class Adding(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (For(request.RequestUri) is { } header)
            {
                request.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }

            return base.SendAsync(request, cancellationToken);
        }
    }
}
