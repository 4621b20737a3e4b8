using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation.Popups;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>The user's bet, fold and switch-table buttons.</summary>
public sealed class BetPhaseView : Component, IBetPhaseView
{
    private readonly Subject<Unit> onShow = new();

    public Button? BetButton { get; set; }

    public Button? FoldButton { get; set; }

    public Button? SwitchTableButton { get; set; }

    public Label? BetCoinsValue { get; set; }

    /// <summary>The fuse along the bet button, emptying as the time to bet runs out.</summary>
    public Image? TimeLeftBar { get; set; }

    /// <summary>The whole seconds left to bet, on the bet button.</summary>
    public Label? TimeLeftValue { get; set; }

    public float TimeLeft { get; private set; }

    private float betTime;
    private int shownSeconds = -1;

    public IObservable<Unit> OnBetClick => PhaseViews.Clicks(BetButton);

    public IObservable<Unit> OnFoldClick => PhaseViews.Clicks(FoldButton);

    public IObservable<Unit> OnChangeTableClick => PhaseViews.Clicks(SwitchTableButton);

    public IObservable<Unit> OnShow => onShow;

    public void Show()
    {
        onShow.OnNext(Unit.Default);
        PhaseViews.Pop(BetButton, true);
    }

    public void Hide()
    {
        betTime = 0;
        PhaseViews.Pop(BetButton, false);
        PhaseViews.Pop(SwitchTableButton, false);
        PhaseViews.Pop(FoldButton, false);
    }

    public void SetBetValue(int value) => PhaseViews.SetNumber(BetCoinsValue, value);

    /// <summary>Counts the bet's time down from <paramref name="seconds"/>; the button stays until the table moves on.</summary>
    public void ShowTimeLeft(float seconds)
    {
        betTime = seconds;
        TimeLeft = seconds;
        shownSeconds = -1;
        Refresh();
    }

    protected override void Update()
    {
        if (betTime <= 0 || TimeLeft <= 0)
        {
            return;
        }

        TimeLeft = Math.Max(0, TimeLeft - Host.Clock.DeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        if (TimeLeftBar is not null)
        {
            TimeLeftBar.FillAmount = betTime > 0 ? TimeLeft / betTime : 0;
        }

        var seconds = (int)MathF.Ceiling(TimeLeft);
        if (TimeLeftValue is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            PhaseViews.SetNumber(TimeLeftValue, seconds);
        }
    }

    public void ShowFold()
    {
        PhaseViews.Pop(FoldButton, true);
        PhaseViews.Pop(SwitchTableButton, false);
    }

    public void ShowChangeTable()
    {
        PhaseViews.Pop(FoldButton, false);
        PhaseViews.Pop(SwitchTableButton, true);
    }

    public void ShowChangeTableButton() => PhaseViews.Pop(SwitchTableButton, true);

    public void HideChangeTableButton() => PhaseViews.Pop(SwitchTableButton, false);
}

/// <summary>The user's check and raise, or call and fold, buttons.</summary>
public sealed class RaisePhaseView : Component, IRaisePhaseView
{
    public Button? CheckButton { get; set; }

    public Button? RaiseButton { get; set; }

    public Button? CallButton { get; set; }

    public Button? FoldButton { get; set; }

    public Label? RaiseCoinsValue { get; set; }

    public Label? CallCoinsValue { get; set; }

    public IObservable<Unit> OnCheckClick => PhaseViews.Clicks(CheckButton);

    public IObservable<Unit> OnRaiseClick => PhaseViews.Clicks(RaiseButton);

    public IObservable<Unit> OnCallClick => PhaseViews.Clicks(CallButton);

    public IObservable<Unit> OnFoldClick => PhaseViews.Clicks(FoldButton);

    public void ShowRaise()
    {
        PhaseViews.Pop(CheckButton, true);
        PhaseViews.Pop(RaiseButton, true);
        HideCall();
    }

    public void ShowCall()
    {
        PhaseViews.Pop(CallButton, true);
        PhaseViews.Pop(FoldButton, true);
        HideRaise();
    }

    public void HideRaise()
    {
        PhaseViews.Pop(CheckButton, false);
        PhaseViews.Pop(RaiseButton, false);
    }

    public void HideCall()
    {
        PhaseViews.Pop(CallButton, false);
        PhaseViews.Pop(FoldButton, false);
    }

    public void Hide()
    {
        HideRaise();
        HideCall();
    }

    public void SetCoinsValueForRaiseAndCall(int value)
    {
        PhaseViews.SetNumber(RaiseCoinsValue, value);
        PhaseViews.SetNumber(CallCoinsValue, value);
    }
}

/// <summary>One row of the results list.</summary>
public sealed class ResultQuestion
{
    private IDisposable? download;

    public Label? questionLabel { get; set; }

    public Label? answerLabel { get; set; }

    public Image? questionImage { get; set; }

    public Node? questionContainer { get; set; }

    public Node? row { get; set; }

    public void SetInfo(QuestionAnswer item)
    {
        row?.SetActive(true);
        if (questionLabel is not null)
        {
            questionLabel.Text = item.Question;
        }

        if (answerLabel is not null)
        {
            answerLabel.Text = item.Answer;
        }

        if (item.HasImage())
        {
            download?.Dispose();
            download = RequestRemoteSprite.Invoke(item.ImageUrl).Subscribe(picture =>
            {
                if (questionImage is not null)
                {
                    questionImage.Texture = picture;
                }

                questionContainer?.SetActive(true);
            }, e => EngineLog.Warning("A result's picture failed: " + e.Message));
        }
    }

    public void ResetInfo()
    {
        download?.Dispose();
        if (questionLabel is not null)
        {
            questionLabel.Text = string.Empty;
        }

        if (answerLabel is not null)
        {
            answerLabel.Text = string.Empty;
        }

        questionContainer?.SetActive(false);
        row?.SetActive(false);
    }
}

/// <summary>
/// The list of the round's questions with the right answers. Its reveal animation calls
/// <see cref="ShowQuestionResult"/> about once a second, then <see cref="AllResultShowed"/>.
/// </summary>
public sealed class ResultPhaseView : Component, IResultView, IAnimationEventReceiver
{
    public const float WrongAnswerSeconds = 4f;
    public const string RevealState = "Reveal";
    public const string QuestionEvent = "ShowQuestionResult";
    public const string EndEvent = "AllResultShowed";

    private readonly Subject<int> onShowQuestionResult = new();
    private readonly Subject<Unit> onAllResultShowed = new();
    private Tween? wrongAnswerHide;
    private int revealed;

    public List<ResultQuestion> questionResults { get; set; } = [];

    public Label? incorrectPlayerAnswer { get; set; }

    public Node? incorrectPlayerAnswerContainer { get; set; }

    public Animator? animator { get; set; }

    public IReadOnlyList<QuestionAnswer> questionAnswers { get; private set; } = [];

    public IObservable<int> OnShowQuestionResult => onShowQuestionResult;

    public IObservable<Unit> OnAllResultsShowed => onAllResultShowed;

    public void ShowResults(IReadOnlyList<QuestionAnswer> answers)
    {
        foreach (var row in questionResults)
        {
            row.ResetInfo();
        }

        questionAnswers = answers;
        for (var i = 0; i < answers.Count && i < questionResults.Count; i++)
        {
            questionResults[i].SetInfo(answers[i]);
        }

        revealed = 0;
        incorrectPlayerAnswerContainer?.SetActive(false);
        Node.SetActive(true);
        animator?.Play(RevealState);
    }

    public void ShowQuestionResult(int index)
    {
        onShowQuestionResult.OnNext(index);
        if (index < 0 || index >= questionAnswers.Count || questionAnswers[index].IsCorrect)
        {
            return;
        }

        if (incorrectPlayerAnswer is not null)
        {
            incorrectPlayerAnswer.Text = questionAnswers[index].PlayerAnswer;
        }

        incorrectPlayerAnswerContainer?.SetActive(true);
        wrongAnswerHide?.Kill();
        wrongAnswerHide = Host.Tweens().DelayedCall(WrongAnswerSeconds, () => incorrectPlayerAnswerContainer?.SetActive(false));
    }

    public void AllResultShowed() => onAllResultShowed.OnNext(Unit.Default);

    public void Hide()
    {
        wrongAnswerHide?.Kill();
        incorrectPlayerAnswerContainer?.SetActive(false);
        Node.SetActive(false);
    }

    /// <summary>The reveal's clip events: one per question row, then the end.</summary>
    public void OnAnimationEvent(string name)
    {
        if (name == QuestionEvent)
        {
            if (revealed < questionAnswers.Count)
            {
                ShowQuestionResult(revealed++);
            }
        }
        else if (name == EndEvent)
        {
            AllResultShowed();
        }
    }
}

/// <summary>
/// The four topic cards dealt face down from the dealer and flipped, the chosen one lifted. The
/// deal's clip calls <see cref="OnAnimationEnds"/> at its end.
/// </summary>
public sealed class CardSelectionView : Component, ICardSelectionView, IAnimationEventReceiver
{
    public const string TopicSelectedAnimationIndex = "TopicSelected";
    public const string DealState = "Deal";
    public const string EndEvent = "OnAnimationEnds";

    private readonly Subject<Unit> animationEnds = new();
    private IDisposable? icons;

    public List<TopicCardView> topicCards { get; set; } = [];

    public Animator? animator { get; set; }

    public SubcategoriesConfiguration? subcategoriesConfiguration { get; set; }

    /// <summary>Which card shows the chosen topic; seeded in tests.</summary>
    public Random random { get; set; } = new();

    public IObservable<Unit> AnimationEnds => animationEnds;

    public void ShowTopicsCards(TableCards cards)
    {
        var chosen = random.Next(topicCards.Count);
        var fillers = cards.Fillers.Count;
        var loads = new List<IObservable<Unit>>();
        for (var i = 0; i < topicCards.Count; i++)
        {
            var card = i == chosen ? cards.Chosen : cards.Fillers[--fillers];
            loads.Add(topicCards[i].InitializeWithRemoteImage(card.Name, card.IconUrl));
        }

        icons?.Dispose();
        icons = loads.Merge().LastOrDefaultAsync().Subscribe(_ => AnimateTopics(chosen));
    }

    public void ShowSubcategoriesCards(TableCards cards)
    {
        var chosen = random.Next(topicCards.Count);
        var fillers = cards.Fillers.Count;
        for (var i = 0; i < topicCards.Count; i++)
        {
            var card = i == chosen ? cards.Chosen : cards.Fillers[--fillers];
            // The card's name is the subcategory's id; fillers come with no icon address.
            EngineLog.Info("Setting Card for " + card.Name);
            topicCards[i].Initialize(GetSubcategoryTranslatedName(card.Name), GetSubcategorySprite(card.Name));
        }

        AnimateTopics(chosen);
    }

    public void AnimateTopics(int chosen)
    {
        Node.SetActive(true);
        animator?.SetInteger(TopicSelectedAnimationIndex, chosen);
        animator?.Play(DealState);
    }

    public void Hide()
    {
        icons?.Dispose();
        if (animator?.DefaultState is { } initial)
        {
            animator.Play(initial);
        }

        Node.SetActive(false);
    }

    public void OnAnimationEnds() => animationEnds.OnNext(Unit.Default);

    public void OnAnimationEvent(string name)
    {
        if (name == EndEvent)
        {
            OnAnimationEnds();
        }
    }

    public string GetSubcategoryTranslatedName(string id) =>
        subcategoriesConfiguration?.GetTidFrom(id) is { } tid ? TranslatorProvider.GetTranslator().Translate(tid) : id;

    public UiTexture GetSubcategorySprite(string id) => PokerArt.Subcategory(id);

    protected override void OnDestroy() => icons?.Dispose();
}

/// <summary>One topic card: its icon and title.</summary>
public sealed class TopicCardView : Component
{
    public Image? icon { get; set; }

    public Label? title { get; set; }

    /// <summary>Completes once the icon is set, or once it failed: the placeholder stays and the deal goes on.</summary>
    public IObservable<Unit> InitializeWithRemoteImage(string name, string iconUrl)
    {
        SetTitle(name);
        return RequestRemoteSprite.Invoke(iconUrl)
            .Do(SetIcon)
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(e =>
            {
                EngineLog.Warning("A topic icon failed: " + e.Message);
                if (icon is not null)
                {
                    icon.Texture = PokerArt.TopicPlaceholder();
                }

                return Observable.Return(Unit.Default);
            })
            .Take(1);
    }

    public void Initialize(string translatedName, UiTexture image)
    {
        SetTitle(translatedName);
        SetIcon(image);
    }

    /// <summary>A title's size when its words fit the card.</summary>
    public const float TitleFontSize = 28f;

    private const float MinTitleFontSize = 16f;

    /// <summary>Lines break only between words: a name whose widest word is wider than the card is set smaller.</summary>
    private void SetTitle(string name)
    {
        if (title is null)
        {
            return;
        }

        title.FontSize = TitleFontSize;
        var widest = 0f;
        foreach (var word in name.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            title.Text = word;
            widest = MathF.Max(widest, title.PreferredSize.X);
        }

        var width = title.Node.Rect.SizeDelta.X;
        if (widest > width)
        {
            // A little under the exact ratio, for rounding in the glyphs' advances.
            title.FontSize = MathF.Max(MinTitleFontSize, TitleFontSize * width / widest * 0.97f);
        }

        title.Text = name;
    }

    private void SetIcon(UiTexture image)
    {
        if (icon is not null)
        {
            icon.Texture = image;
        }
    }
}

/// <summary>The spectator popup and tooltip, and the spinner of a table change.</summary>
public sealed class PopupViews : Component, IPopupViews
{
    public Node? SpectatorPopup { get; set; }

    public Node? SpectatorTooltip { get; set; }

    public Node? SpinnerLoadingView { get; set; }

    public void ShowSpectatorPopup() => SpectatorPopup?.SetActive(true);

    public void HideSpectatorPopup() => SpectatorPopup?.SetActive(false);

    public void ShowSpectatorToolTip() => SpectatorTooltip?.SetActive(true);

    public void HideSpectatorToolTip() => SpectatorTooltip?.SetActive(false);

    public void ShowSpinnerLoadingView() => SpinnerLoadingView?.SetActive(true);

    public void HideSpinnerLoadingView() => SpinnerLoadingView?.SetActive(false);

    public void HidePopups()
    {
        HideSpectatorToolTip();
        HideSpectatorPopup();
    }
}

internal static class PhaseViews
{
    public static IObservable<Unit> Clicks(Button? button) =>
        button is null ? Observable.Never<Unit>() : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h);

    public const float PopSeconds = 0.18f;

    /// <summary>
    /// A button comes in with a small pop and takes taps once it stands whole: a tap meant for
    /// the button that stood there a moment before must not land on the one popping in. Hiding is at once.
    /// </summary>
    public static void Pop(Button? button, bool show)
    {
        if (button is null || button.Node.ActiveSelf == show)
        {
            return;
        }

        button.Node.Host.Tweens().Kill(button.Node.Rect);
        button.Node.SetActive(show);
        if (show)
        {
            button.Interactable = false;
            button.Node.Rect.LocalScale = new System.Numerics.Vector2(0.85f);
            button.Node.TweenScale(System.Numerics.Vector2.One, PopSeconds, Ease.OutBack).OnComplete(() => button.Interactable = true);
        }
        else
        {
            button.Node.Rect.LocalScale = System.Numerics.Vector2.One;
            button.Interactable = true;
        }
    }

    public static void SetNumber(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
