using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Arenas;
using Halvora.Home.Popups;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Translation.Components;
using Halvora.Users.UI.Avatars;
using Halvora.ViewNavigator.TabBar;

namespace Halvora.Home.Screens;

/// <summary>
/// The home shell's templates, in the screens canvas's reference pixels (2048 high; a phone shows
/// about 1150 of its width): the tab bar with its HUD, the home tab with the mascot and the cards,
/// the game modes, the opponent selection and the no-more-lives popup.
/// </summary>
public static class HomeTemplates
{
    public const float HudHeight = 210f;
    public const float TabBarHeight = 230f;
    public const float LeaguePreviewWidth = 380f;

    /// <summary>Room kept under a screen's last item for the advert strip over the bottom of the window (112 pixels of a window 680 high or more).</summary>
    public const float AdvertStripAllowance = 340f;

    /// <summary>Tab order: home stays at index 2 whichever of the last two is switched off.</summary>
    public static readonly (string View, string Title, string Icon)[] Tabs =
    [
        ("CollectiblesInventoryWrapperView", "home_tab_collection", "collection"),
        ("DashboardView", "home_tab_matches", "matches"),
        ("HomeView", "home_tab_home", "home"),
        (HomeTabBar.ShopElement, "home_tab_shop", "shop"),
        (HomeTabBar.LeaderBoardsElement, "home_tab_ranking", "ranking"),
    ];

    public static void Register()
    {
        PopupTemplates.Register();
        Once(HomeTabBar.TemplateName, BuildTabBar);
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (view, title, icon) = Tabs[i];
            var index = i;
            Once(view, view switch
            {
                "HomeView" => BuildHome,
                DashboardView.TemplateName => DashboardTemplates.Build,
                _ => root => BuildComingSoon(root, title, icon),
            });
            Once("TabButton_" + view, root => BuildTabButton(root, title, icon, index == 1));
        }

        Once(GameModeButtonsView.TemplateName, BuildGameModes);
        Once(OpponentSelectionView.TemplateName, BuildOpponentSelection);
        Once(NoMoreLivesPopupView.TemplateName, BuildNoMoreLives);
    }

    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    internal static Label Text(Node parent, string name, string key, float size, Color color, bool localized = true)
    {
        var label = UiFactory.Label(parent, name, key, size, color);
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        label.Wrap = false;
        if (localized)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    internal static Image Shape(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Circle, float radius = 12f)
    {
        var node = parent.Child(name, r => r.Place(anchor, position, size, new Vector2(0.5f, 0.5f)));
        var image = node.AddImage(color, shape, radius);
        image.RaycastTarget = false;
        return image;
    }

    internal static Button BigButton(Node parent, string name, string key, Color color, Color textColor, Vector2 size, float fontSize)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(size.X, size.Y);
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 14, 0, -14)));
        shadow.AddImage(color.Shade(-0.45f), ImageShape.RoundedRectangle, size.Y / 2.4f).RaycastTarget = false;
        // Children draw over their parent: the face is a sibling after the shadow, not the node's own image.
        var bg = node.Child("Body", r => r.Fill()).AddImage(color, ImageShape.RoundedRectangle, size.Y / 2.4f);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = color.Shade(-0.18f);
        var face = node.Child("Face", r => r.Fill());
        var shine = face.Child("Shine", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.45f), new Edges(size.Y * 0.25f, 10, size.Y * 0.25f, 0)));
        shine.AddImage(Color.White.WithAlpha(0.22f), ImageShape.RoundedRectangle, size.Y / 4).RaycastTarget = false;
        var label = Text(face, "Label", key, fontSize, textColor);
        label.Bold = true;
        label.Node.Rect.Fill(new Edges(40, 0, 40, 0));
        return node.AddComponent<Button>();
    }

    // --- Tab bar ------------------------------------------------------------------------------

    private static void BuildTabBar(Node root)
    {
        var view = root.AddComponent<HomeTabBar>();
        root.Rect.Fill();
        ShellTemplates.Backdrop(root).RaycastTarget = false;
        var container = root.Child("ViewContainer", r => r.Fill(new Edges(0, 0, 0, TabBarHeight)));
        var hud = BuildHud(root);
        var bar = root.Child("TabBar", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1)));
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new Vector2(0, TabBarHeight);
        var barBg = bar.AddImage(Palette.SurfaceDark, ImageShape.Rectangle);
        barBg.Gradient = GradientDirection.Vertical;
        barBg.GradientColor = Palette.BackgroundBottom;
        var rim = bar.Child("Rim", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        rim.Rect.SizeDelta = new Vector2(0, 6);
        rim.AddImage(Palette.SurfaceLight, ImageShape.Rectangle).RaycastTarget = false;
        var buttons = bar.Child("Buttons", r => r.Fill(new Edges(16, 12, 16, 12)));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlCrossSize = true;

        view.viewContainer = container;
        view.tabBarButtonsContainer = buttons;
        view._hud = hud;
        view.mainHud = hud.GetComponent<MainHudView>();
        view._tabViews = [.. Tabs.Select(t => t.View)];
        view._tabBarButtonsPrefabs = [.. Tabs.Select(t => "TabButton_" + t.View)];
    }

    private static Node BuildHud(Node root)
    {
        var hud = root.Child("Hud", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        hud.Rect.Pivot = new Vector2(0.5f, 0);
        hud.Rect.SizeDelta = new Vector2(0, HudHeight);
        var strip = hud.AddImage(Palette.SurfaceDark.WithAlpha(0.92f), ImageShape.Rectangle);
        strip.Gradient = GradientDirection.Vertical;
        strip.GradientColor = Palette.Surface.WithAlpha(0.85f);
        strip.RaycastTarget = false;
        var hudView = hud.AddComponent<MainHudView>();

        var avatarNode = hud.Child("Avatar", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(370, 150), new Vector2(0, 0.5f)));
        var (avatar, button) = AvatarChip(avatarNode, 150f, 52f);
        // The player's own chip wears the frame the player equipped.
        avatar.showUserEquippedFrame = true;
        hudView.avatarWidget = avatar;
        hudView._settingsButton = button;

        var invites = hud.Child("Invites", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(130, 130), new Vector2(0.5f, 0.5f)));
        var invite = invites.Child("InviteFriend", r => r.Fill());
        var inviteImage = invite.AddImage(Palette.Success, ImageShape.Circle);
        inviteImage.OutlineColor = Color.White;
        inviteImage.OutlineWidth = 6;
        Shape(invite, "Head", new Vector2(0.42f, 0.36f), Vector2.Zero, new Vector2(36, 36), Palette.TextPrimary);
        Shape(invite, "Shoulders", new Vector2(0.42f, 0.66f), Vector2.Zero, new Vector2(60, 34), Palette.TextPrimary, ImageShape.RoundedRectangle, 17);
        Shape(invite, "PlusH", new Vector2(0.76f, 0.46f), Vector2.Zero, new Vector2(30, 10), Palette.TextPrimary, ImageShape.RoundedRectangle, 5);
        Shape(invite, "PlusV", new Vector2(0.76f, 0.46f), Vector2.Zero, new Vector2(10, 30), Palette.TextPrimary, ImageShape.RoundedRectangle, 5);
        var inviteWidget = invite.AddComponent<InviteFriendWidget>();
        inviteWidget.btnInviteFriend = invite.AddComponent<Button>();
        inviteWidget.referral = "home";
        if (HomeServices.IsConfigured && HomeServices.Get().TugOfWar?.Invoke() is { } port)
        {
            var carousel = invites.AddComponent<CarouselInvitesBehaviour>();
            carousel._inviteFriendWidget = invite;
            carousel._inviteChallengeButtonWidget = port.AddInviteCard(invites);
            carousel.port = port;
        }

        var logo = ShellTemplates.Title(hud, 100f);
        logo.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(340, 140), new Vector2(1, 0.5f));
        logo.AutoShrink = true;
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
        name.Node.Rect.Fill(new Edges(pictureSize + 24, 0, 30, 0));
        var avatar = node.AddComponent<AvatarWidget>();
        avatar.profileName = name;
        avatar.profilePicture = pictureImage;
        avatar.frameContainer = ring;
        return (avatar, node.AddComponent<Button>());
    }

    private static void BuildTabButton(Node root, string titleKey, string icon, bool matches) =>
        TabButton(root, titleKey, icon, matches ? root.AddComponent<TabBarButtonMatchesList>() : root.AddComponent<TabBarButton>());

    /// <summary>A tab button in the bar's look around the given button component (a tab whose button carries more, such as a badge rule).</summary>
    public static void TabButton(Node root, string titleKey, string icon, TabBarButton tab)
    {
        root.AddComponent<LayoutElement>().FlexibleWidth = 1;
        // The tap target: the highlight is hidden on every tab but the current one, and the icon and label take no taps.
        root.AddImage(Color.Clear, ImageShape.Rectangle);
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
            iconNode.Rect.LocalScale = new Vector2(1f + 0.18f * Easing.Evaluate(Ease.OutBack, t));
            label.Color = Palette.Primary;
            tint(Palette.Primary);
        });
        animator.DefaultState = "Off";
        animator.AddTransition("Off", "On", condition: a => a.GetBool(TabBarButton.ActiveParameter));
        animator.AddTransition("On", "Off", condition: a => !a.GetBool(TabBarButton.ActiveParameter));
        tab.Animator = animator;
    }

    /// <summary>A small drawn pictogram per tab; the returned action recolours it.</summary>
    private static Action<Color> DrawTabIcon(Node node, string icon)
    {
        var parts = new List<Image>();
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
                Part("Left", new Vector2(-32, 18), new Vector2(30, 50), ImageShape.RoundedRectangle, 6);
                Part("Middle", new Vector2(0, 4), new Vector2(30, 78), ImageShape.RoundedRectangle, 6);
                Part("Right", new Vector2(32, 26), new Vector2(30, 34), ImageShape.RoundedRectangle, 6);
                break;
            default:
                Part("Gem", new Vector2(0, 0), new Vector2(70, 70), ImageShape.RoundedRectangle, 18).Node.Rect.LocalRotation = 45;
                break;
        }

        return color => parts.ForEach(p => p.Color = color);
    }

    private static void BuildComingSoon(Node root, string titleKey, string icon)
    {
        root.Rect.Fill();
        root.AddComponent<ComingSoonTabView>();
        var card = PopupTemplates.Card(root, "Card", new Vector2(940, 760));
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(940, 760), new Vector2(0.5f, 0.5f));
        var iconNode = card.Child("Icon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(200, 200), new Vector2(0.5f, 0.5f)));
        var disc = iconNode.AddImage(Palette.SurfaceLight, ImageShape.Circle);
        disc.RaycastTarget = false;
        var inner = iconNode.Child("Inner", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        DrawTabIcon(inner, icon)(Palette.Primary);
        var title = Text(card, "Title", titleKey, 84f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(820, 110), new Vector2(0.5f, 0.5f));
        var message = Text(card, "Message", "home_tab_coming_soon", 54f, Palette.TextPrimary);
        message.Wrap = true;
        message.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(800, 200), new Vector2(0.5f, 0.5f));
    }

    // --- Home tab -----------------------------------------------------------------------------

    private static void BuildHome(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<HomeView>();
        var body = root.Child("Body", r => r.Fill(new Edges(0, HudHeight, 0, 0)));

        // A soft stage the mascot stands on.
        Shape(body, "Glow", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 900), Palette.SurfaceLight.WithAlpha(0.18f));
        Shape(body, "Stage", new Vector2(0.5f, 0.48f), Vector2.Zero, new Vector2(640, 110), Palette.SurfaceDark.WithAlpha(0.75f));

        var mascot = body.Child("DorrikExplorer", r => r.Place(new Vector2(0.5f, 0.29f), Vector2.Zero, new Vector2(520, 600), new Vector2(0.5f, 0.5f)));
        BuildMascot(mascot);

        var pawn = body.Child("PawnContainer", r => r.Place(new Vector2(0.5f, 0.29f), Vector2.Zero, new Vector2(300, 300), new Vector2(0.5f, 0.5f)));
        pawn.SetActive(false);

        var play = BigButton(body, "PlayButton", "home_play", Palette.Primary, Palette.TextOnPrimary, new Vector2(640, 190), 96f);
        play.Node.Rect.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(640, 190), new Vector2(0.5f, 0.5f));

        var heading = Text(body, "YourTurn", "home_your_turn", 52f, Palette.TextSecondary);
        heading.Node.Rect.Place(new Vector2(0.5f, 0.655f), Vector2.Zero, new Vector2(900, 70), new Vector2(0.5f, 0.5f));

        var preview = HomeServices.IsConfigured ? HomeServices.Get().LeaguePreview : null;
        var strip = body.Child("Carousel", r => r.StretchBetween(new Vector2(0, 0.69f), new Vector2(1, 0.97f), new Edges(preview is null ? 30 : LeaguePreviewWidth + 50, 0, 30, 0)));
        if (preview is not null)
        {
            var slot = body.Child("LeaguePreviewSlot", r => r.StretchBetween(new Vector2(0, 0.69f), new Vector2(0, 0.97f)));
            slot.Rect.Pivot = new Vector2(0, 0.5f);
            slot.Rect.SizeDelta = new Vector2(LeaguePreviewWidth, 0);
            slot.Rect.AnchoredPosition = new Vector2(30, 0);
            preview(slot);
        }
        var scroll = strip.AddComponent<ScrollView>();
        var cards = strip.Child("Cards", r => r.StretchBetween(new Vector2(0, 0), new Vector2(0, 1)));
        cards.Rect.Pivot = new Vector2(0, 0.5f);
        var row = cards.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlign.MiddleLeft;
        row.ControlCrossSize = true;
        row.FitContent = true;
        scroll.Content = cards;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var carousel = strip.AddComponent<CarouselMatchesView>();
        carousel._cardsContainer = cards;
        carousel._inMyTurnCardPrefab = MatchCard;
        carousel._newMatchCardPrefab = NewMatchCard;

        view._playButton = play;
        view._carouselMatches = carousel;
        view._dorrikExplorer = mascot;
        view._pawnContainer = pawn;
        view._starterPackButton = StarterPackTemplate.Build(body);
        if (HomeServices.IsConfigured && HomeServices.Get().Pawn is { } collectibles)
        {
            collectibles().AddButton(body);
        }

        if (HomeServices.IsConfigured && HomeServices.Get().LuckySpinButton is { } luckySpin)
        {
            luckySpin(body);
        }

        if (HomeServices.IsConfigured && HomeServices.Get().MissionsButton is { } missions)
        {
            missions(body);
        }

        if (HomeServices.IsConfigured && HomeServices.Get().PickAPrizeButton is { } pickAPrize)
        {
            pickAPrize(body);
        }

        if (HomeServices.IsConfigured && HomeServices.Get().WordGameCard is { } wordGame)
        {
            wordGame(body);
        }

        if (HomeServices.IsConfigured && HomeServices.Get().PokerCard is { } pokerCard)
        {
            pokerCard(body);
        }

        if (HomeServices.IsConfigured && HomeServices.Get().TreasureHuntCard is { } treasureHunt)
        {
            treasureHunt(body);
        }

        if (HomeServices.IsConfigured && HomeServices.Get().ProgressiveOfferButton is { } progressiveOffer)
        {
            progressiveOffer(body);
        }

        if (HomeServices.IsConfigured && HomeServices.Get().TugOfWar?.Invoke() is { } tugOfWar)
        {
            tugOfWar.AddEntryButton(body);
        }
    }

    private static CardMatchView MatchCard(Node parent)
    {
        var node = parent.Child("MatchCard");
        node.Rect.SetSize(330, 0);
        node.AddComponent<LayoutElement>().PreferredWidth = 330;
        var bg = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 46);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.Accent;
        bg.OutlineWidth = 6;
        var avatarNode = node.Child("Avatar", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(150, 150), new Vector2(0.5f, 0.5f)));
        var ring = avatarNode.AddImage(Palette.Accent, ImageShape.Circle);
        ring.RaycastTarget = false;
        var pictureImage = avatarNode.Child("Picture", r => r.Fill(new Edges(InscribedInset(150)))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        pictureImage.RaycastTarget = false;
        var name = UiFactory.Label(node, "Name", string.Empty, 40f, Palette.TextPrimary);
        name.AutoShrink = true;
        name.Wrap = false;
        name.Bold = true;
        name.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 225), new Vector2(290, 56), new Vector2(0.5f, 0.5f));
        var points = UiFactory.Label(node, "Points", "0-0", 64f, Palette.Primary);
        points.Bold = true;
        points.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(290, 80), new Vector2(0.5f, 0.5f));
        var play = BigButton(node, "CardPlayButton", "home_card_play", Palette.Success, Palette.TextPrimary, new Vector2(250, 100), 50f);
        play.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(250, 100), new Vector2(0.5f, 1));
        var avatar = node.AddComponent<AvatarWidget>();
        avatar.profileName = name;
        avatar.profilePicture = pictureImage;
        var card = node.AddComponent<CardMatchView>();
        card._points = points;
        card.avatarWidget = avatar;
        card._playButton = play;
        return card;
    }

    private static NewMatchCardView NewMatchCard(Node parent)
    {
        var node = parent.Child("NewMatchCard");
        node.Rect.SetSize(330, 0);
        node.AddComponent<LayoutElement>().PreferredWidth = 330;
        var bg = node.AddImage(Palette.SurfaceDark.WithAlpha(0.7f), ImageShape.RoundedRectangle, 46);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 6;
        var plus = node.Child("Plus", r => r.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(150, 150), new Vector2(0.5f, 0.5f)));
        plus.AddImage(Palette.Primary, ImageShape.Circle).RaycastTarget = false;
        Shape(plus, "H", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 20), Palette.TextOnPrimary, ImageShape.RoundedRectangle, 10);
        Shape(plus, "V", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 80), Palette.TextOnPrimary, ImageShape.RoundedRectangle, 10);
        var label = Text(node, "Label", "home_new_match", 44f, Palette.TextPrimary);
        label.Wrap = true;
        label.Node.Rect.Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(290, 130), new Vector2(0.5f, 0.5f));
        var card = node.AddComponent<NewMatchCardView>();
        card.button = node.AddComponent<Button>();
        return card;
    }

    // The arm's angles about its shoulder, clockwise from straight up: hanging down at the side, and raised to wave.
    private const float ArmRest = 160f;
    private const float ArmWave = 35f;

    /// <summary>Dorrik, the explorer mascot: a round golden body, a hat, big eyes and a waving arm.</summary>
    internal static void BuildMascot(Node root)
    {
        Shape(root, "Shadow", new Vector2(0.5f, 0.95f), Vector2.Zero, new Vector2(360, 60), Palette.BackgroundBottom.WithAlpha(0.6f));

        // The arm turns about its shoulder, which sits behind the body's right side, so it stays joined whatever its angle.
        var arm = root.Child("Arm", r => r.Place(new Vector2(0.8f, 0.62f), Vector2.Zero, new Vector2(74, 200), new Vector2(0.5f, 0.88f)));
        var armImage = arm.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 37);
        armImage.Gradient = GradientDirection.Vertical;
        armImage.GradientColor = Palette.PrimaryDark;
        armImage.OutlineColor = Palette.PrimaryDark.Shade(-0.3f);
        armImage.OutlineWidth = 8;
        armImage.RaycastTarget = false;
        var hand = Shape(arm, "Hand", new Vector2(0.5f, 0.06f), Vector2.Zero, new Vector2(92, 92), Palette.Primary);
        hand.OutlineColor = Palette.PrimaryDark.Shade(-0.3f);
        hand.OutlineWidth = 8;
        arm.Rect.LocalRotation = ArmRest;
        var body = root.Child("Body", r => r.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(380, 400), new Vector2(0.5f, 0.5f)));
        var bodyImage = body.AddImage(Palette.Primary, ImageShape.Circle);
        bodyImage.Gradient = GradientDirection.Vertical;
        bodyImage.GradientColor = Palette.PrimaryDark;
        bodyImage.OutlineColor = Palette.PrimaryDark.Shade(-0.3f);
        bodyImage.OutlineWidth = 10;
        Shape(body, "Belly", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(220, 160), Palette.Warning.WithAlpha(0.85f));
        var face = body.Child("Face", r => r.Fill());
        var eyes = new List<Node>();
        var lids = new List<Node>();
        foreach (var x in new[] { -70f, 70f })
        {
            var eye = Shape(face, "Eye" + x, new Vector2(0.5f, 0.38f), new Vector2(x, 0), new Vector2(96, 110), Color.White).Node;
            Shape(eye, "Pupil", new Vector2(0.55f, 0.55f), Vector2.Zero, new Vector2(48, 56), Palette.SurfaceDark);
            Shape(eye, "Spark", new Vector2(0.65f, 0.38f), Vector2.Zero, new Vector2(16, 16), Color.White);
            eyes.Add(eye);
            var lid = Shape(face, "Lid" + x, new Vector2(0.5f, 0.38f), new Vector2(x, 8), new Vector2(96, 22), Palette.PrimaryDark.Shade(-0.3f), ImageShape.RoundedRectangle, 11).Node;
            lid.SetActive(false);
            lids.Add(lid);
        }

        Shape(face, "Mouth", new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(110, 44), Palette.Secondary.Shade(-0.3f), ImageShape.RoundedRectangle, 22);
        Shape(face, "CheekL", new Vector2(0.5f, 0.52f), new Vector2(-125, 0), new Vector2(54, 34), Palette.Secondary.WithAlpha(0.55f));
        Shape(face, "CheekR", new Vector2(0.5f, 0.52f), new Vector2(125, 0), new Vector2(54, 34), Palette.Secondary.WithAlpha(0.55f));
        var hat = root.Child("Hat", r => r.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(320, 160), new Vector2(0.5f, 0.5f)));
        Shape(hat, "Brim", new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(380, 50), Palette.Secondary.Shade(-0.25f), ImageShape.RoundedRectangle, 25);
        var crown = Shape(hat, "Crown", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(230, 130), Palette.Secondary, ImageShape.RoundedRectangle, 50);
        crown.Gradient = GradientDirection.Vertical;
        crown.GradientColor = Palette.Secondary.Shade(-0.2f);
        Shape(hat, "Band", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(232, 28), Palette.Accent, ImageShape.RoundedRectangle, 6);
        var z = UiFactory.Label(root, "Z", "z z", 70f, Palette.TextSecondary);
        z.Node.Rect.Place(new Vector2(0.86f, 0.12f), Vector2.Zero, new Vector2(160, 100), new Vector2(0.5f, 0.5f));
        z.Node.SetActive(false);

        var animator = root.AddComponent<Animator>();
        void Awake(bool asleep)
        {
            eyes.ForEach(e => e.SetActive(!asleep));
            lids.ForEach(l => l.SetActive(asleep));
            z.Node.SetActive(asleep);
        }

        animator.AddState("Idle", 2.4f, loop: true, sample: t =>
        {
            Awake(false);
            body.Rect.LocalScale = new Vector2(1f + 0.02f * MathF.Sin(t * MathF.Tau), 1f - 0.02f * MathF.Sin(t * MathF.Tau));
            arm.Rect.LocalRotation = ArmRest;
        });
        animator.AddState("DorrikHelloTap", 1.1f, sample: t =>
        {
            Awake(false);
            // Raised beside the hat, waving to and fro; it eases up from the rest and back down.
            var raise = MathF.Sin(MathF.Min(1f, t * 5f) * MathF.PI / 2) * MathF.Sin(MathF.Min(1f, (1f - t) * 5f) * MathF.PI / 2);
            arm.Rect.LocalRotation = ArmRest + (ArmWave + 22 * MathF.Sin(t * MathF.Tau * 2.5f) - ArmRest) * raise;
            body.Rect.LocalScale = new Vector2(1f + 0.05f * MathF.Sin(t * MathF.PI));
        });
        animator.AddState("DorrikAsleep", 4f, sample: t =>
        {
            Awake(true);
            arm.Rect.LocalRotation = ArmRest;
            z.Node.Rect.AnchoredPosition = new Vector2(0, -30 * t);
        });
        animator.DefaultState = "Idle";
        animator.AddTransition(Animator.AnyState, "DorrikHelloTap", trigger: "DorrikHelloTap");
        animator.AddTransition("Idle", "DorrikAsleep", trigger: "DorrikAsleep");
        animator.AddTransition("DorrikHelloTap", "Idle", exitTime: 1f);
        animator.AddTransition("DorrikAsleep", "Idle", exitTime: 1f);

        var button = root.AddComponent<Button>();
        var hi = root.AddComponent<DorrikHiBackBehaviour>();
        hi._animator = animator;
        hi._button = button;
    }

    // --- Game modes ---------------------------------------------------------------------------

    private static void BuildGameModes(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<GameModeButtonsView>();
        ShellTemplates.Backdrop(root);
        var title = Text(root, "Title", "game_modes_title", 96f, Palette.Primary);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.55f);
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(1000, 140), new Vector2(0.5f, 0.5f));
        var back = root.Child("BackButton", r => r.Place(new Vector2(0, 0), new Vector2(110, 110), new Vector2(130, 130), new Vector2(0.5f, 0.5f)));
        var backImage = back.AddImage(Palette.Surface, ImageShape.Circle);
        backImage.OutlineColor = Palette.SurfaceLight;
        backImage.OutlineWidth = 6;
        // A chevron of two bars: the font has no arrow glyph.
        foreach (var (name, y, angle) in new[] { ("ArrowUp", -17f, -45f), ("ArrowDown", 17f, 45f) })
        {
            var bar = Shape(back, name, new Vector2(0.5f, 0.5f), new Vector2(-4, y), new Vector2(58, 16), Palette.TextPrimary, ImageShape.RoundedRectangle, 8);
            bar.RaycastTarget = false;
            bar.Node.Rect.LocalRotation = angle;
        }
        view.backButton = back.AddComponent<Button>();

        // The word game's button, where the game has one, goes under the arenas, which move up for it.
        var wordGame = HomeServices.IsConfigured ? HomeServices.Get().WordGameModeButton : null;
        var poker = HomeServices.IsConfigured ? HomeServices.Get().PokerModeButton : null;
        if (poker is not null)
        {
            // With the poker table the modes stand in a column: the table's button places itself in it.
            // The column scrolls when the window is too short for it: its end clears the advert
            // strip, which lies over the bottom of the screen, so the last mode can always be tapped.
            var viewport = root.Child("GameModesScroll", r => r.Fill(new Edges(0, 330, 0, 0)));
            viewport.AddImage(Color.Clear, ImageShape.Rectangle);
            viewport.AddComponent<RectMask>();
            var scroll = viewport.AddComponent<ScrollView>();
            var column = viewport.Child("GameModesColumn");
            var layout = column.AddComponent<VerticalLayoutGroup>();
            layout.Padding = new Edges(60, 30, 60, AdvertStripAllowance);
            layout.Spacing = 30;
            layout.ChildAlignment = TextAlign.UpperCenter;
            layout.ControlCrossSize = true;
            layout.FitContent = true;
            scroll.Content = column;
            scroll.Elastic = false;
            ArenaCard(column, "MainArenaButton", Arena.Main, "game_modes_main", "game_modes_main_hint", Palette.Geography, 0, 400);
            ArenaCard(column, "ForestArenaButton", Arena.Forest, "game_modes_forest", "game_modes_forest_hint", Palette.Science, 0, 400);
            wordGame?.Invoke(column);
            poker(column);
        }
        else
        {
            ArenaCard(root, "MainArenaButton", Arena.Main, "game_modes_main", "game_modes_main_hint", Palette.Geography, wordGame is null ? 0.42f : 0.35f);
            ArenaCard(root, "ForestArenaButton", Arena.Forest, "game_modes_forest", "game_modes_forest_hint", Palette.Science, wordGame is null ? 0.7f : 0.62f);
            wordGame?.Invoke(root);
        }

        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", 1f, loop: true);
        animator.AddState("Close", 0.25f);
        animator.AddTransition(Animator.AnyState, "Close", trigger: "close");
        animator.DefaultState = "Idle";
        view.animator = animator;
    }

    /// <summary>An arena's card at <paramref name="y"/>, or, with a <paramref name="height"/>, the next card of a column.</summary>
    private static void ArenaCard(Node root, string name, Arena arena, string titleKey, string hintKey, Color color, float y, float height = 0)
    {
        var node = height > 0 ? root.Child(name) : root.Child(name, r => r.Place(new Vector2(0.5f, y), Vector2.Zero, new Vector2(960, 480), new Vector2(0.5f, 0.5f)));
        if (height > 0)
        {
            node.Rect.SetSize(960, height);
            node.AddComponent<LayoutElement>().PreferredHeight = height;
        }

        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 18, 0, -18)));
        shadow.AddImage(color.Shade(-0.55f), ImageShape.RoundedRectangle, 70).RaycastTarget = false;
        var bg = node.Child("Body", r => r.Fill()).AddImage(color, ImageShape.RoundedRectangle, 70);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = color.Shade(-0.3f);
        bg.OutlineColor = Color.White.WithAlpha(0.5f);
        bg.OutlineWidth = 6;
        // A winding path of tiles across the card.
        for (var i = 0; i < 7; i++)
        {
            Shape(node, "Tile" + i, new Vector2(0.1f + 0.13f * i, 0.3f + 0.1f * MathF.Sin(i * 1.2f)), Vector2.Zero, new Vector2(84, 84),
                Palette.Categories[i % Palette.Categories.Count], ImageShape.RoundedRectangle, 22).OutlineColor = Color.White.WithAlpha(0.7f);
        }

        if (arena == Arena.Forest)
        {
            foreach (var x in new[] { 0.12f, 0.88f })
            {
                Shape(node, "Tree" + x, new Vector2(x, 0.62f), Vector2.Zero, new Vector2(110, 140), Palette.Science.Shade(-0.45f));
            }
        }

        var title = Text(node, "Title", titleKey, 84f, Palette.TextPrimary);
        title.Bold = true;
        title.ShadowColor = color.Shade(-0.6f);
        title.ShadowOffset = new Vector2(0, 5);
        title.Node.Rect.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(820, 110), new Vector2(0.5f, 0.5f));
        var hint = Text(node, "Hint", hintKey, 46f, Palette.TextPrimary.WithAlpha(0.9f));
        hint.Node.Rect.Place(new Vector2(0.5f, 0.84f), Vector2.Zero, new Vector2(820, 70), new Vector2(0.5f, 0.5f));
        var widget = node.AddComponent<ArenaButtonWidget>();
        widget.arenaType = arena;
        widget.button = node.AddComponent<Button>();
        if (arena == Arena.Main && HomeServices.IsConfigured && HomeServices.Get().MainArenaBadge is { } badge)
        {
            badge(node);
        }
    }

    // --- Opponent selection -------------------------------------------------------------------

    private static void BuildOpponentSelection(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<OpponentSelectionView>();
        var card = PopupTemplates.Card(root, "Panel", new Vector2(1000, 1500));
        var title = Text(card, "Title", "opponent_title", 80f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(760, 110), new Vector2(0.5f, 0.5f));
        var close = card.Child("CloseButton", r => r.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        var closeImage = close.AddImage(Palette.Secondary, ImageShape.Circle);
        closeImage.OutlineColor = Color.White;
        closeImage.OutlineWidth = 6;
        UiFactory.Label(close, "X", "✕", 60f, Palette.TextPrimary).Node.Rect.Fill();
        view.closeButton = close.AddComponent<Button>();

        var search = UiFactory.InputField(card, "SearchBar", string.Empty);
        search.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(860, 110), new Vector2(0.5f, 0.5f));
        if (search.Node.Find("Placeholder")?.GetComponent<Label>() is { } placeholder)
        {
            placeholder.Node.AddComponent(new LocalizedText { tid = "opponent_search" });
        }

        view.searchBar = search;

        var grid = card.Child("Opponents", r => r.Fill(new Edges(50, 330, 50, 260)));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(280, 330);
        layout.CellSpacing = new Vector2(20, 20);
        layout.Columns = 3;
        var random = OpponentWidget(grid, random: true);
        view.randomOpponentWidget = random;
        view.opponentWidgetsContainer = grid;
        view.opponentWidgetTemplate = parent => OpponentWidget(parent, random: false);

        var link = card.Child("LinkWithFacebook", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(700, 80), new Vector2(0.5f, 0.5f)));
        link.SetActive(false);
        view.linkWithFacebook = link;

        var start = BigButton(card, "StartMatchButton", "opponent_start", Palette.Success, Palette.TextPrimary, new Vector2(620, 170), 76f);
        start.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(620, 170), new Vector2(0.5f, 0.5f));
        view.startMatchButton = start;
        PopAnimation(root, card);
    }

    private static OpponentSelectorWidget OpponentWidget(Node parent, bool random)
    {
        var node = parent.Child(random ? "RandomOpponent" : "Opponent");
        var bg = node.AddImage(Palette.SurfaceDark.WithAlpha(0.8f), ImageShape.RoundedRectangle, 40);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 5;
        var selected = node.Child("Selected", r => r.Fill(new Edges(-6)));
        var selectedImage = selected.AddImage(Color.Clear, ImageShape.RoundedRectangle, 44);
        selectedImage.OutlineColor = Palette.Primary;
        selectedImage.OutlineWidth = 12;
        selectedImage.RaycastTarget = false;
        selected.SetActive(false);
        var pictureNode = node.Child("Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
        var ring = pictureNode.AddImage(random ? Palette.Entertainment : Palette.Accent, ImageShape.Circle);
        ring.RaycastTarget = false;
        var picture = pictureNode.Child("Image", r => r.Fill(new Edges(InscribedInset(170)))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        picture.RaycastTarget = false;
        var name = UiFactory.Label(node, "Name", string.Empty, 40f, Palette.TextPrimary);
        name.AutoShrink = true;
        name.Wrap = false;
        name.Bold = true;
        name.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(250, 60), new Vector2(0.5f, 0.5f));
        // The widget is attached last, with its parts set: made at run time under a shown list, it wakes at once.
        var toggle = node.AddComponent<Toggle>();
        if (random)
        {
            UiFactory.Label(pictureNode, "Dice", "?", 110f, Palette.TextPrimary).Bold = true;
            name.Node.AddComponent(new LocalizedText { tid = CardMatchView.RandomOpponentKey });
            return node.AddComponent(new OpponentSelectorWidget { toggle = toggle, selectedMark = selected });
        }

        var facebook = pictureNode.Child("FacebookStroke", r => r.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(56, 56), new Vector2(0.5f, 0.5f)));
        facebook.AddImage(Color.FromHex("#1877f2"), ImageShape.Circle).RaycastTarget = false;
        UiFactory.Label(facebook, "F", "f", 42f, Palette.TextPrimary).Bold = true;
        facebook.SetActive(false);
        var turn = node.Child("MyTurnStroke", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(200, 44), new Vector2(0.5f, 0.5f)));
        turn.AddImage(Palette.Success, ImageShape.RoundedRectangle, 22).RaycastTarget = false;
        Text(turn, "Label", "opponent_your_turn", 30f, Palette.TextPrimary).Node.Rect.Fill(new Edges(10, 0, 10, 0));
        turn.SetActive(false);
        var avatar = node.AddComponent<AvatarWidget>();
        avatar.profileName = name;
        avatar.profilePicture = picture;
        return node.AddComponent(new OpponentSelectorWidget
        {
            toggle = toggle,
            selectedMark = selected,
            avatarWidget = avatar,
            facebookStroke = facebook,
            myTurnStroke = turn,
        });
    }

    /// <summary>The round close button in a popup card's top-right corner.</summary>
    internal static Button CloseButton(Node card)
    {
        var close = card.Child("CloseButton", r => r.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        var closeImage = close.AddImage(Palette.Secondary, ImageShape.Circle);
        closeImage.OutlineColor = Color.White;
        closeImage.OutlineWidth = 6;
        UiFactory.Label(close, "X", "✕", 60f, Palette.TextPrimary).Node.Rect.Fill();
        return close.AddComponent<Button>();
    }

    internal static void PopAnimation(Node root, Node card)
    {
        var group = card.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>();
        animator.AddState("Open", 0.22f, sample: t =>
        {
            card.Rect.LocalScale = new Vector2(0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, t));
            group.Alpha = Math.Clamp(t * 2, 0, 1);
        });
        animator.AddState("Idle", 1f, loop: true, sample: _ =>
        {
            card.Rect.LocalScale = Vector2.One;
            group.Alpha = 1;
        });
        animator.AddState("NoMoreLivesPopupClose", 0.18f, sample: t =>
        {
            card.Rect.LocalScale = new Vector2(1f - 0.2f * t);
            group.Alpha = 1 - t;
        });
        animator.DefaultState = "Open";
        animator.AddTransition("Open", "Idle", exitTime: 1f);
        animator.AddTransition(Animator.AnyState, "NoMoreLivesPopupClose", trigger: "close");
    }

    // --- No more lives ------------------------------------------------------------------------

    private static void BuildNoMoreLives(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<NoMoreLivesPopupView>();
        var card = PopupTemplates.Card(root, "Panel", new Vector2(940, 1180));
        var title = Text(card, "Title", "no_lives_title", 84f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(760, 110), new Vector2(0.5f, 0.5f));
        var close = card.Child("CloseButton", r => r.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        var closeImage = close.AddImage(Palette.Secondary, ImageShape.Circle);
        closeImage.OutlineColor = Color.White;
        closeImage.OutlineWidth = 6;
        UiFactory.Label(close, "X", "✕", 60f, Palette.TextPrimary).Node.Rect.Fill();
        view._closeButton = close.AddComponent<Button>();

        // A broken heart: two halves drifting apart.
        var heart = card.Child("Heart", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(300, 260), new Vector2(0.5f, 0.5f)));
        foreach (var (x, angle) in new[] { (-52f, -14f), (52f, 14f) })
        {
            var lobe = Shape(heart, "Lobe" + x, new Vector2(0.5f, 0.4f), new Vector2(x, 0), new Vector2(150, 150), Palette.Danger);
            lobe.OutlineColor = Palette.Danger.Shade(-0.35f);
            lobe.OutlineWidth = 8;
            var tip = Shape(heart, "Tip" + x, new Vector2(0.5f, 0.62f), new Vector2(x * 0.55f, 10), new Vector2(110, 150), Palette.Danger, ImageShape.RoundedRectangle, 30);
            tip.Node.Rect.LocalRotation = angle * 3;
        }

        Shape(heart, "Crack", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 220), Palette.SurfaceDark, ImageShape.RoundedRectangle, 7);

        var next = Text(card, "NextLife", "no_lives_next", 50f, Palette.TextSecondary);
        next.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(800, 70), new Vector2(0.5f, 0.5f));
        var timerBox = card.Child("Timer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 660), new Vector2(380, 110), new Vector2(0.5f, 0.5f)));
        timerBox.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 55).OutlineColor = Palette.SurfaceLight;
        var timer = UiFactory.Label(timerBox, "Time", "00:00", 72f, Palette.TextPrimary);
        timer.Bold = true;
        timer.Node.Rect.Fill();
        view._timer = timer;

        var coinsText = Text(card, "DescriptionCoins", "no_lives_coins", 50f, Palette.TextPrimary);
        coinsText.Wrap = true;
        coinsText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(800, 110), new Vector2(0.5f, 0.5f));
        view._descriptionCoins = coinsText.Node;
        var videoText = Text(card, "DescriptionVideo", "no_lives_video", 50f, Palette.TextPrimary);
        videoText.Wrap = true;
        videoText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(800, 110), new Vector2(0.5f, 0.5f));
        view._descriptionVr = videoText.Node;

        var buy = BigButton(card, "PurchaseCoinsButton", string.Empty, Palette.Primary, Palette.TextOnPrimary, new Vector2(560, 170), 76f);
        buy.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(560, 170), new Vector2(0.5f, 0.5f));
        var buyLabel = buy.Node.Find("Face")!.Find("Label")!;
        buyLabel.Rect.Fill(new Edges(180, 0, 40, 0));
        var coin = Shape(buy.Node, "Coin", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(96, 96), Palette.Warning);
        coin.OutlineColor = Palette.PrimaryDark.Shade(-0.3f);
        coin.OutlineWidth = 8;
        Shape(coin.Node, "Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 50), Palette.PrimaryDark, ImageShape.RoundedRectangle, 8);
        view._costLabel = buyLabel.GetComponent<Label>();
        view._purchaseCoinsButton = buy;
        var video = BigButton(card, "PurchaseVrButton", "no_lives_watch", Palette.Accent, Palette.SurfaceDark, new Vector2(560, 170), 70f);
        video.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(560, 170), new Vector2(0.5f, 0.5f));
        view._purchaseVrButton = video;
        PopAnimation(root, card);
    }
}
