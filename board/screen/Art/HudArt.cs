/*
 * Draws small HUD icons by layering filled circles, rounded boxes and polygons. Icon hooks a
 * drawing function to a node and hands it the rect's centre and shorter side; the icon methods
 * then scale their offsets and radii by that side, s, so they suit different sizes. Later fills
 * cover earlier ones, so the order of statements is the layering. Y grows downwards, so negative
 * offsets lie above the centre. Boxes, polygons and stars come from TileIconArt, and nothing is
 * remembered between draws.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Art;

/// <summary>The HUD's small drawn icons, each fitted into a square around the rect's centre.</summary>
public static class HudArt
{
    public static readonly Color Gold = Color.FromHex("#ffc83d");
    public static readonly Color GoldDark = Color.FromHex("#d98e04");

    /// <summary>
    /// Coin, Bomb and the other four-argument methods fit the delegate directly; Face takes an
    /// extra flag, so it needs a lambda that supplies it. The graphic is no raycast target, so it
    /// does not catch taps meant for a control around it.
    /// </summary>
    public static CustomGraphic Icon(Node node, Action<IUiRenderer, Vector2, float, CustomGraphic> draw)
    {
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        // The rect is read at draw time, so the icon follows a resize. Taking the shorter side
        // keeps it undistorted: a rect of 80 by 60 gives s = 60, centred.
        art.OnDraw = (r, rect, g) => draw(r, rect.Center, MathF.Min(rect.Width, rect.Height), g);
        return art;
    }

    /// <summary>
    /// The face is raised by 0.04 s to give the coin thickness. At s = 100 the rim has radius 50
    /// and the face 44, so 2 units of rim show at the top and 10 at the bottom.
    /// </summary>
    public static void Coin(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillCircle(c, s * 0.5f, g.DrawColor(GoldDark));
        r.FillCircle(c - new Vector2(0, s * 0.04f), s * 0.44f, g.DrawColor(Gold));
        r.FillCircle(c - new Vector2(0, s * 0.04f), s * 0.3f, g.DrawColor(Gold.Shade(0.18f)));
        // Shares the raised centre of the two gold discs; move all three together or the slot
        // looks off-centre.
        r.FillRoundedRect(TileIconArt.Box(c, 0, -s * 0.04f, s * 0.1f, s * 0.36f), s * 0.04f, g.DrawColor(GoldDark));
        r.FillCircle(c + new Vector2(-s * 0.18f, -s * 0.22f), s * 0.07f, g.DrawColor(Color.White.WithAlpha(0.7f)));
    }

    /// <summary>
    /// The body sits left of and below the centre to make room for the spark. Body and spark reach
    /// 0.44 s down and 0.49 s up, so both stay inside the square's half side of 0.5 s.
    /// </summary>
    public static void Bomb(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var body = c + new Vector2(-s * 0.05f, s * 0.08f);
        r.FillCircle(body, s * 0.36f, g.DrawColor(Color.FromHex("#2b2440")));
        r.FillCircle(body + new Vector2(-s * 0.12f, -s * 0.12f), s * 0.09f, g.DrawColor(Color.White.WithAlpha(0.45f)));
        r.FillRoundedRect(TileIconArt.Box(c, s * 0.2f, -s * 0.28f, s * 0.16f, s * 0.14f), s * 0.03f, g.DrawColor(Color.FromHex("#5a5170")));
        r.FillCircle(c + new Vector2(s * 0.32f, -s * 0.4f), s * 0.09f, g.DrawColor(Palette.Primary));
        r.FillCircle(c + new Vector2(s * 0.32f, -s * 0.4f), s * 0.045f, g.DrawColor(Color.White));
    }

    /// <summary>The right-answer power-up: a glowing bulb with a tick.</summary>
    public static void RightAnswer(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillCircle(c - new Vector2(0, s * 0.08f), s * 0.34f, g.DrawColor(Palette.Warning));
        r.FillCircle(c - new Vector2(s * 0.1f, s * 0.18f), s * 0.1f, g.DrawColor(Color.White.WithAlpha(0.7f)));
        // The base begins at 0.24 s and the bulb ends at 0.26 s, so they overlap slightly and show
        // no gap.
        r.FillRoundedRect(TileIconArt.Box(c, 0, s * 0.32f, s * 0.3f, s * 0.16f), s * 0.05f, g.DrawColor(Color.FromHex("#8c82c4")));
        // Both strokes of the tick use the point (-0.03 s, 0.04 s) as their joint; change it in
        // both calls or the tick breaks apart.
        Line(r, c + new Vector2(-s * 0.14f, -s * 0.08f), c + new Vector2(-s * 0.03f, s * 0.04f), s * 0.07f, g.DrawColor(Palette.Success.Shade(-0.3f)));
        Line(r, c + new Vector2(-s * 0.03f, s * 0.04f), c + new Vector2(s * 0.17f, -s * 0.2f), s * 0.07f, g.DrawColor(Palette.Success.Shade(-0.3f)));
    }

    /// <summary>
    /// The dice overlap by 0.16 s across and 0.22 s down, and the upper right one is drawn last so
    /// that it lies in front.
    /// </summary>
    public static void DoubleDice(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        Die(r, c + new Vector2(-s * 0.14f, s * 0.1f), s * 0.46f, g);
        Die(r, c + new Vector2(s * 0.16f, -s * 0.14f), s * 0.46f, g);
    }

    public static void Shield(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillRoundedRect(TileIconArt.Box(c, 0, -s * 0.1f, s * 0.66f, s * 0.5f), s * 0.12f, g.DrawColor(Palette.Accent));
        // Points are fractions of s because s is passed as the unit. The top edge at 0.1 s lies
        // inside the box above, which ends at 0.15 s, so the two join without a seam.
        TileIconArt.Polygon(r, c, [new(-0.33f, 0.1f), new(0.33f, 0.1f), new(0, 0.46f)], s, g.DrawColor(Palette.Accent));
        r.FillRoundedRect(TileIconArt.Box(c, 0, 0, s * 0.1f, s * 0.5f), s * 0.04f, g.DrawColor(Color.White.WithAlpha(0.8f)));
    }

    /// <summary>
    /// The stem comes first so that the cap hides its top: the cap's circle reaches down to 0.32 s
    /// and the stem to 0.4 s, leaving about the lowest tenth of s in view.
    /// </summary>
    public static void Mushroom(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillRoundedRect(TileIconArt.Box(c, 0, s * 0.2f, s * 0.3f, s * 0.4f), s * 0.1f, g.DrawColor(Color.FromHex("#fff1d6")));
        r.FillCircle(c - new Vector2(0, s * 0.06f), s * 0.38f, g.DrawColor(Color.FromHex("#e8413c")));
        r.FillRoundedRect(TileIconArt.Box(c, 0, s * 0.06f, s * 0.8f, s * 0.18f), s * 0.06f, g.DrawColor(Color.FromHex("#e8413c")));
        r.FillCircle(c + new Vector2(-s * 0.16f, -s * 0.16f), s * 0.07f, g.DrawColor(Color.White));
        r.FillCircle(c + new Vector2(s * 0.14f, -s * 0.22f), s * 0.06f, g.DrawColor(Color.White));
        r.FillCircle(c + new Vector2(s * 0.05f, -s * 0.02f), s * 0.05f, g.DrawColor(Color.White));
    }

    /// <summary>
    /// The ribbons must be drawn before the disc. Their fans start at c, just below their lower
    /// edges, and so also fill a sliver down to c; the disc, whose top is at -0.15 s, covers it.
    /// </summary>
    public static void Medal(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        TileIconArt.Polygon(r, c, [new(-0.3f, -0.5f), new(-0.08f, -0.5f), new(0.05f, -0.05f), new(-0.15f, -0.05f)], s, g.DrawColor(Palette.Secondary));
        TileIconArt.Polygon(r, c, [new(0.08f, -0.5f), new(0.3f, -0.5f), new(0.15f, -0.05f), new(-0.05f, -0.05f)], s, g.DrawColor(Palette.Accent));
        r.FillCircle(c + new Vector2(0, s * 0.15f), s * 0.3f, g.DrawColor(GoldDark));
        r.FillCircle(c + new Vector2(0, s * 0.14f), s * 0.25f, g.DrawColor(Gold));
        TileIconArt.Star(r, c + new Vector2(0, s * 0.14f), s * 0.15f, s * 0.065f, g.DrawColor(Color.White));
    }

    /// <summary>
    /// The flag chooses both the skin colour and the mouth; the eyes are the same in both moods.
    /// </summary>
    public static void Face(IUiRenderer r, Vector2 c, float s, Graphic g, bool smiling)
    {
        var skin = smiling ? Palette.Warning : Color.FromHex("#9fb3c8");
        r.FillCircle(c, s * 0.45f, g.DrawColor(skin.Shade(-0.25f)));
        r.FillCircle(c - new Vector2(0, s * 0.02f), s * 0.42f, g.DrawColor(skin));
        var ink = g.DrawColor(Color.FromHex("#3b2200"));
        r.FillCircle(c + new Vector2(-s * 0.15f, -s * 0.1f), s * 0.06f, ink);
        r.FillCircle(c + new Vector2(s * 0.15f, -s * 0.1f), s * 0.06f, ink);
        if (smiling)
        {
            // Two strokes meet at (0, 0.22 s), lower than their outer ends at 0.1 s, which reads
            // as a smile because y grows downwards.
            Line(r, c + new Vector2(-s * 0.2f, s * 0.1f), c + new Vector2(0, s * 0.22f), s * 0.06f, ink);
            Line(r, c + new Vector2(0, s * 0.22f), c + new Vector2(s * 0.2f, s * 0.1f), s * 0.06f, ink);
        }
        else
        {
            Line(r, c + new Vector2(-s * 0.17f, s * 0.18f), c + new Vector2(s * 0.17f, s * 0.18f), s * 0.06f, ink);
        }
    }

    public static void Flag(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        // The pole spans -0.26 s to -0.18 s across, and the cloth's left edge starts exactly at
        // -0.18 s, so moving one means moving the other.
        r.FillRoundedRect(TileIconArt.Box(c, -s * 0.22f, 0, s * 0.08f, s * 0.8f), s * 0.03f, g.DrawColor(Color.White));
        TileIconArt.Polygon(r, c, [new(-0.18f, -0.38f), new(0.32f, -0.24f), new(-0.18f, -0.06f)], s, g.DrawColor(Palette.Danger));
    }

    public static void Play(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillCircle(c, s * 0.45f, g.DrawColor(Color.White));
        // The corners average to about x = -0.007 s, so the triangle looks centred in the disc
        // although it reaches further right than left.
        TileIconArt.Polygon(r, c, [new(-0.12f, -0.2f), new(0.22f, 0), new(-0.12f, 0.2f)], s, g.DrawColor(Palette.Accent.Shade(-0.2f)));
    }

    /// <summary>A straight stroke of the given width, as a quad.</summary>
    public static void Line(IUiRenderer r, Vector2 a, Vector2 b, float width, Color color)
    {
        var m = (a + b) / 2;
        var d = b - a;
        var length = d.Length();
        // Dividing by a length near zero would give NaN or huge corners, so a stroke between
        // coinciding points draws nothing.
        if (length < 0.001f)
        {
            return;
        }

        // The normal, half the width long, pushes both ends out to the stroke's edges. From (0,0)
        // to (10,0) with width 4, n is (0,2) and the corners around the midpoint are (-5,2),
        // (5,2), (5,-2) and (-5,-2). They are already in drawing units, hence the unit of 1.
        var n = new Vector2(-d.Y, d.X) / length * (width / 2);
        TileIconArt.Polygon(r, m, [a - m + n, b - m + n, b - m - n, a - m - n], 1f, color);
    }

    /// <summary>
    /// The white face is raised by 0.04 s over a tinted base, leaving a lip of 0.1 s below and 0.02
    /// s above. The pips take the same shift to stay centred on the face.
    /// </summary>
    private static void Die(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillRoundedRect(TileIconArt.Box(c, 0, 0, s, s), s * 0.22f, g.DrawColor(Color.FromHex("#d9d2f5")));
        r.FillRoundedRect(TileIconArt.Box(c, 0, -s * 0.04f, s * 0.92f, s * 0.88f), s * 0.2f, g.DrawColor(Color.White));
        foreach (var (x, y) in new[] { (-0.22f, -0.22f), (0.22f, 0.22f), (0f, 0f) })
        {
            r.FillCircle(c + new Vector2(x * s, y * s - s * 0.04f), s * 0.09f, g.DrawColor(Palette.SurfaceDark));
        }
    }
}
