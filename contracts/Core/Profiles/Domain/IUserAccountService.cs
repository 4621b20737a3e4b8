using System.Reactive;
using System.Reactive.Linq;
using Halvora.Utils.Functional;

namespace Halvora.Core.Profiles.Domain;

/// <summary>
/// The game's view of the signed-in player. A guest counts as nobody: its id is empty and it has
/// no e-mail. Lives here because the backend client and the settings read it while the accounts
/// that implement it sit above them. The members with a body answer as for a guest, so that
/// stand-ins written for a few members keep working.
/// </summary>
public interface IUserAccountService
{
    /// <summary>Deferred: the id of the moment of subscription, then completion.</summary>
    IObservable<UserId> GetUserIdAsync();

    /// <summary>Signs the player out; the new guest becomes current.</summary>
    IObservable<Unit> Logout() => Observable.Throw<Unit>(new NotSupportedException("This account service cannot log out."));

    /// <summary>The signed-in player's id, or the empty id.</summary>
    UserId GetUserId();

    /// <summary>Initialises the user session at start-up.</summary>
    IObservable<Unit> InitUser();

    bool HasIdentityWithProvider(string provider);

    UserEmail GetUserEmail();

    bool IsLoggedOnlyWithFacebook() => false;

    bool IsLoggedWithFacebook();

    UserName GetUserName() => new EmptyUserName(string.Empty);

    string? GetPictureUrl() => string.Empty;

    /// <summary>The platform account id of a friend.</summary>
    IObservable<UserId> GetUserIdFrom(KivFriend friend) => Observable.Throw<UserId>(new NotSupportedException("This account service cannot look friends up."));

    IObservable<Unit> ChangePassword(EmailPassword newPassword) => Observable.Throw<Unit>(new NotSupportedException("This account service cannot change passwords."));

    /// <summary>The id of the maker's cross-game identity, when the player has one.</summary>
    Maybe<string> GetHalvoraId() => Maybe<string>.Nothing;

    /// <summary>Whether the last login created the account.</summary>
    bool IsNew() => false;
}
