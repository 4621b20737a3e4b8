namespace Halvora.Canvases;

/// <summary>How a canvas is drawn; the engine draws every mode in screen space, the mode is kept for the views that ask.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
