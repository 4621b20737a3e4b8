/*
 * Turns feedback calls into triggers on the gem's animator. The methods that return an observable
 * do nothing until it is subscribed, and each subscription fires the trigger again. The four
 * feedback looks complete at once, while the flight to trivia and the win dance complete with the
 * animation.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.EngineDelivery.Utilities;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>
/// A category's gem: its state machine plays the feedback looks ("correct", "contain",
/// "incorrect", "unknown"), the flight to the trivia screen and the winning row's dance.
/// </summary>
public sealed class CategoryGemView : Component
{
    public const string Reset = "reset";
    public const string Correct = "correct";
    public const string Contain = "contain";
    public const string Incorrect = "incorrect";
    public const string Unknown = "unknown";
    public const string MoveToTrivia = "moveToTrivia";
    public const string Win = "win";
    public const string ParticleSizeCodeScreen = "ParticleSizeCodeScreen";
    public const string WinState = "Base Layer.Win";
    public const string MoveToTriviaState = "Base Layer.GemMoveToTrivia";

    /// <summary>
    /// The triggers SetIdleState clears before it resets the gem.
    /// </summary>
    private static readonly string[] FeedbackTriggers = [Correct, Incorrect, Contain, Unknown, MoveToTrivia];

    public Animator? animator;

    public Category category;

    public void SetIdleState()
    {
        if (animator is null)
        {
            return;
        }

        // A trigger stays set until a transition uses it, so a leftover one could start its look
        // right after the reset. That is why they are cleared before Reset is set.
        foreach (var trigger in FeedbackTriggers)
        {
            animator.ResetTrigger(trigger);
        }

        animator.SetTrigger(Reset);
    }

    public IObservable<Unit> SetOkState() => SetAndComplete(Correct);

    /// <summary>
    /// A miss plays "contain"; "incorrect" belongs to SetWrongState.
    /// </summary>
    public IObservable<Unit> SetMissState() => SetAndComplete(Contain);

    public IObservable<Unit> SetWrongState() => SetAndComplete(Incorrect);

    public IObservable<Unit> SetUnknownState() => SetAndComplete(Unknown);

    public IObservable<Unit> SetMoveToTriviaState() => SetAndWait(MoveToTrivia, MoveToTriviaState);

    public IObservable<Unit> SetWinState() => SetAndWait(Win, WinState);

    public void SetCodeScreenParticlesSize() => animator?.SetBool(ParticleSizeCodeScreen, true);

    public void SetTriviaScreenParticlesSize() => animator?.SetBool(ParticleSizeCodeScreen, false);

    /// <summary>
    /// Completes without a value, so chain on completion, as with Concat; a SelectMany after it
    /// would not run.
    /// </summary>
    private IObservable<Unit> SetAndComplete(string trigger) => Observable.Defer(() =>
    {
        animator?.SetTrigger(trigger);
        return Observable.Empty<Unit>();
    });

    /// <summary>
    /// Fires the trigger first, then waits for the state, which is found by the hash of its full
    /// path. Renaming the state in the animator means changing the constant too. Without an
    /// animator it completes at once.
    /// </summary>
    private IObservable<Unit> SetAndWait(string trigger, string state) => Observable.Defer(() =>
    {
        if (animator is null)
        {
            return Observable.Empty<Unit>();
        }

        animator.SetTrigger(trigger);
        return animator.WaitUntilAnimationEndsObservable(Animator.StringToHash(state));
    });
}
