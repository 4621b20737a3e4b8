/*
 * Tests TimerWidget on a headless host that runs one frame per second. The constructor builds a
 * scene node with a label and the widget and counts TimeIsUp events; each test starts a count with
 * CountTo and steps frames, often through Run, which collects the texts shown. The first frame
 * after CountTo shows the full time, so frame n of a countdown shows the start minus n - 1
 * seconds.
 */
using Halvora.Engine.Headless;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Halvora.Translation.Service;

namespace Halvora.Backend.Tests.Timer;

public sealed class TimerWidgetTests : IDisposable
{
    // Whole-second frames keep a long count quick; the count itself never depends on the frame rate.
    private readonly HeadlessHost host = new() { TargetFrameRate = 1 };
    private readonly Label label = new();
    private readonly TimerWidget widget;
    /// <summary>
    /// A counter and not a flag, so that an event raised twice is noticed.
    /// </summary>
    private int timeIsUp;

    public TimerWidgetTests()
    {
        TranslatorProvider.InitTranslator("en");
        host.Scenes.Register("Timer", _ => { });
        var node = host.Scenes.Load("Timer").CreateRoot("Timer");
        node.AddComponent(label);
        // The timer script and label are set in the initializer, so the widget already has them
        // when it is added to the node.
        widget = node.AddComponent(new TimerWidget { timerScript = new ReactiveTimerScript(), timeText = label });
        widget.TimeIsUp += () => timeIsUp++;
    }

    public void Dispose() => host.Dispose();

    /// <summary>The texts shown over that many one-second frames, each change once.</summary>
    private List<string> Run(double seconds)
    {
        var texts = new List<string>();
        for (var t = 0; t < seconds; t++)
        {
            host.StepFrames(1);
            // Compares with the last text only, so a text that comes back later is listed again.
            if (texts.Count == 0 || texts[^1] != label.Text)
            {
                texts.Add(label.Text);
            }
        }

        return texts;
    }

    [Fact]
    public void A_language_change_writes_the_days_word_again_at_once_and_not_at_the_next_second()
    {
        widget.CountTo(TimeSpan.FromDays(3), true);
        host.StepFrames(1);
        var before = label.Text;

        // No frame is stepped between this and the check, so the new text can come only from the
        // language change itself.
        TranslatorProvider.InitTranslator("de");

        Assert.Equal(("3 days", "3 Tage"), (before, label.Text));
    }

    [Fact]
    public void Ninety_second_countdown_shows_every_second_then_the_time_is_up()
    {
        widget.CountTo(TimeSpan.FromSeconds(90), true);
        // Frame 1 shows 90 seconds and frame 89 shows 2, so the count is still running here and
        // TimeIsUp must not have been raised.
        var texts = Run(89);
        Assert.Equal(0, timeIsUp);

        // Run starts a new list each time and could repeat the text already at the end. The filter
        // runs while AddRange adds, so it compares with the newest entry and also drops the
        // repeated zero.
        texts.AddRange(Run(3).Where(t => t != texts[^1]));

        // Ninety texts from 00:01:30 down to 00:00:01, and the zero text at the end.
        Assert.Equal(91, texts.Count);
        Assert.Equal("00:01:30", texts[0]);
        Assert.Equal("00:00:59", texts[31]);
        Assert.Equal("00:00:01", texts[^2]);
        Assert.Equal("00:00:00", texts[^1]);
        Assert.Equal(1, timeIsUp);
    }

    [Fact]
    public void Zero_countdown_is_up_at_once()
    {
        label.Text = "before";

        // 0.4 s holds no whole second, so the count ends without a value. The zero text must still
        // replace "before".
        widget.CountTo(TimeSpan.FromSeconds(0.4), true);
        host.StepFrames(1);

        Assert.Equal(1, timeIsUp);
        Assert.Equal("00:00:00", label.Text);
    }

    [Fact]
    public void Day_long_countdown_shows_days_until_less_than_a_day_is_left()
    {
        // One day and 2 seconds reads "1 day" for three frames, down to exactly 24 hours, and then
        // changes to the clock text. Five frames therefore give three texts.
        widget.CountTo(new TimeSpan(1, 0, 0, 2), true);

        var texts = Run(5);

        Assert.Equal(["1 day", "23:59:59", "23:59:58"], texts);
    }

    [Fact]
    public void A_new_count_replaces_the_running_one()
    {
        widget.CountTo(TimeSpan.FromSeconds(3), true);
        host.StepFrames(1);
        widget.CountTo(TimeSpan.FromSeconds(10), true);

        // Five frames are more than the first count had left, so TimeIsUp would have been raised
        // if it were still running.
        var texts = Run(5);

        Assert.Equal(["00:00:10", "00:00:09", "00:00:08", "00:00:07", "00:00:06"], texts);
        Assert.Equal(0, timeIsUp);
    }

    [Fact]
    public void Stop_keeps_the_last_text_and_never_raises_time_is_up()
    {
        widget.CountTo(TimeSpan.FromSeconds(3), true);
        host.StepFrames(2);

        widget.Stop();
        // Long enough for the stopped count to have ended, so both the kept text and the missing
        // event mean something.
        host.StepFrames(5);

        Assert.Equal("00:00:02", label.Text);
        Assert.Equal(0, timeIsUp);
    }

    [Fact]
    public void Custom_pattern_replaces_the_whole_text()
    {
        // A TimeSpan format in which the dot and colon must be escaped. It is set before CountTo
        // and also replaces the translated days: 2 days, 3 hours and 4 minutes give "2.03:04".
        widget.TimeFormat = @"d\.hh\:mm";

        widget.CountTo(new TimeSpan(2, 3, 4, 0), true);
        host.StepFrames(1);

        Assert.Equal("2.03:04", label.Text);
    }

    [Fact]
    public void Count_up_ends_on_the_zero_text_too()
    {
        widget.CountTo(TimeSpan.FromSeconds(2), false);

        // The third frame is the completion, which writes the zero text over 00:00:01. Run lists
        // that text twice because another one came between.
        var texts = Run(3);

        Assert.Equal(["00:00:00", "00:00:01", "00:00:00"], texts);
        Assert.Equal(1, timeIsUp);
    }
}
