/*
 * Checks which pulses each vibration kind sends and how they are spaced. The constructor installs
 * a recording bridge in the static vibration service, and the tests then advance the host's clock
 * so that later pulses of a pattern can fire.
 */
using Halvora.Vibration;
using KitVibration = Package.Halvora.Platform.Scripts.Utils.Vibration.VibrationService;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class VibrationTests : HostFixture
{
    private readonly List<(double At, long Milliseconds)> pulses = [];

    public VibrationTests() => KitVibration.UseBridge(new Bridge(this));

    /// <summary>
    /// The last two rows cast 5 and -1 to the enum and expect no pulse and no exception.
    /// </summary>
    [Theory]
    [InlineData(VibrationType.VIBRATION_SELECTION, new long[] { 2 })]
    [InlineData(VibrationType.VIBRATION_IMPACT, new long[] { 15 })]
    [InlineData(VibrationType.VIBRATION_SUCCESS, new long[] { 10, 22 })]
    [InlineData(VibrationType.VIBRATION_WARNING, new long[] { 8, 20 })]
    [InlineData(VibrationType.VIBRATION_ERROR, new long[] { 5, 12, 20 })]
    [InlineData((VibrationType)5, new long[0])]
    [InlineData((VibrationType)(-1), new long[0])]
    public void Each_kind_plays_its_pattern_through_the_bridge(VibrationType type, long[] expected)
    {
        KitVibration.Vibrate(type);
        // Half a second outlasts the longest pattern, whose third pulse comes about 0.2 seconds
        // after the first.
        Host.Advance(0.5);
        Assert.Equal(expected, pulses.Select(p => p.Milliseconds));
    }

    [Fact]
    public void The_error_pattern_is_timed_a_tenth_of_a_second_apart_and_a_failing_bridge_is_ignored()
    {
        KitVibration.Vibrate(VibrationType.VIBRATION_ERROR);
        // Thirty steps of 0.01 add up to 0.3 seconds, enough for all three pulses, and keep the
        // recorded times fine enough for the 0.09 to 0.12 range.
        for (var i = 0; i < 30; i++)
            Host.Advance(0.01);
        Assert.Equal(3, pulses.Count);
        Assert.InRange(pulses[1].At - pulses[0].At, 0.09, 0.12);
        Assert.InRange(pulses[2].At - pulses[1].At, 0.09, 0.12);

        // There is no assertion after this: the test passes if the bridge's exception doesn't
        // escape from Vibrate.
        KitVibration.UseBridge(new Failing());
        KitVibration.Vibrate(VibrationType.VIBRATION_SELECTION);
    }

    private sealed class Bridge(VibrationTests test) : IAndroidVibratorBridge
    {
        public void Vibrate(long milliseconds) => test.pulses.Add((test.Host.Clock.UnscaledTime, milliseconds));
    }

    private sealed class Failing : IAndroidVibratorBridge
    {
        public void Vibrate(long milliseconds) => throw new InvalidOperationException("no vibrator");
    }
}
