using System.Numerics;
using Halvora.Engine.Core;
using Halvora.ViewNavigator;

namespace Halvora.Utils.UI;

/// <summary>
/// Lays the node out in a reference size of its own and scales it to fill its parent: screens
/// drawn for a 540 × 960 phone (pick-a-prize's, the subcategory picker) inside the game's larger
/// canvases.
/// </summary>
public sealed class ReferenceSizeFitter : Component
{
    public Vector2 ReferenceSize { get; init; } = new(540, 960);

    protected override void Awake() => Fit();

    // Before the layout pass, so a resized window is followed on the same frame.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Node.Parent is not { } parent)
            return;
        var size = ViewNavigatorUtilities.SizeOf(parent);
        if (size.X <= 0 || size.Y <= 0)
            return;
        var scale = MathF.Min(size.X / ReferenceSize.X, size.Y / ReferenceSize.Y);
        var rect = Node.Rect;
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size / scale;
        rect.LocalScale = new Vector2(scale);
    }
}
