using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;
using Halvora.Engine.Rendering;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

/// <summary>
/// Pictures by address (opponents, topic icons, question pictures), downloaded once and kept for
/// the process. Only absolute http and https addresses are asked for, with no credentials.
/// </summary>
public static class RequestRemoteSprite
{
    private const string CacheId = "Modules.TriviaPoker.RequestRemoteSprite.Cache";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>The cached picture at once, else a download.</summary>
    public static IObservable<UiTexture> Invoke(string? url) =>
        url is not null && Cache().TryGetValue(url, out var image) ? Observable.Return(image) : FetchImageSprite(url);

    /// <summary>Fails at once, without a request, for an address that is not absolute http or https.</summary>
    public static IObservable<UiTexture> FetchImageSprite(string? url)
    {
        if (!IsDownloadable(url, out var address))
        {
            return Observable.Throw<UiTexture>(new ArgumentException($"Not a picture address: '{url}'.", nameof(url)));
        }

        // Back on the frame loop whichever thread subscribed: the cache and the views take the picture there.
        return Observable.Defer(() =>
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("Pictures are downloaded through the engine's HTTP facility.");
            return Observable.FromAsync(async token =>
            {
                var frame = FrameLoop.Capture();
                var response = await host.Http.SendAsync(new HttpRequestData("GET", address.AbsoluteUri, [], null, Timeout), token).ConfigureAwait(false);
                await frame;
                if (response.StatusCode is < 200 or >= 300)
                {
                    throw new HttpTransportException($"The picture {address} answered {response.StatusCode}.");
                }

                var image = Sprite(UiTexture.Decode(response.Body, Path.GetExtension(address.AbsolutePath) is { Length: > 0 } ext ? ext : ".png")
                    ?? throw new InvalidDataException($"The picture {address} is not an image."));
                SaveInCache(url!, image);
                return Cache()[url!];
            }).ObserveOn(host.SyncContext);
        });
    }

    /// <summary>The engine draws a texture whole, centred: the texture is its own picture.</summary>
    public static UiTexture Sprite(UiTexture texture) => texture;

    /// <summary>The first picture stored under an address stays.</summary>
    public static void SaveInCache(string url, UiTexture image) => Cache().TryAdd(url, image);

    public static bool ExistsAlready(string url) => Cache().ContainsKey(url);

    public static bool IsDownloadable(string? url, out Uri address)
    {
        address = null!;
        return Uri.TryCreate(url, UriKind.Absolute, out var parsed) && parsed.Scheme is "http" or "https" && (address = parsed) is not null;
    }

    private static Dictionary<string, UiTexture> Cache() =>
        Provider.GetOrInstanciate(static () => new Dictionary<string, UiTexture>(StringComparer.Ordinal), CacheId);
}
