/*
 * Ties the card widget to the hunt's availability. Each enabling runs the load and passes every
 * availability it yields to the card, a tap goes out through the emitter, and destruction ends the
 * load and detaches the handlers.
 */
using System.Reactive.Disposables;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>Shows the access card only while an event with time left runs; a tap asks the game to open the lobby.</summary>
public sealed class TreasureHuntCardPresenter
{
    private readonly ITreasureHuntCardWidget _card;
    private readonly ITreasureHuntEventEmitter _emitter;
    private readonly LoadTreasureHunt _load;
    private readonly SerialDisposable _loading = new();

    public TreasureHuntCardPresenter(ITreasureHuntCardWidget card, ITreasureHuntEventEmitter emitter, LoadTreasureHunt load)
    {
        _card = card;
        _emitter = emitter;
        _load = load;
        card.OnEnabled += Present;
        card.OnDestroyed += Destroyed;
        card.OnEnterButtonClicked += OnEnterRequested;
        // The card stays off until a load has answered, so a first load that fails leaves it off.
        card.SetEnabled(false);
    }

    /// <summary>
    /// Assigning to the serial disposable ends the load of an earlier enabling, so an older answer
    /// cannot overwrite a newer one later.
    /// </summary>
    private void Present() =>
        _loading.Disposable = _load.Execute().Subscribe(SetAvailable, error => TreasureHuntSchedulers.Log("the card's availability", error));

    private void SetAvailable(TreasureHuntAvailability availability) => _card.SetEnabled(availability.IsAvailable);

    private void OnEnterRequested() => _emitter.RequestEnterLobby();

    private void Destroyed()
    {
        _loading.Dispose();
        _card.OnEnabled -= Present;
        _card.OnDestroyed -= Destroyed;
        _card.OnEnterButtonClicked -= OnEnterRequested;
    }
}
