/*
 * Covers sound channels, vibration and shake detection on the test host, where time passes only
 * when a test advances the clock or steps frames. Results are read from the channel's state, from
 * a fake vibrator bridge, from a count of shakes, or from log lines collected through
 * EngineLog.Reported. That event and the vibration and shake services are static, so handlers are
 * taken off again after use.
 */
using System.Numerics;
using Halvora.Audio;
using Halvora.Engine.Audio;
using Halvora.Engine.Input;
using Halvora.Engine.Logging;
using Halvora.ShakeDetection;
using Halvora.Vibration;
using Package.Scripts;

namespace Halvora.Services.Audio.Tests;

public sealed class SoundChannelTests : HostFixture
{
    private SoundChannel PlayingChannel(float volume)
    {
        var channel = Root("Channel").AddComponent<SoundChannel>();
        channel.PlayLoopingAudioClip(AudioClip.Tone("loop", seconds: 5), AudioMixer.MusicGroup, volume);
        return channel;
    }

    [Fact]
    public void A_fade_out_runs_on_unscaled_time_then_stops_and_switches_off()
    {
        // At three times the speed, scaled time would finish the half-second fade within the first
        // 0.25 s. On unscaled time it is half done there: 0.8 has dropped to about 0.4.
        Host.Clock.TimeScale = 3;
        var channel = PlayingChannel(0.8f);
        channel.FadeOut(0.5f);
        Host.Advance(0.25);

        Assert.InRange(channel.Volume, 0.35f, 0.45f);
        // Together with the first step this makes 0.51 s, just past the end of the fade.
        Host.Advance(0.26);
        Assert.False(channel.Node.ActiveSelf);
        Assert.Null(channel.AudioClip);
    }

    [Fact]
    public void Stopping_all_fades_keeps_it_playing_at_the_given_volume()
    {
        var channel = PlayingChannel(0.8f);
        channel.FadeOut(0.5f);
        Host.Advance(0.2);
        channel.StopAllFades(1);
        // Only 0.3 s of the fade was left, so a fade that survived the call would have switched
        // the channel off by now.
        Host.Advance(1);

        Assert.Equal((1f, SoundChannelState.Normal, true), (channel.Volume, channel.State, channel.Node.ActiveSelf));
    }

    [Fact]
    public void A_one_shot_switches_its_channel_off_the_frame_after_it_ends()
    {
        var channel = Root("Channel").AddComponent<SoundChannel>();
        channel.PlayAudioClip(AudioClip.Tone("click", seconds: 0.1f), AudioMixer.SfxGroup);
        Host.Advance(0.2);

        Assert.False(channel.Node.ActiveSelf);
        Assert.True(channel.Available);
    }

    [Fact]
    public void A_sound_type_without_clips_plays_nothing_and_says_so()
    {
        var lines = new List<string>();
        EngineLog.Reported += Collect;
        try
        {
            SoundManager.PlaySound(SoundType.ButtonAccept2);
            SoundManager.PlaySound(SoundType.Coin);
        }
        finally
        {
            // The event is static, so the handler has to go even when PlaySound throws.
            EngineLog.Reported -= Collect;
        }

        Assert.Contains("SoundManager has no clip of type ButtonAccept2", lines);
        void Collect(LogLevel level, string line) => lines.Add(line);
    }
}

public sealed class VibrationTests : HostFixture
{
    private sealed class FakeVibratorBridge : IAndroidVibratorBridge
    {
        public List<(long Ms, double At)> Pulses { get; } = [];

        /// <summary>
        /// Pulses are stamped with this clock; a test that cares about spacing passes the host's
        /// clock in place of the constant zero.
        /// </summary>
        public Func<double> Clock { get; init; } = () => 0;

        public void Vibrate(long milliseconds) => Pulses.Add((milliseconds, Clock()));
    }

    private readonly List<string> lines = [];

    public VibrationTests() => EngineLog.Reported += Collect;

    public override void Dispose()
    {
        EngineLog.Reported -= Collect;
        base.Dispose();
    }

    [Fact]
    public void Each_kind_writes_its_line_and_nothing_after_the_switch_is_off()
    {
        foreach (var type in Enum.GetValues<VibrationType>())
        {
            VibrationService.Vibrate(type);
        }

        // The list below must match exactly, so this undefined value and the call made after
        // switching off are both shown to write nothing.
        VibrationService.Vibrate((VibrationType)9);
        VibrationService.SetEnabled(false);
        VibrationService.Vibrate(VibrationType.VIBRATION_ERROR);

        Assert.Equal(
            ["Default Vibration: VibrationSelection", "Default Vibration: VibrationImpact", "Default Vibration: VibrationSucess",
             "Default Vibration: VibrationWarning", "Default Vibration: VibrationError"],
            lines);
    }

    [Fact]
    public void The_android_error_pattern_is_three_pulses_a_tenth_of_a_second_apart()
    {
        var bridge = new FakeVibratorBridge { Clock = () => Host.Clock.Time };
        VibrationService.UseVibrator(new AndroidVibrator(bridge));
        var start = Host.Clock.Time;
        VibrationService.Vibrate(VibrationType.VIBRATION_ERROR);
        Host.Advance(0.5);

        Assert.Equal([5L, 12L, 20L], bridge.Pulses.Select(p => p.Ms));
        // The pulses are due 0.1 s and 0.2 s after the start; the ranges leave room for them to
        // land on a frame boundary.
        Assert.InRange(bridge.Pulses[1].At - start, 0.09, 0.12);
        Assert.InRange(bridge.Pulses[2].At - start, 0.19, 0.22);
        Assert.Contains("Android Vibration: VibrationError", lines);
        Assert.Equal("iOS Vibration: VibrationSuccess", Logged(() => new iOSVibrator().VibrateSuccess()));
    }

    /// <summary>
    /// Clears the earlier lines first, so checks on those must come before this call; Single then
    /// demands exactly one line from the action.
    /// </summary>
    private string Logged(Action action)
    {
        lines.Clear();
        action();
        return Assert.Single(lines);
    }

    private void Collect(LogLevel level, string line) => lines.Add(line);
}

public sealed class ShakeDetectionTests : HostFixture
{
    /// <summary>
    /// Subscribes and steps two frames at rest before the movement, so the detector has a resting
    /// reading to compare with, then counts shakes over the given frames.
    /// </summary>
    private int Shakes(Action<Accelerometer> during, int frames = 120)
    {
        var shakes = 0;
        using var _ = ShakeServiceProvider.ShakeDetectionService().OnShake().Subscribe(_ => shakes++);
        Host.StepFrames(2);
        during(Host.UI.Input.Accelerometer);
        Host.StepFrames(frames);
        return shakes;
    }

    /// <summary>
    /// The average creeps towards the held reading, so the gap shrinks and the shakes stop by
    /// themselves. A jump of 2.1 g starts barely over the limit and lasts 2 frames, while 4 g takes
    /// 41 frames to fall below it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2.1f, 2)]
    [InlineData(4f, 41)]
    public void A_held_jump_shakes_while_it_stands_two_g_above_the_average(float jump, int shakes) =>
        Assert.Equal(shakes, Shakes(a => a.Hold(Accelerometer.Rest + new Vector3(jump, 0, 0))));

    [Fact]
    public void A_one_frame_jolt_of_four_g_is_one_shake() =>
        Assert.Equal(1, Shakes(a => a.Jolt(new Vector3(4, 0, 0))));

    [Fact]
    public void Reset_destroys_the_detector_so_the_next_call_builds_a_fresh_one()
    {
        var first = ShakeServiceProvider.ShakeDetectionService();
        ShakeServiceProvider.Reset();

        // A root that is found but already destroyed counts as gone, so the pattern turns it into
        // null.
        Assert.Null(Scene.FindRoot(ShakeServiceProvider.ObjectName) is { IsDestroyed: false } live ? live : null);
        Assert.NotSame(first, ShakeServiceProvider.ShakeDetectionService());
    }
}
