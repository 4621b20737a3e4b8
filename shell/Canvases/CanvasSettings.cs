using Halvora.Engine.Core;

namespace Halvora.Canvases;

/// <summary>The render mode and camera a canvas was made with.</summary>
public sealed class CanvasSettings : Component
{
    public RenderMode RenderMode { get; set; }

    /// <summary>The camera object of camera-space canvases; none for overlays.</summary>
    public Node? Camera { get; set; }
}
