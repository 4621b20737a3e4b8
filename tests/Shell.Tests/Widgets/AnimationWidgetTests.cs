/*
 * Tests idle animations, random loops, animator waits and a rotation driven by an animator
 * parameter. Each test adds its component under the fixture's Root and steps the host, in frames
 * of 0.02 s, to known moments on either side of an expected change. Where motion is continuous,
 * the test samples every frame and checks the extremes, with a small tolerance because a frame can
 * miss the exact peak.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Utilities;
using Halvora.EngineDelivery.Vfx;
using Halvora.Presentation.Utils;
using Halvora.Utils.UI;

namespace Halvora.Shell.Tests.Widgets;

public sealed class AnimationWidgetTests : WidgetFixture
{
    [Fact]
    public void A_bounce_starts_at_once_peaks_at_15_percent_repeats_every_4_seconds_and_stop_restores()
    {
        var target = Root.Child("Badge");
        target.Rect.LocalScale = new Vector2(2, 2);
        var bounce = Root.AddComponent(new IdleBounceAnimation { _target = target });
        var scales = new List<float>();
        // Sixty frames cover 1.2 s, so the whole 1 s bounce is sampled.
        for (var i = 0; i < 60; i++)
        {
            Host.StepFrames(1);
            scales.Add(target.Rect.LocalScale.X);
        }

        // The 15 percent is relative to the starting scale: 2 * 0.15 = 0.3, which gives a range of
        // 1.7 to 2.3.
        Assert.InRange(scales.Max(), 2.29f, 2.3f);
        Assert.InRange(scales.Min(), 1.7f, 1.71f);

        // One bounce is 1 s of 0.02 s steps (50 frames); the next starts 4 s after the first.
        Host.StepFrames(30);
        Assert.False(bounce.IsBouncing);
        Assert.Equal(2f, target.Rect.LocalScale.X);
        // The 90 frames so far make 1.8 s, so this reaches 4.9 s, inside the second bounce, which
        // runs from 4 s to 5 s.
        Host.Advance(3.1);
        Assert.True(bounce.IsBouncing);

        bounce.Stop();
        Assert.Equal(2f, target.Rect.LocalScale.X);
        // Longer than the 4 s period, so a bounce still scheduled after Stop would show up.
        Host.Advance(5);
        Assert.False(bounce.IsBouncing);
    }

    [Fact]
    public void A_shake_waits_a_whole_period_then_swings_15_degrees_and_disabling_restores_the_angle()
    {
        var target = Root.Child("Gift");
        target.Rect.LocalRotation = -10;
        var shake = Root.AddComponent(new IdleShakeAnimation { _target = target });

        Host.Advance(3.9);
        Assert.False(shake.IsShaking);
        Assert.Equal(-10f, target.Rect.LocalRotation);

        var angles = new List<float>();
        Host.Advance(0.2);
        for (var i = 0; i < 30; i++)
        {
            Host.StepFrames(1);
            angles.Add(target.Rect.LocalRotation);
        }

        Assert.True(shake.IsShaking);
        // The swing is centred on 0, not on the resting angle. Around -10 it would run from -25 to
        // 5. The resting angle returns only when the shake is disabled.
        Assert.InRange(angles.Max(), 14f, 15f);
        Assert.InRange(angles.Min(), -15f, -14f);

        shake.Enabled = false;
        Assert.Equal(-10f, target.Rect.LocalRotation);
    }

    [Fact]
    public void A_random_loop_with_equal_bounds_waits_exactly_those_seconds()
    {
        var animator = Root.AddComponent<Animator>();
        var loop = Root.AddComponent(new RandomAnimationLoopPlayer
        {
            animator = animator,
            triggerName = "Blink",
            minSecondsToPlay = 2,
            maxSecondsToPlay = 2,
            minSecondsToPlayReturn = 1,
            maxSecondsToPlayReturn = 1,
        });
        Host.StepFrames(1);

        // The flag turns on after 2 s and off 1 s later, so it changes at about 2, 3 and 5 s. The
        // checks fall at roughly 1.97, 2.07, 3.07 and 5.07 s.
        Host.Advance(1.95);
        Assert.False(animator.GetBool("Blink"));
        Host.Advance(0.1);
        Assert.True(animator.GetBool("Blink"));
        Host.Advance(1);
        Assert.False(animator.GetBool("Blink"));
        Host.Advance(2);
        Assert.True(animator.GetBool("Blink"));

        loop.Enabled = false;
        Host.Advance(5);
        // A running loop would have cleared the flag after 1 s. Disabling stops the loop and
        // leaves the flag as it was.
        Assert.True(animator.GetBool("Blink"));
    }

    [Fact]
    public void Waiting_for_the_end_of_a_looping_state_ends_when_its_time_passes_095()
    {
        var animator = Root.AddComponent<Animator>();
        animator.AddState("Idle", 1, loop: true);
        animator.AddState("Spin", 2, loop: true);
        var spin = Animator.StringToHash("Base Layer.Spin");
        Host.StepFrames(1);

        var played = animator.WaitUntilAnimationIsPlayed(spin);
        var ended = animator.WaitUntilAnimationEnds(spin);
        // Idle is playing here, so neither wait may finish: both look for the Spin state by its
        // hash.
        Host.StepFrames(3);
        Assert.False(played.IsCompleted);

        animator.Play("Spin");
        Host.StepFrames(1);
        Assert.True(played.IsCompleted);
        // Spin lasts 2 s, so 0.95 of it is 1.9 s. This check falls at about 1.82 s and the next at
        // about 1.97 s, before the state loops.
        Host.Advance(1.8);
        Assert.False(ended.IsCompleted);
        Host.Advance(0.15);
        Assert.True(ended.IsCompleted);
    }

    /// <summary>
    /// Halfway between 10 and 20 gives half of 90 degrees. Above 20 the angle stays at 90, but
    /// below 10 it is not held at 0: a value of 5 gives 45, the same as 15.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(20, 90)]
    [InlineData(30, 90)]
    [InlineData(15, 45)]
    [InlineData(5, 45)]
    public void The_rotation_follows_the_parameter_between_its_bounds(float value, float degrees)
    {
        var animator = Root.AddComponent<Animator>();
        var needle = Root.Child("Needle");
        needle.AddComponent(new BlendRotationByAnimatorParameter
        {
            _paramName = "Speed",
            _animator = animator,
            _minParamValue = 10,
            _maxParamValue = 20,
            _minRotation = Vector3.Zero,
            _maxRotation = new Vector3(0, 0, 90),
        });

        animator.SetFloat("Speed", value);
        Host.StepFrames(1);

        Assert.Equal(degrees, WorldRotation.Get(needle), 3);
    }
}
