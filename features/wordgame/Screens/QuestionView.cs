/*
 * Connects a QuestionPresenter to the widgets of the question card. Initialize must come before
 * Show, which hands the question to the presenter; the presenter holds this view and works the
 * card through it. Presses on options and power-ups go to the presenter, and CompleteFlow feeds
 * the chosen text into the stream that OnAnswer races against the presenter's timeout. Animators
 * and most widgets are optional: where one is absent, the step is skipped or replaced by a plain
 * wait, so the flow still moves on.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Questions.Images;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Presentation;

namespace Halvora.Vivid.Screens;

/// <summary>One question card of the series: the clue, its options, the clock, the coins and the two power-ups.</summary>
public sealed class QuestionView : Component, IQuestionView
{
    public const string OptionName = "Option";
    public const string BombButtonName = "BombButton";
    public const string RightAnswerButtonName = "RightAnswerButton";
    /// <summary>
    /// The highest number VerdictKey may put in a key, from answer_correct_001 to
    /// answer_correct_009. The format writes its two zeros literally, so a count of 10 would also
    /// ask for answer_correct_0010.
    /// </summary>
    public const int CorrectTexts = 9;
    public const int IncorrectTexts = 4;

    /// <summary>
    /// Carries answers from CompleteFlow to OnAnswer. A Subject does not replay, so a text sent
    /// before OnAnswer is subscribed is lost.
    /// </summary>
    private readonly Subject<string> _completed = new();
    /// <summary>
    /// The bomb's pending dim timers, held so that OnDestroy can stop them.
    /// </summary>
    private readonly CompositeDisposable _discards = [];
    /// <summary>
    /// Null until Initialize; until then presses do nothing, Show returns at once and OnAnswer
    /// gives false.
    /// </summary>
    private QuestionPresenter? _question;

    public Label? questionText { get; set; }

    public SecondsTimerWidget? timer { get; set; }

    public Label? coins { get; set; }

    public Label? feedback { get; set; }

    /// <summary>Built and hidden; no flow of the game shows it.</summary>
    public TextFeedbackView? textFeedback { get; set; }

    public Image? picture { get; set; }

    public List<Button> options { get; } = [];

    public Button? bombButton { get; set; }

    public Button? rightAnswerButton { get; set; }

    public PowerUpButtonView? bombPowerUpView { get; set; }

    public PowerUpButtonView? magicAnswerPowerUpView { get; set; }

    /// <summary>The card's machine ("in", "refresh"); its clip events call <see cref="RefreshQuestion"/> and <see cref="OnQuestionViewIn"/>.</summary>
    public Animator? animator { get; set; }

    public Animator? timerAnimator { get; set; }

    /// <summary>One per option, in option order: the bools "correct", "incorrect" and "bomb".</summary>
    public List<Animator> optionAnimators { get; } = [];

    /// <summary>How far apart the bomb's discarded options dim.</summary>
    public int bombFeedbackTimeOffsetInMilliseconds { get; set; } = 150;

    /// <summary>The first question of a series plays "in", the later ones "refresh".</summary>
    public bool hasSeenFirstQuestion { get; set; }

    public QuestionPresenter? Presenter => _question;

    /// <summary>A fresh presenter for the board's opening, over the word game's services.</summary>
    public void Initialize()
    {
        // The old presenter goes before the new one takes over this view, and clearing the flag
        // makes the next question play the intro again.
        _question?.Dispose();
        hasSeenFirstQuestion = false;
        _question = new QuestionPresenter(this, Context.GetConsumePopup(), Context.GetConfiguration(), Context.GetEventNotifier(), Context.ImageService(),
            Context.GetProgressService(), Context.GetAudioService(), Context.GetMiniShopAskedRepository(), Context.GetInventoryService());
    }

    public IObservable<Unit> Show(IQuestion question, int levelID)
    {
        // Without a presenter, or for another kind of question, the caller still gets its one
        // value, and the first-question flag stays as it was.
        if (_question is null || question is not Didave trivia)
        {
            return Observable.Return(Unit.Default);
        }

        // With no animator no clip event comes, so the opening sound is played from here.
        if (animator is null)
        {
            OnQuestionViewIn();
        }

        // The flag is set when Show is called, not when its result is subscribed. The level's ID
        // goes only with the first question.
        var shown = hasSeenFirstQuestion ? _question.Refresh(trivia) : _question.Show(trivia, levelID);
        hasSeenFirstQuestion = true;
        // OnRefreshed runs once, before the value reaches the subscriber.
        return shown.Take(1).Do(_ => _question.OnRefreshed());
    }

    /// <summary>The player's answer or the clock running out, whichever comes first.</summary>
    public IObservable<bool> OnAnswer() =>
        _question is not { } question
            ? Observable.Return(false)
            : _completed.Take(1).SelectMany(question.OnAnswerSelected).Amb(question.OnTimeout()).Take(1).Do(_ => timer?.Stop());

    /// <summary>
    /// Lays out the buttons for a new question. Buttons beyond the texts are hidden and disabled:
    /// with four buttons and two texts, indexes 2 and 3 go. Texts beyond the buttons are not shown.
    /// </summary>
    public void ShowOptions(string[] texts)
    {
        for (var i = 0; i < options.Count; i++)
        {
            var shown = i < texts.Length;
            options[i].Node.SetActive(shown);
            options[i].Interactable = shown;
            // Clears the last question's marks, which would otherwise stay on since they are
            // bools.
            ResetOption(i);

            if (shown && options[i].Node.FindDeep("Label")?.GetComponent<Label>() is { } label)
            {
                label.Text = texts[i];
            }
        }

        if (feedback is not null)
        {
            feedback.Node.SetActive(false);
        }
    }

    public IObservable<Unit> ShowAnswerFeedback(bool correct, int optionIndex)
    {
        // Locks all the options before the mark plays, so no second option can be pressed during
        // the feedback.
        SetOptionsInteractable(false);
        OptionAnimator(optionIndex)?.SetBool(correct ? QuestionLooks.OptionCorrect : QuestionLooks.OptionIncorrect, true);
        // Outlasts the 0.3 second mark clip; the wait runs even when the index has no animator.
        return Wait(0.6f);
    }

    /// <summary>
    /// Ends the wait in OnAnswer, which takes only the first text.
    /// </summary>
    public void CompleteFlow(string optionText) => _completed.OnNext(optionText);

    /// <summary>
    /// Deferred, so the marks are cleared and the trigger set at subscription, not when the method
    /// is called.
    /// </summary>
    public IObservable<Unit> ShowIntro() => Observable.Defer(() =>
    {
        for (var i = 0; i < options.Count; i++)
        {
            ResetOption(i);
        }

        return Play(QuestionLooks.In, QuestionLooks.InPath, Wait(0.3f));
    });

    /// <summary>
    /// The last argument stands in for the clip when there is no animator: the question is swapped
    /// between two waits of 0.15 seconds. With an animator it is not subscribed, so the clip event
    /// alone does the swap.
    /// </summary>
    public IObservable<Unit> ShowRefreshIntro() => Observable.Defer(() =>
        Play(QuestionLooks.Refresh, QuestionLooks.RefreshPath, Wait(0.15f).Do(_ => RefreshQuestion()).SelectMany(_ => Wait(0.15f))));

    /// <summary>Called by the refresh's clip event at its middle, while the card is edge-on.</summary>
    public void RefreshQuestion() => _question?.UpdateQuestion();

    /// <summary>Called by the intro's and the refresh's clip events as they start.</summary>
    public void OnQuestionViewIn() => Context.GetAudioService().PlaySfx(Services.AudioClipProvider.ClipNames.SHOWQUESTIONNEW_SFX);

    private IObservable<Unit> Play(string trigger, string state, IObservable<Unit> without)
    {
        if (animator is null)
        {
            return without;
        }

        animator.SetTrigger(trigger);
        // The wait may complete without a value; DefaultIfEmpty and Take(1) turn that into a
        // single one, so callers chaining on it go on.
        return EngineDelivery.Utilities.AnimatorExtensions.WaitUntilAnimationEndsObservable(animator, Animator.StringToHash(state))
            .DefaultIfEmpty(Unit.Default).Take(1);
    }

    public void ShowQuestionText(TriviaClue clue)
    {
        if (questionText is not null)
        {
            questionText.Text = clue.Text;
        }

        // Opens the options again after ShowAnswerFeedback locked them. This covers every option,
        // so a call after DiscardOptions would put the discarded ones back in play.
        SetOptionsInteractable(true);
    }

    public void EnableBombPowerUpButton(bool enabled) => SetInteractable(bombButton, enabled);

    /// <summary>
    /// Deferred, so each subscription draws its own text.
    /// </summary>
    public IObservable<Unit> ShowCorrect() => Observable.Defer(() => Verdict(VerdictKey("answer_correct_00{0}", CorrectTexts, Context.GetRandomService()), Palette.Success));

    public IObservable<Unit> ShowIncorrect() => Observable.Defer(() => Verdict(VerdictKey("answer_incorrect_00{0}", IncorrectTexts, Context.GetRandomService()), Palette.Danger));

    /// <summary>One of the verdict texts, 1 to <paramref name="count"/> drawn uniformly.</summary>
    public static string VerdictKey(string format, int count, Halvora.Board.Rules.Domain.Randomness.IRandomService random) =>
        string.Format(CultureInfo.InvariantCulture, format, random.GetRandomNumber(1, count));

    public void SetTimer(TimeSpan duration) => timer?.Load(duration);

    /// <summary>
    /// Marks the option only; unlike ShowAnswerFeedback it neither locks the options nor waits.
    /// </summary>
    public void ShowCorrectAnswer(int optionIndex) => OptionAnimator(optionIndex)?.SetBool(QuestionLooks.OptionCorrect, true);

    public void SetImage(Sprite image)
    {
        if (picture is not null)
        {
            picture.Texture = image.Texture;
            picture.Node.SetActive(true);
        }

        // The text moves under the picture.
        questionText?.Node.Rect.Fill(new Edges(50, 235, 50, 20));
    }

    /// <summary>
    /// Undoes SetImage's layout, giving the text the card's full height again.
    /// </summary>
    public void HideImage()
    {
        picture?.Node.SetActive(false);
        questionText?.Node.Rect.Fill(new Edges(50, 30, 50, 30));
    }

    public void EnableMagicAnswerPowerUpButton(bool enabled) => SetInteractable(rightAnswerButton, enabled);

    public void SetCoinsLabel(int amount)
    {
        if (coins is not null)
        {
            coins.Text = amount.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// Both buttons start disabled; EnableBombPowerUpButton and EnableMagicAnswerPowerUpButton open
    /// them one by one.
    /// </summary>
    public void SetupPowerUpButtons()
    {
        SetInteractable(bombButton, false);
        SetInteractable(rightAnswerButton, false);
    }

    public void ClearPowerUpButtons() => SetupPowerUpButtons();

    public void SetLowTimerAnimation(bool low)
    {
        if (timerAnimator is not null)
        {
            timerAnimator.SetBool(QuestionLooks.LowOnTime, low);
        }
        else if (timer?.label is { } label)
        {
            // Without the clock's animator the low time shows as a plain colour change, with no
            // pulse.
            label.Color = low ? Palette.Danger : Palette.TextPrimary;
        }
    }

    public void DiscardOptions(int[] optionIndexes)
    {
        // Out of play at once; each dims one stagger after the one before.
        var valid = optionIndexes.Where(i => i >= 0 && i < options.Count).ToArray();
        // k counts the valid indexes only, so a bad one leaves no gap in the stagger. With four
        // options, indexes 7, 0 and 2 leave 0 and 2, dimmed after 0 and 150 milliseconds.
        for (var k = 0; k < valid.Length; k++)
        {
            // A copy for the timer's callback, which runs after the loop has moved on.
            var option = valid[k];
            options[option].Interactable = false;
            var delay = bombFeedbackTimeOffsetInMilliseconds * k;
            if (delay <= 0)
            {
                OptionAnimator(option)?.SetBool(QuestionLooks.OptionBomb, true);
            }
            else
            {
                // The timer fires on the main thread, where the animator may be touched.
                _discards.Add(Observable.Timer(TimeSpan.FromMilliseconds(delay), Host.MainThread)
                    .Subscribe(_ => OptionAnimator(option)?.SetBool(QuestionLooks.OptionBomb, true)));
            }
        }
    }

    public void InitPowerUp(ResourceType type, int priceInCoins, int stock) => PowerUpView(type)?.SetUp(priceInCoins, stock);

    public void UpdatePowerUp(ResourceType type, int stock) => PowerUpView(type)?.OnUpdate(stock);

    // Development only: the presenter calls it only in a development run.
    public void ShowCheatOptionAsCorrect(int optionIndex)
    {
        // Adds to the text already there, so it has to follow ShowOptions, which sets the label
        // afresh for each question.
        if (optionIndex >= 0 && optionIndex < options.Count && options[optionIndex].Node.FindDeep("Label")?.GetComponent<Label>() is { } label)
        {
            label.Text += " ✓";
        }
    }

    /// <summary>
    /// Wires the buttons present at this moment, so the options list must be filled before Awake.
    /// The handlers read the presenter at each press, so they keep working after Initialize
    /// replaces it.
    /// </summary>
    protected override void Awake()
    {
        for (var i = 0; i < options.Count; i++)
        {
            // A for loop shares one variable among its lambdas; without this copy every option
            // would answer with the final count.
            var index = i;
            options[i].Clicked += () => _question?.Answer(index);
        }

        if (bombButton is not null)
        {
            bombButton.Clicked += () => _question?.UseBombPowerUp();
        }

        if (rightAnswerButton is not null)
        {
            rightAnswerButton.Clicked += () => _question?.UseMagicAnswerPowerUp();
        }
    }

    protected override void OnDestroy()
    {
        _discards.Dispose();
        _question?.Dispose();
    }

    /// <summary>
    /// Shows the verdict and gives one value after 0.8 seconds, with or without a label. The text
    /// stays up until ShowOptions hides it.
    /// </summary>
    private IObservable<Unit> Verdict(string key, Color color)
    {
        if (feedback is not null)
        {
            feedback.Text = BoardView.Translate(key);
            feedback.Color = color;
            feedback.Node.SetActive(true);
        }

        return Wait(0.8f);
    }

    /// <summary>Other resource types have no button here.</summary>
    private PowerUpButtonView? PowerUpView(ResourceType type) => type switch
    {
        ResourceType.bombs => bombPowerUpView,
        ResourceType.rightAnswers => magicAnswerPowerUpView,
        _ => null,
    };

    /// <summary>
    /// Null for an index out of range, which callers skip, so an option without an animator simply
    /// shows no mark.
    /// </summary>
    private Animator? OptionAnimator(int index) => index >= 0 && index < optionAnimators.Count ? optionAnimators[index] : null;

    /// <summary>
    /// All three bools must be off, because the option's machine returns to "Normal" only then.
    /// </summary>
    private void ResetOption(int index)
    {
        if (OptionAnimator(index) is { } option)
        {
            option.SetBool(QuestionLooks.OptionBomb, false);
            option.SetBool(QuestionLooks.OptionCorrect, false);
            option.SetBool(QuestionLooks.OptionIncorrect, false);
        }
    }

    private void SetOptionsInteractable(bool interactable)
    {
        foreach (var option in options)
        {
            option.Interactable = interactable;
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private IObservable<Unit> Wait(float seconds) => BoardView.Wait(Host, seconds);
}
