/*
 * Builds the collectibles inventory's node trees in code and fills in the fields of the widgets
 * that run them. Register hands BuildScreen to ViewTemplates; BuildScreen lays out the title, help
 * and tab buttons, and gives each tab a configuration whose callbacks build cells and headers
 * later, on request. Cell, Header, ShowPawn and the reward screens' Preview share AddPreview,
 * which picks the widget for a type. Drawing callbacks read the current status when they paint, so
 * they hold no copy of it. Y grows downwards throughout, and Edges are left, top, right, bottom.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Shop.Presentation;
using Halvora.Shop.Trade;
using Halvora.Translation.Components;
using Halvora.Utils.UI;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.Collectibles;

/// <summary>
/// The inventory's templates in the screens canvas's reference pixels (the tab area is about
/// 1150 wide and 1800 high): the screen with its three tabs, each tab's header and grid cells,
/// the help popup and the home screen's button.
/// </summary>
public static class CollectiblesInventoryTemplates
{
    public const float CellSize = 300f;
    /// <summary>
    /// A row is 30 higher than a cell, which leaves the gap between one row of cells and the next.
    /// </summary>
    public const float RowHeight = 330f;
    public const string HomeButtonName = "CollectiblesButton";

    /// <summary>
    /// The order here is the order of the tab buttons in the row. Pawn alone carries the starting
    /// flag, which is passed on to its TabConfig.
    /// </summary>
    private static readonly (string Type, string Tab, bool Starting)[] Tabs =
        [(CollectibleTypes.Pawn, "inventory_tab_pawn", true), (CollectibleTypes.Frame, "inventory_tab_frame", false), (CollectibleTypes.Dice, "inventory_tab_dice", false)];

    /// <summary>
    /// BuildHelp makes one page per entry, and HelpArt chooses the picture by the entry's index. An
    /// entry added at the end would get the purchase picture, because HelpArt's default case takes
    /// every index from 2 up.
    /// </summary>
    public static readonly (string Title, string Text)[] HelpPages =
    [
        ("inventory_help_title_1", "inventory_help_text_1"),
        ("inventory_help_title_2", "inventory_help_text_2"),
        ("inventory_help_title_3", "inventory_help_text_3"),
    ];

    public static void Register()
    {
        // Registered over the tab bar's placeholder of the same name.
        ViewTemplates.Register(CollectiblesInventoryWrapperView.TemplateName, BuildScreen);
        // Header creates its purchase button from ShopTemplates.TradeButton through ViewTemplates,
        // so the shop's templates are registered together with the screen that needs them.
        ShopTemplates.Register();
    }

    /// <summary>
    /// With localized true, key is a translation key and a LocalizedText is attached for it; with
    /// false, key is the literal text, such as "0/0". The label stays on one line and may shrink to
    /// 45% of its size, so 84 can go down to 37.8. Callers that want several lines turn Wrap on
    /// afterwards.
    /// </summary>
    private static Label Text(Node parent, string name, string key, float size, Color color, bool localized = true, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = UiFactory.Label(parent, name, key, size, color, align);
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        label.Wrap = false;
        if (localized)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    private static void BuildScreen(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<CollectiblesInventoryWrapperView>();
        var title = Text(root, "Title", "inventory_title", 84f, Palette.TextPrimary);
        title.Bold = true;
        title.ShadowColor = Palette.SurfaceDark;
        title.ShadowOffset = new Vector2(0, 5);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(760, 120), new Vector2(0.5f, 0.5f));

        var help = UiFactory.Button(root, "HelpButton", "?", Palette.Accent, 72f);
        help.Node.Rect.Place(new Vector2(1, 0), new Vector2(-110, 90), new Vector2(116, 116), new Vector2(0.5f, 0.5f));
        // The null-forgiving marks rely on UiFactory.Button having given the button an Image and a
        // child Label; without them this would throw while the screen is built.
        help.Node.GetComponent<Image>()!.Shape = ImageShape.Circle;
        help.Node.GetComponentInChildren<Label>()!.Color = Palette.SurfaceDark;
        view.tutorialBtn = help;

        // The row spans 180 to 300 from the top, under the title that ends at 150 and above the
        // tab containers that begin at 320. Three buttons of 330 with two gaps of 22 take 1034 of
        // its 1040 width, so a fourth tab would need narrower buttons.
        var tabRow = root.Child("Tabs", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(1040, 120), new Vector2(0.5f, 0.5f)));
        var row = tabRow.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22;
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlCrossSize = true;
        foreach (var (type, tabKey, starting) in Tabs)
        {
            var container = root.Child("Tab_" + type, r => r.Fill(new Edges(0, 320, 0, 10)));
            var content = BuildTab(container, type);
            var config = new CollectibleItemsConfiguration(type, parent => Cell(parent, type), parent => Header(parent, type));
            // The button needs to ask the tab whether it is pressed, and the tab needs the button,
            // so the variable is declared first and captured. Until the TabConfig is assigned the
            // answer is false. Declaring it inside the loop gives each button its own tab.
            TabConfig? tab = null;
            var button = TabButton(tabRow, type, tabKey, () => tab?.Pressed ?? false);
            tab = new TabConfig(button, container, config, content, starting, null);
            // Every tab starts hidden, the starting one too; showing it is left to the view that
            // receives the configurations.
            container.SetActive(false);
            view.tabConfigurations.Add(tab);
        }

        // Built after the tabs, so that the popup comes later among the root's children and covers
        // them.
        view.tutorialPopup = BuildHelp(root);
    }

    /// <summary>
    /// Builds one tab button whose face and label both follow the pressed callback. The node has no
    /// Image, so the drawn face is what takes the taps. The callback must be cheap, since
    /// TabLabelColor also asks it on every update.
    /// </summary>
    private static Button TabButton(Node parent, string type, string key, Func<bool> pressed)
    {
        var node = parent.Child("TabButton_" + type);
        node.Rect.SetSize(330, 112);
        CollectibleArt.Drawn(node, (r, b, g) =>
        {
            var on = pressed();
            // The darker shape is painted first and 8 lower, so just its bottom edge shows beneath
            // the face.
            r.FillRoundedRect(new RectF(b.X, b.Y + 8, b.Width, b.Height), 50, g.DrawColor((on ? Palette.PrimaryDark : Palette.SurfaceDark).Shade(-0.3f)));
            r.FillGradient(b, on ? Palette.Primary : Palette.SurfaceLight, on ? Palette.PrimaryDark : Palette.Surface, vertical: true, 50);
        }).RaycastTarget = true;
        var button = node.AddComponent<Button>();
        var label = Text(node, "Label", key, 50f, Palette.TextPrimary);
        label.Bold = true;
        label.Node.Rect.Fill(new Edges(20, 6, 20, 6));
        // The label is a separate graphic that the face's drawing callback cannot colour, hence a
        // component that sets its colour.
        node.AddComponent<TabLabelColor>().Bind(label, pressed);
        return button;
    }

    /// <summary>The label of a pressed tab reads dark on the bright button.</summary>
    private sealed class TabLabelColor : Component
    {
        private Label? label;
        private Func<bool>? pressed;

        public void Bind(Label value, Func<bool> isPressed)
        {
            label = value;
            pressed = isPressed;
        }

        protected override void Update()
        {
            // Both fields are null between AddComponent and Bind, and an update in that gap does
            // nothing.
            if (label is not null && pressed is not null)
            {
                label.Color = pressed() ? Palette.TextOnPrimary : Palette.TextPrimary;
            }
        }
    }

    /// <summary>
    /// Builds the fixed parts of one tab and stores them in its widget. From the container's top:
    /// the header card takes 0 to 620, the count line is centred at 680, and the grid starts at
    /// 740. These offsets depend on each other, so a taller header means moving the two below it as
    /// well.
    /// </summary>
    private static CollectiblesInventoryWidget BuildTab(Node container, string type)
    {
        var widget = container.AddComponent<CollectiblesInventoryWidget>();
        var header = container.Child("Header", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(50, 0, 50, 0)));
        header.Rect.Pivot = new Vector2(0.5f, 0);
        // The header is stretched in width alone, so its height is set here while the width part
        // of SizeDelta, which holds the side margins, is kept.
        header.Rect.SizeDelta = header.Rect.SizeDelta with { Y = 620 };
        widget.selectedCollectibleContainer = header;

        var caption = Text(container, "CountCaption", "inventory_collected", 46f, Palette.TextSecondary, align: TextAlign.MiddleLeft);
        caption.Node.Rect.Place(new Vector2(0, 0), new Vector2(80, 680), new Vector2(600, 70), new Vector2(0, 0.5f));
        var count = Text(container, "UnlockedCount", "0/0", 56f, Palette.Primary, localized: false, align: TextAlign.MiddleRight);
        count.Bold = true;
        count.Node.Rect.Place(new Vector2(1, 0), new Vector2(-80, 680), new Vector2(300, 70), new Vector2(1, 0.5f));
        widget.unlockedItemsCount = count;

        // The list makes bare rows and its binder does nothing; the cells come from the Cell
        // callback in the tab's CollectibleItemsConfiguration.
        var list = UiFactory.List(container, "Grid", RowHeight, static () => new Node("Row"), static (_, _) => { });
        list.Node.Rect.Fill(new Edges(40, 740, 40, 0));
        list.Padding = new Edges(0, 10, 0, 40);
        list.ScrollView!.Vertical = true;
        list.ScrollView.Horizontal = false;
        // The content is pinned to the top edge and takes the list's width, so it grows downwards
        // as its height increases.
        list.ScrollView.Content!.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0));
        list.ScrollView.Content.Rect.Pivot = new Vector2(0.5f, 0);
        widget.scroll = list;
        widget.previewsContainer = list.ScrollView.Content;

        var spinner = container.Child("Spinner", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 1000), new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
        PopupTemplates.Wheel(spinner, 70f, 30f);
        spinner.SetActive(false);
        widget.spinner = spinner;
        return widget;
    }

    /// <summary>A grid cell: a plate that shows the status, the preview of its type, the gem of what can be bought.</summary>
    private static CollectiblePreviewWidget Cell(Node parent, string type)
    {
        var node = parent.Child("Cell");
        node.Rect.SetSize(CellSize, CellSize);
        // The plate must lie under the preview and so is drawn on the cell's own node, before the
        // preview exists. Its callback captures this variable and gets a null status until
        // AddPreview returns, which Plate paints like a locked item.
        CollectiblePreviewWidget? preview = null;
        CollectibleArt.Drawn(node, (r, b, g) => Plate(r, b, g, preview?.ShownStatus)).RaycastTarget = true;
        // The margins leave a square of 232: 300 less 34 on either side, and 300 less 26 and 42.
        // Its centre lies 8 above the cell's centre.
        preview = AddPreview(node, type, new Edges(34, 26, 34, 42), header: false);
        // Over the collectible: the check of the equipped one, the lock of the others.
        CollectibleArt.Drawn(node.Child("Status", r => r.Fill()), (r, b, g) => StatusMarks(r, b, g, preview.ShownStatus));
        preview.button = node.AddComponent<Button>();
        return preview;
    }

    /// <summary>
    /// Paints the cell's background: light for owned items, dark for both locked statuses and for
    /// null. Equipped counts as owned and gets the green outline as well.
    /// </summary>
    private static void Plate(IUiRenderer r, RectF b, Graphic g, PreviewStatus? status)
    {
        var owned = status is PreviewStatus.Unlocked or PreviewStatus.Equipped;
        r.FillRoundedRect(new RectF(b.X, b.Y + 10, b.Width, b.Height), 46, g.DrawColor(Palette.SurfaceDark.Shade(-0.35f)));
        r.FillGradient(b, owned ? Palette.SurfaceLight : Palette.Surface, owned ? Palette.Surface : Palette.SurfaceDark, vertical: true, 46);
        if (status == PreviewStatus.Equipped)
        {
            r.StrokeRoundedRect(b, 46, 9, g.DrawColor(Palette.Success));
        }
    }

    /// <summary>
    /// Marks the equipped cell at the top right and a locked one at the bottom left. Unlocked and
    /// null draw nothing. In a cell of 300 the check's disc is centred at (270, 30) with radius 30,
    /// so it just touches both edges.
    /// </summary>
    private static void StatusMarks(IUiRenderer r, RectF b, Graphic g, PreviewStatus? status)
    {
        if (status == PreviewStatus.Equipped)
        {
            var c = new Vector2(b.Right - 30, b.Y + 30);
            r.FillCircle(c, 30, g.DrawColor(Palette.Success));
            // A square of 60 with corner radius 30 is a circle, which gives the disc its white
            // ring.
            r.StrokeRoundedRect(new RectF(c.X - 30, c.Y - 30, 60, 60), 30, 4, g.DrawColor(Color.White));
            // The two strokes meet at (-3, 11) from the centre; both ends have to move together or
            // the tick comes apart.
            FeedbackArt.Thick(r, c + new Vector2(-13, 0), c + new Vector2(-3, 11), 7, g.DrawColor(Color.White));
            FeedbackArt.Thick(r, c + new Vector2(-3, 11), c + new Vector2(14, -10), 7, g.DrawColor(Color.White));
        }
        else if (status is PreviewStatus.Locked or PreviewStatus.LockedPurchasable)
        {
            var c = new Vector2(b.X + 38, b.Bottom - 38);
            r.FillCircle(c, 30, g.DrawColor(Palette.SurfaceDark));
            Padlock(r, c + new Vector2(0, 5), 18, g);
        }
    }

    /// <summary>
    /// Draws a padlock in units of s around c. The body is painted after the shackle and hides its
    /// lower end. The shape reaches from 1.25s above c to 0.8s below, so its middle lies about
    /// 0.22s above c; that is why callers pass a point slightly under their disc's centre, such as
    /// 5 lower for s = 18.
    /// </summary>
    private static void Padlock(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.StrokeRoundedRect(new RectF(c.X - s * 0.55f, c.Y - s * 1.25f, s * 1.1f, s * 1.3f), s * 0.55f, s * 0.22f, g.DrawColor(Palette.TextMuted));
        r.FillRoundedRect(new RectF(c.X - s * 0.85f, c.Y - s * 0.55f, s * 1.7f, s * 1.35f), s * 0.3f, g.DrawColor(Palette.TextSecondary));
        r.FillCircle(c + new Vector2(0, s * 0.1f), s * 0.2f, g.DrawColor(Palette.SurfaceDark));
    }

    /// <summary>
    /// The second, paler polygon shares the first one's top edge and is painted over it as the
    /// upper facet, so a change to the top corners has to be made in both.
    /// </summary>
    private static void Gem(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        TileIconArt.Polygon(r, c, [new(-1, -0.35f), new(-0.5f, -0.9f), new(0.5f, -0.9f), new(1, -0.35f), new(0, 1)], s, g.DrawColor(Color.FromHex("#3ddcff")));
        TileIconArt.Polygon(r, c, [new(-0.5f, -0.9f), new(0.5f, -0.9f), new(0.2f, -0.35f), new(-0.2f, -0.35f)], s, g.DrawColor(Color.FromHex("#b6f0ff")));
    }

    /// <summary>A preview of the type filling <paramref name="parent"/>, as reward screens show a collectible won.</summary>
    public static CollectiblePreviewWidget Preview(Node parent, string type) => AddPreview(parent, type, new Edges(0), header: false);

    /// <summary>The preview of the type, with its placeholder, container and gem badge.</summary>
    public static CollectiblePreviewWidget AddPreview(Node parent, string type, Edges margins, bool header)
    {
        // The placeholder is added before the container, so a loaded collectible is drawn over it.
        var area = parent.Child("Preview", r => r.Fill(margins));
        var placeholder = area.Child("Placeholder", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), new Vector2(0.5f, 0.5f)));
        placeholder.AddImage(Palette.SurfaceLight.WithAlpha(0.5f), ImageShape.Circle).RaycastTarget = false;
        var container = area.Child("Container", r => r.Fill());
        CollectiblePreviewWidget preview;
        switch (type)
        {
            case CollectibleTypes.Frame:
                var frame = area.AddComponent<CollectibleFramePreviewWidget>();
                var generic = container.Child("GenericPicture", r => r.Fill(new Edges(18)));
                // The neutral avatar and the player's own picture sit in the same container, and
                // the picture starts switched off. The Frame node is added after both, so the ring
                // is drawn on top of either.
                CollectibleArt.Drawn(generic, static (r, b, g) => GenericAvatar(r, b, g));
                // A square picture, whatever the preview's shape, inset until its corners stay inside
                // the frame's ring: a stretched one turns the round avatar into an oval.
                var profileSlot = container.Child("ProfileSlot", r => r.Fill());
                var profile = profileSlot.Child("ProfilePicture");
                profileSlot.AddComponent(new CentredSquare { Child = profile, Fraction = 0.6f });
                var picture = profile.AddImage(Palette.SurfaceLight, ImageShape.Circle);
                picture.RaycastTarget = false;
                profile.SetActive(false);
                frame.genericPictureContainer = generic;
                frame.profilePictureContainer = profile;
                frame.profilePicture = picture;
                frame.frameContainer = container.Child("Frame", r => r.Fill());
                // Only the header asks for the player's own picture; cells and reward previews
                // pass false.
                frame._showUserProfilePicture = header;
                preview = frame;
                break;
            case CollectibleTypes.Dice:
                var dice = area.AddComponent<CollectibleDicePreviewWidget>();
                dice.pawnContainer = container;
                preview = dice;
                break;
            // Any type other than frame or dice gets a pawn preview, so a misspelt type does not
            // fail here.
            default:
                var pawn = area.AddComponent<CollectiblePawnPreviewWidget>();
                pawn.pawnContainer = container;
                preview = pawn;
                break;
        }

        preview._placeholder = placeholder;
        preview._container = container;
        // The badge's centre lies near the area's top right corner. With a size of 76 and an
        // offset of 8 it sticks out by 30 on both sides; in the header the offset of 30 cuts that
        // to 8.
        var badge = area.Child("GemBadge", r => r.Place(new Vector2(1, 0), new Vector2(header ? -30 : -8, header ? 30 : 8), new Vector2(76, 76), new Vector2(0.5f, 0.5f)));
        CollectibleArt.Drawn(badge, (r, b, g) =>
        {
            r.FillCircle(b.Center, b.Width / 2, g.DrawColor(Palette.SurfaceDark));
            Gem(r, b.Center, b.Width * 0.3f, g);
        });
        // Hidden at first, and handed to the preview through _gemBadge so that it can be switched
        // on.
        badge.SetActive(false);
        preview._gemBadge = badge;
        return preview;
    }

    private static void GenericAvatar(IUiRenderer r, RectF b, Graphic g)
    {
        var c = b.Center;
        // Half the shorter side, so the avatar stays round and whole in a rectangle that is not
        // square. The head and shoulders are fractions of it: a radius of 100 gives a head of
        // radius 32, centred 20 above the middle.
        var radius = Math.Min(b.Width, b.Height) / 2;
        r.FillCircle(c, radius, g.DrawColor(Palette.SurfaceLight));
        r.FillCircle(c + new Vector2(0, -radius * 0.2f), radius * 0.32f, g.DrawColor(Palette.TextSecondary));
        r.FillSector(c + new Vector2(0, radius * 0.62f), radius * 0.6f, -90, 90, g.DrawColor(Palette.TextSecondary));
    }

    /// <summary>The selected item large, its name and description, and the row of its status.</summary>
    private static CollectibleInventoryHeaderWidget Header(Node parent, string type)
    {
        // Built off the scene and attached at the end, so that the components wake with their fields in place.
        var node = new Node("HeaderCard");
        node.Rect.Fill();
        var card = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 56f);
        card.Gradient = GradientDirection.Vertical;
        card.GradientColor = Palette.SurfaceDark;
        card.OutlineColor = Palette.SurfaceLight;
        card.OutlineWidth = 6;
        // The stage takes the card's left side, from 40 to 480. The texts begin at 500 and are 470
        // wide, and the actions are centred at 735, the middle of that column.
        var stage = node.Child("Stage", r => r.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(440, 520), new Vector2(0, 0.5f)));
        CollectibleArt.Drawn(stage, static (r, b, g) =>
        {
            r.FillCircle(new Vector2(b.Center.X, b.Center.Y + 10), b.Width * 0.46f, g.DrawColor(Palette.SurfaceLight.WithAlpha(0.35f)));
            FeedbackArt.Ellipse(r, new Vector2(b.Center.X, b.Bottom - 50), b.Width * 0.36f, 34, g.DrawColor(Palette.SurfaceDark.WithAlpha(0.8f)));
        });

        var header = node.AddComponent<CollectibleInventoryHeaderWidget>();
        // The stage of 440 by 520 leaves 380 by 450 for the preview, which is not square;
        // CentredSquare then makes a frame's profile picture 228 wide, 0.6 of the shorter side.
        var preview = AddPreview(stage, type, new Edges(30, 30, 30, 40), header: true);
        header.previewWidget = preview;

        var title = Text(node, "ItemTitle", string.Empty, 64f, Palette.TextPrimary, localized: false, align: TextAlign.MiddleLeft);
        title.Bold = true;
        // "Классический кубик" and "Klassieke dobbelsteen" take two lines rather than small print.
        title.Wrap = true;
        title.LineSpacing = 0.9f;
        title.Node.Rect.Place(new Vector2(0, 0), new Vector2(500, 40), new Vector2(470, 150), new Vector2(0, 0));
        header.title = title;
        var description = Text(node, "Description", string.Empty, 42f, Palette.TextSecondary, localized: false, align: TextAlign.UpperLeft);
        description.Wrap = true;
        description.AutoShrink = true;
        // The description runs from 196 to 380, just below the title that ends at 190 and clear of
        // the actions, which start at 435. Text that is too long shrinks instead of running into
        // the button.
        description.Node.Rect.Place(new Vector2(0, 0), new Vector2(500, 196), new Vector2(470, 184), new Vector2(0, 0));
        header.description = description;

        // The equip button, the equipped badge and the purchase button all fill this one node, so
        // they lie on top of each other and are meant to be shown one at a time. The last two
        // start hidden.
        var actions = node.Child("Actions", r => r.Place(new Vector2(0, 0), new Vector2(735, 500), new Vector2(440, 130), new Vector2(0.5f, 0.5f)));
        var equip = UiFactory.Button(actions, "EquipButton", string.Empty, Palette.Primary, 56f);
        equip.Node.Rect.Fill();
        equip.Node.GetComponent<Image>()!.CornerRadius = 56f;
        var equipLabel = equip.Node.GetComponentInChildren<Label>()!;
        equipLabel.Color = Palette.TextOnPrimary;
        equipLabel.Bold = true;
        equipLabel.AutoShrink = true;
        equipLabel.Node.AddComponent(new LocalizedText { tid = "inventory_equip" });
        header.equipButton = equip;

        var equipped = actions.Child("EquippedBadge", r => r.Fill());
        equipped.AddImage(Palette.Success.Shade(-0.2f), ImageShape.RoundedRectangle, 56f).RaycastTarget = false;
        var equippedLabel = Text(equipped, "Label", "inventory_equipped", 52f, Color.White);
        equippedLabel.Bold = true;
        equippedLabel.Node.Rect.Fill(new Edges(24, 0, 24, 0));
        equipped.SetActive(false);

        var trade = ViewTemplates.Create<TradePurchaseButtonWidget>(ShopTemplates.TradeButton, actions);
        trade.Node.Rect.Fill();
        trade.Node.SetActive(false);
        header.tradePurchaseButtonWidget = trade;

        var locked = stage.Child("LockedIcon", r => r.Place(new Vector2(0, 1), new Vector2(60, -60), new Vector2(80, 80), new Vector2(0.5f, 0.5f)));
        CollectibleArt.Drawn(locked, static (r, b, g) =>
        {
            r.FillCircle(b.Center, b.Width / 2, g.DrawColor(Palette.SurfaceDark));
            Padlock(r, b.Center + new Vector2(0, 6), b.Width * 0.3f, g);
        });
        header.lockedIcon = locked;
        // Placed exactly where the locked icon is. It is added later, so with both active the
        // check would cover the padlock.
        var check = stage.Child("EquippedIcon", r => r.Place(new Vector2(0, 1), new Vector2(60, -60), new Vector2(80, 80), new Vector2(0.5f, 0.5f)));
        CollectibleArt.Drawn(check, static (r, b, g) =>
        {
            var c = b.Center;
            r.FillCircle(c, b.Width / 2, g.DrawColor(Palette.Success));
            FeedbackArt.Thick(r, c + new Vector2(-15, 0), c + new Vector2(-4, 13), 8, g.DrawColor(Color.White));
            FeedbackArt.Thick(r, c + new Vector2(-4, 13), c + new Vector2(16, -12), 8, g.DrawColor(Color.White));
        });
        header.equippedIcon = check;

        // Ties each status to the node to show and a text key. Locked has no entry, so no action
        // belongs to it.
        header.buttons =
        [
            new(PreviewStatus.Unlocked, equip.Node, "inventory_header_unlocked"),
            new(PreviewStatus.Equipped, equipped, "inventory_header_equipped"),
            new(PreviewStatus.LockedPurchasable, trade.Node, "inventory_header_purchasable"),
        ];
        // Attached only now that every field is set; moving this up would let the components wake
        // with fields missing.
        parent.AddChild(node);
        return header;
    }

    private static TutorialView BuildHelp(Node root)
    {
        // The inventory is laid out on twice a phone's units; the popup dims the tab bar too.
        var view = TutorialView.Create(root, unit: 2f);
        view.Node.Name = "HelpPopup";
        // The negative margins make the popup 800 higher than the root, 400 beyond it at the top
        // and at the bottom.
        view.Node.Rect.Fill(new Edges(0, -400, 0, -400));
        for (var i = 0; i < HelpPages.Length; i++)
        {
            var (titleKey, textKey) = HelpPages[i];
            // The drawing callback runs after the loop has moved on, and a for loop's variable is
            // shared by all its closures. Capturing i would give every page the value 3 and so the
            // purchase picture; the copy keeps 0, 1 and 2 apart.
            var index = i;
            view.AddPage("Page" + i, page =>
            {
                var art = page.Child("Art", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(640, 360), new Vector2(0.5f, 0.5f)));
                CollectibleArt.Drawn(art, (r, b, g) => HelpArt(r, b, g, index));
                var title = Text(page, "Title", titleKey, 66f, Palette.Primary);
                title.Bold = true;
                title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(820, 100), new Vector2(0.5f, 0.5f));
                var text = Text(page, "Text", textKey, 46f, Palette.TextPrimary, align: TextAlign.UpperCenter);
                text.Wrap = true;
                text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(820, 240), new Vector2(0.5f, 0));
            });
        }

        return view;
    }

    /// <summary>The help pages' pictures: the three kinds, the equip, the gem of a purchase.</summary>
    private static void HelpArt(IUiRenderer r, RectF b, Graphic g, int page)
    {
        // Page 0 splits the width in three. At 640 a third is about 213, so the frame and the die
        // are squares of about 193 with 10 free on each side, centred 10 below the middle. The ids
        // used below have to exist in CollectibleArt's tables.
        var third = b.Width / 3;
        switch (page)
        {
            case 0:
                CollectibleArt.Pawn(r, new RectF(b.X, b.Y, third, b.Height), CollectibleArt.Pawns["pawn_wizard"], true, null, g);
                CollectibleArt.Frame(r, new RectF(b.X + third + 10, b.Center.Y - third / 2 + 20, third - 20, third - 20), CollectibleArt.Frames["frame_stars"], true, -1, g);
                CollectibleArt.Die(r, new RectF(b.X + third * 2 + 10, b.Center.Y - third / 2 + 20, third - 20, third - 20), CollectibleArt.Dice["dice_ruby"], true, g);
                break;
            case 1:
                CollectibleArt.Pawn(r, new RectF(b.Center.X - 110, b.Y, 220, b.Height - 40), CollectibleArt.Pawns["pawn_knight"], true, null, g);
                var c = new Vector2(b.Center.X + 120, b.Y + 70);
                r.FillCircle(c, 44, g.DrawColor(Palette.Success));
                FeedbackArt.Thick(r, c + new Vector2(-19, 0), c + new Vector2(-5, 16), 10, g.DrawColor(Color.White));
                FeedbackArt.Thick(r, c + new Vector2(-5, 16), c + new Vector2(21, -15), 10, g.DrawColor(Color.White));
                break;
            default:
                CollectibleArt.Pawn(r, new RectF(b.Center.X - 110, b.Y, 220, b.Height - 40), CollectibleArt.Pawns["pawn_pirate"], false, null, g);
                Gem(r, new Vector2(b.Center.X + 120, b.Y + 80), 44, g);
                Padlock(r, new Vector2(b.Center.X - 120, b.Bottom - 80), 34, g);
                break;
        }
    }

    /// <summary>The pawn's preview in the container, in place of an earlier one: the home screen's stand-in for the mascot.</summary>
    public static void ShowPawn(Node container, string pawnId)
    {
        // Loops over a copy, since destroying a child may change the list being walked.
        foreach (var child in container.Children.ToArray())
        {
            child.Destroy();
        }

        // Built off the scene so that the preview wakes with its fields in place.
        var node = new Node("EquippedPawn");
        // As tall as the mascot it stands in for.
        node.Rect.Fill(new Edges(-110, -230, -110, -40));
        var preview = AddPreview(node, CollectibleTypes.Pawn, new Edges(0), header: false);
        // Attached before Load is called, so the preview has already joined the container when the
        // pawn arrives.
        container.AddChild(node);
        // Unlocked makes the pawn presenter load it as enabled. The empty error handler is needed
        // because Rx throws an unhandled error when a subscription has none.
        preview.Load(new CollectibleItemDto(pawnId, CollectibleTypes.Pawn, PreviewStatus.Unlocked, 0, new CollectibleItemSourceDto(string.Empty, string.Empty)))
            .Subscribe(static _ => { }, static _ => { });
    }

    /// <summary>The home screen's round button into the inventory, on the left: the starter pack takes the right.</summary>
    public static CollectiblesButtonView HomeButton(Node parent)
    {
        var node = parent.Child(HomeButtonName, r => r.Place(new Vector2(0, 0.12f), new Vector2(120, 0), new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
        var view = node.AddComponent<CollectiblesButtonView>();
        // The button is a child of the view's node, so that EnableButton can hide it without
        // switching off the view.
        var buttonNode = node.Child("Button", r => r.Fill());
        CollectibleArt.Drawn(buttonNode, static (r, b, g) =>
        {
            var c = b.Center;
            var radius = Math.Min(b.Width, b.Height) / 2;
            r.FillCircle(c + new Vector2(0, radius * 0.08f), radius, g.DrawColor(Palette.SurfaceDark.Shade(-0.4f)));
            r.FillCircle(c, radius, g.DrawColor(Palette.Surface));
            // A corner radius of half the side turns the square into a ring. The sizes here are
            // fractions of the radius, 85 for the node's 170, so the art scales with the button.
            r.StrokeRoundedRect(new RectF(c.X - radius, c.Y - radius, radius * 2, radius * 2), radius, radius * 0.08f, g.DrawColor(Palette.Primary));
            CollectibleArt.Pawn(r, new RectF(c.X - radius * 0.62f, c.Y - radius * 0.82f, radius * 1.24f, radius * 1.56f), CollectibleArt.Pawns["pawn_pirate"], true, null, g);
        }).RaycastTarget = true;
        var button = buttonNode.AddComponent<Button>();
        var label = Text(buttonNode, "Label", "inventory_home_button", 40f, Palette.TextPrimary);
        label.Bold = true;
        label.ShadowColor = Palette.SurfaceDark;
        label.ShadowOffset = new Vector2(0, 3);
        label.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(260, 50), new Vector2(0.5f, 0));
        // The caption hangs below the button's face; a player taps it as the button.
        label.RaycastTarget = true;
        // The view's Awake hooks the click and hides the button through this field, so it must be
        // set before the view wakes.
        view.button = button;
        return view;
    }

    /// <summary>Keeps <see cref="Child"/> a centred square, <see cref="Fraction"/> of the shorter side of this node.</summary>
    private sealed class CentredSquare : Component, ILayoutController
    {
        public Node? Child { get; init; }

        public float Fraction { get; init; } = 1f;

        /// <summary>
        /// Called by the layout with this node's size, so the square follows each change of shape.
        /// A size of 380 by 450 with Fraction 0.6 gives a side of 228. Without a child there is
        /// nothing to place.
        /// </summary>
        public void ArrangeChildren(Node node, Vector2 size)
        {
            if (Child is not { } child)
            {
                return;
            }

            // A node squeezed below zero by its margins gives a side of 0 instead of a negative
            // one.
            var side = MathF.Max(0, MathF.Min(size.X, size.Y) * Fraction);
            child.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(side), new Vector2(0.5f));
        }
    }
}
