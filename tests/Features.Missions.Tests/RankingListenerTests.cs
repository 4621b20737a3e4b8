/*
 * Checks when the ranking listener fetches the user's league again. Events go in through the
 * subject, the stubbed account supplies user u7, and the nested fetcher records each user id and
 * hands back the next queued answer, or a success when none is queued. The constructor builds the
 * listener on the immediate scheduler, so results are ready when OnNext returns.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Domain;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.Missions.Infrastructure;

namespace Halvora.Features.Missions.Tests;

/// <summary>The league refetch after an economy event reports medals earned.</summary>
public sealed class RankingListenerTests : IDisposable
{
    private readonly Subject<Event> events = new();
    private readonly List<string> fetched = [];
    private readonly List<string> warnings = [];
    private readonly Queue<IObservable<Unit>> answers = [];

    public RankingListenerTests()
    {
        // Attached before the listener exists and removed in Dispose, because sinks are registered
        // statically and would outlive the test.
        EngineLog.AddSink(Sink);
        var account = Stub.Of<IUserAccountService>(("GetUserIdAsync", () => Observable.Return(new UserId("u7"))));
        _ = new KIVMissionRankingEventListener(events, account, new Leagues(this), System.Reactive.Concurrency.ImmediateScheduler.Instance);
    }

    public void Dispose() => EngineLog.RemoveSink(Sink);

    /// <summary>
    /// The key is case-sensitive and the amount may be a number or numeric text: "2" fetches, 0
    /// does not, and "many" is logged instead of thrown.
    /// </summary>
    [Theory]
    [InlineData("Medals", 3, 1)]
    [InlineData("Medals", "2", 1)]
    [InlineData("Medals", 0, 0)]
    [InlineData("medals", 5, 0)]
    [InlineData("Medals", "many", 0)]
    public void Only_an_economy_earning_with_one_or_more_medals_refetches_the_league(string key, object value, int fetches)
    {
        events.OnNext(Earned(key, value));

        Assert.Equal(fetches, fetched.Count);
        Assert.All(fetched, user => Assert.Equal("u7", user));
        if (value is "many")
            Assert.Contains(warnings, w => w.Contains("many", StringComparison.Ordinal));
    }

    [Fact]
    public void Other_events_are_ignored_and_a_failed_fetch_is_logged_without_stopping_the_next()
    {
        // The first has the right name and medals but the wrong analytic type, the second is a
        // plain Event; neither may fetch.
        events.OnNext(AnalyticEvent.With(AnalyticType.Gameplay, "currency_earned", false, new() { ["Medals"] = 4 }));
        events.OnNext(new Event("currency_earned", new() { ["Medals"] = 4 }));
        Assert.Empty(fetched);

        // Answers only the first fetch; the queue is then empty, so the second one succeeds.
        answers.Enqueue(Observable.Throw<Unit>(new InvalidOperationException("leagues down")));
        events.OnNext(Earned("Medals", 1));
        events.OnNext(Earned("Medals", 1));

        Assert.Equal(2, fetched.Count);
        Assert.Contains(warnings, w => w.Contains("leagues down", StringComparison.Ordinal));
    }

    private static AnalyticEvent Earned(string key, object value) =>
        AnalyticEvent.With(AnalyticType.Economy, "currency_earned", false, new() { [key] = value });

    private void Sink(LogLevel level, string line) => warnings.Add(line);

    private sealed class Leagues(RankingListenerTests test) : IRankingLeagueFetcher
    {
        public IObservable<Unit> FetchCurrentUserLeague(string userId)
        {
            test.fetched.Add(userId);
            return test.answers.Count > 0 ? test.answers.Dequeue() : Observable.Return(Unit.Default);
        }
    }
}
