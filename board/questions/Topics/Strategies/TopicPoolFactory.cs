/*
 * Hands out the topic pool strategy for a requested kind and keeps it, so repeated requests get
 * the same instance with its partly used pool. The strategies share one shuffle service, and those
 * that remember a favourite share one LastSelectedTopic. Dispose ends the strategies that hold
 * subscriptions.
 */
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Infrastructure;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Core.Events.Domain;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Topics.Strategies;

/// <summary>
/// The four strategies of a board visit over shared gateways, each made at its first request.
/// Disposing it ends the strategies' subscriptions to the player's choices with the visit.
/// </summary>
public sealed class TopicPoolFactory : ITopicPoolFactory, IDisposable
{
    private readonly TopicsGatewayV3 _v3;
    private readonly TopicsGatewayV2 _v2;
    private readonly TopicsChoiceGateway _choice;
    private readonly LastSelectedTopic _lastSelectedTopic;
    private readonly UtilsShuffleService _shuffle = new();
    private readonly TopicsConfig _topicsConfig;
    private readonly IObservable<Event> _onEvents;
    /// <summary>
    /// Filled on demand, which matters because some constructors act at once: the choice-based
    /// strategy requests its ranking and subscribes to events as soon as it is made.
    /// </summary>
    private readonly Dictionary<TopicStrategy, ITopicPoolStrategy> _strategies = [];

    public TopicPoolFactory(
        IWebClient webClient,
        string backendUrl,
        string userId,
        ILanguageProvider languageProvider,
        IFavoriteTopicRepository favoriteTopicRepository,
        TopicsConfig topicsConfig,
        IObservable<Event> onEvents)
    {
        _v3 = new TopicsGatewayV3(webClient, backendUrl, userId, languageProvider);
        _v2 = new TopicsGatewayV2(webClient, backendUrl, languageProvider);
        _choice = new TopicsChoiceGateway(webClient, backendUrl, userId, languageProvider);
        _lastSelectedTopic = new LastSelectedTopic(topicsConfig, favoriteTopicRepository);
        _topicsConfig = topicsConfig;
        _onEvents = onEvents;
    }

    public ITopicPoolStrategy GetPoolByStrategy(TopicStrategy strategy)
    {
        // A value outside the enum, such as a number cast from configuration, becomes Random
        // before the lookup, so it shares the Random entry instead of getting one of its own.
        var known = Enum.IsDefined(strategy) ? strategy : TopicStrategy.Random;
        if (!_strategies.TryGetValue(known, out var pool))
        {
            pool = known switch
            {
                TopicStrategy.LastSelectedAsDefault => new LastSelectedTopicAsFavoritePoolStrategy(_v2, _lastSelectedTopic, _shuffle, _onEvents),
                TopicStrategy.Recommended => new RecommendedTopicPoolStrategy(_v3, _lastSelectedTopic, _shuffle, _onEvents),
                TopicStrategy.TopicsByChoice => new TopicsByChoiceStrategy(_v3, _choice, _topicsConfig, _lastSelectedTopic, _onEvents, _shuffle),
                _ => new RandomTopicPoolStrategy(_v2, _shuffle),
            };
            _strategies[known] = pool;
        }

        return pool;
    }

    public void Dispose()
    {
        // The random strategy holds no subscription and isn't disposable, so OfType passes over
        // it.
        foreach (var pool in _strategies.Values.OfType<IDisposable>())
        {
            pool.Dispose();
        }

        // Forgets the disposed instances; a later request would build a new strategy with new
        // subscriptions.
        _strategies.Clear();
    }
}
