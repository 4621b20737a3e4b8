/*
 * Shuffles a copy of the given sequence by swapping from the end, so the caller's collection keeps
 * its order.
 */
namespace Halvora.Board.Questions.Services;

public interface ITriviaShuffler
{
    List<T> GetRandomShuffle<T>(IEnumerable<T> questions);
}

/// <summary>Uniformly random order, drawn with a fresh generator each time.</summary>
public sealed class RandomTriviaShuffler : ITriviaShuffler
{
    public List<T> GetRandomShuffle<T>(IEnumerable<T> questions)
    {
        var random = Halvora.Engine.Core.GameChance.Fresh();
        var list = questions.ToList();
        for (var i = list.Count - 1; i > 0; i--)
        {
            // The bound i + 1 lets j equal i; without that no item could stay in place.
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }

        return list;
    }
}
