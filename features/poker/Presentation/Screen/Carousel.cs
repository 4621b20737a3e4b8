/*
 * Slides a strip of pages under a one-page-wide view and keeps a row of page buttons in step with
 * it. Awake measures the view and collects the pages, then Start places the strip and paints the
 * current button. A swipe or a button press records the old and new index, and MovePage animates
 * from one to the other. Pages and buttons share indexes, so both lists must stay in the same
 * order. Swiping is off while the strip moves.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>
/// A paged view whose pages can also be added at run time, with a row of page buttons that grow
/// for the current page. A page button's first image is its fill, its second its border.
/// </summary>
public sealed class Carousel : Component
{
    public const float MoveSeconds = 0.25f;

    private readonly List<Node> _buttons = [];
    /// <summary>
    /// The page being left; MovePage and SetPage use it to find the button to return to idle.
    /// </summary>
    private int _prevIndex;
    private int _currentIndex;
    /// <summary>
    /// The content's position at Awake; only its Y is used, so moves keep the strip's height.
    /// </summary>
    private Vector2 _anchorPos;
    private float _pageSize;
    private bool _swipeEnabled = true;

    /// <summary>
    /// Starts with an empty handler, so it can be raised without a null check.
    /// </summary>
    public event Action OnChangePage = static () => { };

    public event Action OnRefreshContent = static () => { };

    public bool fillsDynamically { get; set; }

    public Node? _contentContainer { get; set; }

    public PokerDragHorizontal? dragArea { get; set; }

    /// <summary>One page wide; the content moves under it.</summary>
    public Node? _scrollView { get; set; }

    public Node? _pageButtonTemplate { get; set; }

    public Node? _pageButtonsContainer { get; set; }

    public float _buttonGrowFactor { get; set; } = 1.25f;

    public Color _pageButtonSelectedColor { get; set; } = Palette.Success;

    public Color _pageButtonIdleColor { get; set; } = Color.White;

    public Color _pageButtonBorderSelectedColor { get; set; } = Palette.Geography;

    public Color _pageButtonBorderIdleColor { get; set; } = Palette.Geography;

    public List<Node> _pages { get; private set; } = [];

    public int MaxIndex => _pages.Count - 1;

    public int GetMaximumIndex() => MaxIndex;

    public int GetCurrentIndex() => _currentIndex;

    public IReadOnlyList<Node> Buttons => _buttons;

    public bool CanSwipe() => _swipeEnabled;

    public void EnableSwipe() => _swipeEnabled = true;

    public void DisableSwipe() => _swipeEnabled = false;

    /// <summary>
    /// Jumps to the current page without animation, and leaves the buttons and swiping alone.
    /// </summary>
    public void SetUp() => MoveTo();

    public void RemoveExistentPages()
    {
        // Indexes go back to 0 so the next first page gets the grown button. The strip itself
        // stays where it was until SetUp or SetPage moves it.
        _currentIndex = 0;
        _prevIndex = 0;
        _pages = [];
        _buttons.Clear();
        _contentContainer?.DestroyChildren();
        _pageButtonsContainer?.DestroyChildren();
    }

    public void AddContent(Node page)
    {
        // Only records the page; the caller must already have put its node under the content
        // container.
        _pages.Add(page);
        CreatePageButton(_pages.Count - 1);
        // A single page needs no navigation, so the row appears from the second page on.
        _pageButtonsContainer?.SetActive(_pages.Count > 1);
        OnRefreshContent();
    }

    public void CreatePageButton(int index)
    {
        // The template only decides whether buttons are made; the button itself is drawn by
        // PokerArt.PageDot.
        if (_pageButtonsContainer is null || _pageButtonTemplate is null)
        {
            return;
        }

        var button = PokerArt.PageDot(_pageButtonsContainer, "PageButton" + index);
        button.SetActive(true);
        Paint(button, _pageButtonIdleColor, _pageButtonBorderIdleColor);
        if (index == _currentIndex)
        {
            // MovePage expects the current button to be grown already, since it shrinks the
            // leaving one from that size.
            button.Rect.LocalScale *= _buttonGrowFactor;
        }

        // The handler keeps this index for good, so a button must not change its place in the
        // list.
        button.GetComponent<Button>()!.Clicked += () => OnPageButtonClicked(index);
        _buttons.Add(button);
        UpdateButtons();
    }

    public void SetPage()
    {
        if (_pages.Count == 0)
        {
            return;
        }

        MoveTo();
        if (_buttons.ElementAtOrDefault(_prevIndex) is { } previous)
        {
            // At Start both indexes are normally 0, so this paints the current button idle;
            // UpdateButtons has to follow to select it again.
            Paint(previous, _pageButtonIdleColor, _pageButtonBorderIdleColor);
        }

        EnableSwipe();
    }

    public void Swipe(bool leftSwipe)
    {
        // A left swipe goes forward. With 3 pages, swiping left on index 2 gives 3, clamped to 2,
        // so nothing moves. The inner Max covers an empty carousel, where MaxIndex is -1 and Clamp
        // would throw.
        var next = Math.Clamp(_currentIndex + (leftSwipe ? 1 : -1), 0, Math.Max(0, MaxIndex));
        if (next != _currentIndex)
        {
            _prevIndex = _currentIndex;
            _currentIndex = next;
            MovePage();
        }

        // Raised even when the swipe stopped at an end and the page stayed the same, unlike a
        // press on the current button.
        OnChangePage();
    }

    public void OnPageButtonClicked(int index)
    {
        if (index == _currentIndex)
        {
            return;
        }

        _prevIndex = _currentIndex;
        _currentIndex = index;
        MovePage();
        OnChangePage();
    }

    public void UpdateButtons()
    {
        // Paints only the current button; returning the previous one to idle is left to SetPage
        // and MovePage.
        if (_buttons.ElementAtOrDefault(_currentIndex) is { } current)
        {
            Paint(current, _pageButtonSelectedColor, _pageButtonBorderSelectedColor);
        }
    }

    public void DisableCarousel()
    {
        // The pages stay listed and in place; only swiping and the buttons go.
        DisableSwipe();
        _pageButtonTemplate?.SetActive(false);
        foreach (var button in _buttons)
        {
            button.Destroy();
        }

        _buttons.Clear();
    }

    public void MovePage()
    {
        // Leaves before swiping is turned off, because no tween would run to turn it on again.
        if (_buttons.Count == 0 || _pages.Count == 0 || _contentContainer is null)
        {
            return;
        }

        DisableSwipe();
        var content = _contentContainer;
        var entering = _buttons.ElementAtOrDefault(_currentIndex);
        var leaving = _buttons.ElementAtOrDefault(_prevIndex);
        // Read from the entering button, taken to be at idle size: 1 grows to 1.25 with the
        // default factor.
        var scale = entering?.Rect.LocalScale.X ?? 1;
        var grown = scale * _buttonGrowFactor;
        // Page 2 with a width of 1000 ends at X -2000, as the strip moves left for later pages.
        Host.Tweens().To(content.Rect.AnchoredPosition.X, -_pageSize * _currentIndex, MoveSeconds,
            x => content.Rect.AnchoredPosition = new Vector2(x, _anchorPos.Y), Ease.InOutCubic).SetTarget(this).OnComplete(() =>
        {
            UpdateButtons();
            EnableSwipe();
        });
        Host.Tweens().To(scale, grown, MoveSeconds, v =>
        {
            if (entering is not null)
            {
                entering.Rect.LocalScale = new Vector2(v);
            }

            if (leaving is not null && !ReferenceEquals(leaving, entering))
            {
                // Mirrors the growth: from 1 to 1.25, when the entering button is at 1.1 the
                // leaving one is at 1.15.
                leaving.Rect.LocalScale = new Vector2(scale + grown - v);
                Paint(leaving, _pageButtonIdleColor, _pageButtonBorderIdleColor);
            }
        }, Ease.InOutCubic).SetTarget(this).OnComplete(() =>
        {
            if (entering is not null)
            {
                Paint(entering, _pageButtonSelectedColor, _pageButtonBorderSelectedColor);
                // Sets the exact end sizes, so rounding does not build up over many moves.
                entering.Rect.LocalScale = new Vector2(grown);
            }

            if (leaving is not null && !ReferenceEquals(leaving, entering))
            {
                Paint(leaving, _pageButtonIdleColor, _pageButtonBorderIdleColor);
                leaving.Rect.LocalScale = new Vector2(scale);
            }
        });
    }

    protected override void Awake()
    {
        if (dragArea is not null)
        {
            dragArea.OnSwipe += Swipe;
            // The drag area asks CanSwipe through this delegate, so EnableSwipe and DisableSwipe
            // need not notify it.
            dragArea.CanDrag = CanSwipe;
        }

        // Falls back to 1000 when the view is missing or has no positive width, as a zero size
        // would stack every page at the same offset.
        _pageSize = _scrollView?.Rect.SizeDelta.X is > 0 and var width ? width : 1000;
        _anchorPos = _contentContainer?.Rect.AnchoredPosition ?? Vector2.Zero;
        _pageButtonTemplate?.SetActive(false);
        if (!fillsDynamically && _contentContainer is not null)
        {
            // Iterates over a copy, since AddContent raises OnRefreshContent and a handler may
            // change the children.
            foreach (var page in _contentContainer.Children.ToArray())
            {
                AddContent(page);
            }
        }
    }

    protected override void Start()
    {
        SetPage();
        UpdateButtons();
    }

    private void MoveTo()
    {
        if (_contentContainer is not null)
        {
            _contentContainer.Rect.AnchoredPosition = new Vector2(-_pageSize * _currentIndex, _anchorPos.Y);
        }
    }

    /// <summary>The fill is the button's own image, the border its outline.</summary>
    private static void Paint(Node button, Color fill, Color border)
    {
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = fill;
            image.OutlineColor = border;
            image.OutlineWidth = 4;
        }
    }
}
