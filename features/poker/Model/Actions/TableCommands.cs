using System.Globalization;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Modules.TriviaPoker.Share.Scripts.Model.Actions;

// The seats' moves on the current table (the game repository's). None catches: a move the table
// refuses by throwing leaves the command there, so nothing after it runs.

public sealed class JoinGameAction(IGameRepository gameRepository)
{
    public void Invoke(IPlayer player) => CurrentTable.Of(gameRepository).Join(player);
}

public sealed class CheckAction(IGameRepository gameRepository)
{
    public void Invoke(int seat) => CurrentTable.Of(gameRepository).Check(seat);
}

/// <summary>A call: the room's raise amount, debited from the app wallet only once the table took it.</summary>
public sealed class MatchAction(IGameRepository gameRepository, IRoomsConfiguration roomConfiguration, IUserCoinsService userCoinsService)
{
    public const string Source = "match_poker";

    /// <exception cref="NotEnoughCoins">The user's app wallet cannot pay it; the table is not asked.</exception>
    public void Invoke(int seat)
    {
        var table = CurrentTable.Of(gameRepository);
        var amount = roomConfiguration.GetRaiseAmount();
        var user = table.IsUser(seat);
        if (user)
        {
            WalletCheck.EnsureCanPay(userCoinsService, amount, "call");
        }

        // The table refuses a call on its error stream, not by throwing: only its call event says it took it.
        var accepted = false;
        using (table.OnPlayerCall.Where(s => s == seat).Subscribe(_ => accepted = true))
        {
            table.Match(seat, amount);
        }

        if (accepted && user)
        {
            userCoinsService.DecrementCoins(amount, Source, roomConfiguration.GetCurrentRoomName());
        }
    }
}

/// <summary>A raise by the room's raise amount, debited from the app wallet once the table took it.</summary>
public sealed class RaiseAction(IGameRepository gameRepository, IRoomsConfiguration roomConfiguration, IUserCoinsService userCoinsService)
{
    public const string Source = "raise_poker";

    /// <exception cref="NotEnoughCoins">The user's app wallet cannot pay it; the table is not asked.</exception>
    public void Invoke(int seat)
    {
        var table = CurrentTable.Of(gameRepository);
        var amount = roomConfiguration.GetRaiseAmount();
        var user = table.IsUser(seat);
        if (user)
        {
            WalletCheck.EnsureCanPay(userCoinsService, amount, "raise");
        }

        table.Raise(amount, seat);
        if (user)
        {
            userCoinsService.DecrementCoins(amount, Source, roomConfiguration.GetCurrentRoomName());
        }
    }
}

/// <summary>The table bet only; the user's app-wallet debit is <see cref="DecrementCoinsAction"/>.</summary>
public sealed class BetAction(IGameRepository gameRepository, IRoomsConfiguration roomConfiguration)
{
    public void Invoke(Seat seat) => CurrentTable.Of(gameRepository).Bet(roomConfiguration.GetBetAmount(), seat);
}

public sealed class FoldAction(IGameRepository gameRepository)
{
    public void Invoke(Seat seat) => CurrentTable.Of(gameRepository).Fold(seat);
}

public sealed class FindGameAction(IGameRepository gameRepository)
{
    /// <summary>The current table; none before the first was saved.</summary>
    public IGame? Invoke() => gameRepository.Get();
}

public sealed class DisconnectPlayerAction(IPlayer player, IGameRepository gameRepository)
{
    public void Invoke() => CurrentTable.Of(gameRepository).DisconnectPlayer(player);
}

/// <summary>The bet amount out of the user's app wallet.</summary>
public sealed class DecrementCoinsAction(IRoomsConfiguration roomConfiguration, IUserCoinsService userCoinsService)
{
    public const string Source = "bet_poker";

    /// <returns>Whether the wallet paid it.</returns>
    public bool Invoke() => userCoinsService.DecrementCoins(roomConfiguration.GetBetAmount(), Source, roomConfiguration.GetCurrentRoomName());
}

/// <summary>Credits the user's share of the jackpot to the app wallet, once per round however often it is asked.</summary>
public sealed class ProcessWinnersAction(IGameRepository gameRepository, IUserCoinsService userCoinsService, IRoomsConfiguration roomConfiguration)
{
    public const int UserSeat = 0;

    /// <returns>Every winner, in the table's order.</returns>
    public IReadOnlyList<Winner> Invoke()
    {
        var table = CurrentTable.Of(gameRepository);
        var winners = table.GetWinners();
        if (table.MarkWinnersProcessed())
        {
            foreach (var winner in winners.Where(w => w.Seat == UserSeat))
            {
                userCoinsService.IncrementCoins(winner.Jackpot, roomConfiguration.GetCurrentRoomName());
            }
        }

        return winners;
    }
}

internal static class WalletCheck
{
    public static void EnsureCanPay(IUserCoinsService coins, int amount, string move)
    {
        var balance = coins.GetUserCoins();
        if (balance < amount)
        {
            throw new NotEnoughCoins(string.Format(CultureInfo.InvariantCulture, "Use has not enough coins to {0}. Coins = {1}, needed = {2}", move, balance, amount));
        }
    }
}

internal static class CurrentTable
{
    /// <exception cref="InvalidOperationException">No round was set up yet.</exception>
    public static IGame Of(IGameRepository repository) =>
        repository.Get() ?? throw new InvalidOperationException("There is no table yet.");
}
