using System.Reactive.Linq;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Integration.Arenas;

public enum LivePaymentType
{
    Coins = 0,
    Video = 1,
}

/// <summary>Spends a life before a match: true when one was spent or paid for, false when the player gave up.</summary>
public interface IConsumeLive
{
    IObservable<bool> Execute(string referral, LivePaymentType paymentType);
}

/// <summary>
/// Spends a life straight from the wallet, which sends it to the backend. With no life left it
/// answers false: the no-more-lives popup that would let the player pay for one is not built yet.
/// </summary>
public sealed class WalletConsumeLive(IInventoryService inventoryService) : IConsumeLive
{
    public IObservable<bool> Execute(string referral, LivePaymentType paymentType) => Observable.Defer(() =>
    {
        if (inventoryService.TryOperation(ResourceOperation.Decrement(ResourceType.lives, 1, "match", referral)))
        {
            return Observable.Return(true);
        }

        EngineLog.Warning("No life left for " + referral + ": the no-more-lives popup is not built, so the match is not entered");
        return Observable.Return(false);
    });
}

/// <summary>Notes a game friend's kind under "OpponentType_" and their id.</summary>
public interface IOpponentTypeRecorder
{
    void SetOpponentType(string? opponentId);
}

/// <summary>Friends are not built: there is no game friend to note, so nothing is stored.</summary>
public sealed class NoFriendsOpponentTypeRecorder : IOpponentTypeRecorder
{
    public void SetOpponentType(string? opponentId)
    {
    }
}

/// <summary>One listed match by id.</summary>
public interface IZunGetMatches
{
    /// <summary>The match's status, or nothing when the list does not hold it.</summary>
    IObservable<IMatchStatus?> Execute(string matchId);
}
