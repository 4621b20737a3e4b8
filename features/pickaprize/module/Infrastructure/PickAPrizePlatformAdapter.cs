using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Settings;

namespace Modules.PickAPrize.Scripts.Infrastructure;

/// <summary>
/// The module's gateway onto the platform service: it supplies the user and the configuration
/// version, maps the answers onto the module's model on the main thread, ends the stored board
/// state and retry count with the game, and reports every failure on the bus.
/// </summary>
public sealed class PickAPrizePlatformAdapter(
    IPickAPrizeCoreService coreService,
    IPickAPrizeUserSupplier userSupplier,
    IPickAPrizeConfigVersionSupplier configVersionSupplier,
    IPickAPrizeEventBus eventBus,
    IBoardStateRepository boardStateRepository,
    IRetriesRepository retriesRepository,
    StageTypeConfiguration stageTypeConfiguration,
    Clock? clock = null,
    IScheduler? scheduler = null) : IPickAPrizeGateway
{
    public const string DefaultConfigVersion = "v1";

    private readonly Clock clock = clock ?? new SystemClock();
    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    // Only decides whether a failed read is reported: a first look at a player with no game shows no error.
    private bool gameStarted;

    public IObservable<Availability> RetrieveAvailability() =>
        WithUser(coreService.RetrieveGameAvailability).Select(a => a.MapToUIModel(clock));

    public IObservable<Unit> StartNewGame() =>
        Reported(userSupplier.GetUserId().Take(1)
            .SelectMany(userId => configVersionSupplier.GetConfigVersion().Take(1).SelectMany(version => coreService.StartNewGame(userId, version!)))
            .ObserveOn(scheduler)
            .Do(_ => gameStarted = true));

    public IObservable<Game?> RetrieveGame() =>
        userSupplier.GetUserId().Take(1)
            .SelectMany(coreService.RetrieveGame)
            .ObserveOn(scheduler)
            .Select(game =>
            {
                gameStarted = true;
                return (Game?)game.MapToUIModel();
            })
            .Catch<Game?, Exception>(error =>
            {
                if (gameStarted)
                    eventBus.Publish(error);
                return Observable.Return<Game?>(null);
            });

    public IObservable<Stage> RetrieveCurrentStage() => WithUser(coreService.RetrieveCurrentStage).Select(s => s.MapToUIModel());

    public IObservable<Unit> AdvanceToNextStage() => WithUser(coreService.AdvanceToNextStage);

    public IObservable<bool> IsCompletedGame() => WithUser(coreService.RetrieveGame).Select(g => g.IsCompleted);

    /// <summary>
    /// A winner cannot resign: that refusal is reported and the stream stays silent, keeping the
    /// stored board. Any other failure is reported and then taken as a resignation.
    /// </summary>
    public IObservable<Unit> ResignGame() =>
        userSupplier.GetUserId().Take(1)
            .SelectMany(coreService.ResignGame)
            .Do(_ => gameStarted = false)
            .ObserveOn(scheduler)
            .Catch<Unit, Exception>(error =>
            {
                eventBus.Publish(error);
                return error is CannotResignWinException ? Observable.Never<Unit>() : Observable.Return(Unit.Default);
            })
            .Do(_ =>
            {
                boardStateRepository.Delete();
                retriesRepository.Delete();
            });

    public IObservable<IReadOnlyList<Resource>> RetrieveAccumulatedRewards() =>
        WithUser(coreService.RetrieveAccumulatedRewards).Select(r => r.MapToUIModel());

    public IObservable<Resource> RetrieveRetryCost() => WithUser(coreService.RetrieveRetryCost).Select(r => r.MapToUIModel());

    public IObservable<bool> UnlockCurrentStage() => WithUser(coreService.UnlockCurrentStage).Select(r => r.MapToUIModel());

    public IObservable<IReadOnlyList<Resource>> CollectRewards() =>
        WithUser(coreService.CollectRewards)
            .Do(_ => gameStarted = false)
            .Select(rewards =>
            {
                var mapped = rewards.MapToUIModel();
                boardStateRepository.Delete();
                retriesRepository.Delete();
                return mapped;
            });

    /// <summary>
    /// Not on stage 1, not on a special stage, and only with a stored board that is pending neither
    /// a loss nor the advance of this very stage's win (collecting then would drop that prize).
    /// </summary>
    public IObservable<bool> CanCollect() =>
        RetrieveCurrentStage().Select(stage =>
            stage.Id != 1
            && !stageTypeConfiguration.IsSpecialStage(stage.StageType)
            && boardStateRepository.Get().TryGetValue(out var board)
            && board.BoardState != BoardState.PendingLose
            && !(board.BoardState == BoardState.PendingWin && board.StageIndex == stage.Id));

    public IObservable<FeaturedRewards> RetrieveFeaturedRewards() =>
        Reported(configVersionSupplier.GetConfigVersion().Take(1)
            .SelectMany(version => coreService.RetrieveFeaturedRewards(version ?? DefaultConfigVersion))
            .ObserveOn(scheduler)
            .Select(f => f.MapToUIModel()));

    /// <summary>Reports the price read before paying: the platform may price the next attempt otherwise.</summary>
    public IObservable<Unit> PayForAttempt() =>
        Reported(userSupplier.GetUserId().Take(1)
            .SelectMany(userId => coreService.RetrieveGameAvailability(userId)
                .SelectMany(availability => coreService.PayForAttempt(userId).Select(_ => availability.Price.MapToUIModel())))
            .ObserveOn(scheduler)
            .Do(price => eventBus.Publish(new AttemptPayed(price)))
            .Select(static _ => Unit.Default));

    private IObservable<T> WithUser<T>(Func<string, IObservable<T>> call) =>
        Reported(userSupplier.GetUserId().Take(1).SelectMany(call).ObserveOn(scheduler));

    private IObservable<T> Reported<T>(IObservable<T> stream) =>
        stream.Do(static _ => { }, error => eventBus.Publish(error));
}
