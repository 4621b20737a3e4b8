using System.Reactive;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Screen.Feedback;

/// <summary>The faces of the two dice: x the first die's, y the second's.</summary>
public readonly record struct SlotValues(int X, int Y);

/// <summary>
/// The board's banners. Each stream sets its banner going when subscribed, emits once when the
/// banner has played out and completes.
/// </summary>
public interface IFeedbackView : Halvora.Board.Rules.Domain.Feedback.IFeedbackView
{
    IObservable<Unit> ShowFirstSpinFeedback();

    /// <summary>The shield's sound plays at this call, the banner only when subscribed.</summary>
    IObservable<Unit> ShowShieldTriggeredFeedback();

    IObservable<Unit> ShowHoleFeedback();

    IObservable<Unit> ShowOpponentTileFeedback();

    IObservable<Unit> ShowUnlockCharacterFeedback(QuestionCategory category);

    IObservable<Unit> ShowUnlockedCharacterFeedback(QuestionCategory category);

    IObservable<Unit> ShowFirstSpinForestFeedback(int maxMushrooms);

    IObservable<Unit> ShowStartChallengeFeedback();

    IObservable<Unit> ShowChallengeLostFeedback();

    IObservable<Unit> ShowUnlockedMushroomsFeedback();

    IObservable<Unit> ShowSpinAgainFeedback();

    IObservable<Unit> ShowHandWalkTutorialFirstSpinFeedback();

    /// <summary>How many squares the roll moves the pawn; <paramref name="hasDoubleDice"/> does not change it.</summary>
    IObservable<Unit> ShowRollNumberFeedback(int number, bool hasDoubleDice, SlotValues slotValues);
}
