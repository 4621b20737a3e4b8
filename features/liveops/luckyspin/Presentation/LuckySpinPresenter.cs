/*
 * Runs the wheel's screen from opening to prize, between the view, the event contract and two use
 * cases. Enabling the view loads the wheel; a spin gesture locks the controls and asks the game,
 * whose yes starts the free turn and the prize request, and whose no unlocks them. The prize ends
 * the free turn, the wheel lands, the reward is announced and the controls open again. Running
 * work is held in one disposer, which is emptied when the view is disabled.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Audio.Domain;
using Halvora.Engine.Audio;
using Halvora.Engine.Logging;
using Halvora.Platform.LuckySpin;
using Package.Halvora.Platform.Scripts.Actions;
using Package.Halvora.Platform.Scripts.Core.Domain;
using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;
using Package.Halvora.Platform.Scripts.EngineDelivery;
using Package.Halvora.Platform.Scripts.EngineDelivery.Model;
using Package.Halvora.Platform.Scripts.Infrastructure;
using Settings = Package.Halvora.Platform.Scripts.Infrastructure.Config.LuckySpinConfiguration;

namespace Package.Halvora.Platform.Scripts.Presentation;

public interface LuckySpinView
{
    event Action OnBackAction;

    event Action OnSpinAction;

    event Action OnViewEnabled;

    event Action OnViewDisabled;

    event Action OnAnimationCloseEnds;

    RouletteWidget GetRouletteWidget();

    void DisableBackButton();

    void EnableBackButton();

    /// <summary>The locked wheel's countdown: the remaining whole seconds, then completion.</summary>
    IObservable<int> ShowCountdown(int remainingSeconds);

    void DisableSpinButton();

    void EnableSpinButton();

    void DisableInteractions();

    void SetSkinWithFreeSpin();

    void SetSkinWithPaidSpin(int price);

    void SetSkinWithVideoRewardSpin();

    void ResetTrigger();

    void ExecuteCloseAnimation();
}

/// <summary>
/// The package's screen: it asks the game to spin, turns the wheel while the prize is awaited,
/// lands on the drawn place and announces the prize. It knows nothing of coins or adverts: how a
/// spin is paid arrives on the event contract.
/// </summary>
public class LuckySpinPresenter
{
    public const int _rouletteSlotsCount = 10;
    public const string MusicClip = "LuckySpinMusic";

    private readonly LuckySpinView view;
    private readonly LuckySpinCommunicationEvents events;
    private readonly RetrieveLuckySpinConfiguration retrieveConfiguration;
    private readonly ObtainLuckySpinReward obtainReward;
    private readonly Settings settings;
    private readonly RouletteWidgetPresenter roulette;
    private readonly IAudioController? music;
    private readonly CompositeDisposable disposer = [];
    private bool _spinEnabled = true;
    /// <summary>
    /// False from Present until the first payment method arrives. That one dresses the button
    /// directly; later ones play the close animation first.
    /// </summary>
    private bool _executeCloseAnimation;
    private PaymentMethod? _paymentMethod;
    private RouletteSlotsConfiguration _rouletteSlotsConfiguration = new([]);

    public LuckySpinPresenter(LuckySpinView view, LuckySpinCommunicationEvents events, RouletteFactory factory,
        RetrieveLuckySpinConfiguration retrieveConfiguration, ObtainLuckySpinReward obtainReward, Settings settings,
        IAudioController? music, IAudioController? sounds, PaymentMethod paymentMethod)
    {
        this.view = view;
        this.events = events;
        this.retrieveConfiguration = retrieveConfiguration;
        this.obtainReward = obtainReward;
        this.settings = settings;
        this.music = music;
        _paymentMethod = paymentMethod;
        view.OnSpinAction += OnSpinGesture;
        view.OnBackAction += DoGoBack;
        view.OnViewEnabled += Present;
        view.OnViewDisabled += OnViewDisabled;
        view.OnAnimationCloseEnds += UpdateSpinSkin;
        // The sounds go to the wheel's widget; only the music controller stays with the presenter.
        roulette = factory.CreateRoulette(view.GetRouletteWidget(), sounds);
        events.SubscribeToDoSpinEvent(TrySpinResult);
        events.SubscribeToReceivePaymentMethodEvent(ReceivePaymentMethod);
        events.SubscribeToShowCountdownEvent(ShowCountdown);
    }

    public bool IsSpinEnabled() => _spinEnabled;

    public RouletteSlot? GetSlot(int slotId) => _rouletteSlotsConfiguration.FindById(slotId);

    /// <summary>
    /// LastOrDefaultAsync yields one value at completion, so a countdown of 3 seconds causes one
    /// configuration request, not one per tick. The game hears of the zero only once that request
    /// has answered. The answer itself is not applied to the wheel.
    /// </summary>
    public virtual void ShowCountdown(int remainingSeconds) =>
        disposer.Add(view.ShowCountdown(remainingSeconds)
            .LastOrDefaultAsync()
            .SelectMany(_ => retrieveConfiguration.Execute())
            .Subscribe(_ => InformCountdownReachZero()));

    public virtual void InformCountdownReachZero() => events.TriggerCountdownReachZero();

    public virtual void Present()
    {
        _executeCloseAnimation = false;
        // The controller's sources play as effects unless told: the loop follows the music setting instead.
        if (settings.HasMusic() && music?.Play(AudioClipRequest.WithName(MusicClip).Loopeable()) is { HasValue: true } source)
            source.Value.Group = AudioMixer.MusicGroup;
        // Asked again at each enabling, since disabling the view drops a request still under way.
        disposer.Add(retrieveConfiguration.Execute().Subscribe(ApplyConfiguration));
    }

    /// <summary>
    /// The wheel turns freely until the prize arrives. A failed prize request leaves it turning
    /// until the game's error popup closes the screen.
    /// </summary>
    public virtual void StartSpin()
    {
        // Subscribing is what sets the wheel turning. The handle is kept both here, to end the
        // turn when the prize comes, and in the disposer, for a screen that closes earlier.
        var turning = roulette.StartSpin().Subscribe();
        disposer.Add(turning);
        disposer.Add(obtainReward.Execute()
            .Take(1)
            .SelectMany(prize =>
            {
                // The free turn must end before the landing turn starts, or both would drive the
                // disc.
                turning.Dispose();
                return Land(prize).Select(_ => prize);
            })
            .Subscribe(prize =>
            {
                // The game's reward handlers run inside this call, so they finish before the
                // controls open.
                ShowReward(prize);
                EnableInteraction();
            }));
    }

    public virtual void ShowReward(RewardObtained result) => events.TriggerRetrieveRewardEvent(result);

    public virtual void ReceivePaymentMethod(PaymentMethod paymentMethod)
    {
        // Stored before the animation starts, because UpdateSpinSkin reads it when the view
        // reports the end. For example, after Present a free method sets its skin at once; a paid
        // one sent next plays the animation and shows its price afterwards.
        _paymentMethod = paymentMethod;
        if (_executeCloseAnimation)
            view.ExecuteCloseAnimation();
        else
            UpdateSpinSkin();
        _executeCloseAnimation = true;
    }

    public virtual void EnableInteraction()
    {
        _spinEnabled = true;
        view.EnableBackButton();
        view.EnableSpinButton();
    }

    /// <summary>
    /// Only asks to leave; closing the screen is left to the game.
    /// </summary>
    public virtual void DoGoBack()
    {
        music?.Stop();
        events.TriggerTryGoBack();
    }

    public void OnSpinGesture()
    {
        if (!_spinEnabled)
            return;
        // Must come before the event: the game may answer no within the call, and locking
        // afterwards would undo the unlocking done by TrySpinResult.
        DisableInteraction();
        events.TriggerTrySpinEvent();
    }

    public void TrySpinResult(bool canSpin)
    {
        if (canSpin)
            StartSpin();
        else
            EnableInteraction();
    }

    /// <summary>The music stops whenever the screen goes away, not only on back.</summary>
    public void OnViewDisabled()
    {
        // Clear, not Dispose: a disposed CompositeDisposable disposes whatever is added later,
        // which would kill the requests of a screen enabled again.
        disposer.Clear();
        music?.Stop();
    }

    /// <summary>
    /// Runs directly for the first payment method and at the end of the close animation for later
    /// ones. A method of an unlisted class sets no skin, but the controls still open.
    /// </summary>
    public void UpdateSpinSkin()
    {
        view.ResetTrigger();
        switch (_paymentMethod)
        {
            case VideoRewardPaymentMethod:
                view.SetSkinWithVideoRewardSpin();
                break;
            case FreePaymentMethod:
                view.SetSkinWithFreeSpin();
                break;
            case PaidPaymentMethod paid:
                view.SetSkinWithPaidSpin(paid.Price());
                break;
        }

        EnableInteraction();
    }

    public void DisableInteraction()
    {
        _spinEnabled = false;
        view.DisableInteractions();
    }

    /// <summary>A prize whose slot is not on the wheel is still announced; the wheel stops where it is.</summary>
    private IObservable<Unit> Land(RewardObtained prize)
    {
        // LastOrDefaultAsync reduces the landing to a single value even if the turn completes
        // without one, so StartSpin announces the prize once.
        if (GetSlot(prize.SlotId) is { } slot)
            return roulette.SpinTo(slot, SpinDirection.Clockwise).LastOrDefaultAsync();
        EngineLog.Warning("Lucky spin: the prize's slot " + prize.SlotId + " is not on the wheel; it is announced where the wheel stands.");
        return Observable.Return(Unit.Default);
    }

    private void ApplyConfiguration(LuckySpinConfiguration configuration)
    {
        // A slot's index is its position in the answer, from 0 to 9, and not its id: if id 7 comes
        // first, it gets index 0. Prizes are found by id and landed by index. Entries after the
        // tenth are left out.
        var slots = configuration.GetRewards()
            .Take(_rouletteSlotsCount)
            .Select((prize, index) => new RouletteSlot(prize.GetSlotId(), index, prize.GetType(), prize.GetAmount()))
            .ToList();
        _rouletteSlotsConfiguration = new RouletteSlotsConfiguration(slots);
        roulette.Configure(new RouletteConfiguration.Builder().Slots(_rouletteSlotsConfiguration).PlaySpinSound(false).Build(), settings);
    }
}
