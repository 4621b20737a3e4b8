using Halvora.Engine.Core;

namespace Halvora.Presentation.Utils;

/// <summary>A periodic attention-getter on a UI element.</summary>
public abstract class IdleAnimation : Component
{
    /// <summary>The engine's fixed physics step, by which idle animations advance.</summary>
    public const float FixedTimeStep = 0.02f;

    /// <summary>Starts the periodic animation, restarting it when it runs.</summary>
    public abstract void Play();

    /// <summary>Stops it and puts the target back as it was.</summary>
    public abstract void Stop();
}
