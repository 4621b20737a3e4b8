/*
 * Builds the question screen that lies over the board, together with the two power-up buttons near
 * its foot. BuildTrivia hangs one full-size panel under the given root, puts a TriviaView and a
 * QuestionView on that same node, and fills their fields as each piece is made: the header row and
 * main gem go to the first, the clock, card, options and verdict to the second. PowerUp returns a
 * button with its label view, and BuildTrivia stores each pair in the QuestionView. The panel is
 * switched off last, so the returned TriviaView belongs to a screen that stays hidden until it is
 * activated.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

public static partial class VividTemplates
{
    /// <summary>
    /// Two kinds of placement meet here. The header, clock, coins and card hang a fixed distance
    /// below the top edge, while the options, verdict and power-ups sit at fractions of the panel's
    /// height. A change of panel height therefore alters the gap between the card and the first
    /// option.
    /// </summary>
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
        // The row is built from the settings held by the TriviaView, so that component has to be
        // added before this line.
        var headerRow = BoardPieces.BlueRow(header, "HeaderRow", trivia.settingsByCategory);
        headerRow.Node.Rect.Fill();
        trivia.categorySlotRow = headerRow;
        trivia.rowAnimator = TriviaLooks.Header(headerRow.Node);
        var mainGem = panel.Child("MainGemSlot", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 272), new Vector2(124, 124), new Vector2(0.5f, 0.5f)));
        trivia.mainGemSlot = mainGem;
        trivia.mainGemAnimator = TriviaLooks.MainGem(mainGem);

        var coins = Text(panel, "Coins", 44f, Palette.Primary, bold: true);
        coins.Alignment = TextAlign.MiddleRight;
        // The pivot is on the right edge, so the label ends 60 units from the panel's right side
        // and a longer amount grows to the left.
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
        // The picture would cover 25 to 225 of the card's 420 units, where the clue's area also
        // lies, so it starts hidden and a plain text question has the card to itself.
        picture.Node.SetActive(false);
        question.picture = picture;
        question.animator = QuestionLooks.Card(panel, card);
        var clue = Text(card, "Question", 54f, Stone, bold: true);
        clue.Wrap = true;
        clue.Node.Rect.Fill(new Edges(50, 30, 50, 30));
        question.questionText = clue;

        // The options are centred at 0.44, 0.535, 0.63 and 0.725 of the height, which keeps them
        // above the verdict at 0.795. Options and their animators are added in the same pass, so
        // one index fits both lists.
        for (var i = 0; i < 4; i++)
        {
            var (option, label) = BigButton(panel, QuestionView.OptionName + i, new Vector2(0.5f, 0.44f + 0.095f * i), new Vector2(900, 150), Palette.SurfaceLight, 48f);
            label.Wrap = true;
            question.options.Add(option);
            // This relies on BigButton naming its visible face "Body"; under another name Find
            // would give null and the build would throw here.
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

    /// <summary>
    /// Makes one power-up button centred on the anchor. A null glyph selects the drawn bomb, and
    /// any other string is written on the disc. The caller gets the button and its labels as a pair
    /// and must keep both.
    /// </summary>
    private static (Button Button, PowerUpButtonView Labels) PowerUp(Node parent, string name, Vector2 anchor, Color color, string? glyph)
    {
        var node = parent.Child(name, r => r.Place(anchor, Vector2.Zero, new Vector2(280, 210), new Vector2(0.5f, 0.5f)));
        // The transparent image spans the whole 280 by 210 node while the disc opts out of
        // raycasts, so a press beside the disc can still reach the button.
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
        // The price is a child of the cost node, so hiding that node hides the price with it.
        var price = Text(cost, "Price", 40f, Palette.Primary, bold: true);
        price.Node.Rect.Fill();
        var stock = Text(node, "Stock", 40f, Palette.TextPrimary, bold: true);
        // The stock takes the same strip as the cost, from 0.78 of the height down, so only one of
        // them should be visible; the stock starts hidden.
        stock.Node.Rect.StretchBetween(new Vector2(0, 0.78f), new Vector2(1, 1));
        stock.Node.SetActive(false);
        var labels = node.AddComponent<PowerUpButtonView>();
        labels.coinsLabel = cost;
        labels.costLabel = price;
        labels.stockLabel = stock;
        return (node.AddComponent<Button>(), labels);
    }
}
