using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.PickAPrize.Domain;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Platform.PickAPrize.Infrastructure.Repositories;
using Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;
using Halvora.Platform.PickAPrize.Services;

namespace Halvora.Platform.PickAPrize.Actions;

/// <summary>Creates a game when an attempt is available or the next free one has come; a refused creation refreshes the availability beside the failure.</summary>
public sealed class StartNewGame(AvailabilityCollaborator availability, ICreateGameService service, IRepository repository)
{
    public IObservable<Unit> Execute(string userId, string configVersion) =>
        availability.Retrieve(userId).SelectMany(current =>
            !current.IsAvailable && !current.TimeIsUp()
                ? Observable.Throw<Unit>(new GameNotAvailableException())
                : service.CreateGame(userId, configVersion)
                    .Do(game => repository.Save(userId, game))
                    .Select(static _ => Unit.Default)
                    .Catch<Unit, NotEnoughAttemptsException>(error =>
                    {
                        availability.Update(userId).Subscribe(static _ => { }, static _ => { });
                        return Observable.Throw<Unit>(error);
                    }));
}

public sealed class RetrieveGame(GameCollaborator game)
{
    public IObservable<Game> Execute(string userId) => game.Retrieve(userId);
}

/// <summary>
/// Sends "collect" and answers what the cached game had won: its accumulated rewards, plus the last
/// stage's reward when the current stage is the last, merged by name. With no game of this user
/// cached the step still goes and the list is empty.
/// </summary>
public sealed class CollectRewards(IStepService steps, IRepository repository)
{
    public IObservable<IReadOnlyList<Resource>> Execute(string userId) =>
        steps.Collect(userId).Select(_ =>
        {
            if (!repository.GetGame(userId).TryGetValue(out var game))
                return (IReadOnlyList<Resource>)[];
            var rewards = game.AccumulatedRewards.ToList();
            if (game.IsCompleted)
                rewards.Add(game.CurrentStage.GetObtainableReward());
            repository.Delete();
            return rewards.Flat();
        });
}

/// <summary>Never fails: any refusal or transport failure reads as an unsuccessful unlock.</summary>
public sealed class UnlockCurrentStage(IStepService steps)
{
    public IObservable<UnlockStageResult> Execute(string userId) =>
        steps.Unlock(userId)
            .Select(static _ => new UnlockStageResult(true))
            .Catch<UnlockStageResult, Exception>(static _ => Observable.Return(new UnlockStageResult(false)));
}

public sealed class ResignGame(IStepService steps, GameCollaborator game, IRepository repository)
{
    public IObservable<Unit> Execute(string userId) =>
        steps.Resign(userId)
            .Do(_ => repository.Delete())
            .Catch<Unit, CannotResignWinException>(error =>
            {
                game.Update(userId).Subscribe(static _ => { }, static _ => { });
                return Observable.Throw<Unit>(error);
            });
}

/// <summary>Moves on and answers once the next stage has been read and kept.</summary>
public sealed class AdvanceToNextStage(IStepService steps, GameCollaborator game)
{
    public IObservable<Unit> Execute(string userId) =>
        steps.Advance(userId)
            .Catch<Unit, CannotAdvanceLoseException>(error =>
            {
                game.Update(userId).Subscribe(static _ => { }, static _ => { });
                return Observable.Throw<Unit>(error);
            })
            .SelectMany(_ => game.Update(userId))
            .Select(static _ => Unit.Default);
}

public sealed class DeleteGame(IRepository repository)
{
    public void Execute() => repository.Delete();
}

public sealed class RetrieveAccumulatedRewards(GameCollaborator game)
{
    public IObservable<IReadOnlyList<Resource>> Execute(string userId) =>
        game.Retrieve(userId).Select(static g => (IReadOnlyList<Resource>)g.AccumulatedRewards.Flat());
}

public sealed class RetrieveCurrentStage(GameCollaborator game)
{
    public IObservable<Stage> Execute(string userId) => game.Retrieve(userId).Select(static g => g.CurrentStage);
}

public sealed class RetrieveRetryCost(GameCollaborator game)
{
    public IObservable<Resource> Execute(string userId) => game.Retrieve(userId).Select(static g => g.ExtraChancePrice);
}
