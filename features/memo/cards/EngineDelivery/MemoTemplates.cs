using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Popups;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>
/// The package's view templates, registered once under names of our own: the card with its state
/// machine, the back and the six faces of the configuration, the board, the two decoration slots,
/// the attempts counter, the no-attempts popup with its accredit slot, the free accept widget, the
/// exit button with its confirmation, and the information button with the rules. Every text is a
/// translation key of the template; the widgets' code holds none. The host screen places them.
/// </summary>
public static partial class MemoTemplates
{
    public const string Card = "MemoCard";
    public const string Back = "MemoBack";
    public const string FacePrefix = "MemoFace_";
    public const string Board = "MemoBoard";
    public const string SlotTitle = "MemoSlotTitle";
    public const string SlotBackground = "MemoSlotBackground";
    public const string RemainingAttempts = "MemoRemainingAttempts";
    public const string NoRemainingAttempts = "MemoNoRemainingAttempts";
    public const string FreeAccreditAttempts = "MemoFreeAccreditAttempts";
    public const string Exit = "MemoExit";
    public const string TutorialInfo = "MemoTutorialInfo";

    public const string TitleKey = "memo_title";
    public const string AttemptsKey = "memo_attempts";
    public const string RulesTitleKey = "memo_rules_title";
    public const string RulesTextKey = "memo_rules_text";
    public const string RulesCloseKey = "memo_rules_close";
    public const string ExitTitleKey = "memo_exit_title";
    public const string ExitTextKey = "memo_exit_text";
    public const string ExitAcceptKey = "memo_exit_accept";
    public const string ExitCancelKey = "memo_exit_cancel";
    public const string NoAttemptsTitleKey = "memo_no_attempts_title";
    public const string NoAttemptsTextKey = "memo_no_attempts_text";
    public const string NoAttemptsCancelKey = "memo_no_attempts_cancel";
    public const string AccreditFreeKey = "memo_accredit_free";

    /// <summary>The counter's bands: red at 3 and below, amber up to 7, green above.</summary>
    public const int CounterMin = 3;
    public const int CounterMax = 7;

    /// <summary>Grid of the board: three columns of four rows.</summary>
    public static readonly Vector2 CardSize = new(142, 172);
    public const float CardSpacing = 14;
    public const int Columns = 3;

    public static void Register()
    {
        Once(Card, BuildCard);
        Once(Back, root => Art(root, "BackArt", MemoArt.Back));
        foreach (var (id, color, icon) in MemoArt.Faces)
        {
            Once(FacePrefix + id, root => Art(root, "FaceArt_" + id, (r, rect, g) => MemoArt.Face(r, rect, g, color, icon)));
        }

        Once(Board, BuildBoard);
        Once(SlotTitle, BuildTitleSlot);
        Once(SlotBackground, root => Art(root, "Confetti", MemoArt.Confetti).RaycastTarget = false);
        Once(RemainingAttempts, BuildRemainingAttempts);
        Once(FreeAccreditAttempts, BuildFreeAccreditAttempts);
        Once(NoRemainingAttempts, root => BuildNoRemainingAttempts(root, FreeAccreditAttempts));
        Once(Exit, BuildExit);
        Once(TutorialInfo, BuildTutorialInfo);
    }

    /// <summary>Registers a template unless one of that name is there; hosts dressing the game register theirs the same way.</summary>
    public static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    /// <summary>A drawing that fills the template's root.</summary>
    public static CustomGraphic Art(Node root, string name, Action<IUiRenderer, RectF, Graphic> draw)
    {
        var art = root.Child(name, r => r.Fill()).AddComponent<CustomGraphic>();
        art.OnDraw = (r, rect, g) => draw(r, rect, g);
        return art;
    }

    /// <summary>A label showing the translation of <paramref name="key"/>, shrinking to fit long languages.</summary>
    /// <param name="counted">The text takes the count it stands beside ("9 attempts", "1 attempt"), given by its widget.</param>
    internal static Label Text(Node node, string key, float size, Color color, bool bold = true, bool wrap = false, bool counted = false)
    {
        var label = node.AddLabel(key, size, color);
        label.Bold = bold;
        label.Wrap = wrap;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        label.RaycastTarget = false;
        if (counted)
        {
            node.AddComponent(new ParameterizedLocalizedText { tid = key, fixedParameters = ["0"] });
        }
        else
        {
            node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    private static void BuildBoard(Node root)
    {
        var width = Columns * CardSize.X + (Columns - 1) * CardSpacing;
        var height = 4 * CardSize.Y + 3 * CardSpacing;
        var container = root.Child("Cards", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), new Vector2(0.5f, 0.5f)));
        var grid = container.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.CellSpacing = new Vector2(CardSpacing, CardSpacing);
        grid.Columns = Columns;
        var board = root.AddComponent<MemoBoardWidget>();
        board.cardTemplate = Card;
        board.container = container;
    }

    private static void BuildTitleSlot(Node root)
    {
        var ribbon = root.Child("TitleRibbon", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 58), new Vector2(0.5f, 0.5f)));
        var image = ribbon.AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 29);
        image.Gradient = GradientDirection.Vertical;
        image.GradientColor = Palette.Secondary.Shade(-0.25f);
        image.OutlineColor = Color.White.WithAlpha(0.7f);
        image.OutlineWidth = 3;
        image.RaycastTarget = false;
        var title = Text(ribbon.Child("Title", r => r.Fill(new Edges(20, 4, 20, 4))), TitleKey, 30, Color.White);
        title.ShadowColor = new Color(60, 10, 40, 150);
        title.ShadowOffset = new Vector2(0, 3);
    }

    /// <summary>A round button of the top bar with a drawn emblem.</summary>
    private static Button RoundButton(Node parent, string name, Vector2 anchor, Vector2 position, Color color,
        Action<IUiRenderer, Vector2, float, CustomGraphic> emblem)
    {
        var node = parent.Child(name, r => r.Place(anchor, position, new Vector2(84, 84), anchor));
        node.AddImage(color.Shade(-0.4f), ImageShape.Circle);
        var face = node.Child("Face", r => r.Fill(new Edges(0, 0, 0, 6))).AddImage(color, ImageShape.Circle);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = color.Shade(-0.2f);
        face.OutlineColor = Color.White.WithAlpha(0.6f);
        face.OutlineWidth = 3;
        face.RaycastTarget = false;
        HudArt.Icon(node.Child("Emblem", r => r.Fill(new Edges(18, 16, 18, 22))), emblem);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// Each time the popup opens: lifts it into a layer above its screen's (so no button of a
    /// neighbouring widget shows through it) and pops its card in.
    /// </summary>
    private sealed class PopupLayer : Component
    {
        public Node? card { get; set; }

        public Canvas? layer { get; set; }

        protected override void OnEnable()
        {
            if (layer is not null)
            {
                layer.OverrideSorting = true;
                layer.SortingOrder = (Node.Parent?.GetComponentInParent<Canvas>()?.SortingOrder ?? 0) + 10;
            }

            if (card is not null)
            {
                card.Rect.LocalScale = new Vector2(0.75f);
                card.TweenScale(Vector2.One, PopupArt.InSeconds, Ease.OutBack);
            }
        }
    }

    /// <summary>A popup root, hidden until its widget shows it: the dimmed screen and a card with a ribbon title and a text.</summary>
    private static (Node Popup, Node Card) Popup(Node parent, string name, float height, Color ribbon, string titleKey, string textKey, float textHeight)
    {
        var (popup, card) = PopupArt.Frame(parent, name, height, ribbon);
        var unused = new List<(Label, string)>();
        PopupArt.Title(card, titleKey, unused).Node.AddComponent(new LocalizedText { tid = titleKey });
        var text = PopupArt.Text(card, "Text", textKey, 78, textHeight, 28, Palette.TextPrimary, unused);
        text.Node.AddComponent(new LocalizedText { tid = textKey });
        var layer = popup.AddComponent<PopupLayer>();
        layer.card = card;
        layer.layer = popup.AddComponent<Canvas>();
        popup.SetActive(false);
        return (popup, card);
    }

    private static Button PopupButton(Node card, string name, string key, float top, Color color, Color ink)
    {
        var (button, label) = PopupArt.Button(card, name, key, 0, top, 330, color, ink, null, []);
        label.Node.AddComponent(new LocalizedText { tid = key });
        return button;
    }

    private static Button QuietButton(Node card, string name, string key, float top)
    {
        var (button, label) = PopupArt.Quiet(card, name, key, top, []);
        label.Node.AddComponent(new LocalizedText { tid = key });
        return button;
    }
}
