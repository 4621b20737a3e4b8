using System.Reactive.Linq;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;
using Halvora.Engine.Rendering;

namespace Halvora.RankingLeagues.Widgets.Sources;

/// <summary>A picture download under way; the frame loop polls it.</summary>
public sealed class TextureDownloadRequest
{
    internal TextureDownloadRequest(Task<HttpResponseData> response)
    {
        Response = response;
    }

    internal Task<HttpResponseData> Response { get; }

    public bool IsDone => Response.IsCompleted;
}

/// <summary>
/// Plain GETs of pictures: no headers and no token, since picture hosts are not the game backend.
/// Only absolute http and https addresses are fetched; anything else (a file: address, a bare
/// path) is refused here rather than read from the disk.
/// </summary>
public static class RemoteImagesService
{
    private static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The started request, or null (logged) when it could not start.</summary>
    public static TextureDownloadRequest? DownloadTextureRequest(string url, IHttpFacility? http = null)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            {
                throw new ArgumentException("only http and https addresses are downloaded");
            }

            var facility = http ?? EngineHost.Current?.Http ?? throw new InvalidOperationException("no engine host to download with");
            return new TextureDownloadRequest(facility.SendAsync(new HttpRequestData("GET", address.AbsoluteUri, [], null, DownloadTimeout)));
        }
        catch (Exception error)
        {
            EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error trying to start image download from {0} : {1}", url, error.Message));
            return null;
        }
    }

    /// <summary>Checks the request once a frame; the picture on a 200, else an argument error.</summary>
    public static IObservable<UiTexture> DownloadTexture(string url, TextureDownloadRequest? request) => Observable.Defer(() =>
    {
        if (request is null)
        {
            return Observable.Throw<UiTexture>(new InvalidOperationException("No download request for " + url));
        }

        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        return Observable.Return(Unit())
            .Concat(Observable.FromEvent(h => host.Updating += h, h => host.Updating -= h).Select(_ => Unit()))
            .Where(_ => request.IsDone)
            .Take(1)
            .Select(_ => Read(url, request));
    });

    public static IObservable<UiTexture> Get(string url) => DownloadTexture(url, DownloadTextureRequest(url));

    private static System.Reactive.Unit Unit() => System.Reactive.Unit.Default;

    private static UiTexture Read(string url, TextureDownloadRequest request)
    {
        if (!request.Response.IsCompletedSuccessfully || request.Response.Result.StatusCode != 200)
        {
            throw new ArgumentException("No image in " + url);
        }

        var body = request.Response.Result.Body;
        var extension = body.Length > 2 && body[0] == 0xFF && body[1] == 0xD8 ? ".jpg" : ".png";
        return UiTexture.Decode(body, extension) ?? throw new ArgumentException("No image in " + url);
    }
}

public abstract class ScriptableProfilePictureService(string? name) : ScriptableAsset(name)
{
    public abstract IObservable<UiTexture> Get(string pictureUrl, string fallbackId);
}

/// <summary>
/// Pictures by user id: the first texture found for a user (downloaded or fallback) is served from
/// then on, whatever address comes later, until <see cref="ClearMemory"/>.
/// </summary>
public sealed class DefaultScriptableProfilePictureService(IReadOnlyList<UiTexture> fallbackAvatarTextures, Func<string, IObservable<UiTexture>>? download = null, string? name = null)
    : ScriptableProfilePictureService(name)
{
    private readonly Dictionary<string, UiTexture> _cachedTextures = new(StringComparer.Ordinal);
    private readonly Queue<int> _recentFallbacks = new();
    private readonly IReadOnlyList<UiTexture> _fallbackAvatarTextures = fallbackAvatarTextures;
    private readonly Func<string, IObservable<UiTexture>> download = download ?? RemoteImagesService.Get;

    public override IObservable<UiTexture> Get(string pictureUrl, string fallbackId) => Observable.Defer(() =>
    {
        if (_cachedTextures.TryGetValue(fallbackId, out var cached))
        {
            return Observable.Return(cached);
        }

        if (string.IsNullOrEmpty(pictureUrl))
        {
            return Fallback(fallbackId);
        }

        return download(pictureUrl)
            .Take(1)
            .Do(texture => _cachedTextures[fallbackId] = texture)
            .Catch<UiTexture, Exception>(_ =>
            {
                EngineLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not retrieve image from: {0}. Returning fallback image.", pictureUrl));
                return Fallback(fallbackId);
            });
    });

    public void ClearMemory()
    {
        _cachedTextures.Clear();
        _recentFallbacks.Clear();
    }

    private IObservable<UiTexture> Fallback(string fallbackId) => Observable.Defer(() =>
    {
        if (_fallbackAvatarTextures.Count == 0)
        {
            return Observable.Throw<UiTexture>(new InvalidOperationException("No fallback pictures for " + fallbackId));
        }

        var texture = _fallbackAvatarTextures[FallbackIndex(fallbackId)];
        _cachedTextures[fallbackId] = texture;
        return Observable.Return(texture);
    });

    // The id's own face, unless one of the last players given a face has it: then the next one free,
    // so the rows of a list (asked in order) show different faces as far as the faces go round.
    private int FallbackIndex(string fallbackId)
    {
        var count = _fallbackAvatarTextures.Count;
        var own = Halvora.Avatars.InMemoryUserImageFallbackService.Index(fallbackId, count);
        var index = Enumerable.Range(0, count).Select(step => (own + step) % count).First(candidate => !_recentFallbacks.Contains(candidate));
        _recentFallbacks.Enqueue(index);
        if (_recentFallbacks.Count >= count)
        {
            _recentFallbacks.Dequeue();
        }

        return index;
    }
}
