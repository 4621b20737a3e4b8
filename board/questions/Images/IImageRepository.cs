/*
 * Keeps sprites by image URL, with a lookup that reports a miss as an empty Maybe.
 */
using Halvora.Utils.Functional;

namespace Halvora.Board.Questions.Images;

public interface IImageRepository
{
    Maybe<Sprite> Get(string imageUrl);

    void Add(string imageUrl, Sprite image);
}
