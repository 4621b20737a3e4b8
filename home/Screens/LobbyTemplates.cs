/*
 * Builds the node tree of the arena lobby in code and hands its parts to the components that drive
 * them. Register stores Build under the lobby's template name; Build lays out the bar, the scroll
 * with two cards, the bullets and the help panel, and sets the matching properties of LobbyView.
 * Card makes an arena card together with the animator that locks, unlocks and pulses it.
 * ViewportPages works at run time, keeping the scroll's content wide enough for both pages.
 */
using System.Numerics;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Translation.Components;

namespace Halvora.Home.Screens;

/// <summary>
/// The arena lobby in the popup canvas's reference pixels: a title bar, two arena cards in a
/// snapping horizontal scroll with their bullets, and the help panel over them.
/// </summary>
internal static class LobbyTemplates
{
    /// <summary>
    /// The rows inside a card take their widths from this one: the reward and progress rows are 120
    /// narrower, which makes 740.
    /// </summary>
    private const float CardWidth = 860f;
    private const float CardHeight = 1380f;
    private static readonly Color Coin = Color.FromHex("#ffd23f");

    public static void Register()
    {
        HomeTemplates.Register();
        // LobbyViewProvider.View calls Register each time it makes a lobby, so a name already
        // present is left as it is.
        if (!ViewTemplates.IsRegistered(LobbyView.TemplateName))
        {
            ViewTemplates.Register(LobbyView.TemplateName, Build);
        }
    }

    /// <summary>
    /// Positions are measured from the anchor with y growing downwards, so parts hung from the
    /// bottom edge, anchor y = 1, have negative offsets.
    /// </summary>
    private static void Build(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<LobbyView>();
        ShellTemplates.Backdrop(root);
        var safe = root.Child("SafeArea", r => r.Fill());
        safe.AddComponent<Halvora.SafeArea.SafeAreaFixer>();

        var back = Round(safe, "BackButton", new Vector2(0, 0), new Vector2(100, 110), Palette.Surface);
        // Two bars turned 45 degrees in opposite directions meet at one end and draw the
        // arrowhead.
        HomeTemplates.Shape(back.Node, "A", new Vector2(0.5f, 0.5f), new Vector2(-4, -12), new Vector2(44, 12), Palette.TextPrimary, ImageShape.RoundedRectangle, 6).Node.Rect.LocalRotation = -45;
        HomeTemplates.Shape(back.Node, "B", new Vector2(0.5f, 0.5f), new Vector2(-4, 12), new Vector2(44, 12), Palette.TextPrimary, ImageShape.RoundedRectangle, 6).Node.Rect.LocalRotation = 45;
        view._backButton = back;
        var title = HomeTemplates.Text(safe, "Title", "lobby_title", 84f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(700, 120), new Vector2(0.5f, 0.5f));
        var help = Round(safe, "HelpButton", new Vector2(1, 0), new Vector2(-100, 110), Palette.Accent);
        var mark = UiFactory.Label(help.Node, "Mark", "?", 72f, Palette.TextOnPrimary);
        mark.Bold = true;
        mark.Node.Rect.Fill();
        view._helpButton = help;

        var coins = UiFactory.Label(safe, "Coins", "0", 64f, Coin);
        coins.Bold = true;
        coins.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(400, 90), new Vector2(0.5f, 0.5f));
        // Hidden until ShowCoinsAnimation switches it on for the count.
        coins.Node.SetActive(false);
        view._coinsView = coins;

        // The margins keep the cards clear of the title bar above and of the bullets below.
        var viewport = safe.Child("Arenas", r => r.Fill(new Edges(0, 260, 0, 220)));
        viewport.AddComponent<RectMask>();
        // Draws nothing, but keeps its RaycastTarget, unlike the decorative images here, so a drag
        // beside a card can still land on the viewport.
        viewport.AddImage(Color.Clear);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // The content is two viewports wide; each card sits in the middle of its half.
        var content = viewport.Child("Content");
        scroll.Content = content;
        // The viewport's width is not known while the tree is built, so this component sets the
        // content's width later. Pages has to match the number of cards and bullets.
        viewport.AddComponent(new ViewportPages { Scroll = scroll, Pages = 2 });
        view.lobbyScroll = viewport.AddComponent(new ScrollSnapBehaviour { scrollRect = scroll, snapAcceptanceMargin = 0.2f });
        // The x values 0.25 and 0.75 are the middles of the content's two halves. With a viewport
        // 1080 wide the content is 2160 and the cards are centred at 540 and 1620, each the middle
        // of its page.
        view._mainCard = Card(content, "MainCard", 0.25f, "game_modes_main", Color.FromHex("#f2b35e"), Color.FromHex("#9a5b24"), forest: false);
        view._forestCard = Card(content, "ForestCard", 0.75f, "game_modes_forest", Color.FromHex("#4fd68a"), Color.FromHex("#176b3c"), forest: true);

        var bullets = safe.Child("Bullets", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(200, 60), new Vector2(0.5f, 0.5f)));
        var pages = bullets.AddComponent<PageIndexBehaviour>();
        pages._scrollRect = scroll;
        // Puts the bullets at -45 and 45 around the middle. They are added in page order, because
        // the list is indexed by page.
        for (var i = 0; i < 2; i++)
        {
            var bullet = bullets.Child("Bullet" + i, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(-45 + 90 * i, 0), new Vector2(60, 60), new Vector2(0.5f, 0.5f)));
            bullet.AddImage(Color.White, ImageShape.Circle).RaycastTarget = false;
            pages._bulletsIndexes.Add(bullet);
        }

        // Built last and under the root, not the safe area, so the panel lies over the lobby and
        // its veil reaches the screen's edges.
        BuildHelp(root, view);
    }

    /// <summary>
    /// Makes a round button of 120 by 120 without a sign on it; the caller adds the arrow or the
    /// question mark as a child.
    /// </summary>
    private static Button Round(Node parent, string name, Vector2 anchor, Vector2 at, Color color)
    {
        var node = parent.Child(name, r => r.Place(anchor, at, new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var image = node.AddImage(color, ImageShape.Circle);
        image.OutlineColor = Color.White.WithAlpha(0.8f);
        image.OutlineWidth = 5;
        return node.AddComponent<Button>();
    }

    /// <summary>
    /// Builds one arena card; x is its centre as a fraction of the content's width. The forest flag
    /// picks the scenery and its colours, and adds the progress row.
    /// </summary>
    private static ArenaCardView Card(Node content, string name, float x, string titleKey, Color top, Color bottom, bool forest)
    {
        var node = content.Child(name, r => r.Place(new Vector2(x, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), new Vector2(0.5f, 0.5f)));
        var card = node.AddComponent<ArenaCardView>();
        // Drains the colour from the images put in its list, here the frame and the scenery. The
        // title, the reward and the buttons are not listed and keep theirs, so new scenery has to
        // be added to the list to go grey with the rest.
        var grey = node.AddComponent<GrayScaleModifier>();
        var art = node.Child("Art", r => r.Fill());
        var frame = art.AddImage(top, ImageShape.RoundedRectangle, 70);
        frame.Gradient = GradientDirection.Vertical;
        frame.GradientColor = bottom;
        frame.OutlineColor = Color.White.WithAlpha(0.85f);
        frame.OutlineWidth = 8;
        frame.RaycastTarget = false;
        grey.Images.Add(frame);

        // The arena's scenery in the upper half.
        var scene = art.Child("Scene", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(CardWidth - 80, 560), new Vector2(0.5f, 0)));
        var sky = scene.AddImage(forest ? Color.FromHex("#bff3d6") : Color.FromHex("#ffe3a8"), ImageShape.RoundedRectangle, 50);
        sky.RaycastTarget = false;
        grey.Images.Add(sky);
        grey.Images.Add(HomeTemplates.Shape(scene, "Sun", new Vector2(0.78f, 0.22f), Vector2.Zero, new Vector2(130, 130), forest ? Color.FromHex("#fff6b0") : Color.FromHex("#ff9f43")));
        grey.Images.Add(HomeTemplates.Shape(scene, "Ground", new Vector2(0.5f, 0.92f), Vector2.Zero, new Vector2(CardWidth - 80, 110), forest ? Color.FromHex("#2e8b57") : Color.FromHex("#c98b4a"), ImageShape.RoundedRectangle, 40));
        if (forest)
        {
            for (var i = 0; i < 4; i++)
            {
                // Four trees at x -260, -90, 80 and 250, with every second one 50 higher.
                var at = new Vector2(-260 + 170 * i, 40 - (i % 2) * 50);
                // The trunk is drawn before the crown, which hides its upper part: the trunk
                // starts 30 below the crown's centre and the crown reaches 85 below it.
                grey.Images.Add(HomeTemplates.Shape(scene, "Trunk" + i, new Vector2(0.5f, 0.62f), at + new Vector2(0, 90), new Vector2(34, 120), Color.FromHex("#7a4a24"), ImageShape.RoundedRectangle, 10));
                grey.Images.Add(HomeTemplates.Shape(scene, "Crown" + i, new Vector2(0.5f, 0.62f), at, new Vector2(170, 170), Color.FromHex(i % 2 == 0 ? "#1f9d55" : "#27b463")));
            }
        }
        else
        {
            for (var i = 0; i < 4; i++)
            {
                var at = new Vector2(-270 + 180 * i, 30);
                // The heights alternate between 250 and 180 around one centre line.
                grey.Images.Add(HomeTemplates.Shape(scene, "Pillar" + i, new Vector2(0.5f, 0.6f), at, new Vector2(70, 250 - (i % 2) * 70), Color.FromHex("#e8c48a"), ImageShape.RoundedRectangle, 12));
                // The cap is raised by half its pillar's height, 125 or 90, so it is centred on
                // the top edge. A change to the pillar's height needs the same change here,
                // halved.
                grey.Images.Add(HomeTemplates.Shape(scene, "Cap" + i, new Vector2(0.5f, 0.6f), at - new Vector2(0, 125 - (i % 2) * 35), new Vector2(100, 30), Color.FromHex("#d4a463"), ImageShape.RoundedRectangle, 10));
            }
        }

        var title = HomeTemplates.Text(node, "Title", titleKey, 76f, Palette.TextPrimary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 690), new Vector2(CardWidth - 100, 110), new Vector2(0.5f, 0.5f));

        // The victory reward: a coin and its amount.
        var reward = node.Child("Reward", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(CardWidth - 120, 100), new Vector2(0.5f, 0.5f)));
        reward.AddImage(Palette.SurfaceDark.WithAlpha(0.45f), ImageShape.RoundedRectangle, 50).RaycastTarget = false;
        HomeTemplates.Text(reward, "Label", "lobby_reward", 48f, Palette.TextPrimary).Node.Rect.Fill(new Edges(40, 0, 260, 0));
        DrawCoin(reward.Child("Coin", r => r.Place(new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(70, 70), new Vector2(0.5f, 0.5f))));
        var rewardValue = UiFactory.Label(reward, "Value", "0", 60f, Coin, TextAlign.MiddleLeft);
        rewardValue.Bold = true;
        // The pivot is on the left edge, so a longer number grows away from the coin and not over
        // it. The coin ends at -155 and the number starts at -140.
        rewardValue.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(120, 90), new Vector2(0, 0.5f));
        card._coinsReward = rewardValue;

        if (forest)
        {
            var progress = node.Child("Progress", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 930), new Vector2(CardWidth - 120, 120), new Vector2(0.5f, 0.5f)));
            HomeTemplates.Text(progress, "Hint", "lobby_progress", 38f, Palette.TextPrimary).Node.Rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(CardWidth - 120, 50), new Vector2(0.5f, 0));
            // The bar and the value share a row 740 wide: the bar runs from 20 to 560 and the
            // value from 560 to 720, so widening one pushes it into the other.
            var bar = ShellTemplates.Bar(progress, "Bar", new Vector2(CardWidth - 320, 50));
            bar.Node.Rect.Place(new Vector2(0, 1), new Vector2(20, 0), new Vector2(CardWidth - 320, 50), new Vector2(0, 1));
            var value = UiFactory.Label(progress, "Value", "0/0", 44f, Palette.TextPrimary, TextAlign.MiddleRight);
            value.Bold = true;
            value.Node.Rect.Place(new Vector2(1, 1), new Vector2(-20, 0), new Vector2(160, 60), new Vector2(1, 1));
            // Set for the forest only; the main card's progress label and bar stay unset.
            card.progess = value;
            card.progressScrollBar = bar;
        }

        var play = HomeTemplates.BigButton(node, "PlayButton", "lobby_play", Palette.Primary, Palette.TextOnPrimary, new Vector2(520, 170), 64f);
        play.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(520, 170), new Vector2(0.5f, 1));
        // Relies on BigButton naming its children Face and Label. A renamed child makes these
        // lookups fail with a null reference as the lobby is built.
        var face = play.Node.Find("Face")!;
        // The right margin of 240 keeps the caption off the coin, whose left edge is at -222, and
        // off the price after it.
        face.Find("Label")!.Rect.Fill(new Edges(40, 0, 240, 0));
        DrawCoin(face.Child("Coin", r => r.Place(new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(64, 64), new Vector2(0.5f, 0.5f))));
        var price = UiFactory.Label(face, "Price", "0", 60f, Palette.TextOnPrimary, TextAlign.MiddleLeft);
        price.Bold = true;
        price.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-145, 0), new Vector2(120, 90), new Vector2(0, 0.5f));
        card._playButton = play;
        card._price = price;
        var free = HomeTemplates.BigButton(node, "FreePlayButton", "lobby_play_free", Palette.Success, Palette.TextPrimary, new Vector2(520, 170), 64f);
        // Takes exactly the place and size of the paid button, so the card's layout is the same
        // with either one.
        free.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(520, 170), new Vector2(0.5f, 1));
        card._freePlayButton = free;

        // The lock over a closed arena: a dim veil and a padlock.
        var lockNode = node.Child("Lock", r => r.Fill());
        // The veil does not take presses, so it dims the card without covering the buttons for the
        // pointer.
        lockNode.AddImage(Palette.Overlay.WithAlpha(0.45f), ImageShape.RoundedRectangle, 70).RaycastTarget = false;
        var padlock = lockNode.Child("Padlock", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(240, 280), new Vector2(0.5f, 0.5f)));
        // A clear circle with a thick outline gives a ring; the body is added after it and covers
        // its lower part, which leaves the arch.
        var shackle = HomeTemplates.Shape(padlock, "Shackle", new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(150, 170), Color.Clear);
        shackle.OutlineColor = Color.FromHex("#d9dde8");
        shackle.OutlineWidth = 26;
        var body = HomeTemplates.Shape(padlock, "Body", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(240, 170), Palette.Primary, ImageShape.RoundedRectangle, 34);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = Palette.PrimaryDark;
        HomeTemplates.Shape(padlock, "Keyhole", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(44, 44), Palette.TextOnPrimary);
        HomeTemplates.Shape(padlock, "Slot", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(18, 50), Palette.TextOnPrimary, ImageShape.RoundedRectangle, 9);

        // The card's look is a small state machine whose samples write straight to the nodes. The
        // curves are written for t running from 0 to 1 within a state.
        var animator = node.AddComponent<Animator>();
        animator.AddState("Locked", 0.05f, sample: _ =>
        {
            grey.GrayScaleValue = 1f;
            lockNode.SetActive(true);
            // Scale and rotation are put back because the unlocking shrinks the padlock to
            // nothing; a card locked again would otherwise show the veil without it.
            padlock.Rect.LocalScale = Vector2.One;
            padlock.Rect.LocalRotation = 0;
        });
        animator.AddState("BecomesUnlocked", 1.4f, sample: t =>
        {
            lockNode.SetActive(true);
            // A shake, then the padlock springs open and the colours come back.
            var shake = t < 0.45f ? MathF.Sin(t * 60f) * 12f * (1 - t / 0.45f) : 0f;
            // The angle swings up to 12 degrees, fading evenly to 0 at t = 0.45, where the opening
            // begins.
            padlock.Rect.LocalRotation = shake;
            // Rises from 0 at t = 0.45 to 1 at t = 0.85.
            var open = Math.Clamp((t - 0.45f) / 0.4f, 0f, 1f);
            // Two factors overlap: the first grows the padlock to 1.3 with a slight overshoot, the
            // second shrinks it to 0 between t = 0.75 and 1. At t = 0.85 that makes 1.3 * 0.6 =
            // 0.78.
            padlock.Rect.LocalScale = new Vector2(1f + 0.3f * Easing.Evaluate(Ease.OutBack, open)) * (1 - Math.Clamp((t - 0.75f) / 0.25f, 0f, 1f));
            // The colour returns more slowly than the padlock opens: half of it is back at t =
            // 0.725 and all of it at t = 1.
            grey.GrayScaleValue = 1f - Math.Clamp((t - 0.45f) / 0.55f, 0f, 1f);
        });
        animator.AddState("Unlocked", 0.05f, sample: _ =>
        {
            grey.GrayScaleValue = 0f;
            lockNode.SetActive(false);
            // Clears what is left of the pulse, as the last sample of Selected need not fall
            // exactly on t = 1.
            node.Rect.LocalScale = Vector2.One;
        });
        animator.AddState("Selected", 0.3f, sample: t =>
        {
            // Half a sine wave: the card grows to 1.05 at t = 0.5 and is back at 1 when the state
            // ends.
            node.Rect.LocalScale = new Vector2(1f + 0.05f * MathF.Sin(MathF.PI * t));
        });
        animator.DefaultState = "Unlocked";
        // The trigger names are shared with the code that drives card._animator and have to match
        // it. Selected is entered from Unlocked alone, so a locked card does not pulse, and
        // BecomesUnlocked from Locked alone, so a card must be locked before its unlocking can
        // play.
        animator.AddTransition("Unlocked", "Locked", trigger: "IsLocked");
        animator.AddTransition("Locked", "BecomesUnlocked", trigger: "BecomesUnlocked");
        animator.AddTransition("Locked", "Unlocked", trigger: "IsUnlocked");
        // Needs no trigger: when the unlocking has played to its end the card goes on to Unlocked,
        // which removes the lock node.
        animator.AddTransition("BecomesUnlocked", "Unlocked", exitTime: 1f);
        animator.AddTransition("Unlocked", "Selected", trigger: "Selected");
        animator.AddTransition("Selected", "Unlocked", exitTime: 1f);
        card._animator = animator;
        return card;
    }

    /// <summary>
    /// Shared by the reward row and the price. The coin takes no presses, so on the play button
    /// they go to the button beneath.
    /// </summary>
    private static void DrawCoin(Node node)
    {
        var coin = node.AddImage(Coin, ImageShape.Circle);
        coin.OutlineColor = Palette.PrimaryDark;
        coin.OutlineWidth = 6;
        coin.RaycastTarget = false;
        HomeTemplates.Shape(node, "Shine", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 40), Color.White.WithAlpha(0.55f), ImageShape.RoundedRectangle, 12);
    }

    private static void BuildHelp(Node root, LobbyView view)
    {
        var panel = root.Child("HelpPanel", r => r.Fill());
        // The veil keeps its RaycastTarget, so presses beside the help card do not reach the arena
        // cards behind it.
        panel.AddImage(Palette.Overlay);
        var helpView = panel.AddComponent<LobbyArenasHelpView>();
        var card = PopupTemplates.Card(panel, "Card", new Vector2(940, 1300));
        var title = HomeTemplates.Text(card, "Title", "lobby_help_title", 70f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(820, 110), new Vector2(0.5f, 0.5f));

        var image = card.Child("TutorialImage", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(600, 380), new Vector2(0.5f, 0.5f)));
        DrawArenas(image, locked: true);
        // Lies exactly over the first picture and starts hidden; RefreshContent swaps the two when
        // an arena has opened.
        var finalized = card.Child("FinalizedImage", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(600, 380), new Vector2(0.5f, 0.5f)));
        DrawArenas(finalized, locked: false);
        finalized.SetActive(false);

        var subtitle = HomeTemplates.Text(card, "Subtitle", "arenas_tutorial_txt_01", 50f, Palette.TextPrimary);
        subtitle.Bold = true;
        subtitle.Wrap = true;
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 700), new Vector2(820, 140), new Vector2(0.5f, 0.5f));
        var contentText = HomeTemplates.Text(card, "Content", "arenas_tutorial_txt_02", 42f, Palette.TextSecondary);
        contentText.Wrap = true;
        contentText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 880), new Vector2(820, 220), new Vector2(0.5f, 0.5f));

        var close = HomeTemplates.BigButton(card, "CloseHelpButton", "lobby_help_close", Palette.Success, Palette.TextPrimary, new Vector2(420, 150), 60f);
        close.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 150), new Vector2(0.5f, 1));
        view._closeHelpButton = close;

        helpView.tutorialImage = image;
        helpView.finalizedTutorialSprite = finalized;
        helpView.subtitleText = subtitle;
        helpView.contentText = contentText;
        // Taken from the label's own node, so the key and the text changed by RefreshContent
        // belong to the same label. A null is allowed, as RefreshContent skips it.
        helpView.subtitle = subtitle.Node.GetComponent<LocalizedText>();
        helpView.content = contentText.Node.GetComponent<LocalizedText>();
        view._helpPopUp = helpView;
        // Switched off after everything is wired, so the lobby opens without the panel until Show
        // is called.
        panel.SetActive(false);
    }

    /// <summary>Two small arena cards side by side; the forest's padlock only while it is closed.</summary>
    private static void DrawArenas(Node node, bool locked)
    {
        // The two gradients repeat the colours given to the real cards in Build; a new card colour
        // has to be changed here too.
        var main = HomeTemplates.Shape(node, "Main", new Vector2(0.28f, 0.5f), Vector2.Zero, new Vector2(250, 340), Color.FromHex("#f2b35e"), ImageShape.RoundedRectangle, 30);
        main.Gradient = GradientDirection.Vertical;
        main.GradientColor = Color.FromHex("#9a5b24");
        var forest = HomeTemplates.Shape(node, "Forest", new Vector2(0.72f, 0.5f), Vector2.Zero, new Vector2(250, 340), Color.FromHex("#4fd68a"), ImageShape.RoundedRectangle, 30);
        forest.Gradient = GradientDirection.Vertical;
        forest.GradientColor = Color.FromHex("#176b3c");
        // Set directly on the images, since this picture is still and needs no GrayScaleModifier.
        forest.GrayScale = locked ? 1f : 0f;
        HomeTemplates.Shape(node, "Crown", new Vector2(0.72f, 0.42f), Vector2.Zero, new Vector2(140, 140), Color.FromHex("#1f9d55")).GrayScale = locked ? 1f : 0f;
        HomeTemplates.Shape(node, "Pillar", new Vector2(0.28f, 0.45f), Vector2.Zero, new Vector2(60, 180), Color.FromHex("#e8c48a"), ImageShape.RoundedRectangle, 10);
        if (locked)
        {
            HomeTemplates.Shape(node, "Padlock", new Vector2(0.72f, 0.62f), Vector2.Zero, new Vector2(110, 90), Palette.Primary, ImageShape.RoundedRectangle, 20);
            var ring = HomeTemplates.Shape(node, "Shackle", new Vector2(0.72f, 0.5f), Vector2.Zero, new Vector2(80, 90), Color.Clear);
            ring.OutlineColor = Color.FromHex("#d9dde8");
            ring.OutlineWidth = 14;
        }
        else
        {
            // Takes the padlock's place on the open forest card.
            HomeTemplates.Shape(node, "Star", new Vector2(0.72f, 0.7f), Vector2.Zero, new Vector2(90, 90), Palette.Warning);
        }
    }
}

/// <summary>Keeps a horizontal scroll's content as many viewports wide as it has pages.</summary>
internal sealed class ViewportPages : Component
{
    public ScrollView? Scroll { get; init; }

    public int Pages { get; init; } = 1;

    /// <summary>
    /// Checked on each frame, so the pages follow a change of the viewport's size. A width of 0
    /// means there is nothing to measure yet and leaves the content alone.
    /// </summary>
    protected override void Update()
    {
        if (Scroll is not { Content: { } content } scroll || scroll.ViewportSize.X <= 0)
        {
            return;
        }

        // With a viewport 1080 wide and 2 pages the content becomes 2160.
        var width = scroll.ViewportSize.X * Pages;
        // Differences up to half a unit are ignored, so rounding does not cause a new layout on
        // each frame.
        if (MathF.Abs(content.Rect.SizeDelta.X - width) > 0.5f)
        {
            // Replaces the width alone; the height stays as it was laid out.
            content.Rect.SizeDelta = content.Rect.SizeDelta with { X = width };
        }
    }
}
