/*
 * Shows the rewards of a completed milestone, with a special offer when there is one. The popup's
 * Awake registers the offer templates and then obtains the presenter, which listens to OnShow and
 * drives the popup from there. Show clears the last display, waits for both the chest tap and the
 * offer lookup, and goes on to Offer or Accept. Each of these waits for the claimed signal before
 * it listens for the closing button. The animator's HasSpecialOffer flag carries the choice to the
 * animations until the next display clears it.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Modules.MemoChallenge.Scripts.Presentation;

namespace Integration.MemoChallenge.Scripts.Offers;

/// <summary>
/// The presenter casts its view to IMemoChallengeRewardsPopup, so an implementation has to provide
/// both interfaces.
/// </summary>
public interface IZunMemoChallengeMilestoneSpecialOfferPopup
{
    void ShowSpecialOfferPopup();

    void HideRewards();

    IObservable<Unit> OnRewardsAccepted();

    IObservable<Unit> OnSpecialOfferPurchased();

    IObservable<Unit> OnSpecialOfferRejected();

    void ClearSpecialOffer();

    /// <summary>Once the offer's view and price are shown; completes without a value when the offer has no view.</summary>
    IObservable<Unit> InstantiateSpecialOfferSkin(string specialOfferId, string localizedPrice);

    void EnablePurchaseButton();

    void DisablePurchaseButton();
}

/// <summary>
/// The game's milestone popup: the chest and its items as the challenge's popup shows them (its
/// claim button is the chest) and, when the step just completed comes with an offer, the offer with
/// its price to buy or turn down. The animations call <see cref="EngineMemoChallengeMilestoneRewardsPopup.NotifyShowPopupFinished"/>
/// and <see cref="ZunNotifyClaimAnimationFinished"/>; it has no presenter of the challenge's own.
/// </summary>
public sealed class ZunEngineMemoChallengeMilestoneSpecialOfferPopup : EngineMemoChallengeMilestoneRewardsPopup, IZunMemoChallengeMilestoneSpecialOfferPopup
{
    public const string ShowPopupTrigger = "ShowReward";
    public const string ClaimRewardsTrigger = "ClaimRewards";
    public const string HideRewardsTrigger = "HideRewards";
    public const string HasSpecialOfferFlag = "HasSpecialOffer";

    public static readonly int HideRewardsId = Animator.StringToHash(HideRewardsTrigger);
    public static readonly int HasSpecialOffer = Animator.StringToHash(HasSpecialOfferFlag);

    private IDisposable? _presenter;

    /// <summary>
    /// Another name for the inherited _button, with no storage of its own: setting one sets the
    /// other.
    /// </summary>
    public Button? _chestButton
    {
        get => _button;
        set => _button = value;
    }

    public Button? _acceptButton { get; set; }

    public Button? _purchaseButton { get; set; }

    public Button? _rejectButton { get; set; }

    public Label? _purchaseButtonText { get; set; }

    public Node? _specialOfferContainer { get; set; }

    /// <summary>
    /// Comparing with true makes a missing animator count as no offer.
    /// </summary>
    public bool HasOffer => animator?.GetBool(HasSpecialOffer) == true;

    /// <summary>
    /// A flag and not a trigger, so it stays set until ClearSpecialOffer resets it.
    /// </summary>
    public void ShowSpecialOfferPopup() => animator?.SetBool(HasSpecialOffer, true);

    public void HideRewards() => animator?.SetTrigger(HideRewardsId);

    public IObservable<Unit> OnRewardsAccepted() => Taps(_acceptButton);

    public IObservable<Unit> OnSpecialOfferPurchased() => Taps(_purchaseButton);

    public IObservable<Unit> OnSpecialOfferRejected() => Taps(_rejectButton);

    /// <summary>
    /// Resets the flag and the container together; with only one cleared, the last milestone's
    /// offer would still show in part.
    /// </summary>
    public void ClearSpecialOffer()
    {
        animator?.SetBool(HasSpecialOffer, false);
        RewardItems.Clear(_specialOfferContainer);
    }

    /// <summary>
    /// Deferred, so the view is created on subscription and not on the call. The single value comes
    /// after view and price are in place; the empty result makes the presenter carry on without an
    /// offer.
    /// </summary>
    public IObservable<Unit> InstantiateSpecialOfferSkin(string specialOfferId, string localizedPrice) => Observable.Defer(() =>
    {
        if (_specialOfferContainer is null || SpecialOfferPreloader.Address(specialOfferId) is not { } address)
        {
            EngineLog.Warning("The memo offer " + specialOfferId + " has no view: the milestone shows without it");
            return Observable.Empty<Unit>();
        }

        ViewTemplates.Create(address, _specialOfferContainer);
        if (_purchaseButtonText is not null)
        {
            _purchaseButtonText.Text = localizedPrice;
        }

        return Observable.Return(Unit.Default);
    });

    public void EnablePurchaseButton() => SetPurchasable(true);

    public void DisablePurchaseButton() => SetPurchasable(false);

    /// <summary>Called by the claim animation when it ends.</summary>
    public void ZunNotifyClaimAnimationFinished() => NotifyClaimAnimationFinished();

    protected override void Awake()
    {
        // Comes before the presenter is obtained, so the offer templates are registered by the
        // time a display asks for one.
        ZunMemoSpecialOfferTemplates.Register();
        if (ZunMemoChallengeProvider.IsInitialized)
        {
            _presenter = ZunMemoChallengeProvider.Presenter((IZunMemoChallengeMilestoneSpecialOfferPopup)this);
        }
    }

    protected override void OnDestroy()
    {
        // Goes first so the presenter has let go of OnShow and its running display before the base
        // class tears down.
        _presenter?.Dispose();
        base.OnDestroy();
    }

    private void SetPurchasable(bool on)
    {
        if (_purchaseButton is not null)
        {
            _purchaseButton.Interactable = on;
        }
    }

    /// <summary>
    /// A missing button neither fires nor completes, so it cannot end a wait: without a reject
    /// button, an offer is left only by buying.
    /// </summary>
    private static IObservable<Unit> Taps(Button? button) => button?.OnClickAsObservable() ?? Observable.Never<Unit>();
}

/// <summary>
/// One milestone display: the chest's tap and the offer's lookup run side by side; with an offer
/// the player buys it (a failed purchase leaves the button off) or turns it down, without one the
/// rewards are accepted; then the popup hides and the screen deals the next game.
/// </summary>
public sealed class ZunMemoChallengeMilestoneSpecialOfferPresenter : IDisposable
{
    private readonly IZunMemoChallengeMilestoneSpecialOfferPopup _view;
    private readonly IMemoChallengeRewardsPopup _rewards;
    private readonly GetCurrentStepSpecialOffer _getCurrentStepSpecialOffer;
    private readonly PurchaseSpecialOffer _purchaseSpecialOffer;
    /// <summary>
    /// Holds the one running display; replacing its content cancels the display before.
    /// </summary>
    private readonly SerialDisposable _subscription = new();

    public ZunMemoChallengeMilestoneSpecialOfferPresenter(IZunMemoChallengeMilestoneSpecialOfferPopup view, GetCurrentStepSpecialOffer getCurrentStepSpecialOffer, PurchaseSpecialOffer purchaseSpecialOffer)
    {
        _view = view;
        _rewards = (IMemoChallengeRewardsPopup)view;
        _getCurrentStepSpecialOffer = getCurrentStepSpecialOffer;
        _purchaseSpecialOffer = purchaseSpecialOffer;
        _rewards.OnShow += Show;
    }

    public void Dispose()
    {
        _rewards.OnShow -= Show;
        _subscription.Dispose();
    }

    private void Show(IReadOnlyList<MemoChallengeReward> rewards)
    {
        _rewards.ClearRewards();
        _view.ClearSpecialOffer();
        // Cancels the former display before the new one subscribes. The assignment further down
        // would do so only after both had been live together.
        _subscription.Disposable = null;
        // Claim taps are listened for only once the popup reports that it is shown, and the first
        // one creates the reward items.
        var chest = _rewards.OnPopupShow().Take(1)
            .SelectMany(_ => _rewards.OnClaimButtonClicked().Take(1))
            .Do(_ =>
            {
                foreach (var reward in rewards)
                {
                    _rewards.CreateRewardItem(reward);
                }
            });
        // Each outcome is reduced to one Maybe: the product id when its view was created, and
        // Nothing for no product, no view, an empty lookup or an error.
        var offer = _getCurrentStepSpecialOffer.Execute().Take(1)
            .SelectMany(product => !product.HasValue
                ? Observable.Return(Maybe<string>.Nothing)
                : _view.InstantiateSpecialOfferSkin(product.Value.ProductId, product.Value.LocalizedPrice).Take(1)
                    .Select(_ => Maybe.Of(product.Value.ProductId))
                    .DefaultIfEmpty(Maybe<string>.Nothing))
            .Catch<Maybe<string>, Exception>(error =>
            {
                EngineLog.Warning("The memo milestone shows without its offer: " + error.Message);
                return Observable.Return(Maybe<string>.Nothing);
            })
            .DefaultIfEmpty(Maybe<string>.Nothing);
        // Zip needs a value from each side: an early lookup waits for the tap, and a slow one
        // holds the display after it. This is why the offer side may not end empty, as the popup
        // would then never hide.
        _subscription.Disposable = chest.Zip(offer, static (_, product) => product).Take(1)
            .SelectMany(product => product.HasValue ? Offer(product.Value) : Accept())
            .Take(1)
            .Subscribe(_ =>
            {
                _view.HideRewards();
                _rewards.NotifyShowRewardsFinished();
            });
    }

    /// <summary>
    /// The accept button is listened to only after the claimed signal, so a tap made before it has
    /// no effect.
    /// </summary>
    private IObservable<Unit> Accept() => _rewards.OnClaimedRewards().Take(1).SelectMany(_ => _view.OnRewardsAccepted().Take(1));

    private IObservable<Unit> Offer(string productId)
    {
        // Set before the wait for the claimed signal, so the animator already knows of the offer
        // while the claim plays.
        _view.ShowSpecialOfferPopup();
        return _rewards.OnClaimedRewards().Take(1).SelectMany(_ =>
        {
            // Needed at each display, because an earlier purchase, successful or not, leaves the
            // button off.
            _view.EnablePurchaseButton();
            // The button goes off before the purchase starts, so a second tap cannot start
            // another. A false or empty result is filtered out and emits nothing, which leaves the
            // offer open for the player to turn down.
            var bought = _view.OnSpecialOfferPurchased()
                .Do(_ => _view.DisablePurchaseButton())
                .SelectMany(_ => _purchaseSpecialOffer.Execute(productId).Take(1).DefaultIfEmpty(false))
                .Where(static success => success)
                .Select(static _ => Unit.Default);
            // The first of purchase and rejection closes the offer. After a failed purchase, for
            // example, the tap on reject supplies the value.
            return bought.Merge(_view.OnSpecialOfferRejected()).Take(1);
        });
    }
}
