/*
 * Registers the builders for the game's root, lobby, gameplay and tutorial templates, and holds
 * the drawing helpers they share. Register hands each builder to ViewTemplates under a name; a
 * builder takes the node it is given, adds children to it and puts the finished parts into the
 * fields of view components. BuildGameplay lays out the board first and then adds the question
 * screen and the popups, because later siblings are drawn over earlier ones. Block and Text are
 * the base pieces: one makes decoration that ignores the pointer, the other a single-line label
 * that shrinks to fit.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The game's templates: its root under the host's container and its screens. The temple's colours
/// sit beside the application's: sandstone and moss over the night-blue backdrop.
/// </summary>
public static partial class VividTemplates
{
    /// <summary>
    /// The ids are formatted into ScreensPath to make the names the templates are registered under,
    /// so changing one changes the name by which its screen must be asked for.
    /// </summary>
    public const string LobbyId = "LobbyView";
    public const string GameplayId = "GameplayView";
    public const string TutorialId = "TutorialView";

    /// <summary>
    /// Sandstone serves faces, rims and titles, with SandstoneDark as its edge and shadow tone.
    /// Moss marks light and completed levels, and Stone is the dark ink for text on pale faces.
    /// </summary>
    public static readonly Color Sandstone = Color.FromHex("#e9c88f");
    public static readonly Color SandstoneDark = Color.FromHex("#a9783f");
    public static readonly Color Moss = Color.FromHex("#4fbf8b");
    public static readonly Color Stone = Color.FromHex("#2d2364");

    /// <summary>
    /// May be called again without harm to the templates named here, since Once skips a name
    /// already present. BoardPieces.Register stands outside that guard and runs on each call.
    /// </summary>
    public static void Register()
    {
        BoardPieces.Register();
        Once(VividInitializer.TemplatePath, BuildRoot);
        Once(string.Format(CultureInfo.InvariantCulture, Infrastructure.UnityViewProvider.ScreensPath, LobbyId), BuildLobby);
        Once(string.Format(CultureInfo.InvariantCulture, Infrastructure.UnityViewProvider.ScreensPath, GameplayId), BuildGameplay);
        Once(string.Format(CultureInfo.InvariantCulture, Infrastructure.UnityViewProvider.ScreensPath, TutorialId), BuildTutorial);
    }

    /// <summary>
    /// The first builder registered under a name stays: a second call with the same name and
    /// another builder changes nothing.
    /// </summary>
    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    /// <summary>
    /// The navigator lives on the same node as the initializer and is handed over through its
    /// field, so both share the root's lifetime.
    /// </summary>
    private static void BuildRoot(Node root)
    {
        root.Rect.Fill();
        var initializer = root.AddComponent<VividInitializer>();
        initializer.navigator = root.AddComponent<VividNavigator>();
    }

    /// <summary>The temple's gate: two pillars under a stepped lintel, drawn over the parent's top.</summary>
    public static void Gate(Node parent, Vector2 anchor, Vector2 size)
    {
        // The parts are sized as fractions of the gate, so it scales as a whole: at 300 by 180 a
        // pillar is 42 wide and about 130 high. The order of the blocks matters, as the pillars
        // cover the doorway's sides, the lintel covers the pillars' tops and the gem lies on the
        // lintel.
        var gate = parent.Child("TempleGate", r => r.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        // The doorway: dark stone with the moss light of the inner hall at its foot.
        Block(gate, "Doorway", new Vector2(0.5f, 0.64f), new Vector2(size.X * 0.5f, size.Y * 0.68f), Stone, size.X * 0.08f);
        // The radius is half the block's height, 0.07 against 0.14, which rounds the ends fully.
        // The gem below becomes a circle in the same way, with 0.05 against 0.1.
        Block(gate, "HallLight", new Vector2(0.5f, 0.86f), new Vector2(size.X * 0.4f, size.Y * 0.14f), Moss.WithAlpha(0.45f), size.Y * 0.07f);
        foreach (var (name, x) in new[] { ("PillarLeft", 0.2f), ("PillarRight", 0.8f) })
        {
            Block(gate, name, new Vector2(x, 0.62f), new Vector2(size.X * 0.14f, size.Y * 0.72f), Sandstone, 10, SandstoneDark);
            for (var i = 0; i < 3; i++)
            {
                // The bands sit at 0.4, 0.6 and 0.8 of the height. They are a little wider than
                // the pillar, 48 against 42 units on a gate 300 wide, so they stand out 3 units on
                // each side.
                Block(gate, name + "Band" + i, new Vector2(x, 0.4f + 0.2f * i), new Vector2(size.X * 0.16f, size.Y * 0.035f), SandstoneDark, 4);
            }
        }

        Block(gate, "Lintel", new Vector2(0.5f, 0.22f), new Vector2(size.X * 0.86f, size.Y * 0.13f), Sandstone, 8, SandstoneDark);
        Block(gate, "Roof", new Vector2(0.5f, 0.09f), new Vector2(size.X * 0.62f, size.Y * 0.11f), SandstoneDark, 8);
        Block(gate, "Gem", new Vector2(0.5f, 0.22f), new Vector2(size.Y * 0.1f, size.Y * 0.1f), Moss, size.Y * 0.05f, Color.White.WithAlpha(0.7f));
        Block(gate, "Step", new Vector2(0.5f, 0.98f), new Vector2(size.X, size.Y * 0.05f), SandstoneDark, 6);
    }

    /// <summary>
    /// Makes a rounded rectangle centred on a fractional anchor of its parent, with size and radius
    /// in units. Raycasts are off so that decoration laid over a button does not take its presses.
    /// With a null outline the image's outline settings are left untouched; otherwise it gets a rim
    /// 4 wide.
    /// </summary>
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

    /// <summary>
    /// Makes an empty label that stays on one line and shrinks to no less than 45 percent of its
    /// size, so 60 can fall to 27. Callers set the text and the placement themselves, and turn Wrap
    /// on where a longer message should break into lines.
    /// </summary>
    internal static Label Text(Node parent, string name, float size, Color color, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, string.Empty, size, color);
        label.Bold = bold;
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        return label;
    }

    /// <summary>
    /// Builds the whole gameplay screen under the root and wires it into one BoardView. Children
    /// are added from back to front: backdrop, board and buttons, then the question screen, then
    /// the popups. Moving a block of this method can therefore put a popup beneath the board.
    /// </summary>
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

        // The rows share the band from 0.09 to 0.52 of the height, with a margin of 70 at each
        // side, and divide it equally whatever BoardView.Rows is.
        var rows = root.Child("Rows", r => r.StretchBetween(new Vector2(0, 0.09f), new Vector2(1, 0.52f), new Edges(70, 0, 70, 0)));
        var settings = SettingsByCategory.All();
        // The collection expression runs the Select at once and a single time, so each row is
        // built here and the stored rows are the ones on screen. The rows are given the same
        // settings object.
        screen.rows = [.. Enumerable.Range(0, BoardView.Rows).Select(i =>
        {
            var row = BoardPieces.Row(rows, "Row" + i.ToString(CultureInfo.InvariantCulture), settings);
            // Row i spans i / Rows to (i + 1) / Rows of the band. Without the float cast integer
            // division would give 0 for each start, and the rows would pile up at the top.
            row.Node.Rect.StretchBetween(new Vector2(0, i / (float)BoardView.Rows), new Vector2(1, (i + 1) / (float)BoardView.Rows), new Edges(0, 6, 0, 6));
            return row;
        })];

        var notice = Text(root, "Notice", 44f, Palette.Warning, bold: true);
        notice.Node.Rect.Place(new Vector2(0.5f, 0.54f), Vector2.Zero, new Vector2(940, 80), new Vector2(0.5f, 0.5f));
        // The longer notices take two lines rather than shrinking out of reading.
        notice.Wrap = true;
        // The notice is centred at 0.54, the same spot as the feedback key added next, so it
        // starts hidden and leaves the strip to the key.
        notice.Node.SetActive(false);
        screen.notice = notice;
        screen.feedbackKey = FeedbackKey(root);

        var (undo, undoText) = BigButton(root, BoardView.UndoButtonName, new Vector2(0.2f, 0.59f), new Vector2(300, 120), Palette.SurfaceLight, 46f);
        undoText.Text = Screens.BoardView.Translate("temple_trial_undo");
        screen.undoButton = undo;
        var (reveal, revealText) = BigButton(root, BoardView.RevealButtonName, new Vector2(0.5f, 0.59f), new Vector2(300, 120), Palette.Accent.Shade(-0.3f), 40f);
        // The reveal button gets no caption here, unlike undo and send; its label goes to the
        // BoardView along with the button.
        screen.revealButton = reveal;
        screen.revealLabel = revealText;
        var (send, sendText) = BigButton(root, BoardView.SendButtonName, new Vector2(0.8f, 0.59f), new Vector2(300, 120), Palette.Success, 46f);
        sendText.Text = Screens.BoardView.Translate("temple_trial_send");
        screen.sendButton = send;

        // The six category buttons: two rows of three round gems with their names.
        foreach (var category in Enum.GetValues<Category>())
        {
            // The enum's number decides the place: value 4 gives column 4 % 3 = 1 and the second
            // row, so x is 0.5 and y is 0.795. This needs the values 0 to 5; a value of 6 would
            // land on top of value 3.
            var i = (int)category;
            var anchor = new Vector2(0.2f + 0.3f * (i % 3), i < 3 ? 0.68f : 0.795f);
            var node = root.Child("Category" + category, r => r.Place(anchor, Vector2.Zero, new Vector2(280, 200), new Vector2(0.5f, 0.5f)));
            // The transparent image covers the gem and the name together, and the gem's own face
            // ignores raycasts, so the press area is the full 280 by 200 node.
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
        // HelpButton gives the button the lobby's name and puts it 100 units in from the top left,
        // exactly where the quit button is. Both are replaced here: the board's own name lets it
        // be told apart, and the new place mirrors it to the top right.
        help.Node.Name = BoardView.TutorialButtonName;
        help.Node.Rect.Place(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        screen.tutorialButton = help;

        // Added after the board's controls so that the question panel covers them when it is
        // shown.
        screen.triviaView = BuildTrivia(root);
        screen.secondChance = BuildSecondChance(root);

        // Card returns the inner card, and its parent is the popup as a whole. Contents go on the
        // card, while the popup's view component goes on the parent, which is why Parent is used
        // below and must not be null.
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
        // The sun is added to the popup after the card, so it would be drawn over it. Moving it to
        // the first sibling position puts the rays behind.
        sun.SetSiblingIndex(0);
        var rays = sun.AddComponent<Effects.RisingSun>();
        rays.RaysCount = 14;
        rays.UseGradient = true;
        rays.EffectGradient = new Effects.ColorGradient((0, Palette.Primary.WithAlpha(0f)), (1, Palette.Warning.WithAlpha(0.45f)));
        sun.AddComponent<Spin>().degreesPerSecond = 9f;
        // With the pivot on the top edge the dusk runs from 8 to 308 units below the card's top,
        // and its 924 width leaves 8 free on each side of the 940 card. The title, centred at 300
        // and added later, is drawn over its faded lower edge.
        var dusk = resultCard.Child("Dusk", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(924, 300), new Vector2(0.5f, 0)));
        var sky = dusk.AddImage(Palette.Secondary.WithAlpha(0.55f), ImageShape.RoundedRectangle, 54);
        sky.Gradient = GradientDirection.Vertical;
        sky.GradientColor = Palette.Primary.WithAlpha(0.0f);
        sky.RaycastTarget = false;
        Gate(dusk, new Vector2(0.5f, 0.4f), new Vector2(300, 180));
        var endGame = resultCard.Parent!.AddComponent<EndGamePopUpView>();
        // The two decorations have different parents, the sun under the popup and the dusk under
        // the card, so hiding one does not hide the other and the view needs both.
        endGame.winDecoration = [sun, dusk];

        var resultTitle = Text(resultCard, "Title", 80f, Sandstone, bold: true);
        resultTitle.ShadowColor = Stone;
        resultTitle.ShadowOffset = new Vector2(0, 5);
        resultTitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(840, 110), new Vector2(0.5f, 0.5f));
        endGame.title = resultTitle;
        // An empty container between the title and the continue button; the view receives it as
        // the place for the result's contents.
        endGame.content = resultCard.Child("Content", r => r.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(880, 230), new Vector2(0.5f, 0.5f)));
        var (proceed, proceedText) = BigButton(resultCard, BoardView.ContinueButtonName, new Vector2(0.5f, 0.84f), new Vector2(520, 140), Palette.Success);
        proceedText.Text = Screens.BoardView.Translate("temple_trial_continue");
        endGame.continueButton = proceed;
        screen.endGamePopUp = endGame;

        screen.tutorialInGame = BuildTutorialInGame(root);
    }

    /// <summary>
    /// The key to a sent row's feedback, under the rows: each of the four rims a gem can light,
    /// drawn as the gems draw it and named, so the first level reads without the rules.
    /// </summary>
    private static Node FeedbackKey(Node root)
    {
        // The strip is cut into as many equal cells as there are entries, so with four the third
        // cell spans 0.5 to 0.75. Adding an entry narrows the cells, and the labels then have less
        // room before they shrink.
        var key = root.Child(BoardView.FeedbackKeyName, r => r.Place(new Vector2(0.5f, 0.54f), Vector2.Zero, new Vector2(960, 64), new Vector2(0.5f, 0.5f)));
        (Screens.CategorySlotState State, string Key)[] entries =
        [
            (Screens.CategorySlotState.CorrectPosition, "temple_trial_key_place"),
            (Screens.CategorySlotState.IncorrectPosition, "temple_trial_key_elsewhere"),
            (Screens.CategorySlotState.Wrong, "temple_trial_key_absent"),
            (Screens.CategorySlotState.Unknown, "temple_trial_key_unknown"),
        ];
        for (var i = 0; i < entries.Length; i++)
        {
            var (state, text) = entries[i];
            // A for loop has one variable for all its passes, so the lambda below captures this
            // copy; it keeps the right cell even if it runs after the loop has moved on.
            var at = i;
            var cell = key.Child("Key" + state, r => r.StretchBetween(new Vector2(at / (float)entries.Length, 0), new Vector2((at + 1) / (float)entries.Length, 1)));
            var swatch = cell.Child("Swatch", r => r.Place(new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(50, 50), new Vector2(0.5f, 0.5f)));
            // The unknown state differs by its fill and a question mark as well as by its rim,
            // while the other three share one fill and are told apart by the rim alone.
            var face = swatch.AddImage(state == Screens.CategorySlotState.Unknown ? Palette.SurfaceLight : Sandstone.Shade(-0.2f), ImageShape.RoundedRectangle, 12);
            face.OutlineColor = Screens.BoardPieces.RimOf(state);
            face.OutlineWidth = 6;
            face.RaycastTarget = false;
            if (state == Screens.CategorySlotState.Unknown)
                Text(swatch, "Mark", 34f, Palette.TextPrimary, bold: true).Text = "?";
            var label = Localized(cell, "Label", text, 34f, Palette.TextPrimary, bold: false);
            label.Alignment = TextAlign.MiddleLeft;
            // The swatch is 50 wide and centred at 34, so it ends at 59; the left inset of 70
            // keeps the text 11 units clear of it.
            label.Node.Rect.Fill(new Edges(70, 0, 4, 0));
        }

        return key;
    }

    /// <summary>The in-game rules popup, built and hidden: no flow of the game opens it.</summary>
    private static TutorialInGameView BuildTutorialInGame(Node root)
    {
        var card = Card(root, "TutorialInGame", new Vector2(900, 720));
        var popup = card.Parent!;
        var view = popup.AddComponent<TutorialInGameView>();
        // This looks up an animator and does not add one, so it has to be on the popup node
        // already by the time this line runs.
        view.animator = popup.GetComponent<Animator>();
        Gate(card, new Vector2(0.5f, 0.24f), new Vector2(300, 190));
        // The key is also the one used by the tutorial's first page, so a change to that text
        // shows in both places.
        var text = Localized(card, "Text", "temple_trial_tutorial_1", 42f, Palette.TextPrimary, bold: false);
        text.Wrap = true;
        text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(800, 200), new Vector2(0.5f, 0.5f));
        var (close, closeText) = BigButton(card, "TutorialInGameClose", new Vector2(0.5f, 0.86f), new Vector2(460, 130), Palette.Success);
        closeText.Text = Screens.BoardView.Translate("temple_trial_continue");
        view.closeButton = close;
        return view;
    }

    /// <summary>
    /// Builds the round question-mark button with the lobby's name and a place at the top left. A
    /// caller that wants it elsewhere has to rename and place the node after this returns.
    /// </summary>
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
        // The created view's buttons are renamed to the names TutorialScreen declares, so they can
        // be found by those constants. Both buttons must exist once Create returns, or the build
        // throws here.
        view._exitButton!.Node.Name = TutorialScreen.ExitButtonName;
        view._buttonArrowRight!.Node.Name = TutorialScreen.NextButtonName;
        for (var i = 0; i < TutorialScreen.Pages; i++)
        {
            // Each page keeps its own copy of the index, because the callback reads it for both
            // the picture and the text and must not see a later value of i.
            var page = i;
            view.AddPage("Page" + i.ToString(CultureInfo.InvariantCulture), node =>
            {
                Localized(node, "Title", "temple_trial_name", 66f, Sandstone).Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(820, 100), new Vector2(0.5f, 0.5f));
                var picture = node.Child("Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(820, 360), new Vector2(0.5f, 0.5f)));
                TutorialScreen.DrawPage(picture, page);
                // Text keys count from 1 and pages from 0, so page 0 uses temple_trial_tutorial_1.
                // Raising TutorialScreen.Pages calls for a further text key and a picture that
                // DrawPage can draw for the new index.
                var text = Localized(node, "Text", "temple_trial_tutorial_" + (page + 1).ToString(CultureInfo.InvariantCulture), 44f, Palette.TextPrimary, bold: false);
                text.Wrap = true;
                text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 760), new Vector2(820, 220), new Vector2(0.5f, 0.5f));
            });
        }

        tutorial.view = view;
    }

    /// <summary>
    /// Builds the offer of a second chance: the view sits on the popup node, and the card holds the
    /// gate, the texts and three buttons, for coins, for a video and to close.
    /// </summary>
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
        // The play sign is put in front of the translated text here, so translations should not
        // contain it.
        videoText.Text = "▶ " + Screens.BoardView.Translate("temple_trial_second_chance_video");
        popup.videoButton = video;
        // The button is 110 wide and its centre lies 20 units inside the card's top right corner,
        // so it reaches 35 units past both edges.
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
        // The node is named by the zero-based index while the player sees index + 1, so the node
        // "Level0" shows level 1.
        var row = parent.Child("Level" + level.Index);
        row.Rect.SetSize(940, 150);
        // Each switch on the state in this method ends in a catch-all that draws the locked look,
        // so a state added later would appear as locked until it gets its own arm.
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
        // The ink follows the face: dark on the pale sandstone of an unlocked row, light on the
        // darker faces of the others.
        var ink = state == LevelState.Unlocked ? Stone : Palette.TextPrimary;

        var name = Text(row, "Name", 54f, ink, bold: true);
        name.Text = translate("temple_trial_level", [level.Index + 1]);
        name.Alignment = TextAlign.MiddleLeft;
        name.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(330, 90), new Vector2(0, 0.5f));

        // Each reward is a coloured token with its amount.
        for (var i = 0; i < level.Rewards.Count && i < 2; i++)
        {
            // Only the first two rewards are drawn. On a row 940 wide a third would be anchored at
            // 0.8, or 752, beneath the state chip that spans 660 to 910.
            var reward = level.Rewards[i];
            var anchor = new Vector2(0.42f + 0.19f * i, 0.5f);
            // The token is centred 0.045 of the row, about 42 units, left of the anchor, and the
            // amount starts 10 units left of it. With a token 48 wide that leaves a gap of about
            // 8.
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
        // The animator is set before Init receives the level and state, so it is already there if
        // Init needs it.
        view.animator = LobbyPieces.CardAnimator(row, body);
        view.Init(level, state);
        return row;
    }

    /// <summary>
    /// Gives a reward's token its colour. A type without an arm gets the secondary text colour, so
    /// a new resource still shows a token instead of making the switch throw.
    /// </summary>
    private static Color RewardColor(ResourceType type) => type switch
    {
        ResourceType.coins => Palette.Primary,
        ResourceType.gems => Palette.Accent,
        ResourceType.bombs => Palette.Secondary,
        ResourceType.rightAnswers => Palette.Success,
        _ => Palette.TextSecondary,
    };
}
