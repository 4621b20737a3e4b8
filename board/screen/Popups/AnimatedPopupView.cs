using System.Reactive;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;

namespace Halvora.Board.Screen.Popups;

/// <summary>
/// A board popup on <see cref="PopupArt"/>'s card: its texts, read again at every showing because the
/// board's keys arrive with the match; its animator, which rests off, plays in on "show", idles and
/// plays out on "hide" back to off; and its presenter, replaced at each initialisation and disposed
/// with the popup. A popup whose animator has another shape plays it in and out itself.
/// </summary>
public abstract class AnimatedPopupView<TPresenter> : Component where TPresenter : class, IDisposable
{
    public const string ShowTriggerName = "show";
    public const string HideTriggerName = "hide";
    public const string IdleState = "Idle";
    public const string OffState = "Off";

    private static readonly int ShowTrigger = Animator.StringToHash(ShowTriggerName);
    private static readonly int HideTrigger = Animator.StringToHash(HideTriggerName);
    private static readonly int Idle = Animator.StringToHash(Animator.LayerName + "." + IdleState);
    private static readonly int Off = Animator.StringToHash(Animator.LayerName + "." + OffState);

    private TPresenter? presenter;

    public Animator? _animator { get; set; }

    public TPresenter? Presenter => presenter;

    /// <summary>Each label of the card with its translation key.</summary>
    protected List<(Label, string)> Texts { get; } = [];

    /// <summary>Names the popup in the error of a showing before <see cref="Present"/>.</summary>
    protected abstract string Description { get; }

    protected TPresenter Required => presenter ?? throw new InvalidOperationException("The " + Description + " is not initialised");

    protected override void OnDestroy() => presenter?.Dispose();

    /// <summary>Drives the popup with <paramref name="next"/> from now on, the earlier presenter disposed.</summary>
    protected void Present(TPresenter next)
    {
        presenter?.Dispose();
        presenter = next;
    }

    /// <summary>The back key answers with <paramref name="onBack"/>, unless the popup already answers it.</summary>
    protected void CloseOnBack(Action onBack)
    {
        if (Node.GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(onBack);
        }
    }

    /// <summary>
    /// Reads the texts, shows the popup, runs <paramref name="shown"/> and plays it in; one value once
    /// it idles.
    /// </summary>
    protected IObservable<Unit> PlayIn(Action? shown = null, [CallerMemberName] string by = "") => Observable.Defer(() =>
    {
        PopupArt.Refresh(Texts);
        Node.SetActive(true);
        shown?.Invoke();
        var animator = _animator!;
        Enter(animator);
        return animator.WaitUntilAnimationIsPlayedObservable(Idle, by: by);
    });

    /// <summary>Plays the popup out and hides it at the end.</summary>
    protected IObservable<Unit> PlayOut([CallerMemberName] string by = "") =>
        Observable.Defer(() => Leave(_animator!, by)).Do(static _ => { }, () => Node.SetActive(false));

    protected virtual void Enter(Animator animator) => animator.SetTrigger(ShowTrigger);

    /// <summary>Starts the way out; the value comes once the popup has left (<paramref name="by"/> names the wait).</summary>
    protected virtual IObservable<Unit> Leave(Animator animator, string by)
    {
        animator.SetTrigger(HideTrigger);
        return animator.WaitUntilAnimationIsPlayedObservable(Off, by: by);
    }

    /// <summary>The card's animator as <see cref="Enter"/> and <see cref="Leave"/> play it.</summary>
    protected static Animator Animate(Node root, Node card, string entrance, string exit) =>
        PopupArt.Animate(root, card, entrance, IdleState, exit, HideTriggerName, OffState, ShowTriggerName);
}
