/*
 * Presents one trivia question at a time and reports the player's answer. ShowQuestion fills the
 * picture, text, answers and number, starts the QuestionClock and only then opens the view for a
 * press. A click runs from an AnswerButton to Pressed, which closes the view again, lights the
 * button and publishes the index with the clock's time left on OnAnswerPressed. The clock counts
 * down on its own in Update and announces no timeout, so ending the phase is up to the caller.
 * Downloads and the exit animation are held as subscriptions, disposed when replaced or on
 * destroy.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>One question at a time: its picture, number, four answers and the clock.</summary>
public sealed class QuestionView : Component, IQuestionView
{
    public static readonly int QuestionIn = Animator.StringToHash("FadeIn");
    public static readonly int QuestionOut = Animator.StringToHash("FadeOut");
    public static readonly int QuestionExit = Animator.StringToHash("FadeExit");
    public static readonly int GameplayViewExit = Animator.StringToHash("Base Layer.GameplayViewExit");

    private readonly Subject<UserResponse> answerPressed = new();
    private IDisposable? questionPicture;
    private IDisposable? topicPicture;
    private IDisposable? exit;
    /// <summary>
    /// True until ShowQuestion has finished, so a click before the first question is dropped.
    /// </summary>
    private bool answered = true;

    public Label? questionText { get; set; }

    public Label? questionNumberText { get; set; }

    public Image? questionImage { get; set; }

    public Image? topicImage { get; set; }

    public Node? questionImageContainer { get; set; }

    public QuestionClock? clock { get; set; }

    public Animator? animator { get; set; }

    public AnswerButton[] answerButtons { get; set; } = [];

    public SubcategoriesConfiguration? subcategoriesConfiguration { get; set; }

    /// <summary>Where the question's text sits with a picture above it, and without one.</summary>
    public (System.Numerics.Vector2 WithPicture, System.Numerics.Vector2 WithoutPicture)? questionTextPositions { get; set; }

    /// <summary>
    /// Backed by a plain Subject, so a subscriber gets only the answers pressed after it
    /// subscribed.
    /// </summary>
    public IObservable<UserResponse> OnAnswerPressed => answerPressed;

    public void Enable()
    {
        // Drops a pending exit animation's callback, which would otherwise hide the view just
        // after it was shown again.
        exit?.Dispose();
        Node.SetActive(true);
        animator?.SetTrigger(QuestionIn);
    }

    public void Disable()
    {
        exit?.Dispose();
        Node.SetActive(false);
    }

    public void AnimationDisable()
    {
        animator?.SetTrigger(QuestionExit);
        exit?.Dispose();
        // The node is hidden when the wait completes, not on its values, so the exit animation can
        // play out first. Enable and Disable cancel this by disposing the subscription.
        exit = animator is null
            ? null
            : AnimatorExtensions.WaitUntilAnimationEndsAsObservable(animator, GameplayViewExit, 0, 0).Subscribe(_ => { }, () => Node.SetActive(false));
        // With no animator there is nothing to wait for, so the view hides at once.
        if (animator is null)
        {
            Node.SetActive(false);
        }
    }

    public void ShowTopicsIcon(TableCards cards)
    {
        // Cancels the earlier download, so a slow older icon can't land on top of the newer one.
        topicPicture?.Dispose();
        topicPicture = RequestRemoteSprite.Invoke(cards.Chosen.IconUrl).Subscribe(picture => SetTexture(topicImage, picture),
            e => EngineLog.Warning("The topic icon failed: " + e.Message));
    }

    public void ShowSubcategoryIcon(TableCards cards) => SetTexture(topicImage, PokerArt.Subcategory(cards.Chosen.IconUrl));

    public void ShowQuestion(Question question, int questionNumber, int questionsCount, int questionPhaseDuration, bool enableQuestionShortcut)
    {
        animator?.SetTrigger(QuestionIn);
        if (question.ContainsImage())
        {
            // Clears the last question's picture first, so it isn't seen beside the new text while
            // the download runs or if it fails.
            SetTexture(questionImage, null);
            questionPicture?.Dispose();
            questionPicture = null;
            if (!string.IsNullOrEmpty(question.GetImageUrl()))
            {
                questionPicture = RequestRemoteSprite.Invoke(question.GetImageUrl()).Subscribe(picture => SetTexture(questionImage, picture),
                    e => EngineLog.Warning("A question's picture failed: " + e.Message));
            }
        }

        questionImageContainer?.SetActive(question.ContainsImage());
        if (questionText is not null)
        {
            questionText.Text = question.GetText();
            if (questionTextPositions is { } positions)
            {
                questionText.Node.Rect.AnchoredPosition = question.ContainsImage() ? positions.WithPicture : positions.WithoutPicture;
            }
        }

        SetAnswers(question.GetAnswers());
        if (questionNumberText is not null)
        {
            // The question number is zero-based: 0 with a count of 5 shows "1/5".
            questionNumberText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", questionNumber + 1, questionsCount);
        }

        StartTimer(questionPhaseDuration);
        // Clears the marker from every button first, since the previous question may have left it
        // on a different one.
        foreach (var button in answerButtons)
        {
            button.HideCorrectShortcut();
        }

        // The marker needs both a staging build and the caller's flag. The range check skips a
        // correct index that has no button, such as -1, or 4 with four buttons.
        if (EnvironmentExtension.IsStaging() && enableQuestionShortcut && question.GetCorrectAnswer() is var correct && correct >= 0 && correct < answerButtons.Length)
        {
            answerButtons[correct].ShowCorrectShortcut();
        }

        // Set last, so presses count only once the texts and the clock belong to this question.
        answered = false;
    }

    /// <summary>
    /// Restarts the countdown alone, leaving the question and its answered state as they are.
    /// </summary>
    public void StartTimer(int questionPhaseDuration) => clock?.Initialize(questionPhaseDuration);

    protected override void Start()
    {
        for (var i = 0; i < answerButtons.Length; i++)
        {
            // Each handler needs its own copy: a for loop has one shared variable, so capturing i
            // would make every button report answerButtons.Length.
            var index = i;
            if (answerButtons[i].button is { } button)
            {
                button.Clicked += () => Pressed(index);
            }
        }
    }

    protected override void OnDestroy()
    {
        questionPicture?.Dispose();
        topicPicture?.Dispose();
        exit?.Dispose();
    }

    // One response per question: a second click would otherwise answer the next question before it shows.
    private void Pressed(int index)
    {
        if (answered)
        {
            return;
        }

        // Set before the response is published, so a press arriving while subscribers run is
        // ignored too.
        answered = true;
        answerButtons[index].MarkPressed();
        animator?.SetTrigger(QuestionOut);
        // The time left is in whole seconds rounded up, or 0 when no clock is set.
        answerPressed.OnNext(new UserResponse(index, clock?.GetTimeLeft() ?? 0));
    }

    private void SetAnswers(IReadOnlyList<string> answers)
    {
        for (var i = 0; i < answerButtons.Length; i++)
        {
            // Buttons beyond the answer list get empty text, and answers beyond the buttons are
            // not shown. SetText also resets the colour left by MarkPressed.
            answerButtons[i].SetText(i < answers.Count ? answers[i] : string.Empty);
        }
    }

    private static void SetTexture(Image? image, Halvora.Engine.Rendering.UiTexture? texture)
    {
        if (image is not null)
        {
            image.Texture = texture;
        }
    }
}

/// <summary>The question's clock: a ring that empties and the whole seconds left.</summary>
public sealed class QuestionClock : Component
{
    public static readonly int StartTimer = Animator.StringToHash("TimerOn");

    /// <summary>
    /// Last number drawn, kept so the tick sounds once per change and not on each frame. Starting
    /// at -1 keeps the first Refresh silent, as the tick needs a drop.
    /// </summary>
    private int lastShown = -1;

    public Label? timerText { get; set; }

    public Image? clock { get; set; }

    public Animator? animator { get; set; }

    public float remainingTime { get; private set; }

    public float phaseTime { get; private set; }

    /// <summary>
    /// Sets both times before the redraw, because Refresh uses phaseTime as its upper bound. The
    /// duration must not be negative: Math.Clamp throws when its maximum is below its minimum.
    /// </summary>
    public void Initialize(int duration)
    {
        Node.SetActive(true);
        animator?.SetTrigger(StartTimer);
        remainingTime = duration;
        phaseTime = duration;
        Refresh();
    }

    /// <summary>
    /// Rounds up as the label does, so 6.2 seconds left counts as 7.
    /// </summary>
    public int GetTimeLeft() => (int)MathF.Ceiling(remainingTime);

    protected override void OnEnable() => animator?.SetTrigger(StartTimer);

    protected override void Update()
    {
        // Keeps falling below zero after time is up; Refresh clamps what is drawn.
        remainingTime -= Host.Clock.DeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        // Rounding up keeps 1 on screen until the time is really gone: 0.4 shows 1, and 0 or less
        // shows 0.
        var shown = (int)MathF.Ceiling(Math.Clamp(remainingTime, 0, phaseTime));
        if (timerText is not null)
        {
            timerText.Text = shown.ToString(CultureInfo.InvariantCulture);
            // The last seconds turn the number red.
            timerText.Color = shown <= 3 ? Palette.Danger : Palette.TextOnPrimary;
        }

        // Ticks on a drop to 3, 2 or 1. Going from 4 to 3 sounds, 3 to 3 on the next frame does
        // not, and reaching 0 is silent.
        if (shown != lastShown && shown <= 3 && shown > 0 && lastShown > shown)
        {
            GetComponent<AnimationSoundsUtility>()?.PlaySound(PokerSoundKeys.Tick);
        }

        lastShown = shown;
        if (clock is not null)
        {
            // Share of the phase still left, so 7.5 of 10 seconds fills 0.75. A zero phase gives
            // an empty ring instead of a division by zero.
            clock.FillAmount = phaseTime > 0 ? Math.Clamp(remainingTime / phaseTime, 0, 1) : 0;
        }
    }
}

/// <summary>One answer: its button, text and the staging-only marker of the right one.</summary>
public sealed class AnswerButton : Component
{
    public Button? button { get; set; }

    public Label? text { get; set; }

    public Node? correctAnswer { get; set; }

    public Image? face { get; set; }

    public Button? GetButton => button;

    public void SetText(string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }

        if (face is not null)
        {
            // Undoes the highlight of MarkPressed, so setting the text also readies the button for
            // a new question.
            face.Color = Palette.TextPrimary;
        }
    }

    public void ShowCorrectShortcut() => correctAnswer?.SetActive(true);

    public void HideCorrectShortcut() => correctAnswer?.SetActive(false);

    /// <summary>The pressed answer stays lit until the next question.</summary>
    public void MarkPressed()
    {
        if (face is not null)
        {
            face.Color = Palette.Primary;
        }
    }
}

/// <summary>The sound table's keys the screen's animations play.</summary>
public static class PokerSoundKeys
{
    public const string Deal = "TP_Deal";
    public const string Flip = "TP_Flip";
    public const string ChipsIn = "TP_ChipsIn";
    public const string ChipsOut = "TP_ChipsOut";
    public const string Tick = "TP_Tick";
    public const string Right = "TP_Right";
    public const string Wrong = "TP_Wrong";
    public const string Fold = "TP_Fold";
}
