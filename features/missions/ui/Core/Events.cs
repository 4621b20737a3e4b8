namespace Modules.Missions.Scripts.Core;

/// <summary>The marker of the package's bus events.</summary>
public interface IEvent;

/// <summary>The player asked to go and play this mission.</summary>
public sealed record GoButtonTapped(MissionDto Mission) : IEvent;

/// <summary>The mission's reward was claimed; the record is the one the widget showed when the claim was tapped.</summary>
public sealed record MissionClaimed(MissionDto Mission) : IEvent;

/// <summary>A platform call of the package's use cases failed.</summary>
public sealed record MissionException(Exception Error) : IEvent;
