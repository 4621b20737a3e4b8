/*
 * Checks the frame-time helpers: the Disposer bag, the streams of TimeFactory and the difference
 * and sum operators of RxMath. Tests step the host by chosen frame lengths and compare the
 * collected values with hand-worked ones. RxMath is fed from arrays, except for the engine-delta
 * forms, which need a subject so that values can arrive between frames.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Utilities.Rx;

namespace Halvora.Core.Tests.Animation;

public sealed class FrameTimeTests : FrameFixture
{
    private sealed class Handle(string name, List<string> log, bool fails = false) : IDisposable
    {
        public void Dispose()
        {
            // Logged before the throw, so a failing handle still shows that its turn came.
            log.Add(name);
            if (fails)
            {
                throw new InvalidOperationException(name);
            }
        }
    }

    [Fact]
    public void A_disposer_ends_its_handles_in_order_skipping_nulls_and_can_be_refilled()
    {
        var log = new List<string>();
        var disposer = Disposer.Create().Add(new Handle("a", log)).Add(null).Add(new Handle("b", log));
        disposer.Dispose();
        // The first call emptied the bag, so this one must add nothing to the log.
        disposer.Dispose();
        Assert.Equal(["a", "b"], log);

        // Disposing doesn't close the bag: a handle added later is kept until the next Dispose,
        // whereas a CompositeDisposable would end it at once.
        new Handle("c", log).AddTo(disposer);
        disposer.Dispose();
        Assert.Equal(["a", "b", "c"], log);
    }

    [Fact]
    public void A_failing_handle_stops_the_walk_and_the_bag_keeps_its_entries()
    {
        var log = new List<string>();
        var disposer = Disposer.Create().Add(new Handle("a", log)).Add(new Handle("bad", log, fails: true)).Add(new Handle("c", log));

        Assert.Throws<InvalidOperationException>(disposer.Dispose);
        Assert.Equal(["a", "bad"], log);
        // Since the entries stay, the second call starts from "a" again and never reaches "c".
        // Handles in front of a failing one can therefore be disposed repeatedly.
        Assert.Throws<InvalidOperationException>(disposer.Dispose);
        Assert.Equal(["a", "bad", "a", "bad"], log);
    }

    [Fact]
    public void The_timer_counts_up_from_zero_and_never_yields_its_end()
    {
        var pairs = new List<(float, float)>();
        var completed = false;
        using var timer = TimeFactory.Timer(1f).Subscribe(p => pairs.Add((p.Item1, p.Item2)), () => completed = true);
        // The pair for time zero arrives during Subscribe, before a frame has been stepped.
        Assert.Equal([(0f, 1f)], pairs);

        Frames(0.4f, 0.4f);
        Assert.False(completed);
        Frames(0.4f);

        Assert.True(completed);
        // The third frame brings the time to 1.2, past the duration, and yields completion without
        // a pair.
        Assert.Equal([(0f, 1f), (0.4f, 1f), (0.8f, 1f)], pairs);
    }

    [Fact]
    public void A_timer_of_zero_completes_at_subscription_with_nothing()
    {
        var values = 0;
        var completed = false;
        using var timer = TimeFactory.Timer(0f).Subscribe(_ => values++, () => completed = true);

        Assert.True(completed);
        Assert.Equal(0, values);
    }

    [Fact]
    public void The_accumulated_timeline_pairs_each_frame_time_with_the_total()
    {
        var pairs = new List<(float, float)>();
        using var timeline = TimeFactory.AccumTimeline().Subscribe(p => pairs.Add((p.Item1, p.Item2)));
        Host.Clock.TimeScale = 0.5f;
        Frames(1f, 0.5f);

        // Times are scaled: frames of 1 and 0.5 count as 0.5 and 0.25, which add up to 0.75.
        Assert.Equal([(0.5f, 0.5f), (0.25f, 0.75f)], pairs);
    }

    /// <summary>
    /// Sums run over the change between values, not over the values. Integrate gives (3 - 1) × 0.5
    /// = 1, then adds (6 - 3) × 2 for 7; Derive divides the same differences, giving 4 and 1.5.
    /// </summary>
    public static readonly TheoryData<string, float[]> MathCases = new()
    {
        { "DeriveWithDelta", [4f, 6f] },
        { "IntegrateWithDelta", [1f, 2.5f] },
        { "Derive", [4f, 1.5f] },
        { "Integrate", [1f, 7f] },
        { "DeriveWithDeltas", [2f / 0.25f, 3f / 4f] },
        { "IntegrateWithDeltas", [0.5f, 12.5f] },
    };

    [Theory]
    [MemberData(nameof(MathCases))]
    public void Differences_pair_consecutive_values_and_sums_run(string operation, float[] expected)
    {
        var xs = new[] { 1f, 3f, 6f }.ToObservable();
        var ts = new[] { 0f, 0.5f, 2.5f }.ToObservable();
        // The first delta has no earlier value to pair with and must be dropped; 99 would distort
        // the results visibly if it were used.
        var dts = new[] { 99f, 0.25f, 4f }.ToObservable();
        var result = operation switch
        {
            "DeriveWithDelta" => RxMath.DeriveWithDelta(xs, 0.5f),
            "IntegrateWithDelta" => RxMath.IntegrateWithDelta(xs, 0.5f),
            "Derive" => RxMath.Derive(xs, ts),
            "Integrate" => RxMath.Integrate(xs, ts),
            "DeriveWithDeltas" => RxMath.DeriveWithDeltas(xs, dts),
            _ => RxMath.IntegrateWithDeltas(xs, dts),
        };

        Assert.Equal(expected, result.ToList().Wait());
    }

    [Fact]
    public void Constant_values_integrate_to_zero_and_a_standing_clock_derives_to_infinity()
    {
        Assert.Equal([0f, 0f], RxMath.Integrate(new[] { 2f, 2f, 2f }.ToObservable(), new[] { 0f, 1f, 2f }.ToObservable()).ToList().Wait());
        // The time difference is 0, and float division gives infinity instead of throwing.
        Assert.Equal([float.PositiveInfinity], RxMath.Derive(new[] { 1f, 2f }.ToObservable(), new[] { 3f, 3f }.ToObservable()).ToList().Wait());
    }

    [Fact]
    public void Engine_delta_forms_read_the_frame_time_when_the_value_arrives()
    {
        var xs = new Subject<float>();
        var derived = new List<float>();
        var integrated = new List<float>();
        using var subscriptions = new CompositeDisposable(
            RxMath.DeriveWithEngineDelta(xs).Subscribe(derived.Add),
            RxMath.IntegrateWithEngineDelta(xs).Subscribe(integrated.Add));

        Frames(0.5f);
        // The first value only sets the base. The next one yields 1 / 0.5 = 2 and 1 × 0.5 = 0.5.
        xs.OnNext(1f);
        xs.OnNext(2f);
        Frames(0.25f);
        // Uses the new frame time of 0.25: 2 / 0.25 = 8, and the sum grows by 2 × 0.25 to 1.
        xs.OnNext(4f);

        Assert.Equal([2f, 8f], derived);
        Assert.Equal([0.5f, 1f], integrated);
    }
}
