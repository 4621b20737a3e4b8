namespace Halvora.Board.Questions.Images;

/// <summary>A picture could not be downloaded or read.</summary>
public sealed class ImageDownloadException(string imageUrl, string cause)
    : Exception("Could not download image from '" + imageUrl + "'. Cause: " + cause)
{
    public string ImageUrl { get; } = imageUrl;

    public string Cause { get; } = cause;
}
