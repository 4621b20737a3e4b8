using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI;

namespace Halvora.Board.Screen.HandWalk;

/// <summary>
/// The guided match's widgets placed in the board's and the question screen's views, in 540 × 960
/// design units: each lesson's dim with its hint and pointing hand, the hiders, the skip button and
/// the progress banner.
/// </summary>
public static class HandWalkTutorialTemplates
{
    public const string HandName = "Hand";
    public const string SkipButtonName = "HandWalkSkipButton";
    public const string SkipKey = "hand_walk_skip";
    public const string AnswerHintKey = "hand_walk_hint_answer";
    public const string DoubleDiceHintKey = "hand_walk_hint_double_dice";
    public const string ShieldHintKey = "hand_walk_hint_shield";
    public const string RightAnswerHintKey = "hand_walk_hint_right_answer";
    public const string BombHintKey = "hand_walk_hint_bomb";
    private const float HintHeight = 96;

    /// <summary>The board's lessons: the double dice after the first right answer, the shield after the right-answer power-up.</summary>
    public static void AddBoardWidgets(Node board, Button? doubleDice, Button? shield, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(board);
        Lesson(board, doubleDice, HandWalkTutorialStep.FirstCorrectAnswer, DoubleDiceHintKey, translate);
        Lesson(board, shield, HandWalkTutorialStep.UsedRightAnswer, ShieldHintKey, translate);
        Skip(board, translate);
        Banner(board, translate);
    }

    /// <summary>The question screen's lessons: the right answer first, then the right-answer power-up and the bomb.</summary>
    public static void AddQuestionWidgets(QuestionLessonTargets question, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(question);
        var node = question.Node;
        var (answerOverlay, hint) = Overlay(node, "HandWalkAnswerOverlay", AnswerHintKey, translate, hintTop: 850);
        var overlayButton = answerOverlay.AddComponent<Button>();
        // Set before the component wakes: it wakes as it is added to a shown node.
        node.AddComponent(new HandWalkTutorialHighlightQuestionWidget
        {
            overlay = answerOverlay,
            overlayButton = overlayButton,
            questionOptionButtons = [.. question.Answers],
            requiredStep = HandWalkTutorialStep.Welcome,
            questionView = question.View,
            animator = WrongChoice(hint),
        });

        PowerUp(question, question.RightAnswer, HandWalkTutorialStep.UsedDoubleDice, RightAnswerHintKey, translate);
        PowerUp(question, question.Bomb, HandWalkTutorialStep.UsedShield, BombHintKey, translate);
    }

    private static void Lesson(Node board, Button? control, HandWalkTutorialStep step, string hintKey, Func<string, string> translate)
    {
        if (control is null)
        {
            return;
        }

        control.Node.AddComponent(new HandWalkTutorialHiderWidget { requiredStep = step });
        var (overlay, _) = Overlay(board, "HandWalkOverlay" + control.Node.Name, hintKey, translate, hintTop: 330);
        board.AddComponent(new HandWalkTutorialHighlightWidget
        {
            overlay = overlay,
            elementToHighlight = control.Node,
            elementButton = control,
            requiredStep = step,
        });
    }

    private static void PowerUp(QuestionLessonTargets question, Button? control, HandWalkTutorialStep step, string hintKey, Func<string, string> translate)
    {
        if (control is null)
        {
            return;
        }

        // The lesson is the power-up's, and it acts on the answers: the hint takes the question card's
        // lower band, dimmed under the lesson anyway, and leaves every answer in view. Between the last
        // answer and the power-up bar there is no room for it at the phone's height.
        var (overlay, _) = Overlay(question.Node, "HandWalkOverlay" + control.Node.Name, hintKey, translate, hintTop: question.CardBottom - HintHeight - 12);
        question.Node.AddComponent(new HandWalkTutorialQuestionPowerUpWidget
        {
            overlay = overlay,
            elementToHighlight = control.Node,
            elementButton = control,
            requiredStep = step,
            questionView = question.View,
            contentToHide = control.Node,
        });
    }

    /// <summary>A dim over the whole view that takes every tap, with a hint bubble and the hand, inactive until a lesson lifts something.</summary>
    private static (Node Overlay, Node Hint) Overlay(Node parent, string name, string hintKey, Func<string, string> translate, float hintTop)
    {
        var overlay = parent.Child(name, r => r.Fill());
        overlay.AddImage(Palette.Overlay.WithAlpha(0.5f)).RaycastTarget = true;
        var hint = overlay.Child("Hint", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, hintTop), new Vector2(420, HintHeight), new Vector2(0.5f, 0)));
        var bubble = hint.AddImage(Palette.TextPrimary, ImageShape.RoundedRectangle, 28);
        bubble.OutlineColor = Palette.Primary;
        bubble.OutlineWidth = 4;
        bubble.RaycastTarget = false;
        var text = UiFactory.Label(hint, "Text", hintKey, 26, Palette.SurfaceDark);
        text.Node.AddComponent(new TranslatedOnShow { Key = hintKey, Translate = translate });
        text.Bold = true;
        text.Wrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 15;
        text.Node.Rect.Fill(new Edges(22, 10, 22, 10));
        text.RaycastTarget = false;
        var hand = overlay.Child(HandName, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(68, 84), new Vector2(0.2f, 0.1f)));
        PointingHand.Build(hand, 0.4f);
        overlay.SetActive(false);
        return (overlay, hint);
    }

    // A tap beside the right answer shakes the hint, which says where to tap.
    private static Animator WrongChoice(Node hint)
    {
        var animator = hint.AddComponent<Animator>();
        var rest = hint.Rect.AnchoredPosition;
        animator.AddState("Idle", 1f, loop: true, sample: _ => hint.Rect.AnchoredPosition = rest);
        animator.AddState("Shake", 0.4f, sample: t => hint.Rect.AnchoredPosition = rest + new Vector2(MathF.Sin(t * MathF.PI * 8) * 14 * (1 - t), 0));
        animator.DefaultState = "Idle";
        animator.AddTransition("Shake", "Idle", exitTime: 1f);
        animator.AddTransition(Animator.AnyState, "Shake", trigger: "WrongChoice");
        return animator;
    }

    private static void Skip(Node board, Func<string, string> translate)
    {
        // Top left, under the board's bar: the board's coins sit in the middle and the question header's
        // coins at the right, and the skip stays above the question card's reward pill.
        // Boxed in so, "Пропустить обучение" and "Tutorial überspringen" take two lines rather than small print.
        var node = board.Child(SkipButtonName, r => r.Place(Vector2.Zero, new Vector2(20, 128), new Vector2(160, 52), Vector2.Zero));
        var button = UiFactory.Button(node, "Button", SkipKey, Palette.SurfaceLight, 22);
        button.Node.Rect.Fill();
        var caption = button.Node.GetComponentInChildren<Label>()!;
        caption.Wrap = true;
        caption.LineSpacing = 0.9f;
        caption.Node.AddComponent(new TranslatedOnShow { Key = SkipKey, Translate = translate });
        var image = button.Node.GetComponent<Image>()!;
        image.CornerRadius = 22;
        image.OutlineColor = Palette.TextPrimary.WithAlpha(0.8f);
        image.OutlineWidth = 3;
        node.AddComponent(new HandWalkTutorialSkipWidget { button = button });
    }

    // Hidden on the board by its presenter; the in-game banners borrow it after each lesson.
    private static void Banner(Node board, Func<string, string> translate)
    {
        var root = board.Child("HandWalkProgressBanner", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(492, 92), new Vector2(0.5f, 0)));
        var card = root.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 18);
        card.Gradient = GradientDirection.Vertical;
        card.GradientColor = Palette.Surface;
        card.OutlineColor = Palette.Primary;
        card.OutlineWidth = 3;
        var badge = root.Child("Badge", r => r.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(62, 62), new Vector2(0, 0.5f)));
        var disc = badge.AddImage(Palette.Primary, ImageShape.Circle);
        disc.Gradient = GradientDirection.Vertical;
        disc.GradientColor = Palette.PrimaryDark;
        HandWalkArt.Star(badge.Child("Star", r => r.Fill(new Edges(12))), Palette.TextPrimary);
        var title = root.Child("Title", r => r.Place(Vector2.Zero, new Vector2(90, 10), new Vector2(300, 34), Vector2.Zero))
            .AddLabel(string.Empty, 22, Palette.TextPrimary, TextAlign.MiddleLeft);
        title.Bold = true;
        title.Wrap = false;
        title.AutoShrink = true;
        title.MinFontSize = 14;
        var bar = UiFactory.ProgressBar(root, "Progress", Palette.Success);
        bar.Node.Rect.Place(Vector2.Zero, new Vector2(90, 52), new Vector2(300, 22), Vector2.Zero);
        var count = root.Child("Count", r => r.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(76, 40), new Vector2(1, 0.5f)))
            .AddLabel("0/5", 26, Palette.Primary, TextAlign.MiddleRight);
        count.Bold = true;
        root.AddComponent(new HandWalkTutorialFeedbackWidget
        {
            title = title,
            slider = bar,
            progressText = count,
            Translate = translate,
        });
    }
}

/// <summary>
/// A label of a view built before its texts are known (the board's template is made before the
/// match's translations are added): it takes its text each time it shows.
/// </summary>
public sealed class TranslatedOnShow : Component
{
    public string Key { get; set; } = string.Empty;

    public Func<string, string> Translate { get; set; } = static key => key;

    protected override void OnEnable()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = Translate(Key);
        }
    }
}

/// <summary>The small shapes the guided match draws: a die face's pips and a star.</summary>
public static class HandWalkArt
{
    public static void Pips(Node face, int count, Color color, float size)
    {
        ArgumentNullException.ThrowIfNull(face);
        var layout = count switch
        {
            1 => new[] { (0.5f, 0.5f) },
            2 => [(0.28f, 0.28f), (0.72f, 0.72f)],
            3 => [(0.28f, 0.28f), (0.5f, 0.5f), (0.72f, 0.72f)],
            4 => [(0.28f, 0.28f), (0.72f, 0.28f), (0.28f, 0.72f), (0.72f, 0.72f)],
            5 => [(0.28f, 0.28f), (0.72f, 0.28f), (0.5f, 0.5f), (0.28f, 0.72f), (0.72f, 0.72f)],
            _ => [(0.28f, 0.25f), (0.72f, 0.25f), (0.28f, 0.5f), (0.72f, 0.5f), (0.28f, 0.75f), (0.72f, 0.75f)],
        };
        var holder = face.Child("Pips", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f)));
        foreach (var (x, y) in layout)
        {
            holder.Child("Pip", r => r.Place(new Vector2(x, y), Vector2.Zero, new Vector2(size * 0.2f, size * 0.2f), new Vector2(0.5f, 0.5f)))
                .AddImage(color, ImageShape.Circle).RaycastTarget = false;
        }
    }

    /// <summary>A five-pointed star filling <paramref name="node"/>.</summary>
    public static void Star(Node node, Color color)
    {
        ArgumentNullException.ThrowIfNull(node);
        HudArt.Icon(node, (r, c, s, g) => TileIconArt.Star(r, c, s * 0.5f, s * 0.22f, g.DrawColor(color)));
    }
}
