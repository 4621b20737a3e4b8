/*
 * Builds the popup's node tree, opens and closes it, and reports when a showing ends. Create makes
 * the tree inactive and AddPage fills it; Show and ShowAsync both go through Open, which activates
 * the node and so lets OnEnable attach the arrow, carousel and back-key handlers. Continue, skip
 * and exit lead to OnContinue, the back key to OnBack, and both finish in EndShowing, which
 * signals the current subject and replaces it. The showing flag lets UpdateButtons switch continue
 * and skip only while a showing runs, and wasOpenedSync decides whether OnContinue closes the
 * popup itself.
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
using Halvora.Translation.Service;
using Halvora.Utilities.Rx;

namespace Halvora.Utils.UI;

/// <summary>
/// The paged tutorial popup: a carousel of pages with arrows, skip while pages remain, continue on
/// the last page and an exit button unless the showing hides it. <see cref="Show"/> closes itself on
/// continue; <see cref="ShowAsync"/> emits once and leaves closing to the caller. The back key
/// closes it and ends an awaited showing too, so that nothing waits on a popup that is gone.
/// </summary>
public sealed class TutorialView : Component
{
    public const string ContinueKey = "tutorial_continue";
    public const string SkipKey = "tutorial_skip";
    /// <summary>
    /// The two trigger hashes must stay in step with the trigger names given to the transitions in
    /// Animations, or opening and closing no longer reach their states.
    /// </summary>
    public static readonly int OutTriggerHash = Animator.StringToHash("hide");
    public static readonly int IdleTriggerHash = Animator.StringToHash("show");
    /// <summary>
    /// Layer name plus state name, so renaming the "Out" state in Animations means changing this
    /// too.
    /// </summary>
    public static readonly int OutState = Animator.StringToHash(Animator.LayerName + ".Out");

    /// <summary>
    /// Serves one showing; EndShowing swaps in a fresh one, because a completed subject cannot emit
    /// again.
    /// </summary>
    private Subject<Unit> _subject = new();
    private bool wasOpenedSync;
    private bool showing;

    public Carousel? _carousel { get; set; }

    public Button? _continueButton { get; set; }

    public Button? _skipButton { get; set; }

    public Button? _exitButton { get; set; }

    public Button? _buttonArrowLeft { get; set; }

    public Button? _buttonArrowRight { get; set; }

    public Animator? _animator { get; set; }

    /// <summary>Where <see cref="AddPage"/> puts its pages, and their size.</summary>
    public Node? PagesContainer { get; set; }

    public Vector2 PageSize { get; set; }

    public event Action Shown = static () => { };

    /// <summary>The 1-based page the player continued from.</summary>
    public event Action<int> ContinueClicked = static _ => { };

    /// <summary>
    /// The carousel counts from 0, so index 0 is page 1; without a carousel the answer is also 1.
    /// </summary>
    public int GetCurrentPage() => (_carousel?.GetCurrentIndex() ?? 0) + 1;

    /// <summary>A new page of the popup's page size; <paramref name="build"/> draws into it.</summary>
    public Node AddPage(string name, Action<Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var container = PagesContainer ?? throw new InvalidOperationException("The tutorial has no page container");
        var page = container.Child(name);
        page.Rect.SetSize(PageSize.X, PageSize.Y);
        // The page has its size before build draws into it and joins the carousel only once drawn.
        // Without a carousel it just stays in the container.
        build(page);
        _carousel?.AddContent(page);
        return page;
    }

    protected override void OnEnable()
    {
        if (_buttonArrowLeft is { } left)
        {
            // Enabling can happen many times. Removing the handler first, which does nothing when
            // it is absent, keeps a single subscription, so one click turns one page and not two.
            left.Clicked -= PageBack;
            left.Clicked += PageBack;
        }

        if (_buttonArrowRight is { } right)
        {
            right.Clicked -= PageForward;
            right.Clicked += PageForward;
        }

        if (_carousel is { } carousel)
        {
            carousel.OnChangePage -= UpdateButtons;
            carousel.OnChangePage += UpdateButtons;
            carousel.OnRefreshContent -= UpdateButtons;
            carousel.OnRefreshContent += UpdateButtons;
        }

        UpdateButtons();
        // An existing BackBehaviour is reused, so repeated enabling does not pile up components.
        var back = Node.GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(OnBack, Node);
    }

    /// <summary>Opens the popup; it closes itself when the player continues.</summary>
    public void Show(bool hideExit)
    {
        wasOpenedSync = true;
        Open(hideExit);
    }

    /// <summary>Opens the popup when subscribed; emits once when the player continues (or leaves with back). The caller closes it.</summary>
    public IObservable<Unit> ShowAsync(bool hideExit) => Observable.Defer(() =>
    {
        // Taken before Open, whose Shown handlers are free to end the showing: the caller then
        // holds the subject that was completed, not a fresh one that would keep it waiting.
        var result = _subject;
        wasOpenedSync = false;
        Open(hideExit);
        return result.AsObservable();
    });

    public void Close() => CloseAsync().Forget("Closing the tutorial failed");

    /// <summary>Plays the hide animation, deactivates the popup, then emits once.</summary>
    public IObservable<Unit> CloseAsync() => Observable.Defer(() =>
    {
        // Cleared as closing starts, so a page change during the hide animation cannot bring
        // continue or skip back, and further clicks on them are ignored.
        showing = false;
        // An inactive popup has no animation to wait for, so the subscriber gets its value at
        // once.
        if (!Node.ActiveSelf)
        {
            return Observable.Return(Unit.Default);
        }

        return new CloseWhenOutAnimationEndsBehaviour()
            .WithAnimator(_animator)
            .WithTriggerHash(OutTriggerHash)
            .WithStateHash(OutState)
            .WithAnimationFinishedAction(() => Node.SetActive(false))
            .Close();
    });

    private void Open(bool hideExit)
    {
        // Set before the node is activated, because OnEnable calls UpdateButtons, which leaves
        // continue and skip alone while this is false.
        showing = true;
        Node.SetActive(true);
        _exitButton?.Node.SetActive(!hideExit);
        Shown();
        foreach (var button in new[] { _continueButton, _skipButton, _exitButton })
        {
            if (button is not null)
            {
                // Skip and exit share the continue handler, so ContinueClicked reports the current
                // page for them as well.
                button.Clicked -= OnContinue;
                button.Clicked += OnContinue;
            }
        }

        // Needed besides the call in OnEnable: a node that was already active is not enabled
        // again, and a Shown handler may have added pages.
        UpdateButtons();
        _animator?.SetTrigger(IdleTriggerHash);
    }

    private void OnContinue()
    {
        if (!showing)
        {
            return;
        }

        _continueButton?.Node.SetActive(false);
        _skipButton?.Node.SetActive(false);
        _exitButton?.Node.SetActive(false);
        ContinueClicked(GetCurrentPage());
        if (wasOpenedSync)
        {
            Close();
        }

        // Close has already cleared this for Show, but an awaited showing stays open until its
        // caller closes it. Clearing it here makes a second click return at the top instead of
        // ending the showing twice.
        showing = false;
        EndShowing();
    }

    private void OnBack()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        // Back closes the popup whichever way it was opened, and ends the showing without raising
        // ContinueClicked.
        Close();
        EndShowing();
    }

    private void EndShowing()
    {
        // The new subject is in place before the old one emits, so a subscriber that reopens the
        // popup straight from the signal waits on the new showing and not on the one being
        // completed.
        var ended = _subject;
        _subject = new Subject<Unit>();
        ended.OnNext(Unit.Default);
        ended.OnCompleted();
    }

    private void PageBack() => _carousel?.Swipe(false);

    private void PageForward() => _carousel?.Swipe(true);

    private void UpdateButtons()
    {
        if (_carousel is not { } carousel)
        {
            return;
        }

        var index = carousel.GetCurrentIndex();
        // With a maximum index of 2, index 0 shows skip and the right arrow, index 1 skip and both
        // arrows, index 2 continue and the left arrow. With a maximum of 0 the only page shows
        // continue at once and no arrows.
        var last = index >= carousel.GetMaximumIndex();
        if (showing)
        {
            _continueButton?.Node.SetActive(last);
            _skipButton?.Node.SetActive(!last);
        }

        _buttonArrowLeft?.Node.SetActive(index > 0);
        _buttonArrowRight?.Node.SetActive(index < carousel.GetMaximumIndex());
    }

    /// <summary>
    /// Draws the popup over the whole of <paramref name="parent"/>, inactive until shown.
    /// <paramref name="unit"/> is the size of one unit of a 540 × 960 phone in the parent's pixels.
    /// </summary>
    public static TutorialView Create(Node parent, float unit = 1f)
    {
        var root = parent.Child("TutorialView", r => r.Fill());
        // Built asleep: the carousel wakes at the first showing, with its pages in place.
        root.SetActive(false);
        var dim = root.AddImage(Palette.Overlay);
        dim.RaycastTarget = true;
        var group = root.AddComponent<CanvasGroup>();
        var cardSize = new Vector2(480, 700) * unit;
        var card = root.Child("Card", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10 * unit), cardSize));
        var bg = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 30 * unit);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 3 * unit;
        var band = card.Child("Band", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 12 * unit), new Vector2(cardSize.X - 60 * unit, 7 * unit), new Vector2(0.5f, 0)));
        var bandImage = band.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 4 * unit);
        bandImage.Gradient = GradientDirection.Horizontal;
        bandImage.GradientColor = Palette.Secondary;
        bandImage.RaycastTarget = false;

        // In units from the card's edge at anchor y 0, the pages span 30 to 550, the dots 552 to
        // 572 and the action button 578 to 642, inside a card 700 high. Changing the page height
        // means moving the dots, buttons and arrows too.
        var pageSize = new Vector2(cardSize.X - 40 * unit, 520 * unit);
        var viewport = card.Child("Pages", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 30 * unit), pageSize, new Vector2(0.5f, 0)));
        // Draws nothing but takes pointer hits, so a drag can also start where a page is empty.
        viewport.AddImage(Color.Clear).RaycastTarget = true;
        viewport.AddComponent<RectMask>();
        var content = viewport.Child("Content");
        content.AddComponent<HorizontalLayoutGroup>().FitContent = true;
        var drag = viewport.AddComponent<DragHorizontal>();
        var scroll = viewport.AddComponent(new ScrollView { Content = content, Horizontal = true, Vertical = false, Inertia = false });

        var dots = card.Child("Dots", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 562 * unit), new Vector2(cardSize.X, 20 * unit), new Vector2(0.5f, 0.5f)));
        var dotRow = dots.AddComponent<HorizontalLayoutGroup>();
        dotRow.Spacing = 12 * unit;
        dotRow.ChildAlignment = TextAlign.MiddleCenter;
        dotRow.ControlCrossSize = false;
        var carousel = card.AddComponent(new Carousel
        {
            fillsDynamically = true,
            _contentContainer = content,
            dragArea = drag,
            _scrollView = scroll,
            _pageButtonsContainer = dots,
            PageWidth = pageSize.X,
            _pageButtonTemplate = p => Dot(p, unit),
            _pageButtonSelectedColor = Palette.Primary,
            _pageButtonIdleColor = Palette.SurfaceDark,
            _pageButtonBorderSelectedColor = Palette.PrimaryDark,
            _pageButtonBorderIdleColor = Palette.SurfaceLight,
        });

        var continueButton = ActionButton(card, "ContinueButton", ContinueKey, Palette.Primary, unit);
        var skipButton = ActionButton(card, "SkipButton", SkipKey, Palette.SurfaceLight, unit);
        var left = Arrow(card, "ArrowLeft", new Vector2(0, 0), -1, unit);
        var right = Arrow(card, "ArrowRight", new Vector2(1, 0), 1, unit);
        var exit = ExitButton(card, unit);

        // PageSize and the carousel's PageWidth come from the same pageSize, and PagesContainer is
        // the carousel's own content node; keep them equal, or the pages AddPage makes will not
        // match what the carousel was told.
        var view = root.AddComponent(new TutorialView
        {
            _carousel = carousel,
            _continueButton = continueButton,
            _skipButton = skipButton,
            _exitButton = exit,
            _buttonArrowLeft = left,
            _buttonArrowRight = right,
            PagesContainer = content,
            PageSize = pageSize,
        });
        view._animator = Animations(root, card, group);
        return view;
    }

    // The popups' shared entrance, played again at every showing, and a quick shrink and fade out.
    private static Animator Animations(Node root, Node card, CanvasGroup group)
    {
        var animator = PopupTemplates.PopIn(root, card, group);
        // At t = 0.5 the card is at 0.925 of its size and half faded; at t = 1 it is at 0.85 and
        // fully transparent.
        animator.AddState("Out", 0.18f, sample: t =>
        {
            card.Rect.LocalScale = new Vector2(1f - 0.15f * t);
            group.Alpha = 1 - t;
        });
        // Both start from any state, so a hide can cut the entrance short and a show can cut off a
        // hide.
        animator.AddTransition(Animator.AnyState, "Open", trigger: "show");
        animator.AddTransition(Animator.AnyState, "Out", trigger: "hide");
        return animator;
    }

    private static Button ActionButton(Node card, string name, string key, Color color, float unit)
    {
        var button = UiFactory.Button(card, name, Translate(key), color, 26 * unit);
        var rect = button.Node.Rect;
        // Continue and skip occupy the same spot, which works because UpdateButtons shows one and
        // hides the other.
        rect.Place(new Vector2(0.5f, 0), new Vector2(0, 610 * unit), new Vector2(240 * unit, 64 * unit), new Vector2(0.5f, 0.5f));
        // Relies on the factory's button carrying an Image; without one the next line throws.
        var image = button.Node.GetComponent<Image>()!;
        image.CornerRadius = 22 * unit;
        image.OutlineWidth = 2 * unit;
        return button;
    }

    private static Button Arrow(Node card, string name, Vector2 anchor, int direction, float unit)
    {
        // Direction is -1 for left and 1 for right, so the offset moves either centre 4 units into
        // the card, and a disc of radius 25 sticks out by 21. The height of 290 is the middle of
        // the pages: 30 + 520 / 2.
        var node = card.Child(name, r => r.Place(anchor, new Vector2(-direction * 4 * unit, 290 * unit), new Vector2(50 * unit, 50 * unit), new Vector2(0.5f, 0.5f)));
        var disc = node.AddImage(Palette.Primary, ImageShape.Circle);
        disc.Gradient = GradientDirection.Vertical;
        disc.GradientColor = Palette.PrimaryDark;
        disc.OutlineColor = Palette.TextOnPrimary.WithAlpha(0.5f);
        disc.OutlineWidth = 2 * unit;
        // A chevron from two rounded bars meeting at the tip.
        foreach (var sign in new[] { -1, 1 })
        {
            var bar = node.Child(sign < 0 ? "Upper" : "Lower", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(direction * 3 * unit, sign * 6 * unit), new Vector2(20 * unit, 6 * unit)));
            // For the right arrow the upper bar gets 45 degrees and the lower one -45; direction
            // flips both signs, and the x offset, to mirror the chevron for the left arrow.
            bar.Rect.LocalRotation = direction * sign * -45f;
            var image = bar.AddImage(Palette.TextOnPrimary, ImageShape.RoundedRectangle, 3 * unit);
            image.RaycastTarget = false;
        }

        var button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        return button;
    }

    private static Button ExitButton(Node card, float unit)
    {
        // Centred 6 units in from the card's corner, so the disc of radius 26 reaches 20 past both
        // edges.
        var node = card.Child("ExitButton", r => r.Place(new Vector2(1, 0), new Vector2(-6 * unit, 6 * unit), new Vector2(52 * unit, 52 * unit), new Vector2(0.5f, 0.5f)));
        var disc = node.AddImage(Palette.Secondary, ImageShape.Circle);
        disc.Gradient = GradientDirection.Vertical;
        disc.GradientColor = Palette.Danger.Shade(-0.25f);
        disc.OutlineColor = Palette.TextPrimary;
        disc.OutlineWidth = 3 * unit;
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = node.Child("Bar" + angle, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26 * unit, 6 * unit)));
            bar.Rect.LocalRotation = angle;
            bar.AddImage(Palette.TextPrimary, ImageShape.RoundedRectangle, 3 * unit).RaycastTarget = false;
        }

        var button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        return button;
    }

    private static Button Dot(Node parent, float unit)
    {
        var button = Carousel.DefaultPageButton(parent);
        button.Node.Rect.SetSize(16 * unit, 16 * unit);
        var (_, border) = Carousel.ButtonImages(button);
        if (border is not null)
        {
            border.OutlineWidth = 2 * unit;
        }

        return button;
    }

    /// <summary>
    /// Without a translator the key itself becomes the label, so the popup can still be built.
    /// ActionButton asks once, while building.
    /// </summary>
    private static string Translate(string key) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}
