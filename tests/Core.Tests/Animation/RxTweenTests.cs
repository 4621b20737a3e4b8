/*
 * Checks the tween streams of RxTween: when they yield, on which clock they run and how they end.
 * A Recorder subscribes and collects values and completion, then the test steps frames and
 * compares. Values arrive while a frame is stepped, so the frame lengths decide exactly what is
 * recorded.
 */
using System.Numerics;
using Halvora.Utilities;
using Halvora.Utilities.Rx;

namespace Halvora.Core.Tests.Animation;

public sealed class RxTweenTests : FrameFixture
{
    private sealed class Recorder<T> : IObserver<T>
    {
        public List<T> Values { get; } = [];

        public bool Completed { get; private set; }

        public void OnNext(T value) => Values.Add(value);

        /// <summary>
        /// Rethrown so that an unexpected stream error isn't silently lost.
        /// </summary>
        public void OnError(Exception error) => throw error;

        public void OnCompleted() => Completed = true;
    }

    /// <summary>
    /// Frames of 0.4 reach 0.4, 0.8 and 1.2, and the overshoot is held at the end value 10. Frames
    /// of 0.5 hit the duration exactly and must not need a third one.
    /// </summary>
    [Theory]
    [InlineData(0.4f, new[] { 4f, 8f, 10f })]
    [InlineData(0.5f, new[] { 5f, 10f })]
    public void A_linear_tween_yields_once_per_frame_and_ends_on_the_frame_that_reaches_its_duration(float frame, float[] expected)
    {
        var tween = new Recorder<float>();
        using var subscription = RxTween.Make(0f, 10f, 1f, Easings.Linear).Subscribe(tween);
        // Unlike BeginWith, a tween yields nothing during Subscribe; its first value comes with
        // the next frame.
        Assert.Empty(tween.Values);

        for (var i = 0; i < expected.Length; i++)
        {
            Assert.False(tween.Completed);
            Frames(frame);
            Assert.Equal(i + 1, tween.Values.Count);
            Assert.Equal(expected[i], tween.Values[i], 4);
        }

        Assert.True(tween.Completed);
        Assert.Equal(10f, tween.Values[^1]);
    }

    [Fact]
    public void The_last_value_is_the_easing_at_one_even_when_that_misses_the_end()
    {
        var tween = new Recorder<float>();
        using var subscription = RxTween.Make(0f, 10f, 1f, Easings.ExpoOut).Subscribe(tween);
        Frames(0.4f, 0.4f, 0.4f);

        Assert.True(tween.Completed);
        // ExpoOut(1) is 0.9990234375, so the tween ends at ten times that. The end value isn't
        // substituted.
        Assert.Equal(9.990234375f, tween.Values[^1]);
    }

    [Fact]
    public void Every_subscription_runs_its_own_clock_on_scaled_time()
    {
        var tween = RxTween.Make(0f, 1f, 1f, Easings.Linear);
        var first = new Recorder<float>();
        var second = new Recorder<float>();
        using var a = tween.Subscribe(first);
        Frames(0.5f);
        using var b = tween.Subscribe(second);
        Host.Clock.TimeScale = 0.5f;
        // At half scale each frame counts 0.25. The first tween goes from 0.5 to 1, while the
        // second, subscribed later, starts from zero and only reaches 0.5.
        Frames(0.5f, 0.5f);

        Assert.Equal([0.5f, 0.75f, 1f], first.Values);
        Assert.True(first.Completed);
        Assert.Equal([0.25f, 0.5f], second.Values);
        Assert.False(second.Completed);
    }

    [Fact]
    public void Vectors_and_colours_interpolate_component_by_component()
    {
        var vectors = new Recorder<Vector3>();
        var colours = new Recorder<Vector4>();
        using var v = RxTween.Make(new Vector3(0, 10, 0), new Vector3(10, 0, 2), 1f, Easings.QuadIn).Subscribe(vectors);
        using var c = RxTween.Make(Vector4.Zero, Vector4.One, 2f, Easings.Linear).Subscribe(colours);
        Frames(0.5f, 0.5f);

        // QuadIn(0.5) = 0.25, so Y falls from 10 to 7.5 while X rises to 2.5.
        Assert.Equal([new Vector3(2.5f, 7.5f, 0.5f), new Vector3(10, 0, 2)], vectors.Values);
        Assert.Equal([new Vector4(0.25f), new Vector4(0.5f)], colours.Values);
    }

    [Fact]
    public void Begin_with_repeats_the_value_after_the_time_span_even_when_it_is_zero()
    {
        var zero = new Recorder<float>();
        var delayed = new Recorder<Vector3>();
        // A span of zero still waits for a frame: the value comes once during Subscribe and again,
        // with completion, on the next step.
        using var a = RxTween.BeginWith(7f, 0f).Subscribe(zero);
        using var b = RxTween.BeginWith(Vector3.One, 0.5f).Subscribe(delayed);
        Assert.Equal([7f], zero.Values);
        Assert.Single(delayed.Values);

        Frames(0.3f);
        Assert.Equal([7f, 7f], zero.Values);
        Assert.True(zero.Completed);
        Assert.Single(delayed.Values);

        // The total is now 0.6, past the span of 0.5.
        Frames(0.3f);
        Assert.Equal([Vector3.One, Vector3.One], delayed.Values);
        Assert.True(delayed.Completed);
    }

    [Fact]
    public void Disposing_a_tween_ends_it_without_completion()
    {
        var tween = new Recorder<float>();
        var subscription = RxTween.Make(0f, 1f, 1f, Easings.Linear).Subscribe(tween);
        Frames(0.25f);
        subscription.Dispose();
        Frames(0.25f, 1f);

        Assert.Equal([0.25f], tween.Values);
        // A disposed tween must look different from a finished one, so code chained on completion
        // doesn't run.
        Assert.False(tween.Completed);
    }

    [Fact]
    public void Easing_errors_travel_on_the_error_channel()
    {
        Exception? error = null;
        // The easing throws inside a frame step. The error has to reach the subscriber and stay
        // out of Host.Exceptions, which the fixture requires to be empty at the end of the test.
        using var subscription = RxTween.Make(0f, 1f, 1f, _ => throw new InvalidOperationException("bad curve"))
            .Subscribe(_ => { }, e => error = e);
        Frames(0.1f);

        Assert.IsType<InvalidOperationException>(error);
    }
}
