/*
 * Draws the poker screens' look without image assets, in two ways. The shape helpers add named
 * child nodes under a parent passed in and return the image, button or node to the caller; Box is
 * the building block beneath the chips, coins and round buttons. The picture methods compute 128
 * by 128 textures pixel by pixel, using distance tests from Dist, Ellipse and Star. Those textures
 * go through Cached, which holds them in a dictionary obtained from Provider, the one piece of
 * changing state here. Offsets grow downwards, so a shadow has a positive Y and a stack of chips
 * climbs with negative ones.
 */
using System.Numerics;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>
/// The table's look, drawn in code in the game's palette: felt, chips, cards, the seat's empty
/// picture, the subcategory pictures and the small shapes every panel is made of.
/// </summary>
public static class PokerArt
{
    public static readonly Color Felt = Color.FromHex("#1f8a5b");
    public static readonly Color FeltDark = Color.FromHex("#0f5a3a");
    public static readonly Color Rim = Color.FromHex("#7a3f1d");
    public static readonly Color RimLight = Color.FromHex("#b8692f");
    public static readonly Color VipFelt = Color.FromHex("#6a2a7a");
    public static readonly Color VipFeltDark = Color.FromHex("#3a1248");
    public static readonly Color Gold = Color.FromHex("#ffc93c");
    public static readonly Color GoldDark = Color.FromHex("#c98a00");
    public static readonly Color CardBack = Color.FromHex("#d6336c");
    public static readonly Color CardBackDark = Color.FromHex("#8c1a45");
    public static readonly Color Ink = Color.FromHex("#2b1d5c");

    /// <summary>Chip colours, one per seat and then again.</summary>
    public static readonly Color[] ChipColors = [Color.FromHex("#ff5d73"), Color.FromHex("#3ddcff"), Color.FromHex("#ffb627"), Color.FromHex("#3ed37c"), Color.FromHex("#b15cff")];

    /// <summary>
    /// The anchor is a fraction of the parent and the position an offset from that point, and the
    /// box is centred on the result. An anchor of (0.5, 0.5) with a zero offset therefore puts it
    /// in the middle of the parent.
    /// </summary>
    public static Image Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 24)
    {
        var node = parent.Child(name, r => r.Place(anchor, position, size, new Vector2(0.5f, 0.5f)));
        var image = node.AddImage(color, shape, radius);
        // Boxes are decoration laid over buttons, so they must let the pointer through. A caller
        // that wants a box to take taps has to turn this back on.
        image.RaycastTarget = false;
        return image;
    }

    public static Image Fill(Node parent, string name, Color color, Edges margins = default)
    {
        var image = parent.Child(name, r => r.Fill(margins)).AddImage(color);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Changes the image it is given and returns that same one. The image's own colour stays as one
    /// end of the gradient and `to` becomes the other; without an outline colour the width is
    /// ignored.
    /// </summary>
    public static Image Gradient(Image image, Color to, Color? outline = null, float outlineWidth = 0)
    {
        image.Gradient = GradientDirection.Vertical;
        image.GradientColor = to;
        if (outline is { } line)
        {
            image.OutlineColor = line;
            image.OutlineWidth = outlineWidth;
        }

        return image;
    }

    /// <summary>A label; with a key, translated and kept so through language changes.</summary>
    public static Label Text(Node parent, string name, string? key, float size, Color color, string text = "")
    {
        var label = UiFactory.Label(parent, name, text, size, color);
        label.RaycastTarget = false;
        label.AutoShrink = true;
        // Long translations may shrink to 40 % of the asked size, so a 50 point label goes down to
        // 20.
        label.MinFontSize = size * 0.4f;
        // A null key leaves `text` in place with nothing to overwrite it, which suits amounts and
        // glyphs such as "0" and "?".
        if (key is not null)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    /// <summary>A rounded button with a drop shadow, a gradient face and a translated caption.</summary>
    public static Button PillButton(Node parent, string name, string? key, Color face, Color shade, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 52f, Color? textColor = null)
    {
        var node = parent.Child(name, r => r.Place(anchor, position, size, new Vector2(0.5f, 0.5f)));
        // Opposite top and bottom margins push the shadow 10 units down without changing its
        // height. A radius of half the height gives fully round ends: 75 for a button 150 high.
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 10, 0, -10))).AddImage(shade.Shade(-0.45f), ImageShape.RoundedRectangle, size.Y / 2);
        shadow.RaycastTarget = false;
        var body = node.Child("Face", r => r.Fill()).AddImage(face, ImageShape.RoundedRectangle, size.Y / 2);
        Gradient(body, shade, Color.White.WithAlpha(0.55f), 5);
        body.RaycastTarget = false;
        // The highlight sits a quarter of the way down and is narrower than the face so that it
        // stays clear of the round ends. For a 340 by 150 button it measures 250 by 33, with a
        // radius of 16.5.
        var shine = Box(node, "Shine", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(size.X - size.Y * 0.6f, size.Y * 0.22f), Color.White.WithAlpha(0.22f), ImageShape.RoundedRectangle, size.Y * 0.11f);
        shine.RaycastTarget = false;
        // CoinButton and BuildBetControls find this caption by the name "Label" and use the result
        // without a null check, so renaming it breaks them.
        var caption = Text(node, "Label", key, fontSize, textColor ?? Color.White);
        caption.Bold = true;
        caption.Wrap = false;
        caption.ShadowColor = shade.Shade(-0.5f);
        caption.ShadowOffset = new Vector2(0, 3);
        // The side insets follow the height: at 340 by 150 they are 52.5 each, leaving 235 for the
        // text. With wrapping off, a longer caption shrinks instead of breaking.
        caption.Node.Rect.Fill(new Edges(size.Y * 0.35f, 4, size.Y * 0.35f, 8));
        // The shadow, face, shine and caption all have raycasts switched off. This transparent
        // image on the button's own node keeps the default, so the whole pill is the touch area
        // whatever is drawn on it.
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, size.Y / 2);
        return node.AddComponent<Button>();
    }

    /// <summary>A round icon button (back, help) with its glyph drawn by <paramref name="glyph"/>.</summary>
    public static Button RoundButton(Node parent, string name, Vector2 anchor, Vector2 position, float diameter, Color face, Action<Node> glyph)
    {
        var node = parent.Child(name, r => r.Place(anchor, position, new Vector2(diameter, diameter), new Vector2(0.5f, 0.5f)));
        Box(node, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(diameter, diameter), face.Shade(-0.55f), ImageShape.Circle);
        var body = Box(node, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter), face, ImageShape.Circle);
        Gradient(body, face.Shade(-0.25f), Color.White.WithAlpha(0.6f), 5);
        // Called after the face is added, so the nodes the glyph creates come later among the
        // children and show on top of it.
        glyph(node);
        node.AddImage(Color.Clear, ImageShape.Circle);
        return node.AddComponent<Button>();
    }

    /// <summary>The back chevron: two bars, the font has no arrow.</summary>
    public static void Chevron(Node node)
    {
        // A bar is 50 long, so at 45 degrees it reaches about 17.7 above and below its centre.
        // With centres at -14 and 14 the two overlap around the middle and join into one point.
        foreach (var (name, y, angle) in new[] { ("ArrowUp", -14f, -45f), ("ArrowDown", 14f, 45f) })
        {
            var bar = Box(node, name, new Vector2(0.5f, 0.5f), new Vector2(-4, y), new Vector2(50, 14), Color.White, ImageShape.RoundedRectangle, 7);
            bar.Node.Rect.LocalRotation = angle;
        }
    }

    /// <summary>A casino chip: a coloured disc with white edge stripes and an inner ring.</summary>
    public static Node Chip(Node parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color)
    {
        // The node is flattened to 62 % of its width to look tilted. At diameter 100 it is 62
        // high, with the edge centred at about 38 and the top at about 26, so roughly 12 units of
        // darker edge show below the top.
        var node = parent.Child(name, r => r.Place(anchor, position, new Vector2(diameter, diameter * 0.62f), new Vector2(0.5f, 0.5f)));
        Box(node, "Edge", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(diameter, diameter * 0.5f), color.Shade(-0.4f), ImageShape.RoundedRectangle, diameter * 0.25f);
        var top = Box(node, "Top", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(diameter, diameter * 0.5f), color, ImageShape.RoundedRectangle, diameter * 0.25f);
        top.OutlineColor = Color.White.WithAlpha(0.9f);
        top.OutlineWidth = diameter * 0.06f;
        for (var i = 0; i < 4; i++)
        {
            // Spreads four stripes evenly around the centre: at diameter 100 they fall at -39,
            // -13, 13 and 39.
            var x = (i - 1.5f) * diameter * 0.26f;
            Box(node, "Stripe" + i, new Vector2(0.5f, 0.62f), new Vector2(x, 0), new Vector2(diameter * 0.08f, diameter * 0.2f), Color.White.WithAlpha(0.85f), ImageShape.Rectangle);
        }

        Box(node, "Inner", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(diameter * 0.55f, diameter * 0.26f), color.Shade(0.25f), ImageShape.RoundedRectangle, diameter * 0.13f);
        return node;
    }

    /// <summary>A stack of chips, bottom up.</summary>
    public static Node ChipStack(Node parent, string name, Vector2 anchor, Vector2 position, float diameter, int count, Color color)
    {
        // The pivot is at the bottom centre, so `position` says where the foot of the stack stands
        // and more chips make it grow upwards.
        var node = parent.Child(name, r => r.Place(anchor, position, new Vector2(diameter, diameter * (0.62f + 0.16f * count)), new Vector2(0.5f, 1f)));
        for (var i = 0; i < count; i++)
        {
            // The first centre lies half a chip height (0.31 of the diameter) above the foot, and
            // the next ones 0.16 higher apiece. At diameter 100 the fourth chip is at -31 - 48 =
            // -79. Every second chip is lighter so that neighbours can be told apart, and a count
            // of zero gives an empty node.
            Chip(node, "Chip" + i, new Vector2(0.5f, 1f), new Vector2(0, -diameter * 0.31f - i * diameter * 0.16f), diameter, i % 2 == 0 ? color : color.Shade(0.15f));
        }

        return node;
    }

    /// <summary>A coin for the coin counters.</summary>
    public static void Coin(Node parent, string name, Vector2 anchor, Vector2 position, float diameter)
    {
        var coin = Box(parent, name, anchor, position, new Vector2(diameter, diameter), Gold, ImageShape.Circle);
        Gradient(coin, GoldDark, GoldDark.Shade(-0.3f), diameter * 0.08f);
        Box(coin.Node, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.55f, diameter * 0.55f), Gold.Shade(0.3f), ImageShape.Circle).OutlineColor = GoldDark;
    }

    /// <summary>The page dot of a carousel: a button whose image is its colour.</summary>
    public static Node PageDot(Node row, string name)
    {
        var dot = row.Child(name);
        dot.Rect.SetSize(34, 34);
        // The dot has a size but no anchor or offset, so placing it is left to the row; this tells
        // a layout group how much width to reserve.
        dot.AddComponent<LayoutElement>().PreferredWidth = 34;
        dot.AddImage(Color.White, ImageShape.Circle).OutlineColor = Ink.WithAlpha(0.4f);
        dot.AddComponent<Button>();
        return dot;
    }

    /// <summary>An empty seat: a soft silhouette on the seat's colour.</summary>
    public static UiTexture EmptySeat() => Cached("seat", static () => UiTexture.Generate(128, 128, static (x, y) =>
    {
        var head = Dist(x, y, 64, 50) < 24;
        // The shoulders are a circle centred on the bottom edge, so only its upper half is
        // visible. It starts at y 78, just under the head, which ends at 74.
        var body = Dist(x, y, 64, 128) < 50;
        return head || body ? Color.FromHex("#c9c1f5") : Color.FromHex("#5540b8");
    }));

    /// <summary>What a topic card shows while its icon is missing.</summary>
    public static UiTexture TopicPlaceholder() => Cached("topic", static () => UiTexture.Generate(128, 128, static (x, y) =>
    {
        var d = Dist(x, y, 64, 64);
        var ring = d is > 34 and < 46;
        // An exclamation mark: a bar above a dot of radius 8. The dot ends 32 from the centre,
        // inside the ring that starts at 34.
        var mark = (Math.Abs(x - 64) < 7 && y is > 40 and < 74) || Dist(x, y, 64, 88) < 8;
        return ring || mark ? Palette.Primary : Color.FromHex("#ede9ff");
    }));

    /// <summary>The eight subcategory pictures, drawn by id; any other id gets the placeholder.</summary>
    public static UiTexture Subcategory(string id) => Cached("sub:" + id, () => id switch
    {
        "geography" => Picture(Palette.Geography, (x, y) => Dist(x, y, 64, 64) < 40 && (Math.Abs(y - 64) < 4 || Math.Abs(x - 64) < 4 || Math.Abs(Dist(x, y, 64, 140) - 90) < 4 || Math.Abs(Dist(x, y, 64, -12) - 90) < 4) || Math.Abs(Dist(x, y, 64, 64) - 40) < 4),
        "history" => Picture(Palette.History, (x, y) => (y is > 34 and < 44 && x is > 30 and < 98) || (y is > 88 and < 98 && x is > 30 and < 98) || (y is > 44 and < 88 && (x - 38) % 18 is >= 0 and < 9 && x is > 36 and < 94)),
        "music" => Picture(Palette.Art, (x, y) => Dist(x, y, 48, 90) < 14 || Dist(x, y, 88, 82) < 14 || (x is > 56 and < 62 && y is > 32 and < 90) || (x is > 96 and < 102 && y is > 26 and < 82) || (y - 0.15 * x is > 18 and < 30 && x is > 56 and < 102 && y < 44)),
        "science" => Picture(Palette.Science, (x, y) => Dist(x, y, 64, 64) < 10 || Math.Abs(Ellipse(x, y, 0) - 1) < 0.12 || Math.Abs(Ellipse(x, y, 60) - 1) < 0.12 || Math.Abs(Ellipse(x, y, -60) - 1) < 0.12),
        "sports" => Picture(Palette.Sport, (x, y) => Math.Abs(Dist(x, y, 64, 64) - 36) < 5 || (Dist(x, y, 64, 64) < 36 && (Math.Abs(x - 64) < 3 || Math.Abs(Dist(x, y, 10, 64) - 48) < 3 || Math.Abs(Dist(x, y, 118, 64) - 48) < 3))),
        "animated_cartoons" => Picture(Palette.Entertainment, (x, y) => Star(x, y, 64, 64, 42)),
        "series_and_movies" => Picture(Palette.Secondary, (x, y) => (x is > 28 and < 100 && y is > 52 and < 100) || (x is > 28 and < 100 && y is > 34 and < 48 && (x / 12) % 2 == 0)),
        "superheroes" => Picture(Palette.Accent, (x, y) => y is > 30 and < 104 && Math.Abs(x - 64) < (y < 70 ? 36 : 36 - (y - 70) * 1.05) && !(Math.Abs(x - 64) < (y < 70 ? 26 : 26 - (y - 70) * 1.05) && y > 40) || Star(x, y, 64, 64, 16)),
        _ => TopicPlaceholder(),
    });

    /// <summary>
    /// Paints a disc of radius 62 on a transparent square. The glyph is asked only about pixels
    /// inside the disc and wins over the darker rim, which covers distances from 56 to 62. The
    /// pixel (64, 4) is 60 away, so it is rim unless the glyph claims it.
    /// </summary>
    private static UiTexture Picture(Color color, Func<int, int, bool> glyph) => UiTexture.Generate(128, 128, (x, y) =>
    {
        var d = Dist(x, y, 64, 64);
        if (d > 62)
        {
            return Color.Clear;
        }

        return glyph(x, y) ? Color.White : d > 56 ? color.Shade(-0.3f) : color;
    });

    /// <summary>
    /// The centre may lie outside the texture. The globe uses (64, 140) with a distance near 90 to
    /// get a shallow arc that crosses the middle column at y 50.
    /// </summary>
    private static double Dist(int x, int y, double cx, double cy) => Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>
    /// Turns the pixel into the axes of an ellipse around (64, 64), tilted by `degrees`, with half
    /// axes of 44 and 16. The result is 1 on the outline, less inside and more outside: (108, 64)
    /// at 0 degrees gives exactly 1. The science picture keeps values within 0.12 of 1 at three
    /// tilts to draw its orbits.
    /// </summary>
    private static double Ellipse(int x, int y, double degrees)
    {
        var a = degrees * Math.PI / 180;
        double dx = x - 64, dy = y - 64;
        var u = dx * Math.Cos(a) + dy * Math.Sin(a);
        var v = -dx * Math.Sin(a) + dy * Math.Cos(a);
        return Math.Sqrt(u * u / (44 * 44) + v * v / (16 * 16));
    }

    private static bool Star(int x, int y, double cx, double cy, double radius)
    {
        // The quarter turn makes angle 0 point straight up, so one tip of the star is at the top.
        var angle = Math.Atan2(y - cy, x - cx) + Math.PI / 2;
        // This repeats every 72 degrees, which gives five tips. It is 1 at a tip and 0 halfway
        // between two, so with radius 42 the outline swings between 42 and 18.9.
        var spoke = Math.Abs(Math.Cos(angle * 2.5));
        return Dist(x, y, cx, cy) < radius * (0.45 + 0.55 * spoke);
    }

    /// <summary>
    /// Runs `make` only when the key is absent, then stores and returns its result; if `make`
    /// throws, nothing is stored. Keys are case-sensitive, and the "sub:" prefix keeps subcategory
    /// ids apart from "seat" and "topic". An unknown id nests one call in another: the placeholder
    /// is cached as "topic" and the same texture is then stored under that id too.
    /// </summary>
    private static UiTexture Cached(string key, Func<UiTexture> make) =>
        Provider.GetOrInstanciate(static () => new Dictionary<string, UiTexture>(StringComparer.Ordinal), "Modules.TriviaPoker.PokerArt") is var cache && cache.TryGetValue(key, out var found)
            ? found
            : cache[key] = make();
}
