using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Canvases;

/// <summary>
/// Scales a root canvas with the screen: its content is laid out in reference pixels, and the
/// match weight chooses whether the width (0) or the height (1) decides the scale.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1536, 2048);

    public float MatchWidthOrHeight { get; set; } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Reference pixels to screen pixels, from the last fit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Fits the canvas rect to a screen of the given size.</summary>
    public void Fit(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return;
        }

        var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        Scale = MathF.Pow(2, logWidth + (logHeight - logWidth) * MatchWidthOrHeight);
        var rect = Node.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = screen / Scale;
        rect.LocalScale = new Vector2(Scale);
    }

    protected override void Awake() => Fit(Host.UI().ScreenSize);

    // Before the layout pass, so a resized window is followed on the same frame.
    protected override void LateUpdate() => Fit(Host.UI().ScreenSize);
}
