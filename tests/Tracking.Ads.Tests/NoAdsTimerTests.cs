/*
 * Checks what the no-ads widget shows for a given remaining time: a countdown, a number of days,
 * the unlimited marker or nothing. Build wires a small node tree to a presenter that gets its flag
 * from Flags and its time from Left, then activates the tree. The tests read node states and label
 * text, and move time on with Host.Advance instead of waiting.
 */
using Halvora.Analytics.Ads;
using Halvora.Engine.UI;
using Halvora.Integration.Ads;
using Halvora.Timer.Presentation;
using Halvora.Translation.Service;

namespace Halvora.Tracking.Ads.Tests;

public sealed class NoAdsTimerTests : HostFixture
{
    private sealed class Left(TimeSpan? time) : IAdsBlockerService
    {
        public bool IsBlocked(string spaceName) => false;

        /// <summary>
        /// The answer stays the same on every call, so a falling countdown can only come from the
        /// timer and not from asking again.
        /// </summary>
        public TimeSpan? GetBlockedTime() => time;
    }

    private readonly Flags flags = new(new() { ["no_ads_enabled"] = true });

    private (NoAdsTimerWidget Widget, Halvora.Engine.UI.Label Text) Build(TimeSpan? left)
    {
        TranslatorProvider.InitTranslator("en");
        var root = Root();
        // Kept inactive until the widget has all its parts, so the presenter never starts on a
        // half-built tree.
        root.SetActive(false);
        var content = root.Child("Content");
        var unlimited = content.Child("Unlimited");
        var timerNode = content.Child("Timer");
        var text = timerNode.AddComponent<Halvora.Engine.UI.Label>();
        var timer = timerNode.AddComponent(new TimerWidget { timerScript = new ReactiveTimerScript(), timeText = text });
        var widget = root.AddComponent(new NoAdsTimerWidget
        {
            content = content,
            unlimited = unlimited,
            timer = timer,
            PresenterProvider = w => new NoAdsTimerPresenter(w, flags.Feature(), new Left(left)),
        });
        root.SetActive(true);
        return (widget, text);
    }

    [Fact]
    public void A_countdown_shows_its_last_second_down_to_zero_and_hides_the_widget_once_past_it()
    {
        var (widget, text) = Build(TimeSpan.FromSeconds(3));
        Assert.True(widget.content!.ActiveSelf);
        Assert.False(widget.unlimited!.ActiveSelf);
        Assert.Equal("00:00:03", text.Text);
        // Starting from 3 seconds, the label reads 1 after 2.05 seconds and 0 after 3.05 with the
        // widget still up; it goes only by 4.05.
        Host.Advance(2.05);
        Assert.Equal("00:00:01", text.Text);
        Assert.True(widget.content.ActiveSelf);
        Host.Advance(1);
        Assert.Equal("00:00:00", text.Text);
        Assert.True(widget.content.ActiveSelf);
        Host.Advance(1);
        Assert.False(widget.content.ActiveSelf);
    }

    [Theory]
    [InlineData(49.0, "2 days", false)]
    [InlineData(87_600.0, null, true)]
    [InlineData(200_000.0, null, true)]
    public void Days_left_or_the_unlimited_marker(double hours, string? shown, bool unlimited)
    {
        // 49 hours are 2 days and 1 hour, and the hour is dropped. 87,600 hours are 3,650 days,
        // which already counts as unlimited; the timer node is then off, so there is no text to
        // check.
        var (widget, text) = Build(TimeSpan.FromHours(hours));
        Assert.True(widget.content!.ActiveSelf);
        Assert.Equal(unlimited, widget.unlimited!.ActiveSelf);
        Assert.Equal(!unlimited, widget.timer!.Node.ActiveSelf);
        if (shown is not null)
            Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void Hidden_without_the_flag_or_without_no_ads()
    {
        Assert.False(Build(null).Widget.content!.ActiveSelf);
        flags.Values["no_ads_enabled"] = false;
        // Three days are left, so the flag alone keeps the content hidden.
        Assert.False(Build(TimeSpan.FromDays(3)).Widget.content!.ActiveSelf);
    }
}
