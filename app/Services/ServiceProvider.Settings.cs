/*
 * Wires the settings and profile popup to the application's services, once. ConfigureSettings
 * registers the popup's view provider with the navigation service, then hands SettingsServices a
 * bundle made mostly of delegates, so a service is looked up when the popup asks for it rather
 * than during configuration.
 */
using Halvora.Core.Navigators;
using Halvora.Settings;
using Halvora.Settings.ApplicationInformation;
using Halvora.Users.UI.Settings;

namespace Halvora.App.Services;

/// <summary>The settings and profile popup over the application's services.</summary>
public static partial class ServiceProvider
{
    public static void ConfigureSettings()
    {
        // Makes repeated calls harmless: without this guard the view provider would be added to
        // the navigation service again.
        if (SettingsServices.IsConfigured)
        {
            return;
        }

        NavigationService.AddViewProvider(SettingsProfilePopupViewProvider.View, false);
        // Version and Environment are plain strings read here and fixed from then on, while
        // Campaign is a delegate that asks again at each call and turns a null campaign into an
        // empty string.
        SettingsServices.Configure(new SettingsDependencies
        {
            UserAccount = ServiceProvider.PlatformUserAccountServiceAdapter,
            Profiles = ServiceProvider.ProfileService,
            NotifyEvent = ServiceProvider.NotifyEventAdapter,
            Events = Halvora.Core.Events.Providers.EventsProvider.EventObservable,
            ErrorPopup = ServiceProvider.ErrorPopupProvider,
            Feature = ServiceProvider.Feature,
            Translator = ServiceProvider.TranslatorService,
            EventTagger = ServiceProvider.GetEventTagger,
            UserPropertyKeys = Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders.AnalyticsEventsProvider.UserPropertyKeys,
            Region = ServiceProvider.RegionService,
            GeoIp = ServiceProvider.GeoIp,
            Logout = static () => ActionsProvider.GetLogoutAction().Execute(),
            PushToken = static () => new PushTokenUnregistration(),
            ClearSync = static () => ServiceProvider.Sync().ClearSubscriptions(),
            Restart = DebugTools.NavigateToLogin,
            OpenSupport = static topic => ServiceProvider.OpenSupport().Execute(topic),
            OpenUrl = static url => new ApplicationInformationAdapter().OpenApplicationUrl(url),
            Version = new ApplicationInformationAdapter().GetApplicationVersion().Value,
            Environment = CurrentEnvironment.Value.ToString(),
            Campaign = static () => ServiceProvider.Campaign().GetCampaign() ?? string.Empty,
        });
    }
}
