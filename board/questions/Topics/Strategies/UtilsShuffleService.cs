using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Logging;

namespace Halvora.Board.Questions.Topics.Strategies;

/// <summary>A fresh uniformly random order at each call: every item gets a new random key.</summary>
public sealed class UtilsShuffleService
{
    public List<TopicDefinition> Shuffle(IReadOnlyList<TopicDefinition>? items)
    {
        EngineLog.Info($"Shuffle topics ({items?.Count ?? -1})");
        return items is null ? [] : items.OrderBy(static _ => Guid.NewGuid()).ToList();
    }
}
