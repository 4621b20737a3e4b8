using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.SafeArea;

/// <summary>The running screen's size and safe area, as the device reports them.</summary>
public static class DeviceScreen
{
    public static Vector2 Size => EngineHost.Current?.UI.ScreenSize ?? new Vector2(1, 1);

    public static RectF SafeArea => EngineHost.Current?.UI.SafeArea ?? new RectF(0, 0, Size.X, Size.Y);

    /// <summary>Anchors a rect to a safe rectangle given in screen pixels.</summary>
    public static void Fit(RectTransform rect, RectF safe, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return;
        }

        rect.AnchorMin = new Vector2(safe.X / screen.X, safe.Y / screen.Y);
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / screen.X, (safe.Y + safe.Height) / screen.Y);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
