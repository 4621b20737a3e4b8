/*
 * Builds canvases through the canvas builder, each with an id, a name and a sort order, drawn by
 * the main camera. The fixed orders 0 and 100 leave room between them, which the pre-loading scene
 * uses with its 50.
 */
using Halvora.Canvases;
using Halvora.Engine.UI;
using Halvora.TurnBased.Contexts;

namespace Halvora.Presentation.Utils;

/// <summary>The two shared canvases of the application: screens below, popups above.</summary>
public static class CanvasUtilities
{
    /// <summary>
    /// With no main camera, the builder gets null as the camera node.
    /// </summary>
    public static Canvas GetOrInstantiateCanvas(string id, string name, int sortOrder) =>
        CanvasBuilder.GetCanvas()
            .WithId(id)
            .WithName(name)
            .WithSortOrder(sortOrder)
            .WithRenderMode(RenderMode.ScreenSpaceCamera, EngineGlobalObjectsProvider.GetMainCamera()?.Node)
            .Create();

    public static Canvas GetOrInstantiateScreenCanvas() => GetOrInstantiateCanvas("screens", "ScreensCanvas", 0);

    public static Canvas GetOrInstantiatePopupCanvas() => GetOrInstantiateCanvas("popups", "PopupsCanvas", 100);
}
