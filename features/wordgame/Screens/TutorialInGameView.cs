using System.Reactive;
using System.Reactive.Linq;
using Halvora.EngineDelivery.Utilities;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Presentation;

namespace Halvora.Vivid.Screens;

/// <summary>A short in-game rules popup: shown with "show", closed with "hide". No flow of the game opens it.</summary>
public sealed class TutorialInGameView : Component, ITutorialInGameView
{
    public Button? closeButton;
    public Animator? animator;

    /// <summary>Shows the popup; one value at the first press of its close button.</summary>
    public IObservable<Unit> Show() => Observable.Defer(() =>
    {
        Node.SetActive(true);
        animator?.SetTrigger(PopupLooks.Show);
        return closeButton is not { } button
            ? Observable.Never<Unit>()
            : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Take(1);
    });

    /// <summary>Plays "hide"; completes, the popup hidden, once the hidden state plays.</summary>
    public IObservable<Unit> Close() => Observable.Defer(() =>
    {
        if (animator is null)
        {
            Node.SetActive(false);
            return Observable.Empty<Unit>();
        }

        animator.SetTrigger(PopupLooks.Hide);
        return animator.WaitUntilAnimationIsPlayedObservable(Animator.StringToHash(PopupLooks.HiddenPath))
            .Take(1)
            .Do(_ => Node.SetActive(false));
    });

    void ITutorialInGameView.Close() => Close().Subscribe();
}
