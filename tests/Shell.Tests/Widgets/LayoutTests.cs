/*
 * Checks layout helpers by building small node trees and comparing the resulting rectangles,
 * sizes, child order or events with numbers worked out by hand. Fit is called directly for its
 * arithmetic, while the grid, the reversed list and the pull to refresh need frames or pointer
 * drags before their results can be read. Layout weights and section items are read straight after
 * the call, so these tests also fix that such changes take effect without waiting for a frame.
 */
using System.Numerics;
using Components;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Utils;
using Halvora.Utils.UI;

namespace Halvora.Shell.Tests.Widgets;

public sealed class LayoutTests : WidgetFixture
{
    /// <summary>
    /// For a width of 1000 and a minimum gap of 20, four cells of 200 leave 200 px: 50 per cell as
    /// spacing and half of that, 25, as padding. A gap of 60 allows three cells, leaving 400:
    /// 133.33 as spacing, and 66.67 cut to a whole 66 as padding. The last two rows are narrower
    /// than one cell and give negative but finite values.
    /// </summary>
    [Theory]
    [InlineData(1000, 200, 20, 25, 50)]
    [InlineData(1000, 200, 60, 66, 133.333f)]
    [InlineData(150, 200, 20, -25, -30)]
    [InlineData(0, 200, 0, -100, -200)]
    public void The_fixed_grid_spreads_the_spare_width_and_never_divides_by_zero_cells(
        float width, float cell, float minSpace, float padding, float spacing)
    {
        var grid = new GridLayoutGroup { CellSize = new Vector2(cell, cell) };

        FixedGridLayoutGroup.Fit(grid, width, minSpace);

        Assert.Equal(padding, grid.Padding.Left);
        Assert.Equal(spacing, grid.CellSpacing.X, 2);
        Assert.True(float.IsFinite(grid.CellSpacing.X));
    }

    [Fact]
    public void The_fixed_grid_places_four_cells_in_a_1000_wide_row()
    {
        var node = Root.Child("Grid", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 600), Vector2.Zero));
        var grid = node.AddComponent(new GridLayoutGroup { CellSize = new Vector2(200, 100) });
        for (var i = 0; i < 5; i++)
        {
            node.Child("Cell" + i);
        }

        node.AddComponent(new FixedGridLayoutGroup { minSpaceBetweenCells = 20 });
        Host.StepFrames(3);

        // Each column starts 250 px after the last, 200 of cell and 50 of spacing, from a padding
        // of 25. The fifth cell wraps to x 25 in the next row, 100 px down because the vertical
        // spacing is 0.
        Assert.Equal([25f, 275f, 525f, 775f, 25f], node.Children.Select(c => c.Rect.WorldRect.X));
        Assert.Equal(100f, node.Children[4].Rect.WorldRect.Y);
        Assert.Equal(0, grid.CellSpacing.Y);
    }

    [Fact]
    public void The_reverse_vertical_group_puts_the_last_child_on_top()
    {
        var node = Root.Child("List", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 400), Vector2.Zero));
        node.AddComponent(new ReverseVerticalLayoutGroup { Spacing = 10 });
        var first = node.Child("First");
        first.Rect.SetSize(200, 50);
        var last = node.Child("Last");
        last.Rect.SetSize(200, 30);
        Host.StepFrames(1);

        Assert.Equal(0f, last.Rect.WorldRect.Y);
        // The last child's height of 30 plus the spacing of 10 puts the first child at 40.
        Assert.Equal(40f, first.Rect.WorldRect.Y);
    }

    [Fact]
    public void A_layout_weight_grows_its_marked_ancestors_while_enabled_and_collects_them_once()
    {
        var outer = Root.Child("Outer");
        outer.Rect.SetSize(100, 300);
        outer.AddComponent<LayoutWeightParent>();
        var inner = outer.Child("Inner");
        inner.Rect.SetSize(100, 100);
        inner.AddComponent<LayoutWeightParent>();
        // This node has no LayoutWeightParent and sits between the weight and its marked
        // ancestors, so the search has to pass over it and go on upwards.
        var plain = inner.Child("Plain");
        var weight = plain.Child("Weighted").AddComponent(new LayoutWeight { heightDelta = 40 });

        // Both marked ancestors grow by heightDelta, 100 to 140 and 300 to 340; disabling the
        // weight must take exactly the same 40 off again.
        Assert.Equal([140f, 340f], new[] { inner.Rect.SizeDelta.Y, outer.Rect.SizeDelta.Y });
        weight.Enabled = false;
        Assert.Equal([100f, 300f], new[] { inner.Rect.SizeDelta.Y, outer.Rect.SizeDelta.Y });

        var late = Root.Child("Late");
        late.AddComponent<LayoutWeightParent>();
        // The new marked ancestor arrives after the weight collected its parents, so enabling
        // again still affects two nodes and leaves this one at its 100 height.
        late.AddChild(outer);
        weight.Enabled = true;
        Assert.Equal(2, weight.Affected.Count);
        Assert.Equal(100f, late.Rect.SizeDelta.Y);
    }

    [Fact]
    public void A_section_fills_its_items_above_the_show_more_row_and_clears_them()
    {
        var items = Root.Child("Items");
        var more = items.Child("More");
        var count = UiFactory.Label(more, "Count", "");
        var section = Root.AddComponent(new EngineItemLayoutsView { _itemsParent = items, _showMoreItemsLayout = more, _moreMatchesCount = count });

        section.FillWithItems(p => p.Child("Item").AddLabel(""), ["a", "b"], (label, model) => label.Text = model);
        // The show-more row was there first but must stay last, so new items go in above it.
        Assert.Equal(["Item", "Item", "More"], items.Children.Select(c => c.Name));
        Assert.Equal(["a", "b"], section.Items.Select(i => i.GetComponent<Label>()!.Text));

        section.SetAddMatchesLayoutVisibility(0);
        // A count of 0 hides the row but still writes its text; a later positive count shows it
        // again.
        Assert.False(more.ActiveSelf);
        Assert.Equal("+0", count.Text);
        section.SetAddMatchesLayoutVisibility(4);
        Assert.True(more.ActiveSelf);
        Assert.Equal("+4", count.Text);

        section.ClearItems();
        // Filling from an empty list adds nothing, and the show-more row outlives the clearing
        // because it is not one of the section's items.
        section.FillWithItems(p => p.Child("Item").AddLabel(""), Array.Empty<string>(), (_, _) => { });
        Assert.Equal(["More"], items.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_pull_ending_exactly_at_the_threshold_refreshes_without_a_threshold_report()
    {
        var view = Root.Child("Scroll", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 600), Vector2.Zero));
        view.AddImage(Color.Clear);
        var content = view.Child("Content");
        content.Rect.SetSize(400, 1200);
        view.AddComponent(new ScrollView { Content = content, Inertia = false });
        var pull = view.AddComponent(new EngineVerticalRefrescableScroll { _content = content });
        var refreshed = new List<float>();
        var reported = new List<float>();
        // The streams are subscribed before the first drag, so events from both pulls land in the
        // lists.
        pull.Initialize().Subscribe();
        pull.OnRefresh().Subscribe(refreshed.Add);
        pull.OnRefreshThreshold().Subscribe(reported.Add);
        Host.StepFrames(1);

        // Past the top the content follows at half speed: 400 px of finger make a 200 px pull.
        Host.Drag(new Vector2(200, 100), new Vector2(200, 500), steps: 20);

        Assert.Single(refreshed);
        // The value passed on refresh is at least 1 once the pull has reached the threshold.
        Assert.True(refreshed[0] >= 1);
        Assert.Empty(reported);

        Host.Advance(1);
        // 500 px of finger make a 250 px pull, 50 px more than before, and going beyond the
        // threshold is what brings the threshold report.
        Host.Drag(new Vector2(200, 100), new Vector2(200, 600), steps: 20);
        Assert.Equal(2, refreshed.Count);
        Assert.NotEmpty(reported);
    }
}
