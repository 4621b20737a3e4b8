using Halvora.Engine.Core;

namespace Halvora.Canvases;

/// <summary>
/// Marks the scene's input event system. The engine's input system serves every canvas on its
/// own; the object exists so that each scene has exactly one, as views and tools expect.
/// </summary>
public sealed class EventSystem : Component
{
    public const string ObjectName = "EventSystem";
}

/// <summary>The pointer and keyboard module of the event system.</summary>
public sealed class StandaloneInputModule : Component
{
}
