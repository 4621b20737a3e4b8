using Halvora.Canvases;
using Halvora.Engine.UI;

namespace Halvora.Presentation.Popups;

/// <summary>The "popups" canvas (order 100), above the screens, where popup views are made.</summary>
public static class PopupsCanvas
{
    public const string Id = "popups";

    public static Canvas Get() =>
        CanvasProvider.Get(Id)
        ?? CanvasBuilder.GetCanvas().WithId(Id).WithName("PopupsCanvas").WithSortOrder(100)
            .WithRenderMode(RenderMode.ScreenSpaceCamera, null).Create();
}
