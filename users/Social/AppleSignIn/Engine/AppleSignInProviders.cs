/*
 * Wires Apple sign-in to the engine. AppleSignInModule.Init obtains the service first, then the
 * observer that turns engine start and resume into revocation checks; both come through
 * Provider.GetOrInstanciate. The action objects are made anew on each call, around the service the
 * provider returns. Storage and scenes are reached through the current EngineHost, so a host must
 * be running or RequireHost throws.
 */
using Halvora.AppleSignIn.Core.Actions;
using Halvora.AppleSignIn.Core.Domain;
using Halvora.AppleSignIn.Core.Repositories;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Plugins.AppleSignIn;

namespace Halvora.AppleSignIn.Engine;

/// <summary>Raises start when the component starts and resume when the application returns from pause.</summary>
public sealed class EngineApplicationEventsNotifier : Component, ApplicationEventsNotifier
{
    public event Action? OnResume;

    public event Action? OnStart;

    protected override void Start() => OnStart?.Invoke();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            OnResume?.Invoke();
        }
    }
}

public static class AppleSignInConfigurationProvider
{
    // Objects that outlive the game's scenes live in a scene of their own.
    public const string SceneName = "AppleSignIn";

    /// <summary>
    /// Each call makes a new repository, yet they agree with each other because the id lives in the
    /// host's prefs under one key and not in the object.
    /// </summary>
    public static SignInResultRepository ProvideSignInResultRepository() =>
        new PlayerPrefsSignInResultRepository(RequireHost().Prefs);

    public static ApplicationEventsObserver InitApplicationEventsObserver() =>
        Provider.GetOrInstanciate(static () =>
        {
            // The observer subscribes in its constructor, so the first check happens only if the
            // component's Start runs after the observer has been made.
            var notifier = PersistentScene().CreateRoot("Apple Sign In Events Observer").AddComponent<EngineApplicationEventsNotifier>();
            return new ApplicationEventsObserver(notifier, AppleSignInActionProvider.ProvideNotifyWhenCredentialsRevoked());
        });

    internal static Scene PersistentScene()
    {
        var host = RequireHost();
        // The service and the observer both come through here, so the name is registered only when
        // it is not yet known.
        if (!host.Scenes.IsRegistered(SceneName))
        {
            // The scene has nothing to build: its roots are added by the callers once they hold
            // it.
            host.Scenes.Register(SceneName, _ => { });
        }

        return host.Scenes.Get(SceneName) ?? host.Scenes.Load(SceneName);
    }

    private static EngineHost RequireHost() => EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
}

public static class AppleSignInServiceProvider
{
    public static AppleSignInService ProvideAppleSignInService() =>
        Provider.GetOrInstanciate<AppleSignInService>(static () =>
        {
            AppleSignInConfigurationProvider.PersistentScene().CreateRoot("Apple Sign In");
            return new EngineAppleSignInService(new ReactiveSignInWithApple(new SignInWithApplePlugin()), AppleSignInConfigurationProvider.ProvideSignInResultRepository());
        });
}

public static class AppleSignInActionProvider
{
    public static SignIn ProvideSignIn() => new(AppleSignInServiceProvider.ProvideAppleSignInService());

    public static NotifyWhenCredentialsRevoked ProvideNotifyWhenCredentialsRevoked() => new(AppleSignInServiceProvider.ProvideAppleSignInService());

    public static GetCredentialState ProvideGetCredentialState() => new(AppleSignInServiceProvider.ProvideAppleSignInService());

    public static Logout ProvideLogout() => new(AppleSignInServiceProvider.ProvideAppleSignInService());

    public static CredentialsRevoked ProvideCredentialsRevoked() => new(AppleSignInServiceProvider.ProvideAppleSignInService());
}

public static class AppleSignInModule
{
    public static void Init()
    {
        // The observer's factory also asks for the service, through the notify action; obtaining
        // it here first means that nested request comes second.
        AppleSignInServiceProvider.ProvideAppleSignInService();
        AppleSignInConfigurationProvider.InitApplicationEventsObserver();
    }
}
