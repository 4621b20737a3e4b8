using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Domain.Services;
using Halvora.DailyBonus.Widgets.Buttons;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
using Halvora.Utilities.Rx;
using UiCollectStatus = Halvora.DailyBonus.Domain.Models.CollectStatus;

namespace Halvora.DailyBonus.Widgets.Rewards;

public interface DailyRewardItem
{
    IObservable<Unit> Claim();

    int Day();
}

/// <summary>The day's icon, under the tile's picture and under the animation's flying copy.</summary>
public sealed class RewardItem : Component
{
    public Image? rewardIcon { get; set; }

    public Image? animationIcon { get; set; }

    public void Load(Node icon)
    {
        var copy = icon.GetComponent<DisplayObjectTemplate>()?.Build?.Invoke();
        Place(icon, rewardIcon);
        if (copy is not null)
        {
            Place(copy, animationIcon);
        }
    }

    private static void Place(Node icon, Image? placeholder)
    {
        if (placeholder is null)
        {
            icon.Destroy();
            return;
        }

        // A reload replaces the icon of an earlier load.
        placeholder.Node.DestroyChildren();
        placeholder.Node.AddChild(icon);
        icon.Rect.LocalScale = System.Numerics.Vector2.One;
        icon.Rect.Fill();
        placeholder.Enabled = false;
    }
}

/// <summary>A day's title, translated with the day number.</summary>
public sealed class RewardLabelItem : Component
{
    public ParameterizedLocalizedText? label { get; set; }

    public void Load(DailyRewardModel model) => label?.RefreshByPositionWithKey(model.titleTid, model.dayNumber);
}

/// <summary>
/// One day of the week. Only the open day's tile gets presenters and takes taps; the other days'
/// tiles do nothing. A trigger set while the tile is off screen waits until it is enabled.
/// </summary>
public sealed class UnityDailyReward : Component, DailyRewardItem
{
    public const string CollectTrigger = "collect";
    public const string ExitTrigger = "exit";

    private static readonly int CollectHash = Animator.StringToHash(CollectTrigger);
    private static readonly string[] Looks = ["available", "collected", "unavailable"];

    private DailyRewardPresenter? presenter;
    private int day = -1;
    private string? cachedTrigger;

    public RewardItem? rewardItem { get; set; }

    public Label? rewardAmountText { get; set; }

    public Label? animationAmountText { get; set; }

    public Animator? animator { get; set; }

    public RewardLabelItem? availableLabel { get; set; }

    public RewardLabelItem? unavailableLabel { get; set; }

    public ClaimButtonBase? claimButton { get; set; }

    public void Load(DailyRewardModel model)
    {
        var open = model.collectStatus == UiCollectStatus.Available;
        if (open)
        {
            presenter ??= DailyBonusProvider.ProvideDailyRewardPresenter(this);
            claimButton?.Load();
        }

        // A day collected or still to come has nothing to claim: its tile takes no tap rather than ignoring one.
        if (claimButton?.button is { } button)
        {
            button.Interactable = open;
        }

        day = model.dayNumber;
        SetTrigger(model.animationTriggerName);
        if (model.rewardIcon is { } icon)
        {
            rewardItem?.Load(icon);
        }

        availableLabel?.Load(model);
        unavailableLabel?.Load(model);
        var amount = global::Halvora.Translation.LocalNumbers.Multiplier(model.amount);
        foreach (var text in new[] { rewardAmountText, animationAmountText })
        {
            if (text is not null)
            {
                text.Text = amount;
                text.Node.SetActive(!model.hideAmountLabel);
            }
        }
    }

    public IObservable<Unit> Claim() => animator is null
        ? Observable.Return(Unit.Default)
        : animator.SetTriggerAndAwaitCompletion(CollectHash, 1f, DailyRewardTileStates.Collect);

    public int Day() => day;

    protected override void OnEnable()
    {
        if (cachedTrigger is { } trigger)
        {
            cachedTrigger = null;
            animator?.SetTrigger(trigger);
        }
    }

    protected override void OnDisable() => animator?.SetTrigger(ExitTrigger);

    protected override void OnDestroy() => presenter?.Dispose();

    private void SetTrigger(string trigger)
    {
        if (IsActiveAndEnabled)
        {
            // A reload before the animator's next step replaces the look it asked for, as a cached one is replaced.
            foreach (var look in Looks)
            {
                animator?.ResetTrigger(look);
            }

            animator?.SetTrigger(trigger);
        }
        else
        {
            cachedTrigger = trigger;
        }
    }
}

/// <summary>The tile's animator states, as its template draws them.</summary>
public static class DailyRewardTileStates
{
    public const string Collect = "Collect";
}

/// <summary>Plays the collect animation on the claimed day's tile, then says the animation ended.</summary>
public sealed class DailyRewardPresenter : IDisposable
{
    private readonly CompositeDisposable subscriptions = [];

    public DailyRewardPresenter(DailyRewardItem item, DailyBonusEventsNotifier notifier, DailyBonusEventsTriggerer triggerer) =>
        subscriptions.Add(notifier.OnClaimButtonClicked()
            .Where(claim => claim.Day() == item.Day())
            .Subscribe(_ => subscriptions.Add(item.Claim().Subscribe(_ => triggerer.TriggerClaimAnimationEndedEvent()))));

    public void Dispose() => subscriptions.Dispose();
}
