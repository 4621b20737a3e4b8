/*
 * Builds the node tree of the game modes screen and the arena cards on it. BuildGameModes fills
 * the given root, then hands the back button and the animator to the GameModeButtonsView on that
 * same root. Optional pieces come from HomeServices, which is read only when IsConfigured holds. A
 * poker button among them switches the layout from two cards at fixed heights to a scrolling
 * column. ArenaCard serves both layouts and picks one by its height argument.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Arenas;
using Halvora.Presentation.Screens;

namespace Halvora.Home.Screens;

// The game modes: a card per arena.
public static partial class HomeTemplates
{
    private static void BuildGameModes(Node root)
    {
        root.Rect.Fill();
        // The view is added before its parts exist: backButton and animator are set further down,
        // so code that runs during AddComponent can't use them yet.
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
            // The upper bar turned by -45 and the lower one by 45 meet on the left, so the chevron
            // points left. A 58 long bar reaches about 20 above and below its own centre; with the
            // centres 17 from the middle, the two ends just overlap at the tip.
            var bar = Shape(back, name, new Vector2(0.5f, 0.5f), new Vector2(-4, y), new Vector2(58, 16), Palette.TextPrimary, ImageShape.RoundedRectangle, 8);
            // Taps on the chevron are left to the circle behind it.
            bar.RaycastTarget = false;
            bar.Node.Rect.LocalRotation = angle;
        }
        view.backButton = back.AddComponent<Button>();

        // The word game's button, where the game has one, goes under the arenas, which move up for it.
        var wordGame = HomeServices.IsConfigured ? HomeServices.Get().WordGameModeButton : null;
        // Both delegates are also null while the services aren't configured, so the screen can be
        // built without them.
        var poker = HomeServices.IsConfigured ? HomeServices.Get().PokerModeButton : null;
        if (poker is not null)
        {
            // With the poker table the modes stand in a column: the table's button places itself in it.
            // The column scrolls when the window is too short for it: its end clears the advert
            // strip, which lies over the bottom of the screen, so the last mode can always be tapped.
            var viewport = root.Child("GameModesScroll", r => r.Fill(new Edges(0, 330, 0, 0)));
            viewport.AddImage(Color.Clear, ImageShape.Rectangle);
            // Cuts off cards scrolled past the viewport's top edge at 330, which is where the
            // title's box ends (centre 260 plus half of 140).
            viewport.AddComponent<RectMask>();
            var scroll = viewport.AddComponent<ScrollView>();
            var column = viewport.Child("GameModesColumn");
            var layout = column.AddComponent<VerticalLayoutGroup>();
            layout.Padding = new Edges(60, 30, 60, AdvertStripAllowance);
            layout.Spacing = 30;
            layout.ChildAlignment = TextAlign.UpperCenter;
            layout.ControlCrossSize = true;
            // The column grows with its cards, which gives the scroll view a content height to
            // scroll through.
            layout.FitContent = true;
            scroll.Content = column;
            scroll.Elastic = false;
            // The order of these calls is the order down the column: main, forest, word game,
            // poker. The y of 0 goes unused, because a height above zero leaves the placing to the
            // layout group.
            ArenaCard(column, "MainArenaButton", Arena.Main, "game_modes_main", "game_modes_main_hint", Palette.Geography, 0, 400);
            ArenaCard(column, "ForestArenaButton", Arena.Forest, "game_modes_forest", "game_modes_forest_hint", Palette.Science, 0, 400);
            wordGame?.Invoke(column);
            poker(column);
        }
        else
        {
            // Here y is the card's centre as a fraction of the root's height. The centres are 0.28
            // apart, or 0.27 with the word game, so two 480 tall cards need a root of about 1715
            // or 1780 units to stay clear of each other.
            ArenaCard(root, "MainArenaButton", Arena.Main, "game_modes_main", "game_modes_main_hint", Palette.Geography, wordGame is null ? 0.42f : 0.35f);
            ArenaCard(root, "ForestArenaButton", Arena.Forest, "game_modes_forest", "game_modes_forest_hint", Palette.Science, wordGame is null ? 0.7f : 0.62f);
            wordGame?.Invoke(root);
        }

        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", 1f, loop: true);
        animator.AddState("Close", 0.25f);
        // Close can cut in from whatever state is running. The trigger name is matched by text, so
        // it has to stay the same wherever view.animator is triggered.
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
            // The layout group takes the card's height from here, so it must agree with the size
            // set above.
            node.AddComponent<LayoutElement>().PreferredHeight = height;
        }

        // Moving the top edge in by 18 and the bottom edge out by 18 slides the shadow down
        // without resizing it. It is made before the body, so only the lower rim shows.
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
            // Tiles step 0.13 of the width from 0.1 to 0.88, while the sine moves them around 0.3
            // of the height: tile 0 sits at 0.3, tile 1 near 0.39 and tile 4 near 0.2. The
            // remainder repeats the category colours when there are fewer than seven, and needs at
            // least one.
            Shape(node, "Tile" + i, new Vector2(0.1f + 0.13f * i, 0.3f + 0.1f * MathF.Sin(i * 1.2f)), Vector2.Zero, new Vector2(84, 84),
                Palette.Categories[i % Palette.Categories.Count], ImageShape.RoundedRectangle, 22).OutlineColor = Color.White.WithAlpha(0.7f);
        }

        if (arena == Arena.Forest)
        {
            foreach (var x in new[] { 0.12f, 0.88f })
            {
                // The trees reach into the title's 820 wide box, so they are made first and the
                // title is drawn over them.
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
        // The badge goes on the main arena alone, and last, so that it is drawn above the card's
        // text.
        if (arena == Arena.Main && HomeServices.IsConfigured && HomeServices.Get().MainArenaBadge is { } badge)
        {
            badge(node);
        }
    }
}
