using System.Reactive;
using Halvora.Engine.Audio;
using Halvora.Utils.Functional;

namespace Modules.PickAPrize.Scripts.Core;

// What the game hands to PickAPrizeModule.Init.

public interface ITutorialService
{
    /// <summary>True when the help popup must open by itself when the game screen opens.</summary>
    bool ShouldShowTutorial();
}

public interface IPlayMusicGateway
{
    void PlayMusic();

    void PlayEffect(AudioClip clip);
}

public interface IPickAPrizeUserSupplier
{
    IObservable<string> GetUserId();
}

public interface IPickAPrizeConfigVersionSupplier
{
    /// <summary>The version a new game is created with; null reads as "v1" where featured rewards are fetched.</summary>
    IObservable<string?> GetConfigVersion();
}

public interface ICanAfford
{
    /// <summary>False only re-enables the asking button: the game handles the shortfall itself.</summary>
    IObservable<bool> Execute(Resource cost);
}

public interface IFeature
{
    bool IsEnabled();
}

/// <summary>Every way a presenter reaches the game state; each operation answers once on the main thread and reports its failure on the bus.</summary>
public interface IPickAPrizeGateway
{
    IObservable<Availability> RetrieveAvailability();

    IObservable<Unit> StartNewGame();

    /// <summary>Null instead of a failure.</summary>
    IObservable<Game?> RetrieveGame();

    IObservable<Stage> RetrieveCurrentStage();

    IObservable<Unit> AdvanceToNextStage();

    IObservable<bool> IsCompletedGame();

    IObservable<Unit> ResignGame();

    IObservable<IReadOnlyList<Resource>> RetrieveAccumulatedRewards();

    IObservable<Resource> RetrieveRetryCost();

    IObservable<bool> UnlockCurrentStage();

    IObservable<IReadOnlyList<Resource>> CollectRewards();

    IObservable<bool> CanCollect();

    IObservable<FeaturedRewards> RetrieveFeaturedRewards();

    IObservable<Unit> PayForAttempt();
}

public interface IBoardStateRepository
{
    Maybe<LocalBoardState> Get();

    void Save(int stageNumber, BoardState boardState);

    void Delete();
}

public interface IRetriesRepository
{
    void AddRetries(int retriesToAdd);

    int Get();

    void Delete();
}

/// <summary>The module's bus: delivery by exact type, synchronous, no replay. Failures travel as <see cref="Exception"/>.</summary>
public interface IPickAPrizeEventBus
{
    IObservable<TEvent> Receive<TEvent>();

    void Publish<TEvent>(TEvent @event);
}

/// <summary>A static entry of the module was used before <c>PickAPrizeModule.Init</c>.</summary>
public sealed class PickAPrizeNotInitializedException : Exception;
