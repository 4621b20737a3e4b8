/*
 * Turns a conversion state into the output event that ProcessConversion tags on the services. Both
 * factories fetch the setting in force and go through one shared builder, differing only in the
 * key of the accumulated value and in whether the configured weights are listed.
 */
namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>The output event of the weighted calculation: the state, with the configured weights.</summary>
public sealed class WeightedConversionEventFactory(IConversionSettingRepository settings) : IConversionEventFactory
{
    public TrackingEvent CreateEventWith(Conversion conversion) =>
        ConversionEventProperties.Build(Setting(settings), conversion, "current_weight", includeWeights: true);

    /// <summary>
    /// The setting must be stored before an event is built; LoadConfigurationSetting sees to that
    /// before ProcessConversion is created.
    /// </summary>
    internal static ConversionSetting Setting(IConversionSettingRepository settings) =>
        settings.Get() ?? throw new InvalidOperationException("No conversion configuration is in force.");
}

/// <summary>The output event of the eCPM calculation: the state as revenue, without weights.</summary>
public sealed class EcpmConversionEventFactory(IConversionSettingRepository settings) : IConversionEventFactory
{
    public TrackingEvent CreateEventWith(Conversion conversion) =>
        ConversionEventProperties.Build(WeightedConversionEventFactory.Setting(settings), conversion, "current_revenue", includeWeights: false);
}

/// <summary>
/// A climb from bucket 2 to 4 builds two events, with values 3 and 4, that carry the same counts
/// and the same accumulated weight.
/// </summary>
internal static class ConversionEventProperties
{
    public static TrackingEvent Build(ConversionSetting setting, Conversion conversion, string weightKey, bool includeWeights)
    {
        var properties = new List<KeyValuePair<string, object?>>
        {
            new("current_conversion_value", conversion.Value),
            new(weightKey, conversion.GetWeightedValue()),
        };
        // Only events counted so far get an entry here, whereas the weights below cover the
        // configured events whether seen or not.
        foreach (var (name, count) in conversion.EventOccurrences)
        {
            properties.Add(new("count_" + name, count));
        }

        if (includeWeights)
        {
            foreach (var weighted in setting.GetWeightedEvents())
            {
                properties.Add(new("weight_" + weighted.EventName, weighted.GetWeight()));
            }
        }

        properties.Add(new("current_bucket_lower_bound", setting.GetCurrentLowerBoundFor(conversion)));
        properties.Add(new("bucket_configuration", setting.GetBucketLowBounds().ToList()));
        properties.Add(new("country", setting.GetCountryCode()));
        return new TrackingEvent(setting.OutputEvent, properties);
    }
}
