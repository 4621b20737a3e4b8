using System.Collections.Concurrent;
using Halvora.Board.Questions.Images;
using Halvora.Engine.Assets;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>
/// The built-in backgrounds of the subcategory buttons, "SpritesTopicSubcategories/Base{Color}"
/// and "BaseSelected{Color}", drawn in code the first time they are asked for: a rounded card in
/// the colour, lighter and ringed in gold when selected. A sprite shipped under the path wins.
/// </summary>
public static class SubcategorySprites
{
    public const int Width = 150;
    public const int Height = 150;

    private const string Folder = "SpritesTopicSubcategories/";

    private static readonly IReadOnlyDictionary<string, Color> Colors = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["Orange"] = Palette.Sport,
        ["Yellow"] = Palette.History,
        ["Pink"] = Palette.Art,
        ["Blue"] = Palette.Geography,
        ["Purple"] = Palette.Entertainment,
        ["Green"] = Palette.Science,
    };

    private static readonly ConcurrentDictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    public static IEnumerable<string> ColorNames => Colors.Keys;

    /// <summary>The sprite at the path; null for a colour without a background, so the button shows none.</summary>
    public static Sprite? Load(string path, IAssetStore? assets = null)
    {
        if (assets?.Load<Sprite>(path) is { } shipped)
        {
            return shipped;
        }

        if (!path.StartsWith(Folder + "Base", StringComparison.Ordinal))
        {
            return null;
        }

        var name = path[(Folder.Length + "Base".Length)..];
        var selected = name.StartsWith("Selected", StringComparison.Ordinal);
        var colorName = selected ? name["Selected".Length..] : name;
        return Colors.TryGetValue(colorName, out var color)
            ? Drawn.GetOrAdd(path, _ => Sprite.Whole(Draw(color, selected)))
            : null;
    }

    private static UiTexture Draw(Color color, bool selected)
    {
        var top = selected ? color.Shade(0.25f) : color.Shade(-0.05f);
        var bottom = selected ? color : color.Shade(-0.4f);
        var ring = selected ? Palette.Primary : color.Shade(0.35f);
        var ringWidth = selected ? 7f : 3f;
        const float radius = 28f;
        return UiTexture.Generate(Width, Height, (x, y) =>
        {
            var distance = EdgeDistance(x + 0.5f, y + 0.5f, radius);
            if (distance <= -1)
            {
                return Color.Clear;
            }

            var t = y / (float)(Height - 1);
            var fill = Mix(top, bottom, t);
            var pixel = distance < ringWidth ? ring : fill;

            // A soft sheen over the upper third.
            if (distance >= ringWidth && y < Height / 3)
            {
                pixel = Mix(pixel, Color.White, 0.12f * (1 - y / (Height / 3f)));
            }

            var coverage = Math.Clamp(distance + 1, 0, 1);
            return pixel with { A = (byte)(pixel.A * coverage) };
        });
    }

    /// <summary>Distance inside the rounded card's edge (negative outside).</summary>
    private static float EdgeDistance(float x, float y, float radius)
    {
        var dx = MathF.Max(MathF.Max(radius - x, x - (Width - radius)), 0);
        var dy = MathF.Max(MathF.Max(radius - y, y - (Height - radius)), 0);
        if (dx > 0 && dy > 0)
        {
            return radius - MathF.Sqrt(dx * dx + dy * dy);
        }

        return MathF.Min(MathF.Min(x, Width - x), MathF.Min(y, Height - y));
    }

    private static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        (byte)(a.A + (b.A - a.A) * t));
}
