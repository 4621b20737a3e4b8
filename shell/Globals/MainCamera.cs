using Halvora.Engine.Core;

namespace Halvora.TurnBased.Contexts;

/// <summary>Marks the application scene's camera object, which the screen-space canvases render with.</summary>
public sealed class MainCamera : Component
{
}
