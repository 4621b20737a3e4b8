/*
 * Supplies the shared category prefixes from which event keys are built. A tagger joins prefix,
 * underscore and event name, as RecordingEventTagger does: Economy with "purchase" becomes
 * "ecn_purchase".
 */
namespace Halvora.Analytics.Domain;

/// <summary>An analytics category: the prefix of its event keys.</summary>
public sealed class EventCategory(string prefix)
{
    /// <summary>
    /// Holds no trailing underscore, because the tagger adds the separator.
    /// </summary>
    public string Prefix { get; } = prefix;

    public string GetPrefix() => Prefix;

    public override string ToString() => Prefix;
}

/// <summary>
/// Changing a prefix renames every event key built from that category, so its events are then
/// reported under different keys.
/// </summary>
public static class EventCategories
{
    public static readonly EventCategory Connection = new("con");
    public static readonly EventCategory Content = new("cnt");
    public static readonly EventCategory Conversion = new("cnv");
    public static readonly EventCategory Economy = new("ecn");
    public static readonly EventCategory Error = new("err");
    public static readonly EventCategory Gameplay = new("gpy");
    public static readonly EventCategory Monetization = new("mon");
    public static readonly EventCategory Navigation = new("nav");
    public static readonly EventCategory Notifications = new("nti");
    public static readonly EventCategory Progress = new("prg");
    public static readonly EventCategory Social = new("soc");
    public static readonly EventCategory Technical = new("tec");
}
