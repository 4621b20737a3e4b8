/*
 * Draws one frame of a turning gold token with a gift on it. The caller advances spin; the turn is
 * only suggested, by narrowing widths and horizontal offsets while heights stay fixed. Layers go
 * from the medallion's rim inwards, then box, lid, ribbon, bow and glint.
 */
using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Art;

/// <summary>The pick-a-prize token: a gold medallion with a gift on it, turning slowly.</summary>
public static class TokenArt
{
    public static void Draw(IUiRenderer r, Vector2 c, float s, Graphic g, float spin)
    {
        // Stays between 0.75 and 1, so the token never turns edge-on. Spin 0 gives 1, spin 0.5
        // gives 0.75 and spin 1 gives 1 again, so whole numbers loop without a jump.
        var squash = 0.75f + 0.25f * MathF.Abs(MathF.Cos(spin * MathF.PI));
        FeedbackArt.Ellipse(r, c, s * 0.46f * squash, s * 0.46f, g.DrawColor(Color.FromHex("#d98e04")));
        FeedbackArt.Ellipse(r, c - new Vector2(0, s * 0.02f), s * 0.41f * squash, s * 0.41f, g.DrawColor(Color.FromHex("#ffc83d")));
        FeedbackArt.Ellipse(r, c - new Vector2(0, s * 0.02f), s * 0.31f * squash, s * 0.31f, g.DrawColor(Color.FromHex("#ffe08a")));
        var box = TileIconArt.Box(c, 0, s * 0.05f, s * 0.34f * squash, s * 0.24f);
        r.FillRoundedRect(box, s * 0.03f, g.DrawColor(Palette.Entertainment));
        r.FillRoundedRect(TileIconArt.Box(c, 0, -s * 0.1f, s * 0.4f * squash, s * 0.09f), s * 0.03f, g.DrawColor(Palette.Entertainment.Shade(0.2f)));
        r.FillRect(TileIconArt.Box(c, 0, 0, s * 0.07f * squash, s * 0.38f), g.DrawColor(Palette.Secondary));
        // Only the loops' distance from the middle is squashed; their radius is not, so they stay
        // round.
        r.FillCircle(c + new Vector2(-s * 0.06f * squash, -s * 0.18f), s * 0.06f, g.DrawColor(Palette.Secondary));
        r.FillCircle(c + new Vector2(s * 0.06f * squash, -s * 0.18f), s * 0.06f, g.DrawColor(Palette.Secondary));
        r.FillCircle(c + new Vector2(-s * 0.2f * squash, -s * 0.22f), s * 0.05f, g.DrawColor(Color.White.WithAlpha(0.7f)));
    }
}
