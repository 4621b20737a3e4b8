using Halvora.Board.Rules.Domain.Didave;
using Halvora.Utils.Functional;

namespace Halvora.Board.Questions.Topics.Domain;

/// <summary>The v3 catalogue: its topics in reply order and the topic the backend puts forward, if any.</summary>
public sealed record RecommendedTopicsDefinition(IReadOnlyList<TopicDefinition> Topics, TopicDefinition? OutstandingTopic)
{
    public bool Equals(RecommendedTopicsDefinition? other) =>
        other is not null && Topics.SequenceEqual(other.Topics) && Equals(OutstandingTopic, other.OutstandingTopic);

    public override int GetHashCode() => HashCode.Combine(Topics.Count, OutstandingTopic);
}

/// <summary>An optional count of topics to ask for.</summary>
public sealed class AmountToRequest
{
    private readonly Maybe<int> _amount;

    private AmountToRequest(Maybe<int> amount) => _amount = amount;

    public static AmountToRequest Create(int amount) => new(amount.ToMaybe());

    public static AmountToRequest NoAmount() => new(Maybe<int>.Nothing);

    public bool HasAmount() => _amount.HasValue;

    public int GetAmount() => _amount.Value;
}

/// <summary>A catalogue reply of status 500; the message is the reply body.</summary>
public sealed class TopicsException(string body) : Exception(body);

/// <summary>An offer of a pool strategy: the favourite (paid) topic, if any, and the free ones.</summary>
public sealed record TopicOffer(TopicDefinition? Favorite, IReadOnlyList<TopicDefinition> Topics);
