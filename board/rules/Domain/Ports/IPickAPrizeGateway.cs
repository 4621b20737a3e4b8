using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>What the board needs of the pick-a-prize feature, which sits above it.</summary>
public interface IPickAPrizeGateway
{
    /// <summary>The id of the player's current pick-a-prize game, or none.</summary>
    IObservable<Maybe<string>> RetrieveGame();

    IObservable<PickAPrizeAvailability> RetrieveAvailability();
}
