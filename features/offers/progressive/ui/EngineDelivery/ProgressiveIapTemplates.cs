/*
 * Builds the offer's node trees in code and hands back the components that drive them.
 * SkinSettings and RewardSettings draw nothing themselves: they store delegates, and a badge,
 * countdown, card or reward picture comes into being when its delegate is called. Popup builds the
 * frame at once, with an empty header holder and stage list that EngineProgressiveIapWidget fills
 * later from the chosen skin. The builders share Text, Translated and Shape, and they pass the
 * nodes that change later to a widget, or capture them in a local function, so later updates need
 * no search by name.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Translation.Components;

namespace Halvora.ProgressiveIap.EngineDelivery;

/// <summary>
/// The offer's looks, drawn in code in the screens canvas's reference pixels (1536 wide): the skins
/// (home badge, header countdown, four stage cards), the reward pictures and the popup frame.
/// </summary>
public static class ProgressiveIapTemplates
{
    /// <summary>
    /// Id of the first entry in Styles. SkinSettings picks the default by position, so this style
    /// has to stay first.
    /// </summary>
    public const string DefaultSkin = "classic";
    /// <summary>
    /// Key the popup's title starts with; ShowProducts keeps using it when the view model brings no
    /// title key.
    /// </summary>
    public const string TitleKey = "TID_progressive_offer_title";
    /// <summary>
    /// Name shared by the popup's animator and EngineProgressiveIapPopupView.Close, which hides the
    /// frame when a state of this name is entered. Both sides must use the same text.
    /// </summary>
    public const string ClosedState = "Closed";
    public const string CloseButtonName = "ProgressiveIapClose";
    public const string PopupName = "ProgressiveIapPopup";
    public const string HomeButtonName = "ProgressiveIapHomeButton";
    /// <summary>
    /// Equals the stage list's width in Popup: the panel's 1090 less margins of 50 on both sides
    /// gives 990.
    /// </summary>
    public const float CardWidth = 990f;
    /// <summary>
    /// Four cards and three gaps of 30 take 4 × 360 + 90 = 1530 of the list's 1545 (1800 less 215
    /// above and 40 below). A higher card or wider gap overflows the panel unless those numbers
    /// move too.
    /// </summary>
    public const float CardHeight = 360f;

    /// <summary>A skin's colours: the cards' face, the accent of its rims and ribbons.</summary>
    public sealed record SkinStyle(string Id, Color Card, Color CardDark, Color Accent, Color Ribbon);

    /// <summary>
    /// The order counts: the first entry becomes the default skin. An id is compared exactly, case
    /// included, with the skin id of the view model.
    /// </summary>
    public static readonly IReadOnlyList<SkinStyle> Styles =
    [
        new(DefaultSkin, Palette.Surface, Palette.SurfaceDark, Palette.Primary, Palette.Secondary),
        new("sunset", Color.FromHex("#7a2a7e"), Color.FromHex("#3d0f45"), Color.FromHex("#ffb627"), Color.FromHex("#ff6b3d")),
        new("ocean", Color.FromHex("#1f4fa8"), Color.FromHex("#0d2356"), Palette.Accent, Color.FromHex("#2ed47a")),
    ];

    public static EngineProgressiveIapSkinSettings SkinSettings()
    {
        // Each style becomes one skin made of delegates that capture it, so listing the skins
        // creates no nodes.
        var skins = Styles.Select(Skin).ToList();
        return new EngineProgressiveIapSkinSettings(skins, skins[0]);
    }

    public static EngineProgressiveIapRewardSettings RewardSettings()
    {
        // The list is searched from the top and the first match wins, so an entry added later with
        // an id already present is not reached.
        var rewards = new List<EngineProgressiveIapReward>();
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            // The sprite is looked up inside the lambda, when a reward is displayed, not while
            // this list is built. The loop variable is new in each pass, so each lambda keeps its
            // own type.
            rewards.Add(new EngineProgressiveIapRewardImage(type.GetBackendId(), () => ResourceIcons.Repository.GetSpriteFor(type)));
        }

        // The chests differ only in two colours, the wood or metal and the gem; Chest derives its
        // other body shades from the first.
        rewards.Add(new EngineProgressiveIapRewardTemplate("CHEST_S", node => Chest(node, Color.FromHex("#c0712f"), Color.FromHex("#a9a4cf"))));
        rewards.Add(new EngineProgressiveIapRewardTemplate("CHEST_M", node => Chest(node, Color.FromHex("#9fb6d4"), Palette.Accent)));
        rewards.Add(new EngineProgressiveIapRewardTemplate("CHEST_L", node => Chest(node, Palette.Primary, Palette.Secondary)));
        rewards.Add(new EngineProgressiveIapRewardTemplate("CHEST_XL", node => Chest(node, Color.FromHex("#e6edff"), Palette.Entertainment)));
        // The gift is the fallback for reward ids that nothing in the list matches. It is used
        // without asking Matches, so its id only names the node.
        return new EngineProgressiveIapRewardSettings(rewards, new EngineProgressiveIapRewardTemplate("Gift", Gift));
    }

    /// <summary>
    /// Binds the style into the delegates. The stage index is zero-based and only numbers the
    /// card's node; what a card shows comes later through its widget's Show. The header's 440 × 86
    /// equals the popup's header holder.
    /// </summary>
    private static EngineProgressiveIapSkin Skin(SkinStyle style) => new()
    {
        Id = style.Id,
        Header = parent => Countdown(parent, style, new Vector2(440, 86), 44f),
        FirstStage = parent => Stage(parent, style, 0),
        SecondStage = parent => Stage(parent, style, 1),
        ThirdStage = parent => Stage(parent, style, 2),
        FourthStage = parent => Stage(parent, style, 3),
        HomeButton = parent => HomeBadge(parent, style),
    };

    // --- Shared pieces ----------------------------------------------------------------------------

    internal static Label Text(Node parent, string name, string key, float size, Color color, bool translated = true)
    {
        // The key serves as the label's first text. With translated off it stays plain text, as
        // with the "%" sign of the home badge.
        var label = UiFactory.Label(parent, name, key, size, color);
        label.AutoShrink = true;
        // Long translations shrink on one line, down to 40% of the asked size: a 44 text can go to
        // 17.6.
        label.MinFontSize = size * 0.4f;
        label.Wrap = false;
        label.Bold = true;
        // Text lies over buttons, so it must not take the taps meant for them.
        label.RaycastTarget = false;
        if (translated)
        {
            // Ties the label to its key, so here the key is a translation id and not the words to
            // show.
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    internal static ParameterizedLocalizedText Translated(Node parent, string name, string key, float size, Color color)
    {
        // Translation is switched off in Text because this method adds its own component;
        // otherwise two components would write to one label.
        var label = Text(parent, name, key, size, color, translated: false);
        // Clears the raw key that Text put there, so it does not show before a translated text is
        // set.
        label.Text = string.Empty;
        return label.Node.AddComponent(new ParameterizedLocalizedText { tid = key });
    }

    internal static Image Shape(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 24f)
    {
        // The pivot is the shape's centre, so position runs from the anchor to that centre. Y
        // grows downwards: anchor (1, 0.5) with position (-170, 26) puts the centre 170 left of
        // the right edge and 26 below the middle.
        var image = parent.Child(name, r => r.Place(anchor, position, size, new Vector2(0.5f, 0.5f))).AddImage(color, shape, radius);
        // Shapes are decoration and let taps through to what lies behind them.
        image.RaycastTarget = false;
        return image;
    }

    private static void Clock(Node clock, Color color)
    {
        clock.AddImage(color, ImageShape.Circle).RaycastTarget = false;
        // The parts scale with the node's own width, so the caller must have given it a fixed size
        // before this call. In the header's pill that is 0.7 × 86 = 60.2.
        var s = clock.Rect.SizeDelta.X;
        Shape(clock, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(s * 0.72f, s * 0.72f), Palette.SurfaceDark, ImageShape.Circle);
        // The hand is shifted up by 0.12 of the size and is 0.3 long, so it runs from just below
        // the centre (0.03) to 0.27 above it.
        Shape(clock, "Hour", new Vector2(0.5f, 0.5f), new Vector2(0, -s * 0.12f), new Vector2(s * 0.1f, s * 0.3f), color, ImageShape.Rectangle);
        // The second hand points right in the same manner, from 0.02 left of the centre to 0.24
        // right of it.
        Shape(clock, "Minute", new Vector2(0.5f, 0.5f), new Vector2(s * 0.11f, 0), new Vector2(s * 0.26f, s * 0.1f), color, ImageShape.Rectangle);
    }

    /// <summary>A pill with a clock and the time left; the countdown widget sits on the pill.</summary>
    private static EngineProgressiveIapTimerWidget Countdown(Node parent, SkinStyle style, Vector2 size, float fontSize)
    {
        // A radius of half the height makes the ends fully round, 43 for a height of 86.
        var pill = Shape(parent, "Countdown", new Vector2(0.5f, 0.5f), Vector2.Zero, size, style.CardDark.WithAlpha(0.95f), ImageShape.RoundedRectangle, size.Y / 2);
        pill.OutlineColor = style.Accent;
        pill.OutlineWidth = 4;
        // Sizes follow the pill's height. At 86 the clock is 60.2 wide around x = 47.3, so it ends
        // near 77, short of the text that starts at 86.
        Clock(pill.Node.Child("Clock", r => r.Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(size.Y * 0.7f, size.Y * 0.7f), new Vector2(0.5f, 0.5f))), style.Accent);
        // Stays empty until the widget's UpdateTimer writes the first time.
        var time = Text(pill.Node, "Time", string.Empty, fontSize, Palette.TextPrimary, translated: false);
        time.Node.Rect.Fill(new Edges(size.Y * 1.0f, 0, size.Y * 0.35f, 0));
        return pill.Node.AddComponent(new EngineProgressiveIapTimerWidget { timer = time });
    }

    // --- Home badge -------------------------------------------------------------------------------

    /// <summary>Three rising steps to a gift on a glowing disc, with the time left on a pill below.</summary>
    private static EngineProgressiveIapTimerWidget HomeBadge(Node parent, SkinStyle style)
    {
        // Fills whatever holder it is given; the home view empties that holder before asking for a
        // new badge.
        var badge = parent.Child("Badge", r => r.Fill());
        var disc = Shape(badge, "Disc", new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(164, 164), style.Card, ImageShape.Circle);
        disc.Gradient = GradientDirection.Vertical;
        disc.GradientColor = style.CardDark;
        disc.OutlineColor = style.Accent;
        disc.OutlineWidth = 6;
        for (var i = 0; i < 3; i++)
        {
            // Heights are 34, 56 and 78.
            var height = 34 + i * 22;
            // Subtracting half the height keeps the steps on one base line, 36 above the disc's
            // bottom, while their centres move up to 53, 64 and 75. The shades are -0.45 and
            // -0.35, then the plain accent for the highest step.
            var step = Shape(disc.Node, "Step" + i, new Vector2(0.5f, 1), new Vector2(-40 + i * 40, -36 - height / 2f), new Vector2(34, height), i == 2 ? style.Accent : style.Accent.Shade(-0.25f - 0.1f * (2 - i)), ImageShape.RoundedRectangle, 8);
            step.OutlineColor = Color.White.WithAlpha(0.5f);
            step.OutlineWidth = 2;
        }

        // Shares the third step's x of 40 and spans 22 to 58 from the disc's top. That step's top
        // is at 164 - 36 - 78 = 50, so the gift, drawn later, overlaps it by 8 and seems to stand
        // on it.
        var gift = Shape(disc.Node, "Gift", new Vector2(0.5f, 0), new Vector2(40, 40), new Vector2(44, 36), style.Ribbon, ImageShape.RoundedRectangle, 8);
        Shape(gift.Node, "Band", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 36), style.Accent, ImageShape.Rectangle);
        var percent = Shape(badge, "Percent", new Vector2(0.5f, 0), new Vector2(-62, 30), new Vector2(62, 62), style.Ribbon, ImageShape.Circle);
        percent.OutlineColor = Color.White;
        percent.OutlineWidth = 4;
        Text(percent.Node, "Sign", "%", 36f, Palette.TextPrimary, translated: false).Node.Rect.Fill();
        // Countdown centres its pill in its parent, so the pill needs a holder of its own size to
        // sit at the bottom of the badge.
        var holder = badge.Child("Time", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(200, 58), new Vector2(0.5f, 0.5f)));
        return Countdown(holder, style, new Vector2(200, 58), 32f);
    }

    // --- Stage cards ------------------------------------------------------------------------------

    private static EngineProgressiveIapStageWidget Stage(Node parent, SkinStyle style, int index)
    {
        // Node names count from 1, while the index counts from 0.
        var node = parent.Child("Stage" + (index + 1));
        node.Rect.SetSize(CardWidth, CardHeight);
        // Tells the popup's vertical list how high the card wants to be.
        node.AddComponent<LayoutElement>().PreferredHeight = CardHeight;
        // Lets Look fade the whole card, with its children, through one alpha.
        var group = node.AddComponent<CanvasGroup>();
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, 52);

        // Equal and opposite top and bottom edges move the shadow down by 12 without changing its
        // size. It is added before the face, so it lies behind it.
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12))).AddImage(style.CardDark.Shade(-0.4f), ImageShape.RoundedRectangle, 52);
        shadow.RaycastTarget = false;
        // Kept in a variable because Look changes its outline when the stage becomes available.
        var face = node.Child("Face", r => r.Fill()).AddImage(style.Card, ImageShape.RoundedRectangle, 52);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = style.CardDark;
        face.OutlineColor = style.Accent.WithAlpha(0.45f);
        face.OutlineWidth = 5;
        face.RaycastTarget = false;

        // The reward: a plate with the item's picture and its amount.
        var plate = Shape(node, "RewardPlate", new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(250, 250), style.CardDark.WithAlpha(0.8f), ImageShape.RoundedRectangle, 44);
        plate.OutlineColor = style.Accent.WithAlpha(0.3f);
        plate.OutlineWidth = 3;
        // A node apart from the plate: the reward widget hides its own node when a stage has no
        // items, and the plate then stays in place.
        var rewardNode = plate.Node.Child("Reward", r => r.Fill());
        // The bottom margin of 56 keeps the picture off the amount line. In the 250 plate this
        // leaves 194 × 174, which the chest and gift drawings are sized to fit.
        var iconHolder = rewardNode.Child("Icon", r => r.Fill(new Edges(28, 20, 28, 56)));
        // The text is a placeholder; SetRewardDisplay replaces it, or hides the label for an
        // amount of 0.
        var amount = Text(rewardNode, "Amount", "×0", 44f, Palette.TextPrimary, translated: false);
        amount.ShadowColor = style.CardDark;
        amount.ShadowOffset = new Vector2(0, 4);
        amount.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(220, 56), new Vector2(0.5f, 0.5f));
        // The widget puts the picture into the icon holder and replaces it when the item changes;
        // the amount stays outside that holder and survives the change.
        var reward = rewardNode.AddComponent(new EngineProgressiveIapRewardWidget { container = iconHolder, rewardAmount = amount });

        var title = Translated(node, "Title", EngineProgressiveIapStageWidget.NumberKey, 56f, Palette.TextPrimary);
        // The pivot is on the left edge, so the text starts at x = 310, 25 after the plate's right
        // edge (160 + 125). It ends at 670, 10 before the button, whose left edge is at 990 - 170
        // - 140 = 680.
        title.Node.Rect.Place(new Vector2(0, 0), new Vector2(310, 100), new Vector2(360, 80), new Vector2(0, 0.5f));
        // Translated returns the text component, so the label is fetched from the same node, where
        // Text has just put it.
        title.GetComponent<Label>()!.Alignment = TextAlign.MiddleLeft;

        // Spans x 320 to 620, which keeps it between the plate and the button.
        var ribbon = Shape(node, "Discount", new Vector2(0, 0), new Vector2(470, 210), new Vector2(300, 72), style.Ribbon, ImageShape.RoundedRectangle, 36);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = style.Ribbon.Shade(-0.25f);
        ribbon.OutlineColor = Color.White.WithAlpha(0.8f);
        ribbon.OutlineWidth = 3;
        var discount = Translated(ribbon.Node, "Text", EngineProgressiveIapStageWidget.DiscountKey, 36f, Palette.TextPrimary);
        discount.Node.Rect.Fill(new Edges(18, 0, 18, 0));

        // The price button, with the crossed-out price above it kept for stores that give a currency.
        var buttonNode = node.Child("BuyButton", r => r.Place(new Vector2(1, 0.5f), new Vector2(-170, 26), new Vector2(280, 120), new Vector2(0.5f, 0.5f)));
        // Invisible, but left able to take taps: the shadow, the body and the price text let them
        // through, so they land on the node that carries the Button.
        buttonNode.AddImage(Color.Clear, ImageShape.RoundedRectangle, 60);
        buttonNode.Child("Shadow", r => r.Fill(new Edges(0, 10, 0, -10))).AddImage(Palette.Success.Shade(-0.45f), ImageShape.RoundedRectangle, 60).RaycastTarget = false;
        var buttonFace = buttonNode.Child("Body", r => r.Fill()).AddImage(Palette.Success, ImageShape.RoundedRectangle, 60);
        buttonFace.Gradient = GradientDirection.Vertical;
        buttonFace.GradientColor = Palette.Success.Shade(-0.2f);
        buttonFace.RaycastTarget = false;
        // Starts with the key for a free stage; Show puts the store's price here when there is
        // one.
        var price = Translated(buttonNode, "Price", EngineProgressiveIapStageWidget.FreeKey, 46f, Palette.TextPrimary);
        price.Node.Rect.Fill(new Edges(26, 0, 26, 0));
        var button = buttonNode.AddComponent<Button>();

        // Spans 100 to 52 above the card's middle. The button's top edge is 34 above it, which
        // leaves a gap of 18.
        var was = Shape(node, "WasPrice", new Vector2(1, 0.5f), new Vector2(-170, -76), new Vector2(200, 48), Color.Clear, ImageShape.Rectangle);
        var wasText = Text(was.Node, "Text", string.Empty, 34f, Palette.TextMuted, translated: false);
        wasText.Node.Rect.Fill();
        // The line has a fixed length of 170 and does not follow the length of the price.
        Shape(was.Node, "Strike", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 5), Palette.Danger, ImageShape.Rectangle);
        // Hidden from the start; Show turns it on when the stage has an undiscounted price.
        was.Node.SetActive(false);

        // Has the same centre as the button. Look shows the lock while it hides the price text, so
        // the lock appears on the grey button.
        var lockNode = node.Child("Lock", r => r.Place(new Vector2(1, 0.5f), new Vector2(-170, 26), new Vector2(96, 96), new Vector2(0.5f, 0.5f)));
        Padlock(lockNode, style);

        // Covers the button's area, which is free then: Look shows this node in the claimed state
        // and hides the button with the same flag.
        var claimed = node.Child("Claimed", r => r.Place(new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(320, 230), new Vector2(0.5f, 0.5f)));
        var check = Shape(claimed, "Check", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(100, 100), Palette.Success, ImageShape.Circle);
        check.OutlineColor = Color.White;
        check.OutlineWidth = 6;
        Tick(check.Node);
        var postClaim = Translated(claimed, "PostClaim", EngineProgressiveIapStageWidget.GiftClaimedKey, 40f, Palette.Success);
        postClaim.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(320, 60), new Vector2(0.5f, 0.5f));

        // An outline 10 outside the card on all sides, added last so that it is drawn over the
        // rest.
        var glow = node.Child("Glow", r => r.Fill(new Edges(-10))).AddImage(Color.Clear, ImageShape.RoundedRectangle, 60);
        glow.OutlineColor = style.Accent;
        glow.OutlineWidth = 8;
        // The glow covers the whole card, so it would take the button's taps if it were a raycast
        // target.
        glow.RaycastTarget = false;

        var animator = node.AddComponent<Animator>();
        // The one state has no sampler: the animator carries the flags, and Look does the drawing.
        animator.AddState("Idle", 1f, loop: true);

        // Redraws the card from the flags; the widget's Show calls it after setting them. It
        // writes both outcomes of each choice, because a card is reused and may go from locked to
        // available to claimed.
        void Look(Animator a)
        {
            var locked = a.GetBool(EngineProgressiveIapStageWidget.IsLocked);
            var available = a.GetBool(EngineProgressiveIapStageWidget.IsAvailable);
            var done = a.GetBool(EngineProgressiveIapStageWidget.IsClaimed);
            // Locked is tested first, then claimed: 0.62, 0.85, or 1 for the rest.
            group.Alpha = locked ? 0.62f : done ? 0.85f : 1f;
            glow.Node.SetActive(available);
            face.OutlineColor = available ? style.Accent : style.Accent.WithAlpha(0.45f);
            // A locked stage keeps its button, greyed and without price; only a claimed one loses
            // it.
            buttonNode.SetActive(!done);
            // Taps count only in the available state; being visible is not enough.
            button.Interactable = available;
            buttonFace.Color = available ? Palette.Success : Palette.TextMuted;
            buttonFace.GradientColor = available ? Palette.Success.Shade(-0.2f) : Palette.TextMuted.Shade(-0.3f);
            price.Node.SetActive(!locked);
            lockNode.SetActive(locked);
            claimed.SetActive(done);
        }

        return node.AddComponent(new EngineProgressiveIapStageWidget
        {
            button = button,
            reward = reward,
            titleText = title,
            discountText = discount,
            priceText = price,
            postClaimText = postClaim,
            undiscountedPriceText = wasText,
            undiscountedPriceContainer = was.Node,
            animator = animator,
            look = Look,
        });
    }

    private static void Padlock(Node node, SkinStyle style)
    {
        // A clear fill with a thick outline gives the ring. It reaches from 2 to 66 below the top,
        // and the body, drawn later from 31 on, hides its lower part.
        var shackle = Shape(node, "Shackle", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(56, 64), Color.Clear, ImageShape.RoundedRectangle, 28);
        shackle.OutlineColor = Palette.TextSecondary;
        shackle.OutlineWidth = 10;
        var body = Shape(node, "Body", new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(84, 66), Palette.TextSecondary, ImageShape.RoundedRectangle, 14);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = Palette.TextMuted;
        Shape(body.Node, "Hole", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16), style.CardDark, ImageShape.Circle);
    }

    private static void Tick(Node node)
    {
        // Two bars leaning opposite ways cross near the bottom and form the tick.
        var shortArm = Shape(node, "Short", new Vector2(0.5f, 0.5f), new Vector2(-16, 8), new Vector2(14, 40), Color.White, ImageShape.RoundedRectangle, 7);
        shortArm.Node.Rect.LocalRotation = -45;
        var longArm = Shape(node, "Long", new Vector2(0.5f, 0.5f), new Vector2(10, -2), new Vector2(14, 66), Color.White, ImageShape.RoundedRectangle, 7);
        longArm.Node.Rect.LocalRotation = 40;
    }

    private static void Chest(Node node, Color main, Color gem)
    {
        // The node has no parent yet when a reward is created; the reward widget fills it again
        // after adding it to its holder.
        node.Rect.Fill();
        // The parts are placed around the centre in fixed sizes: with the lid the chest is 164
        // wide and spans 68 above to 68 below, inside the 194 × 174 icon holder.
        var body = Shape(node, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(150, 92), main, ImageShape.RoundedRectangle, 14);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = main.Shade(-0.35f);
        body.OutlineColor = main.Shade(-0.55f);
        body.OutlineWidth = 4;
        var lid = Shape(node, "Lid", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(164, 56), main.Shade(0.1f), ImageShape.RoundedRectangle, 24);
        lid.OutlineColor = main.Shade(-0.55f);
        lid.OutlineWidth = 4;
        Shape(node, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(164, 14), main.Shade(-0.5f), ImageShape.Rectangle);
        // Added after the band, so it lies over the band's middle; the gem is its child and moves
        // with it.
        var lockPlate = Shape(node, "LockPlate", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(40, 44), Palette.Warning, ImageShape.RoundedRectangle, 8);
        Shape(lockPlate.Node, "Gem", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18), gem, ImageShape.Circle);
    }

    private static void Gift(Node node)
    {
        node.Rect.Fill();
        // From the knot's top at -81 to the band's end at 74 the gift stays inside the holder's
        // height of 174, which is 87 either way.
        var box = Shape(node, "Box", new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(136, 100), Palette.Secondary, ImageShape.RoundedRectangle, 14);
        box.Gradient = GradientDirection.Vertical;
        box.GradientColor = Palette.Secondary.Shade(-0.3f);
        Shape(node, "Lid", new Vector2(0.5f, 0.5f), new Vector2(0, -38), new Vector2(156, 40), Palette.Secondary.Shade(0.12f), ImageShape.RoundedRectangle, 12);
        Shape(node, "Down", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(26, 136), Palette.Primary, ImageShape.Rectangle);
        Shape(node, "Knot", new Vector2(0.5f, 0.5f), new Vector2(0, -64), new Vector2(34, 34), Palette.PrimaryDark, ImageShape.Circle);
    }

    // --- Popup ------------------------------------------------------------------------------------

    /// <summary>The popup frame with its stage list, hidden until shown.</summary>
    public static EngineProgressiveIapPopupView Popup(Node parent)
    {
        var root = parent.Child(PopupName, r => r.Fill());
        // Fades the whole popup, the dimming included; the scaling in Sample touches the panel
        // alone.
        var group = root.AddComponent<CanvasGroup>();
        // Unlike the shapes, it is left able to take taps, so those beside the panel stop here.
        root.Child("Dim", r => r.Fill()).AddImage(Palette.Overlay);
        var panel = root.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(1090, 1800), new Vector2(0.5f, 0.5f)));
        var face = panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 60);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = Palette.Primary;
        face.OutlineWidth = 8;
        for (var i = 0; i < 6; i++)
        {
            // Six dots at 8% to 93% of the width, in turn 196 and 220 below the panel's top.
            Shape(panel, "Star" + i, new Vector2(0.08f + i * 0.17f, 0), new Vector2(0, 196 + (i % 2) * 24), new Vector2(12, 12), Palette.Accent.WithAlpha(0.4f), ImageShape.Circle);
        }

        // With its centre 16 below the edge and a height of 150, the ribbon stands out 59 above
        // the panel and ends 91 below its top.
        var ribbon = Shape(panel, "Ribbon", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(900, 150), Palette.Secondary, ImageShape.RoundedRectangle, 60);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = Palette.Secondary.Shade(-0.3f);
        ribbon.OutlineColor = Color.White.WithAlpha(0.85f);
        ribbon.OutlineWidth = 5;
        var title = Translated(ribbon.Node, "Title", TitleKey, 62f, Palette.TextPrimary);
        title.GetComponent<Label>()!.ShadowColor = Palette.Secondary.Shade(-0.6f);
        title.GetComponent<Label>()!.ShadowOffset = new Vector2(0, 5);
        title.Node.Rect.Fill(new Edges(60, 0, 60, 0));

        // Spans 107 to 193 below the top, between the ribbon's end at 91 and the list's start at
        // 215. Its children are replaced at each ShowProducts, so nothing lasting belongs in it.
        var header = panel.Child("Header", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(440, 86), new Vector2(0.5f, 0.5f)));
        var list = panel.Child("Stages", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(50, 215, 50, 40)));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 30;
        column.ChildAlignment = TextAlign.UpperCenter;
        column.ControlCrossSize = true;
        // The initializer fills the references before AddComponent receives the widget, so they
        // are in place whenever Awake runs.
        panel.AddComponent(new EngineProgressiveIapWidget { widgetsParent = list, headerWidgetParent = header, title = title });

        // Created after the ribbon and list so that it lies on top of them. Its centre is 24
        // inside the corner, so a part of it stands out over the edge.
        var close = UiFactory.Button(panel, CloseButtonName, "X", Palette.Danger, 50f);
        close.Node.Rect.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(104, 104), new Vector2(0.5f, 0.5f));
        close.Node.GetComponent<Image>()!.Shape = ImageShape.Circle;
        close.Node.GetComponent<Image>()!.OutlineColor = Color.White;
        close.Node.GetComponent<Image>()!.OutlineWidth = 6;

        var animator = root.AddComponent<Animator>();
        // Each state writes scale and alpha together, so a state that is cut short leaves no value
        // behind for the next.
        void Sample(float scale, float alpha)
        {
            panel.Rect.LocalScale = new Vector2(scale, scale);
            group.Alpha = alpha;
        }

        animator.AddState("Hidden", 1f, loop: true, t => Sample(0.8f, 0f));
        // Alpha rises evenly while the scale goes from 0.8 to 1; OutBack passes its end value and
        // returns, so the panel grows slightly beyond full size before it settles.
        animator.AddState("Opening", 0.28f, sample: t => Sample(0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, t), t));
        animator.AddState("Open", 1f, loop: true, _ => Sample(1f, 1f));
        // Halfway the scale is 0.925 and alpha 0.5. The end values, 0.85 and 0, are those the
        // closed state holds, so there is no jump between them.
        animator.AddState("Closing", 0.2f, sample: t => Sample(1f - 0.15f * t, 1f - t));
        animator.AddState(ClosedState, 1f, loop: true, _ => Sample(0.85f, 0f));
        animator.DefaultState = "Hidden";
        // The trigger names must equal openTrigger and closeTrigger of the popup view. AnyState
        // lets an opening interrupt a closing, and the reverse.
        animator.AddTransition(Animator.AnyState, "Opening", trigger: "open");
        animator.AddTransition("Opening", "Open", exitTime: 1f);
        animator.AddTransition(Animator.AnyState, "Closing", trigger: "close");
        // Entering the closed state after the full 0.2 seconds is the signal on which the view
        // switches its node off.
        animator.AddTransition("Closing", ClosedState, exitTime: 1f);
        return root.AddComponent(new EngineProgressiveIapPopupView { closeButton = close, animator = animator });
    }
}
