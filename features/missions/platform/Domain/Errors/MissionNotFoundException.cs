/*
 * Raised when a claim, discard or reset meets service code 601.
 */
namespace Halvora.Platform.Missions.Domain.Errors;

public sealed class MissionNotFoundException : Exception;
