using System.Numerics;
using Halvora.Board.Screen.Hud;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Integration.TreasureHunt.Scripts.Arena.EngineDelivery;

/// <summary>The treasure hunt's doubloon, drawn in the game's gold, fitted into a square around the rect's centre.</summary>
public static class TreasureHuntArt
{
    public static readonly Color Gold = HudArt.Gold;
    public static readonly Color GoldDark = Color.FromHex("#c97b02");
    public static readonly Color GoldLight = Color.FromHex("#fff0a8");

    /// <summary>The board's drawn icons' way: fitted into a square around the rect's centre.</summary>
    public static CustomGraphic Icon(Node node, Action<IUiRenderer, Vector2, float, CustomGraphic> draw) => HudArt.Icon(node, draw);

    /// <summary>A minted gold piece: a thick edge, a beaded border, a cross with four studs and a shine.</summary>
    public static void Doubloon(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var rim = s * 0.5f;
        r.FillCircle(c + new Vector2(0, s * 0.05f), rim, g.DrawColor(GoldDark.Shade(-0.3f)));
        r.FillCircle(c, rim, g.DrawColor(GoldDark));
        r.FillCircle(c, rim * 0.86f, g.DrawColor(Gold));
        for (var i = 0; i < 20; i++)
        {
            var a = i * MathF.Tau / 20;
            r.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim * 0.72f, s * 0.025f, g.DrawColor(GoldDark));
        }

        r.FillCircle(c, rim * 0.6f, g.DrawColor(Gold.Shade(0.1f)));
        var arm = s * 0.11f;
        var length = s * 0.44f;
        r.FillRoundedRect(new RectF(c.X - arm / 2, c.Y - length / 2, arm, length), arm * 0.4f, g.DrawColor(GoldDark));
        r.FillRoundedRect(new RectF(c.X - length / 2, c.Y - arm / 2, length, arm), arm * 0.4f, g.DrawColor(GoldDark));
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
        {
            r.FillCircle(c + corner * s * 0.13f, s * 0.032f, g.DrawColor(GoldDark));
        }

        r.FillCircle(c + new Vector2(-s * 0.21f, -s * 0.21f), s * 0.075f, g.DrawColor(GoldLight.WithAlpha(0.85f)));
        r.FillCircle(c + new Vector2(-s * 0.09f, -s * 0.31f), s * 0.035f, g.DrawColor(GoldLight.WithAlpha(0.7f)));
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
