/*
 * Exercises the real wheel widget on the test host, without presenter or server. Each test builds
 * a wheel under its own root, then moves frames or time forward by hand and reads angle, clicks
 * and button state.
 */
using System.Reactive;
using Package.Halvora.Platform.Scripts.EngineDelivery;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class WheelWidgetTests : HostFixture
{
    private EngineRouletteWidget Wheel()
    {
        var node = Root("Wheel");
        var wheel = node.AddComponent<EngineRouletteWidget>();
        wheel.Build();
        Host.StepFrames(1);
        return wheel;
    }

    [Fact]
    public void The_free_turning_moves_18_degrees_a_frame_and_clicks_every_other_frame_until_disposed()
    {
        var wheel = Wheel();
        var turning = wheel.StartSpin().Subscribe();
        Host.StepFrames(10);
        Assert.Equal(360 - 180, wheel.Angle, 2);
        Assert.Equal(5, wheel.Ticks);
        Assert.False(wheel.LastTickLeft, "turning clockwise steps down a place at a time");
        turning.Dispose();
        Host.StepFrames(3);
        Assert.Equal(180, wheel.Angle, 2);
    }

    [Fact]
    public void A_landing_ends_on_its_angle_and_reports_a_second_after_the_turn()
    {
        var wheel = Wheel();
        var ended = new List<Unit>();
        using var _ = wheel.SpinTo(3, -1800 + 36 * 3 + 18, TimeSpan.FromSeconds(2), false).Subscribe(ended.Add);
        Host.Advance(2.1f);
        Assert.Equal(36 * 3 + 18, wheel.Angle, 1);
        Assert.Empty(ended);
        Host.Advance(1.1f);
        Assert.Single(ended);
    }

    [Fact]
    public void A_click_spins_only_while_the_button_is_usable()
    {
        var wheel = Wheel();
        var inputs = 0;
        using var _ = wheel.OnSpinInput().Subscribe(_ => inputs++);
        // The first click meets a disabled button and must not count, so only the second one makes
        // up the expected single input.
        wheel.SetSpinButtonEnabled(false);
        Host.Click(EngineRouletteWidget.SpinButtonName);
        wheel.SetSpinButtonEnabled(true);
        Host.Click(EngineRouletteWidget.SpinButtonName);
        Assert.Equal(1, inputs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_wheel_turns_the_button_keeps_its_skins_icon_and_shows_dots_for_its_text(bool video)
    {
        var spin = Wheel().spinWidget!;
        if (video)
            spin.ActiveFreeSpin(true);
        else
            spin.ActivePaidSpinWith(35);
        // Picks the icon and text of the skin just activated, so the same checks serve both the
        // video and the paid button.
        var (icon, text) = video ? (spin._videoSign!, spin._videoText!.Node) : (spin._paidSpinContainer!.Find("Coin")!, spin._priceText!.Node);

        spin.SetInteractableWith(false);
        Host.StepFrames(1);
        Assert.True(icon.ActiveInHierarchy, "the skin's icon stays while the wheel turns");
        Assert.False(text.ActiveInHierarchy);
        Assert.True(spin._turning!.ActiveInHierarchy);

        spin.SetInteractableWith(true);
        // Read without stepping a frame, so the text has to return within the call itself.
        Assert.True(text.ActiveInHierarchy);
        Assert.False(spin._turning.ActiveInHierarchy);
    }
}
