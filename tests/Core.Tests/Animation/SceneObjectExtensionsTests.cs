/*
 * Checks the extension methods that lay out, copy and clear scene nodes. NewRect supplies a root
 * whose rect has uneven position, size and scale, a preset is applied, and the test reads the
 * anchors, pivot and size back or asks LayoutIn for the resulting position and size inside
 * ParentSize. Asking for the layout checks the fields in combination, not just one by one.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Utils.Extensions;

namespace Halvora.Core.Tests.Animation;

public sealed class SceneObjectExtensionsTests : FrameFixture
{
    private static readonly Vector2 ParentSize = new(200, 100);

    /// <summary>
    /// Position, size and scale differ from each other and between axes, so a preset that leaves a
    /// field alone or swaps the axes shows in the result.
    /// </summary>
    private Node NewRect()
    {
        var node = Scene.CreateRoot("rect");
        node.Rect.AnchoredPosition = new Vector2(7, 9);
        node.Rect.SizeDelta = new Vector2(40, 30);
        node.Rect.LocalScale = new Vector2(2, 3);
        return node;
    }

    [Fact]
    public void Stretch_fills_the_parent_and_scale_one_resets_the_scale()
    {
        var node = NewRect();
        node.Stretch();
        node.ScaleOne();

        Assert.Equal((Vector2.Zero, ParentSize), node.Rect.LayoutIn(ParentSize));
        Assert.Equal(Vector2.One, node.Rect.LocalScale);
    }

    // Engine rects lay out with y growing downwards: "bottom" is the parent's larger y.
    [Fact]
    public void Edge_presets_anchor_to_their_edge_and_keep_the_heights_they_keep()
    {
        var bottom = NewRect();
        bottom.StretchBottom();
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1)), (bottom.Rect.AnchorMin, bottom.Rect.AnchorMax));
        Assert.Equal(new Vector2(0.5f, 1), bottom.Rect.Pivot);
        // 15 is half the height of 30 and 9 is the anchored y from NewRect, so the strip keeps a
        // height of 6 rather than 30.
        Assert.Equal(new Vector2(0, 15 - 9), bottom.Rect.SizeDelta);

        var top = NewRect();
        top.StretchTop();
        var (position, size) = top.Rect.LayoutIn(ParentSize);
        // The strip spans the parent's width of 200 but collapses to a height of 0.
        Assert.Equal((Vector2.Zero, new Vector2(200, 0)), (position, size));
        Assert.Equal(new Vector2(0.5f, 0), top.Rect.Pivot);

        var middle = NewRect();
        // An argument of -20 gives a strip 20 high. The parent's middle line is at 50, so the
        // strip starts at 50 - 10 = 40.
        middle.StretchMiddle(-20);
        Assert.Equal((new Vector2(0, 0.5f), new Vector2(1, 0.5f)), (middle.Rect.AnchorMin, middle.Rect.AnchorMax));
        // The anchored position is reset last, which centres the strip on the middle line.
        Assert.Equal((new Vector2(0, 40), new Vector2(200, 20)), middle.Rect.LayoutIn(ParentSize));
    }

    [Fact]
    public void Side_presets_keep_the_vertical_offsets_and_take_a_corner_pivot()
    {
        var right = NewRect();
        right.MiddleRight();
        Assert.Equal((new Vector2(1, 0.5f), new Vector2(1, 0.5f)), (right.Rect.AnchorMin, right.Rect.AnchorMax));
        // The anchors sit at mid-height, but the pivot is a corner, so the rect isn't centred on
        // that line. The height of 30 survives while the width becomes 0.
        Assert.Equal(new Vector2(1, 1), right.Rect.Pivot);
        Assert.Equal(new Vector2(0, 30), right.Rect.SizeDelta);

        var left = NewRect();
        left.MiddleLeft();
        Assert.Equal(new Vector2(0, 1), left.Rect.Pivot);
        Assert.Equal(new Vector2(0, 30), left.Rect.SizeDelta);

        var top = NewRect();
        top.TopCenter();
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(0.5f, 0)), (top.Rect.AnchorMin, top.Rect.AnchorMax));
        Assert.Equal(new Vector2(0.5f, 0), top.Rect.Pivot);
    }

    [Fact]
    public void Copying_a_rect_takes_its_layout_but_not_its_scale()
    {
        var source = NewRect();
        source.StretchMiddle(12);
        // An off-centre pivot makes the copy harder: position depends on pivot and size, so
        // copying only some of the fields would move the target.
        source.Rect.Pivot = new Vector2(0.2f, 0.7f);
        var target = Scene.CreateRoot("target");
        source.CopyRectTransform(target);

        var (from, to) = (source.Rect.LayoutIn(ParentSize), target.Rect.LayoutIn(ParentSize));
        // Compared with a tolerance, since the layout is worked out in floats; the anchors and
        // pivot below must match exactly.
        Assert.True(Vector2.Distance(from.Position, to.Position) < 1e-3f && Vector2.Distance(from.Size, to.Size) < 1e-3f);
        Assert.Equal((source.Rect.AnchorMin, source.Rect.AnchorMax, source.Rect.Pivot), (target.Rect.AnchorMin, target.Rect.AnchorMax, target.Rect.Pivot));
        // The source has a scale of (2, 3), and the target must keep its own.
        Assert.Equal(Vector2.One, target.Rect.LocalScale);
    }

    [Fact]
    public void Clearing_destroys_the_direct_children_only()
    {
        var container = Scene.CreateRoot("container");
        var first = container.CreateChild("a");
        var grandchild = first.CreateChild("a1");
        container.CreateChild("b");
        var empty = Scene.CreateRoot("empty");

        container.Clear();
        // Clearing a node without children does nothing and must not throw.
        empty.Clear();

        Assert.Empty(container.Children);
        // The grandchild goes down with its parent, although only direct children are cleared.
        Assert.True(first.IsDestroyed && grandchild.IsDestroyed);
        Assert.False(container.IsDestroyed);
        // An extension method can be called on null, so the guard inside it has to throw; the cast
        // only gives the compiler a receiver type.
        Assert.Throws<ArgumentNullException>(() => ((Node)null!).Clear());
        Assert.Throws<ArgumentNullException>(() => ((Node)null!).ScaleOne());
    }
}
