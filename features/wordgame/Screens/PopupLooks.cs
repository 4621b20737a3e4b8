using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The popups' shared state machine: "show" opens with a pop, "hide" closes it, and the state
/// "Base Layer.Hidden" marks the end of closing.
/// </summary>
public static class PopupLooks
{
    public const string Show = "show";
    public const string Hide = "hide";
    public const string HiddenState = "Hidden";
    public const string ShownState = "Shown";
    public const string HidingState = "Hiding";
    public const string HiddenPath = "Base Layer.Hidden";

    /// <summary>Adds the state machine to a popup's root; <paramref name="card"/> is the part that pops.</summary>
    public static Animator Animate(Node root, Node card)
    {
        var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>();
        animator.AddState(HiddenState, 0.05f, sample: _ => group.Alpha = 0);
        animator.AddState(ShownState, 0.25f, sample: t =>
        {
            group.Alpha = Math.Min(1, t * 2);
            var s = t < 0.7f ? 0.8f + 0.28f * (t / 0.7f) : 1.08f - 0.08f * ((t - 0.7f) / 0.3f);
            card.Rect.LocalScale = new Vector2(s);
        });
        animator.AddState(HidingState, 0.18f, sample: t =>
        {
            group.Alpha = 1 - t;
            card.Rect.LocalScale = new Vector2(1 - 0.15f * t);
        });
        animator.AddTransition(Animator.AnyState, ShownState, Show);
        animator.AddTransition(Animator.AnyState, HidingState, Hide);
        animator.AddTransition(HidingState, HiddenState, exitTime: 1f);
        return animator;
    }
}
