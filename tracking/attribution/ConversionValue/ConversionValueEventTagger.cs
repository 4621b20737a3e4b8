using Halvora.Analytics;
using Halvora.Core.Data;
using Halvora.Core.Utils.Providers;
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>
/// The entry of the install conversion value. Its shared repositories live in the registry, so
/// a reset of the registry starts them afresh; a hub takes at most one plug-in, since each would
/// count every event once more.
/// </summary>
public static class ConversionValueEventTagger
{
    private const string ServicesKey = "Halvora.ConversionValueEventTaggerPlugin.Services";
    private const string DecoratedKey = "Halvora.ConversionValueEventTaggerPlugin.Decorated";

    public static void AddPlugin(IEventTagger eventTagger, string countryCode, bool isFirstLaunch) =>
        Once(eventTagger, decorator => decorator.Decorate(countryCode, isFirstLaunch));

    public static void AddPlugin(IEventTagger eventTagger, string countryCode, bool isFirstLaunch, string ecpmPropertyKey) =>
        Once(eventTagger, decorator => decorator.Decorate(countryCode, isFirstLaunch, ecpmPropertyKey));

    /// <summary>The shared collaborators over the engine's store and clock, made on first use.</summary>
    public static ConversionValueServices Services() => Provider.GetOrInstanciate(static () => Create(new PlayerPrefsRepository(), static () => new SystemClock().Now()), ServicesKey);

    /// <summary>Uses other shared collaborators (tests: another clock or store) until the registry is reset.</summary>
    public static void UseServices(ConversionValueServices services) => Provider.Set(services, ServicesKey);

    public static ConversionValueServices Create(IPlayerPrefs prefs, Func<DateTime> now)
    {
        IConversionDateTimeRepository? installation = null;
        return new ConversionValueServices(
            prefs,
            new PlayerPrefConversionRepository(prefs),
            new PlayerPrefConversionSettingRepository(prefs),
            () => installation ??= new PlayerPrefsConversionDateTimeRepository(prefs, now()),
            static path => new ResourcesConversionSettingRepository(path),
            now);
    }

    private static void Once(IEventTagger eventTagger, Action<ConversionValueEventTaggerDecorator> decorate)
    {
        var decorated = Provider.GetOrInstanciate(static () => new HashSet<IEventTagger>(ReferenceEqualityComparer.Instance), DecoratedKey);
        if (decorated.Contains(eventTagger))
        {
            return;
        }

        var services = Services();
        decorate(new ConversionValueEventTaggerDecorator(
            eventTagger,
            new PlayerPrefsTrackingPropertyRepository(services.Prefs),
            new ConversionCalculationServiceFactory(services.Settings),
            services));
        decorated.Add(eventTagger);
    }
}
