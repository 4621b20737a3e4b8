/*
 * Checks that OnClickThrottleFirst lets one click through and then blocks further ones until its
 * window has run out. The tests step the host to each click time, click the button and record
 * which clicks pass.
 */
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Halvora.Core.Tests.Animation;

public sealed class ThrottleTests : FrameFixture
{
    /// <summary>
    /// A null window selects the overload without an argument. In the last row 0.7 passes because
    /// the window counts from the click at 0: blocked clicks at 0.3 and 0.45 don't extend it.
    /// </summary>
    public static readonly TheoryData<float?, double[], double[]> Clicks = new()
    {
        { null, [0, 0.4, 0.9, 1.2], [0, 1.2] },
        { 0.5f, [0, 0.4, 0.6], [0, 0.6] },
        { 0.5f, [0, 0.3, 0.45, 0.7, 0.9, 1.3], [0, 0.7, 1.3] },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Only_the_first_click_of_each_window_passes_even_while_the_game_is_paused(float? window, double[] at, double[] passing)
    {
        var button = Scene.CreateRoot("button").AddComponent<Button>();
        Host.StepFrames(1);
        // Stops scaled time, so only the unscaled clock can reopen the window.
        Host.Clock.TimeScale = 0f;
        var passed = new List<double>();
        var start = Host.Clock.UnscaledTime;
        var clicks = window is { } seconds ? button.OnClickThrottleFirst(seconds) : button.OnClickThrottleFirst();
        double now = 0;
        using var subscription = clicks.Subscribe(_ => passed.Add(Math.Round(now, 2)));

        foreach (var t in at)
        {
            // The small margin keeps rounding in the summed steps from adding an extra frame.
            while (Host.Clock.UnscaledTime - start < t - 1e-6)
            {
                Host.Step(0.05f);
            }

            now = Host.Clock.UnscaledTime - start;
            Assert.True(button.Click());
        }

        Assert.Equal(passing, passed);
    }

    [Fact]
    public void A_time_span_window_throttles_the_same_way()
    {
        var button = Scene.CreateRoot("button").AddComponent<Button>();
        Host.StepFrames(1);
        var passed = 0;
        using var subscription = button.OnClickThrottleFirst(TimeSpan.FromMilliseconds(300)).Subscribe(_ => passed++);

        button.Click();
        button.Click();
        Host.Advance(0.35);
        button.Click();

        Assert.Equal(2, passed);
    }
}
