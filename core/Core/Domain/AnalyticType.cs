/*
 * Categories of analytic events; AnalyticPrefix needs an entry for each value, or building the
 * event key throws.
 */
namespace Halvora.Core.Domain;

public enum AnalyticType
{
    Connection = 0,
    Content = 1,
    Conversion = 2,
    Economy = 3,
    Error = 4,
    Gameplay = 5,
    Monetization = 6,
    Navigation = 7,
    Notifications = 8,
    Progress = 9,
    Social = 10,
    Technical = 11,
    UA = 12,
}
