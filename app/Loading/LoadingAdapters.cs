using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.Plugins.Facebook;

namespace Halvora.App.Loading;

/// <summary>
/// Tracking consent as on Android, which this desktop build stands in for: no in-game pre-prompt
/// and no platform prompt.
/// </summary>
public sealed class AndroidTrackingConsent : ICanShowIDFA, ICanShowNativeIDFA
{
    IObservable<bool> ICanShowIDFA.Execute() => Observable.Return(false);

    IObservable<Unit> ICanShowNativeIDFA.Execute() => Observable.Return(Unit.Default);
}

/// <summary>
/// The Facebook session service of the accounts until it lands: ready at once, no re-login
/// (the SDK's own state answers whether someone is logged in).
/// </summary>
public sealed class NotBuiltFacebookService : IFacebookService
{
    public IObservable<Unit> Initialize() => NotBuilt.One(NotBuilt.FacebookService);

    public IObservable<Unit> Login() => NotBuilt.One(NotBuilt.FacebookService);

    public bool IsLoggedIn() => FacebookSdk.IsLoggedIn;
}

/// <summary>The rater and the deep links of the app services until they land: they do nothing.</summary>
public sealed class NotBuiltAppServices : IAppRaterService, IDeeplinkService, IDeepLinkListenerFactory
{
    public void IncrementSessionCount() => NotBuilt.Report(NotBuilt.AppRater);

    public void CreateFor(IDeeplinkService deeplinkService) => NotBuilt.Report(NotBuilt.DeepLinks);
}
