/*
 * Switches between two button pairs, check with raise and call with fold, and exposes their clicks
 * as observables. ShowRaise and ShowCall each pop in their own pair and hide the other, so a
 * caller needs no Hide between them. The buttons are driven through the PhaseViews helpers.
 */
using System.Reactive;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>The user's check and raise, or call and fold, buttons.</summary>
public sealed class RaisePhaseView : Component, IRaisePhaseView
{
    public Button? CheckButton { get; set; }

    public Button? RaiseButton { get; set; }

    public Button? CallButton { get; set; }

    public Button? FoldButton { get; set; }

    public Label? RaiseCoinsValue { get; set; }

    public Label? CallCoinsValue { get; set; }

    /// <summary>
    /// Built from the button at each read, as are the other three, so assign the buttons before
    /// subscribing.
    /// </summary>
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

    /// <summary>
    /// Writes one amount to both labels, whichever pair is showing, so it can be called before or
    /// after ShowRaise or ShowCall.
    /// </summary>
    public void SetCoinsValueForRaiseAndCall(int value)
    {
        PhaseViews.SetNumber(RaiseCoinsValue, value);
        PhaseViews.SetNumber(CallCoinsValue, value);
    }
}
