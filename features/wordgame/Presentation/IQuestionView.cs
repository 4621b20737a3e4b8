/*
 * Screen of one question as QuestionPresenter drives it: clue, options, picture, power-ups,
 * countdown and feedback. The presenter chains further steps behind the animations that return an
 * observable. Option indexes count from 0 in the order last passed to ShowOptions.
 */
using System.Reactive;
using Halvora.Board.Questions.Images;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Domain.Trivia;

namespace Halvora.Vivid.Presentation;

public interface IQuestionView
{
    IObservable<Unit> Show(IQuestion question, int levelID);

    void ShowOptions(string[] texts);

    IObservable<Unit> ShowAnswerFeedback(bool correct, int optionIndex);

    /// <summary>
    /// Carries the text, not the index, because QuestionPresenter.OnAnswerSelected compares it with
    /// the solution again.
    /// </summary>
    void CompleteFlow(string optionText);

    IObservable<Unit> ShowIntro();

    IObservable<Unit> ShowRefreshIntro();

    void ShowQuestionText(TriviaClue clue);

    void EnableBombPowerUpButton(bool enabled);

    IObservable<Unit> ShowCorrect();

    IObservable<Unit> ShowIncorrect();

    void SetTimer(TimeSpan duration);

    void ShowCorrectAnswer(int optionIndex);

    void SetImage(Sprite image);

    void HideImage();

    void EnableMagicAnswerPowerUpButton(bool enabled);

    void SetCoinsLabel(int coins);

    void SetupPowerUpButtons();

    void ClearPowerUpButtons();

    void SetLowTimerAnimation(bool low);

    void DiscardOptions(int[] optionIndexes);

    void InitPowerUp(ResourceType type, int priceInCoins, int stock);

    void UpdatePowerUp(ResourceType type, int stock);

    void ShowCheatOptionAsCorrect(int optionIndex);
}
