using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>
/// One page at a time of a horizontal strip of pages, turned by swipes on <see cref="dragArea"/>
/// or by the row of page buttons (dots) under it. A page move takes 0.25 s and blocks swipes
/// while it runs. Configure the fields before the node becomes active (an object initializer
/// with <c>AddComponent(new Carousel { … })</c>).
/// </summary>
public sealed class Carousel : Component
{
    public const float MoveSeconds = 0.25f;

    /// <summary>
    /// The parts a paged carousel stands on, under <paramref name="slot"/>: a masked viewport that
    /// leaves <paramref name="dotsHeight"/> at the bottom, its row of pages (Content) dragged and
    /// scrolled sideways, and the centred row for the page dots. The caller adds the pages and the
    /// <see cref="Carousel"/> with its colours.
    /// </summary>
    public static (Node Content, DragHorizontal Drag, ScrollView Scroll, Node Dots) PagedParts(Node slot, float dotsHeight)
    {
        var viewport = slot.Child("Viewport", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(0, 0, 0, dotsHeight)));
        viewport.AddImage(Color.Clear);
        viewport.AddComponent<RectMask>();
        var content = viewport.Child("Content");
        content.AddComponent<HorizontalLayoutGroup>().FitContent = true;
        var drag = new DragHorizontal();
        viewport.AddComponent(drag);
        var scroll = viewport.AddComponent(new ScrollView { Content = content, Horizontal = true, Vertical = false, Inertia = false });
        var dots = slot.Child("Dots", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1)));
        dots.Rect.SizeDelta = new Vector2(0, 24);
        dots.Rect.AnchoredPosition = new Vector2(0, -12);
        var dotRow = dots.AddComponent<HorizontalLayoutGroup>();
        dotRow.Spacing = 14;
        dotRow.ChildAlignment = TextAlign.MiddleCenter;
        dotRow.ControlCrossSize = false;
        return (content, drag, scroll, dots);
    }

    private readonly List<Node> _pages = [];
    private readonly List<Button> _buttons = [];
    private int _prevIndex;
    private int _currentIndex;
    private Vector2 _anchorPos;
    private float _pageSize;
    private bool _swipeEnabled;
    private bool shown;

    /// <summary>Raised after every swipe and after a page-button tap that changes the page.</summary>
    public event Action OnChangePage = static () => { };

    /// <summary>Raised after each page is added.</summary>
    public event Action OnRefreshContent = static () => { };

    /// <summary>False: the pages are the children of the content container at creation.</summary>
    public bool fillsDynamically { get; init; }

    public Node? _contentContainer { get; init; }

    public DragHorizontal? dragArea { get; init; }

    /// <summary>Its viewport width is the page width; its content is moved.</summary>
    public ScrollView? _scrollView { get; init; }

    /// <summary>Builds one page button under the given parent; its images, in order, are the fill and the border.</summary>
    public Func<Node, Button> _pageButtonTemplate { get; init; } = DefaultPageButton;

    public Node? _pageButtonsContainer { get; init; }

    /// <summary>The page width in the content's own units; without it, the viewport's width when the carousel wakes.</summary>
    public float? PageWidth { get; init; }

    public float _buttonGrowFactor { get; init; } = 1.25f;

    public Color _pageButtonSelectedColor { get; init; } = Color.FromFloats(0, 1, 0);

    public Color _pageButtonIdleColor { get; init; } = Color.White;

    public Color _pageButtonBorderSelectedColor { get; init; } = Color.FromFloats(0, 0, 1);

    public Color _pageButtonBorderIdleColor { get; init; } = Color.FromFloats(0, 0, 1);

    public int MaxIndex => GetMaximumIndex();

    public IReadOnlyList<Node> Pages => _pages;

    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>The content's horizontal position as last set.</summary>
    public float ContentPosition => _anchorPos.X;

    protected override void Awake()
    {
        if (dragArea is not null)
        {
            dragArea.OnSwipe += Swipe;
            dragArea.CanDrag += CanSwipe;
        }

        _pageSize = PageWidth ?? ViewportWidth();
        _swipeEnabled = true;
        if (!fillsDynamically && _contentContainer is not null)
        {
            foreach (var child in _contentContainer.Children.ToArray())
            {
                AddContent(child);
            }
        }
    }

    protected override void Start()
    {
        if (shown)
        {
            return;
        }

        shown = true;
        ShowFirstPage();
        MarkCurrentSelected();
    }

    protected override void OnDestroy()
    {
        if (dragArea is not null)
        {
            dragArea.OnSwipe -= Swipe;
            dragArea.CanDrag -= CanSwipe;
        }
    }

    public void SetUp() => ShowFirstPage();

    public void AddContent(Node page)
    {
        _pages.Add(page);
        CreatePageButton(_pages.Count - 1);
        _pageButtonsContainer?.SetActive(_pages.Count != 1);
        OnRefreshContent();
    }

    /// <summary>Makes a reward cell under the content container around <paramref name="content"/> and adds it as a page.</summary>
    public void AddContent(Node content, Func<Node, RewardContainerView> container, string displayName)
    {
        var parent = _contentContainer ?? Node;
        var cell = container(parent);
        cell.SetDisplayName(displayName);
        cell.InitContent(content);
        AddContent(content);
    }

    public void RemoveExistentPages()
    {
        _pages.Clear();
        _buttons.Clear();
        _contentContainer?.DestroyChildren();
        _pageButtonsContainer?.DestroyChildren();
        _prevIndex = 0;
        _currentIndex = 0;
    }

    /// <summary>One page forward for a left swipe (finger moved left), one back otherwise.</summary>
    public void Swipe(bool leftSwipe)
    {
        _prevIndex = _currentIndex;
        _currentIndex = Math.Clamp(_currentIndex + (leftSwipe ? 1 : -1), 0, Math.Max(0, GetMaximumIndex()));
        if (_currentIndex != _prevIndex)
        {
            MovePage();
        }

        OnChangePage();
    }

    public int GetCurrentIndex() => _currentIndex;

    public int GetMaximumIndex() => _pages.Count - 1;

    public bool CanSwipe() => _swipeEnabled;

    public void EnableSwipe() => _swipeEnabled = true;

    public void DisableSwipe() => _swipeEnabled = false;

    private void ShowFirstPage()
    {
        _prevIndex = _currentIndex;
        _currentIndex = 0;
        PlacePage();
        _prevIndex = 0;
    }

    private void PlacePage()
    {
        if (_pages.Count == 0)
        {
            return;
        }

        _anchorPos.X = -(_pageSize * _currentIndex);
        ApplyContentPosition();
        if (_prevIndex < _buttons.Count)
        {
            Paint(_buttons[_prevIndex], _pageButtonIdleColor, _pageButtonBorderIdleColor);
        }

        _swipeEnabled = true;
    }

    private void CreatePageButton(int index)
    {
        var parent = _pageButtonsContainer ?? Node;
        var button = _pageButtonTemplate(parent);
        button.Node.SetActive(true);
        Paint(button, _pageButtonIdleColor, _pageButtonBorderIdleColor);
        if (_currentIndex == index)
        {
            button.Node.Rect.LocalScale *= _buttonGrowFactor;
        }

        button.Clicked += () => PageButtonTapped(index);
        _buttons.Add(button);
        MarkCurrentSelected();
    }

    private void MarkCurrentSelected()
    {
        if (_currentIndex < _buttons.Count)
        {
            Paint(_buttons[_currentIndex], _pageButtonSelectedColor, _pageButtonBorderSelectedColor);
        }
    }

    private void PageButtonTapped(int index)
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

    private void MovePage()
    {
        if (_buttons.Count == 0 || _pages.Count == 0)
        {
            return;
        }

        _swipeEnabled = false;
        var tweens = Host.Tweens();
        tweens.To(_anchorPos.X, -(_pageSize * _currentIndex), MoveSeconds, x =>
            {
                _anchorPos.X = x;
                ApplyContentPosition();
            }, Ease.InOutCubic)
            .OnComplete(() =>
            {
                MarkCurrentSelected();
                _swipeEnabled = true;
            });

        if (_currentIndex >= _buttons.Count || _prevIndex >= _buttons.Count)
        {
            return;
        }

        var entering = _buttons[_currentIndex];
        var leaving = _buttons[_prevIndex];
        var d = entering.Node.Rect.LocalScale.X;
        var g = d * _buttonGrowFactor;
        tweens.To(d, g, MoveSeconds, v =>
            {
                entering.Node.Rect.LocalScale = new Vector2(v, v);
                leaving.Node.Rect.LocalScale = new Vector2(d + g - v, d + g - v);
                Paint(leaving, _pageButtonIdleColor, _pageButtonBorderIdleColor);
            }, Ease.InOutCubic)
            .OnComplete(() =>
            {
                Paint(entering, _pageButtonSelectedColor, _pageButtonBorderSelectedColor);
                Paint(leaving, _pageButtonIdleColor, _pageButtonBorderIdleColor);
                leaving.Node.Rect.LocalScale = new Vector2(d, d);
                entering.Node.Rect.LocalScale = new Vector2(g, g);
            });
    }

    private void ApplyContentPosition()
    {
        if (_scrollView is not null)
        {
            _scrollView.Offset = new Vector2(-_anchorPos.X, 0);
        }
        else if (_contentContainer is not null)
        {
            _contentContainer.Rect.AnchoredPosition = _anchorPos with { Y = 0 };
        }
    }

    private float ViewportWidth()
    {
        var viewport = _scrollView?.Node;
        if (viewport is null)
        {
            return 0;
        }

        return viewport.Rect.LayoutFrame > 0 ? viewport.Rect.LayoutSize.X : Host.UI().ComputeWorldRect(viewport).Width;
    }

    /// <summary>The fill image and the border image of a page button: the first two images below its node.</summary>
    public static (Image? Fill, Image? Border) ButtonImages(Button button)
    {
        Image? fill = null;
        foreach (var image in button.Node.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Node == button.Node)
            {
                continue;
            }

            if (fill is null)
            {
                fill = image;
            }
            else
            {
                return (fill, image);
            }
        }

        return (fill, null);
    }

    private static void Paint(Button button, Color fill, Color border)
    {
        var (f, b) = ButtonImages(button);
        if (f is not null)
        {
            f.Color = fill;
        }

        if (b is not null)
        {
            // A ring border is drawn by its outline; a solid one by its colour.
            if (b.OutlineWidth > 0)
            {
                b.OutlineColor = border;
            }
            else
            {
                b.Color = border;
            }
        }
    }

    /// <summary>A round dot: a fill circle with a ring border over it.</summary>
    public static Button DefaultPageButton(Node parent)
    {
        var node = parent.Child("PageButton");
        node.Rect.SetSize(26, 26);
        var hit = node.AddImage(Color.Clear, ImageShape.Circle);
        hit.RaycastTarget = true;
        var fill = node.Child("Fill", r => r.Fill(new Edges(3))).AddImage(Color.White, ImageShape.Circle);
        fill.RaycastTarget = false;
        var border = node.Child("Border", r => r.Fill()).AddImage(Color.Clear, ImageShape.Circle);
        border.OutlineWidth = 3;
        border.RaycastTarget = false;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = fill;
        return button;
    }
}
