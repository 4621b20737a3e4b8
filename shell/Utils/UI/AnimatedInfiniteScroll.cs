using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>
/// An endless horizontal scroll: the scroll view moves without end clamping, and an item that
/// drifts more than half the row's length from the centre jumps to the other end. Needs at
/// least two items; a vertical scroll view never wraps.
/// </summary>
public sealed class AnimatedInfiniteScroll : Component
{
    private ScrollView? _scrollRect;
    private HorizontalLayoutGroup? _horizontalLayoutGroup;
    private readonly List<Node> items = [];
    private Vector2 _newAnchoredPosition;
    private int _itemCount;
    private bool _isHorizontal;
    private float _recordOffsetX;
    private float _disableMarginX;
    private bool _hasDisabledGridComponents;

    public IReadOnlyList<Node> Items => items;

    public float RecordOffsetX => _recordOffsetX;

    public float DisableMarginX => _disableMarginX;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollView>();
        if (_scrollRect?.Content is not { } content)
        {
            return;
        }

        _scrollRect.Scrolled += OnScroll;
        _scrollRect.Unrestricted = true;
        items.AddRange(content.Children);
        _horizontalLayoutGroup = content.GetComponent<HorizontalLayoutGroup>();
        _isHorizontal = _scrollRect.Horizontal;
        _itemCount = items.Count;
    }

    protected override void OnDestroy()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.Scrolled -= OnScroll;
        }
    }

    private void OnScroll(Vector2 _)
    {
        if (_scrollRect?.Content is not { } content || _itemCount < 2)
        {
            return;
        }

        if (!_hasDisabledGridComponents)
        {
            _hasDisabledGridComponents = true;
            if (_isHorizontal)
            {
                _recordOffsetX = items[1].Rect.AnchoredPosition.X - items[0].Rect.AnchoredPosition.X;
                _disableMarginX = _recordOffsetX * _itemCount * 0.5f;
            }

            if (_horizontalLayoutGroup is not null)
            {
                _horizontalLayoutGroup.Enabled = false;
            }
        }

        if (!_isHorizontal)
        {
            return;
        }

        foreach (var item in items)
        {
            var x = PositionInViewport(item, content);
            if (x > _disableMarginX)
            {
                _newAnchoredPosition = item.Rect.AnchoredPosition;
                _newAnchoredPosition.X -= _recordOffsetX * _itemCount;
                item.Rect.AnchoredPosition = _newAnchoredPosition;
                content.Children[^1].SetAsFirstSibling();
            }
            else if (x < -_disableMarginX)
            {
                _newAnchoredPosition = item.Rect.AnchoredPosition;
                _newAnchoredPosition.X += _recordOffsetX * _itemCount;
                item.Rect.AnchoredPosition = _newAnchoredPosition;
                content.Children[0].SetAsLastSibling();
            }
        }
    }

    /// <summary>
    /// The item's pivot relative to the scroll view's pivot, in content units. Worked out from the
    /// scroll offset rather than the last layout, since scroll events come between layout passes.
    /// </summary>
    private float PositionInViewport(Node item, Node content)
    {
        var view = Node.Rect;
        var viewport = _scrollRect!.ViewportSize;
        var contentX = -_scrollRect.Offset.X;
        var itemX = item.Rect.AnchoredPosition.X + item.Rect.AnchorMin.X * content.Rect.SizeDelta.X;
        return contentX + itemX - view.Pivot.X * viewport.X;
    }
}
