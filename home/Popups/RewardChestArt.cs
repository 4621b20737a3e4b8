using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI.SpriteUtilities;
using static Halvora.Modules.Inventory.Presentation.IconShapes;

namespace Halvora.Home.Popups;

/// <summary>
/// The reward chests, drawn in code: a body and a lid for each of the four sizes (wood, silver,
/// gold, platinum), and the burst of light behind an opened chest. Each is painted once and kept,
/// on whichever thread asks first; <see cref="PrepareAhead"/> paints them all off the main thread.
/// </summary>
public static class RewardChestArt
{
    public const int Width = 384;
    public const int BodyHeight = 240;
    public const int LidHeight = 168;
    public const int RaysSize = 256;

    private static readonly Color Outline = Color.FromHex("#120c3a");
    private static readonly Lock Gate = new();
    private static Task? ahead;

    /// <summary>One chest: its colours, whether it is of planks, and a glint for the finest.</summary>
    public sealed record Look(string Name, Color Main, Color MainDark, Color Metal, Color MetalDark, Color? Gem, Color Glow, bool Planks, bool Glint = false)
    {
        // Painted once, by whoever asks first.
        private Lazy<Sprite>? body;
        private Lazy<Sprite>? lid;

        public Sprite BodySprite => LazyInitializer.EnsureInitialized(ref body, () => new Lazy<Sprite>(() => PaintBody(this))).Value;

        public Sprite LidSprite => LazyInitializer.EnsureInitialized(ref lid, () => new Lazy<Sprite>(() => PaintLid(this))).Value;
    }

    public static readonly Look Wooden = new("wooden", Color.FromHex("#c0712f"), Color.FromHex("#6e3a16"), Color.FromHex("#a9a4cf"), Color.FromHex("#4b4670"), null, Palette.Primary, Planks: true);
    public static readonly Look Silver = new("silver", Color.FromHex("#9fb6d4"), Color.FromHex("#4d6286"), Color.FromHex("#f1f5fb"), Color.FromHex("#7d8fae"), Palette.Accent, Palette.Accent, Planks: false);
    public static readonly Look Gold = new("gold", Palette.Primary, Color.FromHex("#b86200"), Color.FromHex("#fff2a8"), Color.FromHex("#d08e00"), Palette.Secondary, Palette.Warning, Planks: false);
    public static readonly Look Platinum = new("platinum", Color.FromHex("#e6edff"), Color.FromHex("#8c7fe0"), Palette.Entertainment, Color.FromHex("#5b24a0"), Palette.Accent, Palette.Entertainment, Planks: false, Glint: true);

    private static readonly Lazy<Sprite> RaysSprite = new(PaintBurst);
    private static readonly Lazy<Sprite> HaloSprite = new(PaintHalo);

    /// <summary>Every chest; silver first, as it is the popup's chest for any reward it does not name.</summary>
    public static IReadOnlyList<Look> All { get; } = [Silver, Wooden, Gold, Platinum];

    /// <summary>White rays fading out from the centre, tinted by the image that shows them.</summary>
    public static Sprite Burst => RaysSprite.Value;

    /// <summary>A soft white disc fading to nothing at its rim: glows and shadows.</summary>
    public static Sprite Halo => HaloSprite.Value;

    /// <summary>
    /// Paints every chest, the burst and the halo ahead, once per process: a chest painted in the
    /// frame that opens the popup would hold that frame. Pictures asked for meanwhile wait for their
    /// painting, or are painted there; each is painted once either way. All of them keep about 2.8 MB.
    /// </summary>
    public static Task PrepareAhead()
    {
        lock (Gate)
        {
            return ahead ??= WorkAhead.Start("the reward popup's chests", () =>
            {
                foreach (var look in All)
                {
                    _ = look.BodySprite;
                    _ = look.LidSprite;
                }

                _ = Burst;
                _ = Halo;
            });
        }
    }

    /// <summary>The chest's body, painted anew on each call.</summary>
    public static Sprite PaintBody(Look look) => Paint(Width, BodyHeight, p => Body(p, look));

    /// <summary>The chest's lid, painted anew on each call.</summary>
    public static Sprite PaintLid(Look look) => Paint(Width, LidHeight, p => Lid(p, look));

    /// <summary>The burst, painted anew on each call.</summary>
    public static Sprite PaintBurst() => Paint(RaysSize, RaysSize, Rays);

    /// <summary>The halo, painted anew on each call.</summary>
    public static Sprite PaintHalo() => Paint(RaysSize / 2, RaysSize / 2, p =>
    {
        var fade = Math.Clamp(1 - p.Length(), 0, 1);
        return Color.White.WithAlpha(fade * fade);
    });

    // Painters see x in [-1, 1] and y scaled alike (height / width of the picture), y down.
    private static Sprite Paint(int width, int height, Func<Vector2, Color> painter)
    {
        var aspect = height / (float)width;
        var texture = UiTexture.Generate(width, height, (x, y) =>
            painter(new Vector2((x + 0.5f) / width * 2 - 1, ((y + 0.5f) / height * 2 - 1) * aspect)));
        return new Sprite(texture, new RectF(0, 0, width, height), new Vector2(width / 2f, height / 2f), 100f);
    }

    private static Color Body(Vector2 p, Look look)
    {
        var (main, mainDark, metal, metalDark, gem) = (look.Main, look.MainDark, look.Metal, look.MetalDark, look.Gem);
        var c = Over(Color.Clear, Outline, Box(p, new Vector2(0, 0.02f), new Vector2(0.95f, 0.59f), 0.12f));
        var inner = Box(p, new Vector2(0, 0.02f), new Vector2(0.88f, 0.52f), 0.08f);
        c = Over(c, Gradient(main, mainDark, p.Y * 1.6f), inner);
        if (look.Planks)
        {
            foreach (var line in (ReadOnlySpan<float>)[-0.17f, 0.19f])
            {
                c = Over(c, mainDark.Shade(-0.25f), MathF.Max(inner, Box(p, new Vector2(0, line), new Vector2(0.9f, 0.014f), 0)));
            }
        }
        else
        {
            // A raised panel between the bands.
            c = Over(c, main.Shade(0.14f).WithAlpha(0.55f), Ring(Box(p, new Vector2(0, 0.06f), new Vector2(0.74f, 0.34f), 0.08f), 0.018f));
        }

        c = Over(c, Color.White.WithAlpha(0.14f), Box(p, new Vector2(0, -0.36f), new Vector2(0.84f, 0.045f), 0.04f));
        c = Trim(c, p, new Vector2(0, -0.46f), 0.07f, metal, metalDark);
        c = Trim(c, p, new Vector2(0, 0.5f), 0.06f, metal, metalDark);
        foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            c = Over(c, metalDark, Box(p, new Vector2(x, 0.02f), new Vector2(0.1f, 0.55f), 0.03f));
            c = Over(c, Gradient(metal, metalDark, p.Y * 1.4f), Box(p, new Vector2(x, 0.02f), new Vector2(0.07f, 0.53f), 0.02f));
            foreach (var y in (ReadOnlySpan<float>)[-0.28f, 0.3f])
            {
                c = Over(c, metalDark.Shade(-0.3f), Circle(p, new Vector2(x, y), 0.032f));
            }

            if (gem is { } g)
            {
                c = Jewel(c, p, new Vector2(x, 0.01f), 0.075f, g);
            }
        }

        // The lock plate with its keyhole.
        c = Over(c, Outline, Box(p, new Vector2(0, -0.2f), new Vector2(0.18f, 0.22f), 0.07f));
        c = Over(c, Gradient(metal, metalDark, (p.Y + 0.2f) * 4), Box(p, new Vector2(0, -0.2f), new Vector2(0.14f, 0.18f), 0.05f));
        c = Over(c, Outline, Circle(p, new Vector2(0, -0.24f), 0.045f));
        c = Over(c, Outline, Box(p, new Vector2(0, -0.16f), new Vector2(0.02f, 0.06f), 0.01f));
        return look.Glint ? Over(c, Sparkle(p, new Vector2(0.78f, 0.32f), 0.07f), -1) : c;
    }

    private static Color Lid(Vector2 p, Look look)
    {
        var (main, mainDark, metal, metalDark, gem) = (look.Main, look.MainDark, look.Metal, look.MetalDark, look.Gem);
        float Shape(float grow) => MathF.Min(
            Box(p, new Vector2(0, 0.04f), new Vector2(0.88f + grow, 0.31f + grow), 0.28f + grow),
            Box(p, new Vector2(0, 0.23f), new Vector2(0.88f + grow, 0.14f + grow), 0.05f + grow));

        var c = Over(Color.Clear, Outline, Shape(0.065f));
        var inner = Shape(0);
        c = Over(c, Gradient(main.Shade(0.1f), mainDark, (p.Y + 0.1f) * 1.8f), inner);
        if (look.Planks)
        {
            c = Over(c, mainDark.Shade(-0.25f), MathF.Max(inner, Box(p, new Vector2(0, 0.02f), new Vector2(0.9f, 0.014f), 0)));
        }

        c = Over(c, Color.White.WithAlpha(0.24f), MathF.Max(inner, Box(p, new Vector2(0, -0.17f), new Vector2(0.56f, 0.045f), 0.045f)));
        foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            c = Over(c, metalDark, MathF.Max(Shape(0.02f), Box(p, new Vector2(x, 0), new Vector2(0.1f, 0.5f), 0.02f)));
            c = Over(c, Gradient(metal, metalDark, p.Y * 2.2f), MathF.Max(inner, Box(p, new Vector2(x, 0), new Vector2(0.07f, 0.5f), 0.01f)));
        }

        c = Trim(c, p, new Vector2(0, 0.335f), 0.065f, metal, metalDark);
        if (gem is { } g)
        {
            c = Over(c, Outline, Circle(p, new Vector2(0, 0.02f), 0.13f));
            c = Over(c, Gradient(metal, metalDark, p.Y * 3), Circle(p, new Vector2(0, 0.02f), 0.105f));
            c = Jewel(c, p, new Vector2(0, 0.02f), 0.085f, g);
        }

        return c;
    }

    private static Color Rays(Vector2 p)
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var ray = MathF.Pow(Math.Clamp((MathF.Cos(angle * 12) + 1) / 2, 0, 1), 3);
        var fade = Math.Clamp(1 - r, 0, 1);
        var core = Math.Clamp(1 - r / 0.35f, 0, 1);
        return Color.White.WithAlpha(Math.Clamp(ray * fade * fade * 0.85f + core * core * 0.8f, 0, 1));
    }

    private static Color Trim(Color c, Vector2 p, Vector2 centre, float halfHeight, Color metal, Color metalDark)
    {
        c = Over(c, Outline, Box(p, centre, new Vector2(0.93f, halfHeight + 0.02f), 0.04f));
        return Over(c, Gradient(metal, metalDark, (p.Y - centre.Y) / halfHeight), Box(p, centre, new Vector2(0.9f, halfHeight), 0.03f));
    }

    private static Color Jewel(Color c, Vector2 p, Vector2 centre, float size, Color colour)
    {
        var d = (p - centre) / size;
        var diamond = (MathF.Abs(d.X) + MathF.Abs(d.Y) - 1) * size;
        c = Over(c, Outline, diamond - 0.02f);
        c = Over(c, Gradient(colour.Shade(0.35f), colour.Shade(-0.3f), d.Y), diamond);
        return Over(c, Color.White.WithAlpha(0.7f), Circle(p, centre + new Vector2(-0.3f, -0.3f) * size, size * 0.22f));
    }

    private static Color Sparkle(Vector2 p, Vector2 centre, float size)
    {
        var d = p - centre;
        var star = MathF.Min(MathF.Abs(d.X) * 6 + MathF.Abs(d.Y), MathF.Abs(d.Y) * 6 + MathF.Abs(d.X)) - size;
        return Color.White.WithAlpha(Math.Clamp(0.5f - star * Width / 2f, 0, 1));
    }

    private static Color Over(Color under, Color colour, float distance) => Modules.Inventory.Presentation.IconShapes.Over(under, colour, distance, Width);
}
