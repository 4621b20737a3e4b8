/*
 * Connects the feature's emitters with its listeners through an injected message broker, and keeps
 * a per-user flag in the player preferences. Each Emit or Request method publishes one message
 * type and its On counterpart receives that same type, so the two must be changed together. The
 * bus holds no messages itself. The rules service is independent of it and shares only the notion
 * of a current user with the rest of the feature.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Data;
using Halvora.Engine.Core;
using Halvora.Utilities.Messaging;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;
using Modules.TreasureHunt.Scripts.Core.Domain.Events;

namespace Modules.TreasureHunt.Scripts.Infrastructure;

/// <summary>
/// The feature's bus over the process-wide broker, which routes by message type: the feature's
/// record types keep its messages apart from other packages'. Failures travel wrapped in a type of
/// ours for the same reason, and reach subscribers from the frame loop, never inside the publish.
/// </summary>
public sealed class TreasureHuntEventMessageBroker(IMessageBroker messageBroker) : ITreasureHuntEventEmitter, ITreasureHuntEventBus
{
    private readonly IMessageBroker _messageBroker = messageBroker;

    /// <summary>
    /// The availability value is itself the message, so its type is also the routing key.
    /// </summary>
    public void EmitEventAvailability(TreasureHuntAvailability availability) => _messageBroker.Publish(availability);

    /// <summary>
    /// Carries no data: the type alone is the signal, and the receiving side reduces it to a Unit.
    /// </summary>
    public void RequestEnterLobby() => _messageBroker.Publish(new TreasureHuntEnterLobbyRequestEvent());

    public void EmitExitRequest() => _messageBroker.Publish(new TreasureHuntExitRequestEvent());

    public void EmitRewardClaimed(TreasureHuntRewardsEvent rewards) => _messageBroker.Publish(rewards);

    public void EmitTokensBalance(TreasureHuntTokenBalanceChangedEvent tokensBalanceEvent) => _messageBroker.Publish(tokensBalanceEvent);

    public void EmitShowRules(bool firstTime) => _messageBroker.Publish(new TreasureHuntShowRulesEvent(firstTime));

    public void EmitEnterRewards(int openedRewards) => _messageBroker.Publish(new TreasureHuntEnterRewardsEvent(openedRewards));

    /// <summary>
    /// Reports a refused claim by its key, apart from EmitError, which carries an exception.
    /// </summary>
    public void EmitUnableToClaimReward(TreasureHuntClaimState.ErrorKey stateErrorKey) => _messageBroker.Publish(new TreasureHuntUnableToClaimRewardEvent(stateErrorKey));

    /// <summary>
    /// Returns before subscribers of OnError have seen the failure, as they are called from the
    /// frame loop.
    /// </summary>
    public void EmitError(Exception error) => _messageBroker.Publish(new TreasureHuntFailure(error));

    public void EmitCollectedRewards(TreasureHuntCollectedRewardsEvent collectedRewards) => _messageBroker.Publish(collectedRewards);

    public IObservable<TreasureHuntAvailability> OnEventAvailable() => _messageBroker.Receive<TreasureHuntAvailability>();

    public IObservable<Unit> OnEnterLobbyRequested() => _messageBroker.Receive<TreasureHuntEnterLobbyRequestEvent>().Select(_ => Unit.Default);

    public IObservable<Unit> OnExitRequested() => _messageBroker.Receive<TreasureHuntExitRequestEvent>().Select(_ => Unit.Default);

    public IObservable<TreasureHuntRewardsEvent> OnRewardClaimed() => _messageBroker.Receive<TreasureHuntRewardsEvent>();

    public IObservable<TreasureHuntTokenBalanceChangedEvent> OnTokensBalanceUpdated() => _messageBroker.Receive<TreasureHuntTokenBalanceChangedEvent>();

    public IObservable<TreasureHuntShowRulesEvent> OnShowRules() => _messageBroker.Receive<TreasureHuntShowRulesEvent>();

    public IObservable<TreasureHuntEnterRewardsEvent> OnEnterRewards() => _messageBroker.Receive<TreasureHuntEnterRewardsEvent>();

    public IObservable<TreasureHuntUnableToClaimRewardEvent> OnUnableToClaimReward() => _messageBroker.Receive<TreasureHuntUnableToClaimRewardEvent>();

    /// <summary>
    /// Defer puts off reading the main scheduler until someone subscribes, so the stream may be
    /// built earlier. The failure is unwrapped first, then moved to the main thread.
    /// </summary>
    public IObservable<Exception> OnError() =>
        Observable.Defer(() => _messageBroker.Receive<TreasureHuntFailure>().Select(failure => failure.Error).ObserveOn(FrameSchedulers.Main));

    public IObservable<TreasureHuntCollectedRewardsEvent> OnCollectedRewards() => _messageBroker.Receive<TreasureHuntCollectedRewardsEvent>();

    /// <summary>
    /// Private, so code outside this class can neither publish nor receive it by type; EmitError
    /// and OnError are the way in and out.
    /// </summary>
    private sealed record TreasureHuntFailure(Exception Error);
}

/// <summary>Remembers, per user on this device, that the rules were shown: "treasure_hunt_rules_shown_" and the user id.</summary>
public sealed class TreasureHuntRulesService(ITreasureHuntUserService userService, IPlayerPrefs? store = null) : ITreasureHuntRulesService
{
    /// <summary>
    /// Part of the stored key: changing it makes saved flags unreachable, and the rules count as
    /// not shown again.
    /// </summary>
    public const string TreasureHuntRulesShown = "treasure_hunt_rules_shown_";

    private readonly ITreasureHuntUserService _userService = userService;
    private readonly IPlayerPrefs _store = store ?? new PlayerPrefsRepository();

    /// <summary>
    /// Only the presence of the key counts; the stored value is not read.
    /// </summary>
    public bool IsAlreadyShown() => _store.HasKey(Key());

    /// <summary>
    /// Repeating the call writes the same entry again, so it does no harm.
    /// </summary>
    public void SetAsShown() => _store.Set(Key(), 1);

    /// <summary>
    /// Asks for the user at each call, so a change of user changes the key without a new service:
    /// user "42" gives "treasure_hunt_rules_shown_42".
    /// </summary>
    private string Key() => TreasureHuntRulesShown + _userService.GetUserId();
}
