using System.Reactive.Linq;

namespace Halvora.Board.Questions.Images;

/// <summary>
/// Answers from memory when the URL was downloaded before, otherwise downloads and keeps the
/// sprite for the rest of the process. Concurrent loads of one new URL are not merged: each downloads.
/// </summary>
public sealed class CachedImageService(IImageService remoteImageService, IImageRepository imageRepository) : IImageService
{
    private readonly IImageService _remoteImageService = remoteImageService;
    private readonly IImageRepository _imageRepository = imageRepository;

    /// <summary>The memory lookup; only when it finds nothing, the download.</summary>
    public IObservable<Sprite> LoadImage(string imageUrl) =>
        Observable.Defer(() =>
        {
            if (string.IsNullOrEmpty(imageUrl))
            {
                return Observable.Throw<Sprite>(new ArgumentException("Image URL cannot be null", nameof(imageUrl)));
            }

            var cached = _imageRepository.Get(imageUrl);
            return cached.HasValue ? Observable.Return(cached.Value) : DownloadAndCache(imageUrl);
        });

    private IObservable<Sprite> DownloadAndCache(string imageUrl) =>
        _remoteImageService.LoadImage(imageUrl).Do(sprite => Set(imageUrl, sprite));

    private void Set(string imageUrl, Sprite sprite) => _imageRepository.Add(imageUrl, sprite);
}
