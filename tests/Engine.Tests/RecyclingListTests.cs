/*
 * Tests the list that shows many items through a few row nodes, and the scroll view beneath it.
 * Each test builds a list of 100 px rows in a 540 by 500 view, steps frames so that layout and
 * binding take place, then scrolls by index, wheel or drag. The expected offsets follow from row
 * height times item count, less the view's height.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

public class RecyclingListTests
{
    [Fact]
    public void Only_rows_in_view_get_nodes_and_scrolling_rebinds_the_same_nodes()
    {
        using var t = new TestScene();
        var created = new List<Node>();
        // The first delegate makes a row and the second fills it for an index. The second runs
        // again when a node is reused, so it must set whatever depends on the index.
        var list = UiFactory.List(t.Root(), "List", 100f,
            () =>
            {
                var row = new Node("Row");
                row.AddLabel("");
                created.Add(row);
                return row;
            },
            (row, i) => row.GetComponent<Label>()!.Text = "Item " + i);
        list.Node.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 500), Vector2.Zero);
        list.ItemCount = 1000;
        t.Host.StepFrames(2);

        // Five rows fill the view, plus a spare below.
        Assert.Equal(7, list.CreatedCount);
        // 1000 rows of 100 px: the content has its full height although only seven nodes exist.
        Assert.Equal(100_000, list.ScrollView!.ContentSize.Y);
        Assert.Equal("Item 0", list.ItemAt(0)!.GetComponent<Label>()!.Text);
        Assert.True(t.Host.IsShown("Item 3"));

        // Mid-list a spare row sits on each side: eight nodes, made once and then only rebound.
        list.ScrollToIndex(900);
        t.Host.StepFrames(2);
        // Rows around 500 and rows around 900 do not overlap, so this jump needs the existing
        // nodes to be bound to new indexes.
        list.ScrollToIndex(500);
        t.Host.StepFrames(2);
        Assert.Equal(8, list.CreatedCount);
        Assert.Null(list.ItemAt(0));
        var row500 = list.ItemAt(500)!;
        Assert.Contains(row500, created);
        Assert.Equal("Item 500", row500.GetComponent<Label>()!.Text);
        // Row 500 starts at 50,000 px in the content; after the scroll its top must lie on the
        // view's top edge.
        Assert.Equal(0, row500.Rect.WorldRect.Y, 1);

        // Three rows take 300 px of a 500 px view, so nothing is left to scroll and the offset
        // must return to 0. The spare nodes no longer count as visible, yet CreatedCount stays at
        // 8.
        list.ItemCount = 3;
        t.Host.StepFrames(30);
        Assert.Equal(3, list.VisibleCount);
        Assert.Equal(0, list.ScrollView.Offset.Y);
        Assert.Equal(8, list.CreatedCount);
    }

    [Fact]
    public void Wheel_and_drag_scroll_the_content_within_its_ends()
    {
        using var t = new TestScene();
        var list = UiFactory.List(t.Root(), "List", 100f, () => new Node("Row").Also(n => n.AddImage(Color.White)), (_, _) => { });
        list.Node.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 500), Vector2.Zero);
        list.ItemCount = 10;
        t.Host.StepFrames(1);

        t.Host.Scroll(new Vector2(100, 100), -2);
        // Two wheel steps move the content 120 px, 60 px each, and a negative step goes towards
        // the end.
        Assert.Equal(120, list.ScrollView!.Offset.Y, 1);

        t.Host.Drag(new Vector2(100, 400), new Vector2(100, -2000));
        t.Host.Advance(2);
        // The drag asks for 2400 px, far past the end. After two seconds to settle, the offset is
        // the largest allowed: 10 * 100 - 500 = 500.
        Assert.Equal(500, list.ScrollView.Offset.Y, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_past_the_end_stretches_an_elastic_list_and_stops_a_clamped_one(bool elastic)
    {
        using var t = new TestScene();
        var list = UiFactory.List(t.Root(), "List", 100f, () => new Node("Row").Also(n => n.AddImage(Color.White)), (_, _) => { });
        list.Node.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 500), Vector2.Zero);
        list.ItemCount = 10;
        list.ScrollView!.Elastic = elastic;
        // Without inertia, the release speed adds no movement, so any stretch comes from the drag
        // itself.
        list.ScrollView.Inertia = false;
        var furthest = 0f;
        // The stretch springs back, so its lowest offset has to be caught while it happens;
        // reading the offset afterwards would show 0 in both cases.
        list.ScrollView.Scrolled += offset => furthest = MathF.Min(furthest, offset.Y);
        t.Host.StepFrames(1);

        t.Host.Drag(new Vector2(100, 100), new Vector2(100, 400));
        // One check serves both cases: the elastic list must have gone below -1, the clamped one
        // must not.
        Assert.Equal(elastic, furthest < -1);
        t.Host.Advance(2);
        Assert.Equal(0, list.ScrollView.Offset.Y, 1);
    }
}

internal static class NodeTestExtensions
{
    /// <summary>
    /// Runs the action at once and returns the same node, so a row factory can be written as a
    /// single expression.
    /// </summary>
    public static Node Also(this Node node, Action<Node> configure)
    {
        configure(node);
        return node;
    }
}
