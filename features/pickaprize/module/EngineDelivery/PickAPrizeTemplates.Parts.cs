/*
 * Fills the regions of the prize screen, which are the lobby, the game and four popups, and builds
 * the small reward tile. Each region builder expects a node that already holds an AnimationRoot
 * (popups also need its Panel), adds the visuals there, and collects buttons, labels and
 * containers in a view component that is attached last, when its references are set. Positions are
 * worked out by hand from a parent's edge, so moving one element means checking its neighbours.
 * The rows and the card grid are left empty here, with sizes chosen to suit the items they will
 * hold.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Modules.PickAPrize.Scripts.Settings;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

public static partial class PickAPrizeTemplates
{
    /// <summary>
    /// Fill of the disabled buttons in the lobby and in the game; both set a white DisabledTint so
    /// that this colour shows unchanged.
    /// </summary>
    internal static readonly Color Muted = Color.FromHex("#6d6499");

    /// <summary>
    /// Lays out the lobby from the top down: subtitle 14–98, featured prizes 104–374, gift box or
    /// countdown 392–652, buttons 690–790. The lookup of AnimationRoot relies on Region having
    /// created it.
    /// </summary>
    private static void BuildLobby(Node region)
    {
        var content = region.Find("AnimationRoot")!.Child("Lobby", r => r.Fill());
        var lobby = new EnginePickAPrizeLobbyWidget();
        Text(Centered(content, "Subtitle", new Vector2(0, 14), new Vector2(480, 84)), "TID_pap_lobby_subtitle", 24, Palette.TextSecondary, bold: false, wrap: true);

        lobby.featuredRewardsWidget = FeaturedRewards(content, new Vector2(0, 104), new Vector2(500, 270));

        // The gift box here and the countdown below share one area, both 260 high from y = 392.
        // Both are built active; the lobby widget gets a reference to each so that they can be
        // switched.
        var body = Centered(content, "bodyContainer", new Vector2(0, 392), new Vector2(400, 260));
        Art(body.Child("Box", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230), new Vector2(0.5f, 0.5f))),
            (r, rect, g) => PickAPrizeArt.GiftBox(r, rect, g, "JACKPOT", glow: 0.8f));
        lobby.bodyContainer = body;

        var timer = Centered(content, "timerContainer", new Vector2(0, 392), new Vector2(440, 260));
        Art(timer.Child("Box", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(150, 150), new Vector2(0.5f, 0))),
            (r, rect, g) => PickAPrizeArt.GiftBox(r, rect, g, "NORMAL"));
        // The column inside the 260-high container runs: box 0–150, this caption 160–200,
        // countdown pill 204–256.
        Text(timer.Child("NextFree", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(440, 40), new Vector2(0.5f, 0))),
            "TID_pap_next_free", 26, Palette.TextSecondary);
        var pill = timer.Child("Countdown", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 204), new Vector2(220, 52), new Vector2(0.5f, 0)))
            .AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 26);
        pill.OutlineColor = Palette.Accent.WithAlpha(0.7f);
        pill.OutlineWidth = 3;
        var time = Plain(pill.Node.Child("timerText", r => r.Fill()), "00:00:00", 30, Palette.Accent);
        // The timer widget sits on the pill but is given the label inside it as its text; the
        // zeros there are a placeholder.
        var timerWidget = pill.Node.AddComponent<TimerWidget>();
        timerWidget.timerScript = new ReactiveTimerScript();
        timerWidget.timeText = time;
        lobby.timerWidget = timerWidget;
        lobby.timerContainer = timer;

        var buttons = Centered(content, "Buttons", new Vector2(0, 690), new Vector2(400, 100));
        // Three buttons of 380 × 96 lie on one spot: free play, disabled and paid. They are
        // alternatives, and none is hidden here.
        lobby.playButton = TextButton(buttons, "playButton", "TID_pap_play_free", Palette.Success, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 96), 34);
        lobby.disabledButton = TextButton(buttons, "disabledButton", "TID_pap_play", Muted, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 96), 34);
        lobby.disabledButton.DisabledTint = Color.White;
        lobby.playButtonWithPayment = PaymentButton(buttons);
        content.AddComponent(lobby);
    }

    /// <summary>The "Top prizes" board: a row of the featured rewards under its title.</summary>
    internal static EngineFeaturedRewardsWidget FeaturedRewards(Node content, Vector2 position, Vector2 size)
    {
        var featured = Centered(content, "featuredRewards", position, size);
        var board = featured.AddImage(Palette.SurfaceDark.WithAlpha(0.7f), ImageShape.RoundedRectangle, 28);
        board.OutlineColor = Palette.SurfaceLight.WithAlpha(0.8f);
        board.OutlineWidth = 3;
        Text(featured.Child("Title", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(440, 40), new Vector2(0.5f, 0))),
            "TID_pap_featured_title", 28, Palette.Primary);
        // The insets leave 476 × 196 of the lobby's 500 × 270 board. Three featured tiles of 146
        // with two gaps of 14 need 466, and their height of 190 fits too; a fourth at full width
        // would not.
        var stageContent = featured.Child("stageContent", r => r.Fill(new Edges(12, 60, 12, 14)));
        var row = stageContent.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.ChildAlignment = TextAlign.MiddleCenter;
        var widget = featured.AddComponent<EngineFeaturedRewardsWidget>();
        widget.stageContent = stageContent;
        return widget;
    }

    /// <summary>
    /// Turns a standard button into one that shows a price. Its own label becomes the quantity, so
    /// it is created with empty text and gets no LocalizedText, which would tie the label to a
    /// translation key.
    /// </summary>
    internal static EnginePickAPrizePaymentButton PaymentButton(Node parent)
    {
        var button = UiFactory.Button(parent, "playButtonWithPayment", string.Empty, Palette.Primary, 34);
        button.Node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 96), new Vector2(0.5f, 0.5f));
        var label = button.Node.Find("Label")!;
        // The icon is centred at 96 and 62 wide, so it covers 65–127. The label starts at 150 and,
        // being aligned left, keeps the same gap to it however long the number is.
        label.Rect.Fill(new Edges(150, 6, 24, 6));
        var icon = button.Node.Child("resourceIcon", r => r.Place(new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(62, 62), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        icon.RaycastTarget = false;
        var payment = button.Node.AddComponent<EnginePickAPrizePaymentButton>();
        payment.button = button;
        payment.resourceIcon = icon;
        payment.resourceQuantity = label.GetComponent<Label>();
        payment.resourceQuantity!.Alignment = TextAlign.MiddleLeft;
        return payment;
    }

    /// <summary>
    /// Lays out the game from the top down: stage strip 10–106, stage label 112–164, board 176–616,
    /// caption 628–662, won prizes 662–758, collect buttons 768–852. The strip, the board and the
    /// slots carry widgets of their own; the game widget itself gets the two collect buttons.
    /// </summary>
    private static void BuildGame(Node region)
    {
        var content = region.Find("AnimationRoot")!;
        var game = new EnginePickAPrizeGameWidget();

        // The strip: a masked lane whose row of discs the scroller slides.
        var strip = Centered(content, "stages", new Vector2(0, 10), new Vector2(520, 96));
        var lane = strip.AddImage(Palette.SurfaceDark.WithAlpha(0.75f), ImageShape.RoundedRectangle, 48);
        lane.RaycastTarget = false;
        // Clips the row to the lane. Eight discs, for example, need 8 × 72 + 7 × 10 + 24 = 670,
        // more than the lane's 520.
        strip.AddComponent<RectMask>();
        // Anchor and pivot are both at the left middle, so x = 0 shows the start of the row and a
        // negative x slides it left. With a centred pivot the start would shift whenever the row's
        // width changed.
        var row = strip.Child("stagesContainer", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(520, 80), new Vector2(0, 0.5f)));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new Edges(12, 0, 12, 0);
        layout.FitContent = true;
        layout.ChildAlignment = TextAlign.MiddleLeft;
        // The strip is the fixed viewport and the row is what moves; swapping the two would carry
        // the mask along.
        var scroller = strip.AddComponent<EngineHorizontalScroller>();
        scroller.scroll = strip;
        scroller.container = row;
        scroller.duration = 0.6f;
        // Not attached yet: the stage label built next is still to be assigned, and AddComponent
        // follows after that.
        var stages = new EnginePickAPrizeStagesWidget { stagesContainer = row, engineHorizontalScroller = scroller, configuration = StageTypeConfiguration.Load() };

        var labelRow = Centered(content, "engineStageLabel", new Vector2(0, 112), new Vector2(460, 52));
        var stageLabel = labelRow.AddComponent<EngineStageLabel>();
        // The right inset of 64 keeps the text clear of the disc, 52 wide plus a gap of 12, and
        // the right alignment brings short texts up against it.
        stageLabel.label = Plain(labelRow.Child("label", r => r.Fill(new Edges(0, 0, 64, 0))), string.Empty, 28, Palette.Warning);
        stageLabel.label.Alignment = TextAlign.MiddleRight;
        // Reuses the strip's disc through the template registry, so StageItem has to be registered
        // before a screen is created. Its own 72 × 72 is then overridden to 52 × 52.
        var item = ViewTemplates.Create(StageItem, labelRow);
        item.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(52, 52), new Vector2(1, 0.5f));
        stageLabel.stageItem = item.GetComponent<EnginePickAPrizeStageItem>();
        stages.engineStageLabel = stageLabel;
        strip.AddComponent(stages);

        var boardNode = Centered(content, "board", new Vector2(0, 176), new Vector2(440, 440));
        var cards = boardNode.Child("giftBoxContainerRoot", r => r.Fill());
        // Two columns of 205 with a gap of 30 make exactly the board's 440, and two rows do the
        // same in height, so the board has room for four cards; a third row would run past its
        // lower edge.
        var grid = cards.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(205, 205);
        grid.CellSpacing = new Vector2(30, 30);
        grid.Columns = 2;
        boardNode.AddComponent(new EnginePickAPrizeBoardWidget { cardContainerConfiguration = Cards(), giftBoxContainerRoot = cards });

        Text(Centered(content, "YourPrizes", new Vector2(0, 628), new Vector2(440, 34)), "TID_pap_your_prizes", 24, Palette.TextSecondary);
        var slots = Centered(content, "accumulatedRewards", new Vector2(0, 662), new Vector2(520, 96));
        // Slots are 70 wide, so seven of them with six gaps of 4 take 514 of the 520.
        var slotRow = slots.AddComponent<HorizontalLayoutGroup>();
        slotRow.Spacing = 4;
        slotRow.ChildAlignment = TextAlign.MiddleCenter;
        // One node is both the widget's owner and the container for its slots, so the layout group
        // above arranges what is added to it.
        slots.AddComponent(new EnginePickAPrizeAccumulatedRewardsWidget { accumulatedRewardsContainer = slots });

        var buttons = Centered(content, "CollectButtons", new Vector2(0, 768), new Vector2(340, 84));
        // The live and the disabled collect button overlap exactly and carry the same text, so
        // switching between them changes the colour and the response but not the layout.
        game.collectButton = TextButton(buttons, "collectButton", "TID_pap_collect", Palette.Success, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 80));
        game.disabledCollectButton = TextButton(buttons, "disabledCollectButton", "TID_pap_collect", Muted, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 80));
        game.disabledCollectButton.Interactable = false;
        game.disabledCollectButton.DisabledTint = Color.White;
        // Goes on the region itself, while the lobby widget goes on a node inside AnimationRoot.
        // By now the strip, board and slot widgets are in place below it.
        region.AddComponent(game);
    }

    /// <summary>
    /// Builds the rules popup from a table of text keys and icon drawings. Panel supplies the
    /// frame, and the table's order is the order on screen.
    /// </summary>
    private static void BuildHelp(Node region)
    {
        var panel = Panel(region, 660, "TID_pap_help_title", Palette.Entertainment);
        var popUp = new EnginePickAPrizeHelpPopUp();
        (string Key, Action<IUiRenderer, RectF, CustomGraphic> Icon)[] rules =
        [
            ("TID_pap_help_pick", (r, rect, g) => PickAPrizeArt.GiftBox(r, rect, g, "NORMAL")),
            ("TID_pap_help_win", (r, rect, g) => DrawSprite(r, rect, g, "pickaprize/rewards/coins/board")),
            ("TID_pap_help_lose", (r, rect, g) => DrawSprite(r, rect, g, "pickaprize/rewards/none")),
            ("TID_pap_help_collect", (r, rect, g) => PickAPrizeArt.GiftBox(r, rect, g, "JACKPOT", lift: 0.12f, glow: 0.6f)),
        ];
        // Lines are 108 high with a step of 118, so the four start at 88, 206, 324 and 442, and
        // the last ends at 550. The continue button spans 556–640 of the 660 panel, so a fifth
        // rule needs a taller one.
        for (var i = 0; i < rules.Length; i++)
        {
            var line = panel.Child("Rule" + i, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 88 + i * 118), new Vector2(430, 108), new Vector2(0.5f, 0)));
            line.AddImage(Palette.SurfaceLight.WithAlpha(0.35f), ImageShape.RoundedRectangle, 20).RaycastTarget = false;
            // The icon covers 14–90 (centre 52, width 76), which is why the text begins at 104.
            Art(line.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(76, 76), new Vector2(0.5f, 0.5f))), rules[i].Icon);
            var text = Text(line.Child("Text", r => r.Fill(new Edges(104, 6, 12, 6))), rules[i].Key, 22, Palette.TextPrimary, bold: false, wrap: true);
            text.Alignment = TextAlign.MiddleLeft;
        }

        popUp.continueButton = TextButton(panel, "continueButton", "TID_pap_help_continue", Palette.Success, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(300, 84));
        region.AddComponent(popUp);
    }

    /// <summary>
    /// Looks the sprite up on each draw, not when the view is built, and stretches it over the
    /// whole rectangle, so its proportions depend on the rectangle the caller passes.
    /// </summary>
    private static void DrawSprite(IUiRenderer r, RectF rect, Graphic g, string address)
    {
        var sprite = PickAPrizeArt.Sprite(address);
        r.DrawTexture(sprite.Texture, sprite.Rect, rect, g.DrawColor(Color.White));
    }

    /// <summary>
    /// The two buttons are 200 wide with centres at -108 and 108: they cover -208 to -8 and 8 to
    /// 208, which leaves 16 between them and 32 to each side of the 480 panel. A wider button or a
    /// third one would not fit in this row.
    /// </summary>
    private static void BuildResign(Node region)
    {
        var panel = Panel(region, 440, "TID_pap_resign_title", Palette.Primary);
        var popUp = new EnginePickAPrizeResignRewardsPopUp();
        Art(panel.Child("Box", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 78), new Vector2(120, 120), new Vector2(0.5f, 0))),
            (r, rect, g) => PickAPrizeArt.GiftBox(r, rect, g, "JACKPOT", lift: 0.12f, glow: 0.6f));
        Text(panel.Child("Text", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 204), new Vector2(420, 76), new Vector2(0.5f, 0))),
            "TID_pap_resign_text", 24, Palette.TextSecondary, bold: false, wrap: true);
        popUp.collectButton = TextButton(panel, "collectButton", "TID_pap_resign_collect", Palette.Success, new Vector2(0.5f, 1), new Vector2(-108, -62), new Vector2(200, 80));
        // "Забрать сейчас" and "Jetzt einsammeln" take two lines rather than small print.
        var collectLabel = popUp.collectButton.Node.Find("Label")!.GetComponent<Label>()!;
        collectLabel.Wrap = true;
        collectLabel.LineSpacing = 0.9f;
        popUp.resumeButton = TextButton(panel, "resumeButton", "TID_pap_resign_resume", Palette.SurfaceLight, new Vector2(0.5f, 1), new Vector2(108, -62), new Vector2(200, 80), 26);
        region.AddComponent(popUp);
    }

    /// <summary>
    /// Adds an empty, centred row and returns it for the caller to store. Its 440 takes four reward
    /// tiles of 100 with gaps of 10 (430). The height is the caller's choice: the bad luck popup
    /// gives it 124, the rewards popup 150.
    /// </summary>
    private static Node RewardRow(Node panel, float y, float height)
    {
        var row = panel.Child("rewardItemWidgetContainer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(440, height), new Vector2(0.5f, 0)));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        return row;
    }

    /// <summary>
    /// A tightly packed panel of 600: cross 76–172, text 178–264, reward row 270–394, pay button
    /// 404–496, cancel button 511–581. Enlarging one of them means moving the others or raising the
    /// height.
    /// </summary>
    private static void BuildBadLuck(Node region)
    {
        var panel = Panel(region, 600, "TID_pap_badluck_title", Palette.Danger);
        var popUp = new EnginePickAPrizeBadLuckPopUp();
        Art(panel.Child("Cross", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 76), new Vector2(96, 96), new Vector2(0.5f, 0))),
            (r, rect, g) => DrawSprite(r, rect, g, "pickaprize/rewards/none"));
        // Keeps the label's node, not the label, so the text can be switched off as a whole. The
        // second text lies on the same rectangle, and the two would overprint if both were active.
        popUp.loseText = Text(panel.Child("Text", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 178), new Vector2(420, 86), new Vector2(0.5f, 0))),
            "TID_pap_badluck_text", 23, Palette.TextSecondary, bold: false, wrap: true).Node;
        // With nothing won yet there is nothing to lose: this text stands alone, where the other one
        // would end on a colon over an empty row.
        popUp.nothingToLoseText = Text(panel.Child("NothingToLoseText", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 178), new Vector2(420, 86), new Vector2(0.5f, 0))),
            "TID_pap_badluck_text_nothing_won", 23, Palette.TextSecondary, bold: false, wrap: true).Node;
        // The popup starts with the text for a player who has something to lose.
        popUp.nothingToLoseText.SetActive(false);
        popUp.rewardItemWidgetContainer = RewardRow(panel, 270, 124);

        var pay = TextButton(panel, "payWithGoldButton", "TID_pap_badluck_pay", Palette.Primary, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(380, 92), 28);
        // Moves the label off centre to leave the right end of the button to the price pill.
        pay.Node.Find("Label")!.Rect.Fill(new Edges(20, 6, 130, 6));
        var price = pay.Node.Child("Price", r => r.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(118, 60), new Vector2(1, 0.5f)))
            .AddImage(PickAPrizeArt.Ink.WithAlpha(0.25f), ImageShape.RoundedRectangle, 20);
        // The pill and its icon don't take the pointer, so a press on the price lands on the pay
        // button under it.
        price.RaycastTarget = false;
        popUp.resourceImage = price.Node.Child("resourceImage", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(44, 44), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        popUp.resourceImage.RaycastTarget = false;
        // The icon covers 8–52 of the pill, so the number starts at 54.
        popUp.resourceQuantityText = Plain(price.Node.Child("resourceQuantityText", r => r.Fill(new Edges(54, 4, 8, 4))), "0", 28, Palette.TextOnPrimary);
        popUp.payWithGoldButton = pay;
        popUp.cancelButton = TextButton(panel, "cancelButton", "TID_pap_badluck_cancel", Palette.SurfaceLight, new Vector2(0.5f, 1), new Vector2(0, -54), new Vector2(260, 70), 26);
        region.AddComponent(popUp);
    }

    /// <summary>
    /// The reward row spans 140–290 and the confirm button 394–478 of the 500 panel. The popup gets
    /// the confirm button and the corner cross as separate references, so each can be wired by
    /// itself.
    /// </summary>
    private static void BuildRewards(Node region)
    {
        var panel = Panel(region, 500, "TID_pap_rewards_title", Palette.Success);
        var popUp = new EnginePickAPrizeRewardsPopUp();
        Text(panel.Child("Text", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(420, 50), new Vector2(0.5f, 0))),
            "TID_pap_rewards_text", 26, Palette.TextSecondary, bold: false);
        popUp.rewardItemWidgetContainer = RewardRow(panel, 140, 150);
        popUp.confirmButton = TextButton(panel, "confirmButton", "TID_pap_rewards_confirm", Palette.Success, new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(300, 84));
        // Anchored to the panel's top right corner with a centred pivot: the disc, 60 wide and
        // moved inwards by 6 each way, sticks out 24 beyond both edges.
        var close = panel.Child("closeButton", r => r.Place(new Vector2(1, 0), new Vector2(-6, 6), new Vector2(60, 60), new Vector2(0.5f, 0.5f)));
        var disc = close.AddImage(Palette.Danger, ImageShape.Circle);
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 3;
        Art(close.Child("X", r => r.Fill(new Edges(18))), DrawClose);
        popUp.closeButton = close.AddComponent<Halvora.Engine.UI.Button>();
        region.AddComponent(popUp);
    }

    // A white cross of dots, round at its ends.
    private static void DrawClose(IUiRenderer r, RectF rect, CustomGraphic g)
    {
        // Nine dots per stroke, with t going from 0 to 1 in steps of 1/8; the strokes cross at i =
        // 4. In the close button the icon is 24 wide, so neighbours lie about 4.2 apart and are
        // 5.3 across, and they merge into a line. Clearly fewer steps would leave separate beads.
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            r.FillCircle(new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height * t), rect.Width * 0.11f, g.DrawColor(Color.White));
            r.FillCircle(new Vector2(rect.X + rect.Width * t, rect.Bottom - rect.Height * t), rect.Width * 0.11f, g.DrawColor(Color.White));
        }
    }

    /// <summary>
    /// A tile of 100 × 124, exactly the height of the bad luck popup's row. The picture covers
    /// 10–78 and the amount 80–118, so the two don't touch.
    /// </summary>
    private static void BuildResourceItem(Node root)
    {
        root.Rect.SetSize(100, 124);
        root.AddComponent<LayoutElement>().PreferredWidth = 100;
        var tile = root.AddImage(PickAPrizeArt.Cream, ImageShape.RoundedRectangle, 22);
        tile.Gradient = GradientDirection.Vertical;
        tile.GradientColor = PickAPrizeArt.CreamDark;
        tile.RaycastTarget = false;
        var item = root.AddComponent<EngineResourceItemWidget>();
        item.rewardImage = root.Child("rewardImage", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(68, 68), new Vector2(0.5f, 0))).AddImage(Color.White);
        item.rewardImage.RaycastTarget = false;
        item.amount = Plain(root.Child("amount", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(92, 38), new Vector2(0.5f, 1))), "×0", 28, Palette.TextOnPrimary);
    }
}
