using System.Collections.Concurrent;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;

namespace Halvora.Plugins.DynamicLinks;

/// <summary>How a short-link request ends.</summary>
public enum ShortLinkOutcome
{
    Succeed,
    Cancel,
    Fault,
}

/// <summary>What a long link is built from: the deep link, its domain, and the store identifiers of both platforms.</summary>
public sealed record DynamicLinkParameters(Uri Link, string DomainUriPrefix, string AndroidPackageName, string IosBundleId, string? AppStoreId);

/// <summary>
/// Stand-in of the dynamic-links SDK. A long link carries the deep link in its "link" query value;
/// a short link is "https://{domain}/{key}". With the link service of the backend (<see cref="UseService"/>)
/// short links are made and resolved there, so that one made by another window opens here too;
/// without it they are remembered by this process only.
/// Links the application receives (the "--link" option stands in for the operating system) are
/// resolved to their deep link and published on <see cref="Received"/>.
/// </summary>
public static class DynamicLinks
{
    private const int KeyLength = 10;
    private static readonly ConcurrentDictionary<string, Uri> ShortLinks = new(StringComparer.Ordinal);
    private static Subject<Uri> incoming = new();

    private static Uri? launchLink;
    private static string? serviceUrl;
    private static IHttpFacility? serviceHttp;

    /// <summary>The route of the backend's link service below its base address.</summary>
    public const string ServiceRoute = "/dynamic-links/v1/short-links";

    /// <summary>
    /// Deep links received by the application, as they arrive; the link the application was opened
    /// with comes first, to every listener, as the SDK reports it to each handler registered later.
    /// </summary>
    public static IObservable<Uri> Received => Observable.Defer(() =>
    {
        var opened = Volatile.Read(ref launchLink);
        return opened is null ? incoming.AsObservable() : Observable.FromAsync(() => ResolveAsync(opened)).Concat(incoming);
    });

    /// <summary>
    /// Makes and resolves short links through the backend at <paramref name="baseUrl"/> (null: in this
    /// process only); requests go through <paramref name="http"/>, else the running host's.
    /// </summary>
    public static void UseService(string? baseUrl, IHttpFacility? http = null)
    {
        serviceUrl = baseUrl?.TrimEnd('/');
        serviceHttp = http;
    }

    /// <summary>Makes <see cref="Shorten"/> fail, as when the service is unreachable (tests).</summary>
    public static bool ShorteningFails
    {
        get => ShortLinkRequests == ShortLinkOutcome.Fault;
        set => ShortLinkRequests = value ? ShortLinkOutcome.Fault : ShortLinkOutcome.Succeed;
    }

    /// <summary>How the next short-link requests end: made, cancelled or faulted (tests).</summary>
    public static ShortLinkOutcome ShortLinkRequests { get; set; }

    public static Uri BuildLongLink(DynamicLinkParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var query = new StringBuilder("?link=").Append(Uri.EscapeDataString(parameters.Link.AbsoluteUri))
            .Append("&apn=").Append(Uri.EscapeDataString(parameters.AndroidPackageName))
            .Append("&ibi=").Append(Uri.EscapeDataString(parameters.IosBundleId));
        if (!string.IsNullOrEmpty(parameters.AppStoreId))
        {
            query.Append("&isi=").Append(Uri.EscapeDataString(parameters.AppStoreId));
        }

        return new Uri("https://" + parameters.DomainUriPrefix.TrimEnd('/') + "/" + query);
    }

    /// <summary>A short link for <paramref name="longLink"/>; the same long link always gets the same key.</summary>
    public static Task<Uri> Shorten(Uri longLink)
    {
        ArgumentNullException.ThrowIfNull(longLink);
        switch (ShortLinkRequests)
        {
            case ShortLinkOutcome.Fault:
                return Task.FromException<Uri>(new InvalidOperationException("The link service is unavailable."));
            case ShortLinkOutcome.Cancel:
                return Task.FromCanceled<Uri>(new CancellationToken(canceled: true));
        }

        if (serviceUrl is { } service)
        {
            return ShortenThroughService(service, longLink);
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(longLink.AbsoluteUri));
        var key = Convert.ToBase64String(hash).Replace('+', 'x').Replace('/', 'y').TrimEnd('=')[..KeyLength];
        ShortLinks[key] = longLink;
        return Task.FromResult(new Uri(longLink.GetLeftPart(UriPartial.Authority) + "/" + key));
    }

    private static async Task<Uri> ShortenThroughService(string service, Uri longLink)
    {
        var body = new JsonObject { ["longLink"] = longLink.AbsoluteUri }.ToJsonString();
        var reply = await SendAsync("POST", service + ServiceRoute, body).ConfigureAwait(true);
        if (reply.StatusCode >= 400 || ReadLink(reply, "shortLink") is not { } shortLink)
        {
            throw new InvalidOperationException($"The link service answered {reply.StatusCode}.");
        }

        ShortLinks[shortLink.AbsolutePath.Trim('/')] = longLink;
        return shortLink;
    }

    /// <summary>
    /// As <see cref="Resolve"/>, asking the link service for a short link this process did not make;
    /// a link the service does not know, or a service that cannot be reached, leaves the link as it stands.
    /// </summary>
    public static async Task<Uri> ResolveAsync(Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        var key = link.AbsolutePath.Trim('/');
        if (link.Query.Length == 0 && key.Length == KeyLength && !ShortLinks.ContainsKey(key) && serviceUrl is { } service)
        {
            try
            {
                var reply = await SendAsync("GET", service + ServiceRoute + "/" + Uri.EscapeDataString(key), null).ConfigureAwait(true);
                if (reply.StatusCode < 400 && ReadLink(reply, "longLink") is { } longLink)
                {
                    ShortLinks[key] = longLink;
                }
                else
                {
                    EngineLog.Warning($"The link service knows no short link {link}");
                }
            }
            catch (HttpTransportException ex)
            {
                EngineLog.Warning($"The short link {link} could not be resolved: {ex.Message}");
            }
        }

        return Resolve(link);
    }

    private static async Task<HttpResponseData> SendAsync(string method, string url, string? body)
    {
        var http = serviceHttp ?? EngineHost.Current?.Http ?? throw new InvalidOperationException("No engine host is running.");
        List<KeyValuePair<string, string>> headers = body is null ? [] : [new("Content-Type", "application/json")];
        var frame = FrameLoop.Capture();
        var reply = await http.SendAsync(new HttpRequestData(method, url, headers, body is null ? null : Encoding.UTF8.GetBytes(body), TimeSpan.FromSeconds(10))).ConfigureAwait(false);
        await frame;
        return reply;
    }

    private static Uri? ReadLink(HttpResponseData reply, string member)
    {
        try
        {
            return JsonNode.Parse(reply.Text)?[member] is JsonValue value && value.TryGetValue<string>(out var text)
                && Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
                ? uri
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>The deep link behind a short or long link; any other link as it stands.</summary>
    public static Uri Resolve(Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        var key = link.AbsolutePath.Trim('/');
        if (link.Query.Length == 0 && ShortLinks.TryGetValue(key, out var longLink))
        {
            link = longLink;
        }

        foreach (var pair in link.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            if (pair.StartsWith("link=", StringComparison.Ordinal)
                && Uri.TryCreate(Uri.UnescapeDataString(pair["link=".Length..]), UriKind.Absolute, out var deep))
            {
                return deep;
            }
        }

        return link;
    }

    /// <summary>Delivers a link to the running application, as the operating system would.</summary>
    public static void Deliver(string link)
    {
        if (WebLink(link) is { } uri)
        {
            var target = incoming;
            _ = ResolveAsync(uri).ContinueWith(resolved => target.OnNext(resolved.Result), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// The link the application was launched with ("--link"), reported when the game first listens;
    /// resolved then, when the backend's link service is known.
    /// </summary>
    public static void OpenedWith(string? link) => launchLink = link is null ? null : WebLink(link);

    /// <summary>Forgets the short links made so far and the launch link, and ends every listener (tests).</summary>
    public static void Reset()
    {
        Interlocked.Exchange(ref incoming, new Subject<Uri>()).OnCompleted();
        ShortLinks.Clear();
        launchLink = null;
        serviceUrl = null;
        serviceHttp = null;
        ShortLinkRequests = ShortLinkOutcome.Succeed;
    }

    private static Uri? WebLink(string link)
    {
        if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
        {
            return uri;
        }

        EngineLog.Warning("Ignoring a received link that is not an http or https address");
        return null;
    }
}
