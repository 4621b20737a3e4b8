using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Platform.Users.Storage;
using Halvora.Utils.Functional;

namespace Halvora.Platform.Users;

/// <summary>
/// The process-wide session: every read goes to the user repository, every change is announced
/// on hot streams without replay. All transitions run on the main thread.
/// </summary>
public sealed class SessionManager
{
    private readonly IUserRepository _userRepository;
    private readonly IScheduler? _mainThreadScheduler;
    private readonly Subject<SharedSessionEvent> _onCreateSharedUser = new();
    private readonly Subject<User> _onLogout = new();
    private readonly Subject<User> _onBeforeLogout = new();
    private readonly Subject<Unit> _onLoggingIn = new();
    private readonly Subject<User> _onLogin = new();
    private readonly Subject<Exception> _onLoginError = new();
    private readonly Subject<Exception> _onLogoutError = new();
    private readonly Subject<LinkWithProviderException> _onLinkError = new();
    private readonly Subject<CreateUserEvent> _onUserCreated = new();
    private readonly Subject<AuthenticatingEvent> _onAuthenticating = new();
    private readonly Subject<AuthenticationEvent> _onAuthenticated = new();
    private readonly Subject<AuthenticationException> _onAuthenticationError = new();
    private readonly Subject<ReLoginEvent> _onReLogin = new();
    private readonly Subject<ReloggingEvent> _onReloggingIn = new();
    private readonly Subject<ReLoginException> _onReloginError = new();
    private readonly List<Func<User, IObservable<Unit>>> _beforeLogoutCallbacks = [];

    /// <param name="mainThreadScheduler">Where <see cref="Resume"/> runs; the engine's main thread when null.</param>
    public SessionManager(IUserRepository userRepository, IScheduler? mainThreadScheduler = null)
    {
        _userRepository = userRepository ?? throw new ArgumentNullException(nameof(userRepository));
        _mainThreadScheduler = mainThreadScheduler;
    }

    /// <summary>
    /// The session of the process, over the stored settings of the running engine; after a process
    /// reset the next read makes it anew from the settings.
    /// </summary>
    public static SessionManager Default => Provider.GetOrInstanciate(static () => new SessionManager(new PlayerPrefsUserRepository()));

    public User? User => _userRepository.Get();

    public Maybe<User> PreviousUser => _userRepository.GetPreviousUser();

    public bool HasPreviousUser => PreviousUser.HasValue;

    public string UserId => RequiredUser.Id;

    public string AccessToken => RequiredUser.Credentials.AccessToken;

    public string RefreshToken => RequiredUser.Credentials.RefreshToken;

    public IObservable<Unit> OnLoggingIn => _onLoggingIn;

    public IObservable<User> OnLogin => _onLogin;

    public IObservable<Exception> OnLoginError => _onLoginError;

    public IObservable<User> OnBeforeLogout => _onBeforeLogout;

    public IObservable<User> OnLogout => _onLogout;

    public IObservable<Exception> OnLogoutError => _onLogoutError;

    public IObservable<LinkWithProviderException> OnLinkError => _onLinkError;

    public IObservable<AuthenticatingEvent> OnAuthenticating => _onAuthenticating;

    public IObservable<AuthenticationEvent> OnAuthenticated => _onAuthenticated;

    public IObservable<AuthenticationException> OnAuthenticationError => _onAuthenticationError;

    public IObservable<ReloggingEvent> OnReloggingIn => _onReloggingIn;

    public IObservable<ReLoginEvent> OnReLogin => _onReLogin;

    public IObservable<ReLoginException> OnReloginError => _onReloginError;

    public IObservable<CreateUserEvent> OnUserCreated => _onUserCreated;

    public IObservable<SharedSessionEvent> OnCreateSharedUser => _onCreateSharedUser;

    private IScheduler MainThread => _mainThreadScheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    private User RequiredUser => User ?? throw new UserNotFoundException();

    public bool HasUser() => User is not null;

    public bool IsAuthenticated() => User is { IsAuthenticated: true };

    public bool IsNotAuthenticated() => !IsAuthenticated();

    /// <summary>Emits the stored user, if any, and completes.</summary>
    public IObservable<User> Resume() => Observable.Defer(() =>
            User is { } user ? Observable.Return(user) : Observable.Empty<User>())
        .SubscribeOn(MainThread);

    public void AddOnBeforeLogoutCallback(Func<User, IObservable<Unit>> callback) => _beforeLogoutCallbacks.Add(callback);

    public void RemoveOnBeforeLogoutCallback(Func<User, IObservable<Unit>> callback) => _beforeLogoutCallbacks.Remove(callback);

    internal void SetNewUser(User user)
    {
        _onUserCreated.OnNext(new CreateUserEvent(user));
        _userRepository.Put(user);
    }

    internal void SetExistingUser(User user) => _userRepository.Put(user);

    internal void LoggingIn(string provider, string providerId)
    {
        _onLoggingIn.OnNext(Unit.Default);
        _onAuthenticating.OnNext(new AuthenticatingEvent(User, provider, providerId));
    }

    internal void Login(User user, string provider, string providerId)
    {
        _userRepository.Put(user);
        _onLogin.OnNext(user);
        _onAuthenticated.OnNext(new AuthenticationEvent(user, provider, providerId));
    }

    internal void LoginError(Exception error, string provider, string providerId)
    {
        _onLoginError.OnNext(error);
        _onAuthenticationError.OnNext(new AuthenticationException(error.Message, User, provider, providerId));
    }

    /// <summary>Announces the logout, then runs the before-logout callbacks one after the other; emits once at the end.</summary>
    internal IObservable<Unit> LoggingOut()
    {
        var user = RequiredUser;
        _onBeforeLogout.OnNext(user);
        var chain = Observable.Return(Unit.Default);
        foreach (var callback in _beforeLogoutCallbacks.ToArray())
        {
            chain = chain.SelectMany(_ => callback(user).Take(1));
        }

        return chain;
    }

    internal void Logout(User newUser)
    {
        if (User is { } current)
        {
            _userRepository.PutPreviousUser(current);
        }

        _userRepository.Put(newUser);
        _onLogout.OnNext(newUser);
    }

    public void LogoutError(Exception error) => _onLogoutError.OnNext(error);

    internal void ReLoggingIn(User user) => _onReloggingIn.OnNext(new ReloggingEvent(user));

    internal void ReLogin(User user)
    {
        _userRepository.Put(user);
        _onReLogin.OnNext(new ReLoginEvent(user));
    }

    internal void ReLoginError(Exception error) => _onReloginError.OnNext(new ReLoginException(error.Message));

    internal void UpdateUser(User user)
    {
        if (User is not { } current || !string.Equals(current.Id, user.Id, StringComparison.Ordinal))
        {
            throw new NotSameUserException();
        }

        _userRepository.Put(user);
    }

    internal void UpdateCredentials(Credentials credentials) => _userRepository.Put(RequiredUser.WithCredentials(credentials));

    public void LinkError(LinkWithProviderException exception) => _onLinkError.OnNext(exception);
}

public sealed class NotSameUserException() : Exception("You are trying to update a user with a different Id");

/// <summary>A failed login as the session announces it.</summary>
public sealed class AuthenticationException(string message, User? user, string identityProvider, string identityProviderId) : Exception(message)
{
    public User? User { get; } = user;

    public string IdentityProvider { get; } = identityProvider;

    public string IdentityProviderId { get; } = identityProviderId;
}

public sealed class ReLoginException(string message) : Exception(message);
