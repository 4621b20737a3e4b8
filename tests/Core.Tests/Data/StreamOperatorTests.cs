/*
 * Runs Rx operators and stream factories on short streams and compares what comes out. Most tests
 * build a source, apply one operator, call Record and then assert on the recorded values, error
 * and completion. Sources made from arrays, Return, Empty or Throw run to their end during the
 * subscription, so assertions can follow at once; where timing matters, a Subject is pushed by
 * hand. Counters captured by the lambdas show how often a fallback, selector or source factory
 * ran.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Utilities.Rx;
using Halvora.Utils.Functional;

namespace Halvora.Core.Tests.Data;

public class StreamOperatorTests
{
    private sealed class Boom : Exception
    {
    }

    private class Animal
    {
    }

    private sealed class Dog : Animal
    {
    }

    /// <summary>
    /// One shared instance lets the theory compare the recorded error with the very object thrown;
    /// Boom defines no Equals, so equality means the same reference.
    /// </summary>
    private static readonly Boom SourceFailure = new();

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and this switch builds
    /// the stream for it.
    /// </summary>
    private static IObservable<int> SwitchSource(string name) => name switch
    {
        "empty" => Observable.Empty<int>(),
        "1-2-3" => new[] { 1, 2, 3 }.ToObservable(),
        "error" => Observable.Throw<int>(SourceFailure),
        "error after a value" => Observable.Return(1).Concat(Observable.Throw<int>(SourceFailure)),
        "absent value" => Observable.Throw<int>(new MaybeNullValueException()),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// A source with values is cut to its first one and completed, so "1-2-3" gives 1 and an error
    /// that follows a value is dropped. A MaybeNullValueException before any value counts as empty
    /// and brings in 7, 8, 9 uncut, while the other early error passes through without calling the
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("empty", new[] { 7, 8, 9 }, 1, false)]
    [InlineData("absent value", new[] { 7, 8, 9 }, 1, false)]
    [InlineData("1-2-3", new[] { 1 }, 0, false)]
    [InlineData("error after a value", new[] { 1 }, 0, false)]
    [InlineData("error", new int[0], 0, true)]
    public void SwitchIfEmptyTakesTheFirstValueOrEveryValueOfTheFallback(string source, int[] values, int fallbackCalls, bool fails)
    {
        var calls = 0;
        var result = SwitchSource(source)
            .SwitchIfEmpty(() =>
            {
                calls++;
                return new[] { 7, 8, 9 }.ToObservable();
            })
            .Record();

        Assert.Equal(values, result.Values);
        Assert.Equal(fallbackCalls, calls);
        Assert.Equal(fails ? SourceFailure : null, result.Error);
        Assert.Equal(fails ? 0 : 1, result.Completions);
        Assert.Equal("Value cannot be null", new MaybeNullValueException().Message);
    }

    /// <summary>
    /// Whether a value was seen belongs to the stream the operator returned, not to one
    /// subscription. The first run yields 1; the second finds an empty source but still skips the
    /// fallback, so it completes with nothing. A newly built stream starts afresh and yields 9.
    /// </summary>
    [Fact]
    public void SwitchIfEmptyRemembersForTheWholeStreamThatItsSourceHadAValue()
    {
        var hasValue = true;
        var calls = 0;
        // Defer reads hasValue at each subscription, so flipping the flag between recordings
        // empties the source of the same stream.
        var stream = Observable.Defer(() => hasValue ? Observable.Return(1) : Observable.Empty<int>())
            .SwitchIfEmpty(() =>
            {
                calls++;
                return Observable.Return(9);
            });

        var first = stream.Record();
        hasValue = false;
        var second = stream.Record();
        var fresh = Observable.Empty<int>().SwitchIfEmpty(() => Observable.Return(9)).Record();

        Assert.Equal(new[] { 1 }, first.Values);
        Assert.Empty(second.Values);
        Assert.Equal(1, second.Completions);
        Assert.Equal(0, calls);
        Assert.Equal(new[] { 9 }, fresh.Values);
    }

    [Fact]
    public void SwitchIfEmptyStaysOnItsSourceAfterTheFirstValueUntilDisposed()
    {
        var source = new Subject<int>();
        var recorder = new Recorder<int>();
        // Subscribes directly to keep the handle: the recorder is completed after 1, yet the
        // subject still has an observer until that handle is disposed.
        var handle = source.SwitchIfEmpty(() => Observable.Return(9)).Subscribe(recorder);

        source.OnNext(1);
        source.OnNext(2);

        Assert.Equal(new[] { 1 }, recorder.Values);
        Assert.Equal(1, recorder.Completions);
        Assert.True(source.HasObservers);
        handle.Dispose();
        Assert.False(source.HasObservers);
    }

    [Fact]
    public void SwitchIfErrorKeepsTheFirstValueOrFallsBackOnAnEarlyError()
    {
        // The count runs on through the whole test: 0 after a value, 1 after the early error, and
        // still 1 after the empty source, which is not treated as an error.
        var calls = 0;
        IObservable<int> Fallback()
        {
            calls++;
            return new[] { 5, 6 }.ToObservable();
        }

        var valueThenError = Observable.Return(1).Concat(Observable.Throw<int>(new Boom())).SwitchIfError(Fallback).Record();
        Assert.Equal(new[] { 1 }, valueThenError.Values);
        Assert.True(valueThenError.Completed);
        Assert.Null(valueThenError.Error);
        Assert.Equal(0, calls);

        var errorFirst = Observable.Throw<int>(new Boom()).SwitchIfError(Fallback).Record();
        Assert.Equal(new[] { 5, 6 }, errorFirst.Values);
        Assert.Null(errorFirst.Error);
        Assert.Equal(1, calls);

        var empty = Observable.Empty<int>().SwitchIfError(Fallback).Record();
        Assert.Empty(empty.Values);
        Assert.True(empty.Completed);
        Assert.Equal(1, calls);

        var several = new[] { 1, 2, 3 }.ToObservable().SwitchIfError(Fallback).Record();
        Assert.Equal(new[] { 1 }, several.Values);
    }

    [Fact]
    public void CatchErrorWhereSwitchesOnlyWhenThePredicateHolds()
    {
        var boom = new Boom();
        var refused = Observable.Throw<int>(boom).CatchErrorWhere(_ => false, () => Observable.Return(9)).Record();
        var taken = Observable.Throw<int>(boom).OnErrorSwitchWhen(e => e is Boom, () => Observable.Return(9)).Record();

        // A refused error must arrive as the same exception object, not wrapped in another, and
        // without the fallback's 9.
        Assert.Same(boom, refused.Error);
        Assert.Empty(refused.Values);
        Assert.Equal(new[] { 9 }, taken.Values);
    }

    [Fact]
    public void SelectErrorReplacesOnlyErrors()
    {
        var calls = 0;
        var replacement = new InvalidOperationException("mapped");
        // Returning one fixed instance lets Assert.Same prove that the subscriber gets the
        // transform's own result; one call over both runs shows that the normal stream skipped it.
        Exception Transform(Exception _)
        {
            calls++;
            return replacement;
        }

        var normal = new[] { 1, 2 }.ToObservable().SelectError(Transform).Record();
        var failed = Observable.Throw<int>(new Boom()).SelectError(Transform).Record();

        Assert.Equal(new[] { 1, 2 }, normal.Values);
        Assert.True(normal.Completed);
        Assert.Same(replacement, failed.Error);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// An absent result completes the stream and releases the source instead of skipping one item.
    /// "a" becomes "A", "b" gives Nothing and ends it, and "c" never reaches the selector.
    /// </summary>
    [Fact]
    public void SelectMaybeEndsAtTheFirstAbsentValue()
    {
        var source = new Subject<string>();
        var selected = new List<string>();
        var result = source
            .SelectMaybe(s =>
            {
                selected.Add(s);
                return s == "b" ? Maybe.Nothing<string>() : Maybe.Of(s.ToUpperInvariant());
            })
            .Record();

        source.OnNext("a");
        source.OnNext("b");
        source.OnNext("c");

        Assert.Equal(new[] { "A" }, result.Values);
        Assert.True(result.Completed);
        Assert.Equal(new[] { "a", "b" }, selected);
        Assert.False(source.HasObservers);

        var emptyCalls = 0;
        var empty = Observable.Empty<int>().SelectMaybe(x => { emptyCalls++; return Maybe.Of(x); }).Record();
        Assert.True(empty.Completed);
        Assert.Equal(0, emptyCalls);

        var unwrapped = new[] { Maybe.Of(1), Maybe.Of(2) }.ToObservable().SelectMaybe(m => m).Record();
        Assert.Equal(new[] { 1, 2 }, unwrapped.Values);
    }

    /// <summary>
    /// null, "text" and 3 are dropped without an error. Animal keeps the dog and the plain animal
    /// in source order; Dog keeps one.
    /// </summary>
    [Fact]
    public void SelectWhereKeepsInstancesOfTheTypeAndItsDerivedTypes()
    {
        var dog = new Dog();
        var animal = new Animal();
        var source = new object?[] { null, "text", dog, animal, 3 }.ToObservable();

        Assert.Equal(new Animal[] { dog, animal }, source.SelectWhere<object?, Animal>().Record().Values);
        Assert.Equal(new[] { dog }, source.SelectWhere<Dog>().Record().Values);
    }

    [Fact]
    public void FromFunctionRunsAtEverySubscriptionAndTurnsFailuresIntoErrors()
    {
        var runs = 0;
        // The function runs inside the subscription, so recording the same stream twice gives 1
        // and then 2.
        var stream = CreateObservable.FromFunction(() => ++runs);
        Assert.Equal(new[] { 1 }, stream.Record().Values);
        Assert.Equal(new[] { 2 }, stream.Record().Values);

        var boom = new Boom();
        var failing = CreateObservable.FromFunction<int>(() => throw boom).Record();
        Assert.Empty(failing.Values);
        Assert.Same(boom, failing.Error);

        var acted = 0;
        var action = CreateObservable.FromAction(() => acted++).Record();
        Assert.Equal(new[] { Unit.Default }, action.Values);
        Assert.Equal(1, acted);
    }

    /// <summary>
    /// The handler throws while receiving 1, and that exception comes back through the same
    /// subscriber's error callback instead of leaving Subscribe.
    /// </summary>
    [Fact]
    public void FromFunctionReportsAFailingSubscriberHandlerAsTheError()
    {
        Exception? seen = null;
        var boom = new Boom();
        CreateObservable.FromFunction(() => 1).Subscribe(_ => throw boom, e => seen = e);
        Assert.Same(boom, seen);
    }

    [Fact]
    public void ToColdReplaysEverythingToLateSubscribersAfterOneSourceSubscription()
    {
        var subscriptions = 0;
        var source = Observable.Defer(() =>
        {
            subscriptions++;
            return new[] { 1, 2 }.ToObservable();
        });

        var cold = source.ToCold();
        var late = cold.Record();
        var later = cold.Record();

        // Both recorders get the full sequence from one run of the source factory, so the second
        // is served by replay.
        Assert.Equal(1, subscriptions);
        Assert.Equal(new[] { 1, 2 }, late.Values);
        Assert.True(late.Completed);
        Assert.Equal(new[] { 1, 2 }, later.Values);
    }

    [Fact]
    public void HotFormsShareOneSourceSubscription()
    {
        var subscriptions = 0;
        var subject = new Subject<int>();
        var source = Observable.Defer(() =>
        {
            subscriptions++;
            return subject;
        });

        var hot = source.ToHot();
        var a = hot.Record();
        var b = hot.Record();
        subject.OnNext(1);
        Assert.Equal(1, subscriptions);
        Assert.Equal(new[] { 1 }, b.Values);

        // Nothing is passed on before Connect, so the 2 is lost to c rather than buffered, while
        // a, still on the hot stream, receives 1, 2 and 3.
        var connectable = source.ToConnectableHot();
        var c = connectable.Record();
        subject.OnNext(2);
        Assert.Empty(c.Values);
        using (connectable.Connect())
        {
            subject.OnNext(3);
        }

        Assert.Equal(new[] { 3 }, c.Values);
        Assert.Equal(new[] { 1, 2, 3 }, a.Values);
    }

    [Fact]
    public void CompositionHelpers()
    {
        var completions = 0;
        new[] { 1, 2, 3 }.ToObservable().SubscribeToCompletion(() => completions++);
        Assert.Equal(1, completions);

        var composed = Observable.Return(2).Compose(s => s.Select(x => x * 10)).Record();
        Assert.Equal(new[] { 20 }, composed.Values);

        // The full type name is needed because Rx has its own System.ObservableExtensions, which
        // makes the short name ambiguous when both namespaces are in scope.
        var concatenated = Halvora.Utilities.Rx.ObservableExtensions.ConcatObservables(Observable.Return(1), Observable.Return(2)).Record();
        Assert.Equal(new[] { 1, 2 }, concatenated.Values);
    }
}
