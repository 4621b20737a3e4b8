using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Popups;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>
/// The cards drawn from shapes: a night-purple back with a lattice of gold studs and the mascot
/// in a medallion, and a cream face with the trivia category's icon on a disc of its colour.
/// Everything follows the rect, so a card squashed by its flip squashes its picture too.
/// </summary>
public static class MemoArt
{
    public static readonly Color FaceCream = Color.FromHex("#fff7e8");
    public static readonly Color FaceCreamDark = Color.FromHex("#f1e2c4");

    /// <summary>The six pictures: the board's categories, each in its own colour and with its tile icon.</summary>
    public static readonly IReadOnlyList<(string Id, Color Color, TileIcon Icon)> Faces =
    [
        ("sport", Palette.Sport, TileIcon.Ball),
        ("history", Palette.History, TileIcon.Column),
        ("art", Palette.Art, TileIcon.Palette),
        ("geography", Palette.Geography, TileIcon.Globe),
        ("entertainment", Palette.Entertainment, TileIcon.Note),
        ("science", Palette.Science, TileIcon.Flask),
    ];

    public static void Back(IUiRenderer r, RectF rect, Graphic g)
    {
        if (rect.Width < 2)
        {
            return;
        }

        var radius = MathF.Min(rect.Width, rect.Height) * 0.14f;
        r.FillGradient(rect, g.DrawColor(Palette.SurfaceLight), g.DrawColor(Palette.SurfaceDark), vertical: true, radius);
        var inner = Inset(rect, MathF.Min(rect.Width, rect.Height) * 0.07f);
        r.StrokeRoundedRect(inner, radius * 0.7f, 3f, g.DrawColor(Palette.Primary.WithAlpha(0.85f)));

        // A lattice of studs, every other row shifted, inside the gold frame.
        var stud = MathF.Min(inner.Width / 6f, inner.Height / 7f);
        var studColor = g.DrawColor(Palette.Accent.WithAlpha(0.18f));
        for (var row = 0; row < 7; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                var x = inner.X + (col + (row % 2 == 0 ? 0.25f : 0.75f)) * (inner.Width / 6f);
                var y = inner.Y + (row + 0.5f) * (inner.Height / 7f);
                if (x < inner.X + inner.Width)
                {
                    r.FillCircle(new Vector2(x, y), stud * 0.16f, studColor);
                }
            }
        }

        var c = rect.Center;
        var medal = MathF.Min(rect.Width, rect.Height) * 0.34f;
        r.FillCircle(c, medal * 1.08f, g.DrawColor(Palette.PrimaryDark));
        r.FillCircle(c, medal, g.DrawColor(Palette.Primary));
        r.FillCircle(c, medal * 0.86f, g.DrawColor(Palette.Surface));
        MascotArt.Draw(r, c + new Vector2(0, medal * 0.04f), medal * 1.55f, g, 0.6f);
    }

    public static void Face(IUiRenderer r, RectF rect, Graphic g, Color color, TileIcon icon)
    {
        if (rect.Width < 2)
        {
            return;
        }

        var radius = MathF.Min(rect.Width, rect.Height) * 0.14f;
        r.FillGradient(rect, g.DrawColor(FaceCream), g.DrawColor(FaceCreamDark), vertical: true, radius);
        r.StrokeRoundedRect(Inset(rect, 3f), radius * 0.9f, 5f, g.DrawColor(color));

        // The disc squashes with the card; the icon keeps its shape and shrinks instead.
        var c = rect.Center - new Vector2(0, rect.Height * 0.04f);
        var rx = rect.Width * 0.36f;
        var ry = MathF.Min(rect.Width / rect.Height, 1f) * rect.Height * 0.3f;
        FeedbackArt.Ellipse(r, c + new Vector2(0, ry * 0.1f), rx * 1.04f, ry * 1.04f, g.DrawColor(color.Shade(-0.3f)));
        FeedbackArt.Ellipse(r, c, rx, ry, g.DrawColor(color));
        FeedbackArt.Ellipse(r, c - new Vector2(rx * 0.3f, ry * 0.35f), rx * 0.28f, ry * 0.22f, g.DrawColor(color.Shade(0.3f)));
        TileIconArt.Draw(r, icon, c, MathF.Min(rx, ry) * 1.25f, g.DrawColor(Color.White), g.DrawColor(color.Shade(-0.2f)));

        // Small corner pips in the category's colour, like a playing card.
        var pip = MathF.Min(rect.Width, rect.Height) * 0.05f;
        var pad = MathF.Min(rect.Width, rect.Height) * 0.13f;
        r.FillCircle(new Vector2(rect.X + pad, rect.Y + pad), pip, g.DrawColor(color));
        r.FillCircle(new Vector2(rect.Right - pad, rect.Bottom - pad), pip, g.DrawColor(color));
        var band = new RectF(rect.X + rect.Width * 0.3f, rect.Bottom - rect.Height * 0.16f, rect.Width * 0.4f, rect.Height * 0.045f);
        r.FillRoundedRect(band, band.Height / 2, g.DrawColor(color.WithAlpha(0.5f)));
    }

    /// <summary>A round information button: a white "i" on a disc.</summary>
    public static void Info(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var u = s / 10f;
        r.FillRoundedRect(TileIconArt.Box(c, 0, 1.2f * u, 1.6f * u, 4.4f * u), 0.6f * u, g.DrawColor(Color.White));
        r.FillCircle(c + new Vector2(0, -2.7f * u), 1.05f * u, g.DrawColor(Color.White));
    }

    /// <summary>A door with an arrow leaving it, for the exit button.</summary>
    public static void Exit(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var u = s / 10f;
        r.StrokeRoundedRect(TileIconArt.Box(c, -1.2f * u, 0, 4.6f * u, 7f * u), 0.6f * u, 1.2f * u, g.DrawColor(Color.White));
        FeedbackArt.Thick(r, c + new Vector2(-0.6f, 0) * u, c + new Vector2(3.2f, 0) * u, 1.3f * u, g.DrawColor(Color.White));
        FeedbackArt.Triangle(r, c + new Vector2(4.6f, 0) * u, c + new Vector2(2.6f, -1.9f) * u, c + new Vector2(2.6f, 1.9f) * u, g.DrawColor(Color.White));
    }

    /// <summary>Two cards fanned out, one face up: the counter's emblem.</summary>
    public static void Cards(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var u = s / 10f;
        r.FillRoundedRect(TileIconArt.Box(c, -1.4f * u, 0.4f * u, 5f * u, 6.8f * u), 0.9f * u, g.DrawColor(Palette.SurfaceDark));
        r.FillRoundedRect(TileIconArt.Box(c, -1.4f * u, 0.4f * u, 4.2f * u, 6.0f * u), 0.7f * u, g.DrawColor(Palette.SurfaceLight));
        r.FillRoundedRect(TileIconArt.Box(c, 1.4f * u, -0.4f * u, 5f * u, 6.8f * u), 0.9f * u, g.DrawColor(Palette.SurfaceDark));
        r.FillRoundedRect(TileIconArt.Box(c, 1.4f * u, -0.4f * u, 4.2f * u, 6.0f * u), 0.7f * u, g.DrawColor(FaceCream));
        r.FillCircle(c + new Vector2(1.4f, -0.4f) * u, 1.3f * u, g.DrawColor(Palette.Secondary));
    }

    /// <summary>The title slot's backdrop sparkle: soft dots of every category colour.</summary>
    public static void Confetti(IUiRenderer r, RectF rect, Graphic g)
    {
        var seed = 17u;
        for (var i = 0; i < 46; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            var x = rect.X + (seed >> 8) % 1000 / 1000f * rect.Width;
            seed = seed * 1664525u + 1013904223u;
            var y = rect.Y + (seed >> 8) % 1000 / 1000f * rect.Height;
            var size = 3f + i % 4 * 2f;
            r.FillCircle(new Vector2(x, y), size, g.DrawColor(Palette.Categories[i % Palette.Categories.Count].WithAlpha(0.16f)));
        }
    }

    private static RectF Inset(RectF rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - 2 * by, rect.Height - 2 * by);
}
