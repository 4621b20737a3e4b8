using Halvora.Engine.Core;

namespace Halvora.Vivid.Screens;

/// <summary>Turns its node steadily, on unscaled time.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 10f;

    protected override void Update() =>
        Node.Rect.LocalRotation = (Node.Rect.LocalRotation + degreesPerSecond * Host.Clock.UnscaledDeltaTime) % 360f;
}
