/*
 * Deals offers guided by a ranking of topic families that the backend returns. The constructor
 * requests the ranking, and each later selection is saved locally and, when enabled, sent to the
 * backend, whose answer replaces the ranking. The first ranking that isn't empty also reloads the
 * topics. Offers are drawn from a shuffled working list that is refilled from the full list when
 * it runs short. Without a ranking, the draw falls back to plain shuffled order.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Board.Questions.Topics.Strategies;

/// <summary>
/// Reports every choice to the backend and draws from the ranking it answers: two ranked topics
/// and one unranked per offer, the favourite among the top five families once there are five.
/// </summary>
public sealed class TopicsByChoiceStrategy : ITopicPoolStrategy, IDisposable
{
    public const int Five = 5;

    private readonly IRecommendedTopicsGateway _gateway;
    private readonly ITopicsChoiceGateway _choiceGateway;
    private readonly TopicsConfig _topicsConfig;
    private readonly LastSelectedTopic _lastSelectedTopic;
    private readonly UtilsShuffleService _shuffle;
    private readonly IDisposable _selections;
    /// <summary>
    /// Holds the backend requests so that Dispose can cancel them; a request added after disposal
    /// is cancelled at once.
    /// </summary>
    private readonly System.Reactive.Disposables.CompositeDisposable _requests = [];

    private IReadOnlyList<TopicDefinition>? _topics;
    private List<TopicDefinition> _shuffledTopics = [];
    private IReadOnlyList<string> _ranking = [];
    /// <summary>
    /// Set by GetTopics and read by a reroll, which keeps the same favourite; null until the first
    /// offer.
    /// </summary>
    private TopicDefinition? _lastFavorite;

    public TopicsByChoiceStrategy(
        IRecommendedTopicsGateway gateway,
        ITopicsChoiceGateway choiceGateway,
        TopicsConfig topicsConfig,
        LastSelectedTopic lastSelectedTopic,
        IObservable<Event> onEvents,
        UtilsShuffleService shuffle)
    {
        _gateway = gateway;
        _choiceGateway = choiceGateway;
        _topicsConfig = topicsConfig;
        _lastSelectedTopic = lastSelectedTopic;
        _shuffle = shuffle;
        // Comes after the field assignments because an answer may arrive during the call, and
        // SetRanking already uses the gateway.
        LoadRanking();
        _selections = onEvents.OfType<TopicSelectedEvent>().Subscribe(SaveSelectedTopic);
    }

    public IReadOnlyList<string> Ranking => _ranking;

    public IObservable<IReadOnlyList<TopicDefinition>> GetAllTopics() => _gateway.Get();

    public void SetTopics(IReadOnlyList<TopicDefinition> topics)
    {
        _topics = topics;
        EngineLog.Info("TopicsByChoiceStrategy: SetTopics " + topics.Count);
        Reshuffle();
    }

    public void Reset()
    {
        if (_topics is not null)
        {
            Reshuffle();
        }
    }

    public TopicOffer GetTopics(int amount)
    {
        // Chosen before the draws because both need it, to keep it out of the free topics.
        var favorite = GetFavoriteTopic();
        var ranked = GetNextTopics(2, t => t.IsIncludedIn(_ranking), favorite).Topics;
        var unranked = GetNextTopics(1, t => t.IsNotIncludedIn(_ranking), favorite).Topics;
        // Mixes the unranked topic in with the ranked ones, so its place doesn't give it away.
        return new TopicOffer(favorite, _shuffle.Shuffle(ranked.Concat(unranked).ToList()));
    }

    /// <summary>The favourite stays; every topic comes from the ranking.</summary>
    public TopicOffer GetTopicsByReroll(int amount) => GetNextTopics(amount, t => t.IsIncludedIn(_ranking), _lastFavorite);

    public bool RankingIsEmpty() => _ranking.Count == 0;

    public TopicDefinition? GetFavoriteTopicByReroll() => _lastFavorite;

    public void Dispose()
    {
        _selections.Dispose();
        _requests.Dispose();
    }

    private void LoadRanking() => _requests.Add(_choiceGateway.GetTopicsChoice().Subscribe(SetRanking, LogFailure));

    private void SaveSelectedTopic(TopicSelectedEvent selected)
    {
        // The local save doesn't depend on the setting, so the last-selected fallback stays
        // current even when choices aren't reported.
        _lastSelectedTopic.Save(selected.SelectedTopic.FamilyId);
        if (_topicsConfig.IsTopicsByChoiceEnabled())
        {
            _requests.Add(_choiceGateway.SaveTopicsChoice(selected.SelectedTopic, selected.NotSelected, selected.Favorites).Subscribe(SetRanking, LogFailure));
        }
    }

    private void SetRanking(IReadOnlyList<string> ranking)
    {
        // Compares with the ranking held so far, so the test has to run before the assignment
        // below. Later rankings take effect at the next draw without reloading the topics.
        if (_ranking.Count == 0 && ranking.Count > 0)
        {
            EngineLog.Info("SetRanking First time " + string.Join(", ", ranking));
            _requests.Add(_gateway.Get().ObserveOn(FrameSchedulers.Main).Subscribe(SetTopics, LogFailure));
        }
        else
        {
            EngineLog.Info("SetRanking " + string.Join(", ", ranking));
        }

        _ranking = ranking;
    }

    private TopicDefinition? GetFavoriteTopic()
    {
        TopicDefinition? favorite = null;
        // With four ranked families the draw is skipped. With seven, only the first five take
        // part.
        if (_ranking.Count >= Five)
        {
            var family = _ranking[Halvora.Engine.Core.GameChance.Shared.Next(Five)];
            favorite = _topics?.FirstOrDefault(t => string.Equals(t.FamilyId, family, StringComparison.Ordinal));
        }

        // Also reached when the drawn family has no topic in the current list.
        favorite ??= _lastSelectedTopic.Get(_topics ?? []);
        if (favorite is null)
        {
            if (_shuffledTopics.Count == 0)
            {
                Reshuffle();
            }

            // Only looks at the first topic without removing it; GetNextTopics takes it out before
            // drawing.
            favorite = _shuffledTopics.FirstOrDefault();
        }

        _lastFavorite = favorite;
        return favorite;
    }

    private TopicOffer GetNextTopics(int amount, Func<TopicDefinition, bool> filter, TopicDefinition? favorite)
    {
        // The extra one covers the favourite, which is removed next and may be in the list.
        if (_shuffledTopics.Count < amount + 1)
        {
            Reshuffle();
        }

        RemoveFavorite(favorite);
        // With an empty ranking a ranked filter would have nothing to match, so the next topics in
        // shuffled order are taken instead.
        if (_ranking.Count > 0)
        {
            return new TopicOffer(favorite, GetFilteredTopics(amount, filter, favorite));
        }

        var topics = _shuffledTopics.Take(amount).ToList();
        _shuffledTopics.RemoveRange(0, topics.Count);
        return new TopicOffer(favorite, topics);
    }

    private List<TopicDefinition> GetFilteredTopics(int amount, Func<TopicDefinition, bool> filter, TopicDefinition? favorite)
    {
        var candidates = _shuffledTopics.Where(filter).ToList();
        // Say two ranked topics are wanted and one is left: the full list is reshuffled, the
        // favourite that this brought back is removed again, and the filter is retried.
        if (candidates.Count < amount)
        {
            Reshuffle();
            RemoveFavorite(favorite);
            candidates = _shuffledTopics.Where(filter).ToList();
        }

        if (candidates.Count < amount)
        {
            // Too few matches even in the full list, so the filter is dropped and other topics may
            // fill the offer.
            candidates = _shuffledTopics.ToList();
        }

        var taken = candidates.Take(amount).ToList();
        foreach (var topic in taken)
        {
            // Matches may be scattered through the list, so they are removed one by one rather
            // than as a leading range.
            _shuffledTopics.Remove(topic);
        }

        return taken;
    }

    private void RemoveFavorite(TopicDefinition? favorite)
    {
        if (favorite is not null)
        {
            _shuffledTopics.Remove(favorite);
        }
    }

    private void Reshuffle() => _shuffledTopics = _shuffle.Shuffle(_topics);

    /// <summary>
    /// A failed request leaves the current ranking and topics in place. Passing this handler also
    /// matters because Rx rethrows an error that a subscriber doesn't handle.
    /// </summary>
    private static void LogFailure(Exception error) => EngineLog.Warning("Topics ranking request failed: " + error.Message);
}
