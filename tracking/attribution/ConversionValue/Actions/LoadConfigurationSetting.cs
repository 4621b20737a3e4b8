namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>The configuration is chosen once per device and kept for good.</summary>
public sealed class LoadConfigurationSetting(IConversionSettingsLoader conversionSettingsLoader, IConversionSettingRepository conversionSettingRepository)
{
    /// <exception cref="ConversionSettingsNotFoundException">Nothing stored and no asset.</exception>
    /// <exception cref="MissingCountryConfigurationException">The asset has neither the country nor "ROW".</exception>
    public void Execute(string countryCode)
    {
        if (conversionSettingRepository.Get() is not null)
        {
            return;
        }

        var setting = conversionSettingsLoader.Load(countryCode) ?? throw new ConversionSettingsNotFoundException();
        conversionSettingRepository.Put(setting);
    }
}
