/*
 * Builds the tutorial overlay inside the lobby, starting inactive. BuildTutorial makes one title
 * and one page for each entry of TutorialPages, lays the pages side by side in a sliding content
 * node, and shows the first. The titles go to the LobbyView and the remaining parts to the
 * PokerTutorialView, so the two must follow the same page index. TutorialArt draws each page's
 * picture by that index, with Arrow and MiniButton as helpers, so reordering TutorialPages also
 * means reordering its cases.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using static Modules.TriviaPoker.Share.Scripts.Presentation.Screen.PokerArt;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

public static partial class PokerScreen
{
    // --- Tutorial ------------------------------------------------------------------------------

    private static PokerTutorialView BuildTutorial(Node lobby, LobbyView lobbyView)
    {
        // The viewport, the content and each page share this size, and the width is also the step
        // between pages, so moving the content by one width brings the next page exactly into
        // place.
        const float pageWidth = 860;
        const float pageHeight = 900;
        var node = lobby.Child(TutorialName, r => r.Fill());
        // On the overlay's root, so the dimmer and the panel fade together.
        var group = node.AddComponent<CanvasGroup>();
        Fill(node, "Dim", Palette.Overlay).RaycastTarget = true;
        var panel = node.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1480), new Vector2(0.5f, 0.5f)));
        var card = Box(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1480), Palette.Surface, ImageShape.RoundedRectangle, 60);
        Gradient(card, Palette.SurfaceDark, Gold, 6);

        var titles = new List<Node>();
        foreach (var (titleKey, _) in TutorialPages)
        {
            var title = Text(panel, "Title" + titles.Count, titleKey, 64f, Gold);
            title.Bold = true;
            title.Wrap = false;
            title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(860, 100), new Vector2(0.5f, 0.5f));
            // The titles all occupy the same spot, so just the first starts active; two active
            // titles would be drawn over each other.
            title.Node.SetActive(titles.Count == 0);
            titles.Add(title.Node);
        }

        // The order is that of TutorialPages, which makes a title's index its page number.
        lobbyView.titles = [.. titles];

        var viewport = panel.Child("Viewport", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 650), new Vector2(pageWidth, pageHeight), new Vector2(0.5f, 0.5f)));
        var content = viewport.Child("Content", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(pageWidth, pageHeight), new Vector2(0.5f, 0.5f)));
        var pages = new List<CanvasGroup>();
        for (var i = 0; i < TutorialPages.Length; i++)
        {
            // Page i is centred at i * 860 inside the content. Page 2 is at 1720, so the content
            // has to move to -1720 to show it.
            var page = content.Child("Page" + i, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(i * pageWidth, 0), new Vector2(pageWidth, pageHeight), new Vector2(0.5f, 0.5f)));
            var pageGroup = page.AddComponent<CanvasGroup>();
            // The other pages start transparent because no clipping is set on the viewport here,
            // and they would otherwise show beside the panel.
            pageGroup.Alpha = i == 0 ? 1 : 0;
            var art = page.Child("Art", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(760, 520), new Vector2(0.5f, 0.5f)));
            Box(art, "Backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520), Felt, ImageShape.RoundedRectangle, 60).OutlineColor = RimLight;
            TutorialArt(art, i);
            var text = Text(page, "Text", TutorialPages[i].Text, 42f, Color.White);
            text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 720), new Vector2(800, 300), new Vector2(0.5f, 0.5f));
            pages.Add(pageGroup);
        }

        var drag = viewport.AddComponent<PokerDragHorizontal>();
        // The colourless image gives the drag component's node a surface that can receive touches
        // across the whole page area.
        viewport.AddImage(Color.Clear).RaycastTarget = true;

        var dots = panel.Child("PageButtons", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 1160), new Vector2(300, 40), new Vector2(0.5f, 0.5f)));
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 26;
        row.ChildAlignment = TextAlign.MiddleCenter;
        // A single dot is built and passed on as a template, so the number of dots is not fixed
        // here; the layout group spaces whatever joins the row.
        var template = PageDot(dots, "PageButtonTemplate");

        var bottom = panel.Child("BottomButtons", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(860, 140), new Vector2(0.5f, 0.5f)));
        // Skip and Continue have the same place and size, so just one of them should be shown at a
        // time.
        var skip = PillButton(bottom, "SkipButton", "tp_skip", Palette.SurfaceLight, Palette.Surface, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 130));
        var next = PillButton(bottom, "ContinueButton", "continue_", Palette.Primary, Palette.PrimaryDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 130), 52f, Palette.TextOnPrimary);

        var animator = node.AddComponent<Animator>();
        animator.AddState("Shown", 0.3f, sample: t =>
        {
            group.Alpha = t;
            panel.Rect.LocalScale = new Vector2(0.9f + 0.1f * Easing.Evaluate(Ease.OutBack, t));
        });
        // Fades to nothing but leaves the node active with its touch-blocking dimmer, so hiding
        // the tutorial fully also takes deactivating the node.
        animator.AddState("Out", 0.25f, sample: t => group.Alpha = 1 - t);
        animator.AddTransition(Animator.AnyState, "Shown", trigger: "show");
        animator.AddTransition(Animator.AnyState, "Out", trigger: "hide");
        // Activating the overlay therefore starts with the entrance, fading in while the panel
        // grows from 0.9 to 1.
        animator.DefaultState = "Shown";

        var view = node.AddComponent<PokerTutorialView>();
        view._dragArea = drag;
        view._scrollContent = content;
        view._pageButtonTemplate = template;
        view._bottomButtonsContainer = bottom;
        view._continueButton = next;
        view._skipButton = skip;
        view._pages = pages;
        view._animator = animator;
        node.SetActive(false);
        return view;
    }

    /// <summary>A page's picture: bet, answer, check or raise, split the jackpot.</summary>
    private static void TutorialArt(Node art, int page)
    {
        // Pages count from 0. The default case serves page 3 and any higher index, so a fifth
        // entry in TutorialPages would repeat the jackpot picture until it gets a case.
        switch (page)
        {
            case 0:
                ChipStack(art, "Stack", new Vector2(0.3f, 0.75f), Vector2.Zero, 150, 5, ChipColors[0]);
                Arrow(art, new Vector2(0.5f, 0.5f));
                // The pot has seven larger chips against the five of the player's stack, so the
                // arrow reads as chips going in.
                ChipStack(art, "Pot", new Vector2(0.72f, 0.75f), Vector2.Zero, 170, 7, Gold);
                break;
            case 1:
                var q = Box(art, "Question", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 420), Color.White, ImageShape.RoundedRectangle, 36);
                q.OutlineColor = Gold;
                q.OutlineWidth = 6;
                for (var i = 0; i < 4; i++)
                {
                    // Bars sit at 0.3, 0.47, 0.64 and 0.81 of a card 420 high, about 71 units
                    // apart for a height of 54. The third is coloured as the right answer.
                    Box(q.Node, "Answer" + i, new Vector2(0.5f, 0.3f + i * 0.17f), Vector2.Zero, new Vector2(460, 54), i == 2 ? Palette.Success : Palette.TextSecondary, ImageShape.RoundedRectangle, 27);
                }

                Box(q.Node, "Line", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(400, 26), Ink.WithAlpha(0.6f), ImageShape.RoundedRectangle, 13);
                break;
            case 2:
                MiniButton(art, new Vector2(0.3f, 0.45f), Palette.Accent, "tp_check");
                MiniButton(art, new Vector2(0.7f, 0.45f), Palette.Primary, "tp_raise");
                ChipStack(art, "Chips", new Vector2(0.5f, 0.92f), Vector2.Zero, 110, 3, ChipColors[3]);
                break;
            default:
                ChipStack(art, "Pot", new Vector2(0.5f, 0.62f), Vector2.Zero, 170, 6, Gold);
                // The two winners mirror each other around the middle. x also goes into the node
                // names, which keeps them distinct.
                foreach (var x in new[] { 0.18f, 0.82f })
                {
                    var seat = Box(art, "Winner" + x, new Vector2(x, 0.55f), Vector2.Zero, new Vector2(150, 150), Gold, ImageShape.Circle);
                    Box(seat.Node, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124, 124), Color.White, ImageShape.Circle).Texture = EmptySeat();
                    // The side picks the prize's colour: 0.18 takes index 1 and 0.82 takes index
                    // 4, so ChipColors needs at least five entries.
                    Chip(art, "Prize" + x, new Vector2(x, 0.86f), Vector2.Zero, 90, ChipColors[x < 0.5f ? 1 : 4]);
                }

                break;
        }
    }

    /// <summary>
    /// Draws a right-pointing arrow from three rounded bars, a shaft and two strokes, all placed
    /// from one anchor so it can be moved as a unit.
    /// </summary>
    private static void Arrow(Node art, Vector2 anchor)
    {
        Box(art, "Shaft", anchor, new Vector2(-20, 0), new Vector2(120, 34), Color.White, ImageShape.RoundedRectangle, 17);
        // The strokes sit 22 units above and below the shaft's line and turn by opposite angles,
        // which makes them meet at the tip.
        foreach (var (y, angle) in new[] { (-22f, 40f), (22f, -40f) })
        {
            Box(art, "Head" + y, anchor, new Vector2(40, y), new Vector2(80, 30), Color.White, ImageShape.RoundedRectangle, 15).Node.Rect.LocalRotation = angle;
        }
    }

    /// <summary>
    /// A picture of a button with no Button component, so it does not react to presses. The key
    /// serves as both the node's name and the label's translation key.
    /// </summary>
    private static void MiniButton(Node art, Vector2 anchor, Color color, string key)
    {
        var button = Box(art, key, anchor, Vector2.Zero, new Vector2(280, 120), color, ImageShape.RoundedRectangle, 60);
        Gradient(button, color.Shade(-0.35f), Color.White, 5);
        var label = Text(button.Node, "Label", key, 48f, Color.White);
        label.Bold = true;
        label.Node.Rect.Fill(new Edges(20, 0, 20, 6));
    }
}
