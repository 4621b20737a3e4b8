/*
 * Supplies the display data of leagues, tiers and score events, and paints their pictures from
 * shapes instead of loading image files. Each picture is an IconTemplate whose painter runs once
 * per pixel when its texture is first read. A painter maps the pixel to a square from -1 to 1,
 * with y growing downwards, and lays shapes over each other from back to front. Shapes are
 * distances that fall below zero inside, so subtracting a margin grows one; a grown dark copy
 * under a shape becomes its rim. Emblems and chests blend through Over, the smaller icons through
 * IconOver.
 */
using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using static Halvora.Modules.Inventory.Presentation.IconShapes;

namespace Halvora.RankingLeagues.Widgets.Sources;

/// <summary>
/// The built-in look of the leagues: ten shield emblems drawn in code whose ring rises from wood
/// through silver and gold to diamond and whose stars count the step inside each ring, the three
/// reward tiers' medals, the score events' icons and six fallback avatars.
/// </summary>
public static class LeagueContent
{
    /// <summary>
    /// Width and height of emblems and chests. Over passes the same number to the blend, so a
    /// painter using Over has to be sampled at this size.
    /// </summary>
    public const int EmblemSize = 192;
    public const int IconSize = 96;
    /// <summary>
    /// Fields needs at least this many entries: DrawEmblem clamps ids to this count and indexes
    /// Fields with the result, so a higher count without a new colour would run past the array.
    /// </summary>
    public const int LeagueCount = 10;

    /// <summary>
    /// Lazy matters for order here: static fields initialise from top to bottom, and Leagues()
    /// reads SharedTiers, declared below. Built eagerly, it would meet a null.
    /// </summary>
    private static readonly Lazy<InMemoryScriptableLeagueDataRepository> SharedLeagues = new(() => new InMemoryScriptableLeagueDataRepository(Leagues(), "LeagueDataRepository"));
    private static readonly Lazy<InMemoryScriptableScoreEventsRepository> SharedScoreEvents = new(() => new InMemoryScriptableScoreEventsRepository(ScoreEvents(), "ScoreEventsRepository"));
    private static readonly Lazy<IReadOnlyList<TierData>> SharedTiers = new(BuildTiers);

    /// <summary>The one league display repository of the process; the HUD, the widgets and the popups share it.</summary>
    public static InMemoryScriptableLeagueDataRepository LeagueRepository => SharedLeagues.Value;

    public static InMemoryScriptableScoreEventsRepository ScoreEventRepository => SharedScoreEvents.Value;

    public static string NameKey(int prefabId) => "TID_LEAGUE_NAME_" + prefabId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Ring colour of a league: 0 wood (1–3), 1 silver (4–6), 2 gold (7–9), 3 diamond (10 and above).</summary>
    public static int RingOf(int prefabId) => prefabId switch { <= 3 => 0, <= 6 => 1, <= 9 => 2, _ => 3 };

    /// <summary>The step inside a ring, 1 to 3.</summary>
    public static int Step(int prefabId) => prefabId % 3 == 0 ? 3 : prefabId % 3;

    /// <summary>
    /// Each call makes a new template with its own texture, so a second Emblem(4) is drawn again.
    /// The templates held by LeagueRepository are drawn once each.
    /// </summary>
    public static IconTemplate Emblem(int prefabId) => new("LeagueIcon" + prefabId, () => DrawEmblem(prefabId));

    /// <summary>
    /// Each league gets its own tier list but the same TierData objects, so ten leagues share one
    /// drawing of each medal.
    /// </summary>
    private static List<LeagueData> Leagues() =>
    [
        .. Enumerable.Range(1, LeagueCount).Select(id => new LeagueData
        {
            PrefabId = id,
            LeagueIconContainer = Emblem(id),
            TranslationId = NameKey(id),
            Tiers = [.. SharedTiers.Value],
        }),
    ];

    private static IReadOnlyList<TierData> BuildTiers() =>
    [
        new TierData { Id = "tier_1", TierIconContainer = Icon("Tier1", p => Medal(p, Palette.Primary, 1)), TranslationId = "leagues_tier_1" },
        new TierData { Id = "tier_2", TierIconContainer = Icon("Tier2", p => Medal(p, Color.FromHex("#d7dcef"), 2)), TranslationId = "leagues_tier_2" },
        new TierData { Id = "tier_3", TierIconContainer = Icon("Tier3", p => Medal(p, Color.FromHex("#d8894a"), 3)), TranslationId = "leagues_tier_3" },
        // The places below the medals: a label and no medal.
        new TierData { Id = "default", TranslationId = "leagues_tier_default" },
    ];

    private static List<ScoreEvent> ScoreEvents() =>
    [
        new ScoreEvent { Id = "CORRECT_ANSWER", IconContainer = Icon("CorrectAnswer", Tick), TranslationId = "leagues_event_correct_answer" },
        new ScoreEvent { Id = "MEDAL", IconContainer = Icon("Medal", p => Medal(p, Palette.Primary, 0)), TranslationId = "leagues_event_medal" },
    ];

    /// <summary>
    /// The half pixel samples at pixel centres and keeps the picture symmetric: at 96 pixels,
    /// column 0 maps to about -0.99 and column 95 to about 0.99.
    /// </summary>
    private static IconTemplate Icon(string name, Func<Vector2, Color> paint) =>
        new(name, () => UiTexture.Generate(IconSize, IconSize, (x, y) => paint(new Vector2((x + 0.5f) / IconSize * 2 - 1, (y + 0.5f) / IconSize * 2 - 1))));

    private static readonly Color Outline = Color.FromHex("#120c3a");

    /// <summary>
    /// Indexed by RingOf, so the order must stay wood, silver, gold, diamond.
    /// </summary>
    private static readonly (Color Light, Color Dark)[] Rings =
    [
        (Color.FromHex("#c98a52"), Color.FromHex("#7a4a24")),
        (Color.FromHex("#eef1fb"), Color.FromHex("#8d93b3")),
        (Palette.Warning, Palette.PrimaryDark),
        (Palette.Accent, Color.FromHex("#7b4dff")),
    ];

    // Each league's field has its own colour, so neighbouring leagues tell apart at a glance.
    private static readonly Color[] Fields =
    [
        Palette.Science, Palette.Geography, Palette.Entertainment,
        Palette.Sport, Palette.Art, Palette.Geography,
        Palette.Secondary, Palette.Entertainment, Palette.Science,
        Palette.SurfaceLight,
    ];

    /// <summary>
    /// Paints one emblem back to front: wings, shield, symbol, stars. Moving a layer earlier lets
    /// the later ones cover it.
    /// </summary>
    private static UiTexture DrawEmblem(int prefabId)
    {
        var ring = Rings[RingOf(prefabId)];
        // Clamping keeps ids outside the list drawable: 12 takes the tenth colour and 0 the first.
        // Ring and step still come from the unclamped id.
        var field = Fields[Math.Clamp(prefabId, 1, LeagueCount) - 1];
        var stars = Step(prefabId);
        var diamond = RingOf(prefabId) == 3;
        return UiTexture.Generate(EmblemSize, EmblemSize, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / EmblemSize * 2 - 1, (y + 0.5f) / EmblemSize * 2 - 1);
            var c = Color.Clear;
            // Wings for the gold and diamond leagues.
            if (RingOf(prefabId) >= 2)
            {
                // Wings go first so that the shield covers their inner corners, at 0.55 from the
                // centre.
                c = Over(c, Outline, Wing(p) - 0.05f);
                c = Over(c, Gradient(ring.Light, ring.Dark, p.Y), Wing(p));
            }

            c = Over(c, Outline, Shield(p, 0.8f) - 0.06f);
            c = Over(c, Gradient(ring.Light, ring.Dark, p.Y), Shield(p, 0.8f));
            // The smaller shield leaves the ring colour showing as a band: at the shoulders the
            // edges lie at 0.85 × 0.8 = 0.68 and 0.85 × 0.64 = 0.544, before the margin both
            // share.
            c = Over(c, Gradient(field.Shade(0.15f), field.Shade(-0.35f), p.Y), Shield(p, 0.64f));
            // A faint shine on the left half. Right of the centre, twice x is added to the
            // distance, so a point at x = 0.1 is lit only if it lies at least 0.2 inside the
            // shield.
            c = Over(c, Color.White.WithAlpha(0.16f), Shield(p, 0.64f) + Math.Max(0, p.X) * 2f);
            if (diamond)
            {
                c = Over(c, Outline, Gem(p) - 0.05f);
                // The gem reaches only from about -0.32 to 0.34, so doubling y takes it through
                // more of the blend.
                c = Over(c, Gradient(Color.White, Palette.Accent, p.Y * 2), Gem(p));
            }
            else
            {
                c = Over(c, Outline, Book(p) - 0.04f);
                c = Over(c, Color.White, Book(p));
                // The spine covers the narrow gap between the pages, which the outline has already
                // filled with dark.
                c = Over(c, field.Shade(-0.3f), Box(p, new Vector2(0, -0.02f), new Vector2(0.012f, 0.2f), 0.01f));
            }

            // Stars along the top count the step inside the ring.
            for (var i = 0; i < stars; i++)
            {
                // Centres the row: three stars sit at -0.3, 0 and 0.3, two at -0.15 and 0.15.
                // Dividing by 2f matters, as whole-number division would put two stars at 0 and
                // 0.3.
                var at = new Vector2((i - (stars - 1) / 2f) * 0.3f, -0.78f);
                c = Over(c, Outline, Polygon(p, StarPoints(0.18f, 0.08f, at)) - 0.04f);
                c = Over(c, Palette.Warning, Polygon(p, StarPoints(0.16f, 0.07f, at)));
            }

            return c;
        });
    }

    private static Color Over(Color under, Color top, float distance) => Halvora.Modules.Inventory.Presentation.IconShapes.Over(under, top, distance, EmblemSize);

    /// <summary>
    /// Measures in the unscaled outline, then multiplies the distance by the scale to return to
    /// picture units. Without that, the margins and rims would change width with the scale.
    /// </summary>
    private static float Shield(Vector2 p, float scale)
    {
        var q = p / scale;
        ReadOnlySpan<Vector2> outline =
        [
            new(-0.85f, -0.7f), new(0, -0.95f), new(0.85f, -0.7f), new(0.8f, 0.15f),
            new(0.45f, 0.7f), new(0, 1f), new(-0.45f, 0.7f), new(-0.8f, 0.15f),
        ];
        return Polygon(q, outline) * scale - 0.04f;
    }

    /// <summary>
    /// Taking the absolute x mirrors the single outline, so both wings come from the points of the
    /// right one.
    /// </summary>
    private static float Wing(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        ReadOnlySpan<Vector2> wing = [new(0.55f, -0.35f), new(0.98f, -0.6f), new(0.92f, -0.1f), new(0.98f, 0.05f), new(0.8f, 0.35f), new(0.6f, 0.3f)];
        return Polygon(q, wing);
    }

    private static float Gem(Vector2 p)
    {
        ReadOnlySpan<Vector2> gem = [new(-0.3f, -0.18f), new(-0.14f, -0.34f), new(0.14f, -0.34f), new(0.3f, -0.18f), new(0, 0.32f)];
        return Polygon(p - new Vector2(0, 0.02f), gem);
    }

    /// <summary>
    /// The smaller of two distances joins the shapes, here the left and right page.
    /// </summary>
    private static float Book(Vector2 p)
    {
        var left = Box(p, new Vector2(-0.15f, -0.02f), new Vector2(0.14f, 0.2f), 0.04f);
        var right = Box(p, new Vector2(0.15f, -0.02f), new Vector2(0.14f, 0.2f), 0.04f);
        return MathF.Min(left, right);
    }

    /// <summary>
    /// The disc is painted after the ribbons and hides their lower ends: they stop at y = -0.2,
    /// while its outline starts at 0.28 - 0.64 = -0.36. A number of 0 gives a star instead of pips.
    /// </summary>
    private static Color Medal(Vector2 p, Color metal, int number)
    {
        var c = Color.Clear;
        ReadOnlySpan<Vector2> ribbon = [new(-0.42f, -0.95f), new(-0.12f, -0.95f), new(0.08f, -0.2f), new(-0.22f, -0.2f)];
        ReadOnlySpan<Vector2> ribbon2 = [new(0.42f, -0.95f), new(0.12f, -0.95f), new(-0.08f, -0.2f), new(0.22f, -0.2f)];
        c = IconOver(c, Palette.Secondary, Polygon(p, ribbon));
        c = IconOver(c, Palette.Geography, Polygon(p, ribbon2));
        c = IconOver(c, Outline, Circle(p, new Vector2(0, 0.28f), 0.64f));
        c = IconOver(c, Gradient(metal, metal.Shade(-0.35f), p.Y), Circle(p, new Vector2(0, 0.28f), 0.56f));
        c = IconOver(c, metal.Shade(-0.45f), Ring(Circle(p, new Vector2(0, 0.28f), 0.42f), 0.04f));
        if (number == 0)
        {
            return IconOver(c, Color.White, Polygon(p, StarPoints(0.3f, 0.13f, new Vector2(0, 0.3f))));
        }

        // Pips rather than digits, so the medal reads the same in every language.
        for (var i = 0; i < number; i++)
        {
            // Three pips sit at -0.24, 0 and 0.24 and reach 0.33, inside the engraved ring at
            // 0.42. A fourth would reach 0.45 and cross it.
            var at = new Vector2((i - (number - 1) / 2f) * 0.24f, 0.28f);
            c = IconOver(c, Color.White, Circle(p, at, 0.09f));
        }

        return c;
    }

    private static Color Tick(Vector2 p)
    {
        var c = Color.Clear;
        c = IconOver(c, Outline, Circle(p, Vector2.Zero, 0.92f));
        c = IconOver(c, Gradient(Palette.Success, Palette.Success.Shade(-0.35f), p.Y), Circle(p, Vector2.Zero, 0.84f));
        ReadOnlySpan<Vector2> tick = [new(-0.5f, 0.02f), new(-0.32f, -0.16f), new(-0.12f, 0.06f), new(0.36f, -0.42f), new(0.54f, -0.24f), new(-0.12f, 0.42f)];
        return IconOver(c, Color.White, Polygon(p, tick));
    }

    /// <summary>
    /// The counterpart of Over for painters sampled at IconSize.
    /// </summary>
    private static Color IconOver(Color under, Color top, float distance) => Halvora.Modules.Inventory.Presentation.IconShapes.Over(under, top, distance, IconSize);

    /// <summary>
    /// Building this field draws nothing; the painter runs when the texture is first read.
    /// </summary>
    public static readonly IconTemplate CoinIcon = Icon("Coin", p =>
    {
        var c = IconOver(Color.Clear, Outline, Circle(p, Vector2.Zero, 0.92f));
        c = IconOver(c, Gradient(Palette.Warning, Palette.PrimaryDark, p.Y), Circle(p, Vector2.Zero, 0.84f));
        c = IconOver(c, Palette.PrimaryDark, Ring(Circle(p, Vector2.Zero, 0.58f), 0.06f));
        return IconOver(c, Palette.PrimaryDark, Polygon(p, StarPoints(0.34f, 0.15f, Vector2.Zero)));
    });

    public static readonly IconTemplate ArrowUp = Icon("ArrowUp", p => Arrow(p, Palette.Success, up: true));

    public static readonly IconTemplate ArrowDown = Icon("ArrowDown", p => Arrow(p, Palette.Danger, up: false));

    /// <summary>The season chests by band, best first (platinum, gold, silver, wood), then the one of no band.</summary>
    public static readonly IReadOnlyList<IconTemplate> Chests =
    [
        Chest("ChestXL", Color.FromHex("#e6edff"), Color.FromHex("#8c7fe0"), Palette.Entertainment),
        Chest("ChestL", Palette.Primary, Color.FromHex("#b86200"), Color.FromHex("#fff2a8")),
        Chest("ChestM", Color.FromHex("#9fb6d4"), Color.FromHex("#4d6286"), Color.FromHex("#f1f5fb")),
        Chest("ChestS", Color.FromHex("#c0712f"), Color.FromHex("#6e3a16"), Color.FromHex("#a9a4cf")),
        Chest("ChestNone", Palette.SurfaceLight, Palette.SurfaceDark, Palette.TextMuted),
    ];

    /// <summary>
    /// Flips the sample point rather than the outline: for a down arrow, (0, 0.85) is looked up at
    /// (0, -0.85), inside the tip. Mirroring keeps distances, so both arrows have the same rim.
    /// </summary>
    private static Color Arrow(Vector2 p, Color color, bool up)
    {
        var q = up ? p : new Vector2(p.X, -p.Y);
        ReadOnlySpan<Vector2> arrow = [new(0, -0.9f), new(0.8f, 0.05f), new(0.3f, 0.05f), new(0.3f, 0.85f), new(-0.3f, 0.85f), new(-0.3f, 0.05f), new(-0.8f, 0.05f)];
        return IconOver(IconOver(Color.Clear, Outline, Polygon(q, arrow) - 0.08f), color, Polygon(q, arrow));
    }

    /// <summary>
    /// Paints body, lid, band, straps, lock and shine in that order. The lid's outline falls across
    /// the body and leaves a dark seam above the metal band.
    /// </summary>
    private static IconTemplate Chest(string name, Color main, Color dark, Color metal) => new(name, () => UiTexture.Generate(EmblemSize, EmblemSize, (x, y) =>
    {
        var p = new Vector2((x + 0.5f) / EmblemSize * 2 - 1, (y + 0.5f) / EmblemSize * 2 - 1);
        var c = Color.Clear;
        c = Over(c, Outline, Box(p, new Vector2(0, 0.28f), new Vector2(0.86f, 0.5f), 0.14f) - 0.05f);
        c = Over(c, Gradient(main, dark, p.Y), Box(p, new Vector2(0, 0.28f), new Vector2(0.86f, 0.5f), 0.14f));
        c = Over(c, Outline, Box(p, new Vector2(0, -0.32f), new Vector2(0.9f, 0.3f), 0.22f) - 0.05f);
        // Shifts the blend onto the lid, which spans y from -0.62 to -0.02: those ends become
        // -0.64 and 0.56, roughly centred on zero.
        c = Over(c, Gradient(main.Shade(0.2f), main, p.Y * 2 + 0.6f), Box(p, new Vector2(0, -0.32f), new Vector2(0.9f, 0.3f), 0.22f));
        c = Over(c, metal, Box(p, new Vector2(0, 0.1f), new Vector2(0.9f, 0.05f), 0.02f));
        c = Over(c, metal, Box(p, new Vector2(-0.58f, 0.05f), new Vector2(0.07f, 0.72f), 0.03f));
        c = Over(c, metal, Box(p, new Vector2(0.58f, 0.05f), new Vector2(0.07f, 0.72f), 0.03f));
        c = Over(c, Outline, Box(p, new Vector2(0, 0.12f), new Vector2(0.16f, 0.2f), 0.06f) - 0.04f);
        c = Over(c, metal, Box(p, new Vector2(0, 0.12f), new Vector2(0.16f, 0.2f), 0.06f));
        c = Over(c, dark, Circle(p, new Vector2(0, 0.14f), 0.06f));
        // Painted last so that the shine also crosses the left strap.
        return Over(c, Color.White.WithAlpha(0.35f), Box(p, new Vector2(-0.4f, -0.45f), new Vector2(0.3f, 0.05f), 0.05f));
    }));

    /// <summary>Six fallback avatars: the first six of the game's drawn faces.</summary>
    public static IReadOnlyList<UiTexture> FallbackAvatars() => [.. Halvora.Avatars.FallbackAvatars.All().Take(6)];
}
