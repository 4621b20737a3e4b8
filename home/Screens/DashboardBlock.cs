/*
 * Keeps one dashboard section's rows and its show-more button, and stacks them by simple vertical
 * arithmetic. SetMore decides whether the button is visible, and Arrange reads the same count, so
 * the count has to be set before the block is laid out. Clear empties the block for a refill.
 */
using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Home.Screens;

/// <summary>One block of the dashboard: its heading, its rows and the "+N" row that shows more.</summary>
public sealed class DashboardBlock : Component
{
    public List<MatchListItem> Items { get; } = [];

    public MatchGroup? Group { get; set; }

    public Node? _itemsContainer { get; set; }

    public Button? _addMatchesButton { get; set; }

    public Label? _addMatchesLabel { get; set; }

    public float Width { get; set; } = 1000f;

    public float HeaderHeight { get; set; } = 110f;

    public float ItemHeight { get; set; } = 230f;

    public float ItemSpacing { get; set; } = 24f;

    public float MoreHeight { get; set; } = 120f;

    public int MoreCount { get; private set; }

    public void SetMore(int count)
    {
        // A negative count is treated as 0, which hides the button; a count of 3 shows "+3".
        MoreCount = Math.Max(0, count);
        if (_addMatchesLabel is { } addMatchesLabel)
        {
            addMatchesLabel.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", MoreCount);
        }
        _addMatchesButton?.Node.SetActive(MoreCount > 0);
    }

    public void Clear()
    {
        // Rows are destroyed before the list is emptied, because the list is what leads to their
        // nodes.
        foreach (var item in Items)
        {
            item.Node.Destroy();
        }

        Items.Clear();
        SetMore(0);
    }

    /// <summary>Places the rows and the show-more row under the heading; answers the block's height.</summary>
    public float Arrange()
    {
        // y runs down from the block's top. With the defaults, two rows sit at 110 and 364 and y
        // ends at 618; the return takes off the trailing gap, giving 594, or 738 with the
        // show-more row.
        var y = HeaderHeight;
        foreach (var item in Items)
        {
            item.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, y), new System.Numerics.Vector2(Width, ItemHeight), new System.Numerics.Vector2(0.5f, 0));
            y += ItemHeight + ItemSpacing;
        }

        if (_addMatchesButton is { } more && MoreCount > 0)
        {
            more.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, y), new System.Numerics.Vector2(360, MoreHeight), new System.Numerics.Vector2(0.5f, 0));
            y += MoreHeight + ItemSpacing;
        }

        return y - ItemSpacing;
    }
}
