/*
 * Builds the shop's node trees in code and hands the builders for its views to ViewTemplates under
 * fixed names. Register has to run before a view is created by one of those names;
 * ShopCatalogueContent then creates category headers and pack cards by the template names found in
 * ShopConfiguration, while single-item rows come straight from SingleItem as a delegate. The
 * builders share small helpers for cards, texts, price buttons and the scrolling list, and hook
 * the finished parts into the component that fills them later. Anchor Y 0 is the top edge and
 * positive Y runs downwards; sizes set here feed ShopCatalogueContent's height sums.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Shop.MiniShop;
using Halvora.Shop.Trade;
using Halvora.Translation.Components;

namespace Halvora.Shop.Presentation;

/// <summary>
/// The shop's templates in the screens canvas's reference pixels (2048 high, about 1150 wide on a
/// phone): the shop tab under a striped awning, the mini-shop popup, category headers, pack cards,
/// single-item rows, price buttons, the shop's tab button and the trade button.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// Template names are also data: the configuration resource may name them, and
    /// ShopConfiguration falls back to this one for a category without a header of its own.
    /// Renaming one breaks configuration text that still uses the old name.
    /// </summary>
    public const string CategoryHeader = "ShopCategoryHeader";
    public const string RibbonCategoryHeader = "ShopCategoryHeaderRibbon";
    public const string PackWidget = "ShopPackWidget";
    /// <summary>
    /// Built from the shop view's own template name, so the two stay in step when that name
    /// changes.
    /// </summary>
    public const string TabButton = "TabButton_" + ShopView.TemplateName;
    public const string TradeButton = "TradePurchaseButton";
    /// <summary>
    /// Room under the last entry, added by ShopCatalogueContent.FitHeader. Two single items make a
    /// column of 250 + 28 + 250 = 528, and the header becomes 190 + 528 + 12 = 730 high.
    /// </summary>
    public const float CategoryBottom = 12f;
    /// <summary>
    /// The entry heights must be the real heights of the built roots, because FitHeader sums each
    /// entry's SizeDelta.Y. Two packs give 470 + 28 + 470 = 968.
    /// </summary>
    public const float PackHeight = 470f;
    public const float ItemHeight = 250f;

    /// <summary>
    /// Can be called again: Once passes over names already registered, though
    /// PopupTemplates.Register is called each time.
    /// </summary>
    public static void Register()
    {
        PopupTemplates.Register();
        Once(ShopView.TemplateName, BuildShop);
        Once(MiniShopView.TemplateName, BuildMiniShop);
        // Both headers share one builder, so a change to the subtitle or the entries' column
        // reaches both looks.
        Once(CategoryHeader, root => BuildCategoryHeader(root, ribbon: false));
        Once(RibbonCategoryHeader, root => BuildCategoryHeader(root, ribbon: true));
        Once(PackWidget, BuildPack);
        // The tab component is added to the root first, as an argument, and
        // HomeTemplates.TabButton receives it already attached.
        Once(TabButton, root => HomeTemplates.TabButton(root, "home_tab_shop", "shop", root.AddComponent<ShopTabBarButton>()));
        Once(TradeButton, BuildTradeButton);
    }

    /// <summary>The single-item row of both shop screens.</summary>
    public static ShopItem SingleItem(Node parent)
    {
        // The row needs its height before it is returned: FitHeader reads it in the same pass,
        // right after the entries are added and before the list is laid out.
        var node = parent.Child("Item");
        node.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, ItemHeight), Vector2.Zero);
        Card(node, Palette.Surface, Palette.SurfaceDark, Palette.SurfaceLight, 50);
        var disc = node.Child("Disc", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(200, 200), new Vector2(0, 0.5f)));
        var discImage = disc.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.Circle);
        discImage.OutlineColor = Palette.SurfaceLight.WithAlpha(0.6f);
        discImage.OutlineWidth = 4;
        discImage.RaycastTarget = false;
        var icon = disc.Child("Icon", r => r.Fill(new Edges(-6))).AddImage(Color.White);
        icon.RaycastTarget = false;
        var title = Text(node, "Title", string.Empty, 50f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        title.Bold = true;
        // The insets keep the text between the disc and the button. The disc ends at 30 + 200 =
        // 230, leaving 32 before 262; the button takes 32 + 340 = 372 from the right, leaving 18
        // before 390. A row 1000 wide has 348 for text.
        title.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(262, 0, 390, 0));
        title.Node.Rect.Pivot = new Vector2(0.5f, 0);
        // Both anchors lie on the top edge, so Y is a plain height here, and the with-expression
        // keeps the X that the stretch worked out from the insets. The title covers 48 to 120 and
        // the count below it 124 to 208 of the row's 250.
        title.Node.Rect.SizeDelta = title.Node.Rect.SizeDelta with { Y = 72 };
        title.Node.Rect.AnchoredPosition = title.Node.Rect.AnchoredPosition with { Y = 48 };
        var count = Text(node, "ItemCount", string.Empty, 66f, Palette.Primary, TextAlign.MiddleLeft, localized: false);
        count.Bold = true;
        count.ShadowColor = Palette.PrimaryDark.Shade(-0.6f);
        count.ShadowOffset = new Vector2(0, 4);
        count.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(262, 0, 390, 0));
        count.Node.Rect.Pivot = new Vector2(0.5f, 0);
        count.Node.Rect.SizeDelta = count.Node.Rect.SizeDelta with { Y = 84 };
        count.Node.Rect.AnchoredPosition = count.Node.Rect.AnchoredPosition with { Y = 124 };
        // The size is given twice: PriceButton derives its corner radius and text sizes from it,
        // and Place writes it to the rect again. Change both together, or the button's shape no
        // longer matches its proportions.
        var price = PriceButton(node, "PriceButton", new Vector2(340, 136));
        price.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-32, 0), new Vector2(340, 136), new Vector2(1, 0.5f));
        return node.AddComponent(new ShopItem { Title = title, Icon = icon, ItemCount = count, PriceButton = price });
    }

    /// <summary>A green, raised price button; the price is the store's text as it stands.</summary>
    public static PriceItemButton PriceButton(Node parent, string name, Vector2 size)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(size.X, size.Y);
        // The other measures scale with the height too. For 136 the radius is about 57 and the
        // text size about 57; for the pack's 120 they are 50 and about 50.
        var radius = size.Y / 2.4f;
        node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12))).AddImage(Palette.Success.Shade(-0.5f), ImageShape.RoundedRectangle, radius).RaycastTarget = false;
        // Shadow and shine let the pointer through, but the body keeps taking it, so a tap on the
        // face reaches the Button on the parent node.
        var body = node.Child("Body", r => r.Fill()).AddImage(Palette.Success, ImageShape.RoundedRectangle, radius);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = Palette.Success.Shade(-0.25f);
        body.OutlineColor = Color.White.WithAlpha(0.35f);
        body.OutlineWidth = 4;
        // The side insets follow the radius to keep the highlight clear of the rounded corners:
        // about 34 on each side at a height of 136.
        var shine = node.Child("Shine", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.45f), new Edges(radius * 0.6f, 10, radius * 0.6f, 0)));
        shine.AddImage(Color.White.WithAlpha(0.22f), ImageShape.RoundedRectangle, size.Y / 4).RaycastTarget = false;

        var priceContent = node.Child("PriceContent", r => r.Fill());
        // Made with UiFactory.Label and not with Text, so no LocalizedText is attached that would
        // treat the store's price as a translation key.
        var price = UiFactory.Label(priceContent, "Price", string.Empty, size.Y * 0.42f, Palette.TextPrimary);
        price.Bold = true;
        price.AutoShrink = true;
        price.Wrap = false;
        price.ShadowColor = Palette.Success.Shade(-0.6f);
        price.ShadowOffset = new Vector2(0, 4);
        price.Node.Rect.Fill(new Edges(24, 0, 24, 0));
        var free = Text(priceContent, "Free", "shop_free", size.Y * 0.42f, Palette.TextPrimary);
        free.Bold = true;
        free.Node.Rect.Fill(new Edges(24, 0, 24, 0));
        // Free fills the same area as Price, so it starts hidden; with both active the texts would
        // lie on top of each other.
        free.Node.SetActive(false);

        var itemContent = node.Child("ItemContent", r => r.Fill());
        var itemIcon = itemContent.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(size.Y * 0.7f, size.Y * 0.7f), new Vector2(0, 0.5f))).AddImage(Color.White);
        itemIcon.RaycastTarget = false;
        var itemPrice = UiFactory.Label(itemContent, "ItemPrice", string.Empty, size.Y * 0.42f, Palette.TextPrimary);
        itemPrice.Bold = true;
        itemPrice.Node.Rect.Fill(new Edges(size.Y * 0.8f, 0, 20, 0));
        // A new button shows the money price. The item price shares the same face, so one of the
        // two contents has to be inactive at a time.
        itemContent.SetActive(false);

        // The initializer runs before the outer AddComponent, so the Button is already on the node
        // when PriceItemButton is attached with all its parts set.
        return node.AddComponent(new PriceItemButton
        {
            button = node.AddComponent<Button>(),
            PriceContent = priceContent,
            ItemContent = itemContent,
            Price = price,
            Free = free,
            ItemIcon = itemIcon,
            ItemPrice = itemPrice,
        });
    }

    /// <summary>
    /// The first registration of a name wins: a template already present under it is kept and the
    /// builder given here is dropped.
    /// </summary>
    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    /// <summary>
    /// The key has two roles. When localized, it is both the first text and the translation key of
    /// the attached LocalizedText; otherwise it is literal text, and callers pass an empty string
    /// for texts that a component fills in later.
    /// </summary>
    internal static Label Text(Node parent, string name, string key, float size, Color color, TextAlign align = TextAlign.MiddleCenter, bool localized = true)
    {
        var label = UiFactory.Label(parent, name, key, size, color, align);
        label.AutoShrink = true;
        // Long translations shrink on one line down to 45 percent of the size, so a 50 pixel title
        // stops at 22.5. Callers that need two lines or a higher floor override this after the
        // call.
        label.MinFontSize = size * 0.45f;
        label.Wrap = false;
        if (localized)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    /// <summary>A raised card: a darker copy below, the face with a vertical gradient and a rim.</summary>
    private static void Card(Node node, Color top, Color bottom, Color rim, float radius)
    {
        // A top inset of 16 with a bottom inset of -16 moves the copy down without changing its
        // height, so a strip 16 high shows under the face. Shadow and face are the node's first
        // children, which keeps them behind whatever the caller adds next.
        node.Child("Shadow", r => r.Fill(new Edges(0, 16, 0, -16))).AddImage(bottom.Shade(-0.55f).WithAlpha(0.9f), ImageShape.RoundedRectangle, radius).RaycastTarget = false;
        var face = node.Child("Face", r => r.Fill()).AddImage(top, ImageShape.RoundedRectangle, radius);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = bottom;
        face.OutlineColor = rim;
        face.OutlineWidth = 5;
        face.RaycastTarget = false;
    }

    /// <summary>
    /// Margins place the viewport inside the parent; padding is the room inside the scrolled
    /// content, around the categories. The returned pair is what a view passes on for its
    /// catalogue: the content receives the headers and the scroll view is repositioned after each
    /// layout.
    /// </summary>
    private static (ScrollView Scroll, Node Content) List(Node parent, Edges margins, Edges padding)
    {
        var viewport = parent.Child("Scroll", r => r.Fill(margins));
        // The cards' faces let the pointer through, so the viewport itself must take it: a drag or
        // a wheel anywhere on the list, not only on a button, reaches the scroll view.
        viewport.AddImage(Color.Clear, ImageShape.Rectangle);
        // Cuts off content that is scrolled outside the viewport, which would otherwise be drawn
        // over the title above the list.
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollView>();
        var content = viewport.Child("Content");
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = padding;
        column.Spacing = 40;
        column.ControlCrossSize = true;
        // The content's height follows its categories, so FitHeader has to size a header before
        // the layout runs. On the shop tab, two categories with one item each are 452 high apiece,
        // and the content is 20 + 452 + 40 + 452 + 90 = 1054.
        column.FitContent = true;
        scroll.Content = content;
        return (scroll, content);
    }

    // --- Shop tab -----------------------------------------------------------------------------

    private static void BuildShop(Node root)
    {
        // Backdrop and awning go in before the title, wallet and list, so that they lie behind
        // them.
        root.Rect.Fill();
        var view = root.AddComponent<ShopView>();
        ShellTemplates.Backdrop(root).RaycastTarget = false;
        Awning(root);
        var title = Text(root, "Title", "home_tab_shop", 104f, Palette.Primary, TextAlign.MiddleLeft);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f);
        title.ShadowOffset = new Vector2(0, 7);
        // Clear of the wallet's pills on its right ("Магазин" is wider than "Shop").
        title.Node.Rect.Place(new Vector2(0, 0), new Vector2(48, 236), new Vector2(370, 130), new Vector2(0, 0.5f));
        title.AutoShrink = true;
        title.Wrap = false;
        // Raises the floor that Text had set to 104 * 0.45 = 46.8.
        title.MinFontSize = 60f;
        // The scale works from the right-centre pivot, so the row grows to the left: 500 * 1.3 =
        // 650 wide, reaching 690 from the right edge. On a screen 1150 wide it starts at 460, past
        // the title's end at 48 + 370 = 418.
        var walletRow = root.Child("Wallet", r => r.Place(new Vector2(1, 0), new Vector2(-40, 236), new Vector2(500, 84), new Vector2(1, 0.5f)));
        walletRow.Rect.LocalScale = new Vector2(1.3f);
        WalletTemplates.WalletHeader(walletRow).Node.Rect.Fill();
        var (scroll, content) = List(root, new Edges(0, 330, 0, 0), new Edges(40, 20, 40, 90));
        view.scrollView = scroll;
        view.LayoutContent = content;
        view.singleItemTemplate = SingleItem;
    }

    /// <summary>A shop-front awning of red and cream stripes with a scalloped hem.</summary>
    private static void Awning(Node root)
    {
        // Stripe positions are fractions of the width, but the scallops are a fixed 118 wide. At
        // 1150 a stripe is 115, so neighbouring scallops just overlap; another stripe count needs
        // another scallop width.
        const int stripes = 10;
        var awning = root.Child("Awning", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        awning.Rect.Pivot = new Vector2(0.5f, 0);
        awning.Rect.SizeDelta = new Vector2(0, 130);
        var cream = Color.FromHex("#fff1dc");
        for (var i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? Palette.Secondary : cream;
            // The cast matters: integer division would give 0 for every left edge. Stripe 3 runs
            // from 0.3 to 0.4.
            var stripe = awning.Child("Stripe" + i, r => r.StretchBetween(new Vector2(i / (float)stripes, 0), new Vector2((i + 1) / (float)stripes, 1)));
            var image = stripe.AddImage(colour, ImageShape.Rectangle);
            image.Gradient = GradientDirection.Vertical;
            image.GradientColor = colour.Shade(-0.18f);
            image.RaycastTarget = false;
            // Centred on the awning's bottom edge, so the lower half of the circle, 42 high, hangs
            // below it.
            var scallop = awning.Child("Scallop" + i, r => r.Place(new Vector2((i + 0.5f) / stripes, 1), Vector2.Zero, new Vector2(118, 84), new Vector2(0.5f, 0.5f)));
            // The same shade as the stripe's gradient ends in, which lets stripe and scallop read
            // as one piece of cloth.
            var hem = scallop.AddImage(colour.Shade(-0.18f), ImageShape.Circle);
            hem.RaycastTarget = false;
        }

        var rail = awning.Child("Rail", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        rail.Rect.Pivot = new Vector2(0.5f, 0);
        rail.Rect.SizeDelta = new Vector2(0, 18);
        rail.AddImage(Palette.PrimaryDark, ImageShape.Rectangle).RaycastTarget = false;
    }

    // --- Mini-shop ----------------------------------------------------------------------------

    private static void BuildMiniShop(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<MiniShopView>();
        var panel = PopupTemplates.Card(root, "Panel", new Vector2(1060, 1760));
        var title = Text(panel, "Title", "minishop_title", 80f, Palette.Primary);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f);
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(800, 110), new Vector2(0.5f, 0.5f));
        var subtitle = Text(panel, "Subtitle", "minishop_subtitle", 44f, Palette.TextSecondary);
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(840, 64), new Vector2(0.5f, 0.5f));
        var coin = panel.Child("Coin", r => r.Place(new Vector2(0, 0), new Vector2(90, 110), new Vector2(120, 120), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        // The icon is looked up while the view is being built, so the resource icons must be
        // available by then. SourceRect picks the sprite's part of its texture.
        var sprite = ResourceIcons.Repository.GetSpriteFor(ResourceType.coins);
        coin.Texture = sprite.Texture;
        coin.SourceRect = sprite.Rect;
        coin.RaycastTarget = false;

        // The centre sits 30 inside the panel's top right corner and the radius is 60, so the
        // button sticks out 30 past both edges.
        var close = panel.Child("CloseButton", r => r.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var closeImage = close.AddImage(Palette.Secondary, ImageShape.Circle);
        closeImage.OutlineColor = Color.White;
        closeImage.OutlineWidth = 6;
        foreach (var angle in new[] { 45f, -45f })
        {
            // A cross of two bars: the drawn mark reads the same at every size.
            var bar = close.Child("Bar" + angle, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 16), new Vector2(0.5f, 0.5f)));
            bar.AddImage(Palette.TextPrimary, ImageShape.RoundedRectangle, 8).RaycastTarget = false;
            bar.Rect.LocalRotation = angle;
        }

        view.closeButton = close.AddComponent<Button>();
        // The top margin of 260 clears the subtitle, which ends at 190 + 32 = 222. Margins and
        // padding leave 1060 - 48 - 40 = 972 for the entries' width.
        var (scroll, content) = List(panel, new Edges(24, 260, 24, 36), new Edges(20, 16, 20, 60));
        view.scrollView = scroll;
        view.LayoutContent = content;
        view.singleItemTemplate = SingleItem;
    }

    // --- Categories and entries ---------------------------------------------------------------

    private static void BuildCategoryHeader(Node root, bool ribbon)
    {
        // The height of 200 is provisional: once the entries are in, FitHeader replaces it, with
        // 190 + 0 + 12 = 202 for a category without entries.
        root.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 200), Vector2.Zero);
        var category = root.AddComponent<ShopItemsCategory>();
        Label title;
        if (ribbon)
        {
            var band = root.Child("Ribbon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(820, 104), new Vector2(0.5f, 0)));
            var bandImage = band.AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 52);
            bandImage.Gradient = GradientDirection.Horizontal;
            bandImage.GradientColor = Palette.Primary;
            bandImage.OutlineColor = Color.White.WithAlpha(0.6f);
            bandImage.OutlineWidth = 5;
            bandImage.RaycastTarget = false;
            title = Text(band, "Title", string.Empty, 64f, Palette.TextPrimary, localized: false);
            title.ShadowColor = Palette.Secondary.Shade(-0.55f);
            title.Node.Rect.Fill(new Edges(40, 0, 40, 0));
        }
        else
        {
            var accent = root.Child("Accent", r => r.Place(Vector2.Zero, new Vector2(0, 14), new Vector2(16, 70), Vector2.Zero));
            accent.AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 8).RaycastTarget = false;
            title = Text(root, "Title", string.Empty, 66f, Palette.Primary, TextAlign.MiddleLeft, localized: false);
            title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f);
            // The inset of 36 is the accent bar's 16 plus a gap of 20; the subtitle below uses the
            // same inset to line up with the title.
            title.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(36, 0, 0, 0));
            title.Node.Rect.Pivot = new Vector2(0.5f, 0);
            title.Node.Rect.SizeDelta = title.Node.Rect.SizeDelta with { Y = 96 };
        }

        title.Bold = true;
        title.ShadowOffset = new Vector2(0, 5);
        var subtitle = Text(root, "Subtitle", string.Empty, 42f, Palette.TextSecondary, ribbon ? TextAlign.MiddleCenter : TextAlign.MiddleLeft, localized: false);
        subtitle.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(ribbon ? 0 : 36, 0, 0, 0));
        subtitle.Node.Rect.Pivot = new Vector2(0.5f, 0);
        subtitle.Node.Rect.SizeDelta = subtitle.Node.Rect.SizeDelta with { Y = 60 };
        subtitle.Node.Rect.AnchoredPosition = subtitle.Node.Rect.AnchoredPosition with { Y = 108 };

        var parent = root.Child("Entries", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        parent.Rect.Pivot = new Vector2(0.5f, 0);
        // FitHeader reads this offset as the height of the texts and puts the column under it, so
        // moving the entries resizes the header as well. The subtitle ends at 108 + 60 = 168,
        // above it.
        parent.Rect.AnchoredPosition = new Vector2(0, 190);
        var column = parent.AddComponent<VerticalLayoutGroup>();
        // FitHeader adds the same constant between entries when it computes the column's height. A
        // different gap here would leave the header too short or too tall for its entries.
        column.Spacing = ShopCatalogueContent.Spacing;
        column.ControlCrossSize = true;
        // The entries' node must stay a direct child of the header's root: RemovePack finds the
        // header as the parent of the widget's parent, and with another level between them it
        // would not refit the height.
        category.Parent = parent;
        category.CategoryTitle = title;
        category.CategorySubtitle = subtitle;
        // Equal to the entries' offset above. FitHeader uses the offset and not this value, so
        // change the two together.
        category.TextsHeight = 190;
    }

    private static void BuildPack(Node root)
    {
        root.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, PackHeight), Vector2.Zero);
        Card(root, Palette.Entertainment.Shade(-0.2f), Palette.SurfaceDark, Palette.Primary, 60);
        var shine = root.Child("Shine", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.4f), new Edges(30, 12, 30, 0)));
        shine.AddImage(Color.White.WithAlpha(0.08f), ImageShape.RoundedRectangle, 48).RaycastTarget = false;
        // Glow and icon share a centre: 20 + 175 and 30 + 165 are both 195. The glow ends at 370,
        // and the text column starts 20 further on, at 390.
        var glow = root.Child("Glow", r => r.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(350, 350), new Vector2(0, 0.5f)));
        glow.AddImage(Palette.Primary.WithAlpha(0.16f), ImageShape.Circle).RaycastTarget = false;
        var icon = root.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(330, 330), new Vector2(0, 0.5f))).AddImage(Color.White);
        icon.RaycastTarget = false;

        var title = Text(root, "Title", string.Empty, 62f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        title.Bold = true;
        title.ShadowColor = Palette.SurfaceDark;
        title.ShadowOffset = new Vector2(0, 5);
        // The right inset keeps the title off the discount badge, which, before its tilt, reaches
        // 160 - 18 = 142 in from the right edge.
        title.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(390, 0, 170, 0));
        title.Node.Rect.Pivot = new Vector2(0.5f, 0);
        // "Sem anúncios para sempre" takes two lines rather than small print.
        title.Wrap = true;
        title.LineSpacing = 0.85f;
        title.Node.Rect.SizeDelta = title.Node.Rect.SizeDelta with { Y = 104 };
        title.Node.Rect.AnchoredPosition = title.Node.Rect.AnchoredPosition with { Y = 24 };

        var items = root.Child("Items", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(390, 0, 36, 0)));
        items.Rect.Pivot = new Vector2(0.5f, 0);
        items.Rect.SizeDelta = items.Rect.SizeDelta with { Y = 170 };
        items.Rect.AnchoredPosition = items.Rect.AnchoredPosition with { Y = 132 };
        var grid = items.AddComponent<GridLayoutGroup>();
        // Three columns need 3 * 182 + 2 * 10 = 566 of the 574 that a card 1000 wide leaves. Two
        // rows take 164 of the 170 high area, which ends at 302; the price button starts at 470 -
        // 30 - 120 = 320, so a third row would run into it.
        grid.CellSize = new Vector2(182, 76);
        grid.CellSpacing = new Vector2(10, 12);
        grid.Columns = 3;

        var price = PriceButton(root, "PriceButton", new Vector2(330, 120));
        price.Node.Rect.Place(new Vector2(1, 1), new Vector2(-36, -30), new Vector2(330, 120), new Vector2(1, 1));

        // Anchored to the top right corner and pushed out 18 to the right and 8 upwards, so the
        // badge overhangs the card.
        var discount = root.Child("Discount", r => r.Place(new Vector2(1, 0), new Vector2(18, -8), new Vector2(160, 160), new Vector2(1, 0)));
        discount.Rect.LocalRotation = 12;
        var badge = discount.AddImage(Palette.Secondary, ImageShape.Circle);
        badge.Gradient = GradientDirection.Vertical;
        badge.GradientColor = Palette.Danger.Shade(-0.2f);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 8;
        badge.RaycastTarget = false;
        var amount = UiFactory.Label(discount, "Amount", string.Empty, 46f, Palette.TextPrimary);
        amount.Bold = true;
        amount.AutoShrink = true;
        amount.MinFontSize = 18f;
        // "%70 indirim" takes two lines where "-70%" takes one.
        amount.Wrap = true;
        amount.LineSpacing = 0.9f;
        // Leaves 116 by 116 for the text, close to the largest square that fits in a circle of
        // 160, about 113.
        amount.Node.Rect.Fill(new Edges(22));
        // Hidden at first, so a pack without a discount shows no empty badge.
        discount.SetActive(false);

        // Attached last, when all the parts exist. PackItemLine is passed as a builder, so the
        // widget can make its item lines itself; ShopCatalogueContent then sets the configuration
        // before it loads the product.
        root.AddComponent(new ShopPackWidget
        {
            packItem = PackItemLine,
            icon = icon,
            priceButton = price,
            itemsLayout = items,
            title = title,
            discount = discount,
            discountAmountText = amount,
        });
    }

    private static PackItem PackItemLine(Node parent)
    {
        var node = parent.Child("PackItem");
        // Matches the grid's cell size in BuildPack; change them together. The icon ends at 2 + 74
        // = 76 and the quantity gets the 86 between 84 and 170.
        node.Rect.SetSize(182, 76);
        node.AddImage(Palette.SurfaceDark.WithAlpha(0.7f), ImageShape.RoundedRectangle, 40).RaycastTarget = false;
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(74, 74), new Vector2(0, 0.5f))).AddImage(Color.White);
        icon.RaycastTarget = false;
        var quantity = UiFactory.Label(node, "Quantity", string.Empty, 40f, Palette.TextPrimary, TextAlign.MiddleLeft);
        quantity.Bold = true;
        quantity.AutoShrink = true;
        quantity.Wrap = false;
        quantity.Node.Rect.Fill(new Edges(84, 0, 12, 0));
        return node.AddComponent(new PackItem { Icon = icon, Quantity = quantity });
    }

    // --- Trade button -------------------------------------------------------------------------

    private static void BuildTradeButton(Node root)
    {
        // A fixed size, centred in its parent. The icon covers 30 to 130, and the amount shrinks
        // to fit the 250 left between 140 and 390.
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 140), new Vector2(0.5f, 0.5f));
        root.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12))).AddImage(Palette.PrimaryDark.Shade(-0.45f), ImageShape.RoundedRectangle, 58).RaycastTarget = false;
        var body = root.Child("Body", r => r.Fill()).AddImage(Palette.Primary, ImageShape.RoundedRectangle, 58);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = Palette.PrimaryDark;
        body.OutlineColor = Color.White.WithAlpha(0.5f);
        body.OutlineWidth = 4;
        var icon = root.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100, 100), new Vector2(0, 0.5f))).AddImage(Color.White);
        icon.RaycastTarget = false;
        var amount = UiFactory.Label(root, "Amount", string.Empty, 64f, Palette.TextOnPrimary);
        amount.Bold = true;
        amount.AutoShrink = true;
        amount.Wrap = false;
        amount.Node.Rect.Fill(new Edges(140, 0, 30, 0));
        // The Button sits on the root, while the body is the image that takes the pointer; shadow
        // and icon let it through.
        var button = root.AddComponent<Button>();
        root.AddComponent(new TradePurchaseButtonWidget { button = button, amount = amount, icon = icon });
    }
}
