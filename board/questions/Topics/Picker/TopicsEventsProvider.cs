/*
 * Builds the event objects for what happens in the topic picker and hands them back; it sends
 * nothing itself. The two offer events, first deal and reroll, share one private builder and
 * differ only in their event name. The match id is asked for again at each build, so an event
 * carries the id current at that moment. The selection event is the one the pool strategies listen
 * to in order to store the player's choice.
 */
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Board.Questions.Topics.Picker;

/// <summary>The analytics and app-wide events of the topic picker; <paramref name="matchId"/> answers the local match's id.</summary>
public sealed class TopicsEventsProvider(Func<string> matchId) : ITopicsEventsProvider
{
    /// <summary>
    /// The position is reported exactly as the caller counts it; no offset is added here.
    /// </summary>
    public AnalyticEvent AnalyticRandomTopic(TopicDefinition topic, int position) =>
        AnalyticEvent.With(AnalyticType.Gameplay, "selected_topic", false, new() { ["topic_id"] = topic.Id, ["position"] = position, ["match_id"] = matchId() });

    public AnalyticEvent AnalyticFavoriteTopic(TopicDefinition topic) =>
        AnalyticEvent.With(AnalyticType.Gameplay, "specific_topic", false, new() { ["topic_id"] = topic.Id, ["match_id"] = matchId() });

    /// <summary>
    /// Carries the passed-over topics and the favourites along with the choice, because the
    /// choice-based strategy forwards all three to the backend.
    /// </summary>
    public TopicSelectedEvent SelectedTopic(TopicDefinition topic, IReadOnlyList<TopicDefinition> notSelected, IReadOnlyList<TopicDefinition> favorites) =>
        new(topic, notSelected, favorites);

    public AnalyticEvent TileTopics(IReadOnlyList<TopicDefinition> freeTopics, TopicDefinition? paidTopic) => Offer("tile_topics", freeTopics, paidTopic);

    public AnalyticEvent RerollTopics(IReadOnlyList<TopicDefinition> freeTopics, TopicDefinition? paidTopic) => Offer("reroll_topic", freeTopics, paidTopic);

    /// <summary>
    /// Passes null for the parameters, so unlike the other analytics here this one has no match id.
    /// </summary>
    public AnalyticEvent SubcategoryPopup() => AnalyticEvent.With(AnalyticType.Navigation, "show_topics_subcategories", false, null);

    private AnalyticEvent Offer(string id, IReadOnlyList<TopicDefinition> freeTopics, TopicDefinition? paidTopic)
    {
        var parameters = new Dictionary<string, object>();
        for (var i = 0; i < freeTopics.Count; i++)
        {
            // Keys count from one: three free topics become topic_1, topic_2 and topic_3, and an
            // empty list adds none.
            parameters["topic_" + (i + 1)] = freeTopics[i].Id;
        }

        parameters["match_id"] = matchId();
        if (paidTopic is not null)
        {
            // The key is left out when there is no paid topic, rather than sent with an empty
            // value.
            parameters["specific_topic_id"] = paidTopic.Id;
        }

        return AnalyticEvent.With(AnalyticType.Gameplay, id, false, parameters);
    }
}

public interface ITopicsEventsProvider
{
    AnalyticEvent AnalyticRandomTopic(TopicDefinition topic, int position);

    AnalyticEvent AnalyticFavoriteTopic(TopicDefinition topic);

    TopicSelectedEvent SelectedTopic(TopicDefinition topic, IReadOnlyList<TopicDefinition> notSelected, IReadOnlyList<TopicDefinition> favorites);

    AnalyticEvent TileTopics(IReadOnlyList<TopicDefinition> freeTopics, TopicDefinition? paidTopic);

    AnalyticEvent RerollTopics(IReadOnlyList<TopicDefinition> freeTopics, TopicDefinition? paidTopic);

    AnalyticEvent SubcategoryPopup();
}
