/*
 * Paints the resource icons into textures and hands them out by resource type. The first read of
 * Repository runs Build, which passes each painter to Icon; Icon calls it with the centre of each
 * pixel and wraps the texture in a sprite. A painter depends only on the point it gets: it starts
 * from a clear colour and lays shapes on it with Over, so the order of its lines is the stacking
 * order.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI.SpriteUtilities;
using static Halvora.Modules.Inventory.Presentation.IconShapes;

namespace Halvora.Modules.Inventory.Presentation;

/// <summary>Where a widget takes the picture of a resource type from.</summary>
public abstract class ResourceIconsRepository
{
    /// <summary>
    /// Must return a sprite for any type, since the display presenter passes the result straight to
    /// SetIcon, which reads its texture unchecked.
    /// </summary>
    public abstract Sprite GetSpriteFor(ResourceType resourceType);
}

public sealed record ResourceSprite(ResourceType resourceType, Sprite icon);

/// <summary>The icon of the first row with the type, else the default icon.</summary>
public sealed class ScriptableResourceIconsRepository(IReadOnlyList<ResourceSprite> rows, Sprite defaultResourceSprite) : ResourceIconsRepository
{
    public override Sprite GetSpriteFor(ResourceType resourceType) =>
        rows.FirstOrDefault(row => row.resourceType == resourceType)?.icon ?? defaultResourceSprite;
}

/// <summary>
/// The game's resource icons, drawn in code from signed-distance shapes in the palette's colours:
/// a gold coin, a heart, a bomb, a star, two dice, a shield, a no-ads sign, a gem and a bolt.
/// </summary>
public static class ResourceIcons
{
    /// <summary>
    /// Sets the texture's side and, through Over, the width of the smoothed edge, so the two stay
    /// matched. Shapes are in icon units and scale with it.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Lazy matters for initialisation order: static fields are set from top to bottom, and a Build
    /// run right here would find Outline and HeartTip, declared further down, still unset.
    /// </summary>
    private static readonly Lazy<ScriptableResourceIconsRepository> Shared = new(Build);

    /// <summary>One set per process: the textures are uploaded once and shared by every widget.</summary>
    public static ScriptableResourceIconsRepository Repository => Shared.Value;

    /// <summary>
    /// Paints ten textures of 96 × 96, so 92,160 pixels are computed on first use.
    /// </summary>
    private static ScriptableResourceIconsRepository Build()
    {
        // Painted once because diceEnergy and diceEnergyMax show the same picture and can share
        // the texture.
        var bolt = Icon(Bolt);
        ResourceSprite[] rows =
        [
            new(ResourceType.coins, Icon(Coin)),
            new(ResourceType.lives, Icon(Heart)),
            new(ResourceType.bombs, Icon(Bomb)),
            new(ResourceType.rightAnswers, Icon(Star)),
            new(ResourceType.doubleDices, Icon(Dice)),
            new(ResourceType.shields, Icon(Shield)),
            new(ResourceType.noAds, Icon(NoAds)),
            new(ResourceType.gems, Icon(Gem)),
            new(ResourceType.diceEnergy, bolt),
            new(ResourceType.diceEnergyMax, bolt),
        ];
        return new ScriptableResourceIconsRepository(rows, Icon(Sparkle));
    }

    private static Sprite Icon(Func<Vector2, Color> paint)
    {
        // The added 0.5 samples pixel centres, which keeps the icon symmetric: x = 0 maps to about
        // -0.99, x = 95 to about 0.99, and 47 and 48 to -0.01 and 0.01.
        var texture = UiTexture.Generate(Size, Size, (x, y) => paint(new Vector2((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1)));
        return new Sprite(texture, new RectF(0, 0, Size, Size), new Vector2(Size / 2f, Size / 2f), 100f);
    }

    // Each painter sees p in [-1, 1]², y down, and layers shapes back to front.
    private static readonly Color Outline = Color.FromHex("#120c3a");

    private static Color Coin(Vector2 p)
    {
        var c = Color.Clear;
        c = Over(c, Outline, Circle(p, Vector2.Zero, 0.92f));
        c = Over(c, Gradient(Palette.Primary, Palette.PrimaryDark, p.Y), Circle(p, Vector2.Zero, 0.84f));
        // Ring turns the circle's edge into a band from 0.57 to 0.67; the disc of radius 0.56
        // painted next fits just inside it.
        c = Over(c, Palette.PrimaryDark.Shade(-0.1f), Ring(Circle(p, Vector2.Zero, 0.62f), 0.05f));
        c = Over(c, Gradient(Palette.Warning, Palette.Primary, p.Y), Circle(p, Vector2.Zero, 0.56f));
        c = Over(c, Palette.PrimaryDark, Polygon(p, StarPoints(0.34f, 0.15f, new Vector2(0, 0.02f))));
        return Over(c, Color.White.WithAlpha(0.45f), Circle(p, new Vector2(-0.36f, -0.4f), 0.13f));
    }

    private static Color Heart(Vector2 p)
    {
        var c = Color.Clear;
        // Subtracting from a distance grows the shape: 0.08 is nearly 4 pixels at 96. The heart
        // painted over it at true size leaves that much as a rim.
        c = Over(c, Outline, HeartShape(p) - 0.08f);
        c = Over(c, Gradient(Palette.Secondary, Palette.Danger.Shade(-0.15f), p.Y), HeartShape(p));
        return Over(c, Color.White.WithAlpha(0.55f), Circle(p, new Vector2(-0.38f, -0.36f), 0.14f));
    }

    private static Color Bomb(Vector2 p)
    {
        var c = Color.Clear;
        var body = new Vector2(-0.08f, 0.14f);
        c = Over(c, Outline, Circle(p, body, 0.78f));
        c = Over(c, Gradient(Color.FromHex("#4a4470"), Color.FromHex("#1c1836"), p.Y), Circle(p, body, 0.7f));
        // The cap's centre lies about 0.81 from the body's centre, near the outline's radius of
        // 0.78, so the cap straddles the rim. It has to come after the body to stay whole.
        c = Over(c, Outline, Box(p, new Vector2(0.42f, -0.5f), new Vector2(0.16f, 0.14f), 0.04f));
        c = Over(c, Palette.TextMuted, Box(p, new Vector2(0.42f, -0.5f), new Vector2(0.1f, 0.09f), 0.03f));
        c = Over(c, Palette.Primary, Polygon(p, StarPoints(0.26f, 0.1f, new Vector2(0.62f, -0.7f))));
        c = Over(c, Palette.Warning, Circle(p, new Vector2(0.62f, -0.7f), 0.09f));
        return Over(c, Color.White.WithAlpha(0.35f), Circle(p, new Vector2(-0.36f, -0.12f), 0.14f));
    }

    private static Color Star(Vector2 p)
    {
        // Centred at 0.06 because a five-pointed star reaches further up than down: its points
        // span about -0.84 to 0.79 here.
        var points = StarPoints(0.9f, 0.42f, new Vector2(0, 0.06f));
        var c = Over(Color.Clear, Outline, Polygon(p, points) - 0.07f);
        c = Over(c, Gradient(Palette.Success, Palette.Science.Shade(-0.3f), p.Y), Polygon(p, points));
        return Over(c, Color.White.WithAlpha(0.5f), Circle(p, new Vector2(-0.12f, -0.2f), 0.11f));
    }

    private static Color Dice(Vector2 p)
    {
        var c = Color.Clear;
        // The rear die comes first, and its pips are painted before the front die, which can then
        // cover them where the two overlap.
        foreach (var (centre, colour) in new[] { (new Vector2(0.26f, -0.24f), Palette.TextSecondary), (new Vector2(-0.22f, 0.26f), Color.White) })
        {
            c = Over(c, Outline, Box(p, centre, new Vector2(0.5f, 0.5f), 0.16f));
            c = Over(c, colour, Box(p, centre, new Vector2(0.42f, 0.42f), 0.12f));
            foreach (var pip in new[] { new Vector2(-0.2f, -0.2f), Vector2.Zero, new Vector2(0.2f, 0.2f) })
                c = Over(c, Palette.Surface, Circle(p, centre + pip, 0.08f));
        }

        return c;
    }

    private static Color Shield(Vector2 p)
    {
        ReadOnlySpan<Vector2> outer = [new(-0.78f, -0.78f), new(0, -0.96f), new(0.78f, -0.78f), new(0.7f, 0.1f), new(0, 0.96f), new(-0.7f, 0.1f)];
        // All points have x of 0 or more, so the pale highlight falls on the right half only.
        ReadOnlySpan<Vector2> inner = [new(0, -0.66f), new(0.5f, -0.54f), new(0.44f, 0.06f), new(0, 0.62f)];
        var c = Over(Color.Clear, Outline, Polygon(p, outer) - 0.04f);
        // Adding 0.04 shrinks the fill while the outline grew by 0.04, giving a border 0.08 wide
        // centred on the polygon's edge.
        c = Over(c, Gradient(Palette.Accent, Palette.Geography.Shade(-0.3f), p.Y), Polygon(p, outer) + 0.04f);
        return Over(c, Color.White.WithAlpha(0.35f), Polygon(p, inner));
    }

    private static Color NoAds(Vector2 p)
    {
        var c = Over(Color.Clear, Outline, Circle(p, Vector2.Zero, 0.94f));
        c = Over(c, Color.White, Circle(p, Vector2.Zero, 0.8f));
        c = Over(c, Palette.TextMuted, Box(p, new Vector2(0, 0.05f), new Vector2(0.42f, 0.3f), 0.08f));
        c = Over(c, Palette.Danger, Ring(Circle(p, Vector2.Zero, 0.72f), 0.1f));
        // Rotates the sample point, not the box. The point (0.5, 0.5) turns to about (0, 0.71),
        // inside the upright bar, so the slash runs from top left to bottom right. Its half length
        // of 0.74 ends within the ring's band of 0.62 to 0.82.
        var slash = Box(Rotate(p, MathF.PI / 4), Vector2.Zero, new Vector2(0.1f, 0.74f), 0.04f);
        return Over(c, Palette.Danger, slash);
    }

    private static Color Gem(Vector2 p)
    {
        ReadOnlySpan<Vector2> outline = [new(-0.9f, -0.3f), new(-0.5f, -0.78f), new(0.5f, -0.78f), new(0.9f, -0.3f), new(0, 0.9f)];
        // Repeats the first four points of outline, so the lighter crown shares its edges exactly;
        // change both together.
        ReadOnlySpan<Vector2> crown = [new(-0.9f, -0.3f), new(-0.5f, -0.78f), new(0.5f, -0.78f), new(0.9f, -0.3f)];
        ReadOnlySpan<Vector2> facet = [new(-0.38f, -0.3f), new(0.38f, -0.3f), new(0, 0.82f)];
        var c = Over(Color.Clear, Outline, Polygon(p, outline) - 0.07f);
        c = Over(c, Gradient(Palette.Entertainment, Palette.Entertainment.Shade(-0.35f), p.Y), Polygon(p, outline));
        c = Over(c, Palette.Entertainment.Shade(0.35f), Polygon(p, crown));
        return Over(c, Color.White.WithAlpha(0.3f), Polygon(p, facet));
    }

    private static Color Bolt(Vector2 p)
    {
        // Points must follow the edge in order; Polygon joins the last to the first itself. The
        // bolt is concave at (-0.04, 0.12) and (0.04, -0.18), which its even-odd test allows.
        ReadOnlySpan<Vector2> bolt = [new(0.18f, -0.95f), new(-0.6f, 0.12f), new(-0.04f, 0.12f), new(-0.2f, 0.95f), new(0.6f, -0.18f), new(0.04f, -0.18f)];
        var c = Over(Color.Clear, Outline, Polygon(p, bolt) - 0.08f);
        return Over(c, Gradient(Palette.Warning, Palette.Sport, p.Y), Polygon(p, bolt));
    }

    private static Color Sparkle(Vector2 p)
    {
        var c = Over(Color.Clear, Outline, Circle(p, Vector2.Zero, 0.92f));
        c = Over(c, Gradient(Palette.SurfaceLight, Palette.Surface, p.Y), Circle(p, Vector2.Zero, 0.84f));
        // Four points give eight corners, alternating between radius 0.6 and 0.16 every 45
        // degrees, starting at the top.
        return Over(c, Color.White, Polygon(p, StarPoints(0.6f, 0.16f, Vector2.Zero, points: 4)));
    }

    /// <summary>
    /// Each upper corner is about 0.439 from its lobe's centre, just under the radius of 0.44, so
    /// the sides join the lobes without a gap.
    /// </summary>
    private static readonly Vector2[] HeartTip = [new(-0.8f, -0.12f), new(0.8f, -0.12f), new(0, 0.86f)];

    /// <summary>Two lobes over a point: the union of two circles and a triangle.</summary>
    private static float HeartShape(Vector2 p) =>
        MathF.Min(MathF.Min(Circle(p, new Vector2(-0.4f, -0.3f), 0.44f), Circle(p, new Vector2(0.4f, -0.3f), 0.44f)), Polygon(p, HeartTip));

    /// <summary>
    /// Needs the qualified name, as a plain Over finds only this overload. An edge fades over one
    /// pixel: coverage is 1 at a distance of -1/96, 0.5 at 0 and 0 at 1/96.
    /// </summary>
    private static Color Over(Color under, Color top, float distance) => IconShapes.Over(under, top, distance, Size);
}
