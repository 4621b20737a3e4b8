/*
 * Lays out small node trees for a frame and compares the resulting world rects, clips, alpha and
 * hit targets with values worked out by hand. The screen is 540 by 960 with the origin at the top
 * left and y growing downwards. Tests set anchors, groups or masks, call StepFrames so that layout
 * runs, and then read the rects or ask HitTest what lies at a point. AssertRect does the rect
 * comparisons with a small tolerance.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

public class LayoutTests
{
    /// <summary>
    /// The pivot is the point of the rect that lands on anchor plus position. In the third row that
    /// is (540, 960) + (-10, -10) = (530, 950), and a pivot of (1, 1) puts the corner at (430,
    /// 900). With stretched anchors the size is added to the span, as in the fourth row: 540 - 40 =
    /// 500 and 960 - 60 = 900. Scale works around the pivot.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        // anchorMin, anchorMax, pivot, position, size, scale -> world rect in a 540x960 screen
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), Vector2.One, new RectF(10, 20, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), Vector2.One, new RectF(220, 455, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), Vector2.One, new RectF(430, 900, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), Vector2.One, new RectF(20, 30, 500, 900) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 120), Vector2.One, new RectF(0, 840, 540, 120) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new(2, 0.5f), new RectF(170, 455, 200, 50) },
        { new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(100, 100), new(2, 2), new RectF(0, 0, 200, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rects_are_placed_from_anchors_pivot_position_size_and_scale(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Vector2 scale, RectF expected)
    {
        using var t = new TestScene();
        var node = t.Scene.CreateRoot("N");
        var r = node.Rect;
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        r.LocalScale = scale;
        t.Host.StepFrames(1);
        AssertRect(expected, r.WorldRect);
        // ComputeWorldRect must agree with the rect stored by the layout pass.
        AssertRect(expected, t.Host.UI.ComputeWorldRect(node));
    }

    [Fact]
    public void Children_are_placed_inside_their_scaled_parent()
    {
        using var t = new TestScene();
        var parent = t.Scene.CreateRoot("P");
        parent.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero);
        parent.Rect.LocalScale = new Vector2(0.5f);
        // Anchor and pivot are both the bottom-right corner, which the parent's scale puts at
        // (200, 200). The 40 by 20 child is halved to 20 by 10, so it starts at (180, 190).
        var child = parent.Child("C", r => r.Place(new Vector2(1, 1), Vector2.Zero, new Vector2(40, 20), new Vector2(1, 1)));
        t.Host.StepFrames(1);

        // The parent shrinks around its top-left pivot: 100x100 at (100,100); the child sits in its corner.
        AssertRect(new RectF(100, 100, 100, 100), parent.Rect.WorldRect);
        AssertRect(new RectF(180, 190, 20, 10), child.Rect.WorldRect);
    }

    [Fact]
    public void A_flipped_parent_mirrors_its_children_inside_its_own_rect()
    {
        using var t = new TestScene();
        var parent = t.Scene.CreateRoot("P");
        // The pivot at bottom centre sits on (100, 100), so the 60 by 80 rect covers x 70 to 130
        // and y 20 to 100.
        parent.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(60, 80), new Vector2(0.5f, 1));
        // A negative scale mirrors the content, but the world rects checked below keep positive
        // widths and heights.
        parent.Rect.LocalScale = new Vector2(-1, 1);
        var fill = parent.Child("Fill", r => r.Fill());
        // Unflipped it would cover x 70 to 80; mirrored about x 100 it covers 120 to 130.
        var left = parent.Child("Left", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero));
        // A second level shows that the flip is carried on correctly below a direct child.
        var grandchild = fill.Child("Inner", r => r.Fill());
        t.Host.StepFrames(1);

        // Flipped about its bottom-centre pivot, the parent keeps its place; what stood at its left edge now stands at its right.
        AssertRect(new RectF(70, 20, 60, 80), parent.Rect.WorldRect);
        AssertRect(new RectF(70, 20, 60, 80), fill.Rect.WorldRect);
        AssertRect(new RectF(70, 20, 60, 80), grandchild.Rect.WorldRect);
        AssertRect(new RectF(120, 20, 10, 10), left.Rect.WorldRect);
        AssertRect(left.Rect.WorldRect, t.Host.UI.ComputeWorldRect(left));
    }

    [Fact]
    public void Layout_groups_stack_children_with_padding_spacing_and_fit()
    {
        using var t = new TestScene();
        var column = t.Scene.CreateRoot("Column");
        column.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 10), Vector2.Zero);
        var group = column.AddComponent<VerticalLayoutGroup>();
        // Takes 10 at the left and right and 20 at the top and bottom, so children are stretched
        // to 300 - 20 = 280 whatever their own width.
        group.Padding = new Edges(10, 20, 10, 20);
        group.Spacing = 5;
        group.FitContent = true;
        var a = column.Child("A", r => r.SetSize(50, 40));
        // An inactive child must add neither its 999 height nor an extra gap.
        var hidden = column.Child("Hidden", r => r.SetSize(50, 999));
        hidden.SetActive(false);
        var b = column.Child("B", r => r.SetSize(50, 60));
        t.Host.StepFrames(1);

        AssertRect(new RectF(10, 20, 280, 40), a.Rect.WorldRect);
        // B starts at 20 + 40 + 5 = 65. With its 60 and the bottom padding of 20 the column
        // becomes 145 high, replacing the 10 it was given.
        AssertRect(new RectF(10, 65, 280, 60), b.Rect.WorldRect);
        Assert.Equal(145, column.Rect.SizeDelta.Y);

        var grid = t.Scene.CreateRoot("Grid");
        // Two cells and a gap need 210 of the 230; a third column would need 320, so the row wraps
        // after two.
        grid.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(230, 500), Vector2.Zero);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.CellSpacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => grid.Child("Cell" + i)).ToList();
        t.Host.StepFrames(1);
        AssertRect(new RectF(110, 0, 100, 50), cells[1].Rect.WorldRect);
        // The fifth cell opens the third row, at y = 2 * (50 + 10) = 120.
        AssertRect(new RectF(0, 120, 100, 50), cells[4].Rect.WorldRect);
    }

    [Fact]
    public void Hit_testing_finds_the_topmost_target_by_canvas_order_then_tree_order()
    {
        using var t = new TestScene();
        // Created before Low, so it can win only through its canvas order and not through its
        // place in the tree.
        var high = Panel(t.Scene, "High", 10);
        var low = Panel(t.Scene, "Low", 0);
        var lowTop = low.Child("LowTop", r => r.Fill());
        lowTop.AddImage(Color.White);
        t.Host.StepFrames(1);
        Assert.Same(high, t.Host.UI.HitTest(new Vector2(50, 50)));

        // The group lets points pass through the whole panel, and LowTop wins over its parent
        // because children lie above it.
        high.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        t.Host.StepFrames(1);
        Assert.Same(lowTop, t.Host.UI.HitTest(new Vector2(50, 50)));

        lowTop.SetActive(false);
        t.Host.StepFrames(1);
        Assert.Same(low, t.Host.UI.HitTest(new Vector2(50, 50)));

        // Active again but not a raycast target, so the point falls through to the parent just as
        // it did when the node was hidden.
        lowTop.SetActive(true);
        lowTop.GetComponent<Image>()!.RaycastTarget = false;
        t.Host.StepFrames(1);
        Assert.Same(low, t.Host.UI.HitTest(new Vector2(50, 50)));
        // The point lies outside the 540 by 960 screen, which the panels fill.
        Assert.Null(t.Host.UI.HitTest(new Vector2(600, 1000)));
    }

    [Fact]
    public void Masks_clip_hits_and_drawing_to_their_rect()
    {
        using var t = new TestScene();
        var viewport = t.Scene.CreateRoot("Viewport");
        viewport.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        viewport.AddComponent<RectMask>();
        var inner = viewport.Child("Inner", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300), Vector2.Zero));
        inner.AddImage(Color.White);
        t.Host.StepFrames(1);

        Assert.Same(inner, t.Host.UI.HitTest(new Vector2(50, 50)));
        // The point is inside Inner's 300 by 300 rect but outside the 100 by 100 mask, so the mask
        // alone rejects it.
        Assert.Null(t.Host.UI.HitTest(new Vector2(150, 150)));
        // The viewport has no image of its own, so Inner is the single item drawn.
        var item = Assert.Single(t.Host.UI.DrawList);
        Assert.True(item.Clipped);
        AssertRect(new RectF(0, 0, 100, 100), item.Clip);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_switch_interaction_off_for_the_subtree()
    {
        using var t = new TestScene();
        var root = t.Root();
        var outer = root.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var child = root.Child("Child", r => r.Fill());
        var inner = child.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        inner.Interactable = false;
        t.Host.StepFrames(1);
        // The alphas multiply down the tree: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, child.Rect.EffectiveAlpha, 3);
        Assert.False(child.Rect.InteractableInHierarchy);
        // Switching interaction off works downwards and must not reach the parent.
        Assert.True(root.Rect.InteractableInHierarchy);

        // The outer group's alpha no longer counts, which leaves the child with its own 0.5.
        inner.IgnoreParentGroups = true;
        t.Host.StepFrames(1);
        Assert.Equal(0.5f, child.Rect.EffectiveAlpha, 3);
    }

    [Fact]
    public void Rotated_nodes_are_hit_where_they_are_drawn_and_their_children_turn_with_them()
    {
        using var t = new TestScene();
        var bar = t.Scene.CreateRoot("Bar");
        // Centred at (270, 480), the bar covers x 170 to 370 and y 470 to 490; its tip takes the
        // last 20 on the right, from x 350.
        bar.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 20), new Vector2(0.5f, 0.5f));
        bar.AddImage(Color.White);
        var tip = bar.Child("Tip", r => r.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 20), new Vector2(1, 0.5f)));
        tip.AddImage(Color.White);
        t.Host.StepFrames(1);
        Assert.Same(tip, t.Host.UI.HitTest(new Vector2(360, 480)));

        // A quarter turn clockwise stands the bar up; its right end (the tip) now points down.
        bar.Rect.LocalRotation = 90;
        t.Host.StepFrames(1);
        // Upright, the bar covers x 260 to 280 and y 380 to 580, with the tip from y 560. The old
        // tip point is now empty, and (270, 370) lies just above the bar's upper end.
        Assert.Null(t.Host.UI.HitTest(new Vector2(360, 480)));
        Assert.Same(bar, t.Host.UI.HitTest(new Vector2(270, 420)));
        Assert.Same(tip, t.Host.UI.HitTest(new Vector2(270, 570)));
        Assert.Null(t.Host.UI.HitTest(new Vector2(270, 370)));
    }

    /// <summary>
    /// Builds a full-screen target on its own canvas. The CanvasGroup is there so that a test can
    /// switch off its raycasts.
    /// </summary>
    private static Node Panel(Scene scene, string name, int order)
    {
        var node = scene.CreateRoot(name);
        node.Rect.Fill();
        node.AddComponent<Canvas>().SortingOrder = order;
        node.AddComponent<CanvasGroup>();
        node.AddImage(Color.White);
        return node;
    }

    /// <summary>
    /// Allows 0.01 per component for floating-point rounding, and names both rects when the check
    /// fails.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
