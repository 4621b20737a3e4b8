/*
 * Draws the treasure hunt's art from circles, rectangles, sectors and triangles, with no image
 * assets. Icon and Fill attach a graphic to a node and pass its area to a drawing method when it
 * draws. Most sizes are fractions of the side s, so a drawing scales with its node, while the map
 * also uses fixed units. Shapes are painted back to front, so the order of calls decides what
 * covers what, and y grows downwards. The drawing methods keep no state: poses such as the lid or
 * the turn of the rays come in as arguments.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Modules.TreasureHunt.Scripts.EngineDelivery;

/// <summary>What a chest is made of; each skin draws its boxes in one.</summary>
public enum ChestMaterial
{
    /// <summary>
    /// Has no case of its own in Colours or Texture; it takes the default branch of both.
    /// </summary>
    Classic = 0,
    Wood = 1,
    Stone = 2,
}

/// <summary>
/// The treasure hunt's art, drawn in code: doubloons, chests of three materials with their lid,
/// rays and coins, and the parchment map with its trail, X marks and compass.
/// </summary>
public static class TreasureHuntPaint
{
    public static readonly Color Gold = Color.FromHex("#ffc83d");
    public static readonly Color GoldDark = Color.FromHex("#c97b02");
    public static readonly Color GoldLight = Color.FromHex("#fff0a8");
    public static readonly Color Parchment = Color.FromHex("#f3dfb0");
    public static readonly Color ParchmentDark = Color.FromHex("#d9b77a");
    public static readonly Color Ink = Color.FromHex("#6b3f1d");
    public static readonly Color Mark = Color.FromHex("#c0392b");

    /// <summary>A drawing fitted into a square around the rect's centre.</summary>
    public static CustomGraphic Icon(Node node, Action<IUiRenderer, Vector2, float, CustomGraphic> draw)
    {
        // Adds a new graphic on each call. It takes no raycasts, so taps reach what lies under the
        // art.
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        // The side is the shorter edge of the rect: one of 260 by 100 gives 100. It is worked out
        // at each draw, so it follows a resize.
        art.OnDraw = (r, rect, g) => draw(r, rect.Center, MathF.Min(rect.Width, rect.Height), g);
        return art;
    }

    /// <summary>A drawing over the whole rect.</summary>
    public static CustomGraphic Fill(Node node, Action<IUiRenderer, RectF, CustomGraphic> draw)
    {
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = draw;
        return art;
    }

    /// <summary>A minted gold piece: a thick edge, a beaded border, a cross with four studs and a shine.</summary>
    public static void Doubloon(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var rim = s * 0.5f;
        // The same disc moved down by a twentieth of s, so that only its lower rim shows and reads
        // as thickness.
        r.FillCircle(c + new Vector2(0, s * 0.05f), rim, g.DrawColor(GoldDark.Shade(-0.3f)));
        r.FillCircle(c, rim, g.DrawColor(GoldDark));
        r.FillCircle(c, rim * 0.86f, g.DrawColor(Gold));
        // Twenty beads, 18 degrees apart, at 0.72 of the rim: between the inner disc, which ends
        // at 0.6, and the gold face, which ends at 0.86.
        for (var i = 0; i < 20; i++)
        {
            var a = i * MathF.Tau / 20;
            r.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim * 0.72f, s * 0.025f, g.DrawColor(GoldDark));
        }

        r.FillCircle(c, rim * 0.6f, g.DrawColor(Gold.Shade(0.1f)));
        // The bars reach 0.22 of s from the centre, inside the inner disc's radius of 0.3.
        var arm = s * 0.11f;
        var length = s * 0.44f;
        r.FillRoundedRect(new RectF(c.X - arm / 2, c.Y - length / 2, arm, length), arm * 0.4f, g.DrawColor(GoldDark));
        r.FillRoundedRect(new RectF(c.X - length / 2, c.Y - arm / 2, length, arm), arm * 0.4f, g.DrawColor(GoldDark));
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
        {
            r.FillCircle(c + corner * s * 0.13f, s * 0.032f, g.DrawColor(GoldDark));
        }

        // Two light spots at the upper left, drawn last so that they lie over the relief.
        r.FillCircle(c + new Vector2(-s * 0.21f, -s * 0.21f), s * 0.075f, g.DrawColor(GoldLight.WithAlpha(0.85f)));
        r.FillCircle(c + new Vector2(-s * 0.09f, -s * 0.31f), s * 0.035f, g.DrawColor(GoldLight.WithAlpha(0.7f)));
    }

    /// <summary>A four-pointed glint.</summary>
    public static void Sparkle(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        var color = g.DrawColor(GoldLight);
        r.FillRoundedRect(new RectF(c.X - s * 0.05f, c.Y - s * 0.5f, s * 0.1f, s), s * 0.05f, color);
        r.FillRoundedRect(new RectF(c.X - s * 0.5f, c.Y - s * 0.05f, s, s * 0.1f), s * 0.05f, color);
        r.FillCircle(c, s * 0.12f, g.DrawColor(Color.White));
    }

    /// <summary>
    /// A chest standing on the bottom of a square of side <paramref name="s"/> centred on
    /// <paramref name="c"/>; <paramref name="lid"/> 0 is shut, 1 thrown open, showing the gold inside.
    /// </summary>
    public static void Chest(IUiRenderer r, Vector2 c, float s, Graphic g, ChestMaterial material, float lid)
    {
        var (body, bodyDark, band, bandDark) = Colours(material);
        // For s 100 around the origin the body spans x -43 to 43 and y -2 to 42, leaving the room
        // above it for the lid.
        var w = s * 0.86f;
        var h = s * 0.44f;
        var bottom = c.Y + s * 0.42f;
        var left = c.X - w / 2;
        var bodyTop = bottom - h;

        // Shadow on the ground.
        r.FillRoundedRect(new RectF(c.X - w * 0.55f, bottom - s * 0.03f, w * 1.1f, s * 0.08f), s * 0.04f, g.DrawColor(new Color(20, 10, 40, 90)));

        // Must be the same limit as in Lid. Past it the lid stands behind the chest and is drawn
        // before gold and body; up to it the lid is drawn last and covers them.
        var open = lid > 0.6f;
        if (open)
        {
            Lid(r, s, g, left, w, bodyTop, lid, body, bodyDark, band);
        }

        // Gold heaped inside, shown as the lid lifts.
        if (lid > 0.05f)
        {
            // The heap rises with the lid, and lid values above 1 do not lift it further. The body
            // is drawn afterwards and hides its lower part.
            var heap = Math.Clamp(lid, 0, 1);
            r.FillRoundedRect(new RectF(left + w * 0.06f, bodyTop - s * 0.08f * heap, w * 0.88f, s * 0.16f), s * 0.07f, g.DrawColor(GoldDark));
            for (var i = 0; i < 6; i++)
            {
                var x = left + w * (0.14f + i * 0.145f);
                r.FillCircle(new Vector2(x, bodyTop - s * 0.05f * heap - (i % 2) * s * 0.03f), s * 0.055f, g.DrawColor(i % 2 == 0 ? Gold : GoldLight));
            }
        }

        // Body with its planks or blocks.
        r.FillRoundedRect(new RectF(left, bodyTop, w, h), s * 0.05f, g.DrawColor(bodyDark));
        // The dark body stays visible as a border around this smaller face.
        r.FillRoundedRect(new RectF(left + s * 0.02f, bodyTop + s * 0.02f, w - s * 0.04f, h - s * 0.05f), s * 0.04f, g.DrawColor(body));
        Texture(r, new RectF(left + s * 0.02f, bodyTop + s * 0.02f, w - s * 0.04f, h - s * 0.05f), s, g, material, bodyDark);

        // Metal bands and the lock.
        foreach (var x in new[] { left + w * 0.14f, left + w * 0.86f })
        {
            r.FillRect(new RectF(x - s * 0.035f, bodyTop, s * 0.07f, h), g.DrawColor(bandDark));
            r.FillRect(new RectF(x - s * 0.025f, bodyTop, s * 0.05f, h - s * 0.01f), g.DrawColor(band));
        }

        // The lock disappears halfway through the opening, before the lid swings behind the chest.
        if (lid < 0.5f)
        {
            r.FillRoundedRect(new RectF(c.X - s * 0.07f, bodyTop - s * 0.03f, s * 0.14f, s * 0.16f), s * 0.03f, g.DrawColor(bandDark));
            r.FillRoundedRect(new RectF(c.X - s * 0.055f, bodyTop - s * 0.015f, s * 0.11f, s * 0.13f), s * 0.025f, g.DrawColor(band));
            r.FillCircle(new Vector2(c.X, bodyTop + s * 0.04f), s * 0.02f, g.DrawColor(bandDark));
        }

        if (!open)
        {
            Lid(r, s, g, left, w, bodyTop, lid, body, bodyDark, band);
        }
    }

    // The lid: its depth shrinks as it turns back on its hinge, then shows its inside behind the gold.
    private static void Lid(IUiRenderer r, float s, Graphic g, float left, float w, float bodyTop, float lid, Color body, Color bodyDark, Color band)
    {
        // For s 100 the height is 24 when shut and 4.8 at lid 0.5. At 0.6 it would be 0.96, so the
        // outer rectangle below holds it at no less than 4.
        var lidHeight = s * 0.24f * (1 - 1.6f * Math.Clamp(lid, 0, 0.6f));
        var inside = lid > 0.6f;
        // Past 0.6 the rest of the way is rescaled to 0 to 1. For s 100 the raised lid grows from
        // 10 to 36 high while its lower edge stays 4 below the body's top, so no gap opens between
        // them.
        var lidRect = inside
            ? new RectF(left + w * 0.03f, bodyTop - s * 0.06f - s * 0.26f * Math.Clamp((lid - 0.6f) / 0.4f, 0, 1), w * 0.94f, s * 0.1f + s * 0.26f * Math.Clamp((lid - 0.6f) / 0.4f, 0, 1))
            : new RectF(left, bodyTop - Math.Max(s * 0.04f, lidHeight), w, Math.Max(s * 0.04f, lidHeight));
        r.FillRoundedRect(lidRect, s * 0.1f, g.DrawColor(inside ? bodyDark.Shade(-0.25f) : bodyDark));
        // Max keeps the height from going negative through rounding when the lid is at its
        // thinnest, where the inset takes all of it.
        r.FillRoundedRect(new RectF(lidRect.X + s * 0.02f, lidRect.Y + s * 0.02f, lidRect.Width - s * 0.04f, Math.Max(0, lidRect.Height - s * 0.04f)), s * 0.08f,
            g.DrawColor(inside ? body.Shade(-0.35f) : body.Shade(0.08f)));
        foreach (var x in new[] { left + w * 0.14f, left + w * 0.86f })
        {
            r.FillRect(new RectF(x - s * 0.03f, lidRect.Y, s * 0.06f, lidRect.Height), g.DrawColor(band));
        }

        // The highlight needs a lid higher than a tenth of s, which ends at a lid value of about
        // 0.36.
        if (!inside && lidRect.Height > s * 0.1f)
        {
            r.FillRoundedRect(new RectF(left + w * 0.22f, lidRect.Y + s * 0.04f, w * 0.3f, s * 0.03f), s * 0.015f, g.DrawColor(Color.White.WithAlpha(0.22f)));
        }
    }

    /// <summary>Rays fanning out from <paramref name="c"/>, turned by <paramref name="degrees"/>.</summary>
    public static void Rays(IUiRenderer r, Vector2 c, float radius, float degrees, Graphic g, Color color)
    {
        for (var i = 0; i < 12; i++)
        {
            // Twelve sectors of 13 degrees with gaps of 17, so the fan repeats after each 30
            // degrees of turning.
            var start = degrees + i * 30;
            r.FillSector(c, radius, start, start + 13, g.DrawColor(color));
        }

        r.FillCircle(c, radius * 0.35f, g.DrawColor(color.WithAlpha(color.Alpha * 0.8f)));
    }

    /// <summary>A compass rose: a ring, four long points and four short ones, north in red.</summary>
    public static void Compass(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillCircle(c, s * 0.5f, g.DrawColor(Ink.WithAlpha(0.55f)));
        r.FillCircle(c, s * 0.46f, g.DrawColor(Parchment.Shade(0.05f)));
        r.FillCircle(c, s * 0.4f, g.DrawColor(ParchmentDark.WithAlpha(0.6f)));
        for (var i = 0; i < 8; i++)
        {
            // The quarter turn back makes i 0 point up, and that is the point drawn in red.
            var a = i * MathF.Tau / 8 - MathF.PI / 2;
            // Even steps give the four main directions their long points, odd ones the short
            // diagonals.
            var length = i % 2 == 0 ? s * 0.46f : s * 0.26f;
            // Runs at right angles to the point and sets half the width of its base.
            var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * s * 0.07f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * length;
            Polygon(r, [c + side, tip, c - side], g.DrawColor(i == 0 ? Mark : Ink));
        }

        r.FillCircle(c, s * 0.06f, g.DrawColor(GoldDark));
    }

    /// <summary>An X mark of two crossed strokes.</summary>
    public static void Cross(IUiRenderer r, Vector2 c, float s, Color color)
    {
        // The colour is used as given, so the caller has to pass it through the graphic's
        // DrawColor, as Map does.
        Line(r, c + new Vector2(-s, -s) / 2, c + new Vector2(s, s) / 2, s * 0.22f, color);
        Line(r, c + new Vector2(s, -s) / 2, c + new Vector2(-s, s) / 2, s * 0.22f, color);
    }

    /// <summary>
    /// The parchment treasure map: torn edge, a dotted trail winding between X marks, a compass,
    /// and a land wash in the skin's colour.
    /// </summary>
    public static void Map(IUiRenderer r, RectF rect, Graphic g, Color land, Color water)
    {
        r.FillRoundedRect(rect, 40, g.DrawColor(ParchmentDark));
        var inner = new RectF(rect.X + 14, rect.Y + 14, rect.Width - 28, rect.Height - 28);
        r.FillGradient(inner, g.DrawColor(Parchment), g.DrawColor(Parchment.Shade(-0.08f)), true, 32);
        // The washes below reach past the edge and are cut off here. Needs the matching PopClip,
        // after which the torn corners are drawn on the full rect.
        r.PushClip(inner);

        // Water in the corners and land in the middle, washed in.
        r.FillCircle(new Vector2(inner.X + inner.Width * 0.02f, inner.Y + inner.Height * 0.06f), inner.Width * 0.28f, g.DrawColor(water.WithAlpha(0.35f)));
        r.FillCircle(new Vector2(inner.Right - inner.Width * 0.02f, inner.Bottom - inner.Height * 0.04f), inner.Width * 0.34f, g.DrawColor(water.WithAlpha(0.35f)));
        r.FillCircle(new Vector2(inner.X + inner.Width * 0.38f, inner.Y + inner.Height * 0.42f), inner.Width * 0.36f, g.DrawColor(land.WithAlpha(0.22f)));
        r.FillCircle(new Vector2(inner.X + inner.Width * 0.66f, inner.Y + inner.Height * 0.62f), inner.Width * 0.3f, g.DrawColor(land.WithAlpha(0.22f)));

        // The trail: dashes along a winding path from the top left to the X at the bottom right.
        var marks = new[] { new Vector2(0.2f, 0.16f), new Vector2(0.74f, 0.3f), new Vector2(0.3f, 0.56f), new Vector2(0.78f, 0.84f) };
        for (var m = 0; m < marks.Length - 1; m++)
        {
            var a = Point(inner, marks[m]);
            var b = Point(inner, marks[m + 1]);
            // At right angles to the stretch and 18 percent of its length. The sine below scales
            // it from nothing at both ends to full in the middle, so the trail bows out and still
            // meets the marks.
            var bend = new Vector2(-(b - a).Y, (b - a).X) * 0.18f;
            // Starts and stops short of the ends, giving 13 dots from 0.08 to 0.92, so the marks
            // stay clear.
            for (var t = 0.08f; t < 0.94f; t += 0.07f)
            {
                var p = Vector2.Lerp(a, b, t) + bend * MathF.Sin(t * MathF.PI);
                r.FillCircle(p, 6, g.DrawColor(Ink.WithAlpha(0.75f)));
            }
        }

        for (var m = 0; m < marks.Length; m++)
        {
            Cross(r, Point(inner, marks[m]), m == marks.Length - 1 ? 64 : 40, g.DrawColor(m == marks.Length - 1 ? Mark : Mark.WithAlpha(0.6f)));
        }

        Compass(r, new Vector2(inner.Right - 120, inner.Y + 130), 190, g);
        r.PopClip();

        // Burnt, torn corners.
        foreach (var corner in new[] { new Vector2(rect.X, rect.Y), new Vector2(rect.Right, rect.Y), new Vector2(rect.X, rect.Bottom), new Vector2(rect.Right, rect.Bottom) })
        {
            r.FillCircle(corner, 46, g.DrawColor(Ink.WithAlpha(0.18f)));
        }
    }

    /// <summary>
    /// Fills the points as a fan from the first one, so they must be in order around a convex
    /// shape. A renderer that cannot draw meshes, or fewer than three points, draws nothing.
    /// </summary>
    public static void Polygon(IUiRenderer r, ReadOnlySpan<Vector2> points, Color color)
    {
        if (r is not IMeshRenderer mesh || points.Length < 3)
        {
            return;
        }

        // Both buffers lie on the stack, which suits the handful of points passed here; a long
        // outline would need another store.
        Span<ScreenVertex> vertices = stackalloc ScreenVertex[points.Length];
        Span<int> indices = stackalloc int[(points.Length - 2) * 3];
        for (var i = 0; i < points.Length; i++)
        {
            vertices[i] = new ScreenVertex(points[i], color, Vector2.Zero);
        }

        // Four points give the triangles 0, 1, 2 and 0, 2, 3.
        for (var i = 0; i < points.Length - 2; i++)
        {
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = i + 2;
        }

        mesh.DrawTriangles(vertices, indices, null);
    }

    public static void Line(IUiRenderer r, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var length = d.Length();
        // A stretch this short has no usable direction, and dividing by its length would give
        // unusable corners.
        if (length < 0.001f)
        {
            return;
        }

        // Half the width at right angles to the stroke. From (0, 0) to (10, 0) with width 4 it is
        // (0, 2), so the corners are (0, 2), (10, 2), (10, -2) and (0, -2).
        var n = new Vector2(-d.Y, d.X) / length * (width / 2);
        Polygon(r, [a + n, b + n, b - n, a - n], color);
    }

    /// <summary>
    /// Maps (0, 0) to the upper left corner and (1, 1) to the lower right.
    /// </summary>
    private static Vector2 Point(RectF rect, Vector2 at) => new(rect.X + rect.Width * at.X, rect.Y + rect.Height * at.Y);

    /// <summary>
    /// These are plain colours; the drawing code passes them through DrawColor when it uses them.
    /// </summary>
    private static (Color Body, Color BodyDark, Color Band, Color BandDark) Colours(ChestMaterial material) => material switch
    {
        ChestMaterial.Wood => (Color.FromHex("#a0612b"), Color.FromHex("#5e3312"), Gold, GoldDark),
        ChestMaterial.Stone => (Color.FromHex("#8e9aa6"), Color.FromHex("#4f5a66"), Color.FromHex("#6fd3a8"), Color.FromHex("#2f8f6a")),
        _ => (Color.FromHex("#7b4dd6"), Color.FromHex("#3c2382"), Gold, GoldDark),
    };

    /// <summary>
    /// Drawn on the face before the bands and the lock, which therefore cover part of it.
    /// </summary>
    private static void Texture(IUiRenderer r, RectF body, float s, Graphic g, ChestMaterial material, Color dark)
    {
        switch (material)
        {
            case ChestMaterial.Wood:
                // Two lines, at one and two thirds of the height, divide the face into three
                // planks.
                for (var i = 1; i < 3; i++)
                {
                    r.FillRect(new RectF(body.X, body.Y + body.Height * i / 3f, body.Width, s * 0.012f), g.DrawColor(dark.WithAlpha(0.7f)));
                }

                break;
            case ChestMaterial.Stone:
                for (var row = 0; row < 3; row++)
                {
                    var y = body.Y + body.Height * row / 3f;
                    r.FillRect(new RectF(body.X, y, body.Width, s * 0.01f), g.DrawColor(dark.WithAlpha(0.6f)));
                    for (var col = 0; col < 4; col++)
                    {
                        // The middle row is shifted by half a block, as in a wall: its joints lie
                        // at 0.125, 0.375, 0.625 and 0.875 of the width, the others' at 0, 0.25,
                        // 0.5 and 0.75.
                        var x = body.X + body.Width * (col + (row % 2) * 0.5f) / 4f;
                        // Leaves out a joint within 4 units of the side, such as that of column 0
                        // in an unshifted row.
                        if (x > body.X + 4 && x < body.Right - 4)
                        {
                            r.FillRect(new RectF(x, y, s * 0.01f, body.Height / 3f), g.DrawColor(dark.WithAlpha(0.6f)));
                        }
                    }
                }

                r.FillCircle(new Vector2(body.X + body.Width * 0.5f, body.Y + body.Height * 0.6f), s * 0.05f, g.DrawColor(Color.FromHex("#6fd3a8").WithAlpha(0.8f)));
                break;
            default:
                r.FillRoundedRect(new RectF(body.X + body.Width * 0.3f, body.Y + body.Height * 0.35f, body.Width * 0.4f, body.Height * 0.3f), s * 0.03f,
                    g.DrawColor(Color.White.WithAlpha(0.12f)));
                break;
        }
    }
}
