/*
 * Tests keyframe curves and the player that runs clips on a node. A clip is added, started by name
 * and moved on by Tick or by the host's Step; its events call the method they name on a component
 * of the same node, here Listener.Mark, which records the call.
 */
using Halvora.Engine.Animation;
using Halvora.Engine.Core;

namespace Halvora.Engine.Tests;

public class ClipPlayerTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        public void Mark() => Heard.Add("Mark");
    }

    /// <summary>
    /// At 0.25 the ease 3t² - 2t³ gives 0.1875 - 0.03125 = 0.15625. The keys are passed in reverse
    /// and have to come out sorted by time.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Flat_tangents_ease_between_keys_and_the_ends_hold(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(1, 1), new Keyframe(0, 0));

        Assert.Equal(expected, curve.Evaluate(time), 5);
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_run_a_long_step_crosses()
    {
        using var t = new TestScene();
        var node = t.Root();
        var listener = node.AddComponent<Listener>();
        var player = node.AddComponent<ClipPlayer>();
        var clip = new AnimationClip("Spin", 1f, loop: true);
        clip.AddEvent(new AnimationEvent(0.5f, "Mark"));
        player.AddClip(clip);

        Assert.True(player.Play("Spin"));
        // The step crosses the event at 0.5, 1.5 and 2.5 and stops 0.75 into the third run.
        player.Tick(2.75f);

        Assert.Equal(3, listener.Heard.Count);
        Assert.Equal(0.75f, player["Spin"]!.Time, 4);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_clip_ends_with_its_last_event_and_stop_rewinds()
    {
        using var t = new TestScene();
        var node = t.Root();
        var listener = node.AddComponent<Listener>();
        var player = node.AddComponent<ClipPlayer>();
        var clip = new AnimationClip("Pop", 1f);
        clip.AddEvent(new AnimationEvent(1f, "Mark"));
        player.AddClip(clip);
        var finished = new List<string>();
        player.ClipFinished += finished.Add;

        Assert.False(player.Play("Missing"));
        player.Play("Pop");
        t.Host.Step(0.6f);
        // Stopped at 0.6, before the event at 1, so this run adds neither a mark nor a finish.
        player.Stop();
        Assert.Equal(0f, player["Pop"]!.Time);
        player.Play("Pop");
        t.Host.Step(0.6f);
        t.Host.Step(0.6f);
        // The clip ended in the step before, at 1.2; this one must not fire anything again.
        t.Host.Step(0.6f);

        Assert.Equal(["Mark"], listener.Heard);
        Assert.Equal(["Pop"], finished);
        Assert.False(player.IsPlaying);
    }
}
