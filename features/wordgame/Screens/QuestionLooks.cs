/*
 * Builds the animators that move and colour the question card, its options and its clock. Each
 * method adds an Animator to a node, gives it states whose sample callbacks write scale and colour
 * from the clip's progress, and joins the states with transitions. QuestionView drives them by the
 * names held here: triggers start the card's clips, while bools hold an option's mark or the
 * clock's pulse until they are cleared.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The question screen's state machines: the card's intro ("in") and next-question turn
/// ("refresh", which swaps the question at its middle), each option's marks ("correct",
/// "incorrect", "bomb") and the clock's low-time pulse ("lowOnTime").
/// </summary>
public static class QuestionLooks
{
    public const string In = "in";
    public const string Refresh = "refresh";
    public const string InState = "RadereDoriveruLemmaIn";
    public const string RefreshState = "RadereDoriveruLemmaRefresh";
    /// <summary>
    /// The full path of the state, which QuestionView hashes to wait for the clip's end; building
    /// it from the state's name keeps the two in step.
    /// </summary>
    public const string InPath = "Base Layer." + InState;
    public const string RefreshPath = "Base Layer." + RefreshState;
    public const string LowOnTime = "lowOnTime";
    public const string OptionCorrect = "correct";
    public const string OptionIncorrect = "incorrect";
    public const string OptionBomb = "bomb";

    /// <summary>The card's machine on the trivia screen's node, so its clip events reach the screen.</summary>
    public static Animator Card(Node screen, Node card)
    {
        var animator = screen.AddComponent<Animator>();
        animator.AddState("Waiting", 0.1f);
        animator.AddState(InState, 0.35f, sample: t =>
        {
            // Eases out: at t = 0.5, e is 0.75 and the scale 0.9625, so the card grows fast and
            // settles gently at 1.
            var e = 1 - (1 - t) * (1 - t);
            card.Rect.LocalScale = new Vector2(0.85f + 0.15f * e);
        }).AddEvent(0f, "OnQuestionViewIn");
        // The card turns edge-on, the next question goes in, and it turns back.
        animator.AddState(RefreshState, 0.4f, sample: t =>
        {
            // The width runs 1, 0, 1 as t goes 0, 0.5, 1. The absolute value keeps the second half
            // from mirroring the card, and the 0.02 floor below keeps the width above zero. The
            // narrowest point has to coincide with the RefreshQuestion event, or the swap would be
            // seen.
            var x = MathF.Abs(MathF.Cos(MathF.PI * t));
            card.Rect.LocalScale = new Vector2(Math.Max(0.02f, x), 1);
        }).AddEvent(0f, "OnQuestionViewIn").AddEvent(0.5f, "RefreshQuestion");
        animator.AddState("Shown", 0.1f, sample: _ => card.Rect.LocalScale = Vector2.One);
        animator.AddTransition(Animator.AnyState, InState, In);
        animator.AddTransition(Animator.AnyState, RefreshState, Refresh);
        // An exit time of 1 lets the clip play through before the card comes to rest.
        animator.AddTransition(InState, "Shown", exitTime: 1f);
        animator.AddTransition(RefreshState, "Shown", exitTime: 1f);
        return animator;
    }

    /// <summary>An option's marks over its face: green when right, red when wrong, dimmed when the bomb took it.</summary>
    public static Animator Option(Node option, Image face)
    {
        var animator = option.AddComponent<Animator>();
        var correct = Animator.StringToHash(OptionCorrect);
        var incorrect = Animator.StringToHash(OptionIncorrect);
        var bomb = Animator.StringToHash(OptionBomb);
        // The colour a blend starts from; Paint reads it and the StateEntered handler below renews
        // it.
        var from = Palette.SurfaceLight;

        void Paint(Color target, float t, float scale = 1f)
        {
            face.Color = Color.Lerp(from, target, t);
            face.GradientColor = face.Color.Shade(-0.2f);
            option.Rect.LocalScale = new Vector2(scale);
        }

        // Half a sine wave, 0 at both ends and 1 in the middle, so a mark's swell or shrink ends
        // back at scale 1. At its peak a right option stands at 1.05, a wrong one at 0.96.
        static float Bump(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));
        animator.AddState("Normal", 0.12f, sample: t => Paint(Palette.SurfaceLight, t));
        // Doubling t brings the full colour at half the clip, while the bump takes all of it.
        animator.AddState("Correct", 0.3f, sample: t => Paint(Palette.Success, Math.Min(1, t * 2), 1 + 0.05f * Bump(t)));
        animator.AddState("Incorrect", 0.3f, sample: t => Paint(Palette.Danger, Math.Min(1, t * 2), 1 - 0.04f * Bump(t)));
        animator.AddState("Bomb", 0.35f, sample: t => Paint(Palette.SurfaceDark, t, 1 - 0.08f * Bump(t)));
        // Each state blends from the colour showing when it is entered, so a mark set during
        // another blend does not jump.
        animator.StateEntered += _ => from = face.Color;
        // The four conditions exclude one another: correct wins over incorrect, and both win over
        // bomb. The check on the current state's name is needed because AnyState includes the
        // target itself, which would otherwise restart for as long as its bool stays set.
        animator.AddTransition(Animator.AnyState, "Correct", condition: a => a.GetBool(correct) && a.CurrentStateName != "Correct");
        animator.AddTransition(Animator.AnyState, "Incorrect", condition: a => a.GetBool(incorrect) && !a.GetBool(correct) && a.CurrentStateName != "Incorrect");
        animator.AddTransition(Animator.AnyState, "Bomb", condition: a => a.GetBool(bomb) && !a.GetBool(correct) && !a.GetBool(incorrect) && a.CurrentStateName != "Bomb");
        animator.AddTransition(Animator.AnyState, "Normal", condition: a => !a.GetBool(correct) && !a.GetBool(incorrect) && !a.GetBool(bomb) && a.CurrentStateName != "Normal");
        return animator;
    }

    /// <summary>The clock's machine: a red pulse while "lowOnTime".</summary>
    public static Animator Clock(Node clock, Label seconds, Image face)
    {
        var animator = clock.AddComponent<Animator>();
        var low = Animator.StringToHash(LowOnTime);
        // Puts back all three values the pulse changes, since leaving "Low" can happen at any
        // point of its loop.
        animator.AddState("Calm", 0.1f, sample: _ =>
        {
            seconds.Color = Palette.TextPrimary;
            face.OutlineColor = VividTemplates.Sandstone;
            clock.Rect.LocalScale = Vector2.One;
        });
        animator.AddState("Low", 0.5f, loop: true, sample: t =>
        {
            // p is 0 at both ends of the clip, so the loop has no visible seam; the red goes from
            // 0.4 to 1 and the scale from 1 to 1.08.
            var p = MathF.Sin(MathF.PI * t);
            seconds.Color = Color.Lerp(Palette.TextPrimary, Palette.Danger, 0.4f + 0.6f * p);
            face.OutlineColor = Palette.Danger;
            clock.Rect.LocalScale = new Vector2(1 + 0.08f * p);
        });
        animator.AddTransition("Calm", "Low", condition: a => a.GetBool(low));
        animator.AddTransition("Low", "Calm", condition: a => !a.GetBool(low));
        return animator;
    }
}
