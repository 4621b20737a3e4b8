/*
 * Decides how each lucky spin is paid and answers the package's spin requests, standing between
 * the facade's event streams, the inventory, the ads and the popups. The constructor subscribes to
 * the facade; from then on a request goes through TrySpin to GrantSpin, and its outcome comes back
 * through OnPrize or OnError. UpdatePaymentMethod sets video or coins on the shared spin object
 * and TrySpin reads that choice, so it has to run before a request comes in. The awaitingPrize
 * field ties a granted spin to its outcome.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Platform;
using Halvora.Platform.LuckySpin;
using Integration.LuckySpin.Scripts.Domain;
using Package.Halvora.Platform.Scripts.Actions;

namespace Integration.LuckySpin.Scripts.Services;

public interface ILuckySpinService
{
    IObservable<Unit> OnGoBack();

    void UpdatePaymentMethod();

    IObservable<Reward[]> OnRewardsObtained();
}

/// <summary>The screens the game's rules open: kept apart so that the rules run without a navigator.</summary>
public interface ILuckySpinPopups
{
    /// <summary>The default popup saying no video can be shown now.</summary>
    void ShowVideoUnavailable();

    /// <summary>The error popup; <paramref name="onClose"/> runs when the player closes it.</summary>
    void ShowError(Action onClose);

    void ShowMiniShop(string referral);
}

/// <summary>
/// The game's rules of the lucky spin over the package's facade: how the next spin is paid, the
/// answer to a spin request, the prize's publication, and the answer to the package's errors.
/// A spin whose prize request fails gives back what it took (the coins, or the video's cooldown).
/// </summary>
public sealed class LuckySpinServiceAdapter : ILuckySpinService, IDisposable
{
    public const int PaidSpinPrice = 35;
    public const string Referral = "lucky_spin";
    public const string ErrorTitleLabel = "TID_error";
    public const string ErrorDescriptionLabel = "TID_exception_fallback";
    public const string ExitLabel = "TID_exit";
    public const string VideoRewardUnavailableTitle = "TID_video_reward_unavailable_title";
    public const string VideoRewardUnavailableDescription = "TID_video_reward_unavailable_message";
    public const string AcceptKey = "TID_accept";
    public const string VideoSpace = "video";

    private readonly PlatformLuckySpinService facade;
    private readonly IInventoryService inventory;
    private readonly INotifyEvent notifyEvent;
    private readonly IAdsService ads;
    private readonly ILuckySpinPopups popups;
    private readonly Spin spin;
    private readonly Subject<Unit> goBack = new();
    private readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// Set at the grant and cleared when the prize arrives or its request fails, so one spin is
    /// given back at most once.
    /// </summary>
    private GrantedSpin? awaitingPrize;

    public LuckySpinServiceAdapter(string languageCode, IUserAccountService userAccountService, IInventoryService inventoryService,
        INotifyEvent notifyEvent, PlatformServices platformServices, IAdsService adsService, ILuckySpinPopups popups,
        ISpinRepository? repository = null, IDateService? dates = null)
    {
        inventory = inventoryService;
        this.notifyEvent = notifyEvent;
        ads = adsService;
        this.popups = popups;
        // Read at each call instead of stored, so the repository and the facade get the id current
        // at that moment.
        string UserId() => userAccountService.GetUserId().Value;
        spin = new Spin(repository ?? new SpinRepository(UserId), dates ?? new DateService());
        facade = new PlatformLuckySpinService(languageCode, platformServices.ApiUrl, platformServices.GameId, UserId, platformServices.WebClient);
        subscriptions.Add(facade.OnError.Subscribe(OnError));
        subscriptions.Add(facade.OnTryToSpin.Subscribe(_ => TrySpin()));
        subscriptions.Add(facade.OnCountdownReachZero.Subscribe(_ => UpdatePaymentMethod()));
        // Publish with RefCount shares one run of OnPrize among the subscribers, and the
        // subscription below keeps it connected. Unshared, a prize would pass through OnPrize once
        // per subscriber and repeat the payment update.
        RewardsObtained = facade.OnRewardObtained.Select(OnPrize).Publish().RefCount();
        subscriptions.Add(RewardsObtained.Subscribe(rewards => notifyEvent.Execute(new LuckySpinRewardsObtainedEvent(rewards))));
    }

    internal Spin Spin => spin;

    private IObservable<Reward[]> RewardsObtained { get; }

    /// <summary>
    /// Merges the package's own back request with goBack, which fires when the player closes the
    /// error popup.
    /// </summary>
    public IObservable<Unit> OnGoBack() => facade.OnGoBack.Merge(goBack);

    public IObservable<Reward[]> OnRewardsObtained() => RewardsObtained;

    public void UpdatePaymentMethod()
    {
        // Less than one second left counts as ready: 0 offers the video, while 1 shows the
        // countdown and asks for 35 coins.
        var remaining = spin.RemainingSeconds;
        if (remaining < 1)
        {
            facade.TriggerSendPaymentMethodWith(new VideoRewardPaymentMethod());
            spin.IsVideoReward = true;
            return;
        }

        facade.TriggerShowCountdownEvent(remaining);
        facade.TriggerSendPaymentMethodWith(new PaidPaymentMethod(PaidSpinPrice));
        spin.SpinPrice = PaidSpinPrice;
        spin.IsVideoReward = false;
    }

    public void Dispose()
    {
        // The set also holds the subscription to a video still running, so a late result can't
        // grant a spin after disposal.
        subscriptions.Dispose();
        goBack.OnCompleted();
    }

    private void TrySpin()
    {
        if (spin.IsVideoReward)
        {
            // A failing ads stream counts as a video not shown, so the controls come back.
            subscriptions.Add(ads.Show(VideoSpace, Referral, Referral)
                .Take(1)
                .Catch<bool, Exception>(error =>
                {
                    EngineLog.Warning("Lucky spin: the video failed: " + error.Message);
                    return Observable.Return(false);
                })
                .DefaultIfEmpty(false)
                .Subscribe(shown =>
                {
                    if (shown)
                    {
                        GrantSpin();
                        return;
                    }

                    popups.ShowVideoUnavailable();
                    facade.TriggerDoSpinEvent(false);
                }));
            return;
        }

        // A true result means the coins are already taken, which is why a failed prize request
        // later has to return them.
        if (inventory.TryOperation(ResourceOperation.Decrement(ResourceType.coins, spin.SpinPrice, Referral, Referral)))
        {
            GrantSpin();
            return;
        }

        facade.TriggerDoSpinEvent(false);
        popups.ShowMiniShop(Referral);
        facade.TriggerDoSpinEvent(false);
    }

    private void GrantSpin()
    {
        // Recorded before the facade is told, so a prize or an error raised during that call
        // already finds the spin it belongs to.
        awaitingPrize = spin.Grant();
        facade.TriggerDoSpinEvent(true);
    }

    private Reward[] OnPrize(LuckySpinRewardEvent prize)
    {
        awaitingPrize = null;
        // The spin just played may have started the video's cooldown, so the next payment is
        // worked out afresh.
        UpdatePaymentMethod();
        return LuckySpinRewardsMapper.Map(prize);
    }

    private void OnError(Exception error)
    {
        // Only a failed prize request gives something back; other errors go straight to the popup.
        if (error is ObtainRewardException && awaitingPrize is { } granted)
        {
            awaitingPrize = null;
            GiveBack(granted);
        }

        popups.ShowError(() => goBack.OnNext(Unit.Default));
    }

    private void GiveBack(GrantedSpin granted)
    {
        EngineLog.Warning("Lucky spin: the prize did not come; giving back the " + granted + ".");
        // The amount comes from the granted spin itself, so a spin bought for 35 returns 35
        // whatever the payment method is by now.
        if (granted.ByVideo)
            spin.RestoreVideo(granted);
        else
            inventory.TryOperation(ResourceOperation.Increment(ResourceType.coins, granted.Price, Referral, Referral));
    }
}
