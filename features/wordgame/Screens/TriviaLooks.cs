/*
 * Builds the two state machines that TriviaView triggers when the asked category changes. Each
 * state's sample function writes straight to the node for a progress t from 0 to 1, and the
 * triggers share their names with the constants here.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

/// <summary>The trivia screen's header and big gem machines: the header nudges on "TravelLeft", the big gem "Jump"s in and goes "Out".</summary>
public static class TriviaLooks
{
    public const string TravelLeft = "TravelLeft";
    public const string Jump = "Jump";
    public const string Out = "Out";
    /// <summary>
    /// TriviaView waits on the hash of this path before bringing in the next gem, so it must stay
    /// in step with the Out state's name.
    /// </summary>
    public const string OutPath = "Base Layer.Out";

    public static Animator Header(Node row)
    {
        var animator = row.AddComponent<Animator>();
        animator.AddState("Still", 0.1f, sample: _ => row.Rect.AnchoredPosition = Vector2.Zero);
        // The row starts half a slot pitch to one side, is a quarter pitch away at t = 0.5 and
        // ends at zero, where Still holds it.
        animator.AddState("Travel", 0.3f, sample: t => row.Rect.AnchoredPosition = new Vector2(BoardPieces.SlotPitch / 2 * (1 - t), 0));
        animator.AddTransition(Animator.AnyState, "Travel", TravelLeft);
        animator.AddTransition("Travel", "Still", exitTime: 1f);
        return animator;
    }

    public static Animator MainGem(Node slot)
    {
        var group = slot.AddComponent<CanvasGroup>();
        var animator = slot.AddComponent<Animator>();
        animator.AddState("Empty", 0.1f, sample: _ => group.Alpha = 0);
        animator.AddState(Jump, 0.45f, sample: t =>
        {
            group.Alpha = Math.Min(1, t * 4);
            // The scale grows from 0.4 to 1.15 at t = 0.6, then settles to 1. Both formulas give
            // 1.15 at the switch, so there is no visible step; the alpha is already full at t =
            // 0.25.
            var s = t < 0.6f ? 0.4f + 0.75f * (t / 0.6f) : 1.15f - 0.15f * ((t - 0.6f) / 0.4f);
            slot.Rect.LocalScale = new Vector2(s);
        });
        // The sine is zero at both ends of the loop, so the scale leaves Jump's final 1 smoothly,
        // sways between 0.97 and 1.03 and repeats without a jerk.
        animator.AddState("Held", 1.8f, loop: true, sample: t => slot.Rect.LocalScale = new Vector2(1 + 0.03f * MathF.Sin(t * MathF.PI * 2)));
        animator.AddState(Out, 0.25f, sample: t =>
        {
            group.Alpha = 1 - t;
            slot.Rect.LocalScale = new Vector2(1 - 0.5f * t);
        });
        animator.AddTransition(Animator.AnyState, Jump, Jump);
        animator.AddTransition(Jump, "Held", exitTime: 1f);
        animator.AddTransition(Animator.AnyState, Out, Out);
        return animator;
    }
}
