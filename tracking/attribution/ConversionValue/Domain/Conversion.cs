namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>
/// One user's running conversion: the bucket number reached, how often each counted event was
/// seen, and the weight accumulated so far.
/// </summary>
public sealed class Conversion(int value, Dictionary<string, int> eventOccurrences, double weightedValue)
{
    public int Value { get; } = value;

    public Dictionary<string, int> EventOccurrences { get; } = eventOccurrences;

    public double WeightedValue { get; } = weightedValue;

    public static Conversion Empty() => new(0, new Dictionary<string, int>(StringComparer.Ordinal), 0);

    public int GetValue() => Value;

    public Dictionary<string, int> GetEventOccurrences() => EventOccurrences;

    public double GetWeightedValue() => Decimals.Round(WeightedValue);

    public bool HasNewBucketComparedWith(Conversion other) => other.Value < Value;

    // Raw fields: a growth below the fifth decimal still counts as a change.
    public bool HasChangedItsWeightedValueComparedWith(Conversion other) => WeightedValue > other.WeightedValue;

    public int GetValueDifferenceWith(Conversion updated) => updated.Value - Value;
}

/// <summary>An event that counts, and by how much.</summary>
public sealed class WeightedEvent(string eventName, double weight)
{
    public string EventName { get; } = eventName;

    public double Weight { get; } = weight;

    public double GetWeight() => Decimals.Round(Weight);

    public bool MatchesWith(string name) => string.Equals(EventName, name, StringComparison.Ordinal);
}

/// <summary>The output event to tag on every service.</summary>
public readonly record struct TrackingEvent(string EventName, IReadOnlyList<KeyValuePair<string, object?>> Properties);

/// <summary>Whether this device tracks its conversion, and with which calculation (1 weighted, 2 eCPM).</summary>
public readonly record struct TrackingInfo(bool IsTracking, int Version);

/// <summary>The calculation versions, as stored.</summary>
public static class CalculationVersion
{
    public const int Weighted = 1;
    public const int Ecpm = 2;
}

/// <summary>Weights and values are compared and reported at five decimals, ties to the even digit.</summary>
public static class Decimals
{
    public static double Round(double value) => Math.Round(value, 5, MidpointRounding.ToEven);
}
