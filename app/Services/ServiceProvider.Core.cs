/*
 * Builds the application's base services on demand, each accessor wiring its object from other
 * accessors of the class. Where an accessor goes through Provider.GetOrInstanciate, the factory
 * runs on the first request and the result is then shared under its type; an accessor that uses
 * new directly hands out a fresh object per call. The campaign feeds the remote configuration,
 * which feeds the feature switches, which feed the time service. The campaign's factory must
 * therefore not ask for configuration or features, or the calls would go round in a circle.
 */
using System.Reactive.Linq;
using Halvora.Analytics.Campaigns;
using Halvora.Core.Campaign.Infrastructure;
using Halvora.Core.Campaign.Services;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Providers;
using Halvora.Core.Time;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Hosting;
using Halvora.Integration.Idfa;
using Halvora.Presentation.Popups;
using Halvora.Settings;
using Halvora.Settings.ApplicationInformation;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Settings.Support;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.App.Services;

// Event publishing, errors, settings, stored settings, remote configuration, campaign, clocks and
// the advertising identifier.
public static partial class ServiceProvider
{
    /// <summary>The board's own registry keeps the signed-in user's id under this id.</summary>
    public const string RADEREDORIVERU_USERID = "RadereDoriveru.UserId";

    /// <summary>
    /// Wraps the event publisher in a new adapter on each call, so two callers never hold the same
    /// instance.
    /// </summary>
    public static INotifyEvent NotifyEventAdapter() => new NotifyEventAdapter(EventsProvider.NotifyEvent());

    /// <summary>
    /// Shared under the concrete class, which is inferred from the factory's return type.
    /// </summary>
    public static NotifyEventAdapter GetNotifyEventAdapter() =>
        Provider.GetOrInstanciate(static () => new NotifyEventAdapter(EventsProvider.NotifyEvent()));

    public static IErrorPopupProvider ErrorPopupProvider() =>
        Provider.GetOrInstanciate(static () => new ErrorPopupProvider(EventsProvider.NotifyEvent()));

    public static IApplicationSettings ApplicationSettings() =>
        Provider.GetOrInstanciate(static () => new ApplicationSettings());

    public static IWebClient WebClient() => WebClientProvider.WebClient();

    public static IWebClient WebClientWithoutRequestProxy() => WebClientProvider.WebClientWithoutRequestProxy();

    /// <summary>
    /// The explicit type argument files the repository under IPlayerPrefs; left to inference, the
    /// entry would be filed under the concrete class instead.
    /// </summary>
    public static IPlayerPrefs PlayerPrefs() => Provider.GetOrInstanciate<IPlayerPrefs>(static () => new PlayerPrefsRepository());

    /// <summary>A new face on every call; all its state lives in the process-wide remote configuration.</summary>
    public static PlatformRemoteConfigurationService GetPlatformRemoteConfigurationService() =>
        new(PlatformServices(), Campaign(), RegionService(), PlatformUserAccountServiceAdapter());

    public static IGameSettingsService GameSettingsService() => GetPlatformRemoteConfigurationService();

    /// <summary>
    /// The configuration object is created once, with Feature, and not renewed; it still sees later
    /// values because they live outside it.
    /// </summary>
    public static IFeature Feature() =>
        Provider.GetOrInstanciate(static () => new Feature(
            GetPlatformRemoteConfigurationService(), PlatformUserAccountServiceAdapter(), ActionsProvider.GetRemoteConfiguration()));

    /// <summary>The A/B campaign of this run, postulated by the sync; its backend failures fall back to the player's stored one.</summary>
    public static ICampaignService Campaign() =>
        Provider.GetOrInstanciate<ICampaignService>(static () =>
        {
            // One account object goes to both the backend client and the stored-campaign
            // repository, so the request and its fallback concern the same player.
            var account = PlatformUserAccountServiceAdapter();
            return new CampaignService(
                new BackendCampaignAPI(account, LoggedUserInfoRepository(), new PlayerPrefsCampaignRepository(PlayerPrefs(), account), WebClient()),
                GetEventTagger());
        });

    public static ITimeProvider LocalTimeProvider() => Provider.GetOrInstanciate(static () => new LocalTimeProvider());

    public static IServerTime ServerTime() => Provider.GetOrInstanciate(static () => new ServerTime(WebClientProvider.WebClient()));

    public static ILocalTime LocalTime() => Provider.GetOrInstanciate(static () => new LocalTime());

    /// <summary>
    /// AppPauses looks for the host at subscription: with no host running at that moment the stream
    /// never emits, even if one starts later.
    /// </summary>
    public static IApiTimeService TimeService() =>
        Provider.GetOrInstanciate(static () => new BackendApiTimeService(
            PlatformUserAccountServiceAdapter(), ServerTime(), LocalTime(), AppPauses(), Feature()));

    public static IIdfaService IdfaService() => new PlatformIdfaService();

    /// <summary>
    /// The language is passed as a method and can be asked again at each use, while the help desk
    /// setting is read once, on the first call, and becomes an empty string when absent.
    /// </summary>
    public static OpenSupport OpenSupport() =>
        Provider.GetOrInstanciate(static () => new OpenSupport(
            new ApplicationInformationAdapter(),
            PlatformUserAccountServiceAdapter(),
            RadereDoriveruLanguageProvider().GetLanguage,
            ZunSettings.GetStringOrDefault(Halvora.Settings.Support.OpenSupport.HelpDeskSetting, null) ?? string.Empty));

    /// <summary>True on pause, false on resume, of the host running when subscribed.</summary>
    private static IObservable<bool> AppPauses() => Observable.Defer(() => EngineHost.Current is { } host
        ? Observable.FromEvent<bool>(h => host.PauseChanged += h, h => host.PauseChanged -= h)
        : Observable.Never<bool>());
}
