using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Topics.Domain;

/// <summary>The catalogue facade of a board visit: whether topics can be offered, and by which strategy.</summary>
public interface ITopicsService
{
    IObservable<ITopicPoolStrategy> GetTopicPoolStrategy();

    /// <summary>True when the catalogue holds at least the remote minimum of topics.</summary>
    IObservable<bool> CanEnableTopics();

    /// <summary>Drops the cached catalogue and resets the queue of the strategy in force.</summary>
    void InvalidateCacheAndReset();
}

/// <summary>Decides which topics an offer shows; draws from a shuffled copy so topics do not repeat early.</summary>
public interface ITopicPoolStrategy
{
    IObservable<IReadOnlyList<TopicDefinition>> GetAllTopics();

    TopicOffer GetTopics(int amount);

    TopicOffer GetTopicsByReroll(int amount);

    void SetTopics(IReadOnlyList<TopicDefinition> topics);

    void Reset();
}

public interface ITopicPoolFactory
{
    ITopicPoolStrategy GetPoolByStrategy(TopicStrategy strategy);
}

public interface ITopicsGateway
{
    IObservable<IReadOnlyList<TopicDefinition>> Get();
}

public interface IRecommendedTopicsGateway : ITopicsGateway
{
    IObservable<RecommendedTopicsDefinition> GetRecommended(AmountToRequest amount, IReadOnlyList<string> excludedTopicIds);
}

/// <summary>The player's family ranking on the backend, fed by the choice reports.</summary>
public interface ITopicsChoiceGateway
{
    IObservable<IReadOnlyList<string>> SaveTopicsChoice(TopicDefinition selected, IReadOnlyList<TopicDefinition> notSelected, IReadOnlyList<TopicDefinition> favorites);

    IObservable<IReadOnlyList<string>> GetTopicsChoice();
}

/// <summary>The family of the topic the player chose last, kept on the device.</summary>
public interface IFavoriteTopicRepository
{
    void Save(string familyId);

    string Get();
}
