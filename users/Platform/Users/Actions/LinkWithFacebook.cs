using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

public sealed class LinkWithFacebook(ILinkIdentityService linkIdentityService, SessionManager sessionManager)
{
    /// <summary>Reads the current user's id at this call, so a user must exist.</summary>
    public IObservable<User> Execute(string facebookId, string token, string? language, FacebookTrackingMode trackingMode, FacebookUserMetadata? metadata)
    {
        var userId = sessionManager.UserId;
        var map = FacebookUserMetadata.ToMap(metadata);
        var link = trackingMode == FacebookTrackingMode.LIMITED
            ? linkIdentityService.Link(userId, IdentityProviders.Facebook, facebookId, new FacebookLimitedCredentials(token), map, language)
            : linkIdentityService.Link(userId, IdentityProviders.Facebook, facebookId, new FacebookCredentials(token), map, language);
        return link
            .Catch<User, IdentityAlreadyExists>(error =>
            {
                sessionManager.LinkError(new LinkWithProviderException(IdentityProviders.Facebook, error.Message));
                return Observable.Throw<User>(error);
            })
            .Do(sessionManager.UpdateUser);
    }

    public IObservable<User> Execute(string userId, string facebookId, string token) =>
        Execute(facebookId, token, string.Empty, FacebookTrackingMode.ENABLED, null);
}
