/*
 * Builds the round's result panel and the table's popups, each starting inactive. BuildResults
 * makes four rows and one timed reveal that lights them a second apart and raises an event as each
 * begins. The reveal reads view.questionAnswers on each sample, so the answers must be in the view
 * before it plays. BuildPopups puts its view on the table node and gives it a spectator tooltip, a
 * spectator popup and a loading spinner. PokerScreen.Build calls BuildResults first, so the popups
 * come later among the table's children.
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
    // --- Results -------------------------------------------------------------------------------

    private static ResultPhaseView BuildResults(Node table)
    {
        // Narrow enough to leave the side seats' score marks in sight while they are revealed.
        var node = table.Child("ResultsView", r => r.Place(new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(560, 860), new Vector2(0.5f, 0.5f)));
        var card = Box(node, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 860), Palette.Surface.WithAlpha(0.96f), ImageShape.RoundedRectangle, 44);
        Gradient(card, Palette.SurfaceDark.WithAlpha(0.96f), Gold, 5);
        var title = Text(node, "Title", "tp_results_title", 46f, Gold);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(500, 64), new Vector2(0.5f, 0.5f));
        var view = node.AddComponent<ResultPhaseView>();
        // Keeps each row's node and background for the reveal's closure, which styles them; the
        // texts and pictures go to the view instead.
        var rows = new List<(Node Row, Image Back)>();
        for (var i = 0; i < 4; i++)
        {
            // Row centres are 170, 320, 470 and 620, with 12 units between rows. The last ends at
            // 689, above the wrong-answer box that starts at 714.
            var row = node.Child("Row" + i, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 170 + i * 150), new Vector2(520, 138), new Vector2(0.5f, 0.5f)));
            var back = row.AddImage(Palette.SurfaceDark.WithAlpha(0.7f), ImageShape.RoundedRectangle, 26);
            back.RaycastTarget = false;
            var picture = row.Child("Picture", r => r.Place(new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
            picture.AddImage(Color.White, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
            var pictureImage = Box(picture, "Image", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), Color.White, ImageShape.RoundedRectangle, 12);
            pictureImage.PreserveAspect = true;
            // Hidden at first, yet the texts keep their inset of 130 either way, since the picture
            // reaches to 66 + 55 = 121.
            picture.SetActive(false);
            var question = Text(row, "Question", null, 26f, Color.White);
            question.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.6f), new Edges(130, 8, 18, 0));
            var answer = Text(row, "Answer", null, 30f, Palette.Success);
            answer.Bold = true;
            // The answer has just the lower 40 percent of a row 138 high, about 55 units less its
            // inset, so it stays on one line.
            answer.Wrap = false;
            answer.Node.Rect.StretchBetween(new Vector2(0, 0.6f), new Vector2(1, 1), new Edges(130, 0, 18, 8));
            // Entries are matched by position: questionResults[i], rows[i] and questionAnswers[i]
            // must all mean the same question.
            view.questionResults.Add(new ResultQuestion { questionLabel = question, answerLabel = answer, questionImage = pictureImage, questionContainer = picture, row = row });
            rows.Add((row, back));
            // The reveal changes outlines and scale but does not activate rows, so a row must be
            // switched on separately to be seen.
            row.SetActive(false);
        }

        // Anchored to the card's bottom edge: 860 - 86 puts its centre at 774, and it spans 714 to
        // 834.
        var wrong = node.Child("WrongAnswer", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(520, 120), new Vector2(0.5f, 0.5f)));
        var wrongFace = wrong.AddImage(Palette.Danger, ImageShape.RoundedRectangle, 36);
        Gradient(wrongFace, Palette.Danger.Shade(-0.3f), Color.White, 5);
        var wrongCaption = Text(wrong, "Caption", "tp_results_your_answer", 28f, Color.White.WithAlpha(0.85f));
        wrongCaption.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.45f), new Edges(20, 8, 20, 0));
        var wrongText = Text(wrong, "PlayerAnswer", null, 38f, Color.White);
        wrongText.Bold = true;
        wrongText.Wrap = false;
        wrongText.Node.Rect.StretchBetween(new Vector2(0, 0.45f), new Vector2(1, 1), new Edges(20, 0, 20, 10));
        wrong.SetActive(false);
        view.incorrectPlayerAnswer = wrongText;
        view.incorrectPlayerAnswerContainer = wrong;

        var animator = node.AddComponent<Animator>();
        // An empty default state keeps the reveal from starting as soon as the panel is activated.
        animator.AddState("Idle", 0.1f);
        animator.DefaultState = "Idle";
        // The length in seconds is one of lead-in, one for each row, then WrongAnswerSeconds at
        // the end.
        var reveal = animator.AddState(ResultPhaseView.RevealState, 1f + rows.Count + ResultPhaseView.WrongAnswerSeconds, sample: t =>
        {
            // Turns the 0 to 1 progress back into seconds. The sum must equal the state's length
            // above, or the rows would light out of step with their events.
            var seconds = t * (1f + rows.Count + ResultPhaseView.WrongAnswerSeconds);
            for (var i = 0; i < rows.Count; i++)
            {
                // Row i starts at second i + 1 and is fully lit a second later. For i = 1, second
                // 2.25 gives 0.25; before second 2 it is 0 and after second 3 it is 1.
                var lit = Math.Clamp(seconds - (i + 1), 0, 1);
                // There may be fewer answers than rows. A row with no answer counts as not right
                // and gets the Danger outline, without an index out of range.
                var answered = i < view.questionAnswers.Count;
                var right = answered && view.questionAnswers[i].IsCorrect;
                rows[i].Back.OutlineWidth = lit > 0 ? 4 : 0;
                rows[i].Back.OutlineColor = right ? Palette.Success : Palette.Danger;
                // A half sine swells the row to 1.06 at lit = 0.5. Outside the open range the
                // scale is set to exactly 1, so no row stays enlarged.
                rows[i].Row.Rect.LocalScale = new Vector2(lit is > 0 and < 1 ? 1 + 0.06f * MathF.Sin(lit * MathF.PI) : 1);
            }
        });
        var length = reveal.Length;
        for (var i = 0; i < rows.Count; i++)
        {
            // Event times are fractions of the length, so dividing by it puts event i at second i
            // + 1, the moment row i begins to light.
            reveal.AddEvent((i + 1) / length, ResultPhaseView.QuestionEvent);
        }

        // Placed just before the end of the state and after the last row's event, which fires at
        // second 4.
        reveal.AddEvent(0.985f, ResultPhaseView.EndEvent);
        view.animator = animator;
        node.AddComponent<ResultSounds>().view = view;
        node.SetActive(false);
        return view;
    }

    // --- Popups --------------------------------------------------------------------------------

    private static PopupViews BuildPopups(Node table)
    {
        // Lives on the table node, not on a popup, so it does not go inactive along with the nodes
        // it switches.
        var view = table.AddComponent<PopupViews>();

        // Under the user's seat, clear of the jackpot; the bet controls it would cover are gone once the user folded.
        var tooltip = table.Child("SpectatorTooltip", r => r.Place(new Vector2(0.5f, 0.836f), Vector2.Zero, new Vector2(560, 72), new Vector2(0.5f, 0.5f)));
        var tipFace = tooltip.AddImage(Palette.SurfaceDark.WithAlpha(0.92f), ImageShape.RoundedRectangle, 36);
        tipFace.OutlineColor = Palette.Accent;
        tipFace.OutlineWidth = 4;
        // The tooltip is purely informative, so it lets touches through to whatever lies beneath.
        tipFace.RaycastTarget = false;
        var tipText = Text(tooltip, "Text", "tp_spectator_tooltip", 34f, Color.White);
        tipText.Wrap = false;
        tipText.Node.Rect.Fill(new Edges(24, 4, 24, 6));
        tooltip.SetActive(false);

        var popup = table.Child("SpectatorPopup", r => r.Fill());
        // Covers the whole screen and takes the touches, which keeps the table out of reach until
        // the popup is dismissed.
        Fill(popup, "Dim", Palette.Overlay).RaycastTarget = true;
        var card = Box(popup, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 760), Palette.Surface, ImageShape.RoundedRectangle, 56);
        Gradient(card, Palette.SurfaceDark, Palette.SurfaceLight, 6);
        var eye = Box(popup, "Eye", new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(200, 120), Color.White, ImageShape.RoundedRectangle, 60);
        eye.OutlineColor = Palette.Accent;
        eye.OutlineWidth = 8;
        // Uses the same offset as the eye, which keeps the pupil centred in it; move both
        // together.
        Box(popup, "Pupil", new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(66, 66), Ink, ImageShape.Circle);
        var title = Text(popup, "Title", "tp_spectator_title", 60f, Gold);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(760, 90), new Vector2(0.5f, 0.5f));
        var text = Text(popup, "Description", "tp_spectator_desc", 40f, Color.White);
        text.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(760, 180), new Vector2(0.5f, 0.5f));
        var ok = PillButton(popup, "SpectatorOk", "league_tuto_top_understood", Palette.Success, Palette.Success.Shade(-0.35f), new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(460, 130));
        ok.Clicked += view.DismissSpectatorPopup;
        popup.SetActive(false);

        var spinner = table.Child(SpinnerName, r => r.Fill());
        Fill(spinner, "Dim", Palette.Overlay).RaycastTarget = true;
        var wheel = spinner.Child("Wheel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180), new Vector2(0.5f, 0.5f)));
        for (var i = 0; i < 8; i++)
        {
            // Spaces eight chips 45 degrees apart on a circle of radius 70. Chip 2 is at 90
            // degrees, offset (0, 70), which is straight below the centre because y grows
            // downwards.
            var angle = i * MathF.Tau / 8;
            // The remainder repeats the colours when there are fewer than eight, keeping the index
            // in range.
            Chip(wheel, "Chip" + i, new Vector2(0.5f, 0.5f), new Vector2(70 * MathF.Cos(angle), 70 * MathF.Sin(angle)), 46, ChipColors[i % ChipColors.Length]);
        }

        var spin = spinner.AddComponent<Animator>();
        // One full turn each 1.2 seconds. 360 degrees looks the same as 0, so the loop has no
        // visible jump, and turning the wheel alone keeps the dimmer still.
        spin.AddState("Spin", 1.2f, loop: true, sample: t => wheel.Rect.LocalRotation = t * 360);
        spinner.SetActive(false);

        view.SpectatorPopup = popup;
        view.SpectatorTooltip = tooltip;
        view.SpinnerLoadingView = spinner;
        return view;
    }
}
