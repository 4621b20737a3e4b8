using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform.Users;
using Halvora.TurnBased.Events.Domain;
using Halvora.Utils.Functional;
using Halvora.Web.Client;
using Integration.Users;

namespace Halvora.Core.Profiles;

/// <summary>
/// The game's view of the player over the session. Only a user with an identity counts as signed
/// in; a guest answers as nobody, with the empty id.
/// </summary>
public sealed class PlatformUserAccountServiceAdapter(
    FacebookLogout facebookLogout,
    UsersService usersService,
    SessionManager sessionManager,
    INotifyEvent notifyEvent,
    ILoggedUserInfoRepository loggedUserInfoRepository,
    IUserPropertiesRepository userPropertiesRepository) : IUserAccountService
{
    public const string IsSocialProperty = "is_social";

    private Halvora.Platform.Users.User? SignedIn => sessionManager.User is { IsAuthenticated: true } user ? user : null;

    public IObservable<UserId> GetUserIdAsync() => Observable.Defer(() => Observable.Return(GetUserId()));

    public IObservable<Unit> Logout() =>
        usersService.LogoutUser()
            .SelectMany(_ => IsSocial() ? facebookLogout.Execute() : Observable.Return(Unit.Default))
            .Select(_ =>
            {
                userPropertiesRepository.Clear();
                notifyEvent.Execute(new LogoutEvent());
                return Unit.Default;
            });

    public UserId GetUserId() => SignedIn is { } user ? new UserId(user.Id) : UserId.Empty();

    /// <summary>
    /// Refreshes the stored user's tokens (guest or not), or creates the first guest. A refresh
    /// the backend refuses (401: it no longer knows the session, as after its database was
    /// replaced) would fail every retry, so a new guest takes the stored user's place and the
    /// player signs in again; the stored settings stay as they are.
    /// </summary>
    public IObservable<Unit> InitUser() => Observable.Defer(() =>
        sessionManager.HasUser()
            ? usersService.RefreshUserAccessToken().Catch<Unit, HttpWebResponseError>(error =>
                error.StatusCodeIs(HttpStatusCode.Unauthorized) ? CreateGuest(replace: true) : Observable.Throw<Unit>(error))
            : CreateGuest(replace: false));

    public bool HasIdentityWithProvider(string provider) => SignedIn?.HasIdentityWithProvider(provider) ?? false;

    public UserEmail GetUserEmail()
    {
        if (SignedIn is not { } user)
        {
            return UserEmail.Empty();
        }

        return new UserEmail(user.GetIdentityFor(IdentityProviders.Email).Select(i => i.Id).OrElse(string.Empty));
    }

    public bool IsLoggedOnlyWithFacebook() =>
        HasIdentityWithProvider(IdentityProviders.Facebook)
        && !HasIdentityWithProvider(IdentityProviders.Email)
        && !HasIdentityWithProvider(IdentityProviders.Apple);

    public bool IsLoggedWithFacebook() => HasIdentityWithProvider(IdentityProviders.Facebook);

    public UserName GetUserName() => SignedIn is { } user ? new UserName(user.Profile.Name) : new EmptyUserName(string.Empty);

    public string? GetPictureUrl() => SignedIn is { } user ? user.Profile.PictureUrl : string.Empty;

    public IObservable<UserId> GetUserIdFrom(KivFriend friend) =>
        friend.ExecuteForProvider((provider, providerUserId) =>
            usersService.GetUserIdFromIdentity(provider, providerUserId).Select(id => new UserId(id)));

    public IObservable<Unit> ChangePassword(EmailPassword newPassword) =>
        usersService.ChangePassword(GetUserEmail().Value, newPassword.Value);

    public Maybe<string> GetHalvoraId() => SignedIn is { } user
        ? user.GetIdentityFor(IdentityProviders.Halvora).Select(i => i.Id)
        : Maybe<string>.Nothing;

    public bool IsNew() => loggedUserInfoRepository.Get().IsNew;

    private IObservable<Unit> CreateGuest(bool replace) => usersService.CreateNewUser(null, replace).Select(_ => Unit.Default);

    private bool IsSocial()
    {
        try
        {
            return userPropertiesRepository.Get<bool>(IsSocialProperty).OrElse(false);
        }
        catch (InvalidCastException)
        {
            return false;
        }
    }
}
