using System.Reactive;

namespace Halvora.Board.Rules.Domain.Chests;

public interface IPickAPrizeServiceGateway
{
    /// <summary>Finds out whether the player may play pick-a-prize now.</summary>
    IObservable<Unit> Initialize();

    /// <summary>The last answer of <see cref="Initialize"/>; false before it.</summary>
    bool CanPlay();
}
