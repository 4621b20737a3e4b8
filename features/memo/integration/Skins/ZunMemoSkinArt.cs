/*
 * Paints the memo skins straight onto an IUiRenderer and keeps nothing between calls beyond fixed
 * colours and icons. The templates registered by ZunMemoSkins call in here with the rect to fill
 * and the theme to use. A step takes two calls: StepBadge paints the disc, then a picture is
 * painted over it at 0.62 of the badge's side. Back and Background share Pattern, which can draw
 * past its rect and relies on them to clip. Later shapes cover earlier ones, so the order of calls
 * inside a method is part of the picture.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Popups;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Integration.MemoChallenge.Scripts.Skins;

/// <summary>How a skin's backdrop is patterned.</summary>
public enum MemoSkinPattern
{
    /// <summary>
    /// Pattern draws this one from its default case, so a value without a case of its own also
    /// comes out as confetti.
    /// </summary>
    Confetti,
    Waves,
    Embers,
}

/// <summary>One skin's colours: the backdrop, the frame and trim, and the six face colours in card order.</summary>
public sealed record MemoSkinTheme(
    string Name,
    Color Top,
    Color Bottom,
    Color Frame,
    Color Trim,
    IReadOnlyList<Color> Faces,
    MemoSkinPattern Pattern);

/// <summary>
/// The skins' drawings: card backs and faces after the memo game's own (the category icons, in the
/// skin's colours), the step pictures (a coin pouch, a pair of dice, bronze, silver and gold chests,
/// a gift), and the backdrop and header of the screen. Everything follows its rect.
/// </summary>
public static class ZunMemoSkinArt
{
    /// <summary>The icons of the six cards, "1" first: the board's categories.</summary>
    public static readonly IReadOnlyList<TileIcon> FaceIcons = [TileIcon.Ball, TileIcon.Column, TileIcon.Palette, TileIcon.Globe, TileIcon.Note, TileIcon.Flask];

    /// <summary>
    /// ZunMemoSkins passes these to Chest: bronze and gold for the steps of those names, silver for
    /// the default milestone step.
    /// </summary>
    public static readonly Color Bronze = Color.FromHex("#cd7f45");
    public static readonly Color Silver = Color.FromHex("#c9d3e6");
    public static readonly Color Gold = HudArt.Gold;

    private static readonly Color Wood = Color.FromHex("#8a4b1f");
    private static readonly Color WoodLight = Color.FromHex("#b8652a");
    private static readonly Color Leather = Color.FromHex("#9c5b2e");

    /// <summary>
    /// Every measure but the 3-unit frame line comes from the shorter side, so the medal stays
    /// round on an oblong card. A 100 by 140 card gets corners of 14, an inner panel of 86 by 126,
    /// a pattern unit of 5 and a medal of radius 34.
    /// </summary>
    public static void Back(IUiRenderer r, RectF rect, Graphic g, MemoSkinTheme theme)
    {
        // A card narrower than 2 units draws nothing at all, not even its gradient.
        if (rect.Width < 2)
        {
            return;
        }

        var min = MathF.Min(rect.Width, rect.Height);
        var radius = min * 0.14f;
        r.FillGradient(rect, g.DrawColor(theme.Top.Shade(0.12f)), g.DrawColor(theme.Bottom), vertical: true, radius);
        var inner = Inset(rect, min * 0.07f);
        // The clip keeps dots and waves inside the panel. It is popped before the frame line is
        // stroked, so the line is not cut by it.
        r.PushClip(inner);
        Pattern(r, inner, g, theme, min * 0.05f, 0.22f);
        r.PopClip();
        r.StrokeRoundedRect(inner, radius * 0.7f, 3f, g.DrawColor(theme.Frame.WithAlpha(0.9f)));

        var c = rect.Center;
        // Three discs go down largest first, each leaving a ring of the one before: for a medal of
        // 34 the radii are 36.72, 34 and 29.24. The mascot must come last to stay visible.
        var medal = min * 0.34f;
        r.FillCircle(c, medal * 1.08f, g.DrawColor(theme.Frame.Shade(-0.35f)));
        r.FillCircle(c, medal, g.DrawColor(theme.Frame));
        r.FillCircle(c, medal * 0.86f, g.DrawColor(theme.Bottom.Shade(0.2f)));
        MascotArt.Draw(r, c + new Vector2(0, medal * 0.04f), medal * 1.55f, g, 0.6f);
    }

    /// <summary>The memo game's face, on the skin's colour for that card.</summary>
    public static void Face(IUiRenderer r, RectF rect, Graphic g, MemoSkinTheme theme, int index) =>
        Package.Halvora.Platform.Memo.EngineDelivery.MemoArt.Face(r, rect, g, theme.Faces[index], FaceIcons[index]);

    /// <summary>The screen's backdrop: the skin's gradient and pattern.</summary>
    public static void Background(IUiRenderer r, RectF rect, Graphic g, MemoSkinTheme theme)
    {
        r.FillGradient(rect, g.DrawColor(theme.Top), g.DrawColor(theme.Bottom), vertical: true);
        r.PushClip(rect);
        // The unit follows the longer side here, unlike on a card: a 1920 by 1080 screen gives
        // 23.04, which puts the rows of waves 115.2 apart.
        Pattern(r, rect, g, theme, MathF.Max(rect.Width, rect.Height) * 0.012f, 0.16f);
        r.PopClip();
    }

    /// <summary>A round badge in the skin's trim behind a step picture.</summary>
    public static void StepBadge(IUiRenderer r, RectF rect, Graphic g, MemoSkinTheme theme, bool milestone)
    {
        var c = rect.Center;
        var s = MathF.Min(rect.Width, rect.Height);
        // The ring's colour is the only thing a milestone changes. The discs shrink from 0.48 to
        // 0.38 of the side, so each one leaves a rim of the disc beneath it.
        var ring = milestone ? theme.Trim : theme.Frame;
        r.FillCircle(c + new Vector2(0, s * 0.03f), s * 0.48f, g.DrawColor(new Color(10, 4, 30, 80)));
        r.FillCircle(c, s * 0.47f, g.DrawColor(ring.Shade(-0.3f)));
        r.FillCircle(c, s * 0.43f, g.DrawColor(ring));
        r.FillCircle(c, s * 0.38f, g.DrawColor(theme.Bottom.Shade(0.25f)));
        FeedbackArt.Ellipse(r, c - new Vector2(s * 0.12f, s * 0.2f), s * 0.12f, s * 0.06f, g.DrawColor(Color.White.WithAlpha(0.18f)));
    }

    /// <summary>A leather pouch tied at the neck, coins spilling in front of it.</summary>
    public static void CoinsPouch(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        // The body hangs slightly below the centre c, while the neck and its tie are placed from c
        // itself. The coins are painted last so that they lie in front of the leather.
        var body = c + new Vector2(0, s * 0.08f);
        FeedbackArt.Ellipse(r, body + new Vector2(0, s * 0.03f), s * 0.32f, s * 0.27f, g.DrawColor(Leather.Shade(-0.35f)));
        FeedbackArt.Ellipse(r, body, s * 0.3f, s * 0.26f, g.DrawColor(Leather));
        FeedbackArt.Ellipse(r, body - new Vector2(s * 0.1f, s * 0.1f), s * 0.09f, s * 0.06f, g.DrawColor(Leather.Shade(0.3f)));
        FeedbackArt.Triangle(r, c + new Vector2(-s * 0.16f, -s * 0.3f), c + new Vector2(s * 0.16f, -s * 0.3f), c + new Vector2(0, -s * 0.12f), g.DrawColor(Leather.Shade(-0.1f)));
        r.FillRoundedRect(TileIconArt.Box(c, 0, -s * 0.15f, s * 0.26f, s * 0.06f), s * 0.03f, g.DrawColor(Gold.Shade(-0.2f)));
        HudArt.Coin(r, c + new Vector2(-s * 0.2f, s * 0.3f), s * 0.28f, g);
        HudArt.Coin(r, c + new Vector2(s * 0.04f, s * 0.34f), s * 0.28f, g);
        HudArt.Coin(r, c + new Vector2(s * 0.26f, s * 0.26f), s * 0.26f, g);
    }

    public static void DicePair(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        // The two centres are 0.32 of s apart across and 0.18 down, less than the 0.42 size, so
        // the dice overlap and the second one lies on top.
        FeedbackArt.MiniDie(r, c + new Vector2(-s * 0.15f, s * 0.08f), s * 0.42f, -12, 5, g);
        FeedbackArt.MiniDie(r, c + new Vector2(s * 0.17f, -s * 0.1f), s * 0.42f, 14, 6, g);
    }

    /// <summary>A wooden chest with bands, corners and a lock of the given metal; gold adds a sparkle.</summary>
    public static void Chest(IUiRenderer r, Vector2 c, float s, Graphic g, Color metal)
    {
        // The chest is laid out on a grid of ten units to s, so s = 100 makes u = 10 and the body
        // 76 by 44.
        var u = s / 10f;
        FeedbackArt.Ellipse(r, c + new Vector2(0, 3.4f * u), 3.8f * u, 0.6f * u, g.DrawColor(new Color(10, 4, 30, 90)));
        r.FillRoundedRect(TileIconArt.Box(c, 0, 1.0f * u, 7.6f * u, 4.4f * u), 0.7f * u, g.DrawColor(Wood));
        r.FillRoundedRect(TileIconArt.Box(c, 0, -2.0f * u, 7.6f * u, 3.0f * u), 1.4f * u, g.DrawColor(WoodLight));
        r.FillRoundedRect(TileIconArt.Box(c, 0, -0.55f * u, 7.8f * u, 0.8f * u), 0.2f * u, g.DrawColor(metal.Shade(-0.25f)));
        // The two bands mirror each other about the centre. They follow the body, lid and rim in
        // order to cross all three, and the lock follows them.
        foreach (var x in new[] { -2.4f, 2.4f })
        {
            r.FillRoundedRect(TileIconArt.Box(c, x * u, -0.3f * u, 0.8f * u, 6.6f * u), 0.2f * u, g.DrawColor(metal));
        }

        r.FillRoundedRect(TileIconArt.Box(c, 0, 0.3f * u, 1.8f * u, 2.2f * u), 0.4f * u, g.DrawColor(metal.Shade(0.15f)));
        r.FillCircle(c + new Vector2(0, 0.1f * u), 0.35f * u, g.DrawColor(Wood.Shade(-0.4f)));
        r.FillRoundedRect(TileIconArt.Box(c, 0, 0.65f * u, 0.25f * u, 0.7f * u), 0.1f * u, g.DrawColor(Wood.Shade(-0.4f)));
        r.FillRect(TileIconArt.Box(c, -1.4f * u, -2.9f * u, 3.0f * u, 0.3f * u), g.DrawColor(Color.White.WithAlpha(0.25f)));
        // The sparkle depends on the colour's value, not on a flag, so a caller has to pass a
        // colour equal to Gold to get the two stars.
        if (metal == Gold)
        {
            TileIconArt.Star(r, c + new Vector2(3.6f, -3.4f) * u, 1.1f * u, 0.4f * u, g.DrawColor(Color.White.WithAlpha(0.9f)));
            TileIconArt.Star(r, c + new Vector2(-3.9f, -1.2f) * u, 0.7f * u, 0.25f * u, g.DrawColor(Color.White.WithAlpha(0.8f)));
        }
    }

    /// <summary>A gift box tied with a ribbon of the skin's trim.</summary>
    public static void Gift(IUiRenderer r, Vector2 c, float s, Graphic g, MemoSkinTheme theme)
    {
        var u = s / 10f;
        // The box takes the fourth face colour, so a theme needs at least four faces for this
        // picture.
        var box = theme.Faces[3];
        var ribbon = theme.Trim;
        r.FillRoundedRect(TileIconArt.Box(c, 0, 1.2f * u, 6.4f * u, 4.6f * u), 0.5f * u, g.DrawColor(box.Shade(-0.15f)));
        r.FillRoundedRect(TileIconArt.Box(c, 0, -1.6f * u, 7.2f * u, 1.8f * u), 0.5f * u, g.DrawColor(box));
        // The band is painted after both box and lid so that it runs over them unbroken; the loops
        // and then the knot cover its top.
        r.FillRect(TileIconArt.Box(c, 0, 0.5f * u, 1.2f * u, 6.2f * u), g.DrawColor(ribbon));
        FeedbackArt.Ellipse(r, c + new Vector2(-1.2f, -3.0f) * u, 1.3f * u, 0.8f * u, g.DrawColor(ribbon.Shade(-0.1f)));
        FeedbackArt.Ellipse(r, c + new Vector2(1.2f, -3.0f) * u, 1.3f * u, 0.8f * u, g.DrawColor(ribbon.Shade(-0.1f)));
        r.FillCircle(c + new Vector2(0, -2.8f * u), 0.6f * u, g.DrawColor(ribbon.Shade(0.2f)));
    }

    /// <summary>
    /// Callers set the clip and the scale. The unit must be above zero for waves, because both
    /// loops advance by multiples of it.
    /// </summary>
    private static void Pattern(IUiRenderer r, RectF rect, Graphic g, MemoSkinTheme theme, float unit, float alpha)
    {
        switch (theme.Pattern)
        {
            case MemoSkinPattern.Waves:
                // Rows of gentle swells, every other row shifted by half a swell.
                var spacing = unit * 5f;
                // A whole swell is 2π × 3, about 18.8 units long, so this step draws it with
                // roughly sixteen straight pieces.
                var step = unit * 1.2f;
                var wave = g.DrawColor(theme.Frame.WithAlpha(alpha));
                // The bound lets one extra row start past the bottom, so the pattern has no gap
                // there. With a unit of 5 and a height of 126 the spacing is 25, and rows 0 to 6
                // are drawn.
                for (var row = 0; rect.Y + row * spacing < rect.Bottom + spacing; row++)
                {
                    var y0 = rect.Y + (row + 0.5f) * spacing;
                    var phase = row % 2 * MathF.PI;
                    var from = new Vector2(rect.X, y0 + MathF.Sin(phase) * unit);
                    // Running one step past the right edge makes the last piece reach it; the
                    // caller's clip trims the rest.
                    for (var x = rect.X + step; x < rect.Right + step; x += step)
                    {
                        var to = new Vector2(x, y0 + MathF.Sin((x - rect.X) / (unit * 3f) + phase) * unit);
                        FeedbackArt.Thick(r, from, to, unit * 0.35f, wave);
                        from = to;
                    }
                }

                break;
            case MemoSkinPattern.Embers:
                // The fixed seed scatters the embers identically on every draw, so they do not
                // jump between frames. The sequence relies on uint arithmetic wrapping round on
                // overflow.
                var seed = 29u;
                for (var i = 0; i < 60; i++)
                {
                    seed = seed * 1664525u + 1013904223u;
                    // Dropping the low eight bits avoids their short repeating cycles, and the
                    // remainder gives a fraction from 0 to 0.999. The first seed becomes
                    // 1062175448, shifted 4149122, so the first ember sits 0.122 of the way
                    // across.
                    var x = rect.X + (seed >> 8) % 1000 / 1000f * rect.Width;
                    seed = seed * 1664525u + 1013904223u;
                    var y = rect.Y + (seed >> 8) % 1000 / 1000f * rect.Height;
                    // Embers 0, 3, 6 and so on take the trim, 20 of the 60. Radii cycle through
                    // 0.5, 0.75, 1 and 1.25 units.
                    var glow = i % 3 == 0 ? theme.Trim : theme.Frame;
                    r.FillCircle(new Vector2(x, y), unit * (0.5f + i % 4 * 0.25f), g.DrawColor(glow.WithAlpha(alpha * 1.4f)));
                }

                break;
            default:
                var confetti = 17u;
                // Works as the embers do, from another seed, with x drawn before y for each dot.
                // The dots take the face colours in turn, whatever their number, but the list must
                // not be empty.
                for (var i = 0; i < 50; i++)
                {
                    confetti = confetti * 1664525u + 1013904223u;
                    var x = rect.X + (confetti >> 8) % 1000 / 1000f * rect.Width;
                    confetti = confetti * 1664525u + 1013904223u;
                    var y = rect.Y + (confetti >> 8) % 1000 / 1000f * rect.Height;
                    r.FillCircle(new Vector2(x, y), unit * (0.6f + i % 4 * 0.3f), g.DrawColor(theme.Faces[i % theme.Faces.Count].WithAlpha(alpha)));
                }

                break;
        }
    }

    /// <summary>
    /// The margin comes off both sides, so width and height each shrink by twice its value.
    /// </summary>
    private static RectF Inset(RectF rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - 2 * by, rect.Height - 2 * by);
}
