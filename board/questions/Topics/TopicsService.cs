using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;

namespace Halvora.Board.Questions.Topics;

/// <summary>
/// The gate of the topic feature for one board visit: the catalogue is fetched once through the
/// strategy in force and kept (a failure too) until a language change or a subcategory save.
/// </summary>
public sealed class TopicsService : ITopicsService, IDisposable
{
    private readonly TopicsConfig _topicsConfig;
    private readonly ITopicPoolFactory _topicPoolFactory;
    private readonly IScheduler _scheduler;
    private readonly IDisposable _languageChanges;
    private IObservable<IReadOnlyList<TopicDefinition>>? _cache;

    public TopicsService(TopicsConfig topicsConfig, IObservable<Event> eventStream, ITopicPoolFactory topicPoolFactory, IScheduler? scheduler = null)
    {
        _topicsConfig = topicsConfig;
        _topicPoolFactory = topicPoolFactory;
        _scheduler = scheduler ?? FrameSchedulers.Main;
        _languageChanges = eventStream.OfType<LanguageChangedEvent>().ObserveOn(_scheduler).Subscribe(_ => InvalidateCacheAndReset());
    }

    public IObservable<ITopicPoolStrategy> GetTopicPoolStrategy() => Observable.Defer(() => Observable.Return(GetStrategy()));

    public IObservable<bool> CanEnableTopics() =>
        Observable.Defer(() => _cache ??= GetAllTopics().Replay(1).AutoConnect())
            .ObserveOn(_scheduler)
            .Select(topics => topics.Count >= _topicsConfig.MinimumAmountOfTopicsToEnableTopics());

    public void InvalidateCacheAndReset()
    {
        _cache = null;
        _scheduler.Schedule(() => GetStrategy().Reset());
    }

    public void Dispose()
    {
        _languageChanges.Dispose();
        (_topicPoolFactory as IDisposable)?.Dispose();
    }

    /// <summary>The catalogue reaches the strategy on the main thread, before anyone asks it for an offer.</summary>
    private IObservable<IReadOnlyList<TopicDefinition>> GetAllTopics() =>
        Observable.Defer(() =>
        {
            var strategy = GetStrategy();
            return strategy.GetAllTopics().ObserveOn(_scheduler).Do(strategy.SetTopics);
        });

    private ITopicPoolStrategy GetStrategy() => _topicPoolFactory.GetPoolByStrategy(_topicsConfig.GetTopicStrategy());
}
