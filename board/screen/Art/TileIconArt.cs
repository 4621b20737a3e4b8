/*
 * Draws the tile icons from circles, rounded boxes and polygons, measured in tenths of the icon's
 * side. Draw selects the shapes by TileIcon and passes the chest, stars and polygons on to
 * helpers. Star and Polygon both end in Fan, which turns an outline into triangles around a centre
 * and needs a mesh renderer, falling back to a circle without one. Box turns offsets from a centre
 * into a rect and, like Polygon and Star, also serves other art classes. Shapes are painted in
 * order, later over earlier, and no state is kept.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Board.Screen.Art;

/// <summary>The tile icons, drawn from shapes in a box of side <c>s</c> around a centre.</summary>
public static class TileIconArt
{
    /// <summary>
    /// Colours are used as passed, with no Graphic to tint them, so the caller applies any tint or
    /// fade beforehand. Ink is the main colour and accent the detail, but some cases use fixed
    /// colours, and Stump uses neither argument.
    /// </summary>
    public static void Draw(IUiRenderer r, TileIcon icon, Vector2 c, float s, Color ink, Color accent)
    {
        // At s = 50 one unit is 5, and the square runs from -5 u to 5 u on both axes; a disc of
        // 4.6 u therefore leaves a margin of 0.4 u.
        var u = s / 10f;
        switch (icon)
        {
            case TileIcon.Ball:
                r.FillCircle(c, 4.6f * u, ink);
                r.FillCircle(c, 1.5f * u, accent);
                for (var i = 0; i < 5; i++)
                {
                    // Subtracting a quarter turn puts the first spot at the top; the others follow
                    // clockwise in steps of 72 degrees. Each reaches 4.65 u from the centre, about
                    // the disc's own edge.
                    var a = i * MathF.Tau / 5 - MathF.PI / 2;
                    r.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3.6f * u, 1.05f * u, accent);
                }

                break;
            case TileIcon.Column:
                r.FillRoundedRect(Box(c, 0, -3.9f * u, 8.4f * u, 1.6f * u), u * 0.5f, ink);
                r.FillRoundedRect(Box(c, 0, 3.9f * u, 8.4f * u, 1.6f * u), u * 0.5f, ink);
                for (var i = -1; i <= 1; i++)
                {
                    // The shafts run from -3.1 u to 3.1 u, exactly the gap between the slabs,
                    // which are centred 3.9 u away and 0.8 u thick to either side. Changing one
                    // height means changing the other.
                    r.FillRoundedRect(Box(c, i * 2.4f * u, 0, 1.5f * u, 6.2f * u), u * 0.4f, ink);
                }

                break;
            case TileIcon.Palette:
                r.FillCircle(c, 4.6f * u, ink);
                // Only this spot follows the accent; the four paint blobs keep fixed colours so
                // that they stay distinct on any tile.
                r.FillCircle(c + new Vector2(1.8f, 1.9f) * u, 1.3f * u, accent.Shade(-0.2f));
                r.FillCircle(c + new Vector2(-2.3f, -1.2f) * u, 0.95f * u, Color.FromHex("#2f9bff"));
                r.FillCircle(c + new Vector2(0.2f, -2.7f) * u, 0.95f * u, Color.FromHex("#ffd23f"));
                r.FillCircle(c + new Vector2(2.4f, -1.0f) * u, 0.95f * u, Color.FromHex("#2ed47a"));
                r.FillCircle(c + new Vector2(-1.8f, 1.9f) * u, 0.95f * u, Color.FromHex("#ff5d73"));
                break;
            case TileIcon.Globe:
                r.FillCircle(c, 4.6f * u, ink);
                r.FillCircle(c + new Vector2(-1.4f, -1.2f) * u, 1.9f * u, accent);
                r.FillCircle(c + new Vector2(1.9f, 1.6f) * u, 1.5f * u, accent);
                r.FillCircle(c + new Vector2(-0.6f, 2.8f) * u, 0.8f * u, accent);
                break;
            case TileIcon.Note:
                r.FillCircle(c + new Vector2(-1.8f, 2.8f) * u, 1.9f * u, ink);
                // The stem's left edge, at -0.65 u, lies inside the head, whose right edge is at
                // 0.1 u, so the two join; its top lines up with the beam.
                r.FillRoundedRect(Box(c, -0.1f * u, -0.6f * u, 1.1f * u, 7.0f * u), u * 0.3f, ink);
                r.FillRoundedRect(Box(c, 1.7f * u, -3.5f * u, 3.6f * u, 1.3f * u), u * 0.4f, ink);
                break;
            case TileIcon.Flask:
                r.FillRoundedRect(Box(c, 0, -2.6f * u, 2.2f * u, 3.6f * u), u * 0.4f, ink);
                r.FillRoundedRect(Box(c, 0, -4.3f * u, 3.4f * u, 1.0f * u), u * 0.4f, ink);
                r.FillCircle(c + new Vector2(0, 1.8f) * u, 3.1f * u, ink);
                // The liquid sits 0.4 u lower than the bulb around it, leaving a wall of 0.7 u at
                // the bottom and 1.5 u at the top, so the flask looks partly filled.
                r.FillCircle(c + new Vector2(0, 2.2f) * u, 2.0f * u, accent);
                r.FillCircle(c + new Vector2(-0.8f, 1.6f) * u, 0.5f * u, ink);
                break;
            case TileIcon.Gem:
                Polygon(r, c, [new(0, -4.5f), new(4, -1.2f), new(0, 4.5f), new(-4, -1.2f)], u, ink);
                break;
            case TileIcon.Star:
                Star(r, c, 4.8f * u, 2.1f * u, ink);
                break;
            case TileIcon.Flag:
                // The pole's right edge is at -2.1 u, where the cloth's left corners lie, so the
                // two touch.
                r.FillRoundedRect(Box(c, -2.6f * u, 0.3f * u, 1.0f * u, 9.0f * u), u * 0.3f, ink);
                Polygon(r, c, [new(-2.1f, -4.2f), new(4.2f, -2.2f), new(-2.1f, -0.2f)], u, accent);
                break;
            case TileIcon.Trophy:
                r.FillCircle(c + new Vector2(0, -1.4f) * u, 3.3f * u, ink);
                r.FillRoundedRect(Box(c, 0, -3.6f * u, 6.6f * u, 1.6f * u), u * 0.4f, ink);
                r.FillRoundedRect(Box(c, 0, 2.4f * u, 1.4f * u, 2.4f * u), u * 0.3f, ink);
                r.FillRoundedRect(Box(c, 0, 4.0f * u, 5.0f * u, 1.2f * u), u * 0.4f, ink);
                Star(r, c + new Vector2(0, -1.6f) * u, 1.6f * u, 0.7f * u, accent);
                break;
            case TileIcon.Fork:
                // A stem that splits into two arrows: one up the path, one off to the side.
                Art.FeedbackArt.Thick(r, c + new Vector2(0, 4.2f) * u, c + new Vector2(0, 0.4f) * u, 1.5f * u, ink);
                // Both branches start inside the stem, at 0.9 u and 1.1 u, while the stem runs up
                // to 0.4 u; the overlap hides the joint.
                Art.FeedbackArt.Thick(r, c + new Vector2(0, 0.9f) * u, c + new Vector2(0, -2.4f) * u, 1.5f * u, ink);
                Art.FeedbackArt.Thick(r, c + new Vector2(0, 1.1f) * u, c + new Vector2(-2.6f, -1.5f) * u, 1.5f * u, ink);
                // The arrowhead's base at -2.2 u lies just below the branch's end at -2.4 u, so it
                // covers the blunt end.
                Art.FeedbackArt.Triangle(r, c + new Vector2(0, -4.6f) * u, c + new Vector2(1.8f, -2.2f) * u, c + new Vector2(-1.8f, -2.2f) * u, accent);
                Art.FeedbackArt.Triangle(r, c + new Vector2(-4.2f, -3.4f) * u, c + new Vector2(-1.1f, -2.9f) * u, c + new Vector2(-3.7f, -0.3f) * u, accent);
                break;
            case TileIcon.Chest:
                // Tiles show the chest turned right; its wood is tinted by ink and accent is not
                // used.
                Chest(r, c, s, ink, facingLeft: false);
                break;
            case TileIcon.Stone:
                r.FillCircle(c + new Vector2(-1.4f, 0.8f) * u, 3.0f * u, ink);
                r.FillCircle(c + new Vector2(1.9f, 1.5f) * u, 2.3f * u, ink.Shade(-0.12f));
                r.FillCircle(c + new Vector2(0.4f, -1.6f) * u, 2.2f * u, ink.Shade(0.08f));
                break;
            case TileIcon.Stump:
                r.FillRoundedRect(Box(c, 0, 1.0f * u, 6.4f * u, 5.0f * u), u, Color.FromHex("#7a4a24"));
                r.FillCircle(c + new Vector2(0, -1.4f) * u, 3.2f * u, Color.FromHex("#d9a066"));
                r.FillCircle(c + new Vector2(0, -1.4f) * u, 1.6f * u, Color.FromHex("#b07a45"));
                break;
        }
    }

    /// <summary>A chest seen from three quarters, its side panel and lock turned where it faces; <paramref name="ink"/> also tints the wood, so it fades with the tile.</summary>
    public static void Chest(IUiRenderer r, Vector2 c, float s, Color ink, bool facingLeft)
    {
        var u = s / 10f;
        // Multiplying the horizontal offsets by this sign mirrors the chest, while sizes and
        // heights stay the same.
        var side = facingLeft ? -1f : 1f;
        // The side panel goes first because the front covers its inner edge. Facing right, the
        // panel starts at 2.7 u and the front ends at 3.4 u, so 0.7 u is hidden; drawn later, the
        // panel would cut into the front.
        r.FillRoundedRect(Box(c, side * 3.9f * u, 1.4f * u, 2.4f * u, 4.8f * u), u * 0.8f, Color.FromHex("#6b3a17").Multiply(ink));
        r.FillRoundedRect(Box(c, side * 3.9f * u, -2.2f * u, 2.4f * u, 3.0f * u), u * 1.0f, Color.FromHex("#8f4d1e").Multiply(ink));
        r.FillRoundedRect(Box(c, -side * 0.4f * u, 1.3f * u, 7.6f * u, 5.0f * u), u * 0.8f, Color.FromHex("#8a4b1f").Multiply(ink));
        r.FillRoundedRect(Box(c, -side * 0.4f * u, -2.2f * u, 7.6f * u, 3.2f * u), u * 1.4f, Color.FromHex("#b8652a").Multiply(ink));
        r.FillRoundedRect(Box(c, -side * 0.4f * u, -0.7f * u, 7.6f * u, 0.8f * u), 0, ink);
        // The lock sits 1.3 u from the middle of the front towards the side it faces, which gives
        // the turned look.
        r.FillRoundedRect(Box(c, side * 0.9f * u, 0, 1.8f * u, 2.2f * u), u * 0.4f, ink);
    }

    /// <summary>
    /// The offsets move the box's centre, not its corner, and are in drawing units, so callers
    /// multiply by u or s first. With c = (50,50), dx = 0, dy = -10, w = 20 and h = 8 the corner is
    /// (40,36).
    /// </summary>
    public static RectF Box(Vector2 c, float dx, float dy, float w, float h) => new(c.X + dx - w / 2, c.Y + dy - h / 2, w, h);

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between the outer and inner radius, starting with a
    /// tip straight up. The outline is not convex, but its edges can all be reached from the
    /// centre, so a fan still fills it.
    /// </summary>
    public static void Star(IUiRenderer r, Vector2 c, float outer, float inner, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5 - MathF.PI / 2;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        // The points already include the radius, so the unit is 1.
        Fan(r, c, points, 1f, color);
    }

    /// <summary>A convex polygon around <paramref name="c"/> in units of <paramref name="u"/>.</summary>
    public static void Polygon(IUiRenderer r, Vector2 c, ReadOnlySpan<Vector2> points, float u, Color color) => Fan(r, c, points, u, color);

    /// <summary>
    /// Builds one triangle per outline edge, sharing the centre as vertex 0. Points are relative to
    /// c and scaled by u. If c lies outside the outline, the area between them is filled too, as
    /// with the ribbons in HudArt.Medal.
    /// </summary>
    private static void Fan(IUiRenderer r, Vector2 c, ReadOnlySpan<Vector2> points, float u, Color color)
    {
        // Without mesh support the outline is ignored and a circle of radius 3 u marks the place.
        if (r is not IMeshRenderer mesh)
        {
            r.FillCircle(c, u * 3, color);
            return;
        }

        // Both buffers live on the stack and grow with the outline, which suits the short outlines
        // used here.
        Span<ScreenVertex> vertices = stackalloc ScreenVertex[points.Length + 1];
        Span<int> indices = stackalloc int[points.Length * 3];
        vertices[0] = new ScreenVertex(c, color, Vector2.Zero);
        for (var i = 0; i < points.Length; i++)
        {
            vertices[i + 1] = new ScreenVertex(c + points[i] * u, color, Vector2.Zero);
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            // The remainder closes the ring: with 5 points, the last triangle joins vertex 5 back
            // to vertex 1.
            indices[i * 3 + 2] = (i + 1) % points.Length + 1;
        }

        mesh.DrawTriangles(vertices, indices, null);
    }
}
