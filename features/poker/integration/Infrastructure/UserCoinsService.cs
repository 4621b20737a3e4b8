using Halvora.Modules.Inventory;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>The table's coins are the application wallet's, tagged with the table's referral and the room.</summary>
public sealed class UserCoinsService(IInventoryService inventory) : IUserCoinsService
{
    public const string Referral = "poker";
    public const string WinSource = "win_poker";

    public int GetUserCoins() => inventory.GetResource(ResourceType.coins).Amount;

    /// <returns>Whether the wallet applied it: one larger than the balance is refused.</returns>
    public bool DecrementCoins(int coins, string fromSource, RoomName roomName) =>
        inventory.TryOperation(ResourceOperation.Decrement(ResourceType.coins, coins, fromSource, Referral, roomName.ToString()));

    public void IncrementCoins(int coins, RoomName roomName) =>
        inventory.TryOperation(ResourceOperation.Increment(ResourceType.coins, coins, WinSource, Referral, roomName.ToString()));
}
