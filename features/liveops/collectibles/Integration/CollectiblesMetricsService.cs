/*
 * Builds the analytics events for a collectible won or collected and hands them to notifyEvent.
 * Both methods start from the same three entries made by Parameters, and the won event can add
 * more.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Home.Screens;

namespace Integration.Collectibles;

/// <summary>The collectibles' gameplay analytics, sent every time.</summary>
public sealed class CollectiblesMetricsService(INotifyEvent notifyEvent) : ICollectiblesMetricsService
{
    public const string Won = "collectible_won";
    public const string Collect = "collectible_collect";

    public void SendCollectibleWonMetric(string collectibleId, string type, string referral, IReadOnlyDictionary<string, object>? additionalData)
    {
        var parameters = Parameters(collectibleId, type, referral);
        // Null counts as no extra data. One extra key such as "level" gives four entries, while an
        // extra "type" makes Add throw before Execute, so that event is not sent.
        foreach (var (key, value) in additionalData ?? new Dictionary<string, object>())
        {
            // A key of the three would be the caller's error: Add says so rather than overwriting.
            parameters.Add(key, value);
        }

        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Gameplay, Won, false, parameters));
    }

    public void SendCollectibleCollectMetric(string collectibleId, string type, string referral) =>
        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Gameplay, Collect, false, Parameters(collectibleId, type, referral)));

    /// <summary>
    /// Returns a new dictionary on each call, so entries added for one event cannot show up in
    /// another.
    /// </summary>
    private static Dictionary<string, object> Parameters(string collectibleId, string type, string referral) => new()
    {
        ["collectible_id"] = collectibleId,
        ["referral"] = referral,
        ["type"] = type,
    };
}
