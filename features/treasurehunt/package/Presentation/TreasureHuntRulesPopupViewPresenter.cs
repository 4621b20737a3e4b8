/*
 * Ties a rules popup to its buttons and decides at construction whether it starts open. The
 * constructor attaches both button handlers, then runs the onboarding check synchronously and
 * opens or closes the popup from its answer, so creating a presenter already changes the view.
 * After that the buttons drive everything until Dispose detaches them.
 */
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>Opens the rules by itself on a user's first visit, later only from the button.</summary>
public sealed class TreasureHuntRulesPopupViewPresenter : IDisposable
{
    private readonly ITreasureHuntRulesPopupView _view;
    private readonly ITreasureHuntEventEmitter _emitter;

    public TreasureHuntRulesPopupViewPresenter(ITreasureHuntRulesPopupView view, CheckOnBoardingShown checkOnBoardingShown, ITreasureHuntEventEmitter emitter)
    {
        _view = view;
        _emitter = emitter;
        view.OnOpenButtonClicked += OpenButtonClicked;
        view.OnCloseButtonClicked += CloseButtonClicked;
        // The check's answer picks the popup's first state: true closes it, false opens it. It
        // runs after the fields are set because both branches use _view.
        HandleFirstTimeShow(checkOnBoardingShown.Execute());
    }

    private void HandleFirstTimeShow(bool alreadyShown)
    {
        if (alreadyShown)
        {
            _view.ClosePopup();
        }
        else
        {
            _view.ShowPopup();
        }
    }

    private void OpenButtonClicked()
    {
        // The emit comes before the popup opens, so a listener that runs synchronously acts first.
        // The automatic opening in HandleFirstTimeShow does not pass through here.
        _emitter.EmitShowRules(false);
        _view.ShowPopup();
    }

    private void CloseButtonClicked() => _view.ClosePopup();

    public void Dispose()
    {
        _view.OnOpenButtonClicked -= OpenButtonClicked;
        _view.OnCloseButtonClicked -= CloseButtonClicked;
    }
}
