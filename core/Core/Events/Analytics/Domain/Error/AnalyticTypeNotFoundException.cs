/*
 * Thrown by AnalyticPrefix.For when an AnalyticType value has no prefix.
 */
namespace Halvora.Core.Events.Analytics.Domain.Error;

public sealed class AnalyticTypeNotFoundException(string message) : Exception(message);
