/*
 * Registers the navigation demo's views as named templates, each with a builder that runs on a
 * root node. A builder adds the view component, lays out the nodes and stores the controls in the
 * component's fields; what the buttons do is not decided here. The board, list pages and details
 * screen share PageCard, and their buttons and the popups' come from CardButton. TabPages is the
 * one table behind the tab order and the tab button templates, so Register must run before the
 * tabs view is created.
 */
using System.Numerics;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.SafeArea;

namespace Halvora.App.Demos.Navigation;

/// <summary>The demo's view templates, laid out in the canvases' reference pixels (2048 high).</summary>
internal static class DemoTemplates
{
    public const string Tabs = "NavDemoTabs";
    public const string Board = "NavDemoBoard";
    public const string Ranking = "NavDemoRanking";
    public const string Shop = "NavDemoShop";
    public const string Popup = "NavDemoPopup";
    public const string SecondPopup = "NavDemoSecondPopup";

    /// <summary>
    /// The order here is the order of the tabs, and the first entry is the default. A new entry
    /// gets its button template from the loop in Register, but its page needs a registration of its
    /// own under the same name.
    /// </summary>
    private static readonly (string Page, string Title, Color Color)[] TabPages =
    [
        (Board, "Board", Palette.Primary),
        (Ranking, "Ranking", Palette.Accent),
        (Shop, "Shop", Palette.Secondary),
    ];

    public static void Register()
    {
        ViewTemplates.Register(Tabs, BuildTabs);
        ViewTemplates.Register(Board, BuildBoard);
        ViewTemplates.Register(Ranking, root => BuildPage(root, "Ranking", "This week's best players",
            [("1.  Marta", "2 140"), ("2.  Joan", "1 980"), ("3.  Aiko", "1 655"), ("4.  Tomás", "1 410"), ("5.  You", "1 200")]));
        ViewTemplates.Register(Shop, root => BuildPage(root, "Shop", "Coins and lives for the road",
            [("500 coins", "0,99 €"), ("1 500 coins", "2,49 €"), ("5 lives", "0,99 €"), ("Starter pack", "4,99 €")]));
        ViewTemplates.Register(DemoDetailsView.TemplateName, BuildDetails);
        // The view component is added while the arguments are evaluated, before BuildPopup lays
        // anything out. Both popups share that builder, which is why it takes the view as a
        // parameter.
        ViewTemplates.Register(Popup, root => BuildPopup(root.AddComponent<DemoPopupView>(), root, "Popup", "The screen behind is dimmed. Stack a second popup: they share one dim.", stack: true));
        ViewTemplates.Register(SecondPopup, root => BuildPopup(root.AddComponent<DemoSecondPopupView>(), root, "Second popup", "Close me and the dim stays until the last popup goes.", stack: false));
        // The loop variables are new in each pass, so each stored builder keeps its own title and
        // colour. The Board entry registers NavDemoBoardTab, the name BuildTabs composes again;
        // the suffix must match in both places.
        foreach (var (page, title, color) in TabPages)
        {
            ViewTemplates.Register(page + "Tab", root => BuildTabButton(root, title, color));
        }
    }

    private static void Background(Node root)
    {
        var bg = root.AddImage(Palette.BackgroundTop);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.BackgroundBottom;
    }

    private static void BuildTabs(Node root)
    {
        Background(root);
        var bar = root.AddComponent<DemoTabsView>();
        var header = root.Child("Header", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0)));
        // With the anchors on the top edge and the pivot at 0, the height of 230 grows downwards;
        // the zero width delta keeps the parent's full width. The dock mirrors this with pivot 1
        // and grows up from the bottom edge.
        header.Rect.Pivot = new Vector2(0.5f, 0);
        header.Rect.SizeDelta = new Vector2(0, 230);
        header.AddComponent<Halvora.SafeAreaUtils.SafeAreaFixer>().ignoreSafeAreaBottom = true;
        var logo = UiFactory.Label(header, "Logo", "Halvora", 110f, Palette.Primary);
        logo.Bold = true;
        logo.ShadowColor = Palette.PrimaryDark.Shade(-0.55f).WithAlpha(0.9f);
        logo.ShadowOffset = new Vector2(0, 8);
        logo.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(900, 140), new Vector2(0.5f, 0.5f));
        var sub = UiFactory.Label(header, "Subtitle", "Navigation demo", 46f, Palette.TextSecondary);
        sub.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(900, 60), new Vector2(0.5f, 0.5f));

        // Leaves 20 below the header and 10 above the dock, both 230 high. At the reference height
        // of 2048 the views get 2048 - 250 - 240 = 1558.
        bar.viewContainer = root.Child("Views", r => r.Fill(new Edges(0, 250, 0, 240)));
        var dock = root.Child("Dock", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1)));
        dock.Rect.Pivot = new Vector2(0.5f, 1);
        dock.Rect.SizeDelta = new Vector2(0, 230);
        var dockBg = dock.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 60f);
        dockBg.OutlineColor = Palette.Surface;
        dockBg.OutlineWidth = 4;
        var buttons = dock.Child("TabButtons", r => r.Fill(new Edges(30, 20)));
        var layout = buttons.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        // Buttons keep their own height of 170. Three of 320 with two gaps of 28 take 1016 of the
        // dock's width.
        layout.ControlCrossSize = false;
        bar.tabBarButtonsContainer = buttons;
        bar.defaultTab = 0;
        // Pages and button templates are matched by position, so both lists are projected from
        // TabPages in the same order.
        bar.tabViews = TabPages.Select(p => p.Page).ToList();
        bar.tabBarButtonTemplates = TabPages.Select(p => p.Page + "Tab").ToList();
    }

    /// <summary>
    /// Builds one tab button whose look is driven by two animator states. Each state's sample sets
    /// fill, outline, label colour and scale for t, so a property added to one must be set in the
    /// other too, or it would keep its old value after a switch.
    /// </summary>
    private static void BuildTabButton(Node root, string title, Color color)
    {
        root.Rect.SetSize(320, 170);
        var image = root.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 44f);
        image.OutlineWidth = 5;
        var label = UiFactory.Label(root, "Label", title, 54f, Palette.TextSecondary);
        label.Bold = true;
        label.Node.Rect.Fill(new Edges(10, 10));
        label.Wrap = false;
        label.AutoShrink = true;
        var button = root.AddComponent<DemoTabButton>();
        button.DockNavButton = root.AddComponent<Button>();
        var animator = root.AddComponent<Animator>();
        animator.AddState("Off", 0.15f, sample: t =>
        {
            image.Color = Color.Lerp(color.Shade(-0.2f), Palette.Surface, t);
            image.OutlineColor = Palette.SurfaceLight;
            label.Color = Color.Lerp(Palette.TextOnPrimary, Palette.TextSecondary, t);
            // Off sets the scale to 1 from its first sample, while On grows it to 1.06: the 170
            // high button then measures about 180, still inside the 190 the dock leaves it.
            root.Rect.LocalScale = new Vector2(1f);
        });
        animator.AddState("On", 0.15f, sample: t =>
        {
            image.Color = Color.Lerp(Palette.Surface, color, t);
            image.OutlineColor = color.Shade(0.4f);
            label.Color = Color.Lerp(Palette.TextSecondary, Palette.TextOnPrimary, t);
            root.Rect.LocalScale = new Vector2(1f + 0.06f * t);
        });
        // Both transitions test the same flag with opposite results, so just one of them can apply
        // at a time and the button follows ActiveParameter.
        animator.AddTransition("Off", "On", condition: a => a.GetBool(Halvora.ViewNavigator.TabBar.TabBarButton.ActiveParameter));
        animator.AddTransition("On", "Off", condition: a => !a.GetBool(Halvora.ViewNavigator.TabBar.TabBarButton.ActiveParameter));
        button.Animator = animator;
    }

    // One height for every page's card, so that switching tabs or pushing a screen does not make it jump.
    private const float CardHeight = 1450;

    /// <summary>
    /// Lays out the shared page frame: the title takes 60 to 180, the text 180 to 290, and the
    /// column starts at 320. It returns the column for the caller's rows or buttons, and the card
    /// for BuildDetails, which looks up the title in it.
    /// </summary>
    private static (Node Card, Node Column) PageCard(Node root, string title, string text)
    {
        Background(root);
        var card = PopupTemplates.Card(root, "Card", new Vector2(980, CardHeight));
        var heading = UiFactory.Label(card, "Title", title, 90f, Palette.Primary);
        heading.Bold = true;
        heading.Wrap = false;
        heading.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(880, 120), new Vector2(0.5f, 0.5f));
        var body = UiFactory.Label(card, "Text", text, 46f, Palette.TextSecondary);
        body.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 235), new Vector2(860, 110), new Vector2(0.5f, 0.5f));
        // Leaves 1450 - 320 - 70 = 1060 for content. The fullest page, the board, uses four
        // buttons of 150, a status line of 70 and four gaps of 34: 806.
        var column = card.Child("Column", r => r.Fill(new Edges(80, 320, 80, 70)));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 34;
        layout.ChildAlignment = TextAlign.UpperCenter;
        layout.ControlCrossSize = false;
        return (card, column);
    }

    private static Button CardButton(Node column, string name, string text, Color color)
    {
        var button = UiFactory.Button(column, name, text, color, 58f);
        button.Node.Rect.SetSize(700, 150);
        // Relies on UiFactory.Button putting an Image on the button's own node; without one this
        // line throws.
        button.Node.GetComponent<Image>()!.CornerRadius = 50f;
        button.Node.AddComponent<ButtonClickThreshold>();
        return button;
    }

    private static void BuildBoard(Node root)
    {
        var view = root.AddComponent<DemoBoardView>();
        var (_, column) = PageCard(root, "Board", "Push screens, stack popups, fail a request.");
        view.PushButton = CardButton(column, "PushScreen", "Push screen", Palette.Primary);
        view.PopupButton = CardButton(column, "ShowPopup", "Show popup", Palette.Success.Shade(-0.15f));
        view.ErrorButton = CardButton(column, "FailRequest", "Fail a request", Palette.Secondary);
        view.SpinnerButton = CardButton(column, "ShowSpinner", "Spinner", Palette.SurfaceLight);
        var status = UiFactory.Label(column, "Status", "No retries yet", 42f, Palette.TextMuted);
        status.Node.Rect.SetSize(800, 70);
        // The view keeps the label so that its text can change after the build.
        view.Status = status;
    }

    /// <summary>
    /// Builds a striped list page from name and value pairs. The 1060 high column holds up to seven
    /// rows: 7 * 120 + 6 * 34 = 1044.
    /// </summary>
    private static void BuildPage(Node root, string title, string text, (string Name, string Value)[] rows)
    {
        root.AddComponent<DemoPageView>();
        var (_, column) = PageCard(root, title, text);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = column.Child("Row" + i);
            row.Rect.SetSize(800, 120);
            row.AddImage((i % 2 == 0 ? Palette.SurfaceLight : Palette.Surface).WithAlpha(0.8f), ImageShape.RoundedRectangle, 30f);
            var chip = row.Child("Chip", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(60, 60), new Vector2(0, 0.5f)));
            // The remainder starts the category colours over when there are more rows than
            // colours.
            chip.AddImage(Palette.Categories[i % Palette.Categories.Count], ImageShape.Circle).RaycastTarget = false;
            // Name and value in labels of their own: spaces cannot line up columns in a proportional font.
            var label = UiFactory.Label(row, "Label", rows[i].Name, 46f, Palette.TextPrimary, TextAlign.MiddleLeft);
            // In a row of 800 the name gets 120 to 550 and the value 560 to 760. Neither wraps, so
            // a long name needs these insets changed.
            label.Node.Rect.Fill(new Edges(120, 0, 250, 0));
            label.Wrap = false;
            var value = UiFactory.Label(row, "Value", rows[i].Value, 46f, Palette.TextPrimary, TextAlign.MiddleRight);
            value.Node.Rect.Fill(new Edges(560, 0, 40, 0));
            value.Wrap = false;
        }
    }

    private static void BuildDetails(Node root)
    {
        var view = root.AddComponent<DemoDetailsView>();
        var config = root.AddComponent<ViewTransitionConfig>();
        // Set on the template, so each details screen created from it carries the same slide; the
        // popups add the same component but leave its values at their defaults.
        config.TransitionType = TransitionType.RightSlide;
        config.Duration = 0.3f;
        var (card, column) = PageCard(root, "Screen", "Pushed on this tab's own stack.");
        // Found by the node name given in PageCard. Renaming that node would make Find return null
        // and this line throw.
        view.Title = card.Find("Title")!.GetComponent<Label>();
        view.PushButton = CardButton(column, "PushAnother", "Push another", Palette.Primary);
        view.ReplaceButton = CardButton(column, "ReplaceScreen", "Replace", Palette.Accent.Shade(-0.35f));
        view.RestartButton = CardButton(column, "RestartTab", "Restart tab", Palette.Entertainment);
        view.BackButton = CardButton(column, "GoBack", "Back", Palette.SurfaceLight);
    }

    /// <summary>
    /// Fills either popup. With stack true the card is higher and has a second button; with stack
    /// false view.StackButton is not assigned here, so code using it must allow for that.
    /// </summary>
    private static void BuildPopup(DemoPopupView view, Node root, string title, string text, bool stack)
    {
        root.AddComponent<ViewTransitionConfig>();
        // The card sits in a safe-area child, so the root itself stays untouched by the fixer.
        var safe = root.Child("SafeArea", r => r.Fill());
        safe.AddComponent<SafeAreaFixer>();
        // The column's insets take 460 + 60 = 520. That leaves 440 for two buttons and a gap
        // (330), or 260 for the single button of 150. A third button would need a card of at least
        // 1030.
        var card = PopupTemplates.Card(safe, "Panel", new Vector2(900, stack ? 960 : 780));
        var heading = UiFactory.Label(card, "Title", title, 80f, Palette.Primary);
        heading.Bold = true;
        heading.Wrap = false;
        heading.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(800, 110), new Vector2(0.5f, 0.5f));
        var body = UiFactory.Label(card, "Message", text, 50f, Palette.TextPrimary);
        body.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(780, 220), new Vector2(0.5f, 0.5f));
        var column = card.Child("Buttons", r => r.Fill(new Edges(80, 460, 80, 60)));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAlign.UpperCenter;
        layout.ControlCrossSize = false;
        if (stack)
        {
            view.StackButton = CardButton(column, "StackAnother", "Stack another", Palette.Primary);
        }

        view.CloseButton = CardButton(column, "ClosePopup", stack ? "Close" : "Close this one", Palette.SurfaceLight);
    }
}
