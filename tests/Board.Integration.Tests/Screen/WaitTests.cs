/*
 * Checks the screen's helpers that depend on time or layout: waits on animation states, switches
 * for parts out of view, the white flash, clip start offsets, visibility tests and stretching a
 * rect. Each test builds a small node tree of its own, steps frames or advances the host clock,
 * and reads the result afterwards. The wait tests share OneSecondAnimator, whose one-second state
 * lets a share of the state be read directly as seconds.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Integration.Tests.Screen;

public sealed class WaitTests : HostFixture
{
    /// <summary>
    /// The waits look a state up by the hash of its full path, layer name included, although the
    /// animator adds it under the short name.
    /// </summary>
    private static readonly int Celebrate = Animator.StringToHash("Base Layer.Celebrate");

    /// <summary>
    /// A wait ends at 0.95 of the state less the offset: with 0.25 that is 0.95 - 0.25 = 0.70, here
    /// also 0.70 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.95f)]
    [InlineData(0.25f, 0.70f)]
    public void A_wait_on_a_state_ends_once_the_share_less_the_offset_has_played(float offset, float share)
    {
        var animator = OneSecondAnimator();
        var ended = -1.0;
        animator.WaitUntilAnimationEndsAsObservable(Celebrate, 0, offset).Subscribe(_ => ended = Host.Clock.Time);
        var start = Host.Clock.Time;

        // At most 120 steps of a sixtieth, two seconds in all. A wait that never ends leaves the
        // -1 in place, which makes the difference negative and fails the range.
        for (var i = 0; i < 120 && ended < 0; i++)
        {
            Host.Advance(1 / 60.0);
        }

        // The extra 0.05 s is three frames of room, because the end can only be noticed on a
        // frame.
        Assert.InRange(ended - start, share, share + 0.05);
    }

    [Fact]
    public void A_state_never_entered_never_ends_the_wait_and_a_destroyed_animator_ends_it_next_frame()
    {
        var animator = OneSecondAnimator();
        var never = false;
        animator.WaitUntilAnimationIsPlayedObservable(Animator.StringToHash("Base Layer.Elsewhere")).Subscribe(_ => never = true);
        // Two seconds take the animator through Celebrate and into Rest, so the wait has seen both
        // states without matching either.
        Host.Advance(2);
        Assert.False(never);

        var ended = false;
        animator.WaitUntilAnimationEndsAsObservable(Animator.StringToHash("Base Layer.Elsewhere")).Subscribe(_ => ended = true);
        // The state waited for does not exist, so only the loss of the animator can end this wait.
        animator.Node.Destroy();
        Host.StepFrames(2);

        Assert.True(ended);
    }

    [Fact]
    public void Disposing_a_wait_stops_it()
    {
        var animator = OneSecondAnimator();
        var ended = false;
        using (animator.WaitUntilAnimationEndsAsObservable(Celebrate).Subscribe(_ => ended = true))
        {
            // Disposal comes at 0.2 s, well before the 0.95 s at which the wait would end; the two
            // seconds that follow would reveal a live subscription.
            Host.Advance(0.2);
        }

        Host.Advance(2);
        Assert.False(ended);
    }

    /// <summary>
    /// Celebrate plays once for a second and leaves for the looping Rest at its end, so it does not
    /// come round again.
    /// </summary>
    private Animator OneSecondAnimator()
    {
        var animator = Root("Animated").AddComponent<Animator>();
        animator.AddState("Celebrate", 1f);
        animator.AddState("Rest", 1f, loop: true);
        animator.AddTransition("Celebrate", "Rest", exitTime: 1f);
        animator.Play("Celebrate");
        return animator;
    }

    /// <summary>
    /// Both limits belong to the band: a top of -6 and a bottom of 6 still count as on, and a
    /// hundredth beyond either switches the part off.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f, true)]
    [InlineData(-6.01f, 0f, false)]
    [InlineData(300f, 6f, true)]
    [InlineData(300f, 6.01f, false)]
    public void A_part_of_the_board_stays_on_only_while_its_container_reaches_the_band(float top, float bottom, bool on) =>
        Assert.Equal(on, Halvora.Board.Screen.Views.OffViewSwitch.IsInBand(top, bottom));

    [Fact]
    public void The_off_view_switch_brings_its_part_back_when_the_container_returns()
    {
        var root = Root();
        var part = root.CreateChild("Part");
        var top = -100f;
        // The switch sits on a sibling of the part, so it keeps running while the part is inactive
        // and can bring it back.
        var hide = root.CreateChild("Switch").AddComponent<Halvora.Board.Screen.Views.DisableObjectOnHide>();
        hide.Container = part;
        hide.Target = part;
        // The lambda reads the local each time it is called, so assigning top moves the container:
        // -100 gives edges -100 and -150, below the band, and 20 gives 20 and -30, which reach it.
        hide.Edges = () => (top, top - 50);
        Host.StepFrames(2);
        Assert.False(part.ActiveSelf);

        top = 20;
        Host.StepFrames(2);
        Assert.True(part.ActiveSelf);
    }

    [Fact]
    public void The_canvas_switch_stops_drawing_a_part_that_keeps_running_and_gives_its_alpha_back()
    {
        var root = Root();
        var group = root.CreateChild("Part").AddComponent<CanvasGroup>();
        // An alpha other than 1 shows that the switch restores the value it found rather than full
        // opacity.
        group.Alpha = 0.6f;
        var top = -100f;
        var hide = root.CreateChild("Switch").AddComponent<Halvora.Board.Screen.Views.DisableCanvasOnHide>();
        hide.Container = group.Node;
        hide.Canvas = group;
        hide.Edges = () => (top, top - 50);
        Host.StepFrames(2);
        Assert.Equal((0f, false, true), (group.Alpha, group.BlocksRaycasts, group.Node.ActiveSelf));

        top = 20;
        Host.StepFrames(2);
        Assert.Equal((0.6f, true), (group.Alpha, group.BlocksRaycasts));
    }

    [Fact]
    public void The_white_flash_whitens_the_graphic_by_its_share_and_follows_a_colour_set_elsewhere()
    {
        var node = Root().CreateChild("Flashing");
        var image = node.AddComponent<Image>();
        image.Color = new Color(200, 0, 100);
        var flash = node.AddComponent<Halvora.Board.Screen.Views.UIWhiteFlashProxy>();

        flash.WhiteFlash = 0.5f;
        Host.StepFrames(1);
        // Each channel goes half of its way to 255 and drops the fraction: 200 gives 227.5 and so
        // 227, 0 gives 127, and 100 gives 177.
        Assert.Equal(new Color(227, 127, 177), image.Color);

        // The colour set here becomes the new base, so a share of 0 leaves it black and does not
        // bring back the first colour.
        image.Color = new Color(0, 0, 0);
        flash.WhiteFlash = 0;
        Host.StepFrames(1);
        Assert.Equal(new Color(0, 0, 0), image.Color);

        // Capturing starts before the component is added, so the error is caught whether it is
        // logged at once or on the next frame.
        using var log = new LogCapture();
        Root("Bare").AddComponent<Halvora.Board.Screen.Views.UIWhiteFlashProxy>();
        Host.StepFrames(1);
        Assert.Contains("UIWhiteFlashProxy :: ERROR >> No Graphic component to get material for in object: [Bare]", log.Lines);
    }

    [Fact]
    public void A_clip_players_start_offset_puts_each_clip_at_its_length_times_the_share()
    {
        var player = Root().AddComponent<ClipPlayer>();
        var sway = player.AddClip(new AnimationClip("Sway", 2f, loop: true));
        var pop = player.AddClip(new AnimationClip("Pop", 0.5f));

        // Share times length is the normalised time, and length turns that into seconds: Pop gets
        // 0.2 * 0.5 = 0.1 of its clip, which is 0.05 s.
        player.SetTimeForAnimations(0.2f);

        Assert.Equal(0.8f, sway.Time, 4); // normalised 0.4 of a 2 s loop
        Assert.Equal(0.05f, pop.Time, 4);
    }
    [Theory]
    [InlineData(10f, 10f, 50f, true, true, true)]
    [InlineData(0.5f, 10f, 50f, false, true, true)] // within a point of the left edge
    [InlineData(1.5f, 10f, 50f, true, true, true)]
    [InlineData(60f, 60f, 50f, false, true, true)] // over the bottom right corner
    [InlineData(150f, 10f, 20f, false, false, true)] // beside it: outside on x only
    public void An_object_is_fully_visible_strictly_inside_a_point_of_margin_and_partly_inside_on_the_tested_axes(
        float x, float y, float size, bool fully, bool partly, bool partlyOnY)
    {
        // Against this 100 by 100 viewport an object at 60 with size 50 ends at 110 on both axes,
        // so it is partly inside. One at x 150 misses on x, but its y range of 10 to 30 lies
        // within, so it passes once x is left untested.
        var viewport = new RectF(0, 0, 100, 100);
        var node = Root().CreateChild("Object");
        node.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(size, size), Vector2.Zero);
        Host.StepFrames(1);

        Assert.Equal((fully, partly, partlyOnY), (node.IsFullyVisibleFrom(viewport), node.IsPartiallyInsideFrom(viewport), node.IsPartiallyInsideFrom(viewport, testX: false)));

        node.SetActive(false);
        Assert.False(node.IsFullyVisibleFrom(viewport) || node.IsPartiallyInsideFrom(viewport), "an inactive object is never visible");
    }

    [Fact]
    public void A_stretched_rect_covers_its_parent_whatever_it_was_before()
    {
        var parent = Root().CreateChild("Parent");
        parent.Rect.Place(Vector2.Zero, new Vector2(40, 30), new Vector2(200, 120), Vector2.Zero);
        var child = parent.CreateChild("Child");
        // Anchors, offset, size and pivot start at arbitrary values, and the scale is uneven.
        // Leaving the scale of 2 by 0.5 alone would already make the world rectangles differ, so
        // Stretch must reset it too.
        child.Rect.Place(new Vector2(1, 1), new Vector2(-17, 9), new Vector2(33, 44), new Vector2(0.2f, 0.9f));
        child.Rect.LocalScale = new Vector2(2, 0.5f);

        RectTransformExtensions.Stretch(child.Rect);
        Host.StepFrames(1);

        Assert.Equal(parent.Rect.WorldRect, child.Rect.WorldRect);
    }
}
