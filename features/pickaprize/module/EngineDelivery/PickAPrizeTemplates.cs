/*
 * Registers the module's view templates and holds the pieces they share. Register is the entry
 * point: it stores a builder under each name, for the registry to run on a root node. BuildScreen
 * follows a fixed sequence in which Region creates a hidden area with its animation root and
 * clips, and the matching builder then fills it. Helpers such as Text, TextButton, Art and Panel
 * add standard nodes and return the part that the caller still has to store or adjust.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>
/// The module's view templates, registered once under their names: the screen with its header,
/// lobby, game region and four popups; a gift-box card per stage type and a default; the strip's
/// stage disc; the featured reward, accumulated slot and listed reward items; the home button.
/// Nodes carry the views' field names, so scripts and tests find them.
/// </summary>
public static partial class PickAPrizeTemplates
{
    public const string Screen = "PickAPrizeScreen";
    public const string Card = "PickAPrizeCard";
    /// <summary>
    /// Not a template by itself: a stage type is appended, so JACKPOT becomes
    /// PickAPrizeCard_JACKPOT. Register and Cards both form the name this way and must agree.
    /// </summary>
    public const string CardPrefix = "PickAPrizeCard_";
    public const string StageItem = "PickAPrizeStageItem";
    public const string StageRewardItem = "PickAPrizeStageRewardItem";
    public const string AccumulatedRewardItem = "PickAPrizeAccumulatedRewardItem";
    public const string ResourceItem = "PickAPrizeResourceItem";
    public const string Button = "PickAPrizeButton";

    /// <summary>
    /// Drives both the registration and the board's mapping, so a type added here gets a template
    /// and a configuration entry together; BuildCard receives the same string.
    /// </summary>
    public static readonly string[] CardStageTypes = ["NORMAL", "JACKPOT", "SUPERJACKPOT"];

    /// <summary>
    /// Can be called again, since Once skips a name already taken. It has to run before one of
    /// these views is created by name; the screen itself creates a StageItem while it is built.
    /// </summary>
    public static void Register()
    {
        Once(Screen, BuildScreen);
        // The default card is built as NORMAL, and Cards points a stage type outside the list to
        // it.
        Once(Card, root => BuildCard(root, "NORMAL"));
        foreach (var type in CardStageTypes)
            Once(CardPrefix + type, root => BuildCard(root, type));
        Once(StageItem, BuildStageItem);
        Once(StageRewardItem, BuildStageRewardItem);
        Once(AccumulatedRewardItem, BuildAccumulatedRewardItem);
        Once(ResourceItem, BuildResourceItem);
        Once(Button, BuildHomeButton);
    }

    /// <summary>The card templates of the board: one per stage type, the default for any other.</summary>
    public static CardContainerConfiguration Cards() =>
        new([.. CardStageTypes.Select(t => new CardContainerByStageConfiguration(t, CardPrefix + t))], new CardContainerByStageConfiguration(string.Empty, Card));

    /// <summary>
    /// The first registration under a name wins: a later one is dropped without an error, even if
    /// it brings a different builder.
    /// </summary>
    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
            ViewTemplates.Register(name, build);
    }

    /// <summary>A label showing the translation of <paramref name="key"/>, shrinking to fit long languages.</summary>
    internal static Label Text(Node node, string key, float size, Color color, bool bold = true, bool wrap = false)
    {
        // The key stands in as the text until LocalizedText supplies the translation.
        var label = node.AddLabel(key, size, color);
        label.Bold = bold;
        label.Wrap = wrap;
        label.AutoShrink = true;
        // Shrinking stops at 45% of the size asked for, so a title of 40 goes down to 18 at the
        // least.
        label.MinFontSize = size * 0.45f;
        label.RaycastTarget = false;
        node.AddComponent(new LocalizedText { tid = key });
        return label;
    }

    /// <summary>
    /// For text that code sets, such as amounts and countdowns: no LocalizedText is attached, so no
    /// translation competes for the label. It may shrink to half its size, 30 to 15 for example.
    /// </summary>
    internal static Label Plain(Node node, string text, float size, Color color, bool bold = true)
    {
        var label = node.AddLabel(text, size, color);
        label.Bold = bold;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.5f;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Position is the button's centre measured from the anchor: with an anchor at the bottom
    /// middle, y = -62 puts the centre 62 above that edge. The translation goes onto the child
    /// named Label that the factory's button brings along, and some callers look it up by that name
    /// to adjust it.
    /// </summary>
    internal static Button TextButton(Node parent, string name, string key, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 30)
    {
        var button = UiFactory.Button(parent, name, key, color, fontSize);
        button.Node.Rect.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        button.Node.Find("Label")!.AddComponent(new LocalizedText { tid = key });
        return button;
    }

    /// <summary>
    /// Gives the node a graphic drawn by the callback. It takes no pointer input, so art laid over
    /// a button doesn't block it.
    /// </summary>
    internal static CustomGraphic Art(Node node, Action<IUiRenderer, RectF, CustomGraphic> draw)
    {
        var art = node.AddComponent<CustomGraphic>();
        art.OnDraw = draw;
        art.RaycastTarget = false;
        return art;
    }

    /// <summary>
    /// Anchor and pivot are both top middle, so position.Y is the distance from the parent's top to
    /// the child's top, and X shifts the child from the centre line. The layout figures in the
    /// region builders count on this.
    /// </summary>
    internal static Node Centered(Node parent, string name, Vector2 position, Vector2 size) =>
        parent.Child(name, r => r.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f)));

    /// <summary>
    /// Puts the screen together from back to front: background and rays, header, regions, and last
    /// the popups, whose node fills the whole screen and so reaches over the header too.
    /// </summary>
    private static void BuildScreen(Node root)
    {
        var background = root.AddImage(Color.FromHex("#3b1d8f"));
        background.Gradient = GradientDirection.Vertical;
        background.GradientColor = Palette.BackgroundBottom;
        Art(root.Child("Rays", r => r.Fill()), DrawRays);

        // The toggler wakes before the screen, so it hears the screen's first requests.
        var toggler = root.AddComponent<EnginePickAPrizeViewToggler>();
        // Created here so that its buttons can be assigned on the way, but attached at the very
        // end, after the toggler has its views.
        var screen = new EnginePickAPrizeScreen();

        // Anchored along the top edge, with the -104 inset as its height. Regions below starts at
        // the same 104, so change both together.
        var header = root.Child("Header", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(0, 0, 0, -104)));
        var bar = header.AddImage(Palette.SurfaceDark.WithAlpha(0.85f));
        bar.RaycastTarget = false;
        Text(header.Child("Title", r => r.Fill(new Edges(110, 14, 110, 14))), "TID_pap_title", 40, Palette.Primary);
        screen.backButton = RoundButton(header, "backButton", new Vector2(0, 0.5f), new Vector2(58, 0), DrawBack);
        screen.helpButton = RoundButton(header, "helpButton", new Vector2(1, 0.5f), new Vector2(-58, 0), DrawHelp);

        var regions = root.Child("Regions", r => r.Fill(new Edges(0, 104, 0, 0)));
        // Region has to come first: BuildLobby and BuildGame look for the AnimationRoot it makes,
        // and the popup builders also for the Panel that Pop adds.
        toggler.lobbyView = Region(regions, "lobbyView", Slide);
        BuildLobby(toggler.lobbyView.Node);
        toggler.gameView = Region(regions, "gameView", Slide);
        BuildGame(toggler.gameView.Node);

        var popups = root.Child("PopUps", r => r.Fill());
        toggler.helpPopUp = Region(popups, "helpPopUp", Pop);
        BuildHelp(toggler.helpPopUp.Node);
        toggler.resignPopUp = Region(popups, "resignPopUp", Pop);
        BuildResign(toggler.resignPopUp.Node);
        toggler.badLuckPopUp = Region(popups, "badLuckPopUp", Pop);
        BuildBadLuck(toggler.badLuckPopUp.Node);
        toggler.rewardsPopUp = Region(popups, "rewardsPopUp", Pop);
        BuildRewards(toggler.rewardsPopUp.Node);

        root.AddComponent(screen);
    }

    /// <summary>
    /// The button is 76 × 76, and the inset of 18 leaves its icon 40 × 40. Position is the disc's
    /// centre measured from the anchor.
    /// </summary>
    internal static Button RoundButton(Node parent, string name, Vector2 anchor, Vector2 position, Action<IUiRenderer, RectF, CustomGraphic> draw)
    {
        var node = parent.Child(name, r => r.Place(anchor, position, new Vector2(76, 76), new Vector2(0.5f, 0.5f)));
        var disc = node.AddImage(Palette.SurfaceLight, ImageShape.Circle);
        disc.Gradient = GradientDirection.Vertical;
        disc.GradientColor = Palette.Surface;
        disc.OutlineColor = Palette.Accent.WithAlpha(0.7f);
        disc.OutlineWidth = 3;
        Art(node.Child("Icon", r => r.Fill(new Edges(18))), draw);
        return node.AddComponent<Button>();
    }

    /// <summary>
    /// Draws an arrow head from overlapping dots. In a 40 × 40 icon s is 20: the tip lies 7 left of
    /// the centre, and the arms end 4 right of it, 11 above and below.
    /// </summary>
    internal static void DrawBack(IUiRenderer r, RectF rect, CustomGraphic g)
    {
        var c = rect.Center;
        var s = rect.Width / 2;
        // A slightly larger dot rounds off the tip where the arms meet.
        r.FillCircle(c + new Vector2(-s * 0.35f, 0), s * 0.18f, g.DrawColor(Color.White));
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            r.FillCircle(c + new Vector2(-s * 0.35f + s * 0.55f * t, -s * 0.55f * t), s * 0.15f, g.DrawColor(Color.White));
            r.FillCircle(c + new Vector2(-s * 0.35f + s * 0.55f * t, s * 0.55f * t), s * 0.15f, g.DrawColor(Color.White));
        }
    }

    /// <summary>
    /// The start point is moved left and up from the centre so that the sign lands roughly in the
    /// middle: for an icon 40 high the size is 42 and the shift about 12 left and 25 up.
    /// </summary>
    internal static void DrawHelp(IUiRenderer r, RectF rect, CustomGraphic g)
    {
        var size = rect.Height * 1.05f;
        r.DrawText("?", new Vector2(rect.Center.X - size * 0.28f, rect.Center.Y - size * 0.6f), size, true, g.DrawColor(Color.White));
    }

    /// <summary>
    /// Twelve faint sectors of 12° each, one every 30°, go right round with gaps of 18°. They start
    /// 42% down the screen, and a radius of one full height carries them past the bottom edge, 58%
    /// away.
    /// </summary>
    internal static void DrawRays(IUiRenderer r, RectF rect, CustomGraphic g)
    {
        var c = new Vector2(rect.Center.X, rect.Y + rect.Height * 0.42f);
        for (var i = 0; i < 12; i++)
            r.FillSector(c, rect.Height, i * 30f, i * 30f + 12f, g.DrawColor(Color.White.WithAlpha(0.035f)));
        r.FillCircle(c, rect.Width * 0.42f, g.DrawColor(Palette.Entertainment.WithAlpha(0.12f)));
    }

    /// <summary>
    /// Makes a region's pair of clips. An implementation may also add nodes to the content, as Pop
    /// does, so Region calls it before a builder fills the region.
    /// </summary>
    private delegate void Clips(Node region, Node panel, CanvasGroup group, out AnimationClip enabled, out AnimationClip disabled);

    /// <summary>A region that starts hidden: its toggler plays its content in and out.</summary>
    private static EnginePickAPrizeAnimatedToggler Region(Node parent, string name, Clips clips)
    {
        var region = parent.Child(name, r => r.Fill());
        var content = region.Child("AnimationRoot", r => r.Fill());
        var group = content.AddComponent<CanvasGroup>();
        var toggler = region.AddComponent<EnginePickAPrizeAnimatedToggler>();
        toggler.animationRoot = content;
        clips(region, content, group, out var enabled, out var disabled);
        toggler.EnabledClip = enabled;
        toggler.DisabledClip = disabled;
        // Hidden last, with content and clips in place; the builders go on adding to the region
        // while it is inactive.
        region.SetActive(false);
        return toggler;
    }

    /// <summary>
    /// Fades the content in while it rises 40 to its place, and out while it moves 30 further up.
    /// The easing makes the start fast: at t = 0.5 it gives 0.75, so 10 are left to go. Both clips
    /// meet at alpha 1 and offset 0, so hiding a fully shown view begins without a jump.
    /// </summary>
    private static void Slide(Node region, Node panel, CanvasGroup group, out AnimationClip enabled, out AnimationClip disabled)
    {
        enabled = new AnimationClip("Enabled", 0.3f, sample: t =>
        {
            var e = Halvora.Utilities.Easings.QuadOut(t);
            group.Alpha = e;
            panel.Rect.AnchoredPosition = new Vector2(0, 40 * (1 - e));
        });
        disabled = new AnimationClip("Disabled", 0.2f, sample: t =>
        {
            group.Alpha = 1 - t;
            panel.Rect.AnchoredPosition = new Vector2(0, -30 * t);
        });
    }

    // Popups: the dim fades while the panel (the content's "Panel" child) grows in with a small overshoot.
    private static void Pop(Node region, Node content, CanvasGroup group, out AnimationClip enabled, out AnimationClip disabled)
    {
        // The dim is in the same group as the panel, so the alpha fades both. The scale is applied
        // to the panel alone, and the dim keeps covering the screen.
        var dim = content.Child("Dim", r => r.Fill()).AddImage(Palette.Overlay);
        // No action is attached here; the button makes the dim take presses that would otherwise
        // reach the view behind the popup.
        dim.Node.AddComponent<Halvora.Engine.UI.Button>();
        // Made here so that the clips and Panel() can find it. The height of 640 is provisional,
        // as Panel() sets the one each popup asks for.
        content.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 640), new Vector2(0.5f, 0.5f)));
        enabled = new AnimationClip("Enabled", 0.32f, sample: t =>
        {
            group.Alpha = MathF.Min(1, t * 2.5f);
            var panel = content.Find("Panel")!;
            // Starts at 0.82, passes 0.82 + 0.135 + 0.07 = 1.025 at t = 0.5 and settles at 1,
            // where the sine is back at 0. The alpha above is already full at t = 0.4.
            var s = 0.82f + 0.18f * Halvora.Utilities.Easings.QuadOut(t) + 0.07f * MathF.Sin(MathF.PI * t);
            panel.Rect.LocalScale = new Vector2(s, s);
        });
        disabled = new AnimationClip("Disabled", 0.18f, sample: t =>
        {
            group.Alpha = 1 - t;
            var s = 1 - 0.12f * t;
            content.Find("Panel")!.Rect.LocalScale = new Vector2(s, s);
        });
    }

    /// <summary>
    /// Dresses the bare panel that Pop created, so the region must have been built with Pop. The
    /// width stays 480 while the height varies, and the centred pivot keeps the panel in the
    /// middle. Callers add their content to the returned node, measured from its top or bottom
    /// edge.
    /// </summary>
    internal static Node Panel(Node region, float height, string titleKey, Color titleColor)
    {
        var panel = region.Find("AnimationRoot/Panel")!;
        panel.Rect.SizeDelta = new Vector2(480, height);
        // Set in by 12 at the top and out by 10 at the bottom, so that the shadow shows below the
        // card.
        var shadow = panel.Child("Shadow", r => r.Fill(new Edges(4, 12, 4, -10))).AddImage(PickAPrizeArt.Ink.WithAlpha(0.5f), ImageShape.RoundedRectangle, 36);
        shadow.RaycastTarget = false;
        var card = panel.Child("Card", r => r.Fill()).AddImage(Palette.Surface, ImageShape.RoundedRectangle, 36);
        card.Gradient = GradientDirection.Vertical;
        card.GradientColor = Palette.SurfaceDark;
        card.OutlineColor = Palette.SurfaceLight;
        card.OutlineWidth = 4;
        // Sticks out 18 above the card and reaches 58 into it; the popups start their centred
        // content at 76 or lower to stay clear of it.
        var ribbon = panel.Child("Ribbon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -18), new Vector2(400, 76), new Vector2(0.5f, 0)))
            .AddImage(titleColor, ImageShape.RoundedRectangle, 24);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = titleColor.Shade(-0.2f);
        ribbon.OutlineColor = titleColor.Shade(0.35f);
        ribbon.OutlineWidth = 3;
        Text(ribbon.Node.Child("Title", r => r.Fill(new Edges(16, 6))), titleKey, 34, Palette.TextPrimary);
        return panel;
    }
}
