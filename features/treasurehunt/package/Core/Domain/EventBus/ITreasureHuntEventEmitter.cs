/*
 * Declares one publishing call per kind of message, so code such as the token claim can announce a
 * result without knowing who listens.
 */
using Modules.TreasureHunt.Scripts.Core.Domain.Events;

namespace Modules.TreasureHunt.Scripts.Core.Domain.EventBus;

/// <summary>Publishes the feature's messages; each reaches the current subscribers before the call returns, except errors.</summary>
public interface ITreasureHuntEventEmitter
{
    void EmitEventAvailability(TreasureHuntAvailability availability);

    void RequestEnterLobby();

    void EmitExitRequest();

    void EmitRewardClaimed(TreasureHuntRewardsEvent rewards);

    /// <summary>
    /// TreasureHuntClaimTokenService calls this only after a collection has succeeded, with the
    /// whole new balance beside the change.
    /// </summary>
    void EmitTokensBalance(TreasureHuntTokenBalanceChangedEvent tokensBalanceEvent);

    void EmitShowRules(bool firstTime);

    void EmitEnterRewards(int openedRewards);

    void EmitUnableToClaimReward(TreasureHuntClaimState.ErrorKey stateErrorKey);

    void EmitError(Exception error);

    void EmitCollectedRewards(TreasureHuntCollectedRewardsEvent collectedRewards);
}
