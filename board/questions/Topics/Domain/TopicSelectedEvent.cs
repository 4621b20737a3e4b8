using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Questions.Topics.Domain;

/// <summary>The player's pick in the topic picker, with every free topic offered since the last pick and the favourite.</summary>
public sealed class TopicSelectedEvent(TopicDefinition selectedTopic, IReadOnlyList<TopicDefinition> notSelected, IReadOnlyList<TopicDefinition> favorites)
    : Event, IEquatable<TopicSelectedEvent>
{
    public TopicDefinition SelectedTopic { get; } = selectedTopic;

    public IReadOnlyList<TopicDefinition> NotSelected { get; } = notSelected;

    public IReadOnlyList<TopicDefinition> Favorites { get; } = favorites;

    public bool Equals(TopicSelectedEvent? other) => other is not null && SelectedTopic.Equals(other.SelectedTopic);

    public override bool Equals(object? obj) => obj is TopicSelectedEvent other && Equals(other);

    public override int GetHashCode() => SelectedTopic.GetHashCode();
}
