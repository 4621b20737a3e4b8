/*
 * Builds the node trees of the missions screen, its popups and Home's missions button, and hands
 * their parts to the view components that run them. Register files the screen and popup builders
 * in ViewTemplates under their views' names, while HomeButton is called directly with a parent.
 * BuildScreen lays out two tab pages under a tab bar and gives the screen widget Slot as a
 * builder; Slot in turn passes on Card, and Card passes on RewardItem, so those pieces are made
 * when a widget asks for them. Text, Shape, PillButton and Badge are the shared building blocks.
 * Positions run from the top left with y downwards, and later siblings cover earlier ones.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens.Missions.Views.Topics;
using Halvora.Translation.Components;
using Halvora.Translation.Service;
using Integration.FtueMissions;
using Modules.Missions.Scripts.Widgets;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Presentation.Screens.Missions.Views;

/// <summary>
/// The missions screen, its cards, the tab bar, the home button and the two popups, drawn in code in
/// the screens canvas's reference pixels (1536 wide).
/// </summary>
public static class MissionsTemplates
{
    /// <summary>
    /// The names ending in ButtonName, TabName or ScrollName become node names in the built tree,
    /// so changing a value changes what a search by name finds.
    /// </summary>
    public const string BackButtonName = "MissionsBackButton";
    public const string HelpButtonName = "MissionsHelpButton";
    public const string ClassicTabName = "MissionsClassicTab";
    public const string TopicTabName = "MissionsTopicTab";
    public const string GoButtonName = "MissionGoButton";
    public const string ClaimButtonName = "MissionClaimButton";
    public const string HomeButtonName = "MissionsHomeButton";
    public const string ScrollName = "MissionsScroll";

    /// <summary>Room kept under the last mission for the advert strip over the bottom of the window.</summary>
    private const float AdvertStripAllowance = 340f;
    public const string ContinueButtonName = "MissionsPopupContinue";
    public const string CloseButtonName = "MissionsPopupClose";
    /// <summary>
    /// The beginner section is also sized from this width, so that it lines up with the cards below
    /// it.
    /// </summary>
    public const float CardWidth = 1100f;
    public const float ListMargin = 40f;
    public const float CardHeight = 270f;

    public const string TitleKey = "missions_title";
    public const string ClassicTabKey = "missions_tab_classic";
    public const string TopicTabKey = "missions_tab_topics";
    public const string GoKey = "missions_go";
    public const string ClaimKey = "missions_claim";
    public const string CooldownKey = "missions_next_in";
    public const string HomeButtonKey = "missions_home_button";
    public const string CollectKey = "missions_collect";
    public const string ReadyTitleKey = "missions_ready_title";
    public const string ReadyTextKey = "missions_ready_text";
    public const string ThemedTitleKey = "themed_missions_title";
    public const string ThemedTextKey = "themed_missions_text";
    public const string ContinueKey = "missions_continue";
    public const string TopicsEmptyKey = "missions_topics_empty";

    /// <summary>
    /// Kept by hand: a key constant added above is missing from this list until it is added here as
    /// well.
    /// </summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        TitleKey, ClassicTabKey, TopicTabKey, GoKey, ClaimKey, CooldownKey, HomeButtonKey, CollectKey,
        ReadyTitleKey, ReadyTextKey, ThemedTitleKey, ThemedTextKey, ContinueKey, TopicsEmptyKey,
    ];

    /// <summary>
    /// May be called repeatedly, since names already registered are skipped. The two popups differ
    /// only in view type, text keys and accent colour.
    /// </summary>
    public static void Register()
    {
        RegisterOnce(MissionsScreenWrapperView.TemplateName, BuildScreen);
        RegisterOnce(MissionsReadyPopupView.TemplateName, root => BuildPopup<MissionsReadyPopupView>(root, ReadyTitleKey, ReadyTextKey, Palette.Primary));
        RegisterOnce(ThemedMissionsPopupView.TemplateName, root => BuildPopup<ThemedMissionsPopupView>(root, ThemedTitleKey, ThemedTextKey, Palette.Secondary));
    }

    /// <summary>
    /// The first builder registered under a name stays; a later one is ignored without an error.
    /// </summary>
    private static void RegisterOnce(string name, Action<Node> builder)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, builder);
        }
    }

    /// <summary>
    /// With localized true, key is a translation id: the label starts with the raw key as its text
    /// and LocalizedText receives the same id. With localized false, key is shown literally, as for
    /// "0/0" or a timer that a widget overwrites.
    /// </summary>
    internal static Label Text(Node parent, string name, string key, float size, Color color, bool localized = true, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = UiFactory.Label(parent, name, key, size, color, align);
        label.AutoShrink = true;
        // Long translations shrink instead of wrapping, down to 45% of the asked size: a 96 title
        // can fall to 43.2.
        label.MinFontSize = size * 0.45f;
        label.Wrap = false;
        label.Bold = true;
        // Captions lie over buttons, so they must let presses through to the graphic beneath.
        label.RaycastTarget = false;
        if (localized)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, and position is an offset from it to the shape's
    /// centre. Shapes made here are decoration and take no presses.
    /// </summary>
    internal static Image Shape(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 24f)
    {
        var image = parent.Child(name, r => r.Place(anchor, position, size, new Vector2(0.5f, 0.5f))).AddImage(color, shape, radius);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A pill button with its shadow, a glossy face and a translated caption.</summary>
    internal static Button PillButton(Node parent, string name, string key, Color color, Color textColor, Vector2 size, float fontSize)
    {
        var node = parent.Child(name);
        // The size passed in fixes the corner radii and the shine. Callers then call Place on the
        // node and must repeat the same size there, or the ends stop being half circles.
        node.Rect.SetSize(size.X, size.Y);
        // This transparent image is the button's press area: the shadow, body, shine and caption
        // each turn their raycasts off, so without it nothing here would catch a tap.
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, size.Y / 2);
        // A top inset of 10 with a bottom inset of -10 moves the shape down without resizing it:
        // behind a button 120 high it runs from 10 to 130.
        node.Child("Shadow", r => r.Fill(new Edges(0, 10, 0, -10))).AddImage(color.Shade(-0.45f), ImageShape.RoundedRectangle, size.Y / 2).RaycastTarget = false;
        var body = node.Child("Body", r => r.Fill()).AddImage(color, ImageShape.RoundedRectangle, size.Y / 2);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = color.Shade(-0.2f);
        body.RaycastTarget = false;
        // Covers the upper 45% of the face, with side insets of 30% of the height. On a 300 by 120
        // button it spans 36 to 264 across and 8 to 54 down.
        node.Child("Shine", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.45f), new Edges(size.Y * 0.3f, 8, size.Y * 0.3f, 0)))
            .AddImage(Color.White.WithAlpha(0.22f), ImageShape.RoundedRectangle, size.Y / 4).RaycastTarget = false;
        var label = Text(node, "Label", key, fontSize, textColor);
        label.Node.Rect.Fill(new Edges(24, 0, 24, 0));
        return node.AddComponent<Button>();
    }

    /// <summary>A red counter bubble, hidden until a count shows it.</summary>
    internal static (Node Container, Label Text) Badge(Node parent, Vector2 anchor, Vector2 position, float size = 70f)
    {
        // Returns both nodes because the caller's badge component needs the container to show or
        // hide and the label to write to. The font follows the bubble: size 70 gives 38.5, and
        // size 64 gives 35.2.
        var container = parent.Child("Badge", r => r.Place(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f)));
        var bubble = container.AddImage(Palette.Danger, ImageShape.Circle);
        bubble.OutlineColor = Color.White;
        bubble.OutlineWidth = 5;
        bubble.RaycastTarget = false;
        var text = Text(container, "Count", "0", size * 0.55f, Palette.TextPrimary, localized: false);
        text.Node.Rect.Fill(new Edges(6, 0, 6, 0));
        // Switched off only after its content is built. The component that receives the container
        // has to activate it.
        container.SetActive(false);
        return (container, text);
    }

    // --- Screen ----------------------------------------------------------------------------------

    private static void BuildScreen(Node root)
    {
        root.Rect.Fill();
        var bg = root.AddImage(Palette.BackgroundTop);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.BackgroundBottom;
        // Seven dots step across from 10% to 91% of the width, while the remainder by 3 cycles
        // their height through 4%, 9% and 14%.
        for (var i = 0; i < 7; i++)
        {
            Shape(root, "Star" + i, new Vector2(0.1f + i * 0.135f, 0.04f + (i % 3) * 0.05f), Vector2.Zero, new Vector2(14, 14), Palette.Accent.WithAlpha(0.35f), ImageShape.Circle);
        }

        // Added before its parts exist; _missionsScreen and _missionsTabsView are filled in near
        // the end of this method, so the view must not use them before the builder returns.
        var view = root.AddComponent<MissionsScreenWrapperView>();

        var title = Text(root, "Title", TitleKey, 96f, Palette.Primary);
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.9f);
        title.ShadowOffset = new Vector2(0, 7);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(900, 130), new Vector2(0.5f, 0.5f));

        var back = Halvora.Presentation.Screens.ShellTemplates.RoundBackButton(root, BackButtonName, new Vector2(110, 170));

        // Both tab pages sit under the tab bar; without the collectibles the bar hides and the classic page shows alone.
        var classicPage = root.Child("ClassicPage", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(0, 420, 0, 40)));
        // The top inset of 420 clears the tab bar, which is centred at 330 with a height of 120
        // and so ends at 390, leaving a gap of 30. Move the bar and both page insets have to
        // follow.
        var topicPage = root.Child("TopicPage", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(0, 420, 0, 40)));

        // A node of its own inside the page, because BeginnerMissionsLayout rewrites its insets
        // each frame to make room above. The fill set here lasts only until then.
        var screenNode = classicPage.Child("MissionsScreen", r => r.Fill());
        // The list scrolls when the window is too short for it, and its end clears the advert strip
        // over the bottom of the screen, so the last mission can always be read and tapped.
        var viewport = screenNode.Child(ScrollName, r => r.Fill());
        // A transparent surface over the whole viewport, with raycasts left on, so that a drag
        // starting in a gap between cards still has something to land on.
        viewport.AddImage(Color.Clear, ImageShape.Rectangle);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollView>();
        var list = viewport.Child("Slots");
        var column = list.AddComponent<VerticalLayoutGroup>();
        // The bottom padding belongs to the scrolled content, so it adds scrolling distance rather
        // than shortening the viewport. Three cards of 270 with two gaps of 36, 10 above and 340
        // below come to 1232.
        column.Padding = new Edges(ListMargin, 10, ListMargin, AdvertStripAllowance);
        column.Spacing = 36;
        column.ChildAlignment = TextAlign.UpperCenter;
        column.ControlCrossSize = true;
        column.FitContent = true;
        scroll.Content = list;
        scroll.Elastic = false;
        var help = UiFactory.Button(root, HelpButtonName, "?", Palette.Accent, 64f);
        help.Node.Rect.Place(new Vector2(1, 0), new Vector2(-110, 170), new Vector2(110, 110), new Vector2(0.5f, 0.5f));
        // The help button has no listener in the game: the template keeps it hidden.
        help.Node.SetActive(false);
        // Its fields are set before AddComponent, so code that runs on attaching finds them
        // filled. SlotTemplate is the Slot method itself, which lets the widget make as many slots
        // as it needs.
        var screen = new MissionsScreenWidget
        {
            SlotTemplate = Slot,
            _missionSlotsContainer = list,
            _backButton = back,
            _helpButton = help,
        };
        screenNode.AddComponent(screen);
        BeginnerMissions(classicPage, screenNode);

        var topics = TopicTemplates.Page(topicPage);

        view._missionsScreen = screen;
        // Built after the pages, so the bar lies over them, and each tab can be given the page it
        // stands for.
        view._missionsTabsView = TabBar(root, classicPage, topicPage);
        // Last, so that it covers the tab bar too.
        topics.tutorial = TopicTemplates.Tutorial(root);
    }

    // The beginner missions are drawn in a phone's design units; this screen's are smaller, so their section is scaled up.
    private const float BeginnerScale = 1.5f;
    /// <summary>
    /// Measured in this screen's units, so it is added after the section's height has been scaled.
    /// </summary>
    private const float BeginnerGap = 24f;

    /// <summary>The beginner missions above the classic ones while any is left to show; the classic list moves down under them.</summary>
    private static void BeginnerMissions(Node classicPage, Node classicScreen)
    {
        // Divides out the scale applied below: 1100 / 1.5 is about 733.3, which scaling brings
        // back to 1100 on screen.
        var width = CardWidth / BeginnerScale;
        // The pivot at the top centre keeps the upper edge 10 below the page's top while the
        // section is scaled and resized. The height is 0 until the layout component first measures
        // the slots.
        var section = classicPage.Child("BeginnerMissions", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(width, 0), new Vector2(0.5f, 0)));
        section.Rect.LocalScale = new Vector2(BeginnerScale);
        var group = section.AddComponent<CanvasGroup>();
        // The translator is looked up at each call, not when the template is built. Before it is
        // initialized the key itself is returned, so building the screen early does not fail.
        var widget = FtueMissionsTemplates.Create(section, static key => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key);
        widget.Node.SetActive(true);
        classicPage.AddComponent(new BeginnerMissionsLayout { Section = section, Group = group, Widget = widget, ClassicScreen = classicScreen, Width = width });
    }

    /// <summary>Sizes the beginner section to its shown slots each frame, so a claimed slot that closes gives its room back.</summary>
    private sealed class BeginnerMissionsLayout : Component
    {
        public required Node Section { get; init; }

        public required CanvasGroup Group { get; init; }

        public required FtueMissionsWidget Widget { get; init; }

        public required Node ClassicScreen { get; init; }

        public required float Width { get; init; }

        protected override void LateUpdate()
        {
            // Reads each slot's own active flag, so the count follows slots being closed, not the
            // visibility of the page around them.
            var shown = Widget.Slots.Count(static s => s.Node.ActiveSelf);
            var height = shown == 0 ? 0 : FtueMissionsTemplates.Height(shown);
            Section.Rect.SetSize(Width, height);
            // Empty, the section stays awake so that the next showing of the tab loads it again.
            Group.Alpha = shown == 0 ? 0 : 1;
            // A section faded to zero alpha is still there, so its raycasts go off with it and
            // cannot take presses meant for the classic list.
            Group.BlocksRaycasts = shown > 0;
            // The 10 repeats the section's offset from the page top, and the height is scaled
            // because it is in the section's own units. A height of 200 gives 10 + 300 + 24 = 334,
            // while no shown slots give 0, without offset or gap. Change the offset in
            // BeginnerMissions and it must change here too.
            ClassicScreen.Rect.Fill(new Edges(0, shown == 0 ? 0 : 10 + height * BeginnerScale + BeginnerGap, 0, 0));
        }
    }

    private static MissionTabsView TabBar(Node root, Node classicPage, Node topicPage)
    {
        var content = root.Child("TabBar", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(1040, 120), new Vector2(0.5f, 0.5f)));
        var track = content.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.RoundedRectangle, 60);
        track.OutlineColor = Palette.SurfaceLight;
        track.OutlineWidth = 4;
        track.RaycastTarget = false;
        // The side argument puts the tab left (-1) or right (1) of the bar's middle.
        var (classic, classicBadge) = Tab(content, ClassicTabName, ClassicTabKey, -1, classicPage);
        var (topic, topicBadge) = Tab(content, TopicTabName, TopicTabKey, 1, topicPage);
        var view = new MissionTabsView
        {
            _content = content,
            _classicTab = classic,
            _topicTab = topic,
            _classicBadgeViewer = classicBadge,
            _topicBadgeViewer = topicBadge,
        };
        return root.AddComponent(view);
    }

    private static (MissionTab Tab, BadgeViewer Badge) Tab(Node bar, string name, string key, int side, Node page)
    {
        // The centres lie 258 either side of the middle. With a width of 500 the tabs span -508 to
        // -8 and 8 to 508, which leaves 16 between them and 12 at each end of the 1040 bar.
        var node = bar.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 258, 0), new Vector2(500, 100), new Vector2(0.5f, 0.5f)));
        // The transparent image takes the presses, as the face and caption above it do not. It
        // also keeps an unselected tab tappable while its Pressed face is off.
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, 50);
        var pressed = node.Child("Pressed", r => r.Fill()).AddImage(Palette.Primary, ImageShape.RoundedRectangle, 50);
        pressed.Gradient = GradientDirection.Vertical;
        pressed.GradientColor = Palette.PrimaryDark;
        pressed.RaycastTarget = false;
        var label = Text(node, "Label", key, 46f, Palette.TextSecondary);
        label.Node.Rect.Fill(new Edges(30, 0, 30, 0));
        var (container, count) = Badge(node, new Vector2(1, 0), new Vector2(-18, 12));
        // TabFace is attached before the MissionTab exists and receives it two lines later, which
        // is why its Tab property is settable while the others are init-only.
        var tab = node.AddComponent(new TabFace { Pressed = pressed.Node, Caption = label });
        var missionTab = new MissionTab { _button = node.AddComponent<Button>(), _container = page };
        tab.Tab = missionTab;
        node.AddComponent(missionTab);
        var badge = node.AddComponent(new BadgeViewer { badgeContainer = container, text = count });
        return (missionTab, badge);
    }

    /// <summary>Draws a tab pressed while it is selected: a gold face and dark text, else only its caption.</summary>
    private sealed class TabFace : Component
    {
        public Node? Pressed { get; init; }

        public Label? Caption { get; init; }

        public MissionTab? Tab { get; set; }

        /// <summary>
        /// Polls the tab's state each frame, so the look follows a selection made by a tap or by
        /// code without any event. A tab not yet assigned counts as unselected.
        /// </summary>
        protected override void LateUpdate()
        {
            var on = Tab?.Pressed == true;
            Pressed?.SetActive(on);
            if (Caption is not null)
            {
                Caption.Color = on ? Palette.TextOnPrimary : Palette.TextSecondary;
            }
        }
    }

    // --- Slot and mission card ------------------------------------------------------------------

    private static MissionSlotWidget Slot(Node parent)
    {
        // Two faces fill the same rectangle: Normal, left empty here, and Cooldown with its
        // stopwatch and timer. The widget gets both nodes and has to show one at a time.
        var node = parent.Child("MissionSlot");
        node.Rect.SetSize(CardWidth, CardHeight);
        // The size set above shapes the node; this value tells the list's vertical layout how much
        // height to reserve for it.
        node.AddComponent<LayoutElement>().PreferredHeight = CardHeight;
        var normal = node.Child("Normal", r => r.Fill());
        var cooldown = node.Child("Cooldown", r => r.Fill());
        var face = cooldown.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 48);
        face.OutlineColor = Palette.SurfaceLight.WithAlpha(0.7f);
        face.OutlineWidth = 4;
        face.RaycastTarget = false;
        Hourglass(cooldown.Child("Hourglass", r => r.Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(110, 150), new Vector2(0.5f, 0.5f))));
        var caption = Text(cooldown, "Caption", CooldownKey, 50f, Palette.TextSecondary, align: TextAlign.MiddleLeft);
        // The caption and timer stack around the card's middle: 70 high at -40 covers -75 to -5,
        // and 90 high at 45 covers 0 to 90. Both start at 230, right of the stopwatch, which ends
        // at 175.
        caption.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(230, -40), new Vector2(800, 70), new Vector2(0, 0.5f));
        var timer = Text(cooldown, "Timer", "0", 72f, Palette.Primary, localized: false, align: TextAlign.MiddleLeft);
        timer.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(230, 45), new Vector2(800, 90), new Vector2(0, 0.5f));
        // A new slot starts on its normal face; the timer's "0" is a placeholder for the widget to
        // overwrite.
        cooldown.SetActive(false);
        var slot = new MissionSlotWidget
        {
            MissionTemplate = Card,
            _normalStatus = normal,
            _cooldownStatus = cooldown,
            _cooldownTimer = timer,
        };
        return node.AddComponent(slot);
    }

    // A stopwatch: the time the slot still waits.
    private static void Hourglass(Node node) =>
        node.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            // Everything scales from the shorter side: in the 110 by 150 box the radius is 46.2.
            // The dial sits 4 above the bottom, which leaves the space over it for the knob.
            var radius = MathF.Min(b.Width, b.Height) * 0.42f;
            var c = new Vector2(b.Center.X, b.Y + b.Height - radius - 4);
            r.FillRoundedRect(new RectF(c.X - radius * 0.25f, c.Y - radius * 1.35f, radius * 0.5f, radius * 0.3f), radius * 0.1f, g.DrawColor(Palette.PrimaryDark));
            // The paint order makes the rim: a full gold disc, then a pale one at 80% of the
            // radius, leaving a ring of about 9 in that box. Swapping the two would hide the face.
            r.FillCircle(c, radius, g.DrawColor(Palette.Primary));
            r.FillCircle(c, radius * 0.8f, g.DrawColor(Color.FromHex("#fff3d6")));
            r.FillSector(c, radius * 0.72f, -90, 30, g.DrawColor(Palette.Accent.WithAlpha(0.45f)));
            var hand = radius * 0.1f;
            // One hand points straight up and the shorter one to the right. The small disc drawn
            // last covers the joint where they meet.
            r.FillRoundedRect(new RectF(c.X - hand / 2, c.Y - radius * 0.6f, hand, radius * 0.6f), hand / 2, g.DrawColor(Palette.SurfaceDark));
            r.FillRoundedRect(new RectF(c.X - hand / 2, c.Y - hand / 2, radius * 0.45f, hand), hand / 2, g.DrawColor(Palette.SurfaceDark));
            r.FillCircle(c, hand, g.DrawColor(Palette.Danger));
        };

    private static MissionWidget Card(Node parent)
    {
        var node = parent.Child("Mission", r => r.Fill());
        // Reaches 14 beyond the card on each side and is drawn first. The opaque body hides its
        // middle, so it shows mainly as a halo.
        var glow = node.Child("CompletedGlow", r => r.Fill(new Edges(-14, -14, -14, -14))).AddImage(Palette.Success.WithAlpha(0.45f), ImageShape.RoundedRectangle, 60);
        glow.RaycastTarget = false;
        node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12))).AddImage(Palette.SurfaceDark.Shade(-0.4f), ImageShape.RoundedRectangle, 48).RaycastTarget = false;
        var body = node.Child("Body", r => r.Fill()).AddImage(Palette.Surface, ImageShape.RoundedRectangle, 48);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = Palette.SurfaceDark;
        body.OutlineColor = Palette.SurfaceLight;
        body.OutlineWidth = 4;
        body.RaycastTarget = false;

        // Left empty and untranslated here; the text comes later through the widget's _title.
        var title = Text(node, "Title", string.Empty, 46f, Palette.TextPrimary, localized: false, align: TextAlign.MiddleLeft);
        title.Node.Rect.Place(new Vector2(0, 0), new Vector2(50, 68), new Vector2(880, 70), new Vector2(0, 0.5f));

        var barNode = node.Child("Progress", r => r.Place(new Vector2(0, 0), new Vector2(50, 150), new Vector2(640, 52), new Vector2(0, 0.5f)));
        var track = barNode.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 26);
        track.OutlineColor = Palette.SurfaceLight.WithAlpha(0.8f);
        track.OutlineWidth = 3;
        track.RaycastTarget = false;
        // The inset of 6 leaves 40 of the track's 52 height, so a radius of 20 gives round ends.
        // Horizontal filling lets ProgressBar reveal part of the image instead of resizing it,
        // which would distort those ends.
        var fill = barNode.Child("Fill", r => r.Fill(new Edges(6, 6, 6, 6))).AddImage(Palette.Success, ImageShape.RoundedRectangle, 20);
        fill.Gradient = GradientDirection.Vertical;
        fill.GradientColor = Palette.Success.Shade(-0.25f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = barNode.AddComponent(new ProgressBar { Fill = fill });
        // Added after the fill, so the count stays readable on top of it.
        var progressText = Text(barNode, "Count", "0/0", 36f, Palette.TextPrimary, localized: false);
        progressText.ShadowColor = Palette.SurfaceDark;
        progressText.ShadowOffset = new Vector2(0, 3);
        progressText.Node.Rect.Fill();

        // The layout group places the items side by side from the left: two rewards of 200 with a
        // gap of 24 take 424 of the 640 width.
        var rewards = node.Child("Rewards", r => r.Place(new Vector2(0, 0), new Vector2(50, 225), new Vector2(640, 80), new Vector2(0, 0.5f)));
        var row = rewards.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAlign.MiddleLeft;

        var go = PillButton(node, GoButtonName, GoKey, Palette.Accent, Palette.SurfaceDark, new Vector2(300, 120), 50f);
        // On the 1100 card this spans 760 to 1060, clear of the progress bar, which ends at 690.
        // Vertically it covers 105 to 225, just under the title's lower edge at 103.
        go.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-190, 30), new Vector2(300, 120), new Vector2(0.5f, 0.5f));
        var claim = PillButton(node, ClaimButtonName, ClaimKey, Palette.Success, Palette.TextPrimary, new Vector2(300, 120), 50f);
        // The same rectangle as the go button, so only one of the two may be visible at a time, or
        // the claim button covers the other.
        claim.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-190, 30), new Vector2(300, 120), new Vector2(0.5f, 0.5f));

        var widget = new MissionWidget
        {
            _title = title,
            _progress = bar,
            _progressText = progressText,
            _rewardRow = rewards,
            _goButton = go,
            _claimButton = claim,
            _completedGlow = glow.Node,
            RewardTemplate = RewardItem,
        };
        node.AddComponent(widget);
        // Comes last because the widget's buttons and glow must be set first. It gives the card a
        // defined state before any mission is shown on it.
        widget.SetStatus(false);
        return widget;
    }

    private static MissionRewardItem RewardItem(Node parent)
    {
        var node = parent.Child("Reward");
        node.Rect.SetSize(200, 80);
        // The row's layout takes its width from here. The icon covers 2 to 78 and the amount 88 to
        // 200, so a wider figure shrinks rather than spilling into the next reward.
        node.AddComponent<LayoutElement>().PreferredWidth = 200;
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(76, 76), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        icon.RaycastTarget = false;
        var amount = Text(node, "Amount", "×0", 44f, Palette.Primary, localized: false, align: TextAlign.MiddleLeft);
        amount.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(112, 70), new Vector2(0, 0.5f));
        // The copy that rises when the reward is collected, over the item and the card's neighbours.
        var feedback = node.Child("Collected", r => r.Fill());
        // The rising copy passes over other controls, so it must not catch their presses.
        feedback.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Matches the real icon's placement, as the amount below does, so the copy starts exactly
        // over the item. Move one and the other has to move with it.
        var feedbackIcon = feedback.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(76, 76), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        feedbackIcon.RaycastTarget = false;
        var feedbackAmount = Text(feedback, "Amount", "x0", 48f, Palette.Success, localized: false, align: TextAlign.MiddleLeft);
        feedbackAmount.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(112, 70), new Vector2(0, 0.5f));
        // Hidden until a reward is collected, otherwise each amount would appear twice.
        feedback.SetActive(false);
        return node.AddComponent(new MissionRewardItem
        {
            resourceIcon = icon,
            resourceQuantity = amount,
            feedback = feedback,
            feedbackResourceIcon = feedbackIcon,
            feedbackResourceQuantity = feedbackAmount,
        });
    }

    // --- Home button -------------------------------------------------------------------------------

    /// <summary>Home's missions button: a scroll with a check, its caption and the claimable count.</summary>
    public static MissionsButtonWrapperView HomeButton(Node parent, Action<RectTransform> place)
    {
        // The caller decides the placement. This outer node carries the wrapper view and badge
        // widget, while the inner Button node holds the tap target and all that is drawn, the
        // badge bubble included.
        var node = parent.Child(HomeButtonName, place);
        var buttonNode = node.Child("Button", r => r.Fill());
        buttonNode.AddImage(Color.Clear, ImageShape.Circle);
        // Disc, icon and badge share the anchor at 42% of the height, so they move together and
        // leave the lower part to the caption.
        var disc = Shape(buttonNode, "Disc", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(150, 150), Palette.SurfaceLight, ImageShape.Circle);
        disc.Gradient = GradientDirection.Vertical;
        disc.GradientColor = Palette.Surface;
        disc.OutlineColor = Palette.Primary;
        disc.OutlineWidth = 6;
        Scroll(buttonNode.Child("Icon", r => r.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(96, 96), new Vector2(0.5f, 0.5f))));
        var caption = Text(buttonNode, "Caption", HomeButtonKey, 34f, Palette.TextPrimary);
        caption.ShadowColor = Palette.SurfaceDark;
        caption.ShadowOffset = new Vector2(0, 3);
        caption.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(220, 46), new Vector2(0.5f, 0.5f));
        // The offset of 58 right and 58 up is about 82 from the disc's centre, so the bubble
        // straddles the rim of the disc, whose radius is 75.
        var (badgeContainer, badgeText) = Badge(buttonNode, new Vector2(0.5f, 0.42f), new Vector2(58, -58), 64f);
        var widget = new MissionsButtonWidget { enabledButton = buttonNode.AddComponent<Button>() };
        buttonNode.AddComponent(widget);
        var badge = node.AddComponent(new KivMissionsBadgeWidget { badgeContainer = badgeContainer, badgeText = badgeText });
        return node.AddComponent(new MissionsButtonWrapperView { _buttonWidget = widget, kivBadgeWidget = badge });
    }

    /// <summary>
    /// Each measure is a fraction of the node's bounds, which lets one drawing serve both the 96
    /// icon on Home and the 260 picture in the popups.
    /// </summary>
    private static void Scroll(Node node) =>
        node.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            var paper = g.DrawColor(Color.FromHex("#fff3d6"));
            var edge = g.DrawColor(Palette.PrimaryDark);
            // The paper runs from 10% to 90% of the height and is drawn first, so the rollers at
            // 4% to 18% and 82% to 96% cover its cut ends.
            r.FillRoundedRect(new RectF(b.X + b.Width * 0.14f, b.Y + b.Height * 0.1f, b.Width * 0.72f, b.Height * 0.8f), b.Width * 0.08f, paper);
            r.FillRoundedRect(new RectF(b.X + b.Width * 0.06f, b.Y + b.Height * 0.04f, b.Width * 0.88f, b.Height * 0.14f), b.Height * 0.07f, edge);
            r.FillRoundedRect(new RectF(b.X + b.Width * 0.06f, b.Y + b.Height * 0.82f, b.Width * 0.88f, b.Height * 0.14f), b.Height * 0.07f, edge);
            var line = g.DrawColor(Palette.SurfaceLight.WithAlpha(0.7f));
            // Three lines of writing start at 30%, 45% and 60% of the height, each 6% thick. They
            // stop at 56% of the width, just short of the green disc, which begins at 57%.
            for (var i = 0; i < 3; i++)
            {
                r.FillRoundedRect(new RectF(b.X + b.Width * 0.26f, b.Y + b.Height * (0.3f + i * 0.15f), b.Width * 0.3f, b.Height * 0.06f), b.Height * 0.03f, line);
            }

            var check = g.DrawColor(Palette.Success);
            r.FillCircle(new Vector2(b.X + b.Width * 0.7f, b.Y + b.Height * 0.45f), b.Width * 0.13f, check);
        };

    // --- Popups ----------------------------------------------------------------------------------

    private static void BuildPopup<T>(Node root, string titleKey, string textKey, Color accent) where T : MissionsPopupView, new()
    {
        // T has to be a MissionsPopupView with a parameterless constructor, so that the last line
        // can create it and set its two buttons.
        root.Rect.Fill();
        // The overlay fills the window and keeps its raycasts on, so presses beside the panel land
        // on it rather than on what lies behind.
        root.AddImage(Palette.Overlay);
        var panel = root.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 900), new Vector2(0.5f, 0.5f)));
        var face = panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 64);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = accent;
        face.OutlineWidth = 8;
        // Centred 20 below the panel's top with a height of 140, the ribbon runs from -50 to 90
        // and so stands 50 above the panel.
        var ribbon = Shape(panel, "Ribbon", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(780, 140), accent, ImageShape.RoundedRectangle, 56);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = accent.Shade(-0.25f);
        var title = Text(ribbon.Node, "Title", titleKey, 60f, Palette.TextPrimary);
        title.ShadowColor = accent.Shade(-0.6f);
        title.ShadowOffset = new Vector2(0, 4);
        title.Node.Rect.Fill(new Edges(40, 0, 40, 0));
        // Down the 900 high panel, the picture takes 200 to 460, the text 495 to 645 and the
        // button 720 to 860. A change to one height has to respect its neighbours.
        Scroll(panel.Child("Scroll", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(260, 260), new Vector2(0.5f, 0.5f))));
        var text = Text(panel, "Text", textKey, 46f, Palette.TextSecondary);
        // Text turns wrapping off by default; this is a full sentence area, so it may break into
        // lines and still shrinks if they do not fit.
        text.Wrap = true;
        text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 570), new Vector2(840, 150), new Vector2(0.5f, 0.5f));
        var go = PillButton(panel, ContinueButtonName, ContinueKey, Palette.Success, Palette.TextPrimary, new Vector2(560, 140), 58f);
        go.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(560, 140), new Vector2(0.5f, 0.5f));
        var close = UiFactory.Button(panel, CloseButtonName, "X", Palette.Danger, 50f);
        close.Node.Rect.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        // Relies on UiFactory.Button having put an Image on the same node; without one this line
        // throws while the popup is being built.
        close.Node.GetComponent<Image>()!.Shape = ImageShape.Circle;
        // Attached once both buttons exist and with them already set, so the view finds them from
        // its first moment.
        root.AddComponent(new T { _continueButton = go, _closeButton = close });
    }
}
