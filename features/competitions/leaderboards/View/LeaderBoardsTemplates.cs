using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.RankingLeagues.Widgets;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation.Components;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Views;

/// <summary>
/// The leaderboards tab drawn in code, in the home screens' reference pixels: the header with the
/// league's emblem, title and countdown, the ranking list with its zones, and the details, help
/// and claim panels over it.
/// </summary>
public static class LeaderBoardsTemplates
{
    public const string TabButton = "TabButton_" + LeaderBoardsView.TemplateName;
    public const string DetailsButtonName = "LeaderBoardsDetails";
    public const string HelpButtonName = "LeaderBoardsHelp";
    public const string CloseDetailsName = "LeaderBoardsCloseDetails";
    public const string CloseHelpName = "LeaderBoardsCloseHelp";
    public const string CollectButtonName = "LeaderBoardsCollect";
    public const float RowHeight = 150f;
    public const float SeparatorHeight = 96f;
    public const float CompactRowHeight = 62f;

    /// <summary>The home shell hides its HUD on this tab, so the tab starts near the top.</summary>
    public const float TopMargin = 60f;

    private static readonly Color Ascend = Palette.Success;
    private static readonly Color Descend = Palette.Danger;

    /// <summary>Filled in by the application: the rows' pictures and the reward icons.</summary>
    public static ScriptableProfilePictureService? ProfilePictures { get; set; }

    public static ScriptableResourcesIconsRepository? ResourceIcons { get; set; }

    public static void Register()
    {
        Once(LeaderBoardsView.TemplateName, Build);
        Once(TabButton, root => HomeTemplates.TabButton(root, "home_tab_ranking", "ranking", root.AddComponent<LeaderBoardsTabBarButton>()));
    }

    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        var body = root.Child("Body", r => r.Fill(new Edges(0, TopMargin, 0, 0)));

        // Header: emblem, league name, countdown, details and help.
        var header = body.Child("Header", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(30, 0, 30, 0)));
        header.Rect.Pivot = new Vector2(0.5f, 0);
        header.Rect.SizeDelta = new Vector2(-60, 330);
        header.Rect.AnchoredPosition = new Vector2(0, 24);
        var headerBg = header.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 56);
        headerBg.Gradient = GradientDirection.Vertical;
        headerBg.GradientColor = Palette.SurfaceDark;
        headerBg.OutlineColor = Palette.SurfaceLight;
        headerBg.OutlineWidth = 6;
        headerBg.RaycastTarget = false;
        var emblem = header.Child("Emblem", r => r.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(270, 270), new Vector2(0, 0.5f)));
        var title = Text(header, "LeagueTitle", "", 76f, Palette.Primary, TextAlign.MiddleLeft, localized: false);
        title.Node.Rect.Fill(new Edges(300, 40, 200, 170));
        var endsIn = Text(header, "EndsIn", "leagues_season_ends_in", 40f, Palette.TextSecondary, TextAlign.MiddleLeft);
        endsIn.Bold = false;
        endsIn.Node.Rect.Fill(new Edges(300, 165, 200, 110));
        var pill = header.Child("Countdown", r => r.Place(new Vector2(0, 1), new Vector2(300, -30), new Vector2(360, 80), new Vector2(0, 1)));
        var pillBg = pill.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 40);
        pillBg.OutlineColor = Palette.Primary;
        pillBg.OutlineWidth = 4;
        pillBg.RaycastTarget = false;
        var time = Text(pill, "Time", "00:00:00", 44f, Palette.TextPrimary, TextAlign.MiddleCenter, localized: false);
        time.Node.Rect.Fill(new Edges(16, 0));
        var timer = pill.AddComponent<PlatformActiveSeasonTimerWidget>();
        timer._txtTime = time;
        var details = RoundButton(header, DetailsButtonName, new Vector2(-30, 90), Palette.Primary, "trophy");
        var help = RoundButton(header, HelpButtonName, new Vector2(-30, 240), Palette.Accent, "?");

        // The ranking list.
        var (viewport, scroll, content) = List(body, "Ranking", new Edges(30, 380, 30, HomeTemplates.TabBarHeight + 20), 14);
        var ranking = viewport.AddComponent<PlatformCurrentLeagueRankingWidget>();
        ranking._txtLeagueTitle = title;
        ranking._trLeagueIconParent = emblem;
        ranking._listContent = content;
        ranking._scrollRect = scroll;
        ranking.rowTemplate = Row;
        ranking.ascendSeparatorTemplate = parent => Separator(parent, "leagues_separator_ascend", Ascend, up: true);
        ranking.descendSeparatorTemplate = parent => Separator(parent, "leagues_separator_descend", Descend, up: false);
        ranking.scriptableProfilePictureService = ProfilePictures;

        var leagueDetails = DetailsPanel(root, out var closeDetails);
        var helpPanel = HelpPanel(root, out var closeHelp);
        var (claim, collectView) = ClaimPanel(root);

        var view = root.AddComponent<LeaderBoardsView>();
        view.Timer = timer;
        view.Ranking = ranking;
        view.Claim = claim;
        view.LeagueDetails = leagueDetails;
        view.CollectRewardsView = collectView;
        view.Help = helpPanel;
        view.ShowLeagueDetails = details;
        view.BackFromLeagueDetails = closeDetails;
        view.ShowLeagueHelp = help;
        view.BackFromLeagueHelp = closeHelp;
    }

    /// <summary>One ranking row; the home preview uses the same look.</summary>
    public static CurrentLeagueUserItem Row(Node parent)
    {
        var node = parent.Child("Row");
        node.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        Image Background(string name, Color top, Color bottom, Color outline)
        {
            var image = node.Child(name, r => r.Fill()).AddImage(top, ImageShape.RoundedRectangle, 40);
            image.Gradient = GradientDirection.Vertical;
            image.GradientColor = bottom;
            image.OutlineColor = outline;
            image.OutlineWidth = 4;
            image.RaycastTarget = false;
            return image;
        }

        var ascending = Background("Ascending", Ascend.Shade(-0.35f), Ascend.Shade(-0.55f), Ascend);
        var descending = Background("Descending", Descend.Shade(-0.4f), Descend.Shade(-0.6f), Descend);
        var remains = Background("Remains", Palette.Surface, Palette.SurfaceDark, Palette.SurfaceLight);
        var user = Background("User", Palette.Primary, Palette.PrimaryDark, Palette.Warning);
        var position = Text(node, "Position", "", 54f, Palette.TextPrimary, TextAlign.MiddleCenter, localized: false);
        position.ShadowColor = Palette.BackgroundBottom.WithAlpha(0.7f);
        position.ShadowOffset = new Vector2(0, 4);
        position.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var ring = node.Child("PlayerPicture", r => r.Place(new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(116, 116), new Vector2(0, 0.5f)));
        var ringImage = ring.AddImage(Palette.TextPrimary, ImageShape.Circle);
        ringImage.RaycastTarget = false;
        var picture = ring.Child("Picture", r => r.Fill(new Edges(8))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        picture.RaycastTarget = false;
        var name = Text(node, "Name", "", 46f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        name.Node.Rect.Fill(new Edges(280, 20, 340, 20));
        var score = Text(node, "Score", "", 48f, Palette.TextPrimary, TextAlign.MiddleRight, localized: false);
        score.ShadowColor = Palette.BackgroundBottom.WithAlpha(0.7f);
        score.ShadowOffset = new Vector2(0, 4);
        score.Node.Rect.Fill(new Edges(0, 20, 150, 20));
        score.Node.Rect.OffsetMin = new Vector2(0, 20);
        score.Node.Rect.AnchorMin = new Vector2(1, 0);
        score.Node.Rect.OffsetMin = new Vector2(-330, 20);
        var tier = node.Child("Tier", r => r.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(110, 110), new Vector2(1, 0.5f)));
        var item = node.AddComponent<CurrentLeagueUserItem>();
        item._txtPosition = position;
        item._txtUserName = name;
        item._txtScore = score;
        item._imgUserAvatar = picture;
        item._trTierIconParent = tier;
        item._imgUserAscending = ascending;
        item._imgUserDescending = descending;
        item._imgRemainsBackground = remains;
        item._imgUserBackground = user;
        item.scriptableProfilePictureService = ProfilePictures;
        return item;
    }

    /// <summary>A narrow row for home's league card: place, picture, name and score.</summary>
    public static CurrentLeagueUserItem CompactRow(Node parent)
    {
        var node = parent.Child("Row");
        node.AddComponent<LayoutElement>().PreferredHeight = CompactRowHeight;
        Image Background(string name, Color top, Color outline)
        {
            var image = node.Child(name, r => r.Fill()).AddImage(top, ImageShape.RoundedRectangle, 24);
            image.OutlineColor = outline;
            image.OutlineWidth = 3;
            image.RaycastTarget = false;
            return image;
        }

        var ascending = Background("Ascending", Ascend.Shade(-0.45f), Ascend);
        var descending = Background("Descending", Descend.Shade(-0.5f), Descend);
        var remains = Background("Remains", Palette.SurfaceDark, Palette.SurfaceLight);
        var user = Background("User", Palette.PrimaryDark, Palette.Warning);
        var position = Text(node, "Position", "", 30f, Palette.TextPrimary, TextAlign.MiddleCenter, localized: false);
        position.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(0, 1));
        position.Node.Rect.Pivot = new Vector2(0, 0.5f);
        position.Node.Rect.SizeDelta = new Vector2(56, 0);
        position.Node.Rect.AnchoredPosition = new Vector2(6, 0);
        var picture = node.Child("PlayerPicture", r => r.StretchBetween(new Vector2(0, 0), new Vector2(0, 1), new Edges(0, 6, 0, 6))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        picture.Node.Rect.Pivot = new Vector2(0, 0.5f);
        picture.Node.Rect.SizeDelta = new Vector2(50, -12);
        picture.Node.Rect.AnchoredPosition = new Vector2(64, 0);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var name = Text(node, "Name", "", 28f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        name.Node.Rect.Fill(new Edges(122, 4, 110, 4));
        var score = Text(node, "Score", "", 28f, Palette.Warning, TextAlign.MiddleRight, localized: false);
        score.Node.Rect.StretchBetween(new Vector2(1, 0), new Vector2(1, 1));
        score.Node.Rect.Pivot = new Vector2(1, 0.5f);
        score.Node.Rect.SizeDelta = new Vector2(100, 0);
        score.Node.Rect.AnchoredPosition = new Vector2(-12, 0);
        var item = node.AddComponent<CurrentLeagueUserItem>();
        item._txtPosition = position;
        item._txtUserName = name;
        item._txtScore = score;
        item._imgUserAvatar = picture;
        item._imgUserAscending = ascending;
        item._imgUserDescending = descending;
        item._imgRemainsBackground = remains;
        item._imgUserBackground = user;
        item.scriptableProfilePictureService = ProfilePictures;
        return item;
    }

    private static PromotionSeparator Separator(Node parent, string key, Color color, bool up)
    {
        var node = parent.Child(up ? "AscendSeparator" : "DescendSeparator");
        node.AddComponent<LayoutElement>().PreferredHeight = SeparatorHeight;
        var line = node.Child("Line", r => r.StretchBetween(new Vector2(0, 0.5f), new Vector2(1, 0.5f)));
        line.Rect.SizeDelta = new Vector2(-40, 8);
        line.AddImage(color, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
        var pill = node.Child("Pill", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 80)));
        var pillBg = pill.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 40);
        pillBg.OutlineColor = color;
        pillBg.OutlineWidth = 5;
        pillBg.RaycastTarget = false;
        var arrow = pill.Child("Arrow", r => r.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44), new Vector2(0, 0.5f)));
        var arrowImage = arrow.AddImage(color, ImageShape.RoundedRectangle, 6);
        arrowImage.Texture = up ? LeagueContent.ArrowUp.Texture : LeagueContent.ArrowDown.Texture;
        arrowImage.Color = Color.White;
        arrowImage.RaycastTarget = false;

        var text = Text(pill, "Text", "", 40f, color.Shade(0.35f), TextAlign.MiddleCenter, localized: false);
        text.Node.Rect.Fill(new Edges(90, 0, 40, 0));
        var separator = node.AddComponent<PromotionSeparator>();
        separator._txtPromotion = text;
        separator.translationKey = key;
        return separator;
    }

    /// <summary>A vertical list that scrolls inside its area and takes drags anywhere in it.</summary>
    private static (Node Viewport, ScrollView Scroll, Node Content) List(Node parent, string name, Edges area, float spacing)
    {
        var viewport = parent.Child(name, r => r.Fill(area));
        viewport.AddComponent<RectMask>();
        viewport.AddImage(Color.Clear);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var content = viewport.Child("Content", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        content.Rect.Pivot = new Vector2(0.5f, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ControlCrossSize = true;
        column.FitContent = true;
        column.Padding = new Edges(0, 6, 0, 6);
        scroll.Content = content;
        return (viewport, scroll, content);
    }

    private static Button RoundButton(Node parent, string name, Vector2 position, Color color, string icon)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(1, 0), position, new Vector2(130, 130), new Vector2(1, 0.5f)));
        var image = node.AddImage(color, ImageShape.Circle);
        image.OutlineColor = Color.White;
        image.OutlineWidth = 6;
        if (icon == "?")
        {
            var mark = Text(node, "Mark", "?", 80f, Palette.TextOnPrimary, TextAlign.MiddleCenter, localized: false);
            mark.Node.Rect.Fill();
        }
        else
        {
            var cup = node.Child("Cup", r => r.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(62, 50)));
            cup.AddImage(Palette.TextOnPrimary, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
            var stem = node.Child("Stem", r => r.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(16, 26)));
            stem.AddImage(Palette.TextOnPrimary, ImageShape.Rectangle).RaycastTarget = false;
            var foot = node.Child("Foot", r => r.Place(new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(50, 14)));
            foot.AddImage(Palette.TextOnPrimary, ImageShape.RoundedRectangle, 6).RaycastTarget = false;
        }

        return node.AddComponent<Button>();
    }

    private static Node Overlay(Node root, string name)
    {
        var node = root.Child(name, r => r.Fill());
        var dim = node.AddImage(Palette.Overlay);
        dim.RaycastTarget = true;
        node.SetActive(false);
        return node;
    }

    internal static Button CloseButton(Node card, string name)
    {
        var node = card.Child(name, r => r.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(110, 110), new Vector2(1, 0)));
        var bg = node.AddImage(Palette.Secondary, ImageShape.Circle);
        bg.OutlineColor = Color.White;
        bg.OutlineWidth = 5;
        var x = Text(node, "X", "✕", 56f, Palette.TextPrimary, TextAlign.MiddleCenter, localized: false);
        x.Node.Rect.Fill();
        return node.AddComponent<Button>();
    }

    private static PlatformLeaguesDetailsWidget DetailsPanel(Node root, out Button close)
    {
        var panel = Overlay(root, "LeagueDetails");
        var card = panel.Child("Card", r => r.Fill(new Edges(30, TopMargin + 20, 30, HomeTemplates.TabBarHeight + 20)));
        CardLook(card);
        var title = Text(card, "Title", "leagues_details_title", 66f, Palette.Primary, TextAlign.MiddleCenter);
        title.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(140, 0, 140, 0));
        title.Node.Rect.Pivot = new Vector2(0.5f, 0);
        title.Node.Rect.SizeDelta = new Vector2(-280, 110);
        title.Node.Rect.AnchoredPosition = new Vector2(0, 40);
        close = CloseButton(card, CloseDetailsName);
        var (_, scroll, content) = List(card, "Leagues", new Edges(24, 170, 24, 24), 20);
        var widget = panel.AddComponent<PlatformLeaguesDetailsWidget>();
        widget._contentTransform = content;
        widget._scrollRect = scroll;
        widget.leagueItemTemplate = LeagueItem;
        return widget;
    }

    private static LeaguesDetailItem LeagueItem(Node parent)
    {
        var node = parent.Child("League");
        node.AddComponent<LayoutElement>().PreferredHeight = 430;
        var bg = node.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 44);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 4;
        bg.RaycastTarget = false;
        var marker = node.Child("CurrentLeague", r => r.Fill());
        var markerImage = marker.AddImage(Color.Clear, ImageShape.RoundedRectangle, 44);
        markerImage.OutlineColor = Palette.Primary;
        markerImage.OutlineWidth = 10;
        markerImage.RaycastTarget = false;
        var markerTag = marker.Child("Tag", r => r.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(300, 64), new Vector2(1, 0)));
        markerTag.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 32).RaycastTarget = false;
        var tagText = Text(markerTag, "Text", "leagues_your_league", 34f, Palette.TextOnPrimary, TextAlign.MiddleCenter);
        tagText.Node.Rect.Fill(new Edges(12, 0));
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0), new Vector2(20, 16), new Vector2(150, 150), Vector2.Zero));
        var name = Text(node, "Name", "", 56f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        name.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(190, 0, 340, 0));
        name.Node.Rect.Pivot = new Vector2(0.5f, 0);
        name.Node.Rect.SizeDelta = new Vector2(-530, 120);
        name.Node.Rect.AnchoredPosition = new Vector2(-75, 30);
        var tiers = node.Child("Tiers", r => r.Fill(new Edges(20, 180, 20, 130)));
        var row = tiers.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ControlCrossSize = true;
        var rewards = node.Child("Rewards", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(20, 0, 20, 0)));
        rewards.Rect.Pivot = new Vector2(0.5f, 1);
        rewards.Rect.SizeDelta = new Vector2(-40, 110);
        rewards.Rect.AnchoredPosition = new Vector2(0, -14);
        var rewardRow = RewardsStrip(rewards, Palette.Surface, 30, new Edges(20, 6), 30);
        var markers = new List<Node>();
        for (var i = 0; i < 3; i++)
        {
            var tip = rewards.Child("Marker" + i, r => r.Place(new Vector2((i + 0.5f) / 3f, 0), new Vector2(0, -14), new Vector2(40, 30), new Vector2(0.5f, 0.5f)));
            tip.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
            tip.Rect.LocalRotation = 45;
            markers.Add(tip);
        }

        var layout = rewards.AddComponent<RewardsLayout>();
        layout._tierRewardMarker = markers;
        layout._rewardsContainer = rewardRow;
        layout.resourceItemTemplate = RewardItem;
        layout.scriptableResourcesIconsRepository = ResourceIcons;
        var item = node.AddComponent<LeaguesDetailItem>();
        item._contentTransform = tiers;
        item._txtLeagueName = name;
        item._trLeagueIconParent = icon;
        item.tierTemplate = TierRow;
        item._rewardsLayout = layout;
        item._goCurrentLeagueMarker = marker;
        return item;
    }

    private static TierItem TierRow(Node parent)
    {
        var node = parent.Child("Tier");
        node.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var bg = node.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 30);
        bg.OutlineColor = Palette.Surface;
        bg.OutlineWidth = 4;
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(90, 90), new Vector2(0, 0.5f)));
        var label = Text(node, "Position", "", 32f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        label.Wrap = true;
        label.Node.Rect.Fill(new Edges(100, 6, 10, 6));
        var button = node.AddComponent<Button>();
        var tier = node.AddComponent<TierItem>();
        tier._btnSeeReward = button;
        tier._txtPosition = label;
        tier._trTierIconParent = icon;
        return tier;
    }

    /// <summary>A rounded strip on <paramref name="box"/> whose returned row centres the rewards placed in it.</summary>
    public static Node RewardsStrip(Node box, Color background, float radius, Edges padding, float spacing)
    {
        box.AddImage(background, ImageShape.RoundedRectangle, radius).RaycastTarget = false;
        var row = box.Child("Items", r => r.Fill(padding));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        layout.ControlCrossSize = true;
        return row;
    }

    public static ResourceItem RewardItem(Node parent)
    {
        var node = parent.Child("Reward");
        node.AddComponent<LayoutElement>().PreferredWidth = 230;
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(86, 86), new Vector2(0, 0.5f)));
        var amount = Text(node, "Amount", "", 46f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        amount.Node.Rect.Fill(new Edges(96, 0, 0, 0));
        var item = node.AddComponent<ResourceItem>();
        item._txtAmount = amount;
        item._trResourceParent = icon;
        return item;
    }

    private static Node HelpPanel(Node root, out Button close)
    {
        var panel = Overlay(root, "Help");
        var card = PopupTemplates.Card(panel, "Card", new Vector2(1000, 1420));
        var title = Text(card, "Title", "leagues_help_title", 70f, Palette.Primary, TextAlign.MiddleCenter);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(700, 110), new Vector2(0.5f, 0.5f));
        close = CloseButton(card, CloseHelpName);
        for (var i = 0; i < 3; i++)
        {
            var page = card.Child("Page" + (i + 1), r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 250 + i * 370), new Vector2(900, 340), new Vector2(0.5f, 0)));
            var pageBg = page.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 40);
            pageBg.OutlineColor = Palette.SurfaceLight;
            pageBg.OutlineWidth = 4;
            pageBg.RaycastTarget = false;
            var badge = page.Child("Number", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(150, 150), new Vector2(0, 0.5f)));
            badge.AddImage(i switch { 0 => Palette.Success, 1 => Palette.Accent, _ => Palette.Primary }, ImageShape.Circle).RaycastTarget = false;
            var number = Text(badge, "Text", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 80f, Palette.TextOnPrimary, TextAlign.MiddleCenter, localized: false);
            number.Node.Rect.Fill();
            var heading = Text(page, "Heading", "leagues_help_" + (i + 1) + "_title", 50f, Palette.Primary, TextAlign.MiddleLeft);
            heading.Node.Rect.Fill(new Edges(210, 24, 30, 230));
            var text = Text(page, "Text", "leagues_help_" + (i + 1), 38f, Palette.TextPrimary, TextAlign.UpperLeft);
            text.Bold = false;
            text.Wrap = true;
            text.Node.Rect.Fill(new Edges(210, 120, 30, 20));
        }

        return panel;
    }

    private static (ZunCollectRewardsWidget Claim, LeaderBoardsCollectRewardsView View) ClaimPanel(Node root)
    {
        var panel = Overlay(root, "Claim");
        var card = PopupTemplates.Card(panel, "Card", new Vector2(1000, 1400));
        var title = Text(card, "Title", "leagues_season_over", 70f, Palette.Primary, TextAlign.MiddleCenter);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(880, 110), new Vector2(0.5f, 0.5f));
        var glow = card.Child("Glow", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(460, 460), new Vector2(0.5f, 0.5f)));
        glow.AddImage(Palette.Primary.WithAlpha(0.25f), ImageShape.Circle).RaycastTarget = false;
        var chest = card.Child("Chest", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(380, 380), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        chest.PreserveAspect = true;
        chest.RaycastTarget = false;
        var amountRow = card.Child("Amount", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 610), new Vector2(420, 100), new Vector2(0.5f, 0.5f)));
        var coin = amountRow.Child("Coin", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 90), new Vector2(0, 0.5f))).AddImage(Color.White);
        coin.Texture = LeagueContent.CoinIcon.Texture;
        coin.RaycastTarget = false;
        var amount = Text(amountRow, "Value", "0", 76f, Palette.Warning, TextAlign.MiddleLeft, localized: false);
        amount.Node.Rect.Fill(new Edges(110, 0, 0, 0));
        var leagueRow = card.Child("League", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 900), new Vector2(880, 180), new Vector2(0.5f, 0.5f)));
        var leagueBg = leagueRow.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 44);
        leagueBg.RaycastTarget = false;
        var leagueIcon = leagueRow.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(160, 160), new Vector2(0, 0.5f))).AddImage(Color.Clear);
        leagueIcon.PreserveAspect = true;
        leagueIcon.RaycastTarget = false;
        var leagueTitle = Text(leagueRow, "Title", "", 60f, Palette.Primary, TextAlign.MiddleLeft, localized: false);
        leagueTitle.Node.Rect.Fill(new Edges(200, 0, 30, 0));
        Node Promotion(string name, string key, Color color)
        {
            var text = Text(card, name, key, 44f, color, TextAlign.MiddleCenter);
            text.Wrap = true;
            text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 735), new Vector2(880, 120), new Vector2(0.5f, 0.5f));
            text.Node.SetActive(false);
            return text.Node;
        }

        var ascend = Promotion("Ascend", "leagues_claim_ascend", Palette.Success);
        var descend = Promotion("Descend", "leagues_claim_descend", Palette.Secondary);
        var remain = Promotion("Remain", "leagues_claim_remain", Palette.TextSecondary);
        var collect = PopupTemplates.PopupButton(card, CollectButtonName, "", Palette.Success);
        collect.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 150), new Vector2(0.5f, 1));
        if (collect.Node.GetComponentInChildren<Label>() is { } label)
        {
            label.Node.AddComponent(new LocalizedText { tid = "leagues_collect" });
        }

        var view = card.AddComponent<LeaderBoardsCollectRewardsView>();
        view.AscendLeagueText = ascend;
        view.DescendLeagueText = descend;
        view.RemainLeagueText = remain;
        view.LeagueTitle = leagueTitle;
        view.LeagueIcon = leagueIcon;
        view.RewardsAmount = amount;
        view._chestImage = chest;
        view._imagesByPosition = [.. LeagueContent.Chests.Select(c => c.Texture)];
        var claim = panel.AddComponent<ZunCollectRewardsWidget>();
        claim._btnCollectRewards = collect;
        return (claim, view);
    }

    private static void CardLook(Node card)
    {
        var bg = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 56f);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 6;
    }

    internal static Label Text(Node parent, string name, string key, float size, Color color, TextAlign align, bool localized = true)
    {
        var label = UiFactory.Label(parent, name, key, size, color, align);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        label.Wrap = false;
        label.RaycastTarget = false;
        if (localized)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }
}
