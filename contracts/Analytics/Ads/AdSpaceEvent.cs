namespace Halvora.XAds.Scripts;

/// <summary>What happened to an ad space; the member names are the names the native adapters send.</summary>
public enum AdSpaceEventType
{
    Requested = 0,
    Prebid = 1,
    Loaded = 2,
    FailedLoad = 3,
    StatusNotReady = 4,
    StatusReady = 5,
    Show = 6,
    FailedShow = 7,
    Click = 8,
    Canceled = 9,
    Closed = 10,
    Completed = 11,
    Impression = 12,
    IntentionShow = 13,
    Relocated = 14,
    NotReady = 15,
    Hidden = 16,
    NetworkImpression = 17,
}

/// <summary>One event of one space; the simulated spaces leave the space name empty.</summary>
public sealed class AdSpaceEvent : IEquatable<AdSpaceEvent>
{
    private readonly AdSpaceEventType type;
    private readonly string space;

    public AdSpaceEvent(AdSpaceEventType type, string? space)
    {
        this.type = type;
        this.space = space ?? "";
    }

    /// <summary>Parses the member name case-sensitively (a decimal number is taken as the value).</summary>
    /// <exception cref="ArgumentException">The name is no member of <see cref="AdSpaceEventType"/>.</exception>
    public AdSpaceEvent(string typeName, string? space)
        : this(Parse(typeName), space)
    {
    }

    public string GetSpace() => space;

    public new AdSpaceEventType GetType() => type;

    public bool Is(params AdSpaceEventType[] types) => Array.IndexOf(types, type) >= 0;

    /// <summary>The type of a name the adapters send, or null for a name that is no member.</summary>
    public static AdSpaceEventType? TryParse(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        if (int.TryParse(typeName, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var number))
            return (AdSpaceEventType)number;
        // Enum.TryParse also accepts lists and white space; only an exact member name counts here.
        foreach (var name in Enum.GetNames<AdSpaceEventType>())
        {
            if (string.Equals(name, typeName, StringComparison.Ordinal))
                return Enum.Parse<AdSpaceEventType>(name);
        }

        return null;
    }

    public bool Equals(AdSpaceEvent? other) => other is not null && type == other.type && string.Equals(space, other.space, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as AdSpaceEvent);

    public override int GetHashCode() => HashCode.Combine(type, space);

    public override string ToString() => $"{type}({space})";

    private static AdSpaceEventType Parse(string typeName) =>
        TryParse(typeName) ?? throw new ArgumentException("Event " + typeName + " not added on AdSpaceEventType", nameof(typeName));
}
