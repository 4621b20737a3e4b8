using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Engine.UI;

/// <summary>Per-child overrides for layout groups.</summary>
public sealed class LayoutElement : Component
{
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth;
    private float flexibleHeight;
    private bool ignoreLayout;

    /// <summary>Size along the group's axis; negative uses the child's own size.</summary>
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }

    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }

    /// <summary>Share of the leftover space along the axis when the group expands children.</summary>
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }

    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    /// <summary>Leaves the child where it is.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }

    // The group above reads these when it arranges.
    private void Set<T>(ref T field, T value) => Node.SetLayoutInput(ref field, value, Node?.Parent);
}

/// <summary>
/// Places the active children of its node one after another, each keeping its own size unless the
/// group controls it; runs inside the layout pass, so the children are placed in the same frame.
/// The pass arranges a group again only when its rect, a child's rect or one of its settings
/// changed: a subclass with settings of its own calls <see cref="SetLayoutDirty"/> when they change.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    private readonly List<Node> items = [];
    private Edges padding;
    private float spacing;
    private TextAlign childAlignment = TextAlign.UpperLeft;
    private bool controlCrossSize = true;
    private bool fitContent;

    public Edges Padding { get => padding; set => Set(ref padding, value); }

    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>Where the block of children sits when they do not fill the node.</summary>
    public TextAlign ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    /// <summary>Stretches children across the axis perpendicular to the flow.</summary>
    public bool ControlCrossSize { get => controlCrossSize; set => Set(ref controlCrossSize, value); }

    /// <summary>Resizes the node along the flow to fit its children (for scroll contents).</summary>
    public bool FitContent { get => fitContent; set => Set(ref fitContent, value); }

    /// <summary>Sum of child sizes, spacing and padding along the flow, from the last pass.</summary>
    public float ContentLength { get; protected set; }

    public abstract void ArrangeChildren(Node node, Vector2 size);

    /// <summary>Has the next layout pass arrange the children again.</summary>
    protected void SetLayoutDirty() => Node?.MarkLayoutDirty();

    /// <summary>Stores a setting; a new value has the next layout pass arrange the children again.</summary>
    protected void Set<T>(ref T field, T value) => Node.SetLayoutInput(ref field, value, Node);

    protected internal List<Node> CollectItems(Node node)
    {
        items.Clear();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf && !c.IsDestroyed && NodeLayout.Of(c).Element is not { IgnoreLayout: true })
            {
                items.Add(c);
            }
        }

        return items;
    }

    protected static float Preferred(Node child, bool horizontal)
    {
        var e = NodeLayout.Of(child).Element;
        if (horizontal && e is { PreferredWidth: >= 0 })
        {
            return e.PreferredWidth;
        }

        if (!horizontal && e is { PreferredHeight: >= 0 })
        {
            return e.PreferredHeight;
        }

        var s = child.Rect.SizeDelta;
        return horizontal ? s.X : s.Y;
    }

    protected static float Flexible(Node child, bool horizontal)
    {
        var e = NodeLayout.Of(child).Element;
        return e is null ? 0 : horizontal ? e.FlexibleWidth : e.FlexibleHeight;
    }

    /// <summary>Puts a child's top-left corner at a point of the parent, keeping its pivot.</summary>
    protected static void PlaceChild(Node child, float x, float y, float w, float h)
    {
        var r = child.Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = new Vector2(x + w * r.Pivot.X, y + h * r.Pivot.Y);
    }

    protected internal void Fit(Node node, bool horizontal, float length)
    {
        ContentLength = length;
        if (!FitContent)
        {
            return;
        }

        var r = node.Rect;
        var stretched = horizontal ? r.AnchorMax.X - r.AnchorMin.X : r.AnchorMax.Y - r.AnchorMin.Y;
        if (stretched != 0)
        {
            return;
        }

        r.SizeDelta = horizontal ? new Vector2(length, r.SizeDelta.Y) : new Vector2(r.SizeDelta.X, length);
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public override void ArrangeChildren(Node node, Vector2 size) => Arrange(this, node, size, horizontal: true);

    internal static void Arrange(LayoutGroup g, Node node, Vector2 size, bool horizontal)
    {
        var items = g.CollectItems(node);
        var pad = g.Padding;
        var mainAvail = horizontal ? size.X - pad.Horizontal : size.Y - pad.Vertical;
        var crossAvail = horizontal ? size.Y - pad.Vertical : size.X - pad.Horizontal;
        var total = 0f;
        var flex = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            total += Preferred(items[i], horizontal);
            flex += Flexible(items[i], horizontal);
        }

        total += g.Spacing * Math.Max(0, items.Count - 1);
        var extra = flex > 0 ? Math.Max(0, mainAvail - total) : 0;
        var used = flex > 0 ? Math.Max(total, mainAvail) : total;
        var align = (int)g.ChildAlignment;
        var mainAlign = horizontal ? align % 3 : align / 3;
        var crossAlign = horizontal ? align / 3 : align % 3;
        var pos = (horizontal ? pad.Left : pad.Top) + (mainAvail - used) * mainAlign / 2f;
        if (g.FitContent)
        {
            pos = horizontal ? pad.Left : pad.Top;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i];
            var main = Preferred(child, horizontal) + (flex > 0 ? extra * Flexible(child, horizontal) / flex : 0);
            var cross = g.ControlCrossSize ? crossAvail : Preferred(child, !horizontal);
            var crossPos = (horizontal ? pad.Top : pad.Left) + (crossAvail - cross) * crossAlign / 2f;
            if (horizontal)
            {
                PlaceChild(child, pos, crossPos, main, cross);
            }
            else
            {
                PlaceChild(child, crossPos, pos, cross, main);
            }

            pos += main + g.Spacing;
        }

        g.Fit(node, horizontal, total + (horizontal ? pad.Horizontal : pad.Vertical));
    }
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public override void ArrangeChildren(Node node, Vector2 size) => HorizontalLayoutGroup.Arrange(this, node, size, horizontal: false);
}

/// <summary>Children in cells of one size, filling rows left to right.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 cellSpacing;
    private int columns;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }

    public Vector2 CellSpacing { get => cellSpacing; set => Set(ref cellSpacing, value); }

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int Columns { get => columns; set => Set(ref columns, value); }

    public override void ArrangeChildren(Node node, Vector2 size)
    {
        var items = CollectItems(node);
        var pad = Padding;
        var availW = size.X - pad.Horizontal;
        var cols = Columns > 0
            ? Columns
            : Math.Max(1, (int)((availW + CellSpacing.X) / Math.Max(1, CellSize.X + CellSpacing.X)));
        var rows = (items.Count + cols - 1) / cols;
        var usedCols = Math.Min(cols, Math.Max(1, items.Count));
        var blockW = usedCols * CellSize.X + (usedCols - 1) * CellSpacing.X;
        var blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * CellSpacing.Y;
        var align = (int)ChildAlignment;
        var startX = pad.Left + (availW - blockW) * (align % 3) / 2f;
        var startY = pad.Top + (FitContent ? 0 : (size.Y - pad.Vertical - blockH) * (align / 3) / 2f);
        for (var i = 0; i < items.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            PlaceChild(items[i], startX + col * (CellSize.X + CellSpacing.X), startY + row * (CellSize.Y + CellSpacing.Y), CellSize.X, CellSize.Y);
        }

        Fit(node, horizontal: false, blockH + pad.Vertical);
    }
}
