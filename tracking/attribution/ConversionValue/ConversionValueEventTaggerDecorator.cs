using Halvora.Analytics;
using Halvora.Core.Data;

namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>The device-wide collaborators every plug-in shares: stored state, configuration and the installation instant.</summary>
public sealed record ConversionValueServices(
    IPlayerPrefs Prefs,
    IConversionRepository Conversions,
    IConversionSettingRepository Settings,
    Func<IConversionDateTimeRepository> InstallationDate,
    Func<string, IConversionSettingsLoader> Loader,
    Func<DateTime> Now);

/// <summary>
/// Builds the plug-in for a calculation and adds it to the hub. Tracking starts only in the
/// first run on a device; from then on every start adds the plug-in with the version it started with.
/// </summary>
public sealed class ConversionValueEventTaggerDecorator(
    IEventTagger eventTagger,
    ITrackingPropertyRepository trackingPropertyRepository,
    ICalculationServiceFactory calculationServiceFactory,
    ConversionValueServices services)
{
    public void Decorate(string countryCode, bool isFirstLaunch)
    {
        var plugin = Build(countryCode, ResourcesConversionSettingRepository.WeightedAsset, calculationServiceFactory.Create(), new WeightedConversionEventFactory(services.Settings));
        AddPlugin(isFirstLaunch, plugin, CalculationVersion.Weighted);
    }

    public void Decorate(string countryCode, bool isFirstLaunch, string ecpmPropertyKey)
    {
        // A device that started with the weighted calculation keeps counting weights.
        var calculation = trackingPropertyRepository.Get() is { IsTracking: true, Version: CalculationVersion.Weighted }
            ? calculationServiceFactory.Create()
            : calculationServiceFactory.Create(ecpmPropertyKey);
        var plugin = Build(countryCode, ResourcesConversionSettingRepository.EcpmAsset, calculation, new EcpmConversionEventFactory(services.Settings));
        AddPlugin(isFirstLaunch, plugin, CalculationVersion.Ecpm);
    }

    /// <returns>Whether the plug-in joined the hub.</returns>
    public bool AddPlugin(bool isFirstLaunch, ConversionValueTagEventPlugin plugin, int calculationVersion)
    {
        if (!trackingPropertyRepository.Get().IsTracking)
        {
            if (!isFirstLaunch)
            {
                return false;
            }

            trackingPropertyRepository.SetTracking(calculationVersion);
        }

        eventTagger.AddTagEventPlugin(plugin);
        return true;
    }

    private ConversionValueTagEventPlugin Build(string countryCode, string assetPath, IConversionCalculationService calculation, IConversionEventFactory eventFactory)
    {
        ProcessConversion? process = null;
        try
        {
            new LoadConfigurationSetting(services.Loader(assetPath), services.Settings).Execute(countryCode);
            process = new ProcessConversion(services.Conversions, calculation, eventFactory, services.InstallationDate(), services.Now);
        }
        catch (ConversionSettingsNotFoundException)
        {
            // Without an asset the plug-in still joins, and ignores every event.
        }

        return new ConversionValueTagEventPlugin(countryCode, calculation, eventFactory, process);
    }
}
