namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>What the board needs of the collectibles feature, which sits above it.</summary>
public interface ICollectibleService
{
    /// <summary>The id of the user's equipped item of the type; an error on failure.</summary>
    IObservable<string> GetEquippedItem(string type, string userId);
}
