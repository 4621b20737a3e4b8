/*
 * The treasure hunt's actions, each a class with one Execute that reads through the gateway or a
 * service and, where others must know, announces the outcome on the event emitter. Apart from the
 * synchronous rules check, they return observables cut from longer streams with Take(1), and the
 * work chained behind a read runs for each subscription. The protected empty constructors leave
 * the fields null, so they suit only subclasses that override Execute.
 */
using System.Reactive.Linq;
using Halvora.Platform.ClockUtil;
using Halvora.Utils.Functional;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;
using Modules.TreasureHunt.Scripts.Core.Domain.Events;
using Modules.TreasureHunt.Scripts.Core.Domain.VideoRewards;

namespace Modules.TreasureHunt.Scripts.Core.Actions;

/// <summary>Shows the rules automatically the first time a user opens the treasure hunt.</summary>
public class CheckOnBoardingShown
{
    private readonly ITreasureHuntRulesService _rules = null!;
    private readonly ITreasureHuntEventEmitter _emitter = null!;

    public CheckOnBoardingShown(ITreasureHuntRulesService rules, ITreasureHuntEventEmitter emitter)
    {
        _rules = rules;
        _emitter = emitter;
    }

    protected CheckOnBoardingShown()
    {
    }

    /// <summary>Whether the rules had been shown before.</summary>
    public virtual bool Execute()
    {
        var shown = _rules.IsAlreadyShown();
        if (!shown)
        {
            // Marked as shown before the announcement, so a listener that runs this check again
            // while handling it does not announce the rules a second time.
            _rules.SetAsShown();
            _emitter.EmitShowRules(true);
        }

        return shown;
    }
}

/// <summary>Opens one reward box, refusing on the client when the cached balance cannot pay.</summary>
public class ClaimTreasureHuntReward
{
    public const string TreasureRoomReferral = "treasure_room";

    private readonly ITreasureHuntGateway _gateway = null!;
    private readonly ITreasureHuntEventEmitter _emitter = null!;

    public ClaimTreasureHuntReward(ITreasureHuntGateway gateway, ITreasureHuntEventEmitter emitter)
    {
        _gateway = gateway;
        _emitter = emitter;
    }

    protected ClaimTreasureHuntReward()
    {
    }

    /// <summary>The state in every case; only a failed read of the event fails the stream.</summary>
    public virtual IObservable<TreasureHuntClaimState> Execute(int index) =>
        _gateway.GetTreasureHuntEvent().Take(1).SelectMany(hunt =>
        {
            // Decided from the event already read, so no claim is sent. The caller still gets a
            // normal value, a refused state, and the bus gets the same reason.
            if (!hunt.CanClaim())
            {
                var refused = TreasureHuntClaimState.ClaimNotSuccessfulInsufficientTokens();
                _emitter.EmitUnableToClaimReward(TreasureHuntClaimState.ErrorKey.InsufficientTokens);
                return Observable.Return(refused);
            }

            // The claim is sent once per subscription, so a caller that subscribes twice claims
            // twice. Do makes the announcements before the state reaches the caller.
            return _gateway.ClaimReward(index, hunt.EventId).Do(state => Announce(hunt, state));
        });

    private void Announce(TreasureHuntEvent before, TreasureHuntClaimState state)
    {
        if (state.Successful)
        {
            // The tokens taken are the box's price, not a difference of the two balances.
            var balance = TreasureHuntTokenBalanceChangedEvent.Decrease(state.TokensBalance!, before.ClaimCost, TreasureRoomReferral);
            // The event was read before the claim, so one is added for the box just opened: with 2
            // boxes claimed before, the listeners get 3. The reward is announced ahead of the new
            // balance.
            _emitter.EmitRewardClaimed(new TreasureHuntRewardsEvent(before.ClaimedBoxesCount() + 1, state.Rewards!));
            _emitter.EmitTokensBalance(balance);
            return;
        }

        // Each unsuccessful state announces its error key; the general error follows only when an
        // exception came with it, so a plain refusal raises no error event.
        _emitter.EmitUnableToClaimReward(state.Error);
        if (state.ErrorException is { } failure)
        {
            _emitter.EmitError(failure);
        }
    }
}

public class ClaimTreasureHuntTokens
{
    private readonly TreasureHuntClaimTokenService _service = null!;

    public ClaimTreasureHuntTokens(TreasureHuntClaimTokenService service) => _service = service;

    protected ClaimTreasureHuntTokens()
    {
    }

    /// <summary>
    /// The result is the service's own stream, with failures passed on; ClaimVideoRewardTokens uses
    /// the same service but turns them into a disabled state.
    /// </summary>
    public virtual IObservable<TreasureHuntCollectedTokens> Execute(string tokenSource, int quantity, string referral) =>
        _service.ClaimTokens(tokenSource, quantity, referral);
}

/// <summary>Free tokens for a watched video, and when the next video may be watched.</summary>
public class ClaimVideoRewardTokens
{
    private readonly TreasureHuntClaimTokenService _service = null!;
    private readonly ITreasureHuntVideoRewardService _video = null!;
    private readonly Clock _clock = null!;
    private readonly ITreasureHuntEventEmitter _emitter = null!;

    public ClaimVideoRewardTokens(TreasureHuntClaimTokenService service, ITreasureHuntVideoRewardService video, Clock clock, ITreasureHuntEventEmitter emitter)
    {
        _service = service;
        _video = video;
        _clock = clock;
        _emitter = emitter;
    }

    protected ClaimVideoRewardTokens()
    {
    }

    /// <summary>At most one value: none when the video service shows nothing.</summary>
    public virtual IObservable<CollectTokensAvailability> Execute(string placement) =>
        _video.Show(placement).Take(1).SelectMany(watched => watched ? Collect(placement) : Wait(_video.GetAvailabilityTime()));

    /// <summary>
    /// Claims one token, with the placement as both source and referral, and pairs it with the wait
    /// that consuming the attempt returns. The clock is read once both have answered: at 12:00 with
    /// a wait of 30 minutes, the next video is available from 12:30. If either fails, the error
    /// goes to the bus and the caller gets Disabled instead of a failed stream.
    /// </summary>
    private IObservable<CollectTokensAvailability> Collect(string placement) =>
        _service.ClaimTokens(placement, 1, placement).Take(1)
            .Zip(_video.ConsumeAttempt().Take(1), (_, wait) => CollectTokensAvailability.Enabled(_clock, _clock.Now() + wait))
            .Catch<CollectTokensAvailability, Exception>(error =>
            {
                _emitter.EmitError(error);
                return Observable.Return(CollectTokensAvailability.Disabled());
            });

    /// <summary>
    /// For a video that was not watched to its reward: no token is claimed and no attempt is
    /// consumed, only the current wait is reported. A failure here is not caught and reaches the
    /// caller.
    /// </summary>
    private IObservable<CollectTokensAvailability> Wait(IObservable<TimeSpan> wait) =>
        wait.Take(1).Select(span => CollectTokensAvailability.Enabled(_clock, _clock.Now() + span));
}

public class GetCollectTokensAvailability
{
    private readonly ITreasureHuntVideoRewardService _video = null!;
    private readonly Clock _clock = null!;

    public GetCollectTokensAvailability(ITreasureHuntVideoRewardService video, Clock clock)
    {
        _video = video;
        _clock = clock;
    }

    protected GetCollectTokensAvailability()
    {
    }

    /// <summary>
    /// Defer puts off the enabled check until subscription, so one returned stream can be
    /// subscribed again for a fresh answer. The wait is a span, turned into a point in time by
    /// adding it to the clock's now; a zero wait means available at once.
    /// </summary>
    public virtual IObservable<CollectTokensAvailability> Execute() => Observable.Defer(() => _video.IsEnabled()
        ? _video.GetAvailabilityTime().Take(1).Select(wait => CollectTokensAvailability.Enabled(_clock, _clock.Now() + wait))
        : Observable.Return(CollectTokensAvailability.Disabled()));
}

public class GetTreasureHuntSkin
{
    private readonly ITreasureHuntGateway _gateway = null!;
    private readonly ITreasureHuntSkinProvider _skins = null!;

    public GetTreasureHuntSkin(ITreasureHuntGateway gateway, ITreasureHuntSkinProvider skins)
    {
        _gateway = gateway;
        _skins = skins;
    }

    protected GetTreasureHuntSkin()
    {
    }

    /// <summary>At most one skin: both reads share the one cached event.</summary>
    public virtual IObservable<ITreasureHuntSkin> Execute() => Observable.Defer(() =>
    {
        // Both streams are prepared here, but the event's one is subscribed only after
        // availability answers yes.
        var available = _gateway.IsAnEventAvailable().Take(1);
        var hunt = _gateway.GetTreasureHuntEvent().Take(1);
        // With no event the stream completes empty, so callers must not wait for a value; a failed
        // read fails the stream.
        return available.SelectMany(yes => yes ? hunt.SelectMany(h => _skins.GetSkin(h.SkinId).Take(1)) : Observable.Empty<ITreasureHuntSkin>());
    });
}

/// <summary>Whether an event runs, announced on the bus.</summary>
public class LoadTreasureHunt
{
    private readonly ITreasureHuntGateway _gateway = null!;
    private readonly ITreasureHuntEventEmitter _emitter = null!;

    public LoadTreasureHunt(ITreasureHuntGateway gateway, ITreasureHuntEventEmitter emitter)
    {
        _gateway = gateway;
        _emitter = emitter;
    }

    protected LoadTreasureHunt()
    {
    }

    /// <summary>
    /// The bus hears the answer just before the caller does, once per subscription. A failed read
    /// announces nothing and goes to the caller as an error.
    /// </summary>
    public virtual IObservable<TreasureHuntAvailability> Execute() =>
        _gateway.IsAnEventAvailable().Take(1)
            .Select(yes => yes ? TreasureHuntAvailability.Available() : TreasureHuntAvailability.NotAvailable())
            .Do(_emitter.EmitEventAvailability);
}

/// <summary>The running event, absent when none runs; a failure of the second read reaches the caller.</summary>
public class RetrieveTreasureHuntEvent
{
    private readonly ITreasureHuntGateway _gateway = null!;

    public RetrieveTreasureHuntEvent(ITreasureHuntGateway gateway) => _gateway = gateway;

    protected RetrieveTreasureHuntEvent()
    {
    }

    /// <summary>
    /// No running event is a value here, Maybe.Nothing, whereas GetTreasureHuntSkin ends empty in
    /// that case. The event is requested only after a yes.
    /// </summary>
    public virtual IObservable<Maybe<TreasureHuntEvent>> Execute() =>
        _gateway.IsAnEventAvailable().Take(1).SelectMany(yes => yes
            ? _gateway.GetTreasureHuntEvent().Take(1).Select(Maybe.Of)
            : Observable.Return(Maybe.Nothing<TreasureHuntEvent>()));
}
