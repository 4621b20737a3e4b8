/*
 * Turns tags into the current user's missions, then completes each one through AddExtraDefinition.
 * Both fetches are deferred, so the user id is read at subscription and again on every
 * resubscription. Single and batch requests differ only in the service call and share Compose.
 */
using System.Reactive.Linq;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Domain.Services;

namespace Halvora.Platform.Missions.Infrastructure;

/// <summary>Asks the service for a slot's missions and gives each the game's title parameters and go action.</summary>
public sealed class MissionsComposingService(
    IGetOrCreateMissionsService getOrCreateMissionsService,
    IMissionUserSupplier userSupplier,
    IMissionsExtraDataProvider extraDataProvider) : IMissionsComposingService
{
    public const int MaxQuantity = 1;
    public const bool StrictTag = true;

    public IObservable<Mission> GetMissions(string featureId, IReadOnlyList<string> tags) =>
        Compose(featureId, Observable.Defer(() => getOrCreateMissionsService.GetOrCreateMissions(userSupplier.GetUserId(), MaxQuantity, tags, StrictTag)));

    public IObservable<Mission> GetMissionsInBatch(string featureId, IReadOnlyList<string> tags) =>
        Compose(featureId, Observable.Defer(() => getOrCreateMissionsService.GetOrCreateMissionsInBatch(userSupplier.GetUserId(), tags)));

    /// <summary>
    /// Take(1) ends the lookup at its first value; a source that stayed open would otherwise hold
    /// up the next mission in Compose.
    /// </summary>
    public IObservable<Mission> AddExtraDefinition(Mission mission, string featureId) =>
        extraDataProvider.GetExtraMissionDefinition(featureId, mission.GetName())
            .Take(1)
            .Select(extra => mission.CopyWithExtraDefinition(extra.OrElseDefault()));

    /// <summary>
    /// Concat runs the lookups one after another, keeping the service's order; a lookup that ends
    /// without a value drops its mission.
    /// </summary>
    private IObservable<Mission> Compose(string featureId, IObservable<IReadOnlyList<Mission>> missions) =>
        missions.SelectMany(list => list).Select(mission => AddExtraDefinition(mission, featureId)).Concat();
}
