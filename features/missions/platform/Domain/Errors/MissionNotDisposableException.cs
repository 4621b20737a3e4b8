/*
 * Raised when an active mission's definition does not allow discarding.
 */
namespace Halvora.Platform.Missions.Domain.Errors;

public sealed class MissionNotDisposableException : Exception;
