/*
 * Moves a row of pages sideways inside a viewport and keeps one dot per page in step.
 * HorizontalSwipeArea turns pointer drags into a next or previous signal, and SwipePager hooks
 * onto it in Awake. A swipe or a dot click first records the old and new index, then MovePage
 * tweens the content and the two dots involved. The index pair is shared state: SetPage and
 * MovePage read it, so it must be updated before they run. Awake also clears both containers, so
 * pages have to be added after it.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Halvora.Utilities.Paging;

/// <summary>A page of a <see cref="SwipePager{TPage}"/>: a name shown over it and the content it holds.</summary>
public interface IPagerPage
{
    /// <summary>
    /// AddContent calls this before InitContent.
    /// </summary>
    void SetDisplayName(string text);

    void InitContent(Node content);
}

/// <summary>
/// Feeds pointer positions to a SwipeRule and raises events from its answers. The float-based
/// methods do the work and the pointer handlers only unpack x. The events start with a default
/// handler, so they can be raised without a null check.
/// </summary>
public abstract class HorizontalSwipeArea : Component, IShortDragHandler
{
    private readonly SwipeRule swipe = new();

    /// <summary>Whether drags count now; the last handler's answer wins.</summary>
    public event Func<bool> CanDrag = static () => true;

    public event Action<float> OnDragHorizontal = static _ => { };

    /// <summary>True: the next page (the finger moved left).</summary>
    public event Action<bool> OnSwipe = static _ => { };

    /// <summary>The input hands over a drag as soon as it could be a swipe, not at its own longer threshold.</summary>
    public float DragStartDistance => SwipeRule.MinDistance;

    // Where the finger went down: the input starts a drag only once it has moved.
    public void OnBeginDrag(PointerEvent e) => BeginDrag(e.PressPosition.X);

    public void OnDrag(PointerEvent e) => Drag(e.Position.X);

    public void OnEndDrag(PointerEvent e) => EndDrag();

    public void BeginDrag(float x)
    {
        if (!CanDrag())
        {
            return;
        }

        // EndDrag reads the same unscaled clock, so the two times can be compared whatever the
        // game's time scale is.
        swipe.Begin(x, Host.Clock.UnscaledTime);
    }

    public void Drag(float x)
    {
        if (!CanDrag())
        {
            return;
        }

        OnDragHorizontal(swipe.Move(x));
    }

    public void EndDrag()
    {
        // "is var" always matches and only names the result. When drags are refused, End isn't
        // called at all; 0 means no swipe, and a negative direction means the finger moved left.
        if (CanDrag() && swipe.End(Host.Clock.UnscaledTime) is var direction && direction != 0)
        {
            OnSwipe(direction < 0);
        }
    }
}

/// <summary>
/// A pager of pages side by side, moved a page width at a time by a swipe or by the page's dot, with
/// a dot per page; swipes wait while a move runs.
/// </summary>
public abstract class SwipePager<TPage> : Component
    where TPage : Component, IPagerPage
{
    public const float MoveSeconds = 0.25f;

    /// <summary>
    /// Holds the running move: assigning a new one cancels the one before, and disposing it with
    /// the component stops the tweens from touching destroyed nodes.
    /// </summary>
    private readonly SerialDisposable moving = new();
    /// <summary>
    /// Only X is ever written, so placing the content also sets its anchored y to 0.
    /// </summary>
    private Vector2 _anchorPos;

    public Node? _contentContainer { get; set; }

    /// <summary>Makes a page under the given content container.</summary>
    public Func<Node, TPage>? PageFactory { get; set; }

    public HorizontalSwipeArea? DragArea { get; set; }

    /// <summary>The viewport; its width is the page width.</summary>
    public Node? _scrollView { get; set; }

    public Func<Node, Button>? _pageButtonTemplate { get; set; }

    public Node? _pageButtonsContainer { get; set; }

    public float _buttonGrowFactor { get; set; } = 1.25f;

    public Color _pageButtonSelectedColor { get; set; } = new(0, 255, 0);

    public Color _pageButtonIdleColor { get; set; } = Color.White;

    /// <summary>
    /// RemoveExistentPages replaces this list and the button list with new ones, so a reference
    /// kept from before goes stale.
    /// </summary>
    public List<TPage> _pages { get; private set; } = [];

    public List<Button> _buttons { get; private set; } = [];

    public int _prevIndex { get; private set; }

    public int _currentIndex { get; private set; }

    public float _pageSize { get; private set; }

    public bool _swipeEnabled { get; private set; }

    /// <summary>
    /// -1 when there are no pages.
    /// </summary>
    public int MaxIndex => _pages.Count - 1;

    /// <summary>The content's horizontal anchored position.</summary>
    public float ContentX => _contentContainer?.Rect.AnchoredPosition.X ?? 0;

    protected override void Awake()
    {
        if (DragArea is not null)
        {
            DragArea.OnSwipe += OnSwipe;
            DragArea.CanDrag += CanSwipe;
        }

        // Read once, so the viewport must be assigned and sized by now; a later resize changes
        // neither page positions nor the step.
        _pageSize = _scrollView?.Rect.SizeDelta.X ?? 0;
        _swipeEnabled = true;
        RemoveExistentPages();
    }

    protected override void Start()
    {
        _prevIndex = _currentIndex;
        _currentIndex = 0;
        // SetPage paints the dot at _prevIndex idle, which may be the first dot itself, so
        // UpdateButtons has to follow to give it the selected colour.
        SetPage();
        _prevIndex = 0;
        UpdateButtons();
    }

    protected override void OnDestroy() => moving.Dispose();

    /// <summary>
    /// Without a container or a factory the call does nothing and the content is not taken over.
    /// </summary>
    public void AddContent(Node content, string displayName)
    {
        if (_contentContainer is null || PageFactory is null)
        {
            return;
        }

        var page = PageFactory(_contentContainer);
        // The count before adding is the new page's index, so placement must precede Add: with
        // width 300, the third page lands at x 600.
        page.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(_pageSize * _pages.Count, 0), new Vector2(_pageSize, _scrollView?.Rect.SizeDelta.Y ?? 0), new Vector2(0, 0.5f));
        page.SetDisplayName(displayName);
        page.InitContent(content);
        _pages.Add(page);
        CreatePageButton(MaxIndex);
        // A single page needs no dots, so their container is hidden until a second page arrives.
        _pageButtonsContainer?.SetActive(_pages.Count != 1);
    }

    public void SetUp()
    {
        _prevIndex = _currentIndex;
        _currentIndex = 0;
        SetPage();
        _prevIndex = 0;
    }

    public void EnableSwipe() => _swipeEnabled = true;

    public void DisableSwipe() => _swipeEnabled = false;

    private bool CanSwipe() => _swipeEnabled;

    private void CreatePageButton(int index)
    {
        if (_pageButtonTemplate is null || _pageButtonsContainer is null)
        {
            return;
        }

        var button = _pageButtonTemplate(_pageButtonsContainer);
        button.Node.SetActive(true);
        // The current dot starts enlarged because MovePage assumes the leaving dot is at the grown
        // size and the entering one at the idle size.
        if (index == _currentIndex)
        {
            button.Node.Rect.LocalScale *= _buttonGrowFactor;
        }

        // Each handler captures its own index, so a click may skip several pages; the content then
        // travels straight to the target.
        button.Clicked += () =>
        {
            if (index == _currentIndex)
            {
                return;
            }

            _prevIndex = _currentIndex;
            _currentIndex = index;
            MovePage();
        };
        _buttons.Add(button);
        UpdateButtons();
    }

    /// <summary>Destroys every page and page button; the pager starts again at the first page.</summary>
    public void RemoveExistentPages()
    {
        _prevIndex = 0;
        _currentIndex = 0;
        _pages = [];
        _buttons = [];
        // Takes in every child of both containers, not just those the pager made. ToArray fixes
        // the set first, so that destroying a child can't disturb the enumeration.
        foreach (var child in (_contentContainer?.Children ?? []).Concat(_pageButtonsContainer?.Children ?? []).ToArray())
        {
            child.Destroy();
        }
    }

    private void SetPage()
    {
        if (_pages.Count == 0 || _contentContainer is null)
        {
            return;
        }

        // The content moves left to show later pages: width 300 and index 2 give x -600.
        _anchorPos.X = -_pageSize * _currentIndex;
        _contentContainer.Rect.AnchoredPosition = _anchorPos;
        // There may be fewer dots than pages, as none are made without a template or a dot
        // container.
        if (_prevIndex < _buttons.Count)
        {
            Paint(_buttons[_prevIndex], _pageButtonIdleColor);
        }

        _swipeEnabled = true;
    }

    private void UpdateButtons()
    {
        if (_currentIndex < _buttons.Count)
        {
            Paint(_buttons[_currentIndex], _pageButtonSelectedColor);
        }
    }

    private void OnSwipe(bool next)
    {
        _prevIndex = _currentIndex;
        // At either end the index stays put and no move starts. Max keeps the upper bound at 0 for
        // an empty pager, where MaxIndex is -1 and Clamp would throw because its minimum exceeds
        // its maximum.
        _currentIndex = Math.Clamp(_currentIndex + (next ? 1 : -1), 0, Math.Max(0, MaxIndex));
        if (_currentIndex != _prevIndex)
        {
            MovePage();
        }
    }

    private void MovePage()
    {
        if (_buttons.Count == 0 || _pages.Count == 0 || _contentContainer is null)
        {
            return;
        }

        // Swipes are refused from here until the page tween completes and switches them on again.
        _swipeEnabled = false;
        var content = _contentContainer;
        var entering = _buttons[_currentIndex];
        var leaving = _buttons[_prevIndex];
        // The idle size is read from the entering dot and the grown size derived from it, so dots
        // need a common idle scale.
        var d = entering.Node.Rect.LocalScale.X;
        var b = d * _buttonGrowFactor;
        // Starts from the content's present x rather than the old page's, so the content doesn't
        // jump.
        var page = RxTween.Make(content.Rect.AnchoredPosition.X, -_pageSize * _currentIndex, MoveSeconds, Easings.CubicInOut)
            .Do(x =>
            {
                _anchorPos.X = x;
                content.Rect.AnchoredPosition = _anchorPos;
            }, () =>
            {
                UpdateButtons();
                _swipeEnabled = true;
            });
        var dots = RxTween.Make(d, b, MoveSeconds, Easings.CubicInOut)
            .Do(v =>
            {
                entering.Node.Rect.LocalScale = new Vector2(v, v);
                // Shrinks by as much as the other grows: with d 1, b 1.25 and v 1.1 the leaving
                // dot is at 1.15.
                leaving.Node.Rect.LocalScale = new Vector2(d + b - v, d + b - v);
                Paint(leaving, _pageButtonIdleColor);
            }, () =>
            {
                // Sets the exact end sizes and colours, so the result doesn't hang on the last
                // tween value.
                Paint(entering, _pageButtonSelectedColor);
                entering.Node.Rect.LocalScale = new Vector2(b, b);
                Paint(leaving, _pageButtonIdleColor);
                leaving.Node.Rect.LocalScale = new Vector2(d, d);
            });
        // Merged, the two tweens form one subscription that is cancelled as a whole; a cancelled
        // move doesn't run its completion steps.
        moving.Disposable = page.Merge(dots).Subscribe();
    }

    private static void Paint(Button button, Color color)
    {
        // Inactive nodes are searched too, because dots are also painted while their container is
        // hidden. A button without an Image is left as it is.
        if (button.Node.GetComponentInChildren<Image>(includeInactive: true) is { } image)
        {
            image.Color = color;
        }
    }
}
