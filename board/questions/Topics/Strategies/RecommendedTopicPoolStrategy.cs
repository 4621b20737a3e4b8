/*
 * Adds one source of favourite to the inherited dealing: the topic the backend singles out along
 * with its recommended list. It is remembered while the list from GetAllTopics passes through, so
 * it is known only after someone has subscribed to that result.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Questions.Topics.Strategies;

/// <summary>As the last-selected strategy, but the backend's outstanding topic, when it names one, is the favourite.</summary>
public sealed class RecommendedTopicPoolStrategy(IRecommendedTopicsGateway gateway, LastSelectedTopic lastSelectedTopic, UtilsShuffleService shuffle, IObservable<Event> onEvents)
    : LastSelectedTopicAsFavoritePoolStrategy(gateway, lastSelectedTopic, shuffle, onEvents)
{
    private TopicDefinition? _outstandingTopic;

    public override IObservable<IReadOnlyList<TopicDefinition>> GetAllTopics() =>
        gateway.GetRecommended(AmountToRequest.NoAmount(), [])
            .Do(recommended => _outstandingTopic = recommended.OutstandingTopic)
            .Select(static recommended => recommended.Topics);

    protected override TopicDefinition? GetFavoriteTopic() => _outstandingTopic ?? base.GetFavoriteTopic();
}
