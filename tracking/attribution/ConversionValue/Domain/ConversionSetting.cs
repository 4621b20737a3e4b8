namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>The configuration in force on this device: output event, counted events, bucket bounds and country.</summary>
public sealed class ConversionSetting(string outputEvent, string countryCode, List<WeightedEvent> weightedEvents, List<double> bucketLowBounds)
{
    public string OutputEvent { get; } = outputEvent;

    public string CountryCode { get; } = countryCode;

    public string GetCountryCode() => CountryCode.ToUpperInvariant();

    public List<WeightedEvent> GetWeightedEvents() => weightedEvents;

    public List<double> GetBucketLowBounds() => bucketLowBounds;

    public bool Contains(string eventName) => weightedEvents.Any(e => e.MatchesWith(eventName));

    public WeightedEvent? GetWeightedEventFor(string eventName) => weightedEvents.FirstOrDefault(e => e.MatchesWith(eventName));

    /// <summary>The largest bound not above the conversion's weighted value; 0 below the first bound or without bounds.</summary>
    public double GetCurrentLowerBoundFor(Conversion conversion)
    {
        var w = conversion.GetWeightedValue();
        var passed = 0d;
        foreach (var bound in bucketLowBounds)
        {
            if (bound > w)
            {
                return passed;
            }

            passed = bound;
        }

        return passed;
    }

    /// <summary>The bucket of a weighted value: the first bound above it, or the number of bounds once past them all.</summary>
    public int BucketOf(double weightedValue)
    {
        for (var i = 0; i < bucketLowBounds.Count; i++)
        {
            if (weightedValue < bucketLowBounds[i])
            {
                return i;
            }
        }

        return bucketLowBounds.Count;
    }

    /// <summary>A conversion at the last bucket gains nothing more.</summary>
    public bool IsComplete(Conversion conversion) => conversion.Value >= bucketLowBounds.Count;
}

/// <summary>The settings asset is not among the built-in resources.</summary>
public sealed class ConversionSettingsNotFoundException : Exception;

/// <summary>The asset has neither the player's country nor the fallback entry.</summary>
public sealed class MissingCountryConfigurationException(string message) : Exception(message);
