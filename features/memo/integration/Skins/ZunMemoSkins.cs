using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Package.Halvora.Platform.Memo.EngineDelivery;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Integration.MemoChallenge.Scripts.Skins;

/// <summary>
/// The game's memo skins. Each skin is a JSON resource at the address of its skin id naming view
/// templates; the templates are drawn in code here, one set per theme. The fallback skin, used when
/// a challenge's skin cannot be had, is built in: the memo game's own faces and back, with steps
/// and slots in the game's colours.
/// </summary>
public static partial class ZunMemoSkins
{
    public const string Lagoon = "memo_skin_lagoon";
    public const string Volcano = "memo_skin_volcano";

    public const string BackgroundSlot = "background";
    public const string HeaderSlot = "header";
    public const string HeaderTitleKey = "memo_challenge_title";

    /// <summary>The step pictures every skin draws, by the steps' skin ids.</summary>
    public static readonly IReadOnlyList<string> StepSkinIds = ["coins_pouch", "dice_pair", "chest_bronze", "chest_gold"];

    public static readonly MemoSkinTheme LagoonTheme = new("lagoon", Color.FromHex("#0f6b8a"), Color.FromHex("#062a45"), Color.FromHex("#5ff2d6"), Color.FromHex("#ffd98a"),
        [Color.FromHex("#ff8a5c"), Color.FromHex("#ffd166"), Color.FromHex("#ef6fa8"), Color.FromHex("#3bb7ff"), Color.FromHex("#9b7bff"), Color.FromHex("#2fcf9a")],
        MemoSkinPattern.Waves);

    public static readonly MemoSkinTheme VolcanoTheme = new("volcano", Color.FromHex("#6e2116"), Color.FromHex("#210a08"), Color.FromHex("#ff8f1f"), Color.FromHex("#ffe066"),
        [Color.FromHex("#ff6b1a"), Color.FromHex("#f5b700"), Color.FromHex("#e0314b"), Color.FromHex("#4f8fc0"), Color.FromHex("#a04fd6"), Color.FromHex("#4cb86b")],
        MemoSkinPattern.Embers);

    /// <summary>The fallback's colours: the game's own.</summary>
    public static readonly MemoSkinTheme ClassicTheme = new("classic", Palette.BackgroundTop, Palette.BackgroundBottom, Palette.Primary, Palette.Secondary,
        [Palette.Sport, Palette.History, Palette.Art, Palette.Geography, Palette.Entertainment, Palette.Science],
        MemoSkinPattern.Confetti);

    public static readonly IReadOnlyList<MemoSkinTheme> Themes = [LagoonTheme, VolcanoTheme, ClassicTheme];

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>Only plain ids become asset addresses, so a skin id from the backend can never walk the resources.</summary>
    public static bool IsSafeSkinId(string? skinId) => skinId is not null && SkinIdPattern().IsMatch(skinId);

    /// <summary>The skin asset's contract, made ahead of the first board's read (see <see cref="Halvora.Utils.Json.JsonContracts"/>).</summary>
    public static Task PrepareAhead() => Halvora.Utils.Json.JsonContracts.PrepareAhead(Options, typeof(MemoChallengeSkinProvider));

    /// <summary>A skin provider asset's skin.</summary>
    /// <exception cref="InvalidDataException">The text is not one.</exception>
    public static MemoChallengeSkin Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<MemoChallengeSkinProvider>(text, Options)?._skin ?? throw new InvalidDataException("The memo skin is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The memo skin is not valid JSON: " + error.Message, error);
        }
    }

    public static string FaceTemplate(MemoSkinTheme theme, int card) => $"MemoSkin_{theme.Name}_Face{card}";

    public static string BackTemplate(MemoSkinTheme theme) => $"MemoSkin_{theme.Name}_Back";

    public static string StepTemplate(MemoSkinTheme theme, string stepSkinId) => $"MemoSkin_{theme.Name}_Step_{stepSkinId}";

    public static string DefaultNormalStepTemplate(MemoSkinTheme theme) => $"MemoSkin_{theme.Name}_StepDefaultNormal";

    public static string DefaultMilestoneStepTemplate(MemoSkinTheme theme) => $"MemoSkin_{theme.Name}_StepDefaultMilestone";

    public static string SlotTemplate(MemoSkinTheme theme, string slotId) => $"MemoSkin_{theme.Name}_Slot_{slotId}";

    /// <summary>The built-in skin: the memo game's faces and back, the classic steps and slots.</summary>
    public static MemoChallengeSkin Fallback()
    {
        var skin = Themed(ClassicTheme);
        skin._cards = MemoArt.Faces.Select((face, i) => Entry((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MemoTemplates.FacePrefix + face.Id)).ToList();
        skin._backTemplate = MemoTemplates.Back;
        return skin;
    }

    /// <summary>A skin wholly of one theme's templates, as the JSON resources write it.</summary>
    public static MemoChallengeSkin Themed(MemoSkinTheme theme) => new()
    {
        _cards = Enumerable.Range(1, 6).Select(card => Entry(card.ToString(System.Globalization.CultureInfo.InvariantCulture), FaceTemplate(theme, card))).ToList(),
        _backTemplate = BackTemplate(theme),
        _stepContentSkins = StepSkinIds.Select(id => Entry(id, StepTemplate(theme, id))).ToList(),
        _defaultSkinForMilestoneStep = DefaultMilestoneStepTemplate(theme),
        _defaultSkinForNormalStep = DefaultNormalStepTemplate(theme),
        _slotTemplates = [Entry(BackgroundSlot, SlotTemplate(theme, BackgroundSlot)), Entry(HeaderSlot, SlotTemplate(theme, HeaderSlot))],
    };

    /// <summary>Registers every theme's templates once, and the memo game's own, which the fallback uses.</summary>
    public static void Register()
    {
        MemoTemplates.Register();
        foreach (var theme in Themes)
        {
            for (var card = 1; card <= 6; card++)
            {
                var index = card - 1;
                MemoTemplates.Once(FaceTemplate(theme, card), root => MemoTemplates.Art(root, "Face", (r, rect, g) => ZunMemoSkinArt.Face(r, rect, g, theme, index)));
            }

            MemoTemplates.Once(BackTemplate(theme), root => MemoTemplates.Art(root, "Back", (r, rect, g) => ZunMemoSkinArt.Back(r, rect, g, theme)));
            MemoTemplates.Once(StepTemplate(theme, "coins_pouch"), root => Step(root, theme, false, (r, c, s, g) => ZunMemoSkinArt.CoinsPouch(r, c, s, g)));
            MemoTemplates.Once(StepTemplate(theme, "dice_pair"), root => Step(root, theme, false, (r, c, s, g) => ZunMemoSkinArt.DicePair(r, c, s, g)));
            MemoTemplates.Once(StepTemplate(theme, "chest_bronze"), root => Step(root, theme, true, (r, c, s, g) => ZunMemoSkinArt.Chest(r, c, s, g, ZunMemoSkinArt.Bronze)));
            MemoTemplates.Once(StepTemplate(theme, "chest_gold"), root => Step(root, theme, true, (r, c, s, g) => ZunMemoSkinArt.Chest(r, c, s, g, ZunMemoSkinArt.Gold)));
            MemoTemplates.Once(DefaultNormalStepTemplate(theme), root => Step(root, theme, false, (r, c, s, g) => ZunMemoSkinArt.Gift(r, c, s, g, theme)));
            MemoTemplates.Once(DefaultMilestoneStepTemplate(theme), root => Step(root, theme, true, (r, c, s, g) => ZunMemoSkinArt.Chest(r, c, s, g, ZunMemoSkinArt.Silver)));
            MemoTemplates.Once(SlotTemplate(theme, BackgroundSlot), root => Art(root, "Backdrop", (r, rect, g) => ZunMemoSkinArt.Background(r, rect, g, theme)).RaycastTarget = false);
            MemoTemplates.Once(SlotTemplate(theme, HeaderSlot), root => Header(root, theme));
        }
    }

    private static SkinTemplate Entry(string id, string template) => new() { Id = id, Template = template };

    /// <summary>A drawing that lets taps through; faces and backs are drawn by the card game's own helper, since a card is tapped on them.</summary>
    private static CustomGraphic Art(Node root, string name, Action<IUiRenderer, RectF, Graphic> draw)
    {
        var art = MemoTemplates.Art(root, name, draw);
        art.RaycastTarget = false;
        return art;
    }

    /// <summary>A step picture on its badge, kept square and centred in whatever rect holds it.</summary>
    private static void Step(Node root, MemoSkinTheme theme, bool milestone, Action<IUiRenderer, Vector2, float, Graphic> picture) =>
        Art(root, "Step", (r, rect, g) =>
        {
            var s = MathF.Min(rect.Width, rect.Height);
            var square = new RectF(rect.Center.X - s / 2, rect.Center.Y - s / 2, s, s);
            ZunMemoSkinArt.StepBadge(r, square, g, theme, milestone);
            picture(r, rect.Center, s * 0.62f, g);
        });

    /// <summary>A ribbon in the skin's colour with the challenge's title.</summary>
    private static void Header(Node root, MemoSkinTheme theme)
    {
        Art(root, "Ribbon", (r, rect, g) => FeedbackArt.Ribbon(r, rect, theme.Frame.Shade(-0.1f), g));
        // The band sits between the ribbon's tails, which take about a sixth of the width on each side.
        var titleNode = root.Child("Title", r =>
        {
            r.Fill();
            r.AnchorMin = new Vector2(0.17f, 0.06f);
            r.AnchorMax = new Vector2(0.83f, 0.94f);
        });
        var label = titleNode.AddLabel(HeaderTitleKey, 30, Color.White);
        label.Bold = true;
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = 12;
        label.RaycastTarget = false;
        label.ShadowColor = theme.Bottom.WithAlpha(0.7f);
        label.ShadowOffset = new Vector2(0, 2);
        titleNode.AddComponent(new LocalizedText { tid = HeaderTitleKey });
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SkinIdPattern();
}
