using System.Reactive;
using System.Reactive.Linq;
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
        PopupLooks.Open(Node);
        return closeButton is not { } button
            ? Observable.Never<Unit>()
            : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Take(1);
    });

    /// <summary>Plays "hide"; one value, the popup hidden, once the hidden state plays.</summary>
    public IObservable<Unit> Close() => PopupLooks.Close(Node);

    void ITutorialInGameView.Close() => Close().Subscribe();
}
