using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Presentation.Popups;
using Halvora.Translation.Components;

namespace Halvora.Home.Screens;

/// <summary>
/// The home shell's templates, in the screens canvas's reference pixels (2048 high; a phone shows
/// about 1150 of its width). Each screen's template has a file of its own (<c>HomeTemplates.TabBar.cs</c>,
/// <c>.Home</c>, <c>.GameModes</c>, <c>.OpponentSelection</c>, <c>.NoMoreLives</c>); here are the
/// registration and the pieces they and the other home templates share.
/// </summary>
public static partial class HomeTemplates
{
    public const float HudHeight = 210f;
    public const float TabBarHeight = 230f;
    public const float LeaguePreviewWidth = 380f;

    /// <summary>
    /// Home's left column, top to bottom: the collection, the lucky spin, the word game, trivia poker
    /// and the treasure hunt, each at a place of its own that stays put whichever of them are on.
    /// The centres are from home's side anchor (an eighth of the way down under the HUD).
    /// </summary>
    public static readonly float[] LeftColumnCentres = [-110f, 98f, 318f, 536f, 760f];

    /// <summary>The column's entries are drawn a little smaller than their own size, so five fit above the match cards.</summary>
    public const float LeftColumnScale = 0.86f;

    /// <summary>Places an entry of <paramref name="size"/> (its own, before the column's scale) at row <paramref name="row"/> of home's left column.</summary>
    public static void LeftColumn(RectTransform rect, int row, Vector2 size)
    {
        rect.Place(new Vector2(0, 0.12f), new Vector2(120, LeftColumnCentres[row]), size, new Vector2(0.5f, 0.5f));
        rect.LocalScale = new Vector2(LeftColumnScale);
    }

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
}
