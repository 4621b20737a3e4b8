using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Utilities;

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
        var motion = root.GetComponent<PopupMotion>() ?? root.AddComponent<PopupMotion>();
        motion.animator = animator;
        motion.group = group;
        return animator;
    }

    /// <summary>Shows a popup's root and plays its opening, when it has the state machine.</summary>
    public static void Open(Node? root)
    {
        if (root is null)
        {
            return;
        }

        if (root.GetComponent<PopupMotion>() is { } motion)
        {
            motion.Open();
            return;
        }

        root.SetActive(true);
        root.GetComponent<Animator>()?.SetTrigger(Show);
    }

    /// <summary>A popup's sound, through the word game's audio once the host has handed it one.</summary>
    public static void Sfx(string clip)
    {
        if (Context.GetHostAudio() is not null)
        {
            Context.GetAudioService().PlaySfx(clip);
        }
    }

    /// <summary>Plays a popup's closing; one value once it is hidden (see <see cref="PopupMotion.Close"/>).</summary>
    public static IObservable<Unit> Close(Node? root) => Observable.Defer(() =>
    {
        if (root?.GetComponent<PopupMotion>() is { } motion)
        {
            return motion.Close();
        }

        root?.SetActive(false);
        return Observable.Return(Unit.Default);
    });
}

/// <summary>
/// A popup's opening and closing on its state machine. A close plays "hide" and hides the popup once
/// "Base Layer.Hidden" is playing, so whoever waits on it goes on only after the close was seen.
/// A close asked for while one plays joins it instead of playing "hide" again; a popup destroyed,
/// hidden from outside or opened again mid-close ends that close without a value, as its flow has
/// been taken over.
/// </summary>
public sealed class PopupMotion : Component
{
    private static readonly int HiddenHash = Animator.StringToHash(PopupLooks.HiddenPath);

    private AsyncSubject<Unit>? _closing;
    private IDisposable? _wait;

    public Animator? animator { get; set; }

    /// <summary>Its taps are refused while it closes.</summary>
    public CanvasGroup? group { get; set; }

    public bool IsClosing => _closing is not null;

    public void Open()
    {
        Abandon();
        Node.SetActive(true);
        if (group is not null)
        {
            group.Interactable = true;
        }

        animator?.ResetTrigger(PopupLooks.Hide);
        animator?.SetTrigger(PopupLooks.Show);
    }

    /// <summary>Closes when subscribed; one value once the popup is hidden, or at once when it is not shown.</summary>
    public IObservable<Unit> Close() => Observable.Defer(Begin);

    // Hidden from outside mid-close (its screen left): it must not come back half closed.
    protected override void OnDisable()
    {
        if (IsClosing && IsAlive)
        {
            Node.SetActive(false);
        }

        Abandon();
    }

    protected override void OnDestroy() => Abandon();

    private IObservable<Unit> Begin()
    {
        if (_closing is { } pending)
        {
            return pending;
        }

        if (!IsAlive)
        {
            return Observable.Empty<Unit>();
        }

        if (animator is not { IsActiveAndEnabled: true } machine || !Node.ActiveInHierarchy)
        {
            // Nothing plays out of sight: the popup is just hidden.
            Node.SetActive(false);
            return Observable.Return(Unit.Default);
        }

        var closing = new AsyncSubject<Unit>();
        _closing = closing;
        if (group is not null)
        {
            group.Interactable = false;
        }

        machine.ResetTrigger(PopupLooks.Show);
        machine.SetTrigger(PopupLooks.Hide);
        _wait = machine.WaitUntilAnimationIsPlayedObservable(HiddenHash).Take(1).Subscribe(_ => Finish(closing), Abandon);
        return closing;
    }

    private void Finish(AsyncSubject<Unit> closing)
    {
        if (_closing != closing)
        {
            return;
        }

        _closing = null;
        _wait?.Dispose();
        _wait = null;
        Node.SetActive(false);
        closing.OnNext(Unit.Default);
        closing.OnCompleted();
    }

    private void Abandon()
    {
        var closing = _closing;
        _closing = null;
        _wait?.Dispose();
        _wait = null;
        closing?.OnCompleted();
    }
}
