/*
 * Keeps trivias in memory, one queue per category, until they are asked for. Add puts a trivia in
 * and rebuilds that category's queue in the shuffler's order, GetTriviaFor takes one out for good,
 * and the count and ids cover only what is still waiting. The two concrete classes differ in type
 * only, so each instance has queues of its own.
 */
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;

namespace Halvora.Vivid.Infrastructure;

/// <summary>A queue of trivias per category, reshuffled whenever one is added.</summary>
public abstract class TriviaRepository(ITriviaShuffler shuffler) : ITriviaRepository
{
    private static readonly IReadOnlyList<string?> NoIds = [];

    private readonly Dictionary<Category, Queue<Didave>> _queues = [];

    public int GetCountFor(Category category) => _queues.TryGetValue(category, out var queue) ? queue.Count : 0;

    public void Add(Category category, Didave trivia)
    {
        var queue = _queues.TryGetValue(category, out var existing) ? existing : [];
        queue.Enqueue(trivia);
        // The whole queue is reordered, not just the new entry, so with A and B waiting, an added
        // C may come out first.
        _queues[category] = new Queue<Didave>(shuffler.Shuffle(queue));
    }

    public Didave? GetTriviaFor(Category category) =>
        _queues.TryGetValue(category, out var queue) && queue.TryDequeue(out var trivia) ? trivia : null;

    public IReadOnlyList<string?> GetTriviaIdsFor(Category category) =>
        _queues.TryGetValue(category, out var queue) ? queue.Select(static t => t.Id).ToList() : NoIds;
}

/// <summary>Plain trivias ahead of need.</summary>
public sealed class TriviaMemoryRepository(ITriviaShuffler shuffler) : TriviaRepository(shuffler);

/// <summary>Image trivias whose picture is already loaded.</summary>
public sealed class TriviaWithImageMemoryRepository(ITriviaShuffler shuffler) : TriviaRepository(shuffler);

/// <summary>
/// Shuffles a copy, so the queue passed in keeps its order.
/// </summary>
public sealed class RandomTriviaShuffler : ITriviaShuffler
{
    public IEnumerable<Didave> Shuffle(IEnumerable<Didave> trivias)
    {
        var shuffled = trivias.ToArray();
        Halvora.Engine.Core.GameChance.Shared.Shuffle(shuffled);
        return shuffled;
    }
}
