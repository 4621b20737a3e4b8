using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Engine.UI;

/// <summary>
/// A long list in a <see cref="ScrollView"/> that keeps nodes only for the rows in view (plus one
/// spare on each side) and rebinds them as they scroll past, so a list of thousands costs a
/// screenful of nodes. Rows have one height.
/// </summary>
public sealed class RecyclingList : Component
{
    private readonly List<(int Index, Node Node)> bound = [];
    private readonly Stack<Node> pool = new();
    private int itemCount;
    private bool dirty = true;
    private int firstShown = -1;
    private int lastShown = -2;

    public ScrollView? ScrollView { get; set; }

    public int ItemCount
    {
        get => itemCount;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value));
            }

            itemCount = value;
            dirty = true;
        }
    }

    public float ItemHeight { get; set; } = 100f;

    public float Spacing { get; set; }

    public Edges Padding { get; set; }

    /// <summary>Makes a row node (it is added under the scroll content).</summary>
    public Func<Node>? CreateItem { get; set; }

    /// <summary>Fills a row node with the data of an index; called whenever a node shows a new index.</summary>
    public Action<Node, int>? BindItem { get; set; }

    /// <summary>Row nodes made so far (in view and pooled).</summary>
    public int CreatedCount { get; private set; }

    public int VisibleCount => bound.Count;

    /// <summary>The node showing <paramref name="index"/>, or null when it is out of view.</summary>
    public Node? ItemAt(int index)
    {
        foreach (var (i, n) in bound)
        {
            if (i == index)
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>Rebinds every row in view (after the data changed).</summary>
    public void Refresh() => dirty = true;

    public void ScrollToIndex(int index)
    {
        if (ScrollView is { } sv)
        {
            sv.ScrollTo(Padding.Top + Math.Clamp(index, 0, Math.Max(0, itemCount - 1)) * (ItemHeight + Spacing));
        }
    }

    protected internal override void Awake() => ScrollView ??= GetComponent<ScrollView>();

    protected internal override void LateUpdate() => Sync();

    /// <summary>Updates the rows now, for code that reads them before the frame ends.</summary>
    public void Sync()
    {
        if (ScrollView?.Content is not { } content)
        {
            return;
        }

        var step = ItemHeight + Spacing;
        var total = itemCount == 0 ? Padding.Vertical : Padding.Vertical + itemCount * ItemHeight + (itemCount - 1) * Spacing;
        var cr = content.Rect;
        if (cr.SizeDelta.Y != total)
        {
            cr.SizeDelta = new Vector2(cr.SizeDelta.X, total);
        }

        var view = ScrollView.ViewportSize;
        if (view.Y <= 0)
        {
            view = Host.UI().ComputeWorldRect(Node).Size / Vector2.Max(new Vector2(0.0001f), Node.Rect.WorldScale);
        }

        var offset = ScrollView.Offset.Y;
        int first, last;
        if (itemCount == 0 || step <= 0)
        {
            first = 0;
            last = -1;
        }
        else
        {
            first = Math.Max(0, (int)MathF.Floor((offset - Padding.Top) / step) - 1);
            last = Math.Min(itemCount - 1, (int)MathF.Floor((offset + view.Y - Padding.Top) / step) + 1);
        }

        if (!dirty && first == firstShown && last == lastShown)
        {
            return;
        }

        var rebindAll = dirty;
        dirty = false;
        firstShown = first;
        lastShown = last;

        // Release rows that left the range (all of them when the data changed).
        for (var i = bound.Count - 1; i >= 0; i--)
        {
            var (index, node) = bound[i];
            if (index < first || index > last || index >= itemCount)
            {
                node.SetActive(false);
                pool.Push(node);
                bound.RemoveAt(i);
            }
        }

        for (var index = first; index <= last; index++)
        {
            var node = ItemAt(index);
            var fresh = node is null;
            if (node is null)
            {
                node = pool.Count > 0 ? pool.Pop() : Create(content);
                if (node is null)
                {
                    return;
                }

                bound.Add((index, node));
            }

            Place(node, index);
            if (fresh || rebindAll)
            {
                node.SetActive(true);
                BindItem?.Invoke(node, index);
            }
        }
    }

    private Node? Create(Node content)
    {
        if (CreateItem is null)
        {
            return null;
        }

        var node = CreateItem();
        content.AddChild(node);
        CreatedCount++;
        return node;
    }

    private void Place(Node node, int index)
    {
        var r = node.Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = new Vector2(1, 0);
        r.SizeDelta = new Vector2(-Padding.Horizontal, ItemHeight);
        var y = Padding.Top + index * (ItemHeight + Spacing);
        r.AnchoredPosition = new Vector2((Padding.Left - Padding.Right) / 2, y + ItemHeight * r.Pivot.Y);
    }
}
