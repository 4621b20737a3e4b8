/*
 * Kinds of event; AnalyticEvent answers ANALYTIC as its ViewEventType.
 */
namespace Halvora.Core.Domain;

public enum EventType
{
    ANALYTIC = 0,
    ACHIEVEMENT = 1,
    INFORMATIONAL = 2,
}
