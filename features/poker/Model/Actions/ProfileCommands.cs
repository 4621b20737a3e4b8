/*
 * Supplies the profiles shown at the table and keeps the stored opponents in step with them.
 * GetAllPlayersProfile fills the repository for a new table, and ReplaceFakePlayerProfileAction
 * later swaps one seat, relying on that stored list both to spot duplicates and to have a place
 * for the seat. An empty stream from either means that nothing changed, so callers must not wait
 * for a value.
 */
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model.Actions;

/// <summary>The profiles of a new table: the user first, then four new opponents.</summary>
public sealed class GetAllPlayersProfile(IUserService userService, IFakePlayersService fakePlayersService, IFakePlayersRepository fakePlayersRepository)
{
    public const int FakePlayersAmount = 4;

    /// <summary>Completes without a value when the table already has its four opponents.</summary>
    public IObservable<IEnumerable<PlayerInfo>> Invoke()
    {
        // Checked when Invoke is called, not on subscription; the language is read then too.
        if (fakePlayersRepository.GetFakePlayers().Count() >= FakePlayersAmount)
        {
            return Observable.Empty<IEnumerable<PlayerInfo>>();
        }

        return fakePlayersService.GetRandomProfiles(userService.GetUserLanguage()).Take(1).SelectMany(profiles =>
        {
            // Made a list because it is used twice: the stored opponents and the returned ones
            // must be the same profiles in the same order.
            var fetched = profiles.ToList();
            fakePlayersRepository.ReplaceAllFakePlayers(fetched);
            return userService.GetPlayerInfo().Take(1).Select(user => (IEnumerable<PlayerInfo>)[user, .. fetched]);
        });
    }
}

/// <summary>A new opponent for one seat, never one already seated.</summary>
public sealed class ReplaceFakePlayerProfileAction(IFakePlayersService fakePlayersService, IUserService userService, IFakePlayersRepository fakePlayersRepository)
{
    public const int MaxAttempts = 10;

    /// <summary>Completes without a value, the seat keeping its profile, when every answer was already seated.</summary>
    public IObservable<PlayerInfo> Invoke(int seat)
    {
        var language = userService.GetUserLanguage();
        return Ask(language, seat, 1);
    }

    private IObservable<PlayerInfo> Ask(Language language, int seat, int attempt) =>
        fakePlayersService.GetRandomProfile(language).Take(1).SelectMany(profile =>
        {
            // Sameness is whatever equality PlayerInfo has, compared with the opponents stored
            // when this answer arrives.
            if (!fakePlayersRepository.GetFakePlayers().Contains(profile))
            {
                // An unstored seat throws here, inside the selector, and so reaches the subscriber
                // as an error.
                fakePlayersRepository.ReplaceFakePlayerInRoom(profile, seat);
                return Observable.Return(profile);
            }

            // Attempts count from 1, so the tenth duplicate fails 10 < 10 and ends the search
            // after ten requests.
            if (attempt < MaxAttempts)
            {
                return Ask(language, seat, attempt + 1);
            }

            TriviaPokerLog.Log($"No new opponent for seat {seat} after {MaxAttempts} profiles already seated; it keeps its own.");
            return Observable.Empty<PlayerInfo>();
        });
}

public sealed class FetchPlayerInfoAction(IUserService userService)
{
    public IObservable<PlayerInfo> Invoke(Player player) => userService.GetPlayerInfoFor(player);
}
