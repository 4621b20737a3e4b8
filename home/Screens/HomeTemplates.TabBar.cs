/*
 * Builds the home shell that stays around the tabs: backdrop, view container, HUD and bottom bar,
 * along with the tab buttons and the placeholder screen for tabs without a template here.
 * BuildTabBar adds the HomeTabBar first, then calls BuildHud, which looks that component up on the
 * root, and finally hands the view its nodes and template names. Register wraps BuildTabButton and
 * BuildComingSoon once per entry of Tabs, so both work from the same title and icon. TabButton and
 * BuildComingSoon draw their pictograms through DrawTabIcon, whose returned action recolours them.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Users.UI.Avatars;
using Halvora.ViewNavigator.TabBar;

namespace Halvora.Home.Screens;

// The tab bar with its HUD, its tab buttons and the coming-soon tab.
public static partial class HomeTemplates
{
    private static void BuildTabBar(Node root)
    {
        // Must be added before BuildHud runs: the HUD finds this component on the root to hold
        // back the invite carousel while tabs are being built.
        var view = root.AddComponent<HomeTabBar>();
        root.Rect.Fill();
        ShellTemplates.Backdrop(root).RaycastTarget = false;
        // The bottom inset keeps tab views clear of the bar, but the top has none, so they run
        // under the HUD. The HUD and bar are created later and therefore draw over the views.
        var container = root.Child("ViewContainer", r => r.Fill(new Edges(0, 0, 0, TabBarHeight)));
        var hud = BuildHud(root);
        // Banners come in under the HUD, so coins, lives and the profile stay in view.
        root.AddComponent<Components.BannerBand>().Band = Components.BannerBand.Below(hud);
        var bar = root.Child("TabBar", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1)));
        // Anchored to the bottom edge with its pivot there too, so the height in SizeDelta grows
        // upwards; a zero width delta means as wide as the parent.
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new Vector2(0, TabBarHeight);
        var barBg = bar.AddImage(Palette.SurfaceDark, ImageShape.Rectangle);
        barBg.Gradient = GradientDirection.Vertical;
        barBg.GradientColor = Palette.BackgroundBottom;
        var rim = bar.Child("Rim", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        rim.Rect.SizeDelta = new Vector2(0, 6);
        rim.AddImage(Palette.SurfaceLight, ImageShape.Rectangle).RaycastTarget = false;
        var buttons = bar.Child("Buttons", r => r.Fill(new Edges(16, 12, 16, 12)));
        // The row shares out its width by the FlexibleWidth of 1 that TabButton gives each button.
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlCrossSize = true;

        view.viewContainer = container;
        view.tabBarButtonsContainer = buttons;
        view._hud = hud;
        view.mainHud = hud.GetComponent<MainHudView>();
        // These two arrays run in step, in the order of Tabs. The "TabButton_" prefix must match
        // the one in Register, as in "TabButton_HomeView", or the button's template is not found
        // by name.
        view._tabViews = [.. Tabs.Select(t => t.View)];
        view._tabBarButtonsPrefabs = [.. Tabs.Select(t => "TabButton_" + t.View)];
    }

    private static Node BuildHud(Node root)
    {
        var hud = root.Child("Hud", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        // The mirror of the bar: the pivot is on the top edge, so the HUD grows downwards by
        // HudHeight.
        hud.Rect.Pivot = new Vector2(0.5f, 0);
        hud.Rect.SizeDelta = new Vector2(0, HudHeight);
        var strip = hud.AddImage(Palette.SurfaceDark.WithAlpha(0.92f), ImageShape.Rectangle);
        strip.Gradient = GradientDirection.Vertical;
        strip.GradientColor = Palette.Surface.WithAlpha(0.85f);
        strip.RaycastTarget = false;
        var hudView = hud.AddComponent<MainHudView>();

        // The chip covers x from 30 to 400 and the league slot starts at 410, so widening one
        // means moving the other.
        var avatarNode = hud.Child("Avatar", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(370, 150), new Vector2(0, 0.5f)));
        var (avatar, button) = AvatarChip(avatarNode, 150f, 52f);
        // The player's own chip wears the frame the player equipped.
        avatar.showUserEquippedFrame = true;
        hudView.avatarWidget = avatar;
        hudView._settingsButton = button;

        // On a screen 1150 wide this covers x from 640 to 770, between the league slot, which ends
        // at 620, and the logo, which starts at 780. It is placed from the centre and the logo
        // from the right, so the gaps change with the width.
        var invites = hud.Child("Invites", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(130, 130), new Vector2(0.5f, 0.5f)));
        var invite = invites.Child("InviteFriend", r => r.Fill());
        var inviteImage = invite.AddImage(Palette.Success, ImageShape.Circle);
        inviteImage.OutlineColor = Color.White;
        inviteImage.OutlineWidth = 6;
        // Anchors are fractions of the disc and sizes are fixed pixels. The two plus bars share
        // one anchor so that they cross, and Shape turns off raycasts so taps reach the disc.
        Shape(invite, "Head", new Vector2(0.42f, 0.36f), Vector2.Zero, new Vector2(36, 36), Palette.TextPrimary);
        Shape(invite, "Shoulders", new Vector2(0.42f, 0.66f), Vector2.Zero, new Vector2(60, 34), Palette.TextPrimary, ImageShape.RoundedRectangle, 17);
        Shape(invite, "PlusH", new Vector2(0.76f, 0.46f), Vector2.Zero, new Vector2(30, 10), Palette.TextPrimary, ImageShape.RoundedRectangle, 5);
        Shape(invite, "PlusV", new Vector2(0.76f, 0.46f), Vector2.Zero, new Vector2(10, 30), Palette.TextPrimary, ImageShape.RoundedRectangle, 5);
        var inviteWidget = invite.AddComponent<InviteFriendWidget>();
        inviteWidget.btnInviteFriend = invite.AddComponent<Button>();
        inviteWidget.referral = "home";
        // IsConfigured is tested first so that Get is not called before the services are set. With
        // no TugOfWar delegate, or a null result from it, the invite button stands alone without a
        // carousel.
        if (HomeServices.IsConfigured && HomeServices.Get().TugOfWar?.Invoke() is { } port)
        {
            var carousel = invites.AddComponent<CarouselInvitesBehaviour>();
            carousel._inviteFriendWidget = invite;
            carousel._inviteChallengeButtonWidget = port.AddInviteCard(invites);
            carousel.port = port;
            if (root.GetComponent<HomeTabBar>() is { } tabBar)
            {
                // Read afresh at each call, so the answer follows the tab bar's state instead of
                // freezing the value it had while the HUD was being built.
                carousel.mayAsk = () => !tabBar.IsBuildingTabs;
            }
        }

        var logo = ShellTemplates.Title(hud, 100f);
        logo.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(340, 140), new Vector2(1, 0.5f));
        logo.AutoShrink = true;
        // The slot is made whether or not a badge builder is supplied; without one it simply stays
        // empty.
        var leagueSlot = hud.Child("LeagueSlot", r => r.Place(new Vector2(0, 0.5f), new Vector2(410, 0), new Vector2(210, 190), new Vector2(0, 0.5f)));
        if (HomeServices.IsConfigured && HomeServices.Get().HudLeagueBadge is { } badge)
        {
            badge(leagueSlot);
        }
        return hud;
    }

    // Pictures draw square: inset to the square inside the ring, so no corner pokes out of it.
    private static float InscribedInset(float ringSize) => ringSize * 0.16f;

    /// <summary>A round picture with the name beside it, the whole chip a button.</summary>
    internal static (AvatarWidget Avatar, Button Button) AvatarChip(Node node, float pictureSize, float nameSize)
    {
        // The radius is half the picture size, so on a chip as high as its picture the left end
        // curves around the ring. The ring and picture ignore taps, leaving them to this
        // background.
        var back = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, pictureSize / 2);
        back.OutlineColor = Palette.SurfaceLight;
        back.OutlineWidth = 5;
        var ring = node.Child("Ring", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(pictureSize, pictureSize), new Vector2(0, 0.5f)));
        var ringImage = ring.AddImage(Palette.Primary, ImageShape.Circle);
        ringImage.RaycastTarget = false;
        var picture = ring.Child("Picture", r => r.Fill(new Edges(InscribedInset(pictureSize))));
        var pictureImage = picture.AddImage(Palette.SurfaceLight, ImageShape.Circle);
        pictureImage.RaycastTarget = false;
        var name = UiFactory.Label(node, "Name", string.Empty, nameSize, Palette.TextPrimary, TextAlign.MiddleLeft);
        name.AutoShrink = true;
        name.Wrap = false;
        name.Bold = true;
        // The text starts 24 past the picture and stops 30 short of the right edge. The HUD's chip
        // leaves 370 - 174 - 30 = 166, so long names shrink on their one line.
        name.Node.Rect.Fill(new Edges(pictureSize + 24, 0, 30, 0));
        var avatar = node.AddComponent<AvatarWidget>();
        avatar.profileName = name;
        avatar.profilePicture = pictureImage;
        // The frame goes on the ring node, around the picture, rather than around the whole chip.
        avatar.frameContainer = ring;
        return (avatar, node.AddComponent<Button>());
    }

    /// <summary>
    /// Register passes true for index 1 of Tabs, so moving the matches tab means changing that test
    /// as well.
    /// </summary>
    private static void BuildTabButton(Node root, string titleKey, string icon, bool matches) =>
        TabButton(root, titleKey, icon, matches ? root.AddComponent<TabBarButtonMatchesList>() : root.AddComponent<TabBarButton>());

    /// <summary>A tab button in the bar's look around the given button component (a tab whose button carries more, such as a badge rule).</summary>
    public static void TabButton(Node root, string titleKey, string icon, TabBarButton tab)
    {
        root.AddComponent<LayoutElement>().FlexibleWidth = 1;
        // The tap target: the highlight is hidden on every tab but the current one, and the icon and label take no taps.
        root.AddImage(Color.Clear, ImageShape.Rectangle);
        // Created before the icon, label and badge so that it draws behind them.
        var highlight = root.Child("Highlight", r => r.Fill(new Edges(8, 4, 8, 4)));
        var highlightImage = highlight.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 44);
        highlightImage.OutlineColor = Palette.Primary;
        highlightImage.OutlineWidth = 5;
        highlightImage.RaycastTarget = false;
        var iconNode = root.Child("Icon", r => r.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        var tint = DrawTabIcon(iconNode, icon);
        var label = Text(root, "Label", titleKey, 36f, Palette.TextSecondary);
        label.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(200, 50), new Vector2(0.5f, 1));
        var button = root.AddComponent<Button>();
        tab.DockNavButton = button;
        root.AddComponent<TabBarButtonSFX>();

        // Overlaps the icon's upper right corner, 17 to 87 right of centre. It starts hidden, and
        // the tab component receives both the node and its text.
        var badge = root.Child("Badge", r => r.Place(new Vector2(0.5f, 0), new Vector2(52, 38), new Vector2(70, 70), new Vector2(0.5f, 0.5f)));
        var badgeImage = badge.AddImage(Palette.Secondary, ImageShape.Circle);
        badgeImage.OutlineColor = Color.White;
        badgeImage.OutlineWidth = 5;
        badgeImage.RaycastTarget = false;
        var badgeText = UiFactory.Label(badge, "Count", string.Empty, 38f, Palette.TextPrimary);
        badgeText.Bold = true;
        badgeText.AutoShrink = true;
        badgeText.Node.Rect.Fill(new Edges(6));
        badge.SetActive(false);
        tab.Badge = badge;
        tab.BadgeText = badgeText;

        var animator = root.AddComponent<Animator>();
        // Off and On must each set the same four things, since neither undoes the other: without
        // the scale line here, the icon would stay at 1.18 after its tab is left.
        animator.AddState("Off", 0.15f, sample: t =>
        {
            highlight.SetActive(false);
            iconNode.Rect.LocalScale = new Vector2(1f);
            label.Color = Palette.TextMuted;
            tint(Palette.TextMuted);
        });
        animator.AddState("On", 0.2f, sample: t =>
        {
            highlight.SetActive(true);
            // OutBack runs from 0 to 1 and overshoots on the way, so the icon swells briefly past
            // 1.18 before settling there.
            iconNode.Rect.LocalScale = new Vector2(1f + 0.18f * Easing.Evaluate(Ease.OutBack, t));
            label.Color = Palette.Primary;
            tint(Palette.Primary);
        });
        animator.DefaultState = "Off";
        // The two conditions are exact opposites of one bool, so the button settles in one state
        // and cannot flip back and forth.
        animator.AddTransition("Off", "On", condition: a => a.GetBool(TabBarButton.ActiveParameter));
        animator.AddTransition("On", "Off", condition: a => !a.GetBool(TabBarButton.ActiveParameter));
        tab.Animator = animator;
    }

    /// <summary>A small drawn pictogram per tab; the returned action recolours it.</summary>
    private static Action<Color> DrawTabIcon(Node node, string icon)
    {
        var parts = new List<Image>();
        // Offsets are pixels from the node's centre and do not scale with the node: the drawings
        // suit a box of about 110, and a larger node would not enlarge them. Each piece joins the
        // list that the returned action recolours, so draw new pieces through here.
        Image Part(string name, Vector2 at, Vector2 size, ImageShape shape, float radius = 10f)
        {
            var image = Shape(node, name, new Vector2(0.5f, 0.5f), at, size, Palette.TextMuted, shape, radius);
            parts.Add(image);
            return image;
        }

        switch (icon)
        {
            case "home":
                Part("Roof", new Vector2(0, -22), new Vector2(92, 22), ImageShape.RoundedRectangle, 11).Node.Rect.LocalRotation = 0;
                Part("House", new Vector2(0, 14), new Vector2(74, 62), ImageShape.RoundedRectangle, 12);
                Part("Chimney", new Vector2(24, -40), new Vector2(16, 26), ImageShape.RoundedRectangle, 4);
                break;
            case "matches":
                Part("Back", new Vector2(14, -10), new Vector2(66, 84), ImageShape.RoundedRectangle, 14);
                Part("Front", new Vector2(-12, 8), new Vector2(66, 84), ImageShape.RoundedRectangle, 14);
                break;
            case "shop":
                Part("Bag", new Vector2(0, 12), new Vector2(84, 70), ImageShape.RoundedRectangle, 16);
                Part("Handle", new Vector2(0, -30), new Vector2(46, 36), ImageShape.Circle);
                break;
            case "ranking":
                // The bars stand on one baseline 43 below the centre: 18 + 25, 4 + 39 and 26 + 17.
                // When changing a height, move the centre by half the difference.
                Part("Left", new Vector2(-32, 18), new Vector2(30, 50), ImageShape.RoundedRectangle, 6);
                Part("Middle", new Vector2(0, 4), new Vector2(30, 78), ImageShape.RoundedRectangle, 6);
                Part("Right", new Vector2(32, 26), new Vector2(30, 34), ImageShape.RoundedRectangle, 6);
                break;
            // Takes any name without a case of its own, including "collection" from Tabs. Turned
            // by 45 degrees, the 70 square spans at most 99, still inside the 110 box.
            default:
                Part("Gem", new Vector2(0, 0), new Vector2(70, 70), ImageShape.RoundedRectangle, 18).Node.Rect.LocalRotation = 45;
                break;
        }

        return color => parts.ForEach(p => p.Color = color);
    }

    /// <summary>
    /// Register uses this for views its switch does not name. Once skips a name already taken, so a
    /// screen registered earlier under that view name is kept instead of this one.
    /// </summary>
    private static void BuildComingSoon(Node root, string titleKey, string icon)
    {
        root.Rect.Fill();
        root.AddComponent<ComingSoonTabView>();
        var card = PopupTemplates.Card(root, "Card", new Vector2(940, 760));
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(940, 760), new Vector2(0.5f, 0.5f));
        var iconNode = card.Child("Icon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(200, 200), new Vector2(0.5f, 0.5f)));
        var disc = iconNode.AddImage(Palette.SurfaceLight, ImageShape.Circle);
        disc.RaycastTarget = false;
        // Kept at 110, the size the pictogram is drawn for, although the disc around it is 200.
        var inner = iconNode.Child("Inner", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        // The recolour action is called once and dropped, as this icon has no on and off states.
        DrawTabIcon(inner, icon)(Palette.Primary);
        var title = Text(card, "Title", titleKey, 84f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(820, 110), new Vector2(0.5f, 0.5f));
        var message = Text(card, "Message", "home_tab_coming_soon", 54f, Palette.TextPrimary);
        // Text turns wrapping off, so it is switched back on for this sentence; shrinking stays
        // on, down to 45% of the size.
        message.Wrap = true;
        // Measured from the card's top, the icon covers 90 to 290, the title 325 to 435 and this
        // message 460 to 660, within the card's 760.
        message.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(800, 200), new Vector2(0.5f, 0.5f));
    }
}
