using System.Reactive;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.Events;

namespace Modules.TreasureHunt.Scripts;

/// <summary>The feature's messages: streams that never complete and replay nothing.</summary>
public interface ITreasureHuntEventBus
{
    IObservable<TreasureHuntAvailability> OnEventAvailable();

    IObservable<Unit> OnEnterLobbyRequested();

    IObservable<Unit> OnExitRequested();

    IObservable<TreasureHuntRewardsEvent> OnRewardClaimed();

    IObservable<TreasureHuntTokenBalanceChangedEvent> OnTokensBalanceUpdated();

    IObservable<TreasureHuntShowRulesEvent> OnShowRules();

    IObservable<TreasureHuntEnterRewardsEvent> OnEnterRewards();

    IObservable<TreasureHuntUnableToClaimRewardEvent> OnUnableToClaimReward();

    /// <summary>Handed over on the main thread's frame loop, never during the publish call.</summary>
    IObservable<Exception> OnError();

    IObservable<TreasureHuntCollectedRewardsEvent> OnCollectedRewards();
}

/// <summary>What the game uses of the feature.</summary>
public interface ITreasureHuntService
{
    /// <summary>At most one skin: none when no event runs.</summary>
    IObservable<ITreasureHuntSkin> GetSkin();

    /// <summary>One unit after the collection, or a failure.</summary>
    IObservable<Unit> CollectTokens(string tokenSource, int quantity, string referral);

    /// <summary>One optional event, absent when none is running.</summary>
    IObservable<Halvora.Utils.Functional.Maybe<TreasureHuntEvent>> GetEventAvailable();
}
