using System.Numerics;
using Halvora.Canvases;
using Halvora.ViewNavigator;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>The size of the "screens" canvas, which the application's slides are measured by.</summary>
internal static class ScreensCanvas
{
    public const string Id = "screens";

    public static Vector2 Size()
    {
        var canvas = CanvasProvider.Get(Id)
            ?? CanvasBuilder.GetCanvas().WithId(Id).WithName("ScreensCanvas").WithSortOrder(0)
                .WithRenderMode(RenderMode.ScreenSpaceCamera, null).Create();
        return ViewNavigatorUtilities.SizeOf(canvas.Node);
    }
}
