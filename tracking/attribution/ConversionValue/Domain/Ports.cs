using Halvora.Analytics.Data;

namespace Halvora.ConversionValueEventTaggerPlugin;

public interface ITrackingPropertyRepository
{
    TrackingInfo Get();

    void SetTracking(int calculationVersion);
}

public interface ICalculationServiceFactory
{
    IConversionCalculationService Create();

    IConversionCalculationService Create(string ecpmPropertyKey);
}

public interface IConversionCalculationService
{
    Conversion CalculateFor(string eventName, Conversion conversion, Properties properties);
}

public interface IConversionEventFactory
{
    TrackingEvent CreateEventWith(Conversion conversion);
}

public interface IConversionRepository
{
    /// <summary>The user's stored conversion, or <see cref="Conversion.Empty"/>.</summary>
    Conversion Get(string userId);

    void Put(string userId, Conversion conversion);
}

public interface IConversionDateTimeRepository
{
    /// <summary>The installation instant, local time.</summary>
    DateTime Get();
}

public interface IConversionSettingsLoader
{
    /// <summary>The configuration for the country, or null without an asset.</summary>
    /// <exception cref="MissingCountryConfigurationException">Neither the country nor "ROW" is in the asset.</exception>
    ConversionSetting? Load(string countryCode);
}

public interface IConversionSettingRepository
{
    ConversionSetting? Get();

    void Put(ConversionSetting setting);
}
