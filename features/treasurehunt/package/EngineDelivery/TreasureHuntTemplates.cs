/*
 * Draws the treasure hunt's screens by building trees of nodes and handing the drawing methods to
 * ViewTemplates under string names. Register is the entry point; each registered builder receives
 * a root node, adds children and paint callbacks, then fills the fields of the components that run
 * the screen. BuildMainView is the largest: it calls the lobby, rewards room, timer, token and
 * finish popup builders and joins their buttons to the view. Siblings added later are drawn over
 * earlier ones, so the order of calls sets the layers. Node names also matter, because several
 * parts are found again with FindDeep.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.EngineDelivery;

/// <summary>
/// The package's view templates: the main view (lobby and rewards room over the skin's map), the
/// access card, the skins' boxes, maps and emblems. Everything is drawn in code.
/// </summary>
public static class TreasureHuntTemplates
{
    /// <summary>
    /// Doubles as the marker that registration is complete, since Register tests this name and adds
    /// it last.
    /// </summary>
    public const string MainView = "TreasureHunt/MainView";

    /// <summary>Puts the opened chest's prizes away before their time.</summary>
    public const string DismissRewardsTrigger = "DismissReward";

    /// <summary>The share of the prizes' showing after which a tap puts them away: they have popped in by then.</summary>
    public const float RewardsDismissibleAfter = 0.15f;
    public const string Card = "TreasureHunt/Card";
    public const string PageTemplate = "TreasureHunt/LobbyPage";

    /// <summary>
    /// Both the lobby and the rewards room give this key to their map loader, so the two rooms ask
    /// for the same slot of the skin.
    /// </summary>
    public static readonly TreasureHuntSkinSlotKey MapSlot = new("TreasureHuntMap");
    public static readonly TreasureHuntSkinSlotKey EmblemSlot = new("TreasureHuntEmblem");

    private static readonly Color Sea = Color.FromHex("#2f9bff");
    private static readonly Color Sand = Color.FromHex("#e8b860");
    private static readonly Color Leaf = Color.FromHex("#2ed47a");

    /// <summary>
    /// Takes no action when called again after a full run. The names given here are the only link
    /// between a template and whoever asks for it, so a renamed template must be renamed there too.
    /// </summary>
    public static void Register()
    {
        // One name stands for the whole set. That works because MainView is registered at the very
        // end: if an earlier step throws, the name is still missing and the next call does not
        // return early.
        if (ViewTemplates.IsRegistered(MainView))
        {
            return;
        }

        EngineTreasureHuntRewardBox.RegisterTemplate("TreasureHunt/RewardBox/Classic", ChestMaterial.Classic);
        EngineTreasureHuntRewardBox.RegisterTemplate("TreasureHunt/RewardBox/Wooden", ChestMaterial.Wood);
        EngineTreasureHuntRewardBox.RegisterTemplate("TreasureHunt/RewardBox/Stone", ChestMaterial.Stone);
        // The two colours are land first, then water. The island, for example, is Sand land in a
        // Sea of blue.
        RegisterMap("TreasureHunt/Map/Classic", Palette.SurfaceLight, Palette.Accent);
        RegisterMap("TreasureHunt/Map/Island", Sand, Sea);
        RegisterMap("TreasureHunt/Map/Jungle", Leaf, Color.FromHex("#1b9e8f"));
        RegisterEmblem("TreasureHunt/Emblem/Classic", ChestMaterial.Classic);
        RegisterEmblem("TreasureHunt/Emblem/Wooden", ChestMaterial.Wood);
        RegisterEmblem("TreasureHunt/Emblem/Stone", ChestMaterial.Stone);
        TreasureHuntResourceRewardsResolverProvider.RegisterTemplate();
        ViewTemplates.Register(Card, BuildCard);
        ViewTemplates.Register(MainView, BuildMainView);
    }

    /// <summary>
    /// The colours are captured by the callback, so one painting method serves each map and only
    /// the pair of colours differs. Fill hands the callback a whole rectangle, where Icon hands it
    /// a centre and a size.
    /// </summary>
    private static void RegisterMap(string name, Color land, Color water) =>
        ViewTemplates.Register(name, root => TreasureHuntPaint.Fill(root, (r, rect, g) => TreasureHuntPaint.Map(r, rect, g, land, water)));

    /// <summary>
    /// The material is captured in the same way as the map colours. The rays are painted before the
    /// chest so that they lie behind it, and both are scaled from the size s, so the emblem fits
    /// whatever node it is put in.
    /// </summary>
    private static void RegisterEmblem(string name, ChestMaterial material) =>
        ViewTemplates.Register(name, root => TreasureHuntPaint.Icon(root, (r, c, s, g) =>
        {
            TreasureHuntPaint.Rays(r, c, s * 0.5f, 8, g, TreasureHuntPaint.GoldLight.WithAlpha(0.3f));
            TreasureHuntPaint.Chest(r, c, s * 0.82f, g, material, 0.7f);
        }));

    /// <summary>The home's entry to the hunt: a chest, the title and the go button.</summary>
    private static void BuildCard(Node root)
    {
        // The component sits on the root while all that is visible hangs under content, so hiding
        // content would leave the component's own node active.
        var card = root.AddComponent<EngineTreasureHuntCardWidget>();
        var content = root.Child("TreasureHuntCardContent", r => r.Fill());
        var plate = content.AddImage(TreasureHuntPaint.Parchment, ImageShape.RoundedRectangle, 40);
        plate.Gradient = GradientDirection.Vertical;
        plate.GradientColor = TreasureHuntPaint.ParchmentDark;
        plate.OutlineColor = TreasureHuntPaint.GoldDark;
        plate.OutlineWidth = 6;
        // The card is split by height: the chest takes 0.02 to 0.44, the title 0.43 to 0.7 and the
        // button 0.7 to 0.94. Change one band and its neighbours have to move with it.
        var chest = content.Child("Chest", r => r.StretchBetween(new Vector2(0.08f, 0.02f), new Vector2(0.92f, 0.44f)));
        TreasureHuntPaint.Icon(chest, static (r, c, s, g) =>
        {
            TreasureHuntPaint.Rays(r, c, s * 0.5f, 12, g, TreasureHuntPaint.GoldLight.WithAlpha(0.5f));
            TreasureHuntPaint.Chest(r, c, s * 0.82f, g, ChestMaterial.Wood, 0.8f);
        });
        // Room for two lines: a long name wraps rather than shrinking to small print.
        var title = content.Child("Title", r => r.StretchBetween(new Vector2(0.04f, 0.43f), new Vector2(0.96f, 0.7f))).AddLocalizedLabel("treasure_hunt_title", 36, TreasureHuntPaint.Ink);
        title.Bold = true;
        title.AutoShrink = true;
        // The label may shrink from 36 to 27 and no further; with Wrap on, a long name goes to a
        // second line instead.
        title.MinFontSize = 27;
        title.Wrap = true;
        title.LineSpacing = 0.9f;
        // Lets a tap on the title through to the button on the whole card.
        title.RaycastTarget = false;
        var go = TreasureHuntTexts.LocalizedButton(content, "TreasureHuntEnter", "treasure_hunt_card_enter", Palette.Primary, 38);
        go.Node.Rect.StretchBetween(new Vector2(0.1f, 0.7f), new Vector2(0.9f, 0.94f));
        card.content = content;
        card.enterButton = go;
        // The whole card is a button as well as the go button, and the widget gets the two
        // separately.
        card.cardButton = content.AddComponent<Button>();
    }

    /// <summary>
    /// Builds from back to front: background, lobby, rewards room, header, finish popup. The header
    /// therefore stays visible over both rooms, and the finish popup covers the header too. The
    /// view's fields are filled at the end because the two room buttons can be looked up only after
    /// their rooms have been built.
    /// </summary>
    private static void BuildMainView(Node root)
    {
        root.Rect.Fill();
        var background = root.AddImage(Palette.BackgroundTop);
        background.Gradient = GradientDirection.Vertical;
        background.GradientColor = Palette.BackgroundBottom;
        var view = root.AddComponent<EngineTreasureHuntView>();

        var lobby = root.Child("TreasureHuntLobby", r => r.Fill());
        BuildLobby(lobby);
        var rewards = root.Child("TreasureHuntRewards", r => r.Fill());
        var room = BuildRewardsRoom(rewards);
        // The lobby is the room shown first; the rewards room is built in full but starts switched
        // off.
        rewards.SetActive(false);

        // Both anchors lie on the top edge, so the height comes from the insets alone: a bottom
        // inset of -250 reaches 250 units down from the top. The title below works the same way,
        // from 44 to 150, which makes it 106 high.
        var header = root.Child("Header", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(0, 0, 0, -250)));
        var back = header.Child("TreasureHuntBack", r => r.Place(new Vector2(0, 0), new Vector2(40, 50), new Vector2(130, 130), new Vector2(0, 0)));
        back.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.Circle).OutlineColor = TreasureHuntPaint.Gold;
        // The image was added to this node by the statement before, so the lookup cannot come back
        // null.
        back.GetComponent<Image>()!.OutlineWidth = 5;
        var backButton = back.AddComponent<Button>();
        // An inset of 34 on each side of the 130 unit button leaves the arrow a square of 62.
        TreasureHuntPaint.Icon(back.Child("Arrow", r => r.Fill(new Edges(34))), static (r, c, s, g) =>
        {
            // The shaft ends at -0.3 s, inside the head, which runs from its tip at -0.5 s to its
            // base at -0.05 s. There the head is about 0.19 s high on either side of the middle
            // and the shaft only 0.08 s, so the square end of the line is hidden.
            TreasureHuntPaint.Line(r, c + new Vector2(s * 0.35f, 0), c - new Vector2(s * 0.3f, 0), s * 0.16f, g.DrawColor(Color.White));
            TreasureHuntPaint.Polygon(r, [c + new Vector2(-s * 0.5f, 0), c + new Vector2(-s * 0.05f, -s * 0.42f), c + new Vector2(-s * 0.05f, s * 0.42f)], g.DrawColor(Color.White));
        });
        var title = header.Child("Title", r => r.StretchBetween(new Vector2(0.16f, 0), new Vector2(0.84f, 0), new Edges(0, 44, 0, -150))).AddLocalizedLabel("treasure_hunt_title", 68, TreasureHuntPaint.Gold);
        title.Bold = true;
        title.AutoShrink = true;
        title.MinFontSize = 30;
        title.Wrap = false;
        title.ShadowColor = new Color(40, 15, 0, 200);
        title.ShadowOffset = new Vector2(0, 5);
        title.RaycastTarget = false;
        BuildTimer(header);
        BuildTokens(header);

        var finish = root.Child("TreasureHuntFinishPopup", r => r.Fill());
        BuildFinishPopup(finish);
        // Hides the whole popup, dimming included, by its outer node; the panel inside stays
        // active, so switching on this one node is enough to show it.
        finish.SetActive(false);

        view._backButton = backButton;
        view._lobby = lobby;
        view._rewards = rewards;
        view._timeFinishPopup = finish;
        // The button is found by the name BuildLobby gave it. If the two names part, the field
        // becomes null without an error here, so rename them together.
        view._goToRewards = lobby.FindDeep("TreasureHuntGoToRewards")?.GetComponent<Button>();
        view._goToLobby = room.Node.FindDeep("TreasureHuntGoToLobby")?.GetComponent<Button>();
    }

    /// <summary>
    /// Builds the countdown pill and gives its time label to the timer widget. The text 00:00:00 is
    /// only what stands there until the label is written to.
    /// </summary>
    private static void BuildTimer(Node header)
    {
        // The pill is centred 110 units left of the middle, so it spans from 370 left to 150 right
        // of it and leaves the right side to the token counter.
        var pill = header.Child("TreasureHuntTimer", r => r.Place(new Vector2(0.5f, 0), new Vector2(-110, 170), new Vector2(520, 76), new Vector2(0.5f, 0)));
        var bg = pill.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.RoundedRectangle, 35);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 3;
        bg.RaycastTarget = false;
        var caption = pill.Child("EndsIn", r => r.StretchBetween(new Vector2(0, 0), new Vector2(0.5f, 1), new Edges(24, 0, 6, 0))).AddLocalizedLabel("treasure_hunt_ends_in", 30, Palette.TextSecondary, TextAlign.MiddleRight);
        caption.AutoShrink = true;
        caption.Wrap = false;
        caption.RaycastTarget = false;
        var time = pill.Child("Time", r => r.StretchBetween(new Vector2(0.5f, 0), new Vector2(1, 1), new Edges(6, 0, 24, 0))).AddLabel("00:00:00", 36, Palette.TextPrimary, TextAlign.MiddleLeft);
        time.Bold = true;
        time.AutoShrink = true;
        time.Wrap = false;
        time.RaycastTarget = false;
        pill.AddComponent<EngineTreasureHuntTimerWidget>().time = time;
    }

    /// <summary>
    /// Builds the token counter at the top right. As with the card, the widget is on the outer node
    /// and gets the visible content as a field.
    /// </summary>
    private static void BuildTokens(Node header)
    {
        var widgetNode = header.Child("TreasureHuntTokens", r => r.Place(new Vector2(1, 0), new Vector2(-40, 158), new Vector2(240, 100), new Vector2(1, 0)));
        var content = widgetNode.Child("Content", r => r.Fill());
        // A radius of 50 is half the height of 100, which makes the ends of the pill fully round.
        var bg = content.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.RoundedRectangle, 50);
        bg.OutlineColor = TreasureHuntPaint.GoldDark;
        bg.OutlineWidth = 5;
        bg.RaycastTarget = false;
        // At 112 units the coin is larger than the pill and stands out 6 above, 6 below and 16 to
        // the left. Its right edge is at 96, so the amount's left inset of 100 just clears it.
        TreasureHuntPaint.Icon(content.Child("Doubloon", r => r.Place(new Vector2(0, 0.5f), new Vector2(-16, 0), new Vector2(112, 112), new Vector2(0, 0.5f))), TreasureHuntPaint.Doubloon);
        var amount = content.Child("TreasureHuntTokenAmount", r => r.Fill(new Edges(100, 0, 20, 0))).AddLabel("0", 50, Color.White);
        amount.Bold = true;
        amount.AutoShrink = true;
        amount.RaycastTarget = false;
        var widget = widgetNode.AddComponent<EngineTreasureHuntTokenWidget>();
        widget.content = content;
        widget.quantityText = amount;
    }

    /// <summary>
    /// Adds a node that holds no picture of its own, only a loader with the key of the skin slot to
    /// show. The place callback sets the rectangle the node takes up.
    /// </summary>
    private static void SlotLoader(Node parent, string name, TreasureHuntSkinSlotKey key, Action<RectTransform> place) =>
        parent.Child(name, place).AddComponent<TreasureHuntSkinSlotLoader>()._slotKey = key;

    /// <summary>
    /// Builds the prize pages, their dots, the buttons and the rules popup. The swapper is given
    /// nodes to work in and two functions that make pages and dots, so no page exists yet when this
    /// method returns. The map comes first because everything else is drawn over it.
    /// </summary>
    private static void BuildLobby(Node lobby)
    {
        // The subtitle keeps clear of the rules button on its right, and as far from the left to stay centred.
        SlotLoader(lobby, "Map", MapSlot, r => r.Fill(new Edges(36, 270, 36, 300)));
        var subtitle = lobby.Child("Subtitle", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(200, 300, 200, -440))).AddLocalizedLabel("treasure_hunt_lobby_subtitle", 38, TreasureHuntPaint.Ink);
        subtitle.Bold = true;
        subtitle.AutoShrink = true;
        subtitle.MinFontSize = 22;
        subtitle.RaycastTarget = false;

        // The window onto the pages: the mask cuts off whatever slides outside 820 by 980. Content
        // below has the same size and is fixed by its left edge, so its start lines up with the
        // window's left side.
        var viewport = lobby.Child("TreasureHuntPages", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(820, 980), new Vector2(0.5f, 0.5f)));
        viewport.AddComponent<RectMask>();
        // The image is transparent but is a raycast target, which gives the drag component an area
        // to be touched.
        var drag = viewport.AddImage(Color.Clear);
        drag.RaycastTarget = true;
        var dragArea = viewport.AddComponent<TreasureHuntDragHorizontal>();
        var content = viewport.Child("Content", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(820, 980), new Vector2(0, 0.5f)));
        // Y grows downwards. The pages are centred at 40 and are 980 high, so they end at 530
        // below the middle; the dots, 60 high around 570, begin at 540 and leave a gap of 10.
        var dots = lobby.Child("TreasureHuntPageDots", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 570), new Vector2(600, 60), new Vector2(0.5f, 0.5f)));
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 26;
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlCrossSize = false;

        // A node with no picture that only carries the swapper; what it moves and fills are the
        // nodes assigned below.
        var swapperNode = lobby.Child("Swapper");
        var swapper = swapperNode.AddComponent<TreasureHuntRewardsSwapper>();
        swapper._contentContainer = content;
        swapper._scrollView = viewport;
        swapper.treasureHuntDragArea = dragArea;
        swapper._pageButtonsContainer = dots;
        swapper._pageButtonSelectedColor = TreasureHuntPaint.Gold;
        swapper._pageButtonIdleColor = TreasureHuntPaint.Parchment;
        // A method is passed here, not a finished view: the swapper calls it with a parent to get
        // a page, and reaches the page's parts through the container returned.
        swapper.treasureHuntRewardContainerView = BuildPage;
        swapper._pageButtonTemplate = static parent =>
        {
            var dot = parent.Child("PageDot", r => r.SetSize(40, 40));
            // The size is given twice, once to the rectangle and once to the layout element, which
            // is where the row of dots reads the preferred width.
            var element = dot.AddComponent<LayoutElement>();
            element.PreferredWidth = 40;
            element.PreferredHeight = 40;
            var image = dot.AddImage(TreasureHuntPaint.Parchment, ImageShape.Circle);
            image.OutlineColor = TreasureHuntPaint.Ink;
            image.OutlineWidth = 4;
            return dot.AddComponent<Button>();
        };
        var lobbyView = lobby.AddComponent<EngineTreasureHuntLobbyView>();
        lobbyView.rewardsSwapper = swapper;

        var goToRewards = TreasureHuntTexts.LocalizedButton(lobby, "TreasureHuntGoToRewards", "treasure_hunt_go_to_rewards", Palette.Primary, 50);
        goToRewards.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(640, 150), new Vector2(0.5f, 0.5f));
        // An empty place kept above the rewards button. Measured from the bottom edge it spans 240
        // to 360, while the button spans 75 to 225, so 15 units lie between them.
        lobby.Child("TreasureHuntPlaySlot", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(640, 120), new Vector2(0.5f, 0.5f)));

        // The button covers 70 to 180 units from the right edge; the subtitle's inset of 200 is
        // what keeps the two apart, so a larger button needs a larger inset.
        var help = lobby.Child("TreasureHuntRulesButton", r => r.Place(new Vector2(1, 0), new Vector2(-70, 300), new Vector2(110, 110), new Vector2(1, 0)));
        var helpImage = help.AddImage(Palette.Accent, ImageShape.Circle);
        helpImage.OutlineColor = Color.White;
        helpImage.OutlineWidth = 5;
        var question = help.Child("Mark", r => r.Fill()).AddLabel("?", 64, Palette.SurfaceDark);
        question.Bold = true;
        question.RaycastTarget = false;
        // Built after the pages and buttons so that it covers them when opened. The component that
        // opens it is placed on the lobby, because the popup itself starts inactive.
        var rules = BuildRulesPopup(lobby);
        var rulesView = lobby.AddComponent<EngineTreasureHuntRulesPopupView>();
        rulesView._openButton = help.AddComponent<Button>();
        rulesView._closeButton = rules.FindDeep("TreasureHuntRulesClose")?.GetComponent<Button>();
        rulesView._helpPopUp = rules;
    }

    /// <summary>
    /// Makes one empty prize page: a holder for the prize and a ribbon for its name, both handed
    /// over in the container. The page node gets no size or position here, so that is left to the
    /// caller.
    /// </summary>
    private static TreasureHuntRewardContainerView BuildPage(Node parent)
    {
        var page = parent.Child("Page");
        var frame = page.Child("Frame", r => r.Fill(new Edges(40, 50)));
        var plate = frame.AddImage(Color.White.WithAlpha(0.55f), ImageShape.RoundedRectangle, 50);
        plate.OutlineColor = TreasureHuntPaint.GoldDark;
        plate.OutlineWidth = 8;
        // The plate, ribbon and name are not raycast targets, which leaves a press on the page to
        // the drag area behind it.
        plate.RaycastTarget = false;
        TreasureHuntPaint.Icon(frame.Child("Rays", r => r.StretchBetween(new Vector2(0, 0.02f), new Vector2(1, 0.78f))), static (r, c, s, g) =>
            TreasureHuntPaint.Rays(r, c, s * 0.5f, 0, g, TreasureHuntPaint.GoldLight.WithAlpha(0.5f)));
        var holder = frame.Child("Content", r => r.StretchBetween(new Vector2(0.1f, 0.06f), new Vector2(0.9f, 0.74f)));
        // The ribbon is wider than the frame by 0.04 on each side. In an 820 unit page the frame
        // is 740 wide, so it stands out by about 30, within the frame's margin of 40, and the mask
        // does not cut it.
        var ribbon = frame.Child("Ribbon", r => r.StretchBetween(new Vector2(-0.04f, 0.79f), new Vector2(1.04f, 0.95f)));
        var ribbonImage = ribbon.AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 24);
        ribbonImage.Gradient = GradientDirection.Vertical;
        ribbonImage.GradientColor = Palette.Secondary.Shade(-0.25f);
        ribbonImage.RaycastTarget = false;
        var name = ribbon.Child("TreasureHuntPrizeName", r => r.Fill(new Edges(24, 6))).AddLabel(string.Empty, 46, Color.White);
        name.Bold = true;
        name.AutoShrink = true;
        name.MinFontSize = 20;
        name.Wrap = false;
        name.RaycastTarget = false;
        var container = page.AddComponent<TreasureHuntRewardContainerView>();
        container._contentContainer = holder;
        container.displayName = name;
        return container;
    }

    /// <summary>
    /// Builds a dimmed full-size layer with a parchment panel in its middle. It returns the layer,
    /// not the panel, so that switching the result on or off takes both along; callers get the
    /// panel with FindDeep("Panel") to add their content.
    /// </summary>
    private static Node Panel(Node parent, string name, Vector2 size)
    {
        var dim = parent.Child(name, r => r.Fill());
        dim.AddImage(Palette.Overlay);
        var panel = dim.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        var plate = panel.AddImage(TreasureHuntPaint.Parchment, ImageShape.RoundedRectangle, 50);
        plate.Gradient = GradientDirection.Vertical;
        plate.GradientColor = TreasureHuntPaint.ParchmentDark;
        plate.OutlineColor = TreasureHuntPaint.Ink;
        plate.OutlineWidth = 8;
        return dim;
    }

    /// <summary>
    /// Adds a localized line of text across the panel. The values top and bottom are shares of the
    /// panel's height counted from its top: 0.03 to 0.13 in a panel 1180 high is roughly 35 to 153
    /// units.
    /// </summary>
    private static Label PanelText(Node panel, string name, string key, float size, float top, float bottom, Color color, bool bold = false)
    {
        var label = panel.Child(name, r => r.StretchBetween(new Vector2(0, top), new Vector2(1, bottom), new Edges(50, 0, 50, 0))).AddLocalizedLabel(key, size, color);
        label.Bold = bold;
        label.AutoShrink = true;
        label.MinFontSize = 18;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Builds the rules popup, already hidden, and returns its outer layer. The close button is not
    /// returned; BuildLobby finds it by name.
    /// </summary>
    private static Node BuildRulesPopup(Node lobby)
    {
        var popup = Panel(lobby, "TreasureHuntRules", new Vector2(920, 1180));
        var panel = popup.FindDeep("Panel")!;
        PanelText(panel, "Title", "treasure_hunt_rules_title", 64, 0.03f, 0.13f, TreasureHuntPaint.Ink, bold: true);
        // Each rule pairs a text key with its painter. The painters share one signature, so
        // Doubloon fits directly while the chests need a small wrapper to fix the material and the
        // last value.
        var steps = new (string Key, Action<IUiRenderer, Vector2, float, CustomGraphic> Art)[]
        {
            ("treasure_hunt_rules_1", TreasureHuntPaint.Doubloon),
            ("treasure_hunt_rules_2", static (r, c, s, g) => TreasureHuntPaint.Chest(r, c, s, g, ChestMaterial.Wood, 0)),
            ("treasure_hunt_rules_3", static (r, c, s, g) => TreasureHuntPaint.Chest(r, c, s, g, ChestMaterial.Wood, 1)),
        };
        for (var i = 0; i < steps.Length; i++)
        {
            // The rows start at 0.16, 0.40 and 0.64 and are 0.22 high, so 0.02 stays free between
            // them and the last ends at 0.86. A fourth would start at 0.88 and run past the
            // panel's end. The variable belongs to one pass of the loop, so the callback below
            // sees its own row's value.
            var top = 0.16f + i * 0.24f;
            var rowNode = panel.Child("Rule" + (i + 1), r => r.StretchBetween(new Vector2(0, top), new Vector2(1, top + 0.22f), new Edges(50, 0, 50, 0)));
            var back = rowNode.AddImage(Color.White.WithAlpha(0.4f), ImageShape.RoundedRectangle, 30);
            back.RaycastTarget = false;
            TreasureHuntPaint.Icon(rowNode.Child("Art", r => r.StretchBetween(new Vector2(0, 0.1f), new Vector2(0.26f, 0.9f))), steps[i].Art);
            var text = rowNode.Child("Text", r => r.StretchBetween(new Vector2(0.28f, 0.05f), new Vector2(0.97f, 0.95f))).AddLocalizedLabel(steps[i].Key, 36, TreasureHuntPaint.Ink, TextAlign.MiddleLeft);
            text.AutoShrink = true;
            text.MinFontSize = 18;
            text.RaycastTarget = false;
        }

        var close = TreasureHuntTexts.LocalizedButton(panel, "TreasureHuntRulesClose", "treasure_hunt_rules_close", Palette.Success, 46);
        close.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(520, 130), new Vector2(0.5f, 0.5f));
        popup.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds the room where chests are opened and returns its view, from whose node BuildMainView
    /// looks up the way back to the lobby. The popups are added after the boxes so that they are
    /// drawn over them.
    /// </summary>
    private static EngineTreasureHuntRewardsView BuildRewardsRoom(Node rewards)
    {
        // The insets equal those of the lobby's map, so the map keeps its place when the rooms
        // change.
        SlotLoader(rewards, "Map", MapSlot, r => r.Fill(new Edges(36, 270, 36, 300)));
        var ribbon = rewards.Child("TitleRibbon", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(80, 300, 80, -440)));
        var ribbonImage = ribbon.AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 34);
        ribbonImage.Gradient = GradientDirection.Vertical;
        ribbonImage.GradientColor = Palette.Secondary.Shade(-0.25f);
        ribbonImage.OutlineColor = Color.White.WithAlpha(0.6f);
        ribbonImage.OutlineWidth = 4;
        ribbonImage.RaycastTarget = false;
        var title = ribbon.Child("TreasureHuntRewardsTitle", r => r.Fill(new Edges(30, 8))).AddLabel(string.Empty, 48, Color.White);
        title.Bold = true;
        title.AutoShrink = true;
        title.MinFontSize = 20;
        title.RaycastTarget = false;
        // Only the label is switched off, not the ribbon behind it; it has no text yet.
        title.Node.SetActive(false);

        var boxes = rewards.Child("TreasureHuntBoxes", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(70, 470, 70, 460)));
        var grid = boxes.AddComponent<GridLayoutGroup>();
        // Three columns of 300 with 20 between them take 940 units. Three rows of 300 with 30
        // between them take 960.
        grid.CellSize = new Vector2(300, 300);
        grid.CellSpacing = new Vector2(20, 30);
        grid.Columns = 3;
        grid.ChildAlignment = TextAlign.MiddleCenter;
        var room = rewards.AddComponent<EngineTreasureHuntRewardsView>();
        room.container = boxes;
        room.titleText = title;

        var goToLobby = TreasureHuntTexts.LocalizedButton(rewards, "TreasureHuntGoToLobby", "treasure_hunt_back_to_lobby", Palette.SurfaceLight, 44);
        goToLobby.Node.Rect.Place(new Vector2(0, 1), new Vector2(60, -150), new Vector2(440, 130), new Vector2(0, 0.5f));
        BuildVideoWidget(rewards);
        BuildRewardsPopup(rewards);
        BuildNoMoreRewards(rewards);
        // Last, so it is drawn over the prizes of the chest just opened: the next tap is told why.
        BuildErrorMessage(rewards);
        return room;
    }

    /// <summary>
    /// Builds the video button and a waiting plate of the same size that lies over it. The widget
    /// gets both, along with the label for the wait and the content node that holds them.
    /// </summary>
    private static void BuildVideoWidget(Node rewards)
    {
        var node = rewards.Child("TreasureHuntVideo", r => r.Place(new Vector2(1, 1), new Vector2(-60, -150), new Vector2(520, 130), new Vector2(1, 0.5f)));
        var content = node.Child("Content", r => r.Fill());
        var button = TreasureHuntTexts.LocalizedButton(content, "TreasureHuntVideoButton", "treasure_hunt_rewards_button_1", Palette.Success, 40);
        button.Node.Rect.Fill();
        var label = button.Node.FindDeep("Label")!;
        // The label's left inset of 130 clears the play icon, which covers 20 to 120. The label is
        // one LocalizedButton made, so it is looked up by its name.
        label.Rect.Fill(new Edges(130, 6, 20, 6));
        TreasureHuntPaint.Icon(button.Node.Child("Play", r => r.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(100, 100), new Vector2(0, 0.5f))), static (r, c, s, g) =>
        {
            r.FillRoundedRect(new RectF(c.X - s * 0.45f, c.Y - s * 0.32f, s * 0.9f, s * 0.64f), s * 0.14f, g.DrawColor(Palette.SurfaceDark));
            TreasureHuntPaint.Polygon(r, [c + new Vector2(-s * 0.12f, -s * 0.18f), c + new Vector2(s * 0.2f, 0), c + new Vector2(-s * 0.12f, s * 0.18f)], g.DrawColor(Color.White));
        });
        var timer = content.Child("TreasureHuntVideoWait", r => r.Fill());
        var plate = timer.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.RoundedRectangle, 30);
        plate.OutlineColor = Palette.SurfaceLight;
        plate.OutlineWidth = 3;
        var text = timer.Child("Text", r => r.Fill(new Edges(20, 6))).AddLabel(string.Empty, 34, Palette.TextSecondary);
        text.AutoShrink = true;
        text.MinFontSize = 16;
        text.RaycastTarget = false;
        var widget = node.AddComponent<EngineTreasureHuntVideoRewardsWidget>();
        widget._content = content;
        widget._button = button;
        widget._timer = timer;
        widget._timerText = text;
    }

    /// <summary>
    /// Builds the short notice about missing tokens. It is never switched off: the animator hides
    /// it by setting its alpha to 0 and plays it once per trigger.
    /// </summary>
    private static void BuildErrorMessage(Node rewards)
    {
        var node = rewards.Child("TreasureHuntNotEnoughTokens", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(860, 200), new Vector2(0.5f, 0.5f)));
        var group = node.AddComponent<CanvasGroup>();
        // The notice lies over the chests even while invisible, so its whole group must let taps
        // through.
        group.BlocksRaycasts = false;
        var plate = node.AddImage(Palette.Danger, ImageShape.RoundedRectangle, 40);
        plate.Gradient = GradientDirection.Vertical;
        plate.GradientColor = Palette.Danger.Shade(-0.3f);
        plate.OutlineColor = Color.White;
        plate.OutlineWidth = 5;
        TreasureHuntPaint.Icon(node.Child("Doubloon", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(130, 130), new Vector2(0, 0.5f))), TreasureHuntPaint.Doubloon);
        var text = node.Child("Text", r => r.Fill(new Edges(180, 10, 30, 10))).AddLocalizedLabel("treasure_hunt_not_enough_tokens", 40, Color.White);
        text.Bold = true;
        text.AutoShrink = true;
        text.MinFontSize = 18;
        text.RaycastTarget = false;
        var message = node.AddComponent<EngineTreasureHuntRewardsErrorMessage>();
        var animator = node.AddComponent<Animator>();
        animator.AddState("Hidden", 1f, loop: true, sample: _ => group.Alpha = 0);
        animator.AddState("ShowError", 2f, sample: t =>
        {
            // Fades in over the first tenth, holds, then fades out over the last fifth: alpha is
            // 0.5 at t = 0.05 and again at t = 0.9. The scale grows from 0.8 and reaches exactly 1
            // at t = 0.1, so there is no jump when it becomes fixed.
            group.Alpha = t < 0.1f ? t / 0.1f : t > 0.8f ? (1 - t) / 0.2f : 1;
            node.Rect.LocalScale = new Vector2(t < 0.1f ? 0.8f + 2 * t : 1);
        });
        animator.DefaultState = "Hidden";
        // The trigger's name is a constant of the component, so the one who sets it and this
        // transition cannot drift apart.
        animator.AddTransition(Animator.AnyState, "ShowError", trigger: EngineTreasureHuntRewardsErrorMessage.ShowErrorAnim);
        animator.AddTransition("ShowError", "Hidden", exitTime: 1);
        message.animator = animator;
    }

    /// <summary>
    /// Builds the popup with the prizes of an opened chest. Two states, Hidden and ShowReward,
    /// drive its visibility, and it returns to Hidden either when the showing has run out or on the
    /// dismiss trigger.
    /// </summary>
    private static void BuildRewardsPopup(Node rewards)
    {
        var node = rewards.Child("TreasureHuntRewardsPopup", r => r.Fill());
        var group = node.AddComponent<CanvasGroup>();
        node.AddImage(Palette.Overlay);
        TreasureHuntPaint.Icon(node.Child("Rays", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1260, 1260), new Vector2(0.5f, 0.5f))), static (r, c, s, g) =>
            TreasureHuntPaint.Rays(r, c, s * 0.5f, 0, g, TreasureHuntPaint.GoldLight.WithAlpha(0.3f)));
        var panel = node.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 700), new Vector2(0.5f, 0.5f)));
        var plate = panel.AddImage(TreasureHuntPaint.Parchment, ImageShape.RoundedRectangle, 50);
        plate.Gradient = GradientDirection.Vertical;
        plate.GradientColor = TreasureHuntPaint.ParchmentDark;
        plate.OutlineColor = TreasureHuntPaint.GoldDark;
        plate.OutlineWidth = 8;
        PanelText(panel, "Title", "treasure_hunt_rewards_popup_title", 64, 0.04f, 0.2f, TreasureHuntPaint.Ink, bold: true);
        var items = panel.Child("TreasureHuntRewardItems", r => r.StretchBetween(new Vector2(0, 0.26f), new Vector2(1, 0.92f), new Edges(40, 0, 40, 0)));
        var row = items.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlCrossSize = true;
        var popup = node.AddComponent<EngineTreasureHuntRewardsPopup>();
        var animator = node.AddComponent<Animator>();
        animator.AddState("Hidden", 1f, loop: true, sample: _ =>
        {
            group.Alpha = 0;
            // The popup fills the room even when invisible; without this it would take the taps
            // meant for the chests. ShowReward turns the blocking on again.
            group.BlocksRaycasts = false;
        });
        animator.AddState("ShowReward", 3f, sample: t =>
        {
            // Alpha is full from t = 0.08 to t = 0.88, then falls to 0 at the end.
            group.Alpha = t < 0.08f ? t / 0.08f : t > 0.88f ? (1 - t) / 0.12f : 1;
            group.BlocksRaycasts = true;
            // The clamp ends the pop at t = 0.12 and holds the scale at 1 afterwards. OutBack
            // overshoots, so the panel grows from 0.6 to a little over 1 before it settles.
            // RewardsDismissibleAfter is 0.15, just past this; if the pop is made longer, raise
            // that too.
            var pop = Math.Clamp(t / 0.12f, 0, 1);
            panel.Rect.LocalScale = new Vector2(0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, pop));
        });
        animator.DefaultState = "Hidden";
        animator.AddTransition(Animator.AnyState, "ShowReward", trigger: EngineTreasureHuntRewardsPopup.ShowRewardAnim);
        animator.AddTransition("ShowReward", "Hidden", exitTime: 1);
        animator.AddTransition("ShowReward", "Hidden", trigger: DismissRewardsTrigger);
        // A tap puts the prizes away once they have come in, so the next chest is in reach at once.
        var dismiss = node.AddComponent<Button>();
        dismiss.Clicked += () =>
        {
            // The state is checked too, so the trigger is set only while prizes are showing. A tap
            // that comes too early has no effect, and the showing goes on.
            if (animator.CurrentStateName == "ShowReward" && animator.NormalizedTime > RewardsDismissibleAfter)
            {
                animator.SetTrigger(DismissRewardsTrigger);
            }
        };
        popup.rewardsContent = items;
        popup.animator = animator;
    }

    /// <summary>
    /// Builds the popup for when no prizes are left. The component is on the holder, which stays
    /// active, and only the popup inside is hidden.
    /// </summary>
    private static void BuildNoMoreRewards(Node rewards)
    {
        var holder = rewards.Child("TreasureHuntNoMoreRewards", r => r.Fill());
        var popup = Panel(holder, "Popup", new Vector2(860, 760));
        var panel = popup.FindDeep("Panel")!;
        TreasureHuntPaint.Icon(panel.Child("Chest", r => r.StretchBetween(new Vector2(0.3f, 0.04f), new Vector2(0.7f, 0.4f))), static (r, c, s, g) =>
        {
            TreasureHuntPaint.Rays(r, c, s * 0.5f, 0, g, TreasureHuntPaint.GoldLight.WithAlpha(0.5f));
            TreasureHuntPaint.Chest(r, c, s * 0.85f, g, ChestMaterial.Wood, 1);
        });
        PanelText(panel, "Title", "treasure_hunt_no_more_rewards_title", 58, 0.42f, 0.55f, TreasureHuntPaint.Ink, bold: true);
        PanelText(panel, "Message", "treasure_hunt_no_more_rewards_message", 38, 0.56f, 0.74f, TreasureHuntPaint.Ink);
        var close = TreasureHuntTexts.LocalizedButton(panel, "TreasureHuntNoMoreRewardsClose", "treasure_hunt_no_more_rewards_close", Palette.Success, 46);
        close.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(460, 120), new Vector2(0.5f, 0.5f));
        var view = holder.AddComponent<EngineTreasureHuntNoMoreRewardsPopup>();
        view._popup = popup;
        view._closeBtn = close;
        popup.SetActive(false);
    }

    /// <summary>
    /// Builds the popup for the end of the event. Unlike the popup for no more rewards, it does not
    /// hide itself here: BuildMainView switches off the node passed in, and the component on that
    /// node receives only the leave button.
    /// </summary>
    private static void BuildFinishPopup(Node finish)
    {
        var popup = Panel(finish, "Popup", new Vector2(860, 760));
        var panel = popup.FindDeep("Panel")!;
        TreasureHuntPaint.Icon(panel.Child("Compass", r => r.StretchBetween(new Vector2(0.34f, 0.05f), new Vector2(0.66f, 0.36f))), TreasureHuntPaint.Compass);
        PanelText(panel, "Title", "treasure_hunt_finished_title", 58, 0.4f, 0.53f, TreasureHuntPaint.Ink, bold: true);
        PanelText(panel, "Message", "treasure_hunt_finished_message", 38, 0.54f, 0.74f, TreasureHuntPaint.Ink);
        var leave = TreasureHuntTexts.LocalizedButton(panel, "TreasureHuntFinishLeave", "treasure_hunt_finished_button", Palette.Primary, 46);
        leave.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(460, 120), new Vector2(0.5f, 0.5f));
        finish.AddComponent<TreasureHuntFinishedEventPopupView>().button = leave;
    }
}
