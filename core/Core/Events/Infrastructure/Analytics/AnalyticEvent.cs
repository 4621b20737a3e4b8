using Halvora.Core.Domain;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Domain.Analytics;

namespace Halvora.Core.Events.Infrastructure.Analytics;

/// <summary>
/// An event meant for the analytics services. <see cref="Event.EventId"/> holds the id without its
/// prefix; <see cref="EventKey"/> adds the type's prefix, on every read.
/// </summary>
public class AnalyticEvent : Event
{
    public const string AnalytciSeparator = "_";

    private readonly AnalyticType _analyticType;
    private readonly bool _tagOnlyOnce;

    /// <param name="eventKey">The event id without prefix (for instance "view_shop").</param>
    public AnalyticEvent(AnalyticType analyticType, string eventKey, bool tagOnlyOnce, Dictionary<string, object>? parameters)
        : base(eventKey, parameters)
    {
        _analyticType = analyticType;
        _tagOnlyOnce = tagOnlyOnce;
    }

    public AnalyticType AnalyticType => _analyticType;

    public bool TagOnlyOnce => _tagOnlyOnce;

    /// <exception cref="Analytics.Domain.Error.AnalyticTypeNotFoundException">The type has no prefix.</exception>
    public string EventKey => AnalyticPrefix.For(_analyticType) + AnalytciSeparator + EventId;

    public EventType ViewEventType => EventType.ANALYTIC;

    public static AnalyticEvent With(AnalyticType analyticType, string eventKey, bool tagOnlyOnce, Dictionary<string, object>? parameters) =>
        new(analyticType, eventKey, tagOnlyOnce, parameters);
}
