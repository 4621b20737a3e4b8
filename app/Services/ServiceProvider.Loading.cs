using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Utils.Providers;
using Halvora.Facebook;
using Halvora.Facebook.Domain;
using Halvora.Integration.Idfa;
using Halvora.Users.UI.Login;

namespace Halvora.App.Services;

// What the loading screen asks of the analytics, the accounts and the app services.
public static partial class ServiceProvider
{
    /// <summary>The pre-prompt check; this build takes the Android path, where it never shows.</summary>
    public static ICanShowIDFA CanShowIDFA() => Provider.GetOrInstanciate<ICanShowIDFA>(static () => new CanShowIDFA(Feature()), "CanShowIDFA");

    /// <summary>The platform prompt's check; its listening lasts as long as this one action.</summary>
    public static ICanShowNativeIDFA CanShowNativeIDFA() =>
        Provider.GetOrInstanciate<ICanShowNativeIDFA>(
            static () => new CanShowNativeIDFA(Feature(), NotifyEventAdapter(), AnalyticsEventsProvider.UserPropertyKeys(), GetEventTagger()),
            "CanShowNativeIDFA");

    public static IFacebookService FacebookService() => new PlatformFacebookService();

    /// <summary>What the login screen's presenter is built from, each asked of the factories when a presenter is made.</summary>
    public static LoginScreenDependencies LoginScreen() => new()
    {
        NotifyEvent = NotifyEventAdapter,
        UserPropertiesRepository = UserPropertiesRepository,
        UserPropertyKeys = AnalyticsEventsProvider.UserPropertyKeys,
        EventTagger = GetEventTagger,
        LoggedUserInfoRepository = LoggedUserInfoRepository,
        ErrorPopupProvider = ErrorPopupProvider,
        Feature = Feature,
    };

}
