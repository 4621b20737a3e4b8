using System.Reactive.Linq;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;
using Modules.TreasureHunt.Scripts.Core.Domain.Events;

namespace Modules.TreasureHunt.Scripts.Core.Domain;

/// <summary>Collects tokens from a source for the current event and announces the new balance.</summary>
public class TreasureHuntClaimTokenService
{
    private readonly ITreasureHuntGateway _gateway = null!;
    private readonly ITreasureHuntEventEmitter _emitter = null!;

    public TreasureHuntClaimTokenService(ITreasureHuntGateway gateway, ITreasureHuntEventEmitter emitter)
    {
        _gateway = gateway;
        _emitter = emitter;
    }

    protected TreasureHuntClaimTokenService()
    {
    }

    /// <summary>Failures reach the caller unchanged; only a success is published.</summary>
    public virtual IObservable<TreasureHuntCollectedTokens> ClaimTokens(string tokenSource, int quantity, string referral) =>
        _gateway.GetTreasureHuntEvent()
            .SelectMany(hunt => _gateway.ClaimTokens(hunt.EventId, tokenSource, quantity))
            .Do(collected => _emitter.EmitTokensBalance(
                TreasureHuntTokenBalanceChangedEvent.Increase(collected.UpdatedTokens, collected.CollectedTokens, referral)));
}
