using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.DailyBonus.Domain.Events;
using Halvora.DailyBonus.Domain.Services;
using Halvora.DailyBonus.Widgets.Buttons;
using Halvora.DailyBonus.Widgets.Week;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;

namespace Halvora.DailyBonus.Widgets.Popup;

public interface DailyBonusPopupWidget
{
    IObservable<Unit> Load();
}

/// <summary>
/// The popup: the week, its claim button and the reset tooltip. It opens with "reset" when the
/// server reset the streak, else "idle", and closes when the claimed day's animation ends.
/// </summary>
public sealed class UnityDailyBonusPopupWidget : Component, DailyBonusPopupWidget
{
    public const string ResetTrigger = "reset";
    public const string IdleTrigger = "idle";
    public const string CloseResetTrigger = "closeReset";
    public const string CloseTrigger = "close";

    /// <summary>The states that carry the "reset" tag.</summary>
    public static readonly IReadOnlySet<string> ResetTaggedStates = new HashSet<string>(StringComparer.Ordinal) { "Reset" };

    private readonly CompositeDisposable subscriptions = [];
    private DailyBonusPopupWidgetPresenter? presenter;
    private string? cachedTrigger;

    public DailyBonusWidgetBase? dailyBonusWidget { get; set; }

    public ClaimButtonBase? claimPopupButton { get; set; }

    public PopUpResetTooltip? popUpResetTooltip { get; set; }

    public Animator? animator { get; set; }

    protected override void Awake()
    {
        var events = DailyBonusProvider.Events();
        subscriptions.Add(events.OnClaimButtonClicked().Subscribe(_ => PlayCloseReset()));
        subscriptions.Add(events.OnClaimAnimationEnded().Subscribe(_ => animator?.SetTrigger(CloseTrigger)));
    }

    public IObservable<Unit> Load() => Observable.Defer(() =>
    {
        presenter ??= DailyBonusProvider.ProvideUnityDailyBonusPopupPresenter();
        // A display claims its own reward: one kept from an earlier display would be credited again by a tap.
        DailyBonusProvider.CurrentRewardService().Clear();
        claimPopupButton?.Load();
        if (dailyBonusWidget is null)
        {
            return Observable.Empty<Unit>();
        }

        // Until the streak is shown, the popup cannot tell whether a claim is due: a tap on a claim
        // button waits for that too. Showing it starts the day's claim first, which counts on its own.
        var claims = DailyBonusProvider.ClaimsInFlight();
        claims.Started();
        var settled = 0;
        void Settle()
        {
            if (Interlocked.Exchange(ref settled, 1) == 0)
            {
                claims.Ended();
            }
        }

        return dailyBonusWidget.Load().Do(_ => Settle()).Finally(Settle).Do(PlayLoad).Select(_ => Unit.Default);
    });

    protected override void OnEnable()
    {
        if (cachedTrigger is { } trigger)
        {
            cachedTrigger = null;
            animator?.SetTrigger(trigger);
        }
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        presenter?.Dispose();
    }

    private void PlayLoad(FetchEvent shown)
    {
        var trigger = shown.resetStreak ? ResetTrigger : IdleTrigger;
        if (IsActiveAndEnabled)
        {
            animator?.SetTrigger(trigger);
        }
        else
        {
            cachedTrigger = trigger;
        }
    }

    private void PlayCloseReset()
    {
        if (animator?.CurrentStateName is { } state && ResetTaggedStates.Contains(state))
        {
            animator.SetTrigger(CloseResetTrigger);
        }
    }
}

/// <summary>
/// Claims as soon as a shown streak has its next reward open. Only streaks shown after this
/// presenter was made count: the shown stream replays the last one, which an earlier popup has
/// already claimed for. Its subscription ends with its popup.
/// </summary>
public sealed class DailyBonusPopupWidgetPresenter : IDisposable
{
    private readonly CompositeDisposable subscriptions = [];

    public DailyBonusPopupWidgetPresenter(CurrentRewardService claimService, DailyBonusEventsNotifier notifier)
    {
        var replayed = true;
        subscriptions.Add(notifier.OnDailyBonusShown().Subscribe(shown =>
        {
            if (replayed || !shown.IsNextRewardAvailable())
            {
                return;
            }

            subscriptions.Add(claimService.Claim().Subscribe(static _ => { }, static _ => { }));
        }));
        replayed = false;
    }

    public void Dispose() => subscriptions.Dispose();
}

/// <summary>Opens when it first shows, closes on a claim.</summary>
public sealed class PopUpResetTooltip : Component
{
    private readonly CompositeDisposable subscriptions = [];
    private bool opened;

    public Animator? animator { get; set; }

    public string openTriggerName { get; set; } = "openDownLeft";

    public string closeTriggerName { get; set; } = "close";

    protected override void Awake() =>
        subscriptions.Add(DailyBonusProvider.Events().OnClaimButtonClicked().Subscribe(_ => animator?.SetTrigger(closeTriggerName)));

    protected override void OnEnable()
    {
        if (!opened)
        {
            opened = true;
            animator?.SetTrigger(openTriggerName);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
