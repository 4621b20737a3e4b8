using Halvora.Utils.Functional;

namespace Modules.Missions.Scripts.Core;

/// <summary>One slot of the feature; without a mission while it waits for the next one.</summary>
public sealed record MissionSlotDto(string Id, Maybe<MissionDto> Mission, int CooldownTime);
