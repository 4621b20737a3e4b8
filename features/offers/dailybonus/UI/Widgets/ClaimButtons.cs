using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Domain.Services;
using Halvora.DailyBonus.Infrastructure.Services;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;

namespace Halvora.DailyBonus.Widgets.Buttons;

public interface ClaimButtonView
{
    IObservable<ClaimSource> OnClaimButtonClicked();

    void Load();
}

/// <summary>A claim button: the first tap passes, further taps within three seconds are dropped.</summary>
public abstract class ClaimButtonBase : Component, ClaimButtonView
{
    public const float ThrottleSeconds = 3f;

    private ClaimButtonPresenter? presenter;

    public Button? button { get; set; }

    public virtual IObservable<ClaimSource> OnClaimButtonClicked() =>
        button is null ? Observable.Never<ClaimSource>() : button.OnClickThrottleFirst(ThrottleSeconds).Select(_ => GetClaimSource());

    public virtual void Load() => presenter ??= DailyBonusProvider.ProvideClaimButtonPresenter(this);

    public abstract ClaimSource GetClaimSource();

    protected override void OnDestroy() => presenter?.Dispose();
}

public sealed class PopUpClaimButton : ClaimButtonBase
{
    public override ClaimSource GetClaimSource() => ClaimSource.ClaimButton;
}

public sealed class DailyRewardClaimButton : ClaimButtonBase
{
    public override ClaimSource GetClaimSource() => ClaimSource.RewardButton;
}

/// <summary>
/// Turns each passing tap into a claim event of the stored reward. A tap while the day's claim is
/// still on its way (or the popup is still fetching the streak that starts it) waits for its answer
/// instead of finding nothing stored, so a player who taps as the popup opens still collects; taps
/// while one waits are dropped, so a claim is collected once.
/// </summary>
public sealed class ClaimButtonPresenter : IDisposable
{
    private readonly EventsFactory eventsFactory;
    private readonly DailyBonusEventsTriggerer triggerer;
    private readonly IDisposable subscription;
    private bool waiting;

    public ClaimButtonPresenter(ClaimButtonView view, EventsFactory eventsFactory, DailyBonusEventsTriggerer triggerer, IObservable<bool>? claiming = null)
    {
        this.eventsFactory = eventsFactory;
        this.triggerer = triggerer;
        subscription = view.OnClaimButtonClicked()
            .Where(_ => !waiting)
            .SelectMany(source =>
            {
                waiting = true;
                return (claiming ?? Observable.Return(false)).Where(static busy => !busy).Take(1).Select(_ => source);
            })
            .Subscribe(source =>
            {
                if (FrameSchedulers.OffMainThread)
                {
                    // The claim answered on a worker thread.
                    FrameSchedulers.Main.Schedule(() => Claim(source));
                }
                else
                {
                    Claim(source);
                }
            });
    }

    public void Dispose() => subscription.Dispose();

    private void Claim(ClaimSource source)
    {
        waiting = false;
        if (eventsFactory.CreateClaimEvent(source) is { } claim)
        {
            triggerer.TriggerClaimEvent(claim);
        }
    }
}
