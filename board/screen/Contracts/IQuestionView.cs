using System.Reactive;
using Halvora.Board.Questions.Images;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.PowerUps;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>
/// The question screen as its presenter drives it, beside what the tile's question flow asks of it.
/// A stream here does its visible work when subscribed and ends when its animation has played.
/// </summary>
public interface IQuestionView : Halvora.Board.Questions.Flow.IQuestionView
{
    /// <summary>Another screen covers the question, so nobody can read it; its time stands still.</summary>
    bool IsCovered => false;

    /// <summary>A lesson keeps the answers out of reach; the question's time stands still meanwhile.</summary>
    bool IsClockHeld => false;

    /// <summary>Holds the question's time (true) or lets it run again (false); holds of several lessons add up.</summary>
    void HoldClock(bool held)
    {
    }

    event Action OnRewardAnimationCompleted;

    event Action<QuestionReadyEvent> OnQuestionReady;

    event Action OnBombClicked;

    event Action OnRightAnswerClicked;

    /// <summary>Option widget i shows options[i]; widgets beyond the answers are hidden.</summary>
    void ShowOptions(string[] options);

    void ShowAnswerFeedback(bool correct, int index);

    /// <summary>The answer stream emits the option's text.</summary>
    void CompleteFlow(string option);

    IObservable<Unit> ShowIntro(QuestionQuery query, bool refresh, bool isChallenge);

    void ShowQuestionText(TriviaClue? clue);

    IObservable<Unit> ShowCorrect();

    IObservable<Unit> ShowIncorrect();

    IObservable<Unit> ShowTimeOut();

    void SetTimer(int seconds);

    IObservable<Unit> ShowQuestionRate(IQuestion question);

    void ShowCorrectAnswer(int index);

    void SetImage(Sprite sprite);

    void HideImage();

    void SetCoinsLabel(int coins);

    void EnablePowerUpButtons();

    void DisablePowerUpButtons();

    void SetLowTimerAnimation(bool active);

    /// <summary>Started at once and not waited for: the k-th option goes k offsets after the first.</summary>
    void DiscardOptions(IReadOnlyList<int> indexes);

    void SetMedalsIcon(bool active);

    void EnableOptions();

    void DisableOptions();

    void SetPowerUpLabel();

    void SetBombPowerUpLabel(PowerUpDTO dto);

    void SetRightAnswerPowerUpLabel(PowerUpDTO dto);

    void ShowNoCoinsFeedback();

    void SetAskForMiniShop(bool wasAsked);

    void SetBombPowerUpAsInteractable(bool canUse);

    void SetRightAnswerPowerUpAsInteractable(bool canUse);

    void EnableCheatButton();

    void DisableCheatButton();

    void ShowCheatOptionAsCorrect(int index);

    void SetCoinReward(int coins);

    void SetCoinRewardActive(bool active);

    void NotifyQuestionReady(QuestionReadyEvent questionReadyEvent);
}
