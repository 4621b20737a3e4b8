/*
 * Passes events between the package's presenters and services: each trigger method pushes into a
 * subject, and the matching On method hands that subject out. Delivery happens during the trigger
 * call, on the caller's thread.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.DailyBonus.Domain.Events;
using Halvora.DailyBonus.Domain.Services;

namespace Halvora.DailyBonus.Infrastructure.Events;

/// <summary>The package's five event streams; the shown streak and the claim-available answer replay their last value.</summary>
public sealed class DailyBonusEvents : DailyBonusEventsTriggerer, DailyBonusEventsNotifier
{
    /// <summary>
    /// Failures travel as ordinary values; the subject itself is never failed or completed, so
    /// listeners stay subscribed after an error.
    /// </summary>
    private readonly Subject<DailyBonusException> errors = new();
    /// <summary>
    /// No replay: a late subscriber must not receive an old tap as a new claim.
    /// </summary>
    private readonly Subject<ClaimEvent> claims = new();
    private readonly ReplaySubject<FetchEvent> shown = new(1);
    private readonly Subject<Unit> claimAnimationEnded = new();
    /// <summary>
    /// Holds one answer, so a newer one replaces it for later subscribers.
    /// </summary>
    private readonly ReplaySubject<bool> claimAvailable = new(1);

    public void TriggerDailyBonusShown(FetchEvent fetchEvent) => shown.OnNext(fetchEvent);

    public void TriggerClaimEvent(ClaimEvent claimEvent) => claims.OnNext(claimEvent);

    public void TriggerErrorEvent(DailyBonusException exception) => errors.OnNext(exception);

    public void TriggerClaimAnimationEndedEvent() => claimAnimationEnded.OnNext(Unit.Default);

    public void TriggerClaimAvailable(bool available) => claimAvailable.OnNext(available);

    public IObservable<DailyBonusException> OnError() => errors;

    public IObservable<FetchEvent> OnDailyBonusShown() => shown;

    public IObservable<Unit> OnClaimAnimationEnded() => claimAnimationEnded;

    public IObservable<ClaimEvent> OnClaimButtonClicked() => claims;

    public IObservable<bool> OnClaimAvailable() => claimAvailable;
}
