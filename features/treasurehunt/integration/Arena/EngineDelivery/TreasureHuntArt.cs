using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Integration.TreasureHunt.Scripts.Arena.EngineDelivery;

/// <summary>The treasure hunt's doubloon, drawn in the game's gold, fitted into a square around the rect's centre.</summary>
public static class TreasureHuntArt
{
    public static readonly Color Gold = Color.FromHex("#ffc83d");
    public static readonly Color GoldDark = Color.FromHex("#c97b02");
    public static readonly Color GoldLight = Color.FromHex("#fff0a8");

    public static CustomGraphic Icon(Node node, Action<IUiRenderer, Vector2, float, CustomGraphic> draw)
    {
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, rect, g) => draw(r, rect.Center, MathF.Min(rect.Width, rect.Height), g);
        return art;
    }

    /// <summary>A minted gold piece: milled rim, a cross of four arms and a shine.</summary>
    public static void Doubloon(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var rim = s * 0.5f;
        r.FillCircle(c + new Vector2(0, s * 0.04f), rim, g.DrawColor(GoldDark.Shade(-0.25f)));
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16;
            r.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim * 0.9f, s * 0.06f, g.DrawColor(GoldDark));
        }

        r.FillCircle(c, rim * 0.9f, g.DrawColor(GoldDark));
        r.FillCircle(c, rim * 0.8f, g.DrawColor(Gold));
        r.FillCircle(c, rim * 0.62f, g.DrawColor(Gold.Shade(0.12f)));
        var arm = s * 0.12f;
        var length = s * 0.46f;
        r.FillRoundedRect(new RectF(c.X - arm / 2, c.Y - length / 2, arm, length), arm * 0.3f, g.DrawColor(GoldDark));
        r.FillRoundedRect(new RectF(c.X - length / 2, c.Y - arm / 2, length, arm), arm * 0.3f, g.DrawColor(GoldDark));
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
        {
            r.FillCircle(c + corner * s * 0.14f, s * 0.035f, g.DrawColor(GoldDark));
        }

        r.FillCircle(c + new Vector2(-s * 0.2f, -s * 0.22f), s * 0.07f, g.DrawColor(GoldLight.WithAlpha(0.85f)));
        r.FillCircle(c + new Vector2(-s * 0.1f, -s * 0.3f), s * 0.035f, g.DrawColor(GoldLight.WithAlpha(0.7f)));
    }

    /// <summary>A four-pointed glint, for the sparkle of a collected doubloon.</summary>
    public static void Sparkle(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var color = g.DrawColor(GoldLight);
        r.FillRoundedRect(new RectF(c.X - s * 0.05f, c.Y - s * 0.5f, s * 0.1f, s), s * 0.05f, color);
        r.FillRoundedRect(new RectF(c.X - s * 0.5f, c.Y - s * 0.05f, s, s * 0.1f), s * 0.05f, color);
        r.FillCircle(c, s * 0.12f, g.DrawColor(Color.White));
    }
}
