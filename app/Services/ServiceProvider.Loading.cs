using Halvora.App.Loading;
using Halvora.Core.Utils.Providers;

namespace Halvora.App.Services;

// What the loading screen asks of the analytics, the accounts and the app services.
public static partial class ServiceProvider
{
    public static ICanShowIDFA CanShowIDFA() => Provider.GetOrInstanciate<ICanShowIDFA>(static () => new AndroidTrackingConsent(), "CanShowIDFA");

    public static ICanShowNativeIDFA CanShowNativeIDFA() =>
        Provider.GetOrInstanciate<ICanShowNativeIDFA>(static () => new AndroidTrackingConsent(), "CanShowNativeIDFA");

    public static IFacebookService FacebookService() => new NotBuiltFacebookService();

    public static IAppRaterService AppRaterService() => Provider.GetOrInstanciate<IAppRaterService>(static () => new NotBuiltAppServices());

    public static IDeeplinkService DeeplinkService() => Provider.GetOrInstanciate<IDeeplinkService>(static () => new NotBuiltAppServices());

    public static IDeepLinkListenerFactory DeepLinkListenerCreator() =>
        Provider.GetOrInstanciate<IDeepLinkListenerFactory>(static () => new NotBuiltAppServices());
}
