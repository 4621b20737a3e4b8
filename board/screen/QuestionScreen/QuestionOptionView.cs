/*
 * Builds one answer card in code and turns its answer state into animation. Create assembles
 * nodes, label, button and animator; Setup then ties taps to an option index. ShowCorrect,
 * ShowIncorrect and Discard only raise animator flags, and the transitions registered in Create
 * choose the state from them, with Pose painting each frame. The flags stay raised until
 * ResetAnimationState lowers them, so a reused card needs that call before its next question.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>One answer card: it lights up green when right, red when wrong, and crumbles away when the bomb takes it.</summary>
public sealed class QuestionOptionView : Component
{
    public const string Correct = "correct";
    public const string Incorrect = "incorrect";
    public const string Bomb = "bomb";
    public const string IdleState = "OptionIdle";

    private static readonly Color Card = Color.White;
    private static readonly Color CorrectColor = Color.FromHex("#3ed37c");
    private static readonly Color IncorrectColor = Color.FromHex("#ff4757");
    private static readonly Color Ink = Color.FromHex("#2a1b6e");

    private Action<int>? pressed;
    private int index;
    private string text = string.Empty;

    public Animator? _animator { get; set; }

    public Button? _button { get; set; }

    public Label? _label { get; set; }

    public Image? _backgroundImage { get; set; }

    public string Text => text;

    /// <summary>
    /// Can be called again on the same card: the handler is removed before it is added, so one tap
    /// still reports once, with the latest index and callback.
    /// </summary>
    public void Setup(int optionIndex, Action<int> onPressed)
    {
        index = optionIndex;
        if (_button is not null)
        {
            _button.Clicked -= Press;
            _button.Clicked += Press;
        }

        pressed = onPressed;
    }

    public void SetText(string value)
    {
        text = value;
        if (_label is not null)
        {
            _label.Text = value;
        }
    }

    public void Enable() => SetInteractable(true);

    public void Disable() => SetInteractable(false);

    public void ShowCorrect() => _animator?.SetBool(Correct, true);

    public void ShowIncorrect() => _animator?.SetBool(Incorrect, true);

    public void Discard() => _animator?.SetBool(Bomb, true);

    /// <summary>Back to the plain white card at once, whether or not the animator ticks before the card shows.</summary>
    public void ResetAnimationState()
    {
        // The flags go down before Play; one left up would let its any-state transition pull the
        // card out of idle again.
        _animator?.SetBool(Bomb, false);
        _animator?.SetBool(Correct, false);
        _animator?.SetBool(Incorrect, false);
        if (_animator?.GetState(IdleState) is not null)
        {
            _animator.Play(IdleState);
        }

        if (_backgroundImage is not null)
        {
            // Painted directly, with the same colours the idle pose uses, so the face is right
            // even before the animator's next sample.
            _backgroundImage.Color = Card;
            _backgroundImage.GradientColor = Card.Shade(-0.08f);
        }
    }

    public void SetCheatCorrectLabel()
    {
        if (_label is not null)
        {
            // Only the label is decorated; the text field keeps the plain answer, so repeated
            // calls don't pile up markers.
            _label.Text = "> " + text + " <";
        }
    }

    private void SetInteractable(bool interactable)
    {
        if (_button is not null)
        {
            _button.Interactable = interactable;
        }
    }

    private void Press() => pressed?.Invoke(index);

    public static QuestionOptionView Create(Node parent, string name, float top, float height)
    {
        // Both anchors lie on the parent's top edge, so the bottom inset is negative: top 100 and
        // height 80 give -180, a card from 100 to 180.
        var node = parent.Child(name, r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0), new Edges(0, top, 0, -(top + height))));
        node.Child("Shadow", r => r.Fill(new Edges(4, 6, 4, -6))).AddImage(new Color(20, 10, 40, 90), ImageShape.RoundedRectangle, 26).RaycastTarget = false;
        // The poses scale this face, not the root, so the shadow beside it keeps its size.
        var face = node.Child("Face", r => r.Fill());
        var background = face.AddImage(Card, ImageShape.RoundedRectangle, 26);
        background.Gradient = GradientDirection.Vertical;
        background.GradientColor = Card.Shade(-0.08f);
        background.OutlineColor = Palette.SurfaceLight.WithAlpha(0.35f);
        background.OutlineWidth = 3;
        var view = node.AddComponent<QuestionOptionView>();
        var button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        var label = face.Child("Label", r => r.Fill(new Edges(22, 6, 22, 6))).AddLabel(string.Empty, 28, Ink);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = 16;
        label.RaycastTarget = false;
        view._button = button;
        view._label = label;
        view._backgroundImage = background;

        var animator = node.AddComponent<Animator>();
        animator.AddState(IdleState, 1f, loop: true, sample: _ => Pose(face, background, label, Card, Ink, 1, 1));
        // Green is complete at half time (t * 2 reaches 1), just as the swell peaks at 1.06; the
        // scale is back at 1 by the end.
        animator.AddState("OptionCorrect", 0.35f, sample: t => Pose(face, background, label, Color.Lerp(Card, CorrectColor, Math.Min(1, t * 2)), Color.White, 1 + 0.06f * MathF.Sin(t * MathF.PI), 1));
        // Three half-waves make a wobble: 0.97 at t = 1/6, 1.03 at 1/2, 0.97 at 5/6, then 1.
        animator.AddState("OptionIncorrect", 0.35f, sample: t => Pose(face, background, label, Color.Lerp(Card, IncorrectColor, Math.Min(1, t * 2)), Color.White, 1 - 0.03f * MathF.Sin(t * MathF.PI * 3), 1));
        // Ends at scale 0.92 and alpha 0.3, so a discarded card stays faintly visible.
        animator.AddState("OptionBomb", 0.4f, sample: t => Pose(face, background, label, Color.Lerp(Card, Palette.SurfaceLight, t), Ink, 1 - 0.08f * t, 1 - 0.7f * t));
        // The conditions rank the flags: bomb beats correct, and correct beats incorrect. Each
        // also excludes its own state, since a transition from any state would otherwise restart
        // the animation while its flag stays up.
        animator.AddTransition(Animator.AnyState, "OptionBomb", condition: a => a.GetBool(Bomb) && a.CurrentStateName != "OptionBomb");
        animator.AddTransition(Animator.AnyState, "OptionCorrect", condition: a => a.GetBool(Correct) && !a.GetBool(Bomb) && a.CurrentStateName != "OptionCorrect");
        animator.AddTransition(Animator.AnyState, "OptionIncorrect", condition: a => a.GetBool(Incorrect) && !a.GetBool(Correct) && !a.GetBool(Bomb) && a.CurrentStateName != "OptionIncorrect");
        animator.AddTransition(Animator.AnyState, "OptionIdle", condition: a => !a.GetBool(Bomb) && !a.GetBool(Correct) && !a.GetBool(Incorrect) && a.CurrentStateName != IdleState);
        view._animator = animator;
        return view;
    }

    /// <summary>
    /// Sets every property the animations touch, so no state inherits a leftover from the one
    /// before; alpha fades label and background together.
    /// </summary>
    private static void Pose(Node face, Image background, Label label, Color color, Color ink, float scale, float alpha)
    {
        background.Color = color;
        background.GradientColor = color.Shade(-0.08f);
        label.Color = ink.WithAlpha(alpha);
        face.Rect.LocalScale = new Vector2(scale, scale);
        background.Tint = Color.White.WithAlpha(alpha);
    }
}
