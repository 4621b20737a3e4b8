/*
 * Gives the game one entry point to the skin, the token collection and the current event, handing
 * each call to an action and keeping no state of its own between calls.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Utils.Functional;
using Modules.TreasureHunt.Scripts.Core.Actions;

namespace Modules.TreasureHunt.Scripts.Core.Domain;

/// <summary>The feature's facade for the game.</summary>
public sealed class TreasureHuntService(RetrieveTreasureHuntEvent retrieveEvent, ClaimTreasureHuntTokens claimTokens, GetTreasureHuntSkin getSkin) : ITreasureHuntService
{
    private readonly RetrieveTreasureHuntEvent _retrieveEvent = retrieveEvent;
    private readonly ClaimTreasureHuntTokens _claimTokens = claimTokens;
    private readonly GetTreasureHuntSkin _getSkin = getSkin;

    public IObservable<ITreasureHuntSkin> GetSkin() => _getSkin.Execute();

    /// <summary>
    /// Maps the result to Unit, so the caller learns that the collection succeeded but not the
    /// amounts; a failure passes through Select unchanged.
    /// </summary>
    public IObservable<Unit> CollectTokens(string tokenSource, int quantity, string referral) =>
        _claimTokens.Execute(tokenSource, quantity, referral).Select(_ => Unit.Default);

    public IObservable<Maybe<TreasureHuntEvent>> GetEventAvailable() => _retrieveEvent.Execute();
}
