/*
 * Looks up a profile by user id and maps it to the table's PlayerInfo, with the seat supplied by
 * the caller.
 */
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>The signed-in user and other players from the cached profiles; the language is the game's question language.</summary>
public sealed class UserService(IProfileService profileService, IUserAccountService userAccountService, Func<string> language) : IUserService
{
    /// <summary>
    /// The account id is read at the call, not at subscription; the seat is 0.
    /// </summary>
    public IObservable<PlayerInfo> GetPlayerInfo() => Profile(userAccountService.GetUserId().Value, 0);

    public IObservable<PlayerInfo> GetPlayerInfoFor(Player player) => Profile(player.GetUserId().Value, player.GetSeat().Value);

    public Language GetUserLanguage() => new(language());

    /// <summary>
    /// A missing name becomes empty, and a failed lookup reaches the subscriber unhandled.
    /// </summary>
    private IObservable<PlayerInfo> Profile(string userId, int seat) =>
        profileService.Get(userId).Select(profile => new PlayerInfo { Id = profile.UserId, Name = profile.Name ?? "", Sprite = profile.Picture, Seat = seat });
}
