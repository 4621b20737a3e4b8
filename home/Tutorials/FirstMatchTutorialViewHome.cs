using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.Utils.UI;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tutorials;

/// <summary>
/// The first-match overlay: the mascot explains the game in a bubble, a stage per tap, and the last
/// stage lifts the home's play button above the dim with a hand pointing at it. Whatever it lifted
/// goes back where it was before the overlay leaves. With the custom board its second tap opens the
/// subcategory picker instead (the bubble hides once it shows, and taps on the overlay count no
/// more); the picker's continue brings the bubble back and moves on to the play button.
/// </summary>
public sealed class FirstMatchTutorialViewHome : EngineView, IFirstMatchTutorialView
{
    public const string KeyFormat = "tuto_main_{0}";
    public const string TemplateName = "Halvora/Presentation/FTUE/FirstMatchTutorialHome";

    private readonly Dictionary<Node, TransformParentSiblingPair> _originalParents = [];
    private readonly CompositeDisposable _pickerFlow = [];
    private IReadOnlyDictionary<int, IReadOnlyList<Node>> _highlights = new Dictionary<int, IReadOnlyList<Node>>();
    private int _stagesCount;
    private bool _customBoard;
    private bool _hidingPicker;
    private bool closing;

    public Label? _dialogText { get; set; }

    public Node? _dialogParent { get; set; }

    public Button? _nextStageButton { get; set; }

    public Node? _nextStageText { get; set; }

    public Node? _hand { get; set; }

    public Animator? _dialogueAnimator { get; set; }

    public List<Animator> _mascotAnimators { get; set; } = [];

    public Animator? _mascotShadowAnimator { get; set; }

    public bool _showHandAtLastStage { get; set; } = true;

    /// <summary>The subcategory picker of the custom board; absent where the template had no translator to build it with.</summary>
    public TopicSubcategoryView? _topicSubcategoriesSelectionView { get; set; }

    /// <summary>What the picker's presenter reads and sends through; the home's services give it.</summary>
    public Func<ITopicSubcategoryRoot?> SubcategoryRoot { get; set; } =
        static () => HomeServices.IsConfigured ? HomeServices.Get().TopicSubcategories?.Invoke() : null;

    /// <summary>Set once the custom board's picker was asked for: the next-stage button counts no more presses.</summary>
    public bool IsLoadingCategories { get; private set; }

    public int CurrentStage { get; private set; }

    public int StagesCount => _stagesCount;

    public IReadOnlyDictionary<Node, TransformParentSiblingPair> Lifted => _originalParents;

    /// <summary>The stage at each press of the next-stage button.</summary>
    public event Action<int> OnTutorialClick = static _ => { };

    /// <summary>The presses the flow takes, with the stage each was made at.</summary>
    public event Action<int> OnStageStarted = static _ => { };

    public static FirstMatchTutorialViewHome View()
    {
        FirstMatchTutorialTemplate.Register();
        return ViewTemplates.Create<FirstMatchTutorialViewHome>(TemplateName, Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    public void Initialize(int stagesCount, IReadOnlyDictionary<int, IReadOnlyList<Node>> highlights, IFeature feature)
    {
        ArgumentNullException.ThrowIfNull(highlights);
        ArgumentNullException.ThrowIfNull(feature);
        _stagesCount = stagesCount;
        _highlights = highlights;
        CurrentStage = 0;
        _originalParents.Clear();
        _pickerFlow.Clear();
        IsLoadingCategories = false;
        _hidingPicker = false;
        InitializePicker();
        UpdateStage();
        _customBoard = feature.IsCustomBoardEnabled();
        if (_mascotAnimators.Count > 0)
        {
            _mascotAnimators[0].SetBool("custom_board_enabled", _customBoard);
        }

        if (_nextStageButton is { } next)
        {
            next.Clicked -= NextPressed;
            next.Clicked += NextPressed;
        }

        if (_topicSubcategoriesSelectionView is { } picker)
        {
            picker.OnNextStage -= PickerContinued;
            if (_customBoard)
            {
                picker.OnNextStage += PickerContinued;
            }
        }
    }

    private void InitializePicker()
    {
        if (_topicSubcategoriesSelectionView is { IsTutorialReady: false } picker && SubcategoryRoot() is { } root)
        {
            picker.InitializeTutorial(root);
        }
    }

    public void Close()
    {
        if (closing || !HasNavigator())
        {
            return;
        }

        closing = true;
        ReleaseHighlights();
        DismissOverlay(new TransitionAlpha(0.3f));
    }

    protected override void WillDisappear()
    {
        ReleaseHighlights();
        base.WillDisappear();
    }

    protected override void DidUnload()
    {
        _pickerFlow.Dispose();
        if (_topicSubcategoriesSelectionView is { } picker)
        {
            picker.OnNextStage -= PickerContinued;
            picker.Dispose();
        }

        base.DidUnload();
    }

    private void NextPressed()
    {
        var stage = CurrentStage;
        OnTutorialClick(stage);
        if (!_customBoard)
        {
            OnStageStarted(stage);
            Advance();
            return;
        }

        if (IsLoadingCategories)
        {
            return;
        }

        OnStageStarted(stage);
        if (stage == 1)
        {
            ShowPicker();
        }
        else
        {
            Advance();
        }
    }

    private void ShowPicker()
    {
        IsLoadingCategories = true;
        if (_topicSubcategoriesSelectionView is not { IsTutorialReady: true } picker)
        {
            EngineLog.Warning("The first-match tutorial has no subcategory picker: it goes on to the play button");
            SkipPicker();
            return;
        }

        _pickerFlow.Add(picker.OnlyShow().Take(1).Subscribe(
            _ =>
            {
                // A list that could not be had leaves nothing to choose and no way on: the tutorial goes on without it.
                if (!picker.hasItems())
                {
                    picker.RemoveListeners();
                    _pickerFlow.Add(picker.Hide().Subscribe());
                    SkipPicker();
                    return;
                }

                _dialogParent?.SetActive(false);
                Advance();
            },
            error =>
            {
                EngineLog.Warning("The subcategory picker could not open: " + error.Message);
                SkipPicker();
            }));
    }

    private void PickerContinued()
    {
        if (_hidingPicker || _topicSubcategoriesSelectionView is not { } picker)
        {
            return;
        }

        _hidingPicker = true;
        _dialogParent?.SetActive(true);
        _pickerFlow.Add(picker.OnlyHide().Take(1).Subscribe(_ => Advance(), error =>
        {
            EngineLog.Warning("The subcategory picker could not close: " + error.Message);
            Advance();
        }));
    }

    // Past the picker's stage to the last one, the bubble kept.
    private void SkipPicker()
    {
        _dialogParent?.SetActive(true);
        while (CurrentStage + 1 < _stagesCount)
        {
            Advance();
        }
    }

    private void Advance()
    {
        if (CurrentStage + 1 < _stagesCount)
        {
            CurrentStage++;
            UpdateStage();
        }
    }

    private void UpdateStage()
    {
        var n = Math.Min(CurrentStage + 1, 3);
        if (_dialogText is not null)
        {
            var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, KeyFormat, n);
            _dialogText.Text = TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
        }

        _dialogueAnimator?.SetTrigger("pop");
        foreach (var animator in _mascotAnimators)
        {
            animator.SetInteger("stage", CurrentStage);
        }

        _mascotShadowAnimator?.SetTrigger("pop");
        ReleaseHighlights();
        var last = CurrentStage == _stagesCount - 1;
        var lifted = false;
        if (_highlights.TryGetValue(CurrentStage, out var elements))
        {
            foreach (var element in elements)
            {
                lifted |= Lift(element);
            }
        }

        _nextStageText?.SetActive(!last);
        if (last && !lifted && _showHandAtLastStage)
        {
            EngineLog.Warning("The first-match tutorial has no play button to point at");
        }

        _hand?.SetActive(last && lifted && _showHandAtLastStage);
    }

    private bool Lift(Node element)
    {
        // Above the dim, below the last child (the hand).
        if (NodeLifting.Lift(element, Node, Math.Max(0, Node.Children.Count - 1)) is not { } origin)
        {
            return false;
        }

        _originalParents[element] = origin;
        if (_hand is { } hand)
        {
            var rect = element.Rect;
            hand.Rect.AnchorMin = Vector2.Zero;
            hand.Rect.AnchorMax = Vector2.Zero;
            hand.Rect.AnchoredPosition = rect.AnchoredPosition + new Vector2(rect.SizeDelta.X * 0.42f, rect.SizeDelta.Y * 0.15f);
            hand.SetAsLastSibling();
        }

        return true;
    }

    /// <summary>Puts every lifted element back under its parent, in its place and size.</summary>
    public void ReleaseHighlights()
    {
        foreach (var (element, origin) in _originalParents)
        {
            NodeLifting.PutBack(element, origin);
        }

        _originalParents.Clear();
    }
}
