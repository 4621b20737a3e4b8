/*
 * Fronts the pick-a-prize operations and wires their parts. A public method creates its action on
 * the first call and runs Execute; the private properties at the end supply the parts: HTTP
 * services at the bottom, collaborators that read through the repository above them. Actions that
 * touch the player's state meet only in that repository, so which parts an action receives decides
 * whether it can see or change the cache.
 */
using System.Reactive;
using Halvora.Engine.Core;
using Halvora.Platform.PickAPrize.Actions;
using Halvora.Platform.PickAPrize.Domain;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Platform.PickAPrize.Infrastructure.Repositories;
using Halvora.Platform.PickAPrize.Infrastructure.Services;

namespace Halvora.Platform.PickAPrize;

/// <summary>
/// The one entry to the pick-a-prize platform API: a use case per operation over a cache of the
/// player's game and attempts. Pieces are built on first use and kept; all actions share one cache.
/// </summary>
public class PickAPrizeService(PlatformServices platformServices)
{
    /// <summary>
    /// Null until the property of the same name first runs, so go through the properties. Handing
    /// out a second repository would split the cache between actions.
    /// </summary>
    private IRepository? repository;
    private GameCollaborator? gameCollaborator;
    private AvailabilityCollaborator? availabilityCollaborator;
    private PlatformGetGameService? getGameService;
    private PlatformCreateGameService? createGameService;
    private PlatformStepService? stepService;
    private PlatformAttemptsService? attemptsService;
    private PlatformFeaturedRewardsService? featuredRewardsService;

    /// <summary>
    /// Methods and action types share their names; the target-typed "new" takes its type from these
    /// fields.
    /// </summary>
    private StartNewGame? startNewGame;
    private RetrieveGame? retrieveGame;
    private CollectRewards? collectRewards;
    private UnlockCurrentStage? unlockCurrentStage;
    private ResignGame? resignGame;
    private AdvanceToNextStage? advanceToNextStage;
    private DeleteGame? deleteGame;
    private RetrieveAccumulatedRewards? retrieveAccumulatedRewards;
    private RetrieveCurrentStage? retrieveCurrentStage;
    private RetrieveGameAvailability? retrieveGameAvailability;
    private PayForAttempt? payForAttempt;
    private RetrieveRetryCost? retrieveRetryCost;
    private RetrieveFeaturedRewards? retrieveFeaturedRewards;

    /// <summary>
    /// Address, game id and web client are read from here once, when a service is first built, and
    /// that service keeps what it was given.
    /// </summary>
    public PlatformServices PlatformServices { get; } = platformServices;

    public virtual IObservable<Unit> StartNewGame(string userId, string configVersion) =>
        (startNewGame ??= new(Availability, CreateGameService, Repository)).Execute(userId, configVersion);

    public virtual IObservable<Game> RetrieveGame(string userId) => (retrieveGame ??= new(GameCollaborator)).Execute(userId);

    /// <summary>
    /// Receives the repository but no GameCollaborator, so it is given no means to fetch a game
    /// that is not cached.
    /// </summary>
    public virtual IObservable<IReadOnlyList<Resource>> CollectRewards(string userId) =>
        (collectRewards ??= new(StepService, Repository)).Execute(userId);

    /// <summary>
    /// Receives only the step service, so it has no access to the cache, and a cached game stays as
    /// it was.
    /// </summary>
    public virtual IObservable<UnlockStageResult> UnlockCurrentStage(string userId) =>
        (unlockCurrentStage ??= new(StepService)).Execute(userId);

    public virtual IObservable<Unit> ResignGame(string userId) =>
        (resignGame ??= new(StepService, GameCollaborator, Repository)).Execute(userId);

    public virtual IObservable<Unit> AdvanceToNextStage(string userId) =>
        (advanceToNextStage ??= new(StepService, GameCollaborator)).Execute(userId);

    /// <summary>
    /// Takes no user and returns no stream: it is given the repository alone, so no request goes
    /// out. The repository's only delete empties the availability along with the game.
    /// </summary>
    public virtual void DeleteGame() => (deleteGame ??= new(Repository)).Execute();

    public virtual IObservable<IReadOnlyList<Resource>> RetrieveAccumulatedRewards(string userId) =>
        (retrieveAccumulatedRewards ??= new(GameCollaborator)).Execute(userId);

    public virtual IObservable<Stage> RetrieveCurrentStage(string userId) =>
        (retrieveCurrentStage ??= new(GameCollaborator)).Execute(userId);

    public virtual IObservable<Availability> RetrieveGameAvailability(string userId) =>
        (retrieveGameAvailability ??= new(Availability)).Execute(userId);

    public virtual IObservable<Unit> PayForAttempt(string userId) =>
        (payForAttempt ??= new(AttemptsService, Availability)).Execute(userId);

    public virtual IObservable<Resource> RetrieveRetryCost(string userId) =>
        (retrieveRetryCost ??= new(GameCollaborator)).Execute(userId);

    /// <summary>
    /// Depends on the configuration, not on a user, and bypasses the repository, so this class
    /// caches no answer.
    /// </summary>
    public virtual IObservable<FeaturedRewards> RetrieveFeaturedRewards(string configVersion) =>
        (retrieveFeaturedRewards ??= new(FeaturedRewardsService)).Execute(configVersion);

    /// <summary>
    /// Lives as long as this service, across account changes; the owner check inside it keeps users
    /// apart.
    /// </summary>
    private IRepository Repository => repository ??= new InMemoryRepository();

    private GameCollaborator GameCollaborator => gameCollaborator ??= new(GetGameService, Repository);

    /// <summary>
    /// Shares its name with the Availability record: in an expression the name means this
    /// collaborator, in a type position the record.
    /// </summary>
    private AvailabilityCollaborator Availability => availabilityCollaborator ??= new(AttemptsService, Repository);

    /// <summary>
    /// The scheduler given here is where answers are delivered and bodies parsed, for this service
    /// and the ones below.
    /// </summary>
    private PlatformGetGameService GetGameService =>
        getGameService ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient, FrameSchedulers.MainIgnoreTimeScale);

    private PlatformCreateGameService CreateGameService =>
        createGameService ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient, FrameSchedulers.MainIgnoreTimeScale);

    private PlatformStepService StepService =>
        stepService ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient, FrameSchedulers.MainIgnoreTimeScale);

    /// <summary>
    /// No clock is passed, so the service makes its own SystemClock. Reading and paying use this
    /// one instance, which keeps their Availability values comparable.
    /// </summary>
    private PlatformAttemptsService AttemptsService =>
        attemptsService ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient, FrameSchedulers.MainIgnoreTimeScale);

    private PlatformFeaturedRewardsService FeaturedRewardsService =>
        featuredRewardsService ??= new(PlatformServices.ApiUrl, PlatformServices.GameId, PlatformServices.WebClient, FrameSchedulers.MainIgnoreTimeScale);
}
