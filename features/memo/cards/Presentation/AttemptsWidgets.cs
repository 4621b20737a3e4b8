/*
 * View contracts for the memo popups and the attempts counter: presenters subscribe to a widget's
 * streams and answer through its show, hide and display methods.
 */
using System.Reactive;

namespace Package.Halvora.Platform.Memo.Presentation;

public interface IRemainingAttemptsWidget
{
    void DisplayAttempts(int amount);
}

public interface INoRemainingAttemptsWidget
{
    void Show();

    void Hide();

    /// <summary>
    /// May have to yield more than once per showing, because a failed grant leaves the popup open
    /// for another accept.
    /// </summary>
    IObservable<Unit> OnAccept();

    IObservable<Unit> OnCancel();
}

/// <summary>A way to earn more attempts: yields a unit each time the player has earned them.</summary>
public interface IAccreditAttemptsWidget
{
    IObservable<Unit> OnAccept();
}

public interface IExitMemoWidget
{
    IObservable<Unit> OnTryExitClicked();

    IObservable<Unit> OnCancelClicked();

    IObservable<Unit> OnAcceptClicked();

    /// <summary>
    /// Also called without an exit click, when the player declines an offer of attempts.
    /// </summary>
    void ShowPopup();

    void HidePopup();
}

public interface IMemoTutorialInfoWidget
{
    IObservable<Unit> OnEnabled();

    IObservable<Unit> OnInfoButtonClicked();

    IObservable<Unit> OnClosePopupButtonClicked();

    void ShowPopup();

    void HidePopup();

    bool IsShowFirstTimeEnabled();
}
