/*
 * Maps a topic id to its family's label key, colour and emblem, and paints the emblem on a shaded
 * disc. Lookups pass through FamilyOf and then the Icons table; an unknown family gets no label
 * key, a neutral colour and a plain dot. Draw computes a square box inside the disc and hands it
 * to the emblem method, which places its shapes in shares of that box through At and S. Shapes are
 * painted in order, so later ones cover earlier ones, and details in the disc's colour look like
 * holes in the white.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Questions.Topics.Picker;

/// <summary>
/// The topic configuration of the board: per topic family its label key and a drawn icon. A topic
/// id is its family and language ("space_de"), so one entry serves every language.
/// </summary>
public static class TopicIcons
{
    /// <summary>
    /// Keys are matched with exact case and also form the label keys, so renaming one changes the
    /// text looked up: "space" gives "topic_space". The shared delegate type is why emblems that
    /// need no colour still accept one.
    /// </summary>
    private static readonly Dictionary<string, (Color Color, Action<IUiRenderer, RectF, Color> Draw)> Icons = new(StringComparer.Ordinal)
    {
        ["space"] = (Palette.Accent, Planet),
        ["dinosaurs"] = (Palette.Success, Footprint),
        ["football"] = (Palette.Sport, Ball),
        ["capitals"] = (Palette.Geography, Pin),
        ["animals"] = (Palette.Warning, Paw),
        ["music"] = (Palette.Art, Note),
        ["cinema"] = (Palette.Entertainment, Clapper),
        ["food"] = (Palette.Secondary, Plate),
        ["inventions"] = (Palette.History, Bulb),
        ["human_body"] = (Palette.Danger, Heart),
        ["mythology"] = (Palette.Primary, Bolt),
        ["olympics"] = (Palette.Sport, Rings),
        ["oceans"] = (Palette.Geography, Wave),
        ["elements"] = (Palette.Science, Atom),
        ["literature"] = (Palette.Art, Book),
    };

    /// <summary>
    /// These are bare families, not topic ids. Passing "human_body" back into a lookup would cut it
    /// to "human", which has no entry.
    /// </summary>
    public static IReadOnlyCollection<string> Families => Icons.Keys;

    /// <summary>The family of a topic id: everything before the last underscore.</summary>
    public static string FamilyOf(string topicId)
    {
        // The last underscore is used because a family may contain one: "human_body_de" gives
        // "human_body". Without an underscore, or with it only at the start, the id is returned
        // whole.
        var cut = topicId.LastIndexOf('_');
        return cut > 0 ? topicId[..cut] : topicId;
    }

    /// <summary>The label key of a topic's entry; null when the configuration has no entry.</summary>
    public static string? TextKey(string topicId) => Icons.ContainsKey(FamilyOf(topicId)) ? "topic_" + FamilyOf(topicId) : null;

    public static Color ColorOf(string topicId) => Icons.TryGetValue(FamilyOf(topicId), out var icon) ? icon.Color : Palette.SurfaceLight;

    /// <summary>Draws the icon of a topic into <paramref name="rect"/>: a coloured disc with its white emblem.</summary>
    public static void Draw(IUiRenderer r, RectF rect, string topicId)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // The smaller side sets the radius, so the disc stays round and inside a rectangle that is
        // not square.
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        var (color, draw) = Icons.TryGetValue(FamilyOf(topicId), out var icon) ? icon : (Palette.SurfaceLight, Star);
        // The darker full disc stays visible as a rim around the 0.9 face, and the small lighter
        // disc adds a highlight off centre.
        r.FillCircle(c, radius, color.Shade(-0.25f));
        r.FillCircle(c, radius * 0.9f, color);
        r.FillCircle(new Vector2(c.X - radius * 0.3f, c.Y - radius * 0.35f), radius * 0.25f, color.Shade(0.25f));
        // The box has to stay within the face. With radius 50 it is 55 wide and its corners lie
        // about 38.9 from the centre, inside the face's 45.
        var inner = new RectF(c.X - radius * 0.55f, c.Y - radius * 0.55f, radius * 1.1f, radius * 1.1f);
        draw(r, inner, color);
    }

    private static Vector2 At(RectF r, float x, float y) => new(r.X + r.Width * x, r.Y + r.Height * y);

    /// <summary>
    /// Radii and thicknesses are taken from the width alone, which suits height as well because
    /// Draw passes a square box.
    /// </summary>
    private static float S(RectF r, float share) => r.Width * share;

    private static void Planet(IUiRenderer r, RectF b, Color c)
    {
        // The band is painted first so that the planet hides its middle. It runs from -0.05 to
        // 1.05 and the planet from 0.2 to 0.8, leaving 0.25 showing on either side.
        r.FillRoundedRect(new RectF(b.X - S(b, 0.05f), b.Y + b.Height * 0.45f, b.Width * 1.1f, b.Height * 0.12f), S(b, 0.06f), Color.White.WithAlpha(0.8f));
        r.FillCircle(At(b, 0.5f, 0.5f), S(b, 0.3f), Color.White);
        r.FillCircle(At(b, 0.42f, 0.42f), S(b, 0.08f), c.Shade(0.4f));
    }

    private static void Footprint(IUiRenderer r, RectF b, Color c)
    {
        r.FillCircle(At(b, 0.5f, 0.65f), S(b, 0.22f), Color.White);
        foreach (var x in new[] { 0.25f, 0.5f, 0.75f })
            r.FillCircle(At(b, x, 0.3f), S(b, 0.11f), Color.White);
    }

    private static void Ball(IUiRenderer r, RectF b, Color c)
    {
        r.FillCircle(At(b, 0.5f, 0.5f), S(b, 0.42f), Color.White);
        r.FillCircle(At(b, 0.5f, 0.5f), S(b, 0.13f), Palette.SurfaceDark);
        foreach (var (x, y) in new[] { (0.5f, 0.16f), (0.2f, 0.42f), (0.8f, 0.42f), (0.3f, 0.8f), (0.7f, 0.8f) })
            r.FillCircle(At(b, x, y), S(b, 0.08f), Palette.SurfaceDark);
    }

    private static void Pin(IUiRenderer r, RectF b, Color c)
    {
        // The end angle exceeds 360 to carry the sweep past zero: 150 to 390 covers 240 degrees.
        // The narrower sector below adds the point, and the dot in the disc's colour reads as a
        // hole.
        r.FillSector(At(b, 0.5f, 0.4f), S(b, 0.32f), 150, 390, Color.White);
        r.FillSector(At(b, 0.5f, 0.62f), S(b, 0.32f), 60, 120, Color.White);
        r.FillCircle(At(b, 0.5f, 0.4f), S(b, 0.12f), c);
    }

    private static void Paw(IUiRenderer r, RectF b, Color c)
    {
        r.FillCircle(At(b, 0.5f, 0.66f), S(b, 0.2f), Color.White);
        foreach (var (x, y) in new[] { (0.2f, 0.42f), (0.38f, 0.22f), (0.62f, 0.22f), (0.8f, 0.42f) })
            r.FillCircle(At(b, x, y), S(b, 0.1f), Color.White);
    }

    private static void Note(IUiRenderer r, RectF b, Color c)
    {
        r.FillCircle(At(b, 0.32f, 0.78f), S(b, 0.15f), Color.White);
        r.FillCircle(At(b, 0.72f, 0.68f), S(b, 0.15f), Color.White);
        // Both stems end at the centre height of their note heads: 0.12 + 0.66 = 0.78 and 0.05 +
        // 0.63 = 0.68. The beam ends flush with the right stem, at 0.87.
        r.FillRect(new RectF(b.X + b.Width * 0.4f, b.Y + b.Height * 0.12f, S(b, 0.07f), b.Height * 0.66f), Color.White);
        r.FillRect(new RectF(b.X + b.Width * 0.8f, b.Y + b.Height * 0.05f, S(b, 0.07f), b.Height * 0.63f), Color.White);
        r.FillRect(new RectF(b.X + b.Width * 0.4f, b.Y + b.Height * 0.05f, b.Width * 0.47f, S(b, 0.1f)), Color.White);
    }

    private static void Clapper(IUiRenderer r, RectF b, Color c)
    {
        r.FillRoundedRect(new RectF(b.X + b.Width * 0.1f, b.Y + b.Height * 0.4f, b.Width * 0.8f, b.Height * 0.48f), S(b, 0.06f), Color.White);
        r.FillRoundedRect(new RectF(b.X + b.Width * 0.1f, b.Y + b.Height * 0.18f, b.Width * 0.8f, b.Height * 0.16f), S(b, 0.04f), Color.White);
        // Stripes start at 0.2, 0.42 and 0.64 and match the bar's height, so they cut it into
        // separate white pieces.
        for (var i = 0; i < 3; i++)
            r.FillRect(new RectF(b.X + b.Width * (0.2f + 0.22f * i), b.Y + b.Height * 0.18f, S(b, 0.1f), b.Height * 0.16f), c);
    }

    private static void Plate(IUiRenderer r, RectF b, Color c)
    {
        r.FillCircle(At(b, 0.5f, 0.55f), S(b, 0.38f), Color.White);
        r.FillCircle(At(b, 0.5f, 0.55f), S(b, 0.26f), c.Shade(0.5f));
        // The bars sit clear of the plate: it spans 0.12 to 0.88, while they end at 0.08 and start
        // at 0.92.
        r.FillRect(new RectF(b.X + b.Width * 0.02f, b.Y + b.Height * 0.1f, S(b, 0.06f), b.Height * 0.8f), Color.White);
        r.FillRect(new RectF(b.X + b.Width * 0.92f, b.Y + b.Height * 0.1f, S(b, 0.06f), b.Height * 0.8f), Color.White);
    }

    private static void Bulb(IUiRenderer r, RectF b, Color c)
    {
        r.FillCircle(At(b, 0.5f, 0.4f), S(b, 0.3f), Color.White);
        // The base starts at 0.62, above the glass's lower edge at 0.7, so the two join without a
        // gap.
        r.FillRoundedRect(new RectF(b.X + b.Width * 0.36f, b.Y + b.Height * 0.62f, b.Width * 0.28f, b.Height * 0.26f), S(b, 0.05f), Color.White);
        r.FillRect(new RectF(b.X + b.Width * 0.36f, b.Y + b.Height * 0.74f, b.Width * 0.28f, S(b, 0.04f)), c);
    }

    private static void Heart(IUiRenderer r, RectF b, Color c)
    {
        // The lobes span 0.10 to 0.54 and 0.46 to 0.90, overlapping by 0.08 in the middle.
        r.FillCircle(At(b, 0.32f, 0.38f), S(b, 0.22f), Color.White);
        r.FillCircle(At(b, 0.68f, 0.38f), S(b, 0.22f), Color.White);
        r.FillSector(At(b, 0.5f, 0.34f), S(b, 0.5f), 55, 125, Color.White);
    }

    private static void Bolt(IUiRenderer r, RectF b, Color c)
    {
        // The two slices mirror each other through the box's centre, with angles 180 degrees
        // apart. The bar, centred at half height, ties them together.
        r.FillSector(At(b, 0.62f, 0.05f), S(b, 0.55f), 100, 130, Color.White);
        r.FillSector(At(b, 0.38f, 0.95f), S(b, 0.55f), 280, 310, Color.White);
        r.FillRect(new RectF(b.X + b.Width * 0.3f, b.Y + b.Height * 0.44f, b.Width * 0.4f, S(b, 0.12f)), Color.White);
    }

    private static void Rings(IUiRenderer r, RectF b, Color c)
    {
        foreach (var (x, y) in new[] { (0.2f, 0.4f), (0.5f, 0.4f), (0.8f, 0.4f), (0.35f, 0.62f), (0.65f, 0.62f) })
        {
            // A coloured disc over a white one leaves a ring 0.06 thick. Drawing pair by pair lets
            // a later ring cover the edge of its neighbour.
            r.FillCircle(At(b, x, y), S(b, 0.16f), Color.White);
            r.FillCircle(At(b, x, y), S(b, 0.1f), c);
        }
    }

    private static void Wave(IUiRenderer r, RectF b, Color c)
    {
        for (var i = 0; i < 3; i++)
        {
            r.FillSector(At(b, 0.2f + 0.3f * i, 0.55f), S(b, 0.17f), 180, 360, Color.White);
            // The coloured half sits 0.03 lower than the white one and hollows it into a crest.
            r.FillSector(At(b, 0.2f + 0.3f * i, 0.58f), S(b, 0.1f), 180, 360, c);
        }

        r.FillRoundedRect(new RectF(b.X, b.Y + b.Height * 0.7f, b.Width, b.Height * 0.12f), S(b, 0.05f), Color.White);
    }

    private static void Atom(IUiRenderer r, RectF b, Color c)
    {
        // The corner radius is half the short side (0.36 / 2), which gives both crossing outlines
        // fully rounded ends.
        r.StrokeRoundedRect(new RectF(b.X, b.Y + b.Height * 0.32f, b.Width, b.Height * 0.36f), S(b, 0.18f), S(b, 0.07f), Color.White);
        r.StrokeRoundedRect(new RectF(b.X + b.Width * 0.32f, b.Y, b.Width * 0.36f, b.Height), S(b, 0.18f), S(b, 0.07f), Color.White);
        r.FillCircle(At(b, 0.5f, 0.5f), S(b, 0.12f), Color.White);
    }

    private static void Book(IUiRenderer r, RectF b, Color c)
    {
        // The pages end at 0.48 and start at 0.52; the gap between them forms the spine.
        r.FillRoundedRect(new RectF(b.X + b.Width * 0.05f, b.Y + b.Height * 0.18f, b.Width * 0.43f, b.Height * 0.64f), S(b, 0.05f), Color.White);
        r.FillRoundedRect(new RectF(b.X + b.Width * 0.52f, b.Y + b.Height * 0.18f, b.Width * 0.43f, b.Height * 0.64f), S(b, 0.05f), Color.White);
        for (var i = 0; i < 3; i++)
        {
            r.FillRect(new RectF(b.X + b.Width * 0.12f, b.Y + b.Height * (0.32f + 0.14f * i), b.Width * 0.28f, S(b, 0.04f)), c.Shade(0.3f));
            r.FillRect(new RectF(b.X + b.Width * 0.6f, b.Y + b.Height * (0.32f + 0.14f * i), b.Width * 0.28f, S(b, 0.04f)), c.Shade(0.3f));
        }
    }

    /// <summary>
    /// Paints a plain dot, not a star; Draw uses it for families without an entry.
    /// </summary>
    private static void Star(IUiRenderer r, RectF b, Color c) => r.FillCircle(At(b, 0.5f, 0.5f), S(b, 0.3f), Color.White);
}
