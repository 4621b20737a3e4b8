using Halvora.Utils.Functional;

namespace Halvora.Board.Questions.Images;

/// <summary>
/// Sprites by the exact URL text: URLs differing in case, query or a trailing slash are different
/// pictures. Never evicts; the pictures are small and shown again within a session.
/// </summary>
public sealed class MemoryImageRepository : IImageRepository
{
    private readonly Dictionary<string, Sprite> _images = new(StringComparer.Ordinal);

    public Maybe<Sprite> Get(string imageUrl) =>
        _images.TryGetValue(imageUrl, out var sprite) ? sprite.ToMaybe() : Maybe<Sprite>.Nothing;

    public void Add(string imageUrl, Sprite image) => _images[imageUrl] = image;
}
