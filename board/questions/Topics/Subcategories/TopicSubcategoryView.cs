/*
 * Builds the popup's node tree once, hidden, and shows or hides it on demand. Initialize or
 * InitializeTutorial creates a presenter, which then drives this view through
 * ITopicSubcategoryView; one of them must run before StartFlow. Card presses leave through
 * Clicked, and the continue press goes to the presenter's Accept. The view keeps no count of the
 * choice itself: ToggleButtons and UpdateRemainingText are told what to show. ShowPopup and
 * RemoveListeners attach and detach the continue button, with a flag to keep them paired.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>
/// The preferred-subcategories popup drawn in code, for the board (<see cref="Initialize"/>) and
/// for the first-match tutorial (<see cref="InitializeTutorial"/>): a grid of cards, a counter of
/// the choices still missing, and continue once the choice is complete.
/// </summary>
public sealed class TopicSubcategoryView : ITopicSubcategoryView, IDisposable
{
    /// <summary>
    /// The numbers in the ids do not follow the count: "_1" is the plural text and "_2" the
    /// singular.
    /// </summary>
    public const string SelectorCategoriesTopicsButtonPluralTid = "selector_categories_topics_button_1";
    public const string SelectorCategoriesTopicsButtonSingularTid = "selector_categories_topics_button_2";

    /// <summary>
    /// Shared by the shrink and the fade in Hide, so both end together.
    /// </summary>
    private const float CloseSeconds = 0.25f;

    private readonly Translator _translator;
    private readonly Node _root;
    private readonly Node _panel;
    private readonly CanvasGroup _fade;
    private readonly Node _subcategoriesContainer;
    private readonly Button _continueButton;
    private readonly Button _remainingButton;
    private readonly Label _remainingLabel;
    private readonly List<TopicSubcategoryButtonWidget> _items = [];
    private TopicSubcategoryPresenter? _presenter;
    private TopicSubcategoryTutorialPresenter? _tutorialPresenter;
    /// <summary>
    /// Whether OnAcceptClicked is attached. Without it, a second ShowPopup would attach the handler
    /// again and one press would accept twice.
    /// </summary>
    private bool _listening;

    public TopicSubcategoryView(Node parent, Translator translator)
    {
        _translator = translator;
        _root = parent.Child("TopicSubcategoryView", r => r.Fill());
        _root.AddImage(Palette.Overlay);
        _fade = _root.AddComponent<CanvasGroup>();
        _panel = _root.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(510, 900), new Vector2(0.5f, 0.5f)));
        var bg = _panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 36f);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 4;
        var title = UiFactory.Label(_panel, "Title", translator.Translate("subcategories_title"), 36f, Palette.Primary);
        title.Bold = true;
        title.AutoShrink = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(460, 54), new Vector2(0.5f, 0));
        var subtitle = UiFactory.Label(_panel, "Subtitle", translator.Translate("subcategories_subtitle"), 22f, Palette.TextSecondary);
        subtitle.AutoShrink = true;
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(460, 58), new Vector2(0.5f, 0));

        _subcategoriesContainer = _panel.Child("Subcategories", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(474, 600), new Vector2(0.5f, 0)));
        var grid = _subcategoriesContainer.AddComponent<GridLayoutGroup>();
        // Three cards of 150 and two gaps of 12 make 474, exactly the container's width. Four rows
        // of 140 with three gaps take 596 of its 600 height.
        grid.Columns = 3;
        grid.CellSize = new Vector2(SubcategorySprites.Width, SubcategorySprites.Height - 10);
        grid.CellSpacing = new Vector2(12, 12);

        _continueButton = UiFactory.Button(_panel, "Continue", translator.Translate("subcategories_continue"), Palette.Primary, 32f);
        _continueButton.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(420, 84), new Vector2(0.5f, 1));
        _remainingButton = UiFactory.Button(_panel, "Remaining", string.Empty, Palette.SurfaceLight, 28f);
        // The same place as the continue button: ToggleButtons activates one and deactivates the
        // other, so they never show together.
        _remainingButton.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(420, 84), new Vector2(0.5f, 1));
        // Only a counter in the shape of a button, so it takes no presses.
        _remainingButton.Interactable = false;
        // Relies on UiFactory.Button naming its text node "Label"; under another name the
        // constructor would fail here.
        _remainingLabel = _remainingButton.Node.Find("Label")!.GetComponent<Label>()!;
        _remainingLabel.AutoShrink = true;
        _root.SetActive(false);
    }

    public event Action<ITopicSubcategoryButtonWidget>? Clicked;

    public event Action? Shown;

    public Node Root => _root;

    public IReadOnlyList<TopicSubcategoryButtonWidget> Items => _items;

    /// <summary>The board's variant; the board screen calls it when it loads.</summary>
    public void Initialize(ITopicTileFeedbackView topicTileFeedbackView, ITopicSubcategoryRoot root) =>
        _presenter = TopicSubcategoryProvider.Present(this, topicTileFeedbackView, root);

    /// <summary>The first-match tutorial's variant.</summary>
    public TopicSubcategoryTutorialPresenter InitializeTutorial(ITopicSubcategoryRoot root) =>
        _tutorialPresenter = TopicSubcategoryProvider.GetTopicSubcategoryTutorialPresenter(this, root);

    /// <summary>The continue button's presses, for the tutorial's next stage.</summary>
    public event Action? OnNextStage;

    /// <summary>Whether the tutorial's variant has its presenter.</summary>
    public bool IsTutorialReady => _tutorialPresenter is not null;

    /// <summary>The tutorial's variant: the list loaded afresh and the popup shown; one value once it shows.</summary>
    public IObservable<Unit> OnlyShow() => Observable.Defer(() => TutorialPresenter().OnlyShow());

    /// <summary>The tutorial's variant: the choice saved and the popup hidden; one value once it is gone.</summary>
    public IObservable<Unit> OnlyHide() => Observable.Defer(() => TutorialPresenter().OnlyHide());

    /// <summary>
    /// Callers wrap this in Defer, so a missing presenter reaches the subscriber as an error
    /// instead of being thrown at the call.
    /// </summary>
    private TopicSubcategoryTutorialPresenter TutorialPresenter() =>
        _tutorialPresenter ?? throw new InvalidOperationException("The subcategory popup has no tutorial presenter");

    /// <summary>
    /// The board's presenter comes first if both exist. With neither, the error arrives through the
    /// observable.
    /// </summary>
    public IObservable<IReadOnlyList<string>> StartFlow() =>
        _presenter?.StartFlow() ?? _tutorialPresenter?.StartFlow()
        ?? Observable.Throw<IReadOnlyList<string>>(new InvalidOperationException("The subcategory popup has no presenter"));

    public void ShowPopup()
    {
        // Raised before the root is activated, so listeners can still set up the cards and buttons
        // unseen.
        Shown?.Invoke();
        if (!_listening)
        {
            _continueButton.Clicked += OnAcceptClicked;
            _listening = true;
        }

        // Hide leaves the popup at alpha 0 and scale 0.9, so both are reset here; otherwise a
        // second show would stay invisible.
        _fade.Alpha = 1;
        _panel.Rect.LocalScale = new Vector2(0.85f, 0.85f);
        _root.SetActive(true);
        // OutBack overshoots full size a little before settling, which gives the popup its bounce.
        _panel.TweenScale(Vector2.One, 0.25f, Ease.OutBack);
    }

    public void RemoveListeners()
    {
        if (_listening)
        {
            _continueButton.Clicked -= OnAcceptClicked;
            _listening = false;
        }
    }

    public void ToggleButtons(bool isLimitReached)
    {
        _continueButton.Node.SetActive(isLimitReached);
        _remainingButton.Node.SetActive(!isLimitReached);
    }

    /// <summary>
    /// A count of 1 takes the singular text, with no number filled in. Any other count, 0 included,
    /// takes the plural with the count inserted, so 3 puts 3 into it.
    /// </summary>
    public void UpdateRemainingText(int count) =>
        _remainingLabel.Text = count == 1
            ? _translator.Translate(SelectorCategoriesTopicsButtonSingularTid)
            : _translator.TranslateByPosition(SelectorCategoriesTopicsButtonPluralTid, count);

    public bool hasItems() => _items.Count > 0;

    /// <summary>
    /// Adds to the cards already there and clears nothing, so calling it twice with the same list
    /// gives every card twice.
    /// </summary>
    public void LoadAvailableSubcategoriesOnView(IReadOnlyList<TopicSubcategoryConfiguration> configurations)
    {
        foreach (var configuration in configurations)
        {
            var button = new TopicSubcategoryButtonWidget(_subcategoriesContainer, _translator.Translate);
            button.Node.Rect.LocalScale = Vector2.One;
            button.Initialize(configuration.Id, configuration.Category, configuration.Text, configuration.Icon, configuration.Background, configuration.BackgroundSelected);
            // The view's event is read at the moment of the press, so handlers added after the
            // cards were made are reached too.
            button.Clicked += b => Clicked?.Invoke(b);
            _items.Add(button);
        }
    }

    /// <summary>
    /// The animation starts at subscription, not at the call, so a result nobody subscribes to
    /// leaves the popup open.
    /// </summary>
    public IObservable<Unit> Hide() =>
        Observable.Create<Unit>(observer =>
        {
            _panel.TweenScale(new Vector2(0.9f, 0.9f), CloseSeconds, Ease.InQuad);
            _fade.TweenAlpha(0, CloseSeconds).Completed += () =>
            {
                // Deactivated before the value goes out, so the next step of the flow runs with
                // the popup already gone.
                _root.SetActive(false);
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            };
            // Unsubscribing does not stop the animation; the popup still closes and is
            // deactivated.
            return Disposable.Empty;
        });

    /// <summary>
    /// Ends whichever presenter was created; for the board this also cancels a list load still
    /// running.
    /// </summary>
    public void Dispose()
    {
        _presenter?.Dispose();
        _tutorialPresenter?.Dispose();
    }

    private void OnAcceptClicked()
    {
        // Listeners of the next stage run before the presenter accepts, so they still see the flow
        // waiting.
        OnNextStage?.Invoke();
        _presenter?.Accept();
        _tutorialPresenter?.Accept();
    }
}
