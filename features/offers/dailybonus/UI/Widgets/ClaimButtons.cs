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

/// <summary>Turns each passing tap into a claim event of the stored reward.</summary>
public sealed class ClaimButtonPresenter : IDisposable
{
    private readonly IDisposable subscription;

    public ClaimButtonPresenter(ClaimButtonView view, EventsFactory eventsFactory, DailyBonusEventsTriggerer triggerer) =>
        subscription = view.OnClaimButtonClicked().Subscribe(source =>
        {
            if (eventsFactory.CreateClaimEvent(source) is { } claim)
            {
                triggerer.TriggerClaimEvent(claim);
            }
        });

    public void Dispose() => subscription.Dispose();
}
