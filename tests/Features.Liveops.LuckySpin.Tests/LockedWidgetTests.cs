/*
 * Checks the locked wheel's countdown: the label text, the emitted seconds and the end of the
 * stream. The widget reads its time from a clock the test controls, so clock and host have to move
 * together.
 */
using Halvora.Engine.UI;
using Package.Halvora.Platform.Scripts.EngineDelivery;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class LockedWidgetTests : HostFixture
{
    private DateTime now = new(2024, 3, 9, 12, 0, 0, DateTimeKind.Utc);

    private (RouletteLockedWidget Widget, Label Label) Locked()
    {
        var root = Root();
        var label = UiFactory.Label(root, "Timer", "");
        var widget = root.Child("Locked").AddComponent<RouletteLockedWidget>();
        widget.timerText = label;
        widget.UtcNow = () => now;
        return (widget, label);
    }

    /// <summary>
    /// Moves the clock first, so that the frames run by Advance already see the new time.
    /// </summary>
    private void Second()
    {
        now = now.AddSeconds(1);
        Host.Advance(1);
    }

    [Fact]
    public void A_countdown_of_65_writes_each_second_down_to_zero_and_ends_a_second_later()
    {
        var (widget, label) = Locked();
        var values = new List<int>();
        var completed = false;
        using var _ = widget.ShowCountdown(65).Subscribe(values.Add, () => completed = true);
        Host.StepFrames(1);
        Assert.Equal("01:05", label.Text);
        // After 65 seconds the label reads zero but the stream is still open; only the 66th
        // completes it, which makes 66 values, 65 down to 0.
        for (var i = 0; i < 65; i++)
            Second();
        Assert.Equal("00:00", label.Text);
        Assert.False(completed);
        Second();
        Assert.True(completed);
        Assert.Equal(Enumerable.Range(0, 66).Reverse(), values);
    }

    [Fact]
    public void A_second_countdown_ends_the_first_without_reporting_its_end()
    {
        var (widget, label) = Locked();
        var firstEnded = false;
        using var first = widget.ShowCountdown(3700).Subscribe(_ => { }, () => firstEnded = true);
        Host.StepFrames(1);
        Assert.Equal("01:01:40", label.Text);
        using var second = widget.ShowCountdown(10).Subscribe(_ => { });
        Host.StepFrames(1);
        Second();
        Assert.Equal("00:09", label.Text);
        // The first subscriber gets no completion when it is replaced, so completion can be taken
        // to mean that the time really ran out.
        Assert.False(firstEnded);
    }
}
