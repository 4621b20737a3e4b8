/*
 * Deals topic offers from a shuffled list that shrinks with each offer and is refilled from the
 * full topic list when it runs short. SetTopics has to come first; before it the list is empty and
 * an offer holds no topics. The favourite is looked up by stored family through LastSelected,
 * which a subscription made in the constructor updates on each selection event. Subclasses change
 * only where topics and favourite come from.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Topics.Strategies;

/// <summary>
/// The favourite is the family the player chose last (or a default one); the free topics come from
/// a shuffled working list. It follows the player's choices until it is disposed with the board visit.
/// </summary>
public class LastSelectedTopicAsFavoritePoolStrategy : ITopicPoolStrategy, IDisposable
{
    private readonly ITopicsGateway _gateway;
    private readonly UtilsShuffleService _shuffle;
    private readonly IDisposable _selections;

    public LastSelectedTopicAsFavoritePoolStrategy(ITopicsGateway gateway, LastSelectedTopic lastSelectedTopic, UtilsShuffleService shuffle, IObservable<Core.Events.Domain.Event> onEvents)
    {
        _gateway = gateway;
        LastSelected = lastSelectedTopic;
        _shuffle = shuffle;
        _selections = onEvents.OfType<TopicSelectedEvent>().Subscribe(e => LastSelected.Save(e.SelectedTopic.FamilyId));
    }

    protected LastSelectedTopic LastSelected { get; }

    protected IReadOnlyList<TopicDefinition>? Topics { get; private set; }

    protected List<TopicDefinition> ShuffledTopics { get; private set; } = [];

    public virtual IObservable<IReadOnlyList<TopicDefinition>> GetAllTopics() => _gateway.Get();

    public void SetTopics(IReadOnlyList<TopicDefinition> topics)
    {
        Topics = topics;
        ShuffleTopics();
    }

    public void Reset()
    {
        if (Topics is not null)
        {
            ShuffleTopics();
        }
    }

    public TopicOffer GetTopics(int amount)
    {
        var favorite = GetFavoriteTopic();
        // One more than the amount is needed because the favourite may take one: with four topics
        // left and an amount of 3, removing it still leaves three.
        if (ShuffledTopics.Count < amount + 1)
        {
            ShuffleTopics();
        }

        if (favorite is not null)
        {
            // Has to follow the refill, since a reshuffle puts the favourite back in the list and
            // it could then be offered twice.
            ShuffledTopics.Remove(favorite);
        }

        var topics = ShuffledTopics.Take(amount).ToList();
        // Removes the number really taken, as RemoveRange would throw on a pool shorter than the
        // amount.
        ShuffledTopics.RemoveRange(0, topics.Count);
        return new TopicOffer(favorite, topics);
    }

    public TopicOffer GetTopicsByReroll(int amount) => GetTopics(amount);

    public void Dispose()
    {
        _selections.Dispose();
        GC.SuppressFinalize(this);
    }

    protected virtual TopicDefinition? GetFavoriteTopic()
    {
        var favorite = LastSelected.Get(Topics ?? []);
        if (favorite is not null)
        {
            return favorite;
        }

        if (ShuffledTopics.Count == 0)
        {
            ShuffleTopics();
        }

        if (ShuffledTopics.Count == 0)
        {
            return null;
        }

        favorite = ShuffledTopics[0];
        ShuffledTopics.RemoveAt(0);
        return favorite;
    }

    private void ShuffleTopics() => ShuffledTopics = _shuffle.Shuffle(Topics);
}
