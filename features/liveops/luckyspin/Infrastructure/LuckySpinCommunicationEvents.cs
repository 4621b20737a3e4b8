/*
 * Carries signals both ways between the game and the wheel's screen, one subject for each. The
 * screen sends the wish to spin, the end of the countdown, the reward and the wish to go back; the
 * game sends leave to spin, the payment method and the countdown. A Trigger call runs the
 * subscribers' handlers before it returns, so a handler may trigger the opposite signal while the
 * first call is still under way.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Platform.LuckySpin;
using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;

namespace Package.Halvora.Platform.Scripts.Infrastructure;

/// <summary>
/// The only talk between the package's screen and the game: plain subjects, delivered at once to
/// the current subscribers in subscription order, with no replay.
/// </summary>
public class LuckySpinCommunicationEvents
{
    private readonly Subject<Unit> trySpin = new();
    private readonly Subject<bool> doSpin = new();
    private readonly Subject<PaymentMethod> paymentMethod = new();
    private readonly Subject<int> showCountdown = new();
    private readonly Subject<Unit> countdownReachZero = new();
    private readonly Subject<LuckySpinRewardEvent> reward = new();
    private readonly Subject<Unit> goBack = new();

    /// <summary>
    /// AsObservable hides the subject, so a listener cannot push values into it.
    /// </summary>
    public virtual IObservable<Unit> OnTryToSpin() => trySpin.AsObservable();

    /// <summary>
    /// Returns no subscription, so the handler stays attached as long as this object's subject
    /// lives.
    /// </summary>
    public virtual void SubscribeToDoSpinEvent(Action<bool> action) => doSpin.Subscribe(action);

    public virtual void TriggerTrySpinEvent() => trySpin.OnNext(Unit.Default);

    public void TriggerDoSpinEvent(bool canSpin) => doSpin.OnNext(canSpin);

    public void TriggerSendPaymentMethod(PaymentMethod method) => paymentMethod.OnNext(method);

    public void SubscribeToReceivePaymentMethodEvent(Action<PaymentMethod> action) => paymentMethod.Subscribe(action);

    public void TriggerShowCountdown(int seconds) => showCountdown.OnNext(seconds);

    public void SubscribeToShowCountdownEvent(Action<int> action) => showCountdown.Subscribe(action);

    public void TriggerCountdownReachZero() => countdownReachZero.OnNext(Unit.Default);

    public IObservable<Unit> OnCountdownReachZero() => countdownReachZero.AsObservable();

    /// <summary>
    /// Converted before it is sent, so listeners get types and amounts without the slot id.
    /// </summary>
    public void TriggerRetrieveRewardEvent(RewardObtained obtained) => reward.OnNext(LuckySpinRewardEvent.From(obtained));

    public IObservable<LuckySpinRewardEvent> OnReward() => reward.AsObservable();

    public void TriggerTryGoBack() => goBack.OnNext(Unit.Default);

    public IObservable<Unit> OnGoBack() => goBack.AsObservable();
}
