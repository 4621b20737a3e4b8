namespace Halvora.Engine.Animation;

/// <summary>A timed event of a clip: at <see cref="Time"/> seconds the player calls the method named <see cref="FunctionName"/>.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
