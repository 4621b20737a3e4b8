using System.Collections.Concurrent;
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Utils.UI.SpriteUtilities;
using static Halvora.Modules.Inventory.Presentation.IconShapes;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>
/// The module's pictures, drawn in code and found by the addresses the settings assets name: the
/// reward kinds (the wallet's icons), the red cross of a losing card, the payment icons and the
/// stage discs of the strip; and the wrapped gift boxes of the board.
/// </summary>
public static class PickAPrizeArt
{
    public const int Size = 96;

    public static readonly Color Cream = Color.FromHex("#fff7e8");
    public static readonly Color CreamDark = Color.FromHex("#f1e2c4");
    public static readonly Color Ink = Color.FromHex("#120c3a");

    /// <summary>A box's wrapping and ribbon by its stage kind.</summary>
    public static readonly IReadOnlyDictionary<string, (Color Paper, Color PaperDark, Color Ribbon)> Boxes = new Dictionary<string, (Color, Color, Color)>
    {
        ["NORMAL"] = (Color.FromHex("#8a5cff"), Color.FromHex("#5b34c9"), Palette.Primary),
        ["JACKPOT"] = (Color.FromHex("#ffb627"), Color.FromHex("#e07a00"), Color.FromHex("#ff4757")),
        ["SUPERJACKPOT"] = (Color.FromHex("#ff5d9e"), Color.FromHex("#c9266b"), Palette.Accent),
    };

    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, ResourceType> Kinds = new(StringComparer.Ordinal)
    {
        ["coins"] = ResourceType.coins,
        ["gems"] = ResourceType.gems,
        ["lives"] = ResourceType.lives,
        ["bombPowerUp"] = ResourceType.bombs,
        ["rightAnswerPowerUp"] = ResourceType.rightAnswers,
        ["doubleDicePowerUp"] = ResourceType.doubleDices,
        ["shieldPowerUp"] = ResourceType.shields,
    };

    /// <summary>
    /// The picture at an address: "pickaprize/rewards/&lt;kind&gt;/…", "pickaprize/payment/&lt;kind&gt;",
    /// "pickaprize/rewards/none", "pickaprize/stages/&lt;type&gt;" and those taken from a drawing
    /// (<see cref="Take"/>); any other shows the default sparkle.
    /// </summary>
    public static Sprite Sprite(string address) => Cache.GetOrAdd(address ?? string.Empty, Draw);

    /// <summary>Pixels a side of a picture taken from a drawn graphic: sharper than the icons, as a reward stands larger.</summary>
    public const int TakenSize = 128;

    /// <summary>
    /// Makes the drawing of <paramref name="graphic"/> (an event's collectible, drawn as the
    /// collection draws it) the picture at <paramref name="address"/>, in place of any earlier one.
    /// </summary>
    public static Sprite Take(string address, Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(graphic);
        var canvas = new SoftwareRenderer(TakenSize, TakenSize);
        graphic.Draw(canvas, new RectF(0, 0, TakenSize, TakenSize));
        // The canvas blends onto clear pixels, which leaves each colour multiplied by its cover.
        var pixels = canvas.Pixels;
        var texture = UiTexture.Generate(TakenSize, TakenSize, (x, y) =>
        {
            var p = pixels[y * TakenSize + x];
            if (p.A is 0 or 255)
                return p;
            var unmultiply = 255f / p.A;
            return new Color((byte)Math.Min(255, p.R * unmultiply), (byte)Math.Min(255, p.G * unmultiply), (byte)Math.Min(255, p.B * unmultiply), p.A);
        });
        var sprite = new Sprite(texture, new RectF(0, 0, TakenSize, TakenSize), new Vector2(TakenSize / 2f, TakenSize / 2f), 100f);
        Cache[address] = sprite;
        return sprite;
    }

    /// <summary>Shows the picture on an image, in its own colours.</summary>
    public static void Show(Image? image, string address)
    {
        if (image is null)
            return;
        var sprite = Sprite(address);
        image.Texture = sprite.Texture;
        image.SourceRect = sprite.Rect;
        image.PreserveAspect = true;
        image.Color = Color.White;
    }

    private static Sprite Draw(string address)
    {
        var parts = address.Split('/');
        if (parts is ["pickaprize", "rewards", "none"])
            return Icon(Cross);
        // An event's collectible whose own picture the game has not taken (yet): a medal.
        if (parts is ["pickaprize", "rewards", "collectible", ..])
            return Icon(CollectibleBadge);
        if (parts is ["pickaprize", "stages", var type, ..])
            return Icon(p => StageDisc(p, type));
        if (parts is ["pickaprize", "rewards" or "payment", var kind, ..] && Kinds.TryGetValue(kind, out var resource))
            return ResourceIcons.Repository.GetSpriteFor(resource);
        // An unlisted kind takes the wallet's default picture.
        return ResourceIcons.Repository.GetSpriteFor((ResourceType)(-1));
    }

    private static Sprite Icon(Func<Vector2, Color> paint)
    {
        var texture = UiTexture.Generate(Size, Size, (x, y) => paint(new Vector2((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1)));
        return new Sprite(texture, new RectF(0, 0, Size, Size), new Vector2(Size / 2f, Size / 2f), 100f);
    }

    private static Color Over(Color under, Color top, float distance) => IconShapes.Over(under, top, distance, Size);

    private static float Bar(Vector2 p, float angle) => Box(Rotate(p, angle), Vector2.Zero, new Vector2(0.72f, 0.17f), 0.14f);

    private static Color Cross(Vector2 p)
    {
        var c = Color.Clear;
        var cross = MathF.Min(Bar(p, MathF.PI / 4), Bar(p, -MathF.PI / 4));
        c = Over(c, Ink, cross - 0.07f);
        c = Over(c, Gradient(Color.FromHex("#ff6b78"), Color.FromHex("#c81d2e"), p.Y), cross);
        return Over(c, Color.White.WithAlpha(0.35f), Bar(p + new Vector2(0.1f, 0.1f), MathF.PI / 4) + 0.1f);
    }

    // An event's collectible among the board's prizes: a pink medal with a gold star.
    private static Color CollectibleBadge(Vector2 p)
    {
        var c = Color.Clear;
        c = Over(c, Ink, Circle(p, Vector2.Zero, 0.96f));
        c = Over(c, Color.FromHex("#fff1b8"), Circle(p, Vector2.Zero, 0.9f));
        c = Over(c, Gradient(Color.FromHex("#ff8cc0"), Color.FromHex("#b81f63"), p.Y), Circle(p, Vector2.Zero, 0.8f));
        c = Over(c, Gradient(Palette.Warning, Palette.PrimaryDark, p.Y), Polygon(p, StarPoints(0.62f, 0.3f, new Vector2(0, 0.04f))));
        return Over(c, Color.White.WithAlpha(0.3f), Circle(p, new Vector2(-0.32f, -0.4f), 0.16f));
    }

    private static Color StageDisc(Vector2 p, string type)
    {
        var (top, bottom, rim) = type switch
        {
            "jackpot" => (Palette.Warning, Palette.PrimaryDark, Color.FromHex("#fff1b8")),
            "superjackpot" => (Color.FromHex("#ff8cc0"), Color.FromHex("#b81f63"), Palette.Accent),
            _ => (Palette.SurfaceLight, Palette.SurfaceDark, Palette.TextMuted),
        };
        var c = Color.Clear;
        c = Over(c, Ink, Circle(p, Vector2.Zero, 0.96f));
        c = Over(c, rim, Circle(p, Vector2.Zero, 0.9f));
        c = Over(c, Gradient(top, bottom, p.Y), Circle(p, Vector2.Zero, 0.8f));
        if (type != "normal")
            c = Over(c, Color.White.WithAlpha(0.28f), Polygon(p, StarPoints(0.62f, 0.3f, new Vector2(0, 0.04f))));
        return Over(c, Color.White.WithAlpha(0.3f), Circle(p, new Vector2(-0.32f, -0.4f), 0.16f));
    }

    /// <summary>
    /// A wrapped gift box filling <paramref name="rect"/>: the paper with a sheen, the ribbon both
    /// ways and a bow on the lid, which lifts by <paramref name="lift"/> of the box's height.
    /// </summary>
    public static void GiftBox(IUiRenderer r, RectF rect, Graphic g, string stageType, float lift = 0f, float glow = 0f)
    {
        if (rect.Width < 4)
            return;
        var (paper, paperDark, ribbon) = Boxes.TryGetValue(stageType, out var colors) ? colors : Boxes["NORMAL"];
        var w = rect.Width;
        var h = rect.Height;
        if (glow > 0)
        {
            // A soft halo: rings fading outwards behind the box.
            for (var i = 0; i < 5; i++)
                r.FillCircle(new Vector2(rect.Center.X, rect.Y + h * 0.58f), w * (0.36f + 0.05f * i), g.DrawColor(Palette.Warning.WithAlpha(0.12f * glow)));
        }

        var body = new RectF(rect.X + w * 0.08f, rect.Y + h * 0.36f, w * 0.84f, h * 0.6f);
        r.FillRoundedRect(new RectF(body.X, body.Y + h * 0.04f, body.Width, body.Height), w * 0.08f, g.DrawColor(Ink.WithAlpha(0.45f)));
        r.FillGradient(body, g.DrawColor(paper), g.DrawColor(paperDark), vertical: true, w * 0.08f);
        r.FillRect(new RectF(body.X + body.Width * 0.43f, body.Y, body.Width * 0.14f, body.Height), g.DrawColor(ribbon));
        r.FillRect(new RectF(body.X + body.Width * 0.43f, body.Y, body.Width * 0.05f, body.Height), g.DrawColor(ribbon.Shade(0.3f)));

        var lidY = rect.Y + h * 0.24f - lift * h;
        var lid = new RectF(rect.X + w * 0.02f, lidY, w * 0.96f, h * 0.16f);
        r.FillGradient(lid, g.DrawColor(paper.Shade(0.15f)), g.DrawColor(paper), vertical: true, w * 0.05f);
        r.FillRect(new RectF(lid.X + lid.Width * 0.43f, lid.Y, lid.Width * 0.14f, lid.Height), g.DrawColor(ribbon));
        r.FillRoundedRect(new RectF(lid.X + w * 0.06f, lid.Y + lid.Height * 0.15f, lid.Width * 0.3f, lid.Height * 0.22f), lid.Height * 0.1f,
            g.DrawColor(Color.White.WithAlpha(0.35f)));

        // The bow: two loops and a knot.
        var knot = new Vector2(rect.X + w * 0.5f, lidY - h * 0.02f);
        var loop = w * 0.13f;
        r.FillCircle(knot + new Vector2(-loop * 0.95f, -loop * 0.35f), loop, g.DrawColor(ribbon.Shade(-0.15f)));
        r.FillCircle(knot + new Vector2(loop * 0.95f, -loop * 0.35f), loop, g.DrawColor(ribbon.Shade(-0.15f)));
        r.FillCircle(knot + new Vector2(-loop * 1.1f, -loop * 0.3f), loop * 0.35f, g.DrawColor(ribbon.Shade(-0.3f)));
        r.FillCircle(knot + new Vector2(loop * 1.1f, -loop * 0.3f), loop * 0.35f, g.DrawColor(ribbon.Shade(-0.3f)));
        r.FillCircle(knot, loop * 0.55f, g.DrawColor(ribbon));
    }

    /// <summary>The open card: a cream panel with a soft gold rim, the reward sits on it.</summary>
    public static void CardFace(IUiRenderer r, RectF rect, Graphic g, bool highlighted)
    {
        if (rect.Width < 4)
            return;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.14f;
        if (highlighted)
            r.StrokeRoundedRect(Inset(rect, -5), radius + 5, 6f, g.DrawColor(Palette.Warning.WithAlpha(0.9f)));
        r.FillRoundedRect(new RectF(rect.X, rect.Y + 6, rect.Width, rect.Height), radius, g.DrawColor(Ink.WithAlpha(0.4f)));
        r.FillGradient(rect, g.DrawColor(Cream), g.DrawColor(CreamDark), vertical: true, radius);
        r.StrokeRoundedRect(Inset(rect, 6), radius * 0.7f, 3f, g.DrawColor((highlighted ? Palette.Primary : Palette.TextMuted).WithAlpha(0.8f)));
    }

    public static RectF Inset(RectF rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - 2 * by, rect.Height - 2 * by);
}
