using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Utils.Extensions;

namespace Halvora.Board.Questions.Topics.Strategies;

/// <summary>The favourite of the last choice: the stored family, else one of the remote default families.</summary>
public sealed class LastSelectedTopic(TopicsConfig topicsConfig, IFavoriteTopicRepository favoriteTopicRepository)
{
    public TopicDefinition? Get(IReadOnlyList<TopicDefinition> topics)
    {
        var stored = favoriteTopicRepository.Get();
        if (stored.Length > 0 && topics.FirstOrDefault(t => string.Equals(t.FamilyId, stored, StringComparison.Ordinal)) is { } topic)
        {
            return topic;
        }

        // Not trimmed: a blank after a comma stays part of its id and matches no family.
        IList<string> defaults = topicsConfig.DefaultFavoriteTopics().Split(',').ToList();
        defaults.Shuffle();
        return defaults.Where(static id => id.Length > 0)
            .Select(id => topics.FirstOrDefault(t => string.Equals(t.FamilyId, id, StringComparison.Ordinal)))
            .FirstOrDefault(static t => t is not null);
    }

    public void Save(string familyId) => favoriteTopicRepository.Save(familyId);
}
