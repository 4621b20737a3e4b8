/*
 * Passes the finish popup's button click on as an exit request. The view is not stored: its event
 * holds the handler, and with it this presenter.
 */
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;

namespace Modules.TreasureHunt.Scripts.Presentation;

public sealed class TreasureHuntFinishedEventPopupViewPresenter
{
    private readonly ITreasureHuntEventEmitter _emitter;

    public TreasureHuntFinishedEventPopupViewPresenter(ITreasureHuntFinishedEventPopupView view, ITreasureHuntEventEmitter emitter)
    {
        _emitter = emitter;
        view.OnButtonClicked += HandleButtonClick;
    }

    private void HandleButtonClick() => _emitter.EmitExitRequest();
}
