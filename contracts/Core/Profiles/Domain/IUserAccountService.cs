using System.Reactive;

namespace Halvora.Core.Profiles.Domain;

/// <summary>
/// The game's view of the signed-in player. A guest counts as nobody: its id is empty and it has
/// no e-mail. Lives here because the backend client and the settings read it while the accounts
/// that implement it sit above them.
/// </summary>
public interface IUserAccountService
{
    /// <summary>Initialises the user session at start-up.</summary>
    IObservable<Unit> InitUser();

    /// <summary>The signed-in player's id, or the empty id.</summary>
    UserId GetUserId();

    /// <summary>Deferred: the id of the moment of subscription, then completion.</summary>
    IObservable<UserId> GetUserIdAsync();

    UserEmail GetUserEmail();

    bool HasIdentityWithProvider(string provider);

    bool IsLoggedWithFacebook();
}
