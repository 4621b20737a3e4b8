using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Platform.Users.Actions;
using Halvora.Platform.Users.Infrastructure;
using Halvora.Platform.Users.Unification;

namespace Halvora.Platform.Users;

/// <summary>
/// The facade of the account use cases. Each operation builds its use case with new clients
/// configured from the platform services and runs it.
/// </summary>
public sealed class UsersService
{
    private readonly PlatformServices platformServices;
    private readonly SessionManager sessionManager;
    private readonly Func<bool, ISharedAccountsService> sharedAccountsFactory;
    private ISharedAccountsService? sharedAccountsService;
    private IUserUnificationModeRepository? modeRepository;

    public UsersService(PlatformServices platformServices, SessionManager sessionManager, Func<bool, ISharedAccountsService>? sharedAccountsFactory = null)
    {
        this.platformServices = platformServices ?? throw new ArgumentNullException(nameof(platformServices));
        this.sessionManager = sessionManager ?? throw new ArgumentNullException(nameof(sessionManager));
        this.sharedAccountsFactory = sharedAccountsFactory ?? (isProduction => new HalvoraSharedAccountsService(isProduction));
    }

    public IObservable<CreateUserEvent> OnUserCreated => sessionManager.OnUserCreated;

    public IObservable<SharedSessionEvent> OnUserCreatedWithSharedSession => sessionManager.OnCreateSharedUser;

    public IObservable<AuthenticatingEvent> OnAuthenticating => sessionManager.OnAuthenticating;

    public IObservable<AuthenticationEvent> OnAuthenticated => sessionManager.OnAuthenticated;

    public IObservable<AuthenticationException> OnAuthenticationError => sessionManager.OnAuthenticationError;

    public IObservable<ReloggingEvent> OnReLoggingIn => sessionManager.OnReloggingIn;

    public IObservable<ReLoginEvent> OnReLogin => sessionManager.OnReLogin;

    public IObservable<ReLoginException> OnReLoginError => sessionManager.OnReloginError;

    private string ApiUrl => platformServices.ApiUrl;

    private string GameId => platformServices.GameId;

    private ISharedAccountsService SharedAccountsService =>
        sharedAccountsService ??= sharedAccountsFactory(new PlatformUrlEnvironmentService(ApiUrl).IsProduction);

    private IUserUnificationModeRepository ModeRepository => modeRepository ??= new InMemoryUserUnificationModeRepository();

    public IObservable<User> CreateNewUser(string? customUserId, bool replace) => CreateUser().Execute(customUserId, replace);

    public IObservable<bool> CheckUserExists(string userId) =>
        new Actions.CheckUserExists(new PlatformCheckUserExistsService(ApiUrl, GameId, platformServices.WebClient)).Execute(userId);

    public IObservable<User> SetExistingToBeLoggedUser(string userId) =>
        new Actions.SetExistingToBeLoggedUser(new PlatformCheckUserExistsService(ApiUrl, GameId, platformServices.WebClient), sessionManager, FrameSchedulers.MainIgnoreTimeScale)
            .Execute(userId);

    public IObservable<User> LoginWithEmailCredentials(string email, string password, string? language) =>
        LoginWithEmailCredentials().Invoke(email, password, language);

    public IObservable<User> LoginWithAppleCredentials(string providerUserId, string token, string? displayName, string? language) =>
        LoginWithAppleCredentials().Invoke(providerUserId, token, displayName, language);

    public IObservable<User> LoginWithFacebookCredentials(string providerUserId, string token, FacebookTrackingMode trackingMode, FacebookUserMetadata? metadata, string? language) =>
        LoginWithFacebookCredentials().Invoke(providerUserId, token, language, trackingMode, metadata);

    public IObservable<User> LogoutUser() => Logout().Execute();

    public IObservable<User> LinkWithFacebook(string facebookId, string token, FacebookTrackingMode trackingMode, FacebookUserMetadata? metadata, string? language) =>
        LinkWithFacebook().Execute(facebookId, token, language, trackingMode, metadata);

    public IObservable<Unit> RefreshUserAccessToken() => RefreshAccessToken().Execute();

    public IObservable<User> UnlinkFromFacebook(string facebookId) => UnlinkFromFacebook().Execute(facebookId);

    public IObservable<string> GetUserIdFromIdentity(string provider, string providerUserId) =>
        GetUserIdFromIdentity().Execute(provider, providerUserId);

    public IObservable<Unit> ResetEmailPassword(string email, string? language) => ResetPassword().Execute(email, language);

    public IObservable<Unit> ChangePassword(string email, string newPassword) => ChangePassword().Execute(email, newPassword);

    public IObservable<User> ReLoginWithPreviousUser() =>
        new ReLoginWithPreviousUser(new LocalReLoginService(), sessionManager).Execute();

    public CreateUser CreateUser() => new(new PlatformCreateUserService(ApiUrl, GameId, platformServices.WebClient), sessionManager);

    public LoginWithEmailCredentials LoginWithEmailCredentials() => new(AuthenticationStrategy(), sessionManager);

    public LoginWithAppleCredentials LoginWithAppleCredentials() => new(AuthenticationStrategy(), sessionManager);

    public LoginWithFacebookCredentials LoginWithFacebookCredentials() => new(AuthenticationStrategy(), sessionManager);

    public LinkWithFacebook LinkWithFacebook() => new(new PlatformLinkIdentityService(ApiUrl, GameId, platformServices.WebClient), sessionManager);

    public RefreshAccessToken RefreshAccessToken() => new(new PlatformRefreshTokenService(ApiUrl, GameId, platformServices.WebClient), sessionManager);

    public UnlinkFromFacebook UnlinkFromFacebook() => new(new PlatformUnlinkService(ApiUrl, GameId, platformServices.WebClient), sessionManager);

    public GetUserIdFromIdentity GetUserIdFromIdentity() => new(new PlatformGetUserIdFromIdentityService(ApiUrl, GameId, platformServices.WebClient));

    public Logout Logout() => new(
        new UserUnificationLogoutService(new PlatformCreateUserService(ApiUrl, GameId, platformServices.WebClient), ModeRepository),
        sessionManager);

    public ResetPassword ResetPassword() => new(new PlatformResetPasswordService(ApiUrl, GameId, platformServices.WebClient));

    public ChangeEmailPassword ChangePassword() => new(new PlatformChangeEmailPasswordService(ApiUrl, GameId, platformServices.WebClient));

    public void SetUnificationMode(UnificationMode mode) => ModeRepository.Set(mode);

    public SharedAccounts GetSharedAccounts() => SharedAccountsService.GetSharedAccounts();

    public void ClearSharedAccounts() => SharedAccountsService.ClearSharedAccounts();

    /// <summary>Emits the current user once; sends and changes nothing.</summary>
    public IObservable<User> LoginWithSharedAccount() => Observable.Defer(() => Observable.Return(sessionManager.User!));

    public AccountSharingState GetAccountSharingStatus() => AccountSharingState.Sharing;

    private UserUnificationAuthenticationService AuthenticationStrategy() => new(
        GameId,
        new PlatformAuthenticationAPI(ApiUrl, GameId, platformServices.WebClient),
        SharedAccountsService,
        ModeRepository);
}
