/*
 * Runs a row of cards as a loop by reordering the content's children, never by creating cards.
 * Start subscribes to the drag streams, reads the row and focuses the middle card. OnDrag shifts
 * the row, enlarges a neighbour past half a card and, past a whole card, wraps the row so that the
 * neighbour becomes the middle. OnEndDrag completes a move left half done and recentres. Indices
 * are positions in cards and cardNodes, which LoadCards refills together after each reorder, so an
 * index names another card after a wrap.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.UI;

namespace Halvora.Utils.Carousel;

/// <summary>
/// An endless row of cards dragged sideways: the middle card is enlarged and focused, the focus
/// follows the drag card by card, and a card leaving one end moves to the other. Each drag
/// starts its focus distance from zero.
/// </summary>
public sealed class InfiniteCarousel : Component
{
    private static readonly int IsFocusedHash = Animator.StringToHash("IsFocused");
    private readonly List<IDisposable> subscriptions = [];
    private readonly List<Node> cardNodes = [];
    private bool started;

    public Node? content { get; init; }

    public ContentDrag? contentDrag { get; init; }

    public RadioButtons? radioButtons { get; init; }

    public List<RectTransform> cards { get; } = [];

    public RectTransform? contentRectTransform { get; private set; }

    public float SpawnDragDistance { get; private set; }

    public float focusDragDistance { get; private set; }

    public bool IsEvenNumber { get; private set; }

    public float contentOffset { get; private set; }

    public float contentSpacing { get; private set; }

    public int middleCardIndex { get; private set; }

    public int cardOffset { get; private set; }

    public int actualCardFocused { get; private set; }

    /// <summary>The card nodes in row order, as last loaded.</summary>
    public IReadOnlyList<Node> CardNodes => cardNodes;

    protected override void Start()
    {
        if (started || content is null)
        {
            return;
        }

        started = true;
        // Half the gap, because ResetRowPosition measures from the middle of a gap to a card's
        // centre.
        contentSpacing = (content.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0) * 0.5f;
        contentRectTransform = content.Rect;
        if (contentDrag is not null)
        {
            subscriptions.Add(contentDrag.beginDrag.Subscribe(OnBeginDrag));
            subscriptions.Add(contentDrag.onDrag.Subscribe(OnDrag));
            subscriptions.Add(contentDrag.endDrag.Subscribe(OnEndDrag));
        }

        LoadCards();
        // From here dot 0 stands for whichever card begins in the middle.
        radioButtons?.Initialize(cards.Count);
        FocusMiddleCard();
        ResetRowPosition();
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions)
        {
            s.Dispose();
        }

        subscriptions.Clear();
    }

    private void OnBeginDrag(PointerEvent e)
    {
        SpawnDragDistance = 0;
        cardOffset = 0;
        focusDragDistance = 0;
    }

    private void OnDrag(PointerEvent e)
    {
        if (cards.Count == 0 || contentRectTransform is null)
        {
            return;
        }

        var dx = e.Delta.X;
        SpawnDragDistance += dx;
        focusDragDistance += dx;
        contentRectTransform.AnchoredPosition = new Vector2(SpawnDragDistance - contentOffset, 0);

        var w0 = Width(0);
        var wn = Width(cards.Count - 1);
        if (SpawnDragDistance < 0)
        {
            var k = cardOffset;
            // Steps the focus back. For k = 0 the floor cannot be below 0, so nothing happens. For
            // k = 1 and cards 200 wide the test holds below a distance of 300, so an event first
            // returns to the middle, and the next test steps forward again if the drag is still at
            // 100 or more: at 130 the focus ends on the neighbour, at 90 on the middle card.
            if (MathF.Floor((MathF.Abs(focusDragDistance) + wn * 0.5f) / (wn * (k + 1))) < k)
            {
                cardOffset = k - 1;
                RemoveAllFocus();
                FocusMiddleCard();
                radioButtons?.FocusNextToTheLeft();
                actualCardFocused = middleCardIndex;
            }

            if (MathF.Abs(SpawnDragDistance) >= w0 * 0.5f + w0 * cardOffset)
            {
                cardOffset++;
                RemoveAllFocus();
                // Only scales the neighbour; its animator flag stays off until FocusMiddleCard
                // runs on it.
                Enlarge(middleCardIndex + 1);
                radioButtons?.FocusNextToTheRight();
                actualCardFocused = middleCardIndex + 1;
            }
        }
        else
        {
            var k = cardOffset;
            if (MathF.Floor((MathF.Abs(focusDragDistance) + w0 * 0.5f) / (w0 * (k + 1))) < k)
            {
                cardOffset = k - 1;
                RemoveAllFocus();
                FocusMiddleCard();
                radioButtons?.FocusNextToTheRight();
                actualCardFocused = middleCardIndex;
            }

            if (MathF.Abs(SpawnDragDistance) >= wn * 0.5f + w0 * cardOffset)
            {
                cardOffset++;
                RemoveAllFocus();
                Enlarge(middleCardIndex - 1);
                radioButtons?.FocusNextToTheLeft();
                actualCardFocused = middleCardIndex - 1;
            }
        }

        // A whole card has passed: the wrap makes the neighbour the middle card and puts the row
        // back, and the zeroed distances let the same drag go on to further cards.
        if (SpawnDragDistance < 0 && MathF.Abs(SpawnDragDistance) >= w0)
        {
            WrapToTheRight();
            ClearDrag();
        }
        else if (SpawnDragDistance >= 0 && MathF.Abs(SpawnDragDistance) >= wn)
        {
            WrapToTheLeft();
            ClearDrag();
        }
    }

    private void OnEndDrag(PointerEvent e)
    {
        if (cards.Count == 0)
        {
            return;
        }

        // Released between half a card and a whole one, the neighbour is enlarged but not yet in
        // the middle, so one wrap puts it there. If the indices are equal, the row is just put
        // back.
        if (actualCardFocused > middleCardIndex)
        {
            WrapToTheRight();
        }
        else if (actualCardFocused < middleCardIndex)
        {
            WrapToTheLeft();
        }

        ResetRowPosition();
        RemoveAllFocus();
        FocusMiddleCard();
    }

    private void ClearDrag()
    {
        SpawnDragDistance = 0;
        focusDragDistance = 0;
        cardOffset = 0;
    }

    private void FocusMiddleCard()
    {
        if (middleCardIndex < cards.Count)
        {
            cards[middleCardIndex].LocalScale = new Vector2(1.2f, 1.2f);
            SetFocused(middleCardIndex, true);
        }
    }

    private void RemoveAllFocus()
    {
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].LocalScale = Vector2.One;
            SetFocused(i, false);
        }
    }

    private void Enlarge(int index)
    {
        if (index >= 0 && index < cards.Count)
        {
            cards[index].LocalScale = new Vector2(1.2f, 1.2f);
        }
    }

    private void SetFocused(int index, bool value)
    {
        if (index < cardNodes.Count && cardNodes[index].GetComponent<Animator>() is { } animator)
        {
            animator.SetBool(IsFocusedHash, value);
        }
    }

    private void ResetRowPosition()
    {
        var offset = 0f;
        // With an even count the row's midpoint is the gap before the middle card. Four cards of
        // 200 with spacing 20 give 100 + 10 = 110, which brings index 2 to the centre.
        if (IsEvenNumber && middleCardIndex < cards.Count)
        {
            offset = Width(middleCardIndex) * 0.5f + contentSpacing;
        }

        contentOffset = offset;
        if (contentRectTransform is not null)
        {
            contentRectTransform.AnchoredPosition = new Vector2(-offset, 0);
        }
    }

    private void LoadCards()
    {
        cards.Clear();
        cardNodes.Clear();
        foreach (var node in CardList())
        {
            cards.Add(node.Rect);
            cardNodes.Add(node);
        }

        // Integer division: 5 cards give index 2, 4 cards also give 2, and an empty row gives 0,
        // which is why the index is checked against the count before use.
        middleCardIndex = actualCardFocused = cards.Count / 2;
        IsEvenNumber = cards.Count % 2 == 0;
    }

    private void WrapToTheRight()
    {
        // With five cards and index 3 focused, moving the first card to the end shifts the others
        // down by one, so the focused card lands on index 2, the middle.
        var nodes = CardList();
        if (nodes.Count > 0)
        {
            nodes[0].SetAsLastSibling();
        }

        LoadCards();
        ResetRowPosition();
    }

    private void WrapToTheLeft()
    {
        var nodes = CardList();
        if (nodes.Count > 0)
        {
            nodes[^1].SetAsFirstSibling();
        }

        LoadCards();
        ResetRowPosition();
    }

    /// <summary>
    /// Reads the children afresh in sibling order; inactive or destroyed ones are left out of the
    /// count and are not picked for a wrap.
    /// </summary>
    private List<Node> CardList()
    {
        var list = new List<Node>();
        if (content is null)
        {
            return list;
        }

        foreach (var child in content.Children)
        {
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                list.Add(child);
            }
        }

        return list;
    }

    /// <summary>A card's preferred width from its layout element, else its own width.</summary>
    private float Width(int index)
    {
        var node = cardNodes[index];
        return node.GetComponent<LayoutElement>() is { PreferredWidth: >= 0 } e ? e.PreferredWidth : node.Rect.SizeDelta.X;
    }
}
