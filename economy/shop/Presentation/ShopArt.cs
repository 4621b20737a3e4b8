using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Utils.UI.SpriteUtilities;
using static Halvora.Modules.Inventory.Presentation.IconShapes;

namespace Halvora.Shop.Presentation;

/// <summary>
/// The shop's pictures, drawn in code and registered as built-in resources: for every item of the
/// catalogue "Shop/{itemId}/{quantity}" (a bigger pile for a bigger amount) and
/// "Shop/{itemId}/default", and the pack pictures "Shop/Packs/{name}".
/// </summary>
public static class ShopArt
{
    public const string CatalogueResource = "Shop/catalogue";
    public const int ItemSize = 192;
    public const int PackSize = 320;

    private static readonly Color Outline = Color.FromHex("#120c3a");
    private static readonly ConditionalWeakTable<IAssetStore, StorePictures> Pictures = new();
    private static readonly Lock Gate = new();

    /// <summary>Registers every picture once per store; each is drawn on its first load (or by <see cref="PrepareAhead"/>) and kept.</summary>
    public static void Register(IAssetStore assets)
    {
        // A worker drawing ahead may register while the main thread loads the shop's configuration.
        lock (Gate)
        {
            var pictures = Pictures.GetOrCreateValue(assets);
            if (pictures.Registered)
            {
                return;
            }

            // The packs first: they open the shop's list, so drawing ahead reaches them first.
            Add(assets, pictures, "Shop/Packs/chest", () => Pack(Chest));
            Add(assets, pictures, "Shop/Packs/gift", () => Pack(Gift));
            Add(assets, pictures, "Shop/Packs/crown", () => Pack(Crown));
            foreach (var (itemId, quantities) in CatalogueItems(assets))
            {
                foreach (var quantity in quantities)
                {
                    Add(assets, pictures, $"Shop/{itemId}/{quantity}", () => Pile(itemId, Tier(quantity)));
                }

                Add(assets, pictures, $"Shop/{itemId}/default", () => Pile(itemId, 1));
            }

            pictures.Registered = true;
        }
    }

    /// <summary>
    /// Registers the store's pictures and draws them on a background thread, once per store: a pack
    /// takes tens of milliseconds, all of them a few hundred, which the frame that first shows the
    /// catalogue would otherwise spend. A picture asked for meanwhile waits for its drawing, or is
    /// drawn there; each is drawn once either way.
    /// </summary>
    public static Task PrepareAhead(IAssetStore assets)
    {
        lock (Gate)
        {
            var pictures = Pictures.GetOrCreateValue(assets);
            return pictures.Ahead ??= WorkAhead.Start("the shop's pictures", () =>
            {
                Register(assets);
                Lazy<Sprite>[] all;
                lock (Gate)
                {
                    all = [.. pictures.All];
                }

                foreach (var picture in all)
                {
                    try
                    {
                        _ = picture.Value;
                    }
                    catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
                    {
                        // The screen that shows the picture meets the same failure and reports it there.
                    }
                }
            });
        }
    }

    /// <summary>1 to 4: how high the pile of an amount is drawn.</summary>
    public static int Tier(int quantity) => quantity switch
    {
        >= 3000 => 4,
        >= 1000 => 3,
        >= 5 and < 100 => 3,
        >= 3 and < 5 => 2,
        >= 100 and < 1000 => 2,
        _ => 1,
    };

    private static void Add(IAssetStore assets, StorePictures pictures, string path, Func<Sprite> draw)
    {
        if (assets.Exists(path))
        {
            return;
        }

        var sprite = new Lazy<Sprite>(draw);
        assets.Register(path, () => sprite.Value);
        pictures.All.Add(sprite);
    }

    private sealed class StorePictures
    {
        public bool Registered { get; set; }

        public List<Lazy<Sprite>> All { get; } = [];

        public Task? Ahead { get; set; }
    }

    /// <summary>The item ids and amounts of the catalogue the stand-in serves, which is shipped with the game.</summary>
    private static IEnumerable<(string ItemId, SortedSet<int> Quantities)> CatalogueItems(IAssetStore assets)
    {
        var items = new Dictionary<string, SortedSet<int>>(StringComparer.Ordinal);
        var text = assets.LoadText(CatalogueResource);
        foreach (var product in (text is null ? null : JsonNode.Parse(text) as JsonArray) ?? [])
        {
            foreach (var item in product?["items"] as JsonArray ?? [])
            {
                if (item?["id"]?.GetValue<string>() is { } id && item["quantity"]?.GetValue<int>() is { } quantity)
                {
                    (items.TryGetValue(id, out var set) ? set : items[id] = []).Add(quantity);
                }
            }
        }

        return items.Select(p => (p.Key, p.Value));
    }

    /// <summary>A pile of the item's icon, <paramref name="tier"/> (1 to 4) telling how high; drawn anew on each call.</summary>
    public static Sprite Pile(string itemId, int tier)
    {
        var type = ResourceTypeExtensions.ParseBackendId(itemId);
        var source = type.TryGetValue(out var resource) ? ResourceIcons.Repository.GetSpriteFor(resource) : Fallback(itemId);
        // Back to front: the copies of a pile, each a little lower and larger than the one behind.
        (Vector2 Centre, float Size)[] copies = tier switch
        {
            1 => [(new Vector2(0.5f, 0.52f), 0.84f)],
            2 => [(new Vector2(0.36f, 0.42f), 0.62f), (new Vector2(0.6f, 0.6f), 0.7f)],
            3 => [(new Vector2(0.3f, 0.36f), 0.52f), (new Vector2(0.7f, 0.38f), 0.52f), (new Vector2(0.5f, 0.62f), 0.66f)],
            _ => [(new Vector2(0.26f, 0.32f), 0.46f), (new Vector2(0.74f, 0.32f), 0.46f), (new Vector2(0.3f, 0.66f), 0.52f), (new Vector2(0.7f, 0.66f), 0.52f), (new Vector2(0.5f, 0.5f), 0.6f)],
        };
        var pixels = source.Texture.Pixels ?? throw new InvalidOperationException("Resource icons are drawn in memory.");
        var texture = UiTexture.Generate(ItemSize, ItemSize, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / ItemSize, (y + 0.5f) / ItemSize);
            // A soft glow behind bigger piles.
            var glowStrength = tier >= 3 ? 0.35f : 0.18f;
            var glow = Math.Clamp(1 - Vector2.Distance(p, new Vector2(0.5f, 0.55f)) / 0.5f, 0, 1);
            var c = Palette.Primary.WithAlpha(glow * glow * glowStrength);
            foreach (var (centre, size) in copies)
            {
                var local = (p - centre) / size + new Vector2(0.5f);
                if (local.X is >= 0 and < 1 && local.Y is >= 0 and < 1)
                {
                    c = Over(c, Sample(pixels, source.Texture.Width, source.Texture.Height, local));
                }
            }

            return tier >= 4 ? Over(c, Sparkle(p, new Vector2(0.82f, 0.14f), 0.1f)) : c;
        });
        return new Sprite(texture, new RectF(0, 0, ItemSize, ItemSize), new Vector2(ItemSize / 2f), 100f);
    }

    private static Sprite Fallback(string itemId) => ResourceIcons.Repository.GetSpriteFor((ResourceType)(-1));

    private static Sprite Pack(Func<Vector2, Color> paint)
    {
        var texture = UiTexture.Generate(PackSize, PackSize, (x, y) => paint(new Vector2((x + 0.5f) / PackSize * 2 - 1, (y + 0.5f) / PackSize * 2 - 1)));
        return new Sprite(texture, new RectF(0, 0, PackSize, PackSize), new Vector2(PackSize / 2f), 100f);
    }

    // Pack painters see p in [-1, 1]², y down, and layer shapes back to front.
    private static Color Chest(Vector2 p)
    {
        var wood = Color.FromHex("#b5652a");
        var woodDark = Color.FromHex("#6e3a16");
        var c = Glow(p, Palette.Primary);
        c = Over(c, Outline, Box(p, new Vector2(0, 0.32f), new Vector2(0.84f, 0.5f), 0.1f));
        c = Over(c, Gradient(wood, woodDark, p.Y * 1.4f), Box(p, new Vector2(0, 0.32f), new Vector2(0.76f, 0.42f), 0.06f));
        // The open lid and the treasure spilling over the rim.
        c = Over(c, Outline, Box(p, new Vector2(0, -0.34f), new Vector2(0.84f, 0.26f), 0.2f));
        c = Over(c, Gradient(wood.Shade(0.1f), wood, p.Y + 0.5f), Box(p, new Vector2(0, -0.34f), new Vector2(0.76f, 0.19f), 0.16f));
        for (var i = 0; i < 7; i++)
        {
            var centre = new Vector2(-0.56f + i * 0.19f, -0.06f + 0.05f * MathF.Sin(i * 2.1f));
            c = Over(c, Outline, Circle(p, centre, 0.17f));
            c = Over(c, Gradient(Palette.Warning, Palette.PrimaryDark, p.Y - centre.Y), Circle(p, centre, 0.13f));
        }

        c = Over(c, Palette.Secondary, Gem(p, new Vector2(0.22f, -0.18f), 0.14f));
        c = Over(c, Palette.Accent, Gem(p, new Vector2(-0.3f, -0.2f), 0.11f));
        ReadOnlySpan<float> posts = [-0.5f, 0.5f];
        foreach (var x in posts)
        {
            c = Over(c, Palette.Primary, Box(p, new Vector2(x, 0.32f), new Vector2(0.07f, 0.42f), 0.02f));
        }

        c = Over(c, Outline, Box(p, new Vector2(0, 0.24f), new Vector2(0.13f, 0.15f), 0.04f));
        c = Over(c, Palette.Warning, Box(p, new Vector2(0, 0.24f), new Vector2(0.09f, 0.11f), 0.03f));
        return Over(c, Sparkle(p, new Vector2(0.66f, -0.66f), 0.16f));
    }

    private static Color Gift(Vector2 p)
    {
        var c = Glow(p, Palette.Accent);
        c = Over(c, Outline, Box(p, new Vector2(0, 0.3f), new Vector2(0.72f, 0.56f), 0.1f));
        c = Over(c, Gradient(Palette.Entertainment, Palette.Entertainment.Shade(-0.4f), p.Y), Box(p, new Vector2(0, 0.3f), new Vector2(0.64f, 0.48f), 0.06f));
        c = Over(c, Outline, Box(p, new Vector2(0, -0.3f), new Vector2(0.84f, 0.14f), 0.08f));
        c = Over(c, Gradient(Palette.Entertainment.Shade(0.15f), Palette.Entertainment, p.Y + 0.3f), Box(p, new Vector2(0, -0.3f), new Vector2(0.77f, 0.08f), 0.05f));
        c = Over(c, Palette.Primary, Box(p, new Vector2(0, 0.16f), new Vector2(0.1f, 0.62f), 0.02f));
        // The bow: two loops and a knot.
        ReadOnlySpan<float> sides = [-1f, 1f];
        foreach (var side in sides)
        {
            var loop = new Vector2(0.2f * side, -0.56f);
            c = Over(c, Outline, Circle(p, loop, 0.2f));
            c = Over(c, Palette.Primary, Circle(p, loop, 0.14f));
            c = Over(c, Palette.PrimaryDark, Circle(p, loop, 0.06f));
        }

        c = Over(c, Palette.Warning, Circle(p, new Vector2(0, -0.46f), 0.1f));
        c = Over(c, Palette.Success, Star(p, new Vector2(-0.66f, -0.62f), 0.16f));
        return Over(c, Sparkle(p, new Vector2(0.7f, -0.7f), 0.15f));
    }

    private static Color Crown(Vector2 p)
    {
        var c = Glow(p, Palette.Secondary);
        // On the stack, as every list below: this runs once for each pixel of the picture.
        ReadOnlySpan<Vector2> crown = [new(-0.72f, -0.34f), new(-0.38f, 0.02f), new(0, -0.56f), new(0.38f, 0.02f), new(0.72f, -0.34f), new(0.6f, 0.42f), new(-0.6f, 0.42f)];
        c = Over(c, Outline, Polygon(p, crown) - 0.07f);
        c = Over(c, Gradient(Palette.Warning, Palette.PrimaryDark, p.Y * 1.3f), Polygon(p, crown));
        c = Over(c, Palette.PrimaryDark, Box(p, new Vector2(0, 0.34f), new Vector2(0.6f, 0.07f), 0.03f));
        ReadOnlySpan<(float X, Color Colour)> gems = [(-0.36f, Palette.Accent), (0f, Palette.Secondary), (0.36f, Palette.Success)];
        foreach (var (x, colour) in gems)
        {
            c = Over(c, Outline, Circle(p, new Vector2(x, 0.14f), 0.11f));
            c = Over(c, colour, Circle(p, new Vector2(x, 0.14f), 0.08f));
        }

        ReadOnlySpan<Vector2> tips = [new(-0.72f, -0.42f), new(0, -0.64f), new(0.72f, -0.42f)];
        foreach (var tip in tips)
        {
            c = Over(c, Outline, Circle(p, tip, 0.1f));
            c = Over(c, Palette.Warning, Circle(p, tip, 0.07f));
        }

        // The no-ads seal hanging from the crown.
        var seal = new Vector2(0.46f, 0.62f);
        c = Over(c, Outline, Circle(p, seal, 0.3f));
        c = Over(c, Color.White, Circle(p, seal, 0.25f));
        c = Over(c, Palette.Danger, Ring(Circle(p, seal, 0.2f), 0.04f));
        var slash = Box(Rotate(p - seal, MathF.PI / 4), Vector2.Zero, new Vector2(0.035f, 0.2f), 0.02f);
        return Over(Over(c, Palette.Danger, slash), Sparkle(p, new Vector2(-0.7f, 0.66f), 0.14f));
    }

    private static Color Glow(Vector2 p, Color colour)
    {
        var t = Math.Clamp(1 - p.Length() / 1.05f, 0, 1);
        return colour.WithAlpha(t * t * 0.45f);
    }

    private static Color Sparkle(Vector2 p, Vector2 centre, float size)
    {
        var d = p - centre;
        var star = MathF.Min(MathF.Abs(d.X) * 6 + MathF.Abs(d.Y), MathF.Abs(d.Y) * 6 + MathF.Abs(d.X)) - size;
        return Color.White.WithAlpha(Coverage(star));
    }

    private static float Gem(Vector2 p, Vector2 centre, float size)
    {
        var d = (p - centre) / size;
        return (MathF.Abs(d.X) + MathF.Abs(d.Y) - 1) * size;
    }

    private static float Star(Vector2 p, Vector2 centre, float size)
    {
        var d = p - centre;
        return MathF.Min(MathF.Abs(d.X) * 4 + MathF.Abs(d.Y), MathF.Abs(d.Y) * 4 + MathF.Abs(d.X)) - size;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance * PackSize / 2f, 0, 1);

    private static Color Over(Color under, Color colour, float distance) => IconShapes.Over(under, colour, distance, PackSize);

    private static Color Over(Color under, Color over)
    {
        var a = over.A / 255f;
        var b = under.A / 255f;
        var outA = a + b * (1 - a);
        if (outA <= 0)
        {
            return Color.Clear;
        }

        byte Mix(byte o, byte u) => (byte)Math.Clamp((o * a + u * b * (1 - a)) / outA, 0, 255);
        return new Color(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), (byte)(outA * 255));
    }

    private static Color Sample(Color[] pixels, int width, int height, Vector2 uv)
    {
        var x = uv.X * width - 0.5f;
        var y = uv.Y * height - 0.5f;
        var x0 = Math.Clamp((int)MathF.Floor(x), 0, width - 1);
        var y0 = Math.Clamp((int)MathF.Floor(y), 0, height - 1);
        var x1 = Math.Min(x0 + 1, width - 1);
        var y1 = Math.Min(y0 + 1, height - 1);
        var fx = Math.Clamp(x - x0, 0, 1);
        var fy = Math.Clamp(y - y0, 0, 1);
        Color Lerp(Color a, Color b, float t) => new(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
        return Lerp(Lerp(pixels[y0 * width + x0], pixels[y0 * width + x1], fx), Lerp(pixels[y1 * width + x0], pixels[y1 * width + x1], fx), fy);
    }
}
