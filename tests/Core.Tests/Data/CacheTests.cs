using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Infrastructure;
using Halvora.Utilities.Cache;

namespace Halvora.Core.Tests.Data;

public class CacheTests
{
    /// <summary>A data source whose fetches are answered by hand.</summary>
    private sealed class Source
    {
        public List<Subject<int>> Fetches { get; } = new();

        public IObservable<int> Fetch()
        {
            var fetch = new Subject<int>();
            Fetches.Add(fetch);
            return fetch;
        }
    }

    [Fact]
    public void TwoEarlyReadsShareOneFetch()
    {
        var source = new Source();
        var cache = new ConsistentCache<int>(source.Fetch);

        var first = cache.Read().Record();
        var second = cache.Read().Record();
        source.Fetches[0].OnNext(5);
        var later = cache.Read().Record();

        Assert.Single(source.Fetches);
        Assert.Equal(new[] { 5 }, first.Values);
        Assert.Equal(new[] { 5 }, second.Values);
        Assert.Equal(new[] { 5 }, later.Values);
        Assert.True(first.Completed && second.Completed && later.Completed);
        Assert.Equal(Halvora.Infrastructure.CacheStates.Valid, cache.State);
    }

    [Fact]
    public void AReadWhileLockedWaitsForTheCommandThenGetsAFreshFetch()
    {
        var source = new Source();
        var cache = new ConsistentCache<int>(source.Fetch);
        cache.Read().Record();
        source.Fetches[0].OnNext(1);

        var command = new Subject<string>();
        var answered = cache.InvalidateWith(command).Record();
        var waiting = cache.Read().Record();
        var waitingToo = cache.Read().Record();

        Assert.Equal(Halvora.Infrastructure.CacheStates.Locked, cache.State);
        Assert.Empty(waiting.Values);
        Assert.Single(source.Fetches);

        command.OnNext("done");
        command.OnNext("ignored");

        Assert.Equal(new[] { "done" }, answered.Values);
        Assert.True(answered.Completed);
        Assert.Equal(2, source.Fetches.Count);
        Assert.Empty(waiting.Values);
        source.Fetches[1].OnNext(2);
        Assert.Equal(new[] { 2 }, waiting.Values);
        Assert.Equal(new[] { 2 }, waitingToo.Values);
    }

    [Fact]
    public void AnOverlappingInvalidationIsRefusedAtTheCall()
    {
        var cache = new ConsistentCache<int>(new Source().Fetch);
        var running = new Subject<Unit>();
        cache.InvalidateWith(running).Record();

        var error = Assert.Throws<ConcurrentOperationException>(() => cache.InvalidateWith(Observable.Return(1)));

        Assert.Equal(
            "Concurrent operations on cache not allowed by default. Use allowConcurrent = true if you need concurrent operations.",
            error.Message);
        Assert.Equal(Halvora.Infrastructure.CacheStates.Locked, cache.State);
        running.OnCompleted();
        Assert.Equal(Halvora.Infrastructure.CacheStates.Invalid, cache.State);
    }

    [Fact]
    public void WithConcurrencyAllowedTheCacheIsReleasedWhenTheLastCommandEnds()
    {
        var cache = new ConsistentCache<int>(new Source().Fetch, allowConcurrent: true);
        var first = new Subject<int>();
        var second = new Subject<int>();
        cache.InvalidateWith(first).Record();
        cache.InvalidateWith(second).Record();

        first.OnNext(1);
        Assert.Equal(Halvora.Infrastructure.CacheStates.Locked, cache.State);
        second.OnError(new InvalidOperationException("failed"));
        Assert.Equal(Halvora.Infrastructure.CacheStates.Invalid, cache.State);
    }

    [Fact]
    public void ReactiveCacheAdmitsOverlapAndReleasesOnEmptyCommands()
    {
        var source = new Source();
        var cache = new ReactiveCache<int>(source.Fetch);
        var first = new Subject<string>();
        var firstAnswer = cache.ObserveInvalidationEvent(first).Record();
        var second = Observable.Empty<string>().Invalidate(cache);
        var waiting = cache.Read().Record();

        second.Record();
        Assert.Equal(Halvora.Utilities.Cache.CacheStates.Locked, cache.State);
        first.OnCompleted();

        Assert.True(firstAnswer.Completed);
        Assert.Equal(Halvora.Utilities.Cache.CacheStates.Valid, cache.State);
        source.Fetches[0].OnNext(3);
        Assert.Equal(new[] { 3 }, waiting.Values);
    }

    [Fact]
    public void AnUnsubscribedCommandKeepsTheCacheLocked()
    {
        var source = new Source();
        var cache = new ConsistentCache<int>(source.Fetch);
        var answer = cache.InvalidateWith(Observable.Return(1));
        var waiting = cache.Read().Record();

        Assert.Equal(Halvora.Infrastructure.CacheStates.Locked, cache.State);
        Assert.Empty(source.Fetches);

        answer.Record();
        source.Fetches[0].OnNext(4);
        Assert.Equal(new[] { 4 }, waiting.Values);
    }

    [Fact]
    public void AReadBuiltWhileLockedButSubscribedAfterTheReleaseStillDelivers()
    {
        var source = new Source();
        var cache = new ConsistentCache<int>(source.Fetch);
        var command = new Subject<int>();
        cache.InvalidateWith(command).Record();
        var pending = cache.Read();

        command.OnNext(1);
        var late = pending.Record();
        source.Fetches[0].OnNext(6);

        Assert.Equal(new[] { 6 }, late.Values);
    }

    [Fact]
    public void AFailedFetchFailsEveryReaderUntilTheNextInvalidation()
    {
        var source = new Source();
        var cache = new ConsistentCache<int>(source.Fetch);
        var early = cache.Read().Record();
        source.Fetches[0].OnError(new TimeoutException());
        var later = cache.Read().Record();

        Assert.IsType<TimeoutException>(early.Error);
        Assert.IsType<TimeoutException>(later.Error);

        cache.InvalidateWith(Observable.Return(Unit.Default)).Record();
        var fresh = cache.Read().Record();
        source.Fetches[1].OnNext(8);
        Assert.Equal(new[] { 8 }, fresh.Values);
    }

    [Fact]
    public void FakeCacheFetchesAtEveryReadAndNeverRunsCommands()
    {
        var source = new Source();
        var cache = new FakeCache<int>(source.Fetch);
        var ran = false;

        cache.Read().Record();
        cache.Read().Record();
        var answer = cache.InvalidateWith(Observable.Defer(() => { ran = true; return Observable.Return(1); })).Record();

        Assert.Equal(2, source.Fetches.Count);
        Assert.False(ran);
        Assert.True(answer.Completed);
        Assert.Empty(answer.Values);
    }

    [Fact]
    public void TheObservableSourcedCacheResubscribesItsSourceAtEachRefresh()
    {
        var subscriptions = 0;
        var data = Observable.Defer(() => Observable.Return(++subscriptions));
        var cache = new Halvora.Core.Events.Infrastructure.ConsistentCache<int>(data);

        var first = cache.Read().Record();
        cache.InvalidateWith(Observable.Return(Unit.Default)).Record();
        var second = cache.Read().Record();

        Assert.Equal(new[] { 1 }, first.Values);
        Assert.Equal(new[] { 2 }, second.Values);
        Assert.Throws<Halvora.Core.Events.Infrastructure.ConcurrentOperationException>(() =>
        {
            cache.InvalidateWith(Observable.Never<Unit>()).Record();
            cache.InvalidateWith(Observable.Never<Unit>());
        });
    }
}
