/*
 * Runs a tutorial whose pages lie side by side in one content node that slides by a page width.
 * Create wires the drag area, the dots and the back key once, and OnEnable rewinds to the first
 * page. Swipes and dot taps set the current index, then MovePage slides and cross-fades. Show
 * returns an observable that opens the view on subscription and completes on continue, skip or
 * back. Completing does not close the view; that takes a call to Hide.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>
/// The lobby's paged tutorial: swipe or tap the dots, continue on the last page and skip before
/// it; the back key acts as continue.
/// </summary>
public sealed class PokerTutorialView : Component
{
    public const float PageMoveSeconds = 0.25f;
    public static readonly int OutTriggerHash = Animator.StringToHash("hide");
    public static readonly int IdleTriggerHash = Animator.StringToHash("show");
    public static readonly int OutState = Animator.StringToHash("Base Layer.Out");

    /// <summary>
    /// Ends one showing. A completed subject would finish later subscribers at once, so
    /// OnContinueClicked puts a new one in its place.
    /// </summary>
    private Subject<Unit> _subject = new();
    private readonly Subject<int> tutorialSkipped = new();
    private readonly Subject<Unit> tutorialShown = new();
    private readonly Subject<int> pageIndexChanged = new();
    private readonly List<Button> _buttons = [];
    private int _prevIndex;
    private int _currentIndex;
    private int _pageCount;
    private int _maxIndex;
    private Vector2 _anchorPos;
    private float _pageSize;
    private bool _swipeEnabled = true;
    /// <summary>
    /// The wait for the exit animation. OnEnable drops it, so that an earlier Hide can't switch off
    /// a tutorial that was opened again.
    /// </summary>
    private IDisposable? hiding;
    private bool created;

    public PokerDragHorizontal? _dragArea { get; set; }

    /// <summary>The pages side by side; the viewport is one page wide.</summary>
    public Node? _scrollContent { get; set; }

    public Node? _pageButtonTemplate { get; set; }

    public Color _pageButtonColor { get; set; } = Palette.Success;

    public Color _pageButtonIdleColor { get; set; } = Color.White;

    public Node? _bottomButtonsContainer { get; set; }

    public Button? _continueButton { get; set; }

    public Button? _skipButton { get; set; }

    public List<CanvasGroup> _pages { get; set; } = [];

    public Animator? _animator { get; set; }

    public IObservable<Unit> OnTutorialShown => tutorialShown;

    public IObservable<int> OnTutorialSkipped => tutorialSkipped;

    public IObservable<int> PageIndexChanged => pageIndexChanged;

    public int CurrentIndex => _currentIndex;

    public IObservable<Unit> Show(bool canSkip)
    {
        tutorialShown.OnNext(Unit.Default);
        // Taken at the call, not at subscription, so the observable stays tied to this showing
        // even if _subject is replaced in between. OnTutorialShown has fired by then, while the
        // node turns active only on subscription.
        var subject = _subject;
        return Observable.Create<Unit>(observer =>
        {
            var subscription = subject.Subscribe(observer);
            Showing(canSkip);
            return subscription;
        });
    }

    public void Hide()
    {
        _animator?.SetTrigger(OutTriggerHash);
        hiding?.Dispose();
        // The wait yields no values, so the node is switched off on completion. Without an
        // animator there is nothing to wait for and it goes off at once.
        hiding = _animator is null
            ? null
            : AnimatorExtensions.WaitUntilAnimationEndsAsObservable(_animator, OutState, 0, 0).Subscribe(_ => { }, () => Node.SetActive(false));
        if (_animator is null)
        {
            Node.SetActive(false);
        }
    }

    public void OnContinueClicked()
    {
        _continueButton?.Node.SetActive(false);
        _skipButton?.Node.SetActive(false);
        tutorialSkipped.OnNext(GetCurrentPage());
        var finished = _subject;
        // Replaced before the old one is notified: a subscriber that calls Show again from its
        // handler then gets the new subject, not the one about to complete.
        _subject = new Subject<Unit>();
        finished.OnNext(Unit.Default);
        finished.OnCompleted();
    }

    public void OnPageButtonClicked(int index)
    {
        if (index == _currentIndex || index < 0 || index > _maxIndex)
        {
            return;
        }

        _prevIndex = _currentIndex;
        _currentIndex = index;
        MovePage();
        pageIndexChanged.OnNext(_currentIndex);
    }

    public void OnSwipe(bool leftSwipe)
    {
        // At either end the clamp returns the current index, so nothing moves and no event is
        // raised: on page 0 a right swipe gives -1, clamped to 0.
        var next = Math.Clamp(_currentIndex + (leftSwipe ? 1 : -1), 0, _maxIndex);
        if (next == _currentIndex)
        {
            return;
        }

        _prevIndex = _currentIndex;
        _currentIndex = next;
        MovePage();
        pageIndexChanged.OnNext(_currentIndex);
    }

    public int GetCurrentPage() => _currentIndex + 1;

    public bool CanSwipe() => _swipeEnabled;

    public void EnableSwipe() => _swipeEnabled = true;

    public void DisableSwipe() => _swipeEnabled = false;

    protected override void Awake() => Create();

    protected override void OnEnable()
    {
        Create();
        hiding?.Dispose();
        // The fade-out must come before page 0 is set to 1 below, as _prevIndex may itself be 0.
        if (_pages.Count > _prevIndex)
        {
            _pages[_prevIndex].Alpha = 0;
        }

        _prevIndex = 0;
        _currentIndex = 0;
        if (_pages.Count > 0)
        {
            _pages[0].Alpha = 1;
        }

        PlaceContent(0);
        foreach (var button in _buttons)
        {
            Dot(button, false);
        }

        UpdateButtons();
        EnableSwipe();
    }

    protected override void Start() => UpdateButtons();

    private void Create()
    {
        if (created)
        {
            return;
        }

        created = true;
        if (_dragArea is not null)
        {
            _dragArea.OnSwipe += OnSwipe;
            _dragArea.CanDrag = CanSwipe;
        }

        _pageCount = _scrollContent?.Children.Count ?? 0;
        _maxIndex = _pageCount - 1;
        // Falls back to 1000 when the content has no parent or the parent's width is not above
        // zero.
        _pageSize = _scrollContent?.Parent?.Rect.SizeDelta.X is > 0 and var width ? width : 1000;
        _anchorPos = _scrollContent?.Rect.AnchoredPosition ?? Vector2.Zero;
        for (var i = 0; i < _pageCount && _pageButtonTemplate?.Parent is { } row; i++)
        {
            // The lambda needs its own copy. A for variable is shared, so with four pages all dots
            // would pass 4, which OnPageButtonClicked rejects.
            var index = i;
            var copy = PokerArt.PageDot(row, "PageButton" + i);
            copy.SetActive(true);
            var button = copy.GetComponent<Button>()!;
            button.Clicked += () => OnPageButtonClicked(index);
            _buttons.Add(button);
        }

        _pageButtonTemplate?.SetActive(false);
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        // Only the tutorial closes: the lobby under it hears nothing of this press.
        back.CloseWhenBackButton(OnContinueClicked);
    }

    private void Showing(bool canSkip)
    {
        Node.SetActive(true);
        _bottomButtonsContainer?.SetActive(canSkip);
        foreach (var button in new[] { _continueButton, _skipButton })
        {
            if (button is not null)
            {
                // Removing first keeps a single handler however often the tutorial is shown. With
                // two, one press would end this showing and the next one's subject as well.
                button.Clicked -= OnContinueClicked;
                button.Clicked += OnContinueClicked;
            }
        }

        UpdateButtons();
        _animator?.SetTrigger(IdleTriggerHash);
    }

    private void UpdateButtons()
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            Dot(_buttons[i], i == _currentIndex);
        }

        // With four pages, continue shows on index 3 only and skip on 0 to 2.
        _continueButton?.Node.SetActive(_currentIndex == _maxIndex);
        _skipButton?.Node.SetActive(_currentIndex < _maxIndex);
    }

    private void Dot(Button button, bool current)
    {
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = current ? _pageButtonColor : _pageButtonIdleColor;
        }
    }

    private void MovePage()
    {
        // Swiping stays off until the slide completes. The old dot goes idle right away; the new
        // one lights up in UpdateButtons at the end.
        DisableSwipe();
        var from = _scrollContent?.Rect.AnchoredPosition.X ?? 0;
        var to = -_pageSize * _currentIndex;
        var entering = _pages.ElementAtOrDefault(_currentIndex);
        var leaving = _pages.ElementAtOrDefault(_prevIndex);
        if (_buttons.ElementAtOrDefault(_prevIndex) is { } previous)
        {
            Dot(previous, false);
        }

        Host.Tweens().To(from, to, PageMoveSeconds, x =>
        {
            // Share of the way covered, the same in both directions. From -1000 to -2000, x =
            // -1500 gives 500 / 1000 = 0.5; back from -2000 to -1000, x = -1250 gives -750 / -1000
            // = 0.75. No distance counts as done.
            var span = MathF.Abs(to) - MathF.Abs(from);
            var t = span == 0 ? 1 : Math.Clamp(MathF.Abs((MathF.Abs(x) - MathF.Abs(from)) / span), 0, 1);
            if (entering is not null)
            {
                entering.Alpha = t;
            }

            // If both were the same page, this would undo the fade-in and leave it invisible.
            if (leaving is not null && !ReferenceEquals(leaving, entering))
            {
                leaving.Alpha = 1 - t;
            }

            PlaceContent(x);
        }, Ease.InOutCubic).SetTarget(this).OnComplete(() =>
        {
            UpdateButtons();
            EnableSwipe();
        });
    }

    private void PlaceContent(float x)
    {
        if (_scrollContent is not null)
        {
            _scrollContent.Rect.AnchoredPosition = new Vector2(x, _anchorPos.Y);
        }
    }
}

