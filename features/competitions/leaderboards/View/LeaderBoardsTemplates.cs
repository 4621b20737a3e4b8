/*
 * Draws the leaderboards tab and connects its widgets. Register files the builders with
 * ViewTemplates; when the tab's template is built, Build lays out the header and the ranking list,
 * adds the details, help and claim panels over them, and last attaches a LeaderBoardsView that
 * holds references to all of these. The helpers below Build give lists, buttons, overlays and
 * labels one common look, and some are shared with the league widgets panel. ProfilePictures is
 * read while nodes are built, so it has to be set before that.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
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
public static partial class LeaderBoardsTemplates
{
    /// <summary>
    /// Built from the tab's template name, so renaming the template renames its button along with
    /// it.
    /// </summary>
    public const string TabButton = "TabButton_" + LeaderBoardsView.TemplateName;
    public const string DetailsButtonName = "LeaderBoardsDetails";
    public const string HelpButtonName = "LeaderBoardsHelp";
    public const string CloseDetailsName = "LeaderBoardsCloseDetails";
    public const string CloseHelpName = "LeaderBoardsCloseHelp";
    public const string CollectButtonName = "LeaderBoardsCollect";
    public const string RankingName = "Ranking";
    public const float RowHeight = 150f;
    public const float SeparatorHeight = 96f;
    public const float CompactRowHeight = 62f;

    /// <summary>The home shell hides its HUD on this tab, so the tab starts near the top.</summary>
    public const float TopMargin = 60f;

    /// <summary>Room between the tab's lists and cards and the tab bar under them.</summary>
    public const float BottomMargin = 20f;

    /// <summary>
    /// Rows and separators both take their zone colours from these two fields.
    /// </summary>
    private static readonly Color Ascend = Palette.Success;
    private static readonly Color Descend = Palette.Danger;

    /// <summary>Filled in by the application: the rows' pictures and the reward icons.</summary>
    public static ScriptableProfilePictureService? ProfilePictures { get; set; }

    public static ScriptableResourcesIconsRepository? ResourceIcons { get; set; }

    /// <summary>
    /// Can be called again without effect: a name that is already registered keeps its first
    /// builder.
    /// </summary>
    public static void Register()
    {
        Once(LeaderBoardsView.TemplateName, Build);
        // The tab bar component is an argument here, so it is added to the root before
        // HomeTemplates.TabButton draws the button around it.
        Once(TabButton, root => HomeTemplates.TabButton(root, "home_tab_ranking", "ranking", root.AddComponent<LeaderBoardsTabBarButton>()));
    }

    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    /// <summary>
    /// Order matters: the panels become children of the root after the body, which puts them above
    /// it, and the view comes last because it needs the widgets and buttons made before it.
    /// </summary>
    private static void Build(Node root)
    {
        root.Rect.Fill();
        // Only the body is moved down by TopMargin. The panels are children of the root and so can
        // cover the margin as well.
        var body = root.Child("Body", r => r.Fill(new Edges(0, TopMargin, 0, 0)));

        // Header: emblem, league name, countdown, details and help.
        var header = body.Child("Header", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(30, 0, 30, 0)));
        header.Rect.Pivot = new Vector2(0.5f, 0);
        // The header is anchored across the top, so -60 leaves 30 free on each side. It is 330
        // high and starts at 24, ending at 354, and the ranking list begins 26 below it at 380.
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
        // Inside the 330 high header the title runs from 40 to 160, the caption from 165 to 220
        // and the countdown pill from 220 to 300. They start at 300 across, just past the emblem,
        // which ends at 290.
        title.Node.Rect.Fill(new Edges(300, 40, 200, 170));
        var endsIn = Text(header, "EndsIn", "leagues_season_ends_in", 40f, Palette.TextSecondary, TextAlign.MiddleLeft);
        // Text makes its labels bold, so the lighter weight has to be set after the call.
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
        // The second coordinate is a button's centre. At 130 high the two buttons cover 25 to 155
        // and 175 to 305, and their left edge, 160 from the header's right side, stays clear of
        // the title's inset of 200.
        var details = RoundButton(header, DetailsButtonName, new Vector2(-30, 90), Palette.Primary, "trophy");
        var help = RoundButton(header, HelpButtonName, new Vector2(-30, 240), Palette.Accent, "?");

        // The ranking list, down to just above the tab bar (the tab's own area already ends there).
        var (viewport, scroll, content) = List(body, RankingName, new Edges(30, 380, 30, BottomMargin), 14);
        // The widget sits on the viewport node but also writes to the header, through the title
        // and the emblem it is given here.
        var ranking = viewport.AddComponent<PlatformCurrentLeagueRankingWidget>();
        ranking._txtLeagueTitle = title;
        ranking._trLeagueIconParent = emblem;
        ranking._listContent = content;
        ranking._scrollRect = scroll;
        // The templates are functions that build a new node under whatever parent the widget
        // passes. The lambdas fix key, colour and direction, so the widget does not need to know
        // about zone styling.
        ranking.rowTemplate = Row;
        ranking.ascendSeparatorTemplate = parent => Separator(parent, "leagues_separator_ascend", Ascend, up: true);
        ranking.descendSeparatorTemplate = parent => Separator(parent, "leagues_separator_descend", Descend, up: false);
        ranking.scriptableProfilePictureService = ProfilePictures;

        // Each panel hands back its close button through the out parameter, because the view needs
        // the panel and the button separately.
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

    /// <summary>A vertical list that scrolls inside its area and takes drags anywhere in it.</summary>
    private static (Node Viewport, ScrollView Scroll, Node Content) List(Node parent, string name, Edges area, float spacing)
    {
        var viewport = parent.Child(name, r => r.Fill(area));
        viewport.AddComponent<RectMask>();
        // The transparent image gives the gaps between rows a surface for drags. Row images and
        // labels switch their own raycasts off, so a drag that starts on them lands here too.
        viewport.AddImage(Color.Clear);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var content = viewport.Child("Content", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        // With the pivot at the top, the content grows downwards as FitContent adapts its height
        // to the rows, and the first row stays in place.
        content.Rect.Pivot = new Vector2(0.5f, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ControlCrossSize = true;
        column.FitContent = true;
        column.Padding = new Edges(0, 6, 0, 6);
        scroll.Content = content;
        return (viewport, scroll, content);
    }

    /// <summary>
    /// The position counts from the parent's top right corner to the middle of the button's right
    /// edge. Only the icon "?" is compared: it draws a text mark, and any other string, "trophy"
    /// included, draws the cup.
    /// </summary>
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
            // The cup is composed of three plain shapes, anchored 0.42, 0.66 and 0.76 of the way
            // down the button. They decline raycasts so that a press goes to the button's circle.
            var cup = node.Child("Cup", r => r.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(62, 50)));
            cup.AddImage(Palette.TextOnPrimary, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
            var stem = node.Child("Stem", r => r.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(16, 26)));
            stem.AddImage(Palette.TextOnPrimary, ImageShape.Rectangle).RaycastTarget = false;
            var foot = node.Child("Foot", r => r.Place(new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(50, 14)));
            foot.AddImage(Palette.TextOnPrimary, ImageShape.RoundedRectangle, 6).RaycastTarget = false;
        }

        return node.AddComponent<Button>();
    }

    /// <summary>
    /// Creates a full-size dim layer that starts hidden; a panel built on it stays invisible until
    /// its node is activated. The dim takes raycasts so that presses beside a card do not reach the
    /// ranking underneath.
    /// </summary>
    private static Node Overlay(Node root, string name)
    {
        var node = root.Child(name, r => r.Fill());
        var dim = node.AddImage(Palette.Overlay);
        dim.RaycastTarget = true;
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// Sits 20 inside the card's top right corner, with its pivot on that same corner. The label
    /// declines raycasts, so the circle behind it is the area to press.
    /// </summary>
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

    /// <summary>
    /// Repeats the header's colours, gradient and outline so that cards and header match. Unlike
    /// the header, it leaves the image's raycast setting alone.
    /// </summary>
    private static void CardLook(Node card)
    {
        var bg = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 56f);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 6;
    }

    /// <summary>
    /// Creates a single-line label that shrinks to fit instead of wrapping. The key doubles as the
    /// first text and, when localized, as the translation id, so pass localized as false for
    /// literal text and for labels that code fills in later.
    /// </summary>
    internal static Label Text(Node parent, string name, string key, float size, Color color, TextAlign align, bool localized = true)
    {
        var label = UiFactory.Label(parent, name, key, size, color, align);
        label.Bold = true;
        label.AutoShrink = true;
        // Shrinking stops at 45 percent of the requested size: a label of 40 can go down to 18.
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
