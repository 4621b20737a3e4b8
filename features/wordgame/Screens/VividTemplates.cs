using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Presentation;
using Halvora.Vivid.Utils;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The game's templates: its root under the host's container and its screens. The temple's colours
/// sit beside the application's: sandstone and moss over the night-blue backdrop.
/// </summary>
public static class VividTemplates
{
    public const string LobbyId = "LobbyView";
    public const string GameplayId = "GameplayView";
    public const string TutorialId = "TutorialView";

    public static readonly Color Sandstone = Color.FromHex("#e9c88f");
    public static readonly Color SandstoneDark = Color.FromHex("#a9783f");
    public static readonly Color Moss = Color.FromHex("#4fbf8b");
    public static readonly Color Stone = Color.FromHex("#2d2364");

    public static void Register()
    {
        BoardPieces.Register();
        Once(VividInitializer.TemplatePath, BuildRoot);
        Once(string.Format(CultureInfo.InvariantCulture, Infrastructure.UnityViewProvider.ScreensPath, LobbyId), BuildLobby);
        Once(string.Format(CultureInfo.InvariantCulture, Infrastructure.UnityViewProvider.ScreensPath, GameplayId), BuildGameplay);
        Once(string.Format(CultureInfo.InvariantCulture, Infrastructure.UnityViewProvider.ScreensPath, TutorialId), BuildTutorial);
    }

    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    private static void BuildRoot(Node root)
    {
        root.Rect.Fill();
        var initializer = root.AddComponent<VividInitializer>();
        initializer.navigator = root.AddComponent<VividNavigator>();
    }

    /// <summary>The temple's gate: two pillars under a stepped lintel, drawn over the parent's top.</summary>
    public static void Gate(Node parent, Vector2 anchor, Vector2 size)
    {
        var gate = parent.Child("TempleGate", r => r.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        // The doorway: dark stone with the moss light of the inner hall at its foot.
        Block(gate, "Doorway", new Vector2(0.5f, 0.64f), new Vector2(size.X * 0.5f, size.Y * 0.68f), Stone, size.X * 0.08f);
        Block(gate, "HallLight", new Vector2(0.5f, 0.86f), new Vector2(size.X * 0.4f, size.Y * 0.14f), Moss.WithAlpha(0.45f), size.Y * 0.07f);
        foreach (var (name, x) in new[] { ("PillarLeft", 0.2f), ("PillarRight", 0.8f) })
        {
            Block(gate, name, new Vector2(x, 0.62f), new Vector2(size.X * 0.14f, size.Y * 0.72f), Sandstone, 10, SandstoneDark);
            for (var i = 0; i < 3; i++)
            {
                Block(gate, name + "Band" + i, new Vector2(x, 0.4f + 0.2f * i), new Vector2(size.X * 0.16f, size.Y * 0.035f), SandstoneDark, 4);
            }
        }

        Block(gate, "Lintel", new Vector2(0.5f, 0.22f), new Vector2(size.X * 0.86f, size.Y * 0.13f), Sandstone, 8, SandstoneDark);
        Block(gate, "Roof", new Vector2(0.5f, 0.09f), new Vector2(size.X * 0.62f, size.Y * 0.11f), SandstoneDark, 8);
        Block(gate, "Gem", new Vector2(0.5f, 0.22f), new Vector2(size.Y * 0.1f, size.Y * 0.1f), Moss, size.Y * 0.05f, Color.White.WithAlpha(0.7f));
        Block(gate, "Step", new Vector2(0.5f, 0.98f), new Vector2(size.X, size.Y * 0.05f), SandstoneDark, 6);
    }

    internal static Image Block(Node parent, string name, Vector2 anchor, Vector2 size, Color color, float radius, Color? outline = null)
    {
        var node = parent.Child(name, r => r.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        var image = node.AddImage(color, ImageShape.RoundedRectangle, radius);
        image.RaycastTarget = false;
        if (outline is { } edge)
        {
            image.OutlineColor = edge;
            image.OutlineWidth = 4;
        }

        return image;
    }

    internal static Label Text(Node parent, string name, float size, Color color, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, string.Empty, size, color);
        label.Bold = bold;
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        return label;
    }

    private static void BuildLobby(Node root)
    {
        root.Rect.Fill();
        var backdrop = root.AddImage(Palette.BackgroundTop);
        backdrop.Gradient = GradientDirection.Vertical;
        backdrop.GradientColor = Palette.BackgroundBottom;
        var screen = root.AddComponent<LobbyView>();

        Gate(root, new Vector2(0.5f, 0.13f), new Vector2(560, 330));
        var title = Text(root, "Title", 92f, Sandstone, bold: true);
        title.ShadowColor = Stone;
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.Place(new Vector2(0.5f, 0.255f), Vector2.Zero, new Vector2(960, 120), new Vector2(0.5f, 0.5f));
        screen.title = title;

        (screen.streakAnimator, screen.streakCounter) = LobbyPieces.StreakBadge(root, new Vector2(0.5f, 0.315f));
        screen.mascot = LobbyPieces.Mascot(root, new Vector2(0.885f, 0.2f), new Vector2(200, 300));

        var list = root.Child("Levels", r => r.StretchBetween(new Vector2(0, 0.35f), new Vector2(1, 0.8f), new Edges(70, 0, 70, 0)));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 22;
        column.ControlCrossSize = true;
        screen.levels = list;

        var notice = Text(root, "Notice", 48f, Palette.Secondary);
        notice.Wrap = true;
        notice.Node.Rect.Place(new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(900, 110), new Vector2(0.5f, 0.5f));
        notice.Node.SetActive(false);
        screen.notice = notice;

        var timer = Text(root, "Countdown", 46f, Palette.TextSecondary);
        timer.Node.Rect.Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        screen.countdown = timer;

        var (leave, leaveText) = BigButton(root, LobbyView.LeaveButtonName, new Vector2(0.28f, 0.935f), new Vector2(420, 150), Palette.Secondary);
        screen.leaveLabel = leaveText;
        screen.leaveButton = leave;
        leave.Node.AddComponent<PlayButtonSoundOnClick>();
        var (play, playText) = BigButton(root, LobbyView.PlayButtonName, new Vector2(0.72f, 0.935f), new Vector2(420, 150), Palette.Success);
        screen.playLabel = playText;
        screen.playButton = play;

        screen.tutorialButton = HelpButton(root);

        // The notice of a new day's challenge, when the countdown reaches zero with the lobby open.
        var reset = Card(root, "ResetPopup", new Vector2(900, 760));
        Gate(reset, new Vector2(0.5f, 0.25f), new Vector2(320, 200));
        Localized(reset, "Title", "temple_trial_reset_title", 66f, Sandstone).Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 410), new Vector2(820, 100), new Vector2(0.5f, 0.5f));
        var message = Localized(reset, "Message", "temple_trial_reset_message", 42f, Palette.TextPrimary, bold: false);
        message.Wrap = true;
        message.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(780, 110), new Vector2(0.5f, 0.5f));
        var (proceed, proceedText) = BigButton(reset, LobbyView.ResetContinueName, new Vector2(0.5f, 0.88f), new Vector2(480, 130), Palette.Success);
        proceedText.Text = Screens.BoardView.Translate("temple_trial_continue");
        var resetNotice = reset.Parent!.AddComponent<TimeResetPopUp>();
        resetNotice.continueButton = proceed;
        screen.resetPopup = resetNotice;
    }

    internal static (Button Button, Label Label) BigButton(Node parent, string name, Vector2 anchor, Vector2 size, Color color, float fontSize = 56f)
    {
        var node = parent.Child(name, r => r.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12)));
        shadow.AddImage(color.Shade(-0.45f), ImageShape.RoundedRectangle, size.Y * 0.4f).RaycastTarget = false;
        var face = node.Child("Body", r => r.Fill()).AddImage(color, ImageShape.RoundedRectangle, size.Y * 0.4f);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = color.Shade(-0.2f);
        face.RaycastTarget = false;
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, size.Y * 0.4f);
        var label = Text(node, "Label", fontSize, Palette.TextPrimary, bold: true);
        label.Node.Rect.Fill(new Edges(24, 0, 24, 0));
        return (node.AddComponent<Button>(), label);
    }

    private static Label Localized(Node parent, string name, string key, float size, Color color, bool bold = true)
    {
        var label = Text(parent, name, size, color, bold);
        label.Text = Screens.BoardView.Translate(key);
        return label;
    }

    private static Node Card(Node parent, string name, Vector2 size)
    {
        var dim = parent.Child(name, r => r.Fill());
        dim.AddImage(Palette.Overlay);
        var card = dim.Child("Card", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        var face = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 60);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = Sandstone;
        face.OutlineWidth = 8;
        PopupLooks.Animate(dim, card);
        dim.SetActive(false);
        return card;
    }

    private static void BuildGameplay(Node root)
    {
        root.Rect.Fill();
        var backdrop = root.AddImage(Palette.BackgroundTop);
        backdrop.Gradient = GradientDirection.Vertical;
        backdrop.GradientColor = Palette.BackgroundBottom;
        var screen = root.AddComponent<BoardView>();

        // The temple's two pillars frame the board.
        Block(root, "PillarLeft", new Vector2(0.02f, 0.31f), new Vector2(40, 860), SandstoneDark.WithAlpha(0.5f), 12);
        Block(root, "PillarRight", new Vector2(0.98f, 0.31f), new Vector2(40, 860), SandstoneDark.WithAlpha(0.5f), 12);

        var quit = root.Child(BoardView.QuitButtonName, r => r.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var quitFace = quit.AddImage(Palette.Surface, ImageShape.Circle);
        quitFace.OutlineColor = Sandstone;
        quitFace.OutlineWidth = 6;
        Text(quit, "X", 60f, Palette.TextPrimary, bold: true).Text = "✕";
        screen.quitButton = quit.AddComponent<Button>();
        quit.AddComponent<PlayButtonSoundOnClick>();

        var title = Text(root, "Title", 72f, Sandstone, bold: true);
        title.ShadowColor = Stone;
        title.ShadowOffset = new Vector2(0, 5);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(700, 110), new Vector2(0.5f, 0.5f));
        screen.title = title;

        var rows = root.Child("Rows", r => r.StretchBetween(new Vector2(0, 0.09f), new Vector2(1, 0.52f), new Edges(70, 0, 70, 0)));
        var settings = SettingsByCategory.All();
        screen.rows = [.. Enumerable.Range(0, BoardView.Rows).Select(i =>
        {
            var row = BoardPieces.Row(rows, "Row" + i.ToString(CultureInfo.InvariantCulture), settings);
            row.Node.Rect.StretchBetween(new Vector2(0, i / (float)BoardView.Rows), new Vector2(1, (i + 1) / (float)BoardView.Rows), new Edges(0, 6, 0, 6));
            return row;
        })];

        var notice = Text(root, "Notice", 44f, Palette.Warning, bold: true);
        notice.Node.Rect.Place(new Vector2(0.5f, 0.54f), Vector2.Zero, new Vector2(940, 70), new Vector2(0.5f, 0.5f));
        notice.Node.SetActive(false);
        screen.notice = notice;

        var (undo, undoText) = BigButton(root, BoardView.UndoButtonName, new Vector2(0.2f, 0.59f), new Vector2(300, 120), Palette.SurfaceLight, 46f);
        undoText.Text = Screens.BoardView.Translate("temple_trial_undo");
        screen.undoButton = undo;
        var (reveal, revealText) = BigButton(root, BoardView.RevealButtonName, new Vector2(0.5f, 0.59f), new Vector2(300, 120), Palette.Accent.Shade(-0.3f), 40f);
        screen.revealButton = reveal;
        screen.revealLabel = revealText;
        var (send, sendText) = BigButton(root, BoardView.SendButtonName, new Vector2(0.8f, 0.59f), new Vector2(300, 120), Palette.Success, 46f);
        sendText.Text = Screens.BoardView.Translate("temple_trial_send");
        screen.sendButton = send;

        // The six category buttons: two rows of three round gems with their names.
        foreach (var category in Enum.GetValues<Category>())
        {
            var i = (int)category;
            var anchor = new Vector2(0.2f + 0.3f * (i % 3), i < 3 ? 0.68f : 0.795f);
            var node = root.Child("Category" + category, r => r.Place(anchor, Vector2.Zero, new Vector2(280, 200), new Vector2(0.5f, 0.5f)));
            node.AddImage(Color.Clear, ImageShape.RoundedRectangle, 30);
            var gem = node.Child("Gem", r => r.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(130, 130), new Vector2(0.5f, 0.5f)));
            var face = gem.AddImage(Screens.CategoryLooks.ColorOf(category), ImageShape.Circle);
            face.Gradient = GradientDirection.Vertical;
            face.GradientColor = Screens.CategoryLooks.ColorOf(category).Shade(-0.3f);
            face.OutlineColor = Color.White.WithAlpha(0.85f);
            face.OutlineWidth = 6;
            face.RaycastTarget = false;
            Screens.CategoryLooks.Icon(gem, category, Screens.CategoryLooks.ColorOf(category), 0.2f);
            var name = Localized(node, "Name", Screens.CategoryLooks.NameKey(category), 36f, Palette.TextPrimary);
            name.Node.Rect.StretchBetween(new Vector2(0, 0.78f), new Vector2(1, 1));
            var view = node.AddComponent<CategoryButtonView>();
            view.category = category;
            view.categoryButton = node.AddComponent<Button>();
            screen.categoryButtons.Add(view);
        }

        // The board's own way to the rules, beside the level's title, under the question screen.
        var help = HelpButton(root);
        help.Node.Name = BoardView.TutorialButtonName;
        help.Node.Rect.Place(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        screen.tutorialButton = help;

        screen.triviaView = BuildTrivia(root);
        screen.secondChance = BuildSecondChance(root);

        var quitCard = Card(root, "QuitPopup", new Vector2(900, 620));
        Localized(quitCard, "Title", "temple_trial_quit_title", 70f, Sandstone).Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(800, 100), new Vector2(0.5f, 0.5f));
        var message = Text(quitCard, "Message", 44f, Palette.TextPrimary);
        message.Wrap = true;
        message.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(780, 180), new Vector2(0.5f, 0.5f));
        var (confirm, confirmText) = BigButton(quitCard, BoardView.QuitConfirmName, new Vector2(0.27f, 0.82f), new Vector2(360, 130), Palette.Secondary, 46f);
        confirmText.Text = Screens.BoardView.Translate("temple_trial_quit_confirm");
        var (cancel, cancelText) = BigButton(quitCard, BoardView.QuitCancelName, new Vector2(0.73f, 0.82f), new Vector2(360, 130), Palette.SurfaceLight, 46f);
        cancelText.Text = Screens.BoardView.Translate("temple_trial_cancel");
        var confirmation = quitCard.Parent!.AddComponent<ConfirmationPopup>();
        confirmation.confirmButton = confirm;
        confirmation.cancelButton = cancel;
        screen.quitConfirmation = confirmation;

        var resultCard = Card(root, "ResultPopup", new Vector2(940, 820));
        // A win: the sun's rays turn behind the card, and the temple stands in the dusk above the title.
        var sun = resultCard.Parent!.Child("Sun", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(1500, 1500), new Vector2(0.5f, 0.5f)));
        sun.SetSiblingIndex(0);
        var rays = sun.AddComponent<Effects.RisingSun>();
        rays.RaysCount = 14;
        rays.UseGradient = true;
        rays.EffectGradient = new Effects.ColorGradient((0, Palette.Primary.WithAlpha(0f)), (1, Palette.Warning.WithAlpha(0.45f)));
        sun.AddComponent<Spin>().degreesPerSecond = 9f;
        var dusk = resultCard.Child("Dusk", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(924, 300), new Vector2(0.5f, 0)));
        var sky = dusk.AddImage(Palette.Secondary.WithAlpha(0.55f), ImageShape.RoundedRectangle, 54);
        sky.Gradient = GradientDirection.Vertical;
        sky.GradientColor = Palette.Primary.WithAlpha(0.0f);
        sky.RaycastTarget = false;
        Gate(dusk, new Vector2(0.5f, 0.4f), new Vector2(300, 180));
        var endGame = resultCard.Parent!.AddComponent<EndGamePopUpView>();
        endGame.winDecoration = [sun, dusk];

        var resultTitle = Text(resultCard, "Title", 80f, Sandstone, bold: true);
        resultTitle.ShadowColor = Stone;
        resultTitle.ShadowOffset = new Vector2(0, 5);
        resultTitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(840, 110), new Vector2(0.5f, 0.5f));
        endGame.title = resultTitle;
        endGame.content = resultCard.Child("Content", r => r.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(880, 230), new Vector2(0.5f, 0.5f)));
        var (proceed, proceedText) = BigButton(resultCard, BoardView.ContinueButtonName, new Vector2(0.5f, 0.84f), new Vector2(520, 140), Palette.Success);
        proceedText.Text = Screens.BoardView.Translate("temple_trial_continue");
        endGame.continueButton = proceed;
        screen.endGamePopUp = endGame;

        screen.tutorialInGame = BuildTutorialInGame(root);
    }

    /// <summary>The in-game rules popup, built and hidden: no flow of the game opens it.</summary>
    private static TutorialInGameView BuildTutorialInGame(Node root)
    {
        var card = Card(root, "TutorialInGame", new Vector2(900, 720));
        var popup = card.Parent!;
        var view = popup.AddComponent<TutorialInGameView>();
        view.animator = popup.GetComponent<Animator>();
        Gate(card, new Vector2(0.5f, 0.24f), new Vector2(300, 190));
        var text = Localized(card, "Text", "temple_trial_tutorial_1", 42f, Palette.TextPrimary, bold: false);
        text.Wrap = true;
        text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(800, 200), new Vector2(0.5f, 0.5f));
        var (close, closeText) = BigButton(card, "TutorialInGameClose", new Vector2(0.5f, 0.86f), new Vector2(460, 130), Palette.Success);
        closeText.Text = Screens.BoardView.Translate("temple_trial_continue");
        view.closeButton = close;
        return view;
    }

    internal static Button HelpButton(Node root)
    {
        var help = root.Child(LobbyView.TutorialButtonName, r => r.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var face = help.AddImage(Palette.Surface, ImageShape.Circle);
        face.OutlineColor = Sandstone;
        face.OutlineWidth = 6;
        Text(help, "Mark", 64f, Sandstone, bold: true).Text = "?";
        return help.AddComponent<Button>();
    }

    /// <summary>The shared paged tutorial popup with the game's three pages, each a picture over its text.</summary>
    private static void BuildTutorial(Node root)
    {
        root.Rect.Fill();
        var tutorial = root.AddComponent<TutorialScreen>();
        // Laid out on twice a phone's units, as the game's screens are.
        var view = Halvora.Utils.UI.TutorialView.Create(root, unit: 2f);
        view._exitButton!.Node.Name = TutorialScreen.ExitButtonName;
        view._buttonArrowRight!.Node.Name = TutorialScreen.NextButtonName;
        for (var i = 0; i < TutorialScreen.Pages; i++)
        {
            var page = i;
            view.AddPage("Page" + i.ToString(CultureInfo.InvariantCulture), node =>
            {
                Localized(node, "Title", "temple_trial_name", 66f, Sandstone).Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(820, 100), new Vector2(0.5f, 0.5f));
                var picture = node.Child("Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(820, 360), new Vector2(0.5f, 0.5f)));
                TutorialScreen.DrawPage(picture, page);
                var text = Localized(node, "Text", "temple_trial_tutorial_" + (page + 1).ToString(CultureInfo.InvariantCulture), 44f, Palette.TextPrimary, bold: false);
                text.Wrap = true;
                text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 760), new Vector2(820, 220), new Vector2(0.5f, 0.5f));
            });
        }

        tutorial.view = view;
    }

    private static TriviaView BuildTrivia(Node root)
    {
        var panel = root.Child("TriviaScreen", r => r.Fill());
        var dim = panel.AddImage(Palette.BackgroundBottom.WithAlpha(0.96f));
        dim.Gradient = GradientDirection.Vertical;
        dim.GradientColor = Palette.BackgroundTop.WithAlpha(0.98f);
        var trivia = panel.AddComponent<TriviaView>();
        var question = panel.AddComponent<QuestionView>();
        trivia.questionView = question;
        var header = panel.Child("Header", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(1000, 140), new Vector2(0.5f, 0.5f)));
        header.AddImage(Palette.Geography.Shade(-0.35f), ImageShape.RoundedRectangle, 50).OutlineColor = Palette.Accent;
        trivia.header = header;
        var headerRow = BoardPieces.BlueRow(header, "HeaderRow", trivia.settingsByCategory);
        headerRow.Node.Rect.Fill();
        trivia.categorySlotRow = headerRow;
        trivia.rowAnimator = TriviaLooks.Header(headerRow.Node);
        var mainGem = panel.Child("MainGemSlot", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 272), new Vector2(124, 124), new Vector2(0.5f, 0.5f)));
        trivia.mainGemSlot = mainGem;
        trivia.mainGemAnimator = TriviaLooks.MainGem(mainGem);

        var coins = Text(panel, "Coins", 44f, Palette.Primary, bold: true);
        coins.Alignment = TextAlign.MiddleRight;
        coins.Node.Rect.Place(new Vector2(1, 0), new Vector2(-60, 250), new Vector2(300, 60), new Vector2(1, 0.5f));
        question.coins = coins;

        var clock = panel.Child("Timer", r => r.Place(new Vector2(0, 0), new Vector2(120, 260), new Vector2(130, 130), new Vector2(0.5f, 0.5f)));
        var clockFace = clock.AddImage(Palette.Surface, ImageShape.Circle);
        clockFace.OutlineColor = Sandstone;
        clockFace.OutlineWidth = 8;
        var seconds = Text(clock, "Seconds", 62f, Palette.TextPrimary, bold: true);
        seconds.Node.Rect.Fill();
        var timer = clock.AddComponent<SecondsTimerWidget>();
        timer.label = seconds;
        question.timer = timer;
        question.timerAnimator = QuestionLooks.Clock(clock, seconds, clockFace);

        var card = panel.Child("QuestionCard", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(960, 420), new Vector2(0.5f, 0.5f)));
        var cardFace = card.AddImage(Color.FromHex("#fff6e3"), ImageShape.RoundedRectangle, 50);
        cardFace.OutlineColor = SandstoneDark;
        cardFace.OutlineWidth = 6;
        var picture = card.Child("Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 125), new Vector2(300, 200), new Vector2(0.5f, 0.5f))).AddImage(Color.White, ImageShape.RoundedRectangle, 24);
        picture.PreserveAspect = true;
        picture.Node.SetActive(false);
        question.picture = picture;
        question.animator = QuestionLooks.Card(panel, card);
        var clue = Text(card, "Question", 54f, Stone, bold: true);
        clue.Wrap = true;
        clue.Node.Rect.Fill(new Edges(50, 30, 50, 30));
        question.questionText = clue;

        for (var i = 0; i < 4; i++)
        {
            var (option, label) = BigButton(panel, QuestionView.OptionName + i, new Vector2(0.5f, 0.44f + 0.095f * i), new Vector2(900, 150), Palette.SurfaceLight, 48f);
            label.Wrap = true;
            question.options.Add(option);
            question.optionAnimators.Add(QuestionLooks.Option(option.Node, option.Node.Find("Body")!.GetComponent<Image>()!));
        }

        var verdict = Text(panel, "Verdict", 64f, Palette.Success, bold: true);
        verdict.ShadowColor = Stone;
        verdict.ShadowOffset = new Vector2(0, 6);
        verdict.Node.Rect.Place(new Vector2(0.5f, 0.795f), Vector2.Zero, new Vector2(960, 90), new Vector2(0.5f, 0.5f));
        verdict.Node.SetActive(false);
        question.feedback = verdict;

        // A banner for a question's result, built and hidden: no flow of the game shows it.
        var banner = panel.Child("TextFeedback", r => r.Place(new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(960, 110), new Vector2(0.5f, 0.5f)));
        banner.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 55).RaycastTarget = false;
        var feedbackView = banner.AddComponent<TextFeedbackView>();
        feedbackView.feedbackText = Text(banner, "FeedbackText", 60f, Palette.Success, bold: true);
        feedbackView.feedbackText.Node.Rect.Fill(new Edges(30, 0, 30, 0));
        banner.SetActive(false);
        question.textFeedback = feedbackView;

        (question.bombButton, question.bombPowerUpView) = PowerUp(panel, QuestionView.BombButtonName, new Vector2(0.3f, 0.88f), Palette.Secondary, null);
        (question.rightAnswerButton, question.magicAnswerPowerUpView) = PowerUp(panel, QuestionView.RightAnswerButtonName, new Vector2(0.7f, 0.88f), Palette.Success, "✔");
        panel.SetActive(false);
        return trivia;
    }

    private static (Button Button, PowerUpButtonView Labels) PowerUp(Node parent, string name, Vector2 anchor, Color color, string? glyph)
    {
        var node = parent.Child(name, r => r.Place(anchor, Vector2.Zero, new Vector2(280, 210), new Vector2(0.5f, 0.5f)));
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, 30);
        var disc = node.Child("Disc", r => r.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(140, 140), new Vector2(0.5f, 0.5f)));
        var face = disc.AddImage(color, ImageShape.Circle);
        face.OutlineColor = Color.White;
        face.OutlineWidth = 6;
        face.RaycastTarget = false;
        if (glyph is not null)
        {
            Text(disc, "Glyph", 70f, Palette.TextPrimary, bold: true).Text = glyph;
        }
        else
        {
            // The bomb: a dark ball with its lit fuse.
            Block(disc, "Bomb", new Vector2(0.5f, 0.56f), new Vector2(70, 70), Stone, 35, Color.White.WithAlpha(0.8f));
            Block(disc, "Fuse", new Vector2(0.64f, 0.3f), new Vector2(14, 28), SandstoneDark, 5);
            Block(disc, "Spark", new Vector2(0.68f, 0.2f), new Vector2(20, 20), Palette.Warning, 10);
        }

        // The price in coins' gold while none is held, the stock in white once some is.
        var cost = node.Child("Cost", r => r.StretchBetween(new Vector2(0, 0.78f), new Vector2(1, 1)));
        var price = Text(cost, "Price", 40f, Palette.Primary, bold: true);
        price.Node.Rect.Fill();
        var stock = Text(node, "Stock", 40f, Palette.TextPrimary, bold: true);
        stock.Node.Rect.StretchBetween(new Vector2(0, 0.78f), new Vector2(1, 1));
        stock.Node.SetActive(false);
        var labels = node.AddComponent<PowerUpButtonView>();
        labels.coinsLabel = cost;
        labels.costLabel = price;
        labels.stockLabel = stock;
        return (node.AddComponent<Button>(), labels);
    }

    private static SecondChanceView BuildSecondChance(Node root)
    {
        var card = Card(root, "SecondChanceView", new Vector2(920, 900));
        var popup = card.Parent!.AddComponent<SecondChanceView>();
        Gate(card, new Vector2(0.5f, 0.2f), new Vector2(300, 190));
        Localized(card, "Title", "temple_trial_second_chance_title", 70f, Sandstone).Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(820, 100), new Vector2(0.5f, 0.5f));
        var message = Localized(card, "Message", "temple_trial_second_chance_message", 42f, Palette.TextPrimary, bold: false);
        message.Wrap = true;
        message.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(780, 140), new Vector2(0.5f, 0.5f));
        var (coins, _) = BigButton(card, SecondChanceView.CoinsButtonName, new Vector2(0.28f, 0.8f), new Vector2(360, 140), Palette.Primary, 50f);
        popup.coinsButton = coins;
        var (video, videoText) = BigButton(card, SecondChanceView.VideoButtonName, new Vector2(0.72f, 0.8f), new Vector2(360, 140), Palette.Accent.Shade(-0.3f), 50f);
        videoText.Text = "▶ " + Screens.BoardView.Translate("temple_trial_second_chance_video");
        popup.videoButton = video;
        var close = card.Child(SecondChanceView.CloseButtonName, r => r.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
        var closeFace = close.AddImage(Palette.Secondary, ImageShape.Circle);
        closeFace.OutlineColor = Color.White;
        closeFace.OutlineWidth = 6;
        Text(close, "X", 56f, Palette.TextPrimary, bold: true).Text = "✕";
        popup.closeButton = close.AddComponent<Button>();
        return popup;
    }

    /// <summary>One level's row: its number, its rewards and a chip with its state.</summary>
    internal static Node LevelRow(Node parent, Level level, LevelState state, Func<string, object?[], string> translate)
    {
        var row = parent.Child("Level" + level.Index);
        row.Rect.SetSize(940, 150);
        var face = state switch
        {
            LevelState.Unlocked => Sandstone,
            LevelState.Completed => Moss.Shade(-0.25f),
            _ => Palette.SurfaceDark,
        };
        var body = row.Child("Body", r => r.Fill()).AddImage(face, ImageShape.RoundedRectangle, 40);
        body.RaycastTarget = false;
        body.OutlineColor = state == LevelState.Unlocked ? Color.White.WithAlpha(0.8f) : Palette.SurfaceLight;
        body.OutlineWidth = 5;
        var ink = state == LevelState.Unlocked ? Stone : Palette.TextPrimary;

        var name = Text(row, "Name", 54f, ink, bold: true);
        name.Text = translate("temple_trial_level", [level.Index + 1]);
        name.Alignment = TextAlign.MiddleLeft;
        name.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(330, 90), new Vector2(0, 0.5f));

        // Each reward is a coloured token with its amount.
        for (var i = 0; i < level.Rewards.Count && i < 2; i++)
        {
            var reward = level.Rewards[i];
            var anchor = new Vector2(0.42f + 0.19f * i, 0.5f);
            Block(row, "RewardToken" + i, anchor - new Vector2(0.045f, 0), new Vector2(48, 48), RewardColor(reward.Type), 24, Color.White.WithAlpha(0.8f));
            var amount = Text(row, "Reward" + i, 44f, ink, bold: true);
            amount.Text = "+" + reward.Amount.ToString(CultureInfo.CurrentCulture);
            amount.Alignment = TextAlign.MiddleLeft;
            amount.Node.Rect.Place(anchor, new Vector2(-10, 0), new Vector2(130, 70), new Vector2(0, 0.5f));
        }

        var chipColor = state switch
        {
            LevelState.Unlocked => Palette.Success,
            LevelState.Completed => Moss.Shade(-0.5f),
            _ => Palette.Surface,
        };
        var chip = row.Child("State", r => r.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(250, 90), new Vector2(1, 0.5f)));
        chip.AddImage(chipColor, ImageShape.RoundedRectangle, 45).RaycastTarget = false;
        var chipText = Text(chip, "Label", 40f, Palette.TextPrimary, bold: true);
        chipText.Text = translate(state switch
        {
            LevelState.Unlocked => "temple_trial_state_unlocked",
            LevelState.Completed => "temple_trial_state_completed",
            _ => "temple_trial_state_locked",
        }, []);
        chipText.Node.Rect.Fill(new Edges(16, 0, 16, 0));
        var view = row.AddComponent<LevelView>();
        view.animator = LobbyPieces.CardAnimator(row, body);
        view.Init(level, state);
        return row;
    }

    private static Color RewardColor(ResourceType type) => type switch
    {
        ResourceType.coins => Palette.Primary,
        ResourceType.gems => Palette.Accent,
        ResourceType.bombs => Palette.Secondary,
        ResourceType.rightAnswers => Palette.Success,
        _ => Palette.TextSecondary,
    };
}
