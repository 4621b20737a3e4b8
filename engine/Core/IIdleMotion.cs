namespace Halvora.Engine.Core;

/// <summary>
/// A component that keeps its node (and what lies under it) moving for as long as the screen shows,
/// as a mascot breathing or a cloud drifting do, rather than for an entrance that ends. What waits
/// for a screen to stand still leaves that motion out; it would wait for ever otherwise.
/// </summary>
public interface IIdleMotion
{
    /// <summary>True while the motion is only the endless one (an entrance or a reaction may come first).</summary>
    bool IsIdling { get; }
}
