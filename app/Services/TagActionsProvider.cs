/*
 * Supplies tag actions built from the application's shared services. Each action's method hands a
 * key and a factory to Tag, which asks the registry for the instance, so the services are fetched
 * only when the factory runs.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Utils.Providers;
using Halvora.TurnBased.Events.Actions;

namespace Halvora.App.Services;

/// <summary>
/// The start-up and post-loading tag actions. Each is built once: the languages are those of the
/// first build and stay so until the registry is flushed.
/// </summary>
public static class TagActionsProvider
{
    public static ITagAction DaysSinceInstall() =>
        Tag("TagDaysSinceInstall", static () => new TagDaysSinceInstall(
            ServiceProvider.GetEventTagger(), ServiceProvider.UserPropertiesRepository(), AnalyticsEventsProvider.UserPropertyKeys()));

    /// <summary>
    /// Takes the device's language, where GameLanguage takes the translator's; the two can differ.
    /// </summary>
    public static ITagAction LanguageDevice() =>
        Tag("TagLanguageDevice", static () => new TagLanguageDevice(
            ServiceProvider.GetEventTagger(), Halvora.Platform.DeviceInfo.DeviceInformation.Language, AnalyticsEventsProvider.UserPropertyKeys()));

    public static ITagAction GameLanguage() =>
        Tag("TagGameLanguage", static () => new TagGameLanguage(ServiceProvider.GetEventTagger(), AnalyticsEventsProvider.UserPropertyKeys(), GetAppLanguage()));

    public static ITagAction Region() =>
        Tag("TagRegion", static () => new TagRegion(ServiceProvider.GetEventTagger(), AnalyticsEventsProvider.UserPropertyKeys(), ServiceProvider.RegionService()));

    /// <summary>
    /// Calls Region() inside its own factory, so building this also builds the region action if
    /// needed, and both callers share that instance.
    /// </summary>
    public static ITagAction UserProperties() =>
        Tag("TagUserProperties", static () => new TagUserProperties(
            ServiceProvider.GetEventTagger(),
            ServiceProvider.PlatformUserAccountServiceAdapter(),
            AnalyticsEventsProvider.UserPropertyKeys(),
            ServiceProvider.UserPropertiesRepository(),
            Region()));

    /// <summary>
    /// Asks the translator at each call, so after a language change it can differ from the string
    /// GameLanguage was built with.
    /// </summary>
    public static string GetAppLanguage() => ServiceProvider.TranslatorService().GetLanguage();

    /// <summary>
    /// Every action is requested as ITagAction, so only the key tells them apart: a new action
    /// needs its own.
    /// </summary>
    private static ITagAction Tag(string key, Func<ITagAction> build) => Provider.GetOrInstanciate(build, key);
}
