/*
 * Deals offers from a queue: the first topic out is the favourite and the next ones are the free
 * topics. The queue is rebuilt from the full list when it can't cover a whole offer. SetTopics
 * supplies that list and Reset reshuffles it.
 */
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Topics.Strategies;

/// <summary>Every offer, reroll included, draws favourite and topics from one shuffled queue; nothing is remembered.</summary>
public sealed class RandomTopicPoolStrategy(ITopicsGateway gateway, UtilsShuffleService shuffle) : ITopicPoolStrategy
{
    private IReadOnlyList<TopicDefinition>? _topics;
    private Queue<TopicDefinition>? _shuffledTopics;

    public IObservable<IReadOnlyList<TopicDefinition>> GetAllTopics() => gateway.Get();

    public void SetTopics(IReadOnlyList<TopicDefinition> topics)
    {
        _topics = topics;
        Reset();
    }

    public void Reset()
    {
        // Before SetTopics there is nothing to shuffle, so a reset leaves the queue unset.
        if (_topics is not null)
        {
            _shuffledTopics = new Queue<TopicDefinition>(shuffle.Shuffle(_topics));
        }
    }

    public TopicOffer GetTopics(int amount)
    {
        // With ten topics and an amount of 3, two offers leave two in the queue; two is below
        // four, so the third offer starts from all ten again.
        if (_shuffledTopics is null || _shuffledTopics.Count < amount + 1)
        {
            _shuffledTopics = new Queue<TopicDefinition>(shuffle.Shuffle(_topics));
        }

        var favorite = GetFavoriteTopic();
        var topics = new List<TopicDefinition>();
        for (var i = 0; i < amount && _shuffledTopics.Count > 0; i++)
        {
            topics.Add(_shuffledTopics.Dequeue());
        }

        return new TopicOffer(favorite, topics);
    }

    public TopicOffer GetTopicsByReroll(int amount) => GetTopics(amount);

    private TopicDefinition? GetFavoriteTopic()
    {
        if (_shuffledTopics!.Count == 0)
        {
            _shuffledTopics = new Queue<TopicDefinition>(shuffle.Shuffle(_topics));
        }

        // Null is reached only when the topic list itself is empty or unset.
        return _shuffledTopics.Count > 0 ? _shuffledTopics.Dequeue() : null;
    }
}
