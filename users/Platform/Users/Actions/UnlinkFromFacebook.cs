using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

public sealed class UnlinkFromFacebook(IUnlinkIdentityService unlinkIdentityService, SessionManager sessionManager)
{
    /// <summary>Reads the current user's id at this call, so a user must exist.</summary>
    public IObservable<User> Execute(string facebookId) =>
        unlinkIdentityService.Execute(sessionManager.UserId, IdentityProviders.Facebook, facebookId).Do(sessionManager.UpdateUser);

    public IObservable<User> Execute(string userId, string facebookId) => Execute(facebookId);
}
