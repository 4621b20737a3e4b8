/*
 * Builds the memo challenge's services, gateway and message broker over clients the test supplies,
 * and hands out the use cases that act on them. A use case works through the gateway, the streak
 * or the broker; the broker's events are written to Log as short lines and also reach the metrics
 * tracker, whose analytics end up in Notify. The constructor subscribes the log and the tracker
 * before a use case can run, since a subscriber misses what was emitted earlier. Outcome reads a
 * stream's result for tests whose fakes answer synchronously.
 */
using System.Reactive.Linq;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Platform.ScheduledEvents;
using Halvora.Utilities.Messaging;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Integration.MemoChallenge.Scripts.Metrics;
using Modules.MemoChallenge.Scripts.Core.Actions.Memo;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts.Infrastructure.Configuration;
using Modules.MemoChallenge.Scripts.Infrastructure.Gateway;
using Modules.UserProgressions.Scripts;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.Core.Domain.Events;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The challenge module's objects over the given clients, as the provider builds them, with every bus event logged.</summary>
internal sealed class ChallengeHarness
{
    public ChallengeHarness(ScheduledEventService events, IUserProgressionsFeatureService progressions, IMemoChallengeRewardAccreditService accredit, FakeMemoUser user, List<string>? log = null)
    {
        User = user;
        // A list given by the caller is used itself, not copied, so the caller can add entries of
        // its own and see them in order with the bus events.
        Log = log ?? [];
        // The event service and the progression service get this same repository, so a step saved
        // after a win is what the next request for the challenge returns.
        Repository = new InMemoryMemoChallengeEventRepository(user);
        Service = new MemoChallengeEventService(events, user, new Version(), new FakeFeature(),
            new MemoChallengeEventFactory(new MemoChallengeConfigurationExtractor(), progressions, user), Repository);
        Gateway = new MemoChallengeGateway(Service, new MemoChallengeProgressionService(Repository, progressions, user, accredit));
        // CardEvents and Notify are declared further down but already set here, because C# runs
        // property initializers before the constructor's body.
        Broker = new MemoChallengeMessageBroker(new MessageBroker(), CardEvents);
        // The line holds consecutive games, attempts consumed and milestone stage, so "won 1 7 2"
        // is game 1, won with 7 attempts, at stage 2.
        Broker.OnMemoChallengeWon().Subscribe(e => Log.Add($"won {e.ConsecutiveGames} {e.AttemptsConsumed} {e.MilestoneStage}"));
        Broker.OnProgressIncreased().Subscribe(e => Log.Add($"progress {e.StepType} {string.Join(", ", e.Rewards)}"));
        Broker.OnStartMemoGameEvent().Subscribe(e => Log.Add($"start {e.ConsecutiveGames} {e.MilestoneStage}"));
        Broker.OnMemoChallengeExit().Subscribe(e => Log.Add($"exit {e.RemainingAttempts} {e.ConsecutiveGames}"));
        Metrics = new ZunMemoChallengeMetricsService(Notify);
        // Only the constructor call is needed: the tracker listens to the broker and reports
        // through Metrics, so no field has to hold it.
        _ = new ZunMemoChallengeEventsMetricTracker(Broker, Metrics);
    }

    public FakeMemoUser User { get; }

    public List<string> Log { get; }

    public MemoEventBroker CardEvents { get; } = new();

    public RecordingNotifyEvent Notify { get; } = new();

    public ZunMemoChallengeMetricsService Metrics { get; }

    public InMemoryMemoChallengeEventRepository Repository { get; }

    public MemoChallengeEventService Service { get; }

    public MemoChallengeGateway Gateway { get; }

    public MemoChallengeMessageBroker Broker { get; }

    /// <summary>
    /// One streak for the start, restart, exit and win use cases, which is how the game count
    /// carries from one to the next.
    /// </summary>
    public MemoChallengeInMemoryStreakRepository Streak { get; } = new();

    public FakeCardGame Cards { get; } = new();

    public ZunMemoConfigurationFactory Configurations { get; } = new(new FakeFeature());

    /// <summary>
    /// This and the factories below return a new use case per call. Nothing is lost between calls,
    /// as the state lives in the shared gateway, streak and broker.
    /// </summary>
    public IncreaseMemoChallengeProgress Increase() => new(Gateway, Broker, Streak);

    public StartMemoGame Start() => new(Cards, Configurations, Gateway, Streak, Broker);

    public RestartMemoGame Restart() => new(Cards, Configurations, Streak, Gateway, Broker);

    public ExitMemoChallenge Exit() => new(Streak, Broker);

    /// <summary>The metrics sent, as key and properties in their order.</summary>
    public List<string> Analytics() => Notify.Events.OfType<AnalyticEvent>()
        .Select(e => e.EventKey + " " + string.Join(" ", (e.Parameters ?? []).Select(p => p.Key + "=" + p.Value)))
        .ToList();

    private sealed class Version : IMemoChallengeApplicationVersion
    {
        public string Get() => "1.0.0";
    }
}

/// <summary>The card game's service, recording the configurations it was started with.</summary>
internal sealed class FakeCardGame : IMemoService
{
    public List<IMemoConfiguration> Started { get; } = [];

    public IObservable<MemoStarted> CreateNewGame(IMemoConfiguration configuration)
    {
        // Recorded at the call, so a game counts as started even if the returned stream is never
        // subscribed to.
        Started.Add(configuration);
        // The card total is twice the number of different cards, as each has a pair: 6 different
        // cards give 12.
        return Observable.Return(new MemoStarted(configuration.InitialAttempts, configuration.DifferentCards.Count * 2));
    }

    public IObservable<IMemoSkin> GetSkin() => Observable.Empty<IMemoSkin>();
}

/// <summary>What a stream gave, read synchronously: its values, whether it completed, its failure.</summary>
internal sealed record Outcome<T>(List<T> Values, bool Completed, Exception? Error)
{
    /// <summary>
    /// Subscribes, collects and unsubscribes before returning, so it sees only what the stream
    /// gives during the subscription. A stream still waiting yields no values, Completed false and
    /// a null Error.
    /// </summary>
    public static Outcome<T> Of(IObservable<T> stream)
    {
        var values = new List<T>();
        var completed = false;
        Exception? error = null;
        // The error handler matters: without one, Rx would throw the failure out of Subscribe
        // instead of leaving it in Error for the test.
        using var subscription = stream.Subscribe(values.Add, e => error = e, () => completed = true);
        return new Outcome<T>(values, completed, error);
    }
}
