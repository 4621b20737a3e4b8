/*
 * Builds the question panel as a full-screen child of the table and returns its view with the node
 * still inactive. BuildQuestion creates the nodes first, then an animator whose sample lambdas
 * capture the canvas group, the panel and the dimmer, and finally stores the references on the
 * QuestionView. PokerScreen.Build calls it after the bet and raise controls, so the question comes
 * later among the table's children. Playback depends on the trigger names FadeIn, FadeOut,
 * FadeExit and TimerOn, which callers must match exactly.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using static Modules.TriviaPoker.Share.Scripts.Presentation.Screen.PokerArt;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

public static partial class PokerScreen
{
    // --- Question ------------------------------------------------------------------------------

    private static QuestionView BuildQuestion(Node table, SubcategoriesConfiguration subcategories)
    {
        var node = table.Child("QuestionView", r => r.Fill());
        var dim = Fill(node, "Dim", Palette.Overlay);
        // The dimmer covers the whole screen and takes raycasts, so touches beside the panel land
        // here and not on the table's controls underneath.
        dim.RaycastTarget = true;
        // Y grows downwards, so an offset of 40 lowers the panel. On a screen 1920 high its centre
        // is at 1000 and it spans 250 to 1750.
        var panel = node.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(980, 1500), new Vector2(0.5f, 0.5f)));
        // The group sits on the panel and not on the parent node, so fading it leaves the dimmer
        // alone; the exit state has to fade that separately.
        var group = panel.AddComponent<CanvasGroup>();
        var card = Box(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 1500), Palette.Surface, ImageShape.RoundedRectangle, 56);
        Gradient(card, Palette.SurfaceDark, Palette.SurfaceLight, 6);

        var topic = Box(panel, "TopicIcon", new Vector2(0.5f, 0), new Vector2(-330, 110), new Vector2(130, 130), Color.White, ImageShape.RoundedRectangle, 28);
        topic.Texture = TopicPlaceholder();
        topic.PreserveAspect = true;
        var number = Box(panel, "NumberPill", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(200, 80), Palette.SurfaceDark, ImageShape.RoundedRectangle, 40);
        number.OutlineColor = Palette.SurfaceLight;
        number.OutlineWidth = 4;
        var numberText = Text(number.Node, "QuestionNumber", null, 46f, Color.White, "1/3");
        numberText.Bold = true;
        numberText.Node.Rect.Fill();

        // The clock: a ring that empties around the seconds left.
        var clockNode = panel.Child("Clock", r => r.Place(new Vector2(0.5f, 0), new Vector2(330, 110), new Vector2(140, 140), new Vector2(0.5f, 0.5f)));
        Box(clockNode, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140), Palette.SurfaceDark, ImageShape.Circle);
        // The face, 108 wide, is added after this ring of 140, which leaves a visible band of (140
        // - 108) / 2 = 16 units.
        var ring = Box(clockNode, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140), Palette.Primary, ImageShape.Circle);
        ring.FillMethod = FillMethod.Radial;
        Box(clockNode, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(108, 108), Color.White, ImageShape.Circle);
        var seconds = Text(clockNode, "Seconds", null, 56f, Palette.TextOnPrimary, "15");
        seconds.Bold = true;
        seconds.Node.Rect.Fill();
        var clock = clockNode.AddComponent<QuestionClock>();
        clock.timerText = seconds;
        clock.clock = ring;
        var clockAnimator = clockNode.AddComponent<Animator>();
        clockAnimator.AddState("Idle", 1f, loop: true);
        // Grows the clock from 0.7 to 1, passing slightly above 1 because OutBack overshoots. Idle
        // has no sample, so the clock keeps the final scale of 1.
        clockAnimator.AddState("Start", 0.3f, sample: t => clockNode.Rect.LocalScale = new Vector2(0.7f + 0.3f * Easing.Evaluate(Ease.OutBack, t)));
        clockAnimator.AddTransition(Animator.AnyState, "Start", trigger: "TimerOn");
        clockAnimator.AddTransition("Start", "Idle", exitTime: 1f);
        clockAnimator.DefaultState = "Idle";
        clock.animator = clockAnimator;
        clockNode.AddComponent<AnimationSoundsUtility>();

        var pictureFrame = panel.Child("PictureFrame", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(600, 300), new Vector2(0.5f, 0.5f)));
        var frameFace = pictureFrame.AddImage(Color.White, ImageShape.RoundedRectangle, 28);
        frameFace.OutlineColor = Gold;
        frameFace.OutlineWidth = 6;
        frameFace.RaycastTarget = false;
        var picture = Box(pictureFrame, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(570, 270), Color.White, ImageShape.RoundedRectangle, 20);
        picture.PreserveAspect = true;
        pictureFrame.SetActive(false);

        var text = Text(panel, "QuestionText", null, 50f, Color.White);
        text.Bold = true;
        text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(880, 240), new Vector2(0.5f, 0.5f));
        var view = node.AddComponent<QuestionView>();
        // Text 240 high centred on 450 spans 330 to 570 and would cross the picture frame at 230
        // to 530, so the second position suits a question whose frame is hidden.
        view.questionTextPositions = (new Vector2(0, 640), new Vector2(0, 450));

        var answers = new AnswerButton[4];
        for (var i = 0; i < 4; i++)
        {
            // Rows are centred on 850, 1000, 1150 and 1300; at 126 high they leave gaps of 24. The
            // lambda reads i, which a for loop shares between passes, so it has to run during the
            // Child call.
            var answer = panel.Child("Answer" + i, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 850 + i * 150), new Vector2(860, 126), new Vector2(0.5f, 0.5f)));
            Box(answer, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(860, 126), Palette.SurfaceDark.Shade(-0.4f), ImageShape.RoundedRectangle, 40);
            var face = Box(answer, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 126), Color.White, ImageShape.RoundedRectangle, 40);
            face.OutlineColor = Palette.SurfaceLight;
            face.OutlineWidth = 4;
            // Gives the node that carries the Button a full-size graphic of its own without
            // colouring over the face.
            answer.AddImage(Color.Clear, ImageShape.RoundedRectangle, 40);
            var letter = Box(answer, "Letter", new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(80, 80), PokerArt.ChipColors[i], ImageShape.Circle);
            // Adding the index to 'A' and casting back gives the letter: i = 2 becomes C.
            var letterText = Text(letter.Node, "Glyph", null, 42f, Color.White, ((char)('A' + i)).ToString());
            letterText.Bold = true;
            letterText.Node.Rect.Fill();
            var label = Text(answer, "Text", null, 42f, Ink);
            label.Bold = true;
            // The inset of 130 clears the letter circle, which ends at 66 + 40 = 106.
            label.Node.Rect.Fill(new Edges(130, 6, 30, 6));
            var marker = Box(answer, "CorrectMarker", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(36, 36), Palette.Success, ImageShape.Circle);
            // The marker starts hidden and its node, not its image, is handed over, so it can be
            // switched on as a whole.
            marker.Node.SetActive(false);
            var button = answer.AddComponent<Button>();
            var answerButton = answer.AddComponent<AnswerButton>();
            answerButton.button = button;
            answerButton.text = label;
            answerButton.correctAnswer = marker.Node;
            answerButton.face = face;
            answers[i] = answerButton;
        }

        var animator = node.AddComponent<Animator>();
        animator.AddState("In", 0.3f, sample: t =>
        {
            group.Alpha = t;
            panel.Rect.LocalScale = new Vector2(0.92f + 0.08f * Easing.Evaluate(Ease.OutBack, t));
        });
        // Stops at an alpha of 0.75, so the panel is toned down but stays visible;
        // GameplayViewExit is the state that removes it.
        animator.AddState("Out", 0.25f, sample: t => group.Alpha = 1 - 0.25f * t);
        animator.AddState("GameplayViewExit", 0.3f, sample: t =>
        {
            group.Alpha = 1 - t;
            // A is on a 0 to 255 scale while WithAlpha takes a fraction, hence the division.
            // Halfway through, the dimmer has half its normal opacity.
            dim.Color = Palette.Overlay.WithAlpha(Palette.Overlay.A / 255f * (1 - t));
        });
        animator.AddTransition(Animator.AnyState, "In", trigger: "FadeIn");
        animator.AddTransition(Animator.AnyState, "Out", trigger: "FadeOut");
        animator.AddTransition(Animator.AnyState, "GameplayViewExit", trigger: "FadeExit");
        animator.DefaultState = "In";
        // GameplayViewExit leaves the dimmer fully transparent and In samples just the panel, so
        // the colour is restored on entry. Without this, a question shown after an exit would have
        // no dimmed background.
        animator.StateEntered += s =>
        {
            if (s == "In")
            {
                dim.Color = Palette.Overlay;
            }
        };

        view.questionText = text;
        view.questionNumberText = numberText;
        view.questionImage = picture;
        view.topicImage = topic;
        view.questionImageContainer = pictureFrame;
        view.clock = clock;
        view.animator = animator;
        view.answerButtons = answers;
        view.subcategoriesConfiguration = subcategories;
        // Deactivated last, once the references are in place; showing a question therefore needs
        // the node activated as well as a trigger.
        node.SetActive(false);
        return view;
    }
}
