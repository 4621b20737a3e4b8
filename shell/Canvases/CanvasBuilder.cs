using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Canvases;

/// <summary>
/// Describes a canvas; <see cref="Create"/> answers the canvas of that id, making it when none
/// exists. Content under these canvases is laid out in reference pixels (1536 by 2048 unless
/// set), with the screen height deciding the scale.
/// </summary>
public sealed class CanvasBuilder
{
    private string id = "default";
    private string name = "Default Canvas";
    private int sortOrder;
    private float widthResolution = 1536;
    private float heightResolution = 2048;
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    private Node? camera;

    public static CanvasBuilder GetCanvas() => new();

    public CanvasBuilder WithId(string value)
    {
        id = value;
        return this;
    }

    public CanvasBuilder WithName(string value)
    {
        name = value;
        return this;
    }

    public CanvasBuilder WithSortOrder(int value)
    {
        sortOrder = value;
        return this;
    }

    public CanvasBuilder WithReferenceResolution(float width, float height)
    {
        widthResolution = width;
        heightResolution = height;
        return this;
    }

    public CanvasBuilder WithRenderMode(RenderMode mode, Node? cameraObject)
    {
        renderMode = mode;
        camera = cameraObject;
        return this;
    }

    public Canvas Create() =>
        CanvasProvider.CreateCanvasSystem(id, name, sortOrder, widthResolution, heightResolution, renderMode, camera);
}
