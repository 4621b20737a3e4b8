using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Settings;
using Halvora.Translation.Service;
using Halvora.Web;

namespace Halvora.App.Services;

/// <summary>Factories of application services: each is built on first request and kept in the service registry.</summary>
public static partial class ServiceProvider
{
    public static ITranslatorService TranslatorService() =>
        Provider.GetOrInstanciate<ITranslatorService>(() => new PlatformTranslatorService(
            EventsProvider.NotifyEvent(), GetTranslatorUpdater(), static () => Halvora.Platform.DeviceInfo.DeviceInformation.Language));

    public static ITranslatorUpdater GetTranslatorUpdater() =>
        Provider.GetOrInstanciate<ITranslatorUpdater>(() => new PlatformTranslatorUpdater(
            WebClientProvider.WebClientWithoutRequestProxy(), AssetSettings.GetString("GameID"), PlatformApiUrl()));

    /// <summary>The platform connection: the platform API base, "GameID" and the main web client.</summary>
    public static Halvora.Platform.PlatformServices PlatformServices() =>
        Provider.GetOrInstanciate(() => Halvora.Platform.PlatformServices.With(
            PlatformApiUrl(), AssetSettings.GetString("GameID"), WebClientProvider.WebClient()));

    /// <summary>The platform API's base address, from the "UrlPrefix" setting (<see cref="PlatformApi"/>).</summary>
    public static string PlatformApiUrl() => PlatformApi.UrlFromSettings();

    public static string PlatformApiUrl(string urlPrefix) => PlatformApi.UrlFrom(urlPrefix);
}
