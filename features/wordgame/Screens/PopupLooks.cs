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
    public const string OpenState = "Open";
    public const string HidingState = "Hiding";
    public const string HiddenPath = "Base Layer.Hidden";

    /// <summary>Adds the state machine to a popup's root; <paramref name="card"/> is the part that pops.</summary>
    public static Animator Animate(Node root, Node card)
    {
        var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>();
        // At rest the popup shows as it is, so a popup opened without "show" is never left see-through.
        animator.AddState(OpenState, 0.05f, sample: _ =>
        {
            group.Alpha = 1;
            card.Rect.LocalScale = Vector2.One;
        });
        animator.AddState(HiddenState, 0.05f, sample: _ => group.Alpha = 0);
        animator.AddState(ShownState, 0.25f, sample: t =>
        {
            // Opaque from the first frame: the popup takes taps while it pops.
            group.Alpha = 1;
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
        animator.AddTransition(ShownState, OpenState, exitTime: 1f);
        animator.AddTransition(HidingState, HiddenState, exitTime: 1f);
        return animator;
    }

    /// <summary>Shows a popup's root and plays its opening, when it has the state machine.</summary>
    public static void Open(Node? root)
    {
        if (root is null)
        {
            return;
        }

        root.SetActive(true);
        root.GetComponent<Animator>()?.SetTrigger(Show);
    }
}
