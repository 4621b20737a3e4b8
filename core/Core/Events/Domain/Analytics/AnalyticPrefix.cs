/*
 * Maps each analytic type to the short text that AnalyticEvent joins to its event id whenever
 * EventKey is read. For an Economy event with id "view_shop", For answers "ecn" and the full key
 * becomes "ecn_view_shop".
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Analytics.Domain.Error;

namespace Halvora.Core.Events.Domain.Analytics;

/// <summary>The short prefix that opens the key of every analytic event of a type.</summary>
public static class AnalyticPrefix
{
    /// <summary>
    /// Every declared AnalyticType has an entry, and no two share a prefix, which keeps equal ids
    /// of different types apart. A new enum member needs its own distinct entry here.
    /// </summary>
    public static readonly IReadOnlyDictionary<AnalyticType, string> AnalyticTypePrefixes = new Dictionary<AnalyticType, string>
    {
        [AnalyticType.Connection] = "con",
        [AnalyticType.Content] = "cnt",
        [AnalyticType.Conversion] = "cnv",
        [AnalyticType.Economy] = "ecn",
        [AnalyticType.Error] = "err",
        [AnalyticType.Gameplay] = "gpy",
        [AnalyticType.Monetization] = "mon",
        [AnalyticType.Navigation] = "nav",
        [AnalyticType.Notifications] = "nti",
        [AnalyticType.Progress] = "prg",
        [AnalyticType.Social] = "soc",
        [AnalyticType.Technical] = "tec",
        [AnalyticType.UA] = "ua",
    };

    /// <exception cref="AnalyticTypeNotFoundException">The value has no prefix.</exception>
    public static string For(AnalyticType analyticType) =>
        AnalyticTypePrefixes.TryGetValue(analyticType, out var prefix)
            ? prefix
            : throw new AnalyticTypeNotFoundException("The AnalyticType: [" + analyticType + "] was not found.");
}
