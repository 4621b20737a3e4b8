/*
 * Checks the tweener components, from the timing they share to the property each one writes. Probe
 * records the values a FloatTweener applies, and NewProbe configures it and attaches it to a new
 * node, after which stepped frames drive the play. Later tests attach concrete tweeners to nodes
 * and read the node, image or canvas group back. The last one destroys the nodes in the middle of
 * a play.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utilities.Tweeners;

namespace Halvora.Core.Tests.Animation;

public sealed class TweenerTests : FrameFixture
{
    /// <summary>
    /// Records inside the stream, so Applied grows only while a play is subscribed and shows
    /// repeated values too.
    /// </summary>
    private sealed class Probe : FloatTweener
    {
        public List<float> Applied { get; } = [];

        protected override IObservable<Unit> PlayTween() => Tween().Do(Applied.Add).Select(_ => Unit.Default);
    }

    private Probe NewProbe(Action<Probe> settings)
    {
        var probe = new Probe();
        // Settings go in before the component is attached, so a play that starts by itself already
        // sees them.
        settings(probe);
        Scene.CreateRoot("probe").AddComponent(probe);
        return probe;
    }

    [Fact]
    public void The_start_value_is_applied_at_once_and_again_after_the_delay_which_a_loop_does_not_repeat()
    {
        var probe = NewProbe(p =>
        {
            p.startDelay = 0.5f;
            p.loop = true;
        });

        Frames(0.25f);
        Assert.Equal([0f], probe.Applied);
        Frames(0.25f);
        Assert.Equal([0f], probe.Applied);
        Frames(0.25f, 0.5f, 0.5f, 0.5f, 0.5f);

        // The first 0 is applied ahead of the delay and the second after it. The loop then goes
        // from 1 straight to 0.5, with neither a delay nor another 0.
        Assert.Equal([0f, 0f, 0.5f, 1f, 0.5f, 1f], probe.Applied);
    }

    [Fact]
    public void Ping_pong_rises_to_the_end_and_falls_back_to_exactly_the_start()
    {
        var probe = NewProbe(p => p.pingPong = true);
        // Seven frames but six values: once the fall has reached 0, the play is over and the last
        // frame applies nothing.
        Frames(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f);

        Assert.Equal([0f, 0f, 0.5f, 1f, 0.5f, 0f], probe.Applied);
    }

    [Fact]
    public void Stop_during_the_delay_ends_the_play_without_applying_the_start_again()
    {
        var probe = NewProbe(p =>
        {
            // A start value other than 0 makes it clear that the single recorded entry is the
            // configured start.
            p.from = 3f;
            p.startDelay = 0.5f;
        });
        Frames(0.1f);
        probe.Stop();
        Frames(0.5f, 0.5f, 0.5f);

        Assert.Equal([3f], probe.Applied);
    }

    [Fact]
    public void Raising_play_now_starts_a_play_on_the_next_frame()
    {
        var probe = NewProbe(p => p.playOnAwake = false);
        Frames(0.5f);
        Assert.Empty(probe.Applied);

        probe.playNow = true;
        Frames(0.5f, 0.5f, 0.5f, 0.5f);

        // The flag is a one-shot request: the component lowers it again when it starts the play.
        Assert.False(probe.playNow);
        Assert.Equal([0f, 0f, 0.5f, 1f], probe.Applied);
    }

    [Fact]
    public void A_curve_is_read_over_its_whole_time_range_and_a_curve_without_keys_fails_the_play()
    {
        // The keys span 0 to 2 with a slope of 1, so progress 0.5 is read at time 1 and gives 1.
        // Reading the curve at 0.5 directly would give 0.5.
        var longCurve = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(2, 2, 1, 1));
        Assert.Equal(1f, FloatTweener.CurveToFunction(longCurve)(0.5f), 5);

        var probe = NewProbe(p =>
        {
            p.playOnAwake = false;
            p.curve = new AnimationCurve();
        });
        // The exception comes out of Play itself, before anyone subscribes.
        Assert.Throws<InvalidOperationException>(() => probe.Play());
    }

    [Fact]
    public void Playing_in_reverse_runs_once_from_the_end_value_to_the_start_value()
    {
        var node = Scene.CreateRoot("fade");
        var image = node.AddComponent<Image>();
        // Ping-pong and loop are switched on to show that PlayReverse ignores both and makes a
        // single pass.
        var tweener = node.AddComponent(new AlphaTweener { playOnAwake = false, pingPong = true, loop = true, duration = 1f });
        image.Color = new Color(10, 20, 30, 128);
        Frames(0.1f);

        var alphas = new List<byte>();
        tweener.PlayReverse();
        for (var i = 0; i < 8; i++)
        {
            Frames(0.5f);
            // Keeps changes only, so frames without a new alpha don't fill the list.
            if (alphas.Count == 0 || alphas[^1] != image.Color.A)
            {
                alphas.Add(image.Color.A);
            }
        }

        // Delivered through the main-thread scheduler: the first value lands a frame or two late.
        var start = alphas.IndexOf(255);
        Assert.True(start >= 0, string.Join(", ", alphas));
        // From 255 on the alphas must never rise. Ending at 0 after several seconds also rules out
        // a loop, which would have gone back up.
        Assert.Equal(alphas.Skip(start).OrderDescending(), alphas.Skip(start));
        Assert.Equal(0, alphas[^1]);
        Assert.Equal((10, 20, 30), (image.Color.R, image.Color.G, image.Color.B));
    }

    [Fact]
    public void Each_component_applies_its_values_to_its_own_property()
    {
        var parent = Scene.CreateRoot("parent");
        parent.Rect.LocalRotation = 30f;
        var node = parent.CreateChild("target");
        var image = node.AddComponent<Image>();
        var group = node.AddComponent<CanvasGroup>();
        node.AddComponent(new RotationTweener { from = 0f, to = 90f });
        node.AddComponent(new CanvasGroupTweener { from = 1f, to = 0.25f });
        node.AddComponent(new PositionTweener { from = Vector3.Zero, to = new Vector3(10, 20, 5) });
        node.AddComponent(new ScaleTweener());
        node.AddComponent(new UIColorTweener { from = new Vector4(0, 0, 0, 1), to = new Vector4(1, 0, 0, 0.5f) });
        Frames(0.5f, 0.5f, 0.5f, 0.5f);

        // The rotation is applied in world space: a target of 90 under a parent turned by 30
        // leaves 60 locally.
        Assert.Equal(60f, node.Rect.LocalRotation, 4);
        Assert.Equal(0.25f, group.Alpha);
        // The anchored position has two axes, so the Z of 5 is dropped.
        Assert.Equal(new Vector2(10, 20), node.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(1.5f, 1.5f), node.Rect.LocalScale);
        // An alpha of 0.5 is 127.5 in byte range and rounds up to 128.
        Assert.Equal(new Color(255, 0, 0, 128), image.Color);
    }

    [Fact]
    public void A_tween_on_a_view_destroyed_mid_way_stops_without_touching_its_nodes()
    {
        var view = Scene.CreateRoot("view");
        var child = view.CreateChild("moving");
        child.AddComponent(new PositionTweener { from = Vector3.Zero, to = new Vector3(100, 0, 0), duration = 2f });
        var fading = child.AddComponent(new Probe { playOnAwake = false, duration = 2f });
        var owned = 0;
        var ownedEnded = false;
        using var play = fading.Play().Subscribe(_ => owned++, () => ownedEnded = true);
        Frames(0.5f, 0.5f, 0.5f);
        var reached = child.Rect.AnchoredPosition;
        var applied = fading.Applied.Count;
        // Makes sure the tween is really under way; otherwise the checks after the destruction
        // would prove nothing.
        Assert.InRange(reached.X, 1f, 99f);

        view.Destroy();
        // These 2.5 seconds would outlast the rest of the two-second tweens, so a play that
        // survived would move the node or add values.
        Frames(0.5f, 0.5f, 0.5f, 0.5f, 0.5f);

        Assert.Equal(reached, child.Rect.AnchoredPosition);
        Assert.Equal(applied, fading.Applied.Count);
        // Destruction completes the caller's stream, so code waiting for the play isn't left
        // hanging.
        Assert.True(ownedEnded);
    }
}
