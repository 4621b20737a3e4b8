using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Art;

/// <summary>The drawn traps and doors of the board: a hole with its sliding lid, a door with its hatch and lock.</summary>
public static class TrapArt
{
    private static readonly Color Earth = Color.FromHex("#8a5a35");
    private static readonly Color Rim = Color.FromHex("#5b3720");
    private static readonly Color Pit = Color.FromHex("#1a0f22");
    private static readonly Color Lid = Color.FromHex("#c08a4a");
    private static readonly Color Wood = Color.FromHex("#9b5e2e");

    /// <summary>A hole about <paramref name="w"/> wide: earth ring, dark pit with a swirl, and a wooden lid slid over it by <paramref name="lid"/> (0 open, 1 shut).</summary>
    public static void Hole(IUiRenderer r, Vector2 c, float w, Graphic g, float lid, float t)
    {
        var rx = w * 0.46f;
        var ry = w * 0.26f;
        FeedbackArt.Ellipse(r, c + new Vector2(0, ry * 0.12f), rx, ry, g.DrawColor(Rim));
        FeedbackArt.Ellipse(r, c, rx * 0.97f, ry * 0.92f, g.DrawColor(Earth));
        FeedbackArt.Ellipse(r, c + new Vector2(0, ry * 0.08f), rx * 0.76f, ry * 0.66f, g.DrawColor(Pit));
        // A slow swirl in the dark, so the trap reads as deep even when small.
        for (var i = 0; i < 3; i++)
        {
            var a = t * MathF.Tau + i * MathF.Tau / 3;
            var p = c + new Vector2(MathF.Cos(a) * rx * 0.38f, ry * 0.08f + MathF.Sin(a) * ry * 0.3f);
            r.FillCircle(p, w * 0.025f, g.DrawColor(Color.FromHex("#7b4fd6").WithAlpha(0.7f)));
        }

        if (lid > 0)
        {
            var width = rx * 1.7f * Math.Clamp(lid, 0, 1);
            var left = c.X - rx * 0.85f;
            r.FillRoundedRect(new Engine.Core.RectF(left, c.Y - ry * 0.55f, width, ry * 1.25f), ry * 0.3f, g.DrawColor(Lid.Shade(-0.3f)));
            r.FillRoundedRect(new Engine.Core.RectF(left, c.Y - ry * 0.62f, width, ry * 1.2f), ry * 0.3f, g.DrawColor(Lid));
            for (var k = 1; k < 4; k++)
            {
                var y = c.Y - ry * 0.62f + ry * 1.2f * k / 4;
                r.FillRect(new Engine.Core.RectF(left + ry * 0.2f, y - 1.5f, Math.Max(0, width - ry * 0.4f), 3), g.DrawColor(Lid.Shade(-0.2f)));
            }
        }
    }

    /// <summary>
    /// A door in a stone arch, <paramref name="w"/> wide: the wooden hatch opens by <paramref name="open"/>
    /// (0 shut, 1 open) and the padlock bursts by <paramref name="burst"/> (0 whole, 1 gone).
    /// </summary>
    public static void Door(IUiRenderer r, Vector2 c, float w, Graphic g, float open, float burst, bool locked)
    {
        var h = w * 1.1f;
        var arch = new Engine.Core.RectF(c.X - w * 0.42f, c.Y - h * 0.46f, w * 0.84f, h * 0.92f);
        r.FillRoundedRect(arch, w * 0.4f, g.DrawColor(Color.FromHex("#7d7a92")));
        var inner = new Engine.Core.RectF(c.X - w * 0.32f, c.Y - h * 0.36f, w * 0.64f, h * 0.8f);
        r.FillRoundedRect(inner, w * 0.3f, g.DrawColor(Color.FromHex("#241436")));
        // The hatch narrows as it swings open, showing the glow behind.
        var glow = Color.FromHex("#7bf1ff").WithAlpha(0.55f * open);
        r.FillRoundedRect(inner, w * 0.3f, g.DrawColor(glow));
        var width = inner.Width * (1 - 0.8f * open);
        var hatch = new Engine.Core.RectF(inner.X, inner.Y, width, inner.Height);
        r.FillRoundedRect(hatch, Math.Min(w * 0.3f, width / 2), g.DrawColor(Wood));
        for (var k = 1; k < 3; k++)
        {
            r.FillRect(new Engine.Core.RectF(hatch.X + hatch.Width * k / 3 - 1.5f, hatch.Y + h * 0.12f, 3, hatch.Height - h * 0.14f), g.DrawColor(Wood.Shade(-0.3f)));
        }

        if (locked && burst < 1)
        {
            var lockCenter = new Vector2(c.X, c.Y + h * 0.1f);
            var scale = 1 + burst * 0.8f;
            var alpha = 1 - burst;
            r.FillCircle(lockCenter - new Vector2(0, w * 0.07f * scale), w * 0.085f * scale, g.DrawColor(Color.FromHex("#d9dde8").WithAlpha(alpha)));
            r.FillCircle(lockCenter - new Vector2(0, w * 0.07f * scale), w * 0.05f * scale, g.DrawColor(Wood.WithAlpha(alpha)));
            r.FillRoundedRect(TileIconArt.Box(lockCenter, 0, w * 0.03f * scale, w * 0.22f * scale, w * 0.17f * scale), w * 0.03f, g.DrawColor(HudGold.WithAlpha(alpha)));
            r.FillCircle(lockCenter + new Vector2(0, w * 0.02f * scale), w * 0.025f * scale, g.DrawColor(Color.FromHex("#5b3720").WithAlpha(alpha)));
        }
    }

    private static readonly Color HudGold = Color.FromHex("#ffc83d");
}
