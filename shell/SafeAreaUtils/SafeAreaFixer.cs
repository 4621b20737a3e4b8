using Halvora.Engine.Core;
using Halvora.SafeArea;

namespace Halvora.SafeAreaUtils;

/// <summary>
/// Fits its rect to the screen's safe area once when created, optionally ignoring the horizontal
/// insets or the vertical ones; the simulator fits it again directly.
/// </summary>
public sealed class SafeAreaFixer : Component
{
    public bool ignoreSafeAreaBottom { get; set; }

    public bool ignoreSafeAreaTop { get; set; }

    public RectTransform? rectTransform { get; private set; }

    protected override void Awake()
    {
        rectTransform = Node.Rect;
        Fit(DeviceScreen.SafeArea);
    }

    public void Fit(RectF safe)
    {
        rectTransform ??= Node.Rect;
        var screen = DeviceScreen.Size;
        if (ignoreSafeAreaBottom)
        {
            // As the flag always did: it lifts the horizontal insets, not the bottom edge.
            safe = new RectF(0, safe.Y, screen.X, safe.Height);
        }

        if (ignoreSafeAreaTop)
        {
            safe = new RectF(safe.X, 0, safe.Width, screen.Y);
        }

        DeviceScreen.Fit(rectTransform, safe, screen);
    }
}
