using System.Globalization;
using Halvora.Analytics.Data;
using Halvora.Engine.Logging;

namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>Version 1: each configured event adds its fixed weight.</summary>
public sealed class WeightedConversionCalculationService(IConversionSettingRepository settings) : IConversionCalculationService
{
    public Conversion CalculateFor(string eventName, Conversion conversion, Properties properties) =>
        settings.Get() is { } setting && !setting.IsComplete(conversion) && setting.GetWeightedEventFor(eventName) is { } weighted
            ? ConversionAccumulation.Add(setting, conversion, weighted)
            : conversion;
}

/// <summary>
/// Version 2: each configured event adds the revenue of one impression, its eCPM property divided
/// by 1000. An event without a readable eCPM counts for nothing.
/// </summary>
public sealed class EcpmConversionCalculationService(IConversionSettingRepository settings, string ecpmPropertyKey) : IConversionCalculationService
{
    public Conversion CalculateFor(string eventName, Conversion conversion, Properties properties)
    {
        if (settings.Get() is not { } setting || setting.IsComplete(conversion) || !setting.Contains(eventName)
            || !properties.ContainsKey(ecpmPropertyKey))
        {
            return conversion;
        }

        // The hub catches nothing: a throw here would skip the taggers and plug-ins after this one.
        if (!TryReadNumber(properties[ecpmPropertyKey], out var ecpm))
        {
            EngineLog.Warning($"Conversion value: \"{eventName}\" carries a \"{ecpmPropertyKey}\" that is not a number; the event is not counted");
            return conversion;
        }

        return ConversionAccumulation.Add(setting, conversion, new WeightedEvent(eventName, ecpm / 1000d));
    }

    private static bool TryReadNumber(object? value, out double number)
    {
        number = 0;
        try
        {
            if (value is null or bool)
            {
                return false;
            }

            number = value is string text
                ? double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)
                : Convert.ToDouble(value, CultureInfo.InvariantCulture);
            return double.IsFinite(number);
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }
}

/// <summary>The step both calculations share once they know the event's weight.</summary>
internal static class ConversionAccumulation
{
    public static Conversion Add(ConversionSetting setting, Conversion conversion, WeightedEvent weighted)
    {
        // The user's own dictionary, changed in place: a count raised by an event of weight 0 reaches storage with the next growth.
        var occurrences = conversion.EventOccurrences;
        occurrences[weighted.EventName] = occurrences.GetValueOrDefault(weighted.EventName) + 1;
        var w = conversion.GetWeightedValue() + weighted.GetWeight();
        return new Conversion(setting.BucketOf(w), occurrences, w);
    }
}

public sealed class ConversionCalculationServiceFactory(IConversionSettingRepository settings) : ICalculationServiceFactory
{
    public IConversionCalculationService Create() => new WeightedConversionCalculationService(settings);

    public IConversionCalculationService Create(string ecpmPropertyKey) => new EcpmConversionCalculationService(settings, ecpmPropertyKey);
}
