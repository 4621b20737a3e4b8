using Halvora.Utils.Functional;

namespace Halvora.Presentation.Screens.Missions.Core.Domain;

/// <summary>One slot of a feature with the mission it holds now, if any.</summary>
public sealed record KIVMissionSlot(string Id, Maybe<KIVMission> Mission, int CooldownTime);
