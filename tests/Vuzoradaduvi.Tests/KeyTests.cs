/*
 * Checks a single key's press, release, hold and submit events, the timing of its repeat, and its
 * code and label properties. Record subscribes to the key's streams and fills a shared log in
 * which times count from the last press event, so it has to run before the key is pressed. Most
 * timing tests then hold the key through the harness and compare the logged names and times. Timed
 * assertions allow one frame of delay, since a hold can fire only when a frame runs.
 */
using Halvora.Engine.Input;
using Vuzoradaduvi.Runtime.Keys;

namespace Vuzoradaduvi.Tests;

public sealed class KeyTests : KeyboardHarness
{
    private readonly List<(string Event, double At)> log = [];
    /// <summary>
    /// Written by the pressed handler alone; a pointer down that emits no press leaves the start
    /// time unchanged.
    /// </summary>
    private double pressedAt;

    private void Record(Key key)
    {
        key.OnPressed().Subscribe(_ => { pressedAt = Host.Clock.UnscaledTime; log.Add(("pressed", 0)); });
        key.OnReleased().Subscribe(_ => log.Add(("released", Host.Clock.UnscaledTime - pressedAt)));
        key.OnHold().Subscribe(_ => log.Add(("hold", Host.Clock.UnscaledTime - pressedAt)));
        key.OnSubmit().Subscribe(_ => log.Add(("submit", Host.Clock.UnscaledTime - pressedAt)));
    }

    [Theory]
    // A quick tap submits; a long press repeats and does not submit; holds come 0.675 s after the
    // press and then every 0.175 s.
    [InlineData(0.3, "pressed released submit", new double[0])]
    [InlineData(1.0, "pressed hold hold released", new[] { 0.675, 0.85 })]
    [InlineData(1.5, "pressed hold hold hold hold hold released", new[] { 0.675, 0.85, 1.025, 1.2, 1.375 })]
    public void A_press_of_some_length_emits_its_events(double seconds, string expected, double[] holdTimes)
    {
        var key = KeyOf("e");
        Record(key);

        // The harness releases the key at the given length: at 1.0 s the holds at 0.675 and 0.85 s
        // have fired and the one due at 1.025 s has not.
        Hold(key, seconds);

        Assert.Equal(expected, string.Join(' ', log.Select(e => e.Event)));
        var holds = log.Where(e => e.Event == "hold").Select(e => e.At).ToArray();
        Assert.Equal(holdTimes.Length, holds.Length);
        for (var i = 0; i < holds.Length; i++)
        {
            // Holds fire on the first frame at or past their time.
            Assert.InRange(holds[i], holdTimes[i] - 1e-6, holdTimes[i] + Host.FrameSeconds + 1e-6);
        }
    }

    [Fact]
    public void A_second_pointer_down_does_not_press_again_but_restarts_the_repeat()
    {
        var key = KeyOf("e");
        Record(key);
        var e = new PointerEvent();

        key.OnPointerDown(e);
        Host.Advance(0.4);
        key.OnPointerDown(e);
        // 1.0 s after the press but 0.6 s after the second pointer down, so the restarted 0.675 s
        // delay has not run out and no hold is logged.
        Host.Advance(0.6);
        Assert.Equal(["pressed"], log.Select(l => l.Event));

        // Now 0.7 s after the second pointer down: one hold has fired, about 1.075 s after the
        // press. As the key repeated, its release brings no submit.
        Host.Advance(0.1);
        key.OnPointerUp(e);
        Assert.Equal("pressed hold released", string.Join(' ', log.Select(l => l.Event)));
        Assert.InRange(log[1].At, 0.4 + 0.675 - 1e-6, 0.4 + 0.675 + Host.FrameSeconds + 1e-6);
    }

    /// <summary>
    /// With 0.175 s as the base, the gaps become 0.125, 0.075 and 0.025 s; a further step would go
    /// below zero, so the interval stays at a tiny positive value and a hold fires on each frame.
    /// </summary>
    [Fact]
    public void A_positive_increment_shortens_each_interval_down_to_the_smallest_positive_one()
    {
        var key = KeyOf("e");
        key._repeatFrequencyIncrement = 0.05f;
        Record(key);

        Hold(key, 1.2);

        // 0.675, then 0.125 later, 0.075, then at once every frame (never below a positive float).
        var holds = log.Where(l => l.Event == "hold").Select(l => l.At).ToArray();
        Assert.InRange(holds[1] - holds[0], 0.125 - Host.FrameSeconds, 0.125 + Host.FrameSeconds);
        Assert.InRange(holds[2] - holds[1], 0.075 - Host.FrameSeconds, 0.075 + Host.FrameSeconds);
        // Skips the three measurable gaps and checks the remaining ones, which may not exceed a
        // frame; 1e-6 absorbs rounding.
        Assert.All(holds.Zip(holds.Skip(1), (a, b) => b - a).Skip(3), gap => Assert.True(gap <= Host.FrameSeconds + 1e-6, $"gap {gap}"));
    }

    /// <summary>
    /// 241, the code of "ñ", is reported as position 59, while 8 and 97 map to themselves.
    /// Character keeps following the code that was set.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(241, 59)]
    [InlineData(97, 97)]
    public void The_key_code_names_the_key_position(int ascii, int code)
    {
        var key = KeyOf("e");
        key.AsciiCode = ascii;
        Assert.Equal(code, key.GetKeyCode());
        Assert.Equal((char)ascii, key.Character);
    }

    [Fact]
    public void Display_text_is_the_first_label_and_writes_every_label()
    {
        var key = KeyOf("e");
        var second = Halvora.Engine.UI.UiFactory.Label(key.Node, "Second", "x");
        key._displayTextList.Add(second);

        key.DisplayText = "é";

        Assert.Equal("é", key.DisplayText);
        Assert.Equal("é", second.Text);
        // With no label left to read, the getter gives an empty string rather than failing.
        key._displayTextList.Clear();
        Assert.Equal(string.Empty, key.DisplayText);
    }
}
