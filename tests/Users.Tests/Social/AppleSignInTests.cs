using System.Reactive;
using Halvora.AppleSignIn.Core.Actions;
using Halvora.AppleSignIn.Core.Domain;
using Halvora.AppleSignIn.Core.Repositories;
using Halvora.AppleSignIn.Engine;
using Halvora.Plugins.AppleSignIn;
using Halvora.Plugins.SignIn;
using Halvora.Users.Tests.Accounts;

namespace Halvora.Users.Tests.Social;

/// <summary>The Apple module over the plugin stand-in: sign-in, the stored id and the revocation watch.</summary>
public sealed class AppleSignInTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly AccountsHarness game;
    private readonly SignInWithApplePlugin plugin = new();
    private readonly PlayerPrefsSignInResultRepository repository;
    private readonly EngineAppleSignInService service;

    public AppleSignInTests(StandInServerFixture fixture)
    {
        game = new AccountsHarness(fixture.Server);
        StandInIdentityProvider.Configure(fixture.Server.BaseUrl);
        // The repository writes to the harness's own store, so a test can read the raw key or
        // plant an id without signing in.
        repository = new PlayerPrefsSignInResultRepository(game.Store);
        service = new EngineAppleSignInService(new ReactiveSignInWithApple(plugin), repository);
    }

    public void Dispose()
    {
        game.Dispose();
    }

    [Fact]
    public void A_sign_in_stores_the_apple_id_under_its_key_and_logout_forgets_it()
    {
        Assert.Equal(CredentialState.NotFound, game.Run(service.GetCredentialState()));
        plugin.LoginDialog = async () => await StandInIdentityProvider.Default.CreateAsync(StandInIdentityProvider.Apple, "Ann", "ann@xy.com");

        var result = game.Run(new Halvora.AppleSignIn.Core.Actions.SignIn(service).Execute());

        Assert.Equal(("Ann", "ann@xy.com"), (result.UserInfo.DisplayName, result.UserInfo.Email));
        // The key really has no dot between "Repositories" and "SignInResultRepository". Tidying
        // it would make ids saved under it unreachable.
        Assert.Equal(result.UserInfo.UserId, game.Store.GetString("Halvora.AppleSignIn.Core.RepositoriesSignInResultRepository.UserId"));
        Assert.Equal(CredentialState.Authorized, game.Run(service.GetCredentialState()));
        service.Logout();
        Assert.Equal(CredentialState.NotFound, game.Run(service.GetCredentialState()));
    }

    [Fact]
    public void A_cancelled_sign_in_is_recognisable_and_stores_nothing()
    {
        // A null session is a cancel, which reaches the subscriber as a SignInError through the
        // stream's failure.
        plugin.LoginDialog = () => Task.FromResult<ProviderSession?>(null);

        var error = Assert.IsType<SignInError>(game.Fails(service.SignIn()));

        Assert.True(error.UserCancelled());
        Assert.False(repository.Get().HasValue);
    }

    [Fact]
    public void A_revocation_at_resume_is_announced_once_and_replayed_to_late_subscribers()
    {
        // Planting the id and its revoked state directly sets up the case without a sign-in.
        repository.Store("001apple");
        SignInWithApplePlugin.SetCredentialState("001apple", AppleCredentialState.Revoked);
        var notifier = new FakeNotifier();
        // The observer does its work through the notifier's events, so the instance itself is not
        // needed afterwards.
        _ = new ApplicationEventsObserver(notifier, new NotifyWhenCredentialsRevoked(service));
        var revoked = new List<Unit>();

        notifier.Resume();
        // The second resume comes before any frame is stepped, yet it must not produce a second
        // announcement.
        notifier.Resume();
        game.Host.StepFrames(2);
        // Both this action object and its subscription are created after the event, so the
        // replayed value has to be held behind the service.
        using var late = new CredentialsRevoked(service).Observe().Subscribe(revoked.Add);

        Assert.Single(revoked);
        Assert.False(repository.Get().HasValue);
    }

    /// <summary>
    /// Lets a test raise the application events at a chosen moment; raising one without subscribers
    /// does nothing.
    /// </summary>
    private sealed class FakeNotifier : ApplicationEventsNotifier
    {
        public event Action? OnResume;

        public event Action? OnStart;

        public void Resume() => OnResume?.Invoke();

        public void Start() => OnStart?.Invoke();
    }
}
