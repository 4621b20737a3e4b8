/*
 * Draws the mascot from plain shapes through the renderer, keeping no state between calls. Offsets
 * and sizes are fractions of the side s, placed around the centre c, with y growing downwards.
 * Later shapes cover earlier ones, so the order of the calls is part of the picture.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Popups;

/// <summary>The game's mascot, drawn: a round orange buddy in a red hat, cheering with one arm up.</summary>
public static class MascotArt
{
    private static readonly Color Body = Palette.Primary;
    private static readonly Color BodyDark = Palette.PrimaryDark.Shade(-0.3f);

    /// <summary>Fitted into a square of side <paramref name="s"/> around <paramref name="c"/>; <paramref name="wave"/> lifts the arm (0 to 1).</summary>
    public static void Draw(IUiRenderer r, Vector2 c, float s, Graphic g, float wave)
    {
        var body = c + new Vector2(0, s * 0.1f);
        FeedbackArt.Ellipse(r, c + new Vector2(0, s * 0.47f), s * 0.3f, s * 0.05f, g.DrawColor(new Color(10, 4, 30, 90)));
        var arm = body + new Vector2(s * 0.3f, -s * 0.02f);
        // At s = 100 the hand sits 12 right and 14 up from the shoulder when wave is 0, and 17
        // right and 30 up when it is 1. The value is not clamped here.
        var hand = arm + new Vector2(s * (0.12f + 0.05f * wave), -s * (0.14f + 0.16f * wave));
        // The arm comes before the body, so the body circle covers its shoulder end.
        HudArt.Line(r, arm, hand, s * 0.13f, g.DrawColor(BodyDark));
        HudArt.Line(r, arm, hand, s * 0.09f, g.DrawColor(Body));
        r.FillCircle(body, s * 0.36f, g.DrawColor(BodyDark));
        // Smaller and shifted up, this circle leaves a dark rim that is thicker below: at s = 100,
        // 1 at the top and 4 at the bottom.
        r.FillCircle(body - new Vector2(0, s * 0.015f), s * 0.335f, g.DrawColor(Body));
        FeedbackArt.Ellipse(r, body + new Vector2(0, s * 0.16f), s * 0.19f, s * 0.12f, g.DrawColor(Palette.Warning.WithAlpha(0.85f)));
        foreach (var x in new[] { -0.12f, 0.12f })
        {
            FeedbackArt.Ellipse(r, body + new Vector2(s * x, -s * 0.06f), s * 0.085f, s * 0.1f, g.DrawColor(Color.White));
            // The pupil's offset is added on both sides, not mirrored, so both eyes look to the
            // right.
            FeedbackArt.Ellipse(r, body + new Vector2(s * (x + 0.015f), -s * 0.045f), s * 0.045f, s * 0.055f, g.DrawColor(Palette.SurfaceDark));
            r.FillCircle(body + new Vector2(s * (x + 0.03f), -s * 0.075f), s * 0.015f, g.DrawColor(Color.White));
            FeedbackArt.Ellipse(r, body + new Vector2(s * x * 1.9f, s * 0.05f), s * 0.045f, s * 0.03f, g.DrawColor(Palette.Secondary.WithAlpha(0.55f)));
        }

        r.FillRoundedRect(TileIconArt.Box(body, 0, s * 0.07f, s * 0.12f, s * 0.05f), s * 0.025f, g.DrawColor(Palette.Secondary.Shade(-0.3f)));
        var hat = c + new Vector2(0, -s * 0.27f);
        r.FillRoundedRect(TileIconArt.Box(hat, 0, s * 0.06f, s * 0.42f, s * 0.06f), s * 0.03f, g.DrawColor(Palette.Secondary.Shade(-0.25f)));
        r.FillRoundedRect(TileIconArt.Box(hat, 0, -s * 0.03f, s * 0.26f, s * 0.16f), s * 0.07f, g.DrawColor(Palette.Secondary));
        r.FillRoundedRect(TileIconArt.Box(hat, 0, s * 0.02f, s * 0.26f, s * 0.035f), s * 0.01f, g.DrawColor(Palette.Accent));
        // Drawn last, so the hand covers the outlined end of the arm.
        r.FillCircle(hand, s * 0.065f, g.DrawColor(Body));
    }
}
