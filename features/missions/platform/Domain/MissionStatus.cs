namespace Halvora.Platform.Missions.Domain;

/// <summary>The summary of a user's missions: how many are new and how many can be claimed.</summary>
public readonly record struct MissionStatus(int newMissions, int claimableMissions);
