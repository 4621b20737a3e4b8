/*
 * Paints the contest's pictures pixel by pixel: a round emblem for one team, and a wide invitation
 * showing two emblems joined by a rope. A pixel is first mapped to coordinates centred on the
 * picture, with y growing downwards. Layers supplies the team's shapes, Cover turns a shape's
 * distance into coverage, and Over blends its colour onto what lies beneath. Both pictures go
 * through EmblemPixel, so a team looks the same in either. Nothing is cached here; each call
 * paints anew.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>
/// The teams' emblems and the invitation picture, drawn from signed-distance shapes: each layer is
/// a distance (negative inside) and a colour, painted over the ones before with a one-pixel edge.
/// </summary>
public static class TeamArt
{
    public const int EmblemSize = 160;
    public const int ShareWidth = 600;
    public const int ShareHeight = 315;

    /// <summary>
    /// Cover divides the result by the pixel size, so a shape whose value changes faster than true
    /// distance gets a harder edge, and a slower one a softer edge.
    /// </summary>
    private delegate float Shape(Vector2 p);

    private readonly record struct Layer(Shape Distance, Func<Vector2, Color> Paint);

    public static Sprite Emblem(string team)
    {
        var art = Layers(team);
        // The unit square is 2 wide, so one pixel measures 2/160 = 0.0125. The layers are built
        // once, outside the per-pixel callback.
        var texture = UiTexture.Generate(EmblemSize, EmblemSize, (x, y) => EmblemPixel(art, ToUnit(x, y, EmblemSize, EmblemSize), 2f / EmblemSize));
        return new Sprite(texture, new RectF(0, 0, EmblemSize, EmblemSize), new Vector2(EmblemSize / 2f, EmblemSize / 2f), 100f);
    }

    /// <summary>Both emblems pulling on a rope over the night sky of the game.</summary>
    public static UiTexture SharePicture(string left, string right)
    {
        // In units of half the height the picture reaches 600/315, about 1.9, to either side. An
        // emblem scaled by 0.75 has a radius of 0.735, so centres at 1.15 end near 1.885 and just
        // fit. Widen the scale or move the centres and the rings are cut off.
        var sides = new[] { (Art: Layers(left), Centre: new Vector2(-1.15f, 0)), (Art: Layers(right), Centre: new Vector2(1.15f, 0)) };
        return UiTexture.Generate(ShareWidth, ShareHeight, (x, y) =>
        {
            var t = y / (float)ShareHeight;
            var color = Color.Lerp(Palette.BackgroundTop, Palette.BackgroundBottom, t);
            var px = 2f / ShareHeight;
            // Both axes are divided by half the height, not each by its own size, or the circles
            // would stretch into ellipses.
            var p = new Vector2((x - ShareWidth / 2f) / (ShareHeight / 2f), (y - ShareHeight / 2f) / (ShareHeight / 2f));
            // The rope, with a knot in the middle.
            color = Over(color, Palette.PrimaryDark, Cover(Box(p - new Vector2(0, 0.08f), new Vector2(1.6f, 0.05f)), px));
            color = Over(color, Palette.Primary, Cover(Circle(p - new Vector2(0, 0.08f), 0.11f), px));
            // The emblems come after the rope, so their discs hide its ends at x = -1.6 and 1.6.
            foreach (var (art, centre) in sides)
            {
                // Dividing the point by 0.75 shrinks the emblem to three quarters; the pixel size
                // passed on is divided likewise, to keep the edge one pixel wide.
                var local = (p - centre) / 0.75f;
                // A squared length of 1.1 is a length of about 1.05, beyond the ring's 0.98 and
                // its soft edge, so this skips only transparent pixels.
                if (local.LengthSquared() <= 1.1f)
                {
                    color = Over(color, EmblemPixel(art, local, px / 0.75f), 1f);
                }
            }

            return color;
        });
    }

    private static Color EmblemPixel((Color Ring, Layer[] Layers) art, Vector2 p, float px)
    {
        var (ring, layers) = art;
        var color = Color.Clear;
        color = Over(color, ring, Cover(Circle(p, 0.98f), px));
        // The smaller dark disc leaves the ring visible only between 0.86 and 0.98.
        color = Over(color, Palette.SurfaceDark, Cover(Circle(p, 0.86f), px));
        foreach (var layer in layers)
        {
            // The larger of two distances is the shapes' intersection: a layer reaching past 0.86
            // is clipped and cannot paint over the ring.
            color = Over(color, layer.Paint(p), Cover(Math.Max(layer.Distance(p), Circle(p, 0.86f)), px));
        }

        return color;
    }

    /// <summary>
    /// Array order is paint order, so eyes must follow the face. Math.Min joins two shapes, and
    /// Math.Max with a negated circle cuts one out, which makes the moon a crescent. Subtracting
    /// 0.05 from the fox's face grows it and rounds its corners. "owls" has no arm of its own and
    /// takes the last, as does any other id.
    /// </summary>
    private static (Color Ring, Layer[] Layers) Layers(string team) => team switch
    {
        "sun" => (Palette.Primary,
        [
            new(Rays, _ => Palette.Warning),
            new(p => Circle(p, 0.42f), p => Color.Lerp(Palette.Warning, Palette.PrimaryDark, Math.Clamp(p.Length() / 0.42f, 0, 1))),
        ]),
        "moon" => (Palette.Accent,
        [
            new(p => Circle(p - new Vector2(-0.45f, -0.45f), 0.06f), _ => Palette.TextPrimary),
            new(p => Circle(p - new Vector2(0.5f, 0.42f), 0.05f), _ => Palette.TextPrimary),
            new(p => Math.Max(Circle(p, 0.5f), -Circle(p - new Vector2(0.26f, -0.16f), 0.42f)), p => Color.Lerp(Palette.TextPrimary, Palette.TextSecondary, (p.Y + 0.5f))),
        ]),
        "foxes" => (Palette.Sport,
        [
            new(p => Math.Min(Triangle(p, new(-0.55f, -0.1f), new(-0.42f, -0.7f), new(-0.1f, -0.3f)), Triangle(p, new(0.55f, -0.1f), new(0.42f, -0.7f), new(0.1f, -0.3f))), _ => Palette.Sport),
            new(p => Triangle(p, new(-0.62f, -0.25f), new(0.62f, -0.25f), new(0, 0.62f)) - 0.05f, _ => Palette.Sport),
            new(p => Math.Min(Triangle(p, new(-0.6f, -0.05f), new(-0.05f, 0.2f), new(0, 0.58f)), Triangle(p, new(0.6f, -0.05f), new(0.05f, 0.2f), new(0, 0.58f))), _ => Palette.TextPrimary),
            new(p => Math.Min(Circle(p - new Vector2(-0.22f, -0.05f), 0.06f), Circle(p - new Vector2(0.22f, -0.05f), 0.06f)), _ => Palette.SurfaceDark),
            new(p => Circle(p - new Vector2(0, 0.5f), 0.08f), _ => Palette.SurfaceDark),
        ]),
        _ => (Palette.Entertainment,
        [
            new(p => Math.Min(Triangle(p, new(-0.5f, -0.3f), new(-0.45f, -0.72f), new(-0.15f, -0.42f)), Triangle(p, new(0.5f, -0.3f), new(0.45f, -0.72f), new(0.15f, -0.42f))), _ => Color.FromHex("#8a5a3c")),
            new(p => Circle(p - new Vector2(0, 0.08f), 0.58f), p => Color.Lerp(Color.FromHex("#a8734f"), Color.FromHex("#6e4329"), Math.Clamp((p.Y + 0.5f), 0, 1))),
            new(p => Math.Min(Circle(p - new Vector2(-0.24f, -0.05f), 0.22f), Circle(p - new Vector2(0.24f, -0.05f), 0.22f)), _ => Palette.TextPrimary),
            new(p => Math.Min(Circle(p - new Vector2(-0.22f, -0.03f), 0.1f), Circle(p - new Vector2(0.22f, -0.03f), 0.1f)), _ => Palette.SurfaceDark),
            new(p => Triangle(p, new(-0.09f, 0.18f), new(0.09f, 0.18f), new(0, 0.36f)), _ => Palette.Primary),
        ]),
    };

    /// <summary>
    /// The added 0.5 samples pixel centres, keeping the picture symmetric: at width 160, x = 0
    /// gives -0.99375 and x = 159 gives 0.99375.
    /// </summary>
    private static Vector2 ToUnit(int x, int y, int width, int height) =>
        new((x + 0.5f) / width * 2 - 1, (y + 0.5f) / height * 2 - 1);

    private static float Circle(Vector2 p, float radius) => p.Length() - radius;

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        // Outside, the first term measures to the nearest side or corner; inside it is zero and
        // the second gives the nearest side as a negative. An overshoot of (0.3, 0.4) yields 0.5,
        // and the rope's centre yields -0.05.
        return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0);
    }

    private static float Rays(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        // Twelve waves fit in a turn, moving the outline between radius 0.5 in the valleys and
        // 0.72 at the tips.
        var wave = MathF.Cos(angle * 12) * 0.5f + 0.5f;
        return p.Length() - (0.5f + 0.22f * wave);
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 from, Vector2 to)
        {
            var e = to - from;
            var w = p - from;
            // Clamping holds the nearest point on the segment instead of its endless line. The two
            // ends must differ, or this divides zero by zero.
            var t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            return (w - e * t).Length();
        }

        static float Side(Vector2 p, Vector2 from, Vector2 to) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        var distance = Math.Min(Edge(p, a, b), Math.Min(Edge(p, b, c), Edge(p, c, a)));
        var s1 = Side(p, a, b);
        var s2 = Side(p, b, c);
        var s3 = Side(p, c, a);
        // Accepting all signs positive or all negative lets corners be listed in either direction,
        // which the mirrored ears and cheeks rely on.
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -distance : distance;
    }

    /// <summary>
    /// A point on the outline gets 0.5; half a pixel inside gives 1, half a pixel outside 0.
    /// </summary>
    private static float Cover(float distance, float px) => Math.Clamp(0.5f - distance / px, 0, 1);

    private static Color Over(Color under, Color over, float coverage)
    {
        var a = over.A / 255f * coverage;
        if (a <= 0)
        {
            return under;
        }

        var outA = a + under.A / 255f * (1 - a);
        if (outA <= 0)
        {
            return Color.Clear;
        }

        // Colours are weighted by alpha and divided by the resulting alpha, so a soft edge over a
        // clear background keeps its full colour: 200 at half coverage stays 200, with alpha 127.
        byte Mix(byte top, byte bottom) => (byte)Math.Clamp((top * a + bottom * (under.A / 255f) * (1 - a)) / outA, 0, 255);
        return new Color(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), (byte)Math.Clamp(outA * 255, 0, 255));
    }
}
