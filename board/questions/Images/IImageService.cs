namespace Halvora.Board.Questions.Images;

/// <summary>Pictures by absolute URL.</summary>
public interface IImageService
{
    /// <summary>Cold: one sprite then completion, or a failure (<see cref="ImageDownloadException"/> for a failed download).</summary>
    IObservable<Sprite> LoadImage(string imageUrl);
}
