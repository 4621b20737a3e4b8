/*
 * Wraps single operations of the feedback view and the pawn as small actions, so that the turn
 * logic can hold each step as an object with one Execute. Most banner actions only forward to the
 * view. The pawn actions go through PawnFacing.Then, which turns the pawn and then starts the
 * animation, both on subscription. FeedbackFirstSpinFactory chooses among the three first-spin
 * actions by arena and, in the main arena, by whether the tutorial is running.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Tiles;
using Halvora.Board.Screen.Turn;
using IPlayerView = Halvora.Board.Screen.Board.IPlayerView;

namespace Halvora.Board.Screen.Feedback;

/// <summary>
/// Door and hole, enter and exit, have the same signature but separate interfaces, so a consumer
/// asks for exactly one movement and the four cannot be swapped by mistake.
/// </summary>
public interface IPlayerEnterDoorTile
{
    IObservable<Unit> Execute(EnterExitPlayerAnimationDirection direction);
}

public interface IPlayerExitDoorTile
{
    IObservable<Unit> Execute(EnterExitPlayerAnimationDirection direction);
}

public interface IPlayerEnterHoleTile
{
    IObservable<Unit> Execute(EnterExitPlayerAnimationDirection direction);
}

public interface IPlayerExitHoleTile
{
    IObservable<Unit> Execute(EnterExitPlayerAnimationDirection direction);
}

public sealed class FeedbackFirstSpin(IFeedbackView feedbackView) : IFeedbackFirstSpin
{
    public IObservable<Unit> Execute() => feedbackView.ShowFirstSpinFeedback();
}

/// <summary>
/// Stands in for FeedbackFirstSpin behind the same interface, so the turn logic does not need to
/// know that a tutorial is running.
/// </summary>
public sealed class HandWalkTutorialFeedbackFirstSpin(IFeedbackView feedbackView) : IFeedbackFirstSpin
{
    public IObservable<Unit> Execute() => feedbackView.ShowHandWalkTutorialFirstSpinFeedback();
}

/// <summary>The forest's first banner, naming the mushrooms the current match asks for.</summary>
public sealed class FeedbackFirstSpinForest(IFeedbackView feedbackView, IMatchService matchService) : IFeedbackFirstSpin
{
    /// <exception cref="InvalidCastException">The current match is not a forest match.</exception>
    public IObservable<Unit> Execute() => feedbackView.ShowFirstSpinForestFeedback(((ForestMatch)matchService.GetLocal()).MaxMushrooms);
}

public sealed class FeedbackOpponentTile(IFeedbackView feedbackView)
{
    public IObservable<Unit> Execute() => feedbackView.ShowOpponentTileFeedback();
}

/// <summary>
/// The view plays the shield sound when its method is called and the banner when the stream is
/// subscribed, so Execute is to be called at the moment the banner is due, not ahead of time.
/// </summary>
public sealed class FeedbackShieldTile(IFeedbackView feedbackView)
{
    public IObservable<Unit> Execute() => feedbackView.ShowShieldTriggeredFeedback();
}

public sealed class FeedbackHoleTile(IFeedbackView feedbackView, IAudioService audioService)
{
    public const string WarningSound = "SFX_Aviso";

    /// <summary>
    /// Deferred so that the warning sounds on subscription, together with the banner, and sounds
    /// again if the stream is subscribed again.
    /// </summary>
    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        audioService.PlaySfx(WarningSound, 1, 1);
        return feedbackView.ShowHoleFeedback();
    });
}

/// <summary>
/// Shows the character still locked throughout the banner; FeedbackUnlockedCharacterTile plays the
/// one in which it changes to its unlocked figure.
/// </summary>
public sealed class FeedbackUnlockCharacterTile(IFeedbackView feedbackView)
{
    public IObservable<Unit> Execute(QuestionCategory category) => feedbackView.ShowUnlockCharacterFeedback(category);
}

public sealed class FeedbackUnlockedCharacterTile(IFeedbackView feedbackView)
{
    public IObservable<Unit> Execute(QuestionCategory category) => feedbackView.ShowUnlockedCharacterFeedback(category);
}

public sealed class FeedbackStartChallenge(IFeedbackView feedbackView) : IFeedbackStartChallenge
{
    public IObservable<Unit> Execute() => feedbackView.ShowStartChallengeFeedback();
}

public sealed class FeedbackChallengeLost(IFeedbackView feedbackView) : IFeedbackChallengeLost
{
    public IObservable<Unit> Execute() => feedbackView.ShowChallengeLostFeedback();
}

public sealed class FeedbackUnlockedAllMushrooms(IFeedbackView feedbackView) : IFeedbackUnlockedAllMushrooms
{
    public IObservable<Unit> Execute() => feedbackView.ShowUnlockedMushroomsFeedback();
}

/// <summary>Facing the pawn before a door or hole animation, when the stream is subscribed.</summary>
internal static class PawnFacing
{
    /// <summary>
    /// The animation comes as a delegate because calling the pawn's method early could start it
    /// before the turn. Both steps sit in one Defer, so the flip uses the pawn as it is when this
    /// step of the chain is reached.
    /// </summary>
    public static IObservable<Unit> Then(IPlayerView pawn, EnterExitPlayerAnimationDirection direction, Func<IObservable<Unit>> animation) => Observable.Defer(() =>
    {
        // The flip comes first, so that the animation begins with the pawn already facing the
        // right way.
        pawn.SetFlip(direction.GetFlipScale());
        return animation();
    });
}

public sealed class PlayerEnterDoorTile(IPlayerView playerView, IAudioService audioService) : IPlayerEnterDoorTile
{
    public const string DoorSound = "Splash_transition_SFX";

    /// <summary>
    /// Sound, flip and animation follow in that order within one subscription. The outer Defer is
    /// needed for the sound, as PawnFacing.Then defers only its own two steps.
    /// </summary>
    public IObservable<Unit> Execute(EnterExitPlayerAnimationDirection direction) => Observable.Defer(() =>
    {
        audioService.PlaySfx(DoorSound, 1, 1);
        return PawnFacing.Then(playerView, direction, playerView.EnterDoor);
    });
}

/// <summary>
/// Has no sound of its own; in a passage from door to door the entering action has already played
/// one.
/// </summary>
public sealed class PlayerExitDoorTile(IPlayerView playerView) : IPlayerExitDoorTile
{
    public IObservable<Unit> Execute(EnterExitPlayerAnimationDirection direction) => PawnFacing.Then(playerView, direction, playerView.ExitDoor);
}

/// <summary>
/// Plays no sound either; the warning for a hole belongs to FeedbackHoleTile, which shows the
/// banner.
/// </summary>
public sealed class PlayerEnterHoleTile(IPlayerView playerView) : IPlayerEnterHoleTile
{
    public IObservable<Unit> Execute(EnterExitPlayerAnimationDirection direction) => PawnFacing.Then(playerView, direction, playerView.EnterHole);
}

public sealed class PlayerExitHoleTile(IPlayerView playerView) : IPlayerExitHoleTile
{
    public IObservable<Unit> Execute(EnterExitPlayerAnimationDirection direction) => PawnFacing.Then(playerView, direction, playerView.ExitHole);
}

/// <summary>Picks the first-spin banner of the arena once, when the turn loop is built.</summary>
public sealed class FeedbackFirstSpinFactory(ArenaType arenaType, IFeedbackView feedbackView, IMatchService matchService, IHandWalkTutorialService handWalkTutorialService)
{
    /// <exception cref="ArgumentOutOfRangeException">An arena that is neither the main one nor the forest.</exception>
    public IFeedbackFirstSpin GetFeedback() => arenaType switch
    {
        ArenaType.Forest => new FeedbackFirstSpinForest(feedbackView, matchService),
        ArenaType.Main => handWalkTutorialService.IsInTutorial()
            ? new HandWalkTutorialFeedbackFirstSpin(feedbackView)
            : new FeedbackFirstSpin(feedbackView),
        _ => throw new ArgumentOutOfRangeException(nameof(arenaType), arenaType, "No first-spin feedback for this arena"),
    };
}
