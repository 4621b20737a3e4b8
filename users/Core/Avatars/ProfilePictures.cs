using System.Reactive;
using System.Reactive.Linq;
using System.Text;
using Halvora.Engine.Rendering;

namespace Halvora.Avatars;

/// <summary>Pictures by address; the application's image service stands behind it.</summary>
public interface IUserImageService
{
    /// <summary>One picture then completion, or a failure (an empty address fails too).</summary>
    IObservable<UiTexture> LoadImage(string url);
}

public interface IProfilePictureService
{
    /// <summary>The user's picture, or that user's fallback picture; never fails while fallbacks exist.</summary>
    IObservable<UiTexture> Get(string? avatarUrl, string userId);
}

public interface IProfilePictureCache
{
    /// <summary>The cached picture when there is one, then completion.</summary>
    IObservable<UiTexture> Get(string id);

    IObservable<Unit> Cache(string id, UiTexture picture);
}

public interface IUserImageFallbackService
{
    IObservable<UiTexture> Get(string userId);
}

public sealed class ProfilePictureService(IUserImageService imageService, IProfilePictureCache cache, IUserImageFallbackService fallback)
    : IProfilePictureService
{
    public IObservable<UiTexture> Get(string? avatarUrl, string userId) =>
        cache.Get(userId)
            .DefaultIfEmpty(null)
            .SelectMany(cached => cached is null ? imageService.LoadImage(avatarUrl ?? string.Empty) : Observable.Return(cached))
            .SelectMany(picture => cache.Cache(userId, picture).Select(_ => picture))
            .Catch<UiTexture, Exception>(_ => fallback.Get(userId));
}

/// <summary>At most <c>cacheLimit</c> pictures; the first picture stored for a user stays, the oldest user leaves first.</summary>
public sealed class ProfilePictureCache(int cacheLimit) : IProfilePictureCache
{
    public const int ApplicationLimit = 20;

    private readonly Dictionary<string, UiTexture> pictures = new(StringComparer.Ordinal);
    private readonly LinkedList<string> order = new();

    public int Count => pictures.Count;

    public IObservable<UiTexture> Get(string id) => Observable.Defer(() =>
        pictures.TryGetValue(id, out var picture) ? Observable.Return(picture) : Observable.Empty<UiTexture>());

    public IObservable<Unit> Cache(string id, UiTexture picture) => Observable.Defer(() =>
    {
        if (!pictures.ContainsKey(id))
        {
            if (pictures.Count >= cacheLimit && order.First is { } oldest)
            {
                pictures.Remove(oldest.Value);
                order.RemoveFirst();
            }

            pictures[id] = picture;
            order.AddLast(id);
        }

        return Observable.Return(Unit.Default);
    });
}

/// <summary>One of the built-in avatars per user id, the same on every run.</summary>
public sealed class InMemoryUserImageFallbackService(IReadOnlyList<UiTexture> pictures) : IUserImageFallbackService
{
    private readonly UiTexture[] _pictures = [.. pictures];

    public IObservable<UiTexture> Get(string userId) => Observable.Defer(() =>
    {
        if (_pictures.Length == 0 || string.IsNullOrEmpty(userId))
        {
            return Observable.Throw<UiTexture>(new InvalidOperationException("No fallback picture for " + (string.IsNullOrEmpty(userId) ? "an empty id" : userId)));
        }

        return Observable.Return(_pictures[Index(userId, _pictures.Length)]);
    });

    public static int Index(string userId, int count) => (int)(StableHash(userId) % (uint)count);

    /// <summary>FNV-1a over the UTF-8 bytes: unlike string.GetHashCode, the same in every process.</summary>
    public static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash = unchecked((hash ^ b) * 16777619u);
        }

        return hash;
    }
}
