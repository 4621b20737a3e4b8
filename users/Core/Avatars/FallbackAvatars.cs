using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Avatars;

/// <summary>
/// The built-in "Avatars": round faces drawn in the game's palette, each with its own background,
/// skin tone, hair and expression, so that players without a picture still look like someone.
/// </summary>
public static class FallbackAvatars
{
    public const string Folder = "Avatars";
    public const int Size = 128;

    private static readonly (Color Background, Color Skin, Color Hair, int Style)[] Looks =
    [
        (Palette.Geography, Color.FromHex("#f6d1b1"), Color.FromHex("#4a2c1a"), 0),
        (Palette.Art, Color.FromHex("#c98e64"), Color.FromHex("#1e1208"), 1),
        (Palette.Science, Color.FromHex("#f1c8a0"), Color.FromHex("#e0a030"), 2),
        (Palette.Entertainment, Color.FromHex("#8d5a3b"), Color.FromHex("#140c06"), 3),
        (Palette.Sport, Color.FromHex("#f8dcc4"), Color.FromHex("#b5462a"), 1),
        (Palette.History, Color.FromHex("#a8714c"), Color.FromHex("#2b1b10"), 0),
        (Palette.Accent, Color.FromHex("#e9b995"), Color.FromHex("#6b3d20"), 3),
        (Palette.Secondary, Color.FromHex("#d6a07a"), Color.FromHex("#3a3a46"), 2),
        (Palette.SurfaceLight, Color.FromHex("#f3cfae"), Color.FromHex("#ffb627"), 0),
        (Palette.Success, Color.FromHex("#7a4b2e"), Color.FromHex("#0f0a05"), 1),
    ];

    // Painted ahead on a background thread while the splash plays; a caller that comes first waits
    // for that paint instead of painting them a second time.
    private static readonly Lazy<UiTexture[]> Drawn = new(static () => [.. Looks.Select(Draw)], LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every avatar, in a fixed order; drawn once per process, on whichever thread asks first.</summary>
    public static IReadOnlyList<UiTexture> All() => Drawn.Value;

    private static UiTexture Draw((Color Background, Color Skin, Color Hair, int Style) look) =>
        UiTexture.Generate(Size, Size, (x, y) => Pixel(look, new Vector2(x + 0.5f, y + 0.5f)));

    private static Color Pixel((Color Background, Color Skin, Color Hair, int Style) look, Vector2 p)
    {
        var centre = new Vector2(Size / 2f, Size / 2f);
        var fromCentre = Vector2.Distance(p, centre);
        if (fromCentre > Size / 2f)
        {
            return Color.Clear;
        }

        var face = new Vector2(64, 60);
        var faceDistance = Ellipse(p, face, 30, 34);
        var body = Ellipse(p, new Vector2(64, 132), 46, 36);

        // Eyes, smile and cheeks sit on top of the face.
        if (faceDistance <= 1)
        {
            if (Ellipse(p, new Vector2(52, 58), 4, 5) <= 1 || Ellipse(p, new Vector2(76, 58), 4, 5) <= 1)
            {
                return Palette.SurfaceDark;
            }

            var mouth = Vector2.Distance(p, new Vector2(64, 66));
            if (p.Y > 70 && mouth is > 10 and < 13.5f && Math.Abs(p.X - 64) < 10)
            {
                return Palette.SurfaceDark;
            }

            if (Ellipse(p, new Vector2(46, 72), 6, 4) <= 1 || Ellipse(p, new Vector2(82, 72), 6, 4) <= 1)
            {
                return Blend(look.Skin, Palette.Secondary, 0.35f);
            }
        }

        if (Hair(look.Style, p, faceDistance))
        {
            return Shade(look.Hair, p);
        }

        if (faceDistance <= 1)
        {
            return Shade(look.Skin, p);
        }

        if (body <= 1)
        {
            return Shade(Blend(look.Background, Palette.SurfaceDark, 0.45f), p);
        }

        // A soft vertical gradient and a light rim keep the disc from looking flat.
        var background = Blend(look.Background, Palette.SurfaceDark, Math.Clamp((p.Y / Size) * 0.45f, 0, 1));
        return fromCentre > Size / 2f - 4 ? Blend(background, Palette.TextPrimary, 0.35f) : background;
    }

    private static bool Hair(int style, Vector2 p, float faceDistance) => style switch
    {
        // Short crop over the forehead.
        0 => Ellipse(p, new Vector2(64, 40), 33, 20) <= 1 && p.Y < 48,
        // Long hair falling behind the face.
        1 => (Ellipse(p, new Vector2(64, 52), 38, 44) <= 1 && faceDistance > 1) || (Ellipse(p, new Vector2(64, 36), 32, 16) <= 1 && p.Y < 44),
        // Curls: a crown of circles.
        2 => Enumerable.Range(0, 7).Any(i => Vector2.Distance(p, new Vector2(34 + (i * 10), 32 + (MathF.Abs(i - 3) * 3))) < 10),
        // A bun on top and a fringe.
        _ => Vector2.Distance(p, new Vector2(64, 20)) < 12 || (Ellipse(p, new Vector2(64, 38), 31, 14) <= 1 && p.Y < 44),
    };

    private static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var d = (p - centre) / new Vector2(rx, ry);
        return d.LengthSquared();
    }

    private static Color Shade(Color c, Vector2 p) => Blend(c, Palette.SurfaceDark, Math.Clamp((p.X - 40) / 300f, 0, 0.25f));

    private static Color Blend(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        a.A);
}
