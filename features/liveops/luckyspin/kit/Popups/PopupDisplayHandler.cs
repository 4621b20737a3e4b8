using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Package.Halvora.Platform.Scripts.View;

/// <summary>A wait for an animator state by its updates: the first matching one at or past the threshold, or one that went back in time.</summary>
public static class AnimatorExtensions
{
    /// <summary>
    /// One unit, then completion, at the first update of a state named <paramref name="targetStateName"/>
    /// (any state when null) whose normalised time reaches <paramref name="timeToConsiderComplete"/> or is
    /// lower than the highest seen (the state started over). At once when the animator has no state observer.
    /// </summary>
    public static IObservable<Unit> DeprecatedOnStateComplete(this Animator animator, string? targetStateName, float timeToConsiderComplete)
    {
        if (animator.GetBehaviour<ObservableStateMachineTrigger>() is not { } trigger)
            return Observable.Return(Unit.Default);
        return Observable.Defer(() =>
        {
            var highest = 0f;
            return trigger.OnStateUpdateAsObservable()
                .Where(update => targetStateName is null || update.StateInfo.IsName(targetStateName))
                .Where(update =>
                {
                    var time = update.StateInfo.NormalizedTime;
                    var done = time >= timeToConsiderComplete || time < highest;
                    highest = MathF.Max(highest, time);
                    return done;
                })
                .Take(1)
                .Select(_ => Unit.Default);
        });
    }
}

/// <summary>The same waits under the name the animation helpers use, and a jump within the current clip.</summary>
public static class AnimationExtensions
{
    /// <summary>The twin of <see cref="AnimatorExtensions.DeprecatedOnStateComplete"/>, called by name.</summary>
    public static IObservable<Unit> DeprecatedOnStateComplete(Animator animator, string? targetStateName, float timeToConsiderComplete) =>
        AnimatorExtensions.DeprecatedOnStateComplete(animator, targetStateName, timeToConsiderComplete);

    /// <summary>Sets the trigger, then waits as <see cref="DeprecatedOnStateComplete"/>.</summary>
    public static IObservable<Unit> DeprecatedSetTriggerAndWaitCompletion(this Animator animator, int triggerHash, float timeToConsiderComplete,
        string? targetStateName) => Observable.Defer(() =>
    {
        var wait = animator.DeprecatedOnStateComplete(targetStateName, timeToConsiderComplete);
        animator.SetTrigger(triggerHash);
        return wait;
    });

    /// <summary>Plays the current state again from <paramref name="percent"/> of its clip (a fraction of it).</summary>
    public static void SetTimeForCurrentClip(this Animator animator, float percent, int layer = 0)
    {
        if (animator.CurrentState is { } state)
            animator.Play(state.Name, Math.Clamp(percent, 0f, 1f));
    }
}

/// <summary>
/// Shows and hides a popup around its open and close animations, and tells every opening and
/// closing on two process-wide streams.
/// </summary>
public sealed class PopupDisplayHandler : Component
{
    public const string OpenTrigger = "open";

    private static readonly Subject<Unit> opened = new();
    private static readonly Subject<Unit> closed = new();
    private Animator? animator;

    public static IObservable<Unit> OnPopupOpened => opened.AsObservable();

    public static IObservable<Unit> OnPopupClosed => closed.AsObservable();

    public Node? popupObject { get; set; }

    /// <summary>The animator; the one on this node when none is set.</summary>
    public Animator? Animator
    {
        get => animator ??= GetComponent<Animator>();
        set => animator = value;
    }

    public void Setup(Node popup) => popupObject = popup;

    public IObservable<Unit> Open(string triggerName) => Observable.Defer(() =>
    {
        ShowPopup();
        if (Animator is not { } a)
            return Observable.Return(Unit.Default);
        if (!string.IsNullOrEmpty(triggerName))
            a.SetTrigger(triggerName);
        return a.DeprecatedOnStateComplete(null, 1f);
    });

    public IObservable<Unit> OpenOnNextFrame() => Observable.Defer(() =>
    {
        ShowPopup();
        return FrameSchedulers.NextFrame().SelectMany(_ =>
        {
            if (Animator is not { } a)
                return Observable.Return(Unit.Default);
            a.SetTrigger(OpenTrigger);
            return a.DeprecatedOnStateComplete(null, 1f);
        });
    });

    public IObservable<Unit> Close(string triggerName) => Observable.Defer(() =>
    {
        var a = Animator;
        a?.SetTrigger(triggerName);
        var exit = a?.GetBehaviour<ObservableStateMachineTrigger>() is { } trigger
            ? trigger.OnStateMachineExitAsObservable().Take(1)
            : Observable.Return(Unit.Default);
        return exit.Do(_ => HidePopup());
    });

    private void ShowPopup()
    {
        popupObject?.SetActive(true);
        opened.OnNext(Unit.Default);
    }

    private void HidePopup()
    {
        popupObject?.SetActive(false);
        closed.OnNext(Unit.Default);
    }
}

/// <summary>An alert with a title, a text and an OK button, closed through its display handler.</summary>
public class ModalWidget : Component
{
    public const string CloseTrigger = "close";

    private Action? okAction;
    private Action? cancelAction;

    public Label? title { get; set; }

    public Label? text { get; set; }

    public Label? okButtonText { get; set; }

    public Button? okButton { get; set; }

    public Button? cancelButton { get; set; }

    public Node? cancelButtonWithLayout { get; set; }

    public PopupDisplayHandler? popupDisplayHandler { get; set; }

    protected override void Awake()
    {
        popupDisplayHandler?.Setup(Node);
        Node.SetActive(false);
        if (okButton is not null)
            okButton.Clicked += () => CloseThen(() => okAction);
        if (cancelButton is not null)
            cancelButton.Clicked += () => CloseThen(() => cancelAction);
    }

    public virtual void ShowAlert(string titleText, string explanation, string okLabel, Action? onOk)
    {
        if (title is not null)
            title.Text = titleText;
        if (text is not null)
            text.Text = explanation;
        if (okButtonText is not null)
            okButtonText.Text = okLabel;
        okAction = onOk;
        cancelAction = static () => { };
        cancelButtonWithLayout?.SetActive(false);
        Node.SetActive(true);
    }

    private void CloseThen(Func<Action?> action)
    {
        if (popupDisplayHandler is null)
        {
            Node.SetActive(false);
            action()?.Invoke();
            return;
        }

        popupDisplayHandler.Close(CloseTrigger).Subscribe(_ => action()?.Invoke());
    }
}

/// <summary>The area of the application a module's view belongs to; nothing reads it yet.</summary>
public enum ModulePlacement
{
    Shared = 0,
    Classic = 1,
    Forest = 2,
    Home = 3,
    Lobby = 4,
    Shop = 5,
    MiniShop = 6,
    Missions = 7,
    TopicMissions = 8,
    DailyBonus = 9,
    ProgressivePurchases = 10,
    LuckySpin = 11,
    PickAPrize = 12,
    PickAPrizeEvents = 13,
    TreasureHunt = 14,
    MemoChallenge = 15,
    WordGame = 16,
    Poker = 17,
    TugOfWar = 18,
    GlobalChallenge = 19,
    Leagues = 20,
    Collectibles = 21,
    Onboarding = 22,
    Profile = 23,
    Friends = 24,
    Notifications = 25,
    Rewards = 26,
    Settings = 27,
    Login = 28,
}

/// <summary>The name of the view template a module uses, and where the module lives.</summary>
public class TemplateView(string name, ModulePlacement placement)
{
    public virtual string Name => name;

    public ModulePlacement Placement { get; } = placement;
}

/// <summary>A template with an Android variant. The desktop runs the Android build, so the platform reads "android" unless told.</summary>
public sealed class PlatformTemplateView(string name, ModulePlacement placement, string androidPlatformName, Func<string>? platform = null)
    : TemplateView(name, placement)
{
    public const string Android = "android";

    public override string Name => GetTemplateNameByPlatform((platform ?? (static () => Android))());

    public string GetTemplateNameByPlatform(string currentPlatform) =>
        string.Equals(currentPlatform, Android, StringComparison.OrdinalIgnoreCase) ? androidPlatformName : base.Name;
}

/// <summary>A template that switches to another while a toggle is on; the toggle is asked at every read.</summary>
public sealed class TogglingTemplateView(string name, ModulePlacement placement, Func<bool> isToggleEnabled, string toggledEnabledName)
    : TemplateView(name, placement)
{
    public override string Name => isToggleEnabled() ? toggledEnabledName : base.Name;
}
