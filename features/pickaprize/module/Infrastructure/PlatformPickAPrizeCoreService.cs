/*
 * Puts the platform's prize game service behind an interface, so that callers depend on a type
 * that can be replaced. The class adds no logic of its own: each method hands its arguments on
 * unchanged and returns the very stream the service gave. Errors, timing and whether work starts
 * at the call or at the subscription are therefore decided by the service. The only state is the
 * service reference, so the caller supplies the user id or the configuration version whenever an
 * operation needs one.
 */
using System.Reactive;
using Halvora.Platform;
using Halvora.Platform.PickAPrize;
using Halvora.Platform.PickAPrize.Domain;
using DTO = Halvora.Platform.PickAPrize.Domain.DTO;

namespace Modules.PickAPrize.Scripts.Infrastructure;

/// <summary>The platform facade's operations, as the adapter calls them.</summary>
public interface IPickAPrizeCoreService
{
    IObservable<Unit> StartNewGame(string userId, string configVersion);

    IObservable<DTO.Game> RetrieveGame(string userId);

    IObservable<IReadOnlyList<DTO.Resource>> CollectRewards(string userId);

    IObservable<UnlockStageResult> UnlockCurrentStage(string userId);

    IObservable<Unit> ResignGame(string userId);

    IObservable<Unit> AdvanceToNextStage(string userId);

    /// <summary>
    /// Unlike its neighbours this returns nothing to subscribe to and names no user, so a caller
    /// gets no completion signal, and a failure could only surface as an exception from the call.
    /// </summary>
    void DeleteGame();

    IObservable<IReadOnlyList<DTO.Resource>> RetrieveAccumulatedRewards(string userId);

    IObservable<DTO.Stage> RetrieveCurrentStage(string userId);

    IObservable<DTO.Availability> RetrieveGameAvailability(string userId);

    IObservable<DTO.Resource> RetrieveRetryCost(string userId);

    IObservable<DTO.FeaturedRewards> RetrieveFeaturedRewards(string configVersion);

    IObservable<Unit> PayForAttempt(string userId);
}

/// <summary>Forwards every call to the process's <see cref="PickAPrizeService"/>; building it before the platform services exist fails.</summary>
public sealed class PlatformPickAPrizeCoreService(PickAPrizeService? service = null) : IPickAPrizeCoreService
{
    /// <summary>
    /// The platform lookup runs only when no service was passed, so a caller that supplies one
    /// never touches PlatformServices. In this initializer the name on the right means the
    /// constructor parameter; in the methods below it means this field, which is non-null once
    /// construction succeeds.
    /// </summary>
    private readonly PickAPrizeService service = service ?? PlatformServices.Instance.PickAPrize();

    public IObservable<Unit> StartNewGame(string userId, string configVersion) => service.StartNewGame(userId, configVersion);

    public IObservable<DTO.Game> RetrieveGame(string userId) => service.RetrieveGame(userId);

    public IObservable<IReadOnlyList<DTO.Resource>> CollectRewards(string userId) => service.CollectRewards(userId);

    public IObservable<UnlockStageResult> UnlockCurrentStage(string userId) => service.UnlockCurrentStage(userId);

    public IObservable<Unit> ResignGame(string userId) => service.ResignGame(userId);

    public IObservable<Unit> AdvanceToNextStage(string userId) => service.AdvanceToNextStage(userId);

    public void DeleteGame() => service.DeleteGame();

    public IObservable<IReadOnlyList<DTO.Resource>> RetrieveAccumulatedRewards(string userId) => service.RetrieveAccumulatedRewards(userId);

    public IObservable<DTO.Stage> RetrieveCurrentStage(string userId) => service.RetrieveCurrentStage(userId);

    public IObservable<DTO.Availability> RetrieveGameAvailability(string userId) => service.RetrieveGameAvailability(userId);

    public IObservable<DTO.Resource> RetrieveRetryCost(string userId) => service.RetrieveRetryCost(userId);

    public IObservable<DTO.FeaturedRewards> RetrieveFeaturedRewards(string configVersion) => service.RetrieveFeaturedRewards(configVersion);

    public IObservable<Unit> PayForAttempt(string userId) => service.PayForAttempt(userId);
}
