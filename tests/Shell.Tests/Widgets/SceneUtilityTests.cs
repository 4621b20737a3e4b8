/*
 * Checks scene helpers that move, copy, hide or convert things: reparenting for a highlight,
 * copying transforms between trees, switching targets off when a rect leaves the screen, texture
 * scaling, sprites, and views that follow an active or toggle state. The scene tests place nodes
 * under the fixture's root and step frames where a helper works per frame. The tree copy and the
 * texture tests need no frames and read the result right after the call.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Core;
using Halvora.EngineDelivery.Utilities;
using Halvora.Utils.UI;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Shell.Tests.Widgets;

public sealed class SceneUtilityTests : WidgetFixture
{
    [Fact]
    public void Highlight_lifts_the_object_keeping_its_place_and_unhighlight_puts_it_back()
    {
        var panel = Root.Child("Panel", r => r.Place(Vector2.Zero, new Vector2(50, 80), new Vector2(300, 300), Vector2.Zero));
        // Siblings on both sides make the index meaningful: the item has to come back at 1, not at
        // the end of the list.
        panel.Child("Before");
        var item = panel.Child("Item", r => r.Place(Vector2.Zero, new Vector2(10, 20), new Vector2(40, 40), Vector2.Zero));
        panel.Child("After");
        // The overlay has another origin than the panel at (50, 80), so the item keeps its world
        // rect only if its local position is recalculated.
        var overlay = Root.Child("Overlay", r => r.Fill());
        var parenter = Root.AddComponent(new HightlightParenter { _objectToHighlight = item, _highlightParent = overlay });
        Host.StepFrames(1);
        var before = item.Rect.WorldRect;

        parenter.Highlight();
        Host.StepFrames(1);
        Assert.Same(overlay, item.Parent);
        Assert.Equal(before, item.Rect.WorldRect);

        parenter.Unhighlight();
        Host.StepFrames(1);
        Assert.Same(panel, item.Parent);
        Assert.Equal(1, item.SiblingIndex);
        Assert.Equal(before, item.Rect.WorldRect);
    }

    [Fact]
    public void Unhighlight_without_highlight_moves_the_object_to_the_top_of_the_scene()
    {
        var item = Root.Child("Item");
        var parenter = Root.AddComponent(new HightlightParenter { _objectToHighlight = item, _highlightParent = Root });

        // No earlier parent has been recorded, so the item is given none and becomes a root of the
        // scene.
        parenter.Unhighlight();

        Assert.Null(item.Parent);
        Assert.Contains(item, Scene.Roots);
    }

    [Fact]
    public void Restoring_hierarchy_transforms_pairs_children_by_name_and_ignores_the_rest()
    {
        // Builds the same tree with values derived from x, so each copied field can be told apart:
        // 10 for the source, 1 for the target. The last child's name depends on x, which leaves
        // one child on each side without a partner.
        static Node Tree(float x)
        {
            var root = new Node("Root");
            root.Rect.AnchoredPosition = new Vector2(x, x);
            root.Rect.LocalRotation = x;
            var a = root.CreateChild("A");
            a.Rect.AnchorMin = new Vector2(x / 100, 0);
            a.Rect.SizeDelta = new Vector2(x, x);
            a.Rect.Pivot = new Vector2(x / 100, x / 100);
            a.CreateChild("Deep").Rect.AnchoredPosition = new Vector2(x, 0);
            root.CreateChild(x > 5 ? "OnlyInSource" : "OnlyInTarget").Rect.SizeDelta = new Vector2(x, x);
            return root;
        }

        var source = Tree(10);
        var target = Tree(1);

        target.RestoreHierarchyTransforms(source);

        Assert.Equal(new Vector2(10, 10), target.Rect.AnchoredPosition);
        Assert.Equal(10f, target.Rect.LocalRotation);
        var a = target.Find("A")!;
        Assert.Equal(new Vector2(0.1f, 0), a.Rect.AnchorMin);
        Assert.Equal(new Vector2(10, 10), a.Rect.SizeDelta);
        // The pivot is not copied: it keeps the target's own 1 / 100, while anchors, size,
        // position and rotation take the source's values.
        Assert.Equal(new Vector2(0.01f, 0.01f), a.Rect.Pivot);
        // The pairing goes on below the first level, matching Deep inside the matched A.
        Assert.Equal(new Vector2(10, 0), target.Find("A/Deep")!.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(1, 1), target.Find("OnlyInTarget")!.Rect.SizeDelta);
    }

    [Fact]
    public void Targets_switch_off_the_frame_after_their_rect_leaves_the_screen()
    {
        var watched = Root.Child("Watched", r => r.Place(Vector2.Zero, new Vector2(500, 100), new Vector2(100, 100), Vector2.Zero));
        var target = Root.Child("Target");
        Root.AddComponent(new DisableSceneObjectOnHidden { _targets = [target], _transform = watched });
        Host.StepFrames(2);
        // The rect spans x 500 to 600 and crosses the screen's right edge, so only its two left
        // corners count; that is enough to keep the target on.
        Assert.Equal(2, watched.Rect.CountCornersVisibleFrom(Host.UI));
        Assert.True(target.ActiveSelf);

        watched.Rect.AnchoredPosition = new Vector2(600, 100);
        Host.StepFrames(1);
        // The first frame after the move still leaves the target on, and the second switches it
        // off; code that relies on the target must allow for this delay.
        Assert.True(target.ActiveSelf);
        Host.StepFrames(1);
        Assert.False(target.ActiveSelf);
        Assert.Equal(0, watched.Rect.CountCornersVisibleFrom(Host.UI));
    }

    [Fact]
    public void A_sprite_covers_the_whole_texture_with_a_centred_pivot_at_100_pixels_per_unit()
    {
        var texture = UiTexture.Generate(256, 128, (_, _) => Color.White);

        var sprite = texture.ToSprite();

        Assert.Equal(new RectF(0, 0, 256, 128), sprite.Rect);
        Assert.Equal(new Vector2(128, 64), sprite.Pivot);
        // At 100 pixels per unit, 256 px become 2.56 units and 128 px become 1.28; the pivot stays
        // in pixels.
        Assert.Equal(2.56f, sprite.Size.X, 4);
        Assert.Equal(1.28f, sprite.Size.Y, 4);
        Assert.Equal(sprite, new SpriteUtilitiesAdapter().CreateSpriteFrom(texture));
    }

    [Fact]
    public void A_scaled_copy_leaves_the_source_alone_and_scaling_in_place_resizes_it()
    {
        var source = UiTexture.Generate(4, 2, (x, _) => x < 2 ? Color.Black : Color.White);

        var copy = Texture2dScaler.ScaleCopy(source, 8, 4, FilterMode.Point);

        Assert.Equal((8, 4), (copy.Width, copy.Height));
        Assert.Equal((4, 2), (source.Width, source.Height));
        // Point filtering doubles each texel without blending, so the first row is four black
        // pixels and then four white, with indices 0 and 7 at its ends.
        Assert.Equal(Color.Black, copy.Pixels![0]);
        Assert.Equal(Color.White, copy.Pixels![7]);

        Texture2dScaler.Scale(source, 2, 1, FilterMode.Bilinear);
        Assert.Equal((2, 1), (source.Width, source.Height));
        // Halving averages neighbours of equal colour, columns 0 and 1 black, 2 and 3 white, so
        // even bilinear filtering leaves pure colours.
        Assert.Equal([Color.Black, Color.White], source.Pixels!);
    }

    [Fact]
    public void A_subscriptable_view_reports_enable_and_disable_and_a_toggle_shows_one_state()
    {
        var view = Root.Child("View").AddComponent<SubscriptableView>();
        var log = new List<string>();
        // The handlers attach after the component is added, so the log starts with the switch-off
        // below.
        view.OnViewEnable += () => log.Add("on");
        view.OnViewDisable += () => log.Add("off");
        view.Node.SetActive(false);
        view.Node.SetActive(true);
        Assert.Equal(["off", "on"], log);

        var on = Root.Child("On");
        var off = Root.Child("Off");
        var toggle = UiFactory.Toggle(Root, "Toggle", isOn: false);
        toggle.Node.AddComponent(new ToggleWithStates { stateOn = on, stateOff = off });
        // The toggle's starting state is read after a frame has passed, while the later change to
        // IsOn is checked at once.
        Host.StepFrames(1);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));

        toggle.IsOn = true;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
    }
}
