/*
 * Offers a chest's coins in exchange for a rewarded video and reports the outcome as a
 * TransactionResult. Show on the view goes to the presenter, which checks for a video and calls
 * back into ShowIntro to connect the buttons and play the entrance. A press returns to the
 * presenter, which shuts out further answers, plays the video or cancels, sends the tracking
 * event, hides the popup, grants the coins if accepted, and only then publishes the result.
 * Subscribe to Show before OnTransactionResult, because the latter reads state that Show sets on
 * subscription.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Screen.Art;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Popups;

/// <summary>The chest's reward popup as the chest tile and its presenter see it.</summary>
public interface IChestRewardView
{
    /// <summary>One value once the popup is idle, or at once (nothing shown) without a video to offer.</summary>
    IObservable<Unit> Show(string placement);

    IObservable<Unit> ShowIntro();

    /// <summary>Grants the chest's coins without showing anything.</summary>
    void ProcessTransactionSuccess();

    IObservable<TransactionResult> OnTransactionResult();

    IObservable<Unit> Hide();

    void HideView();
}

/// <summary>Opens a chest for a rewarded video: the chest's coins when watched, nothing when declined.</summary>
public sealed class ChestRewardPresenter : OfferPopupPresenter
{
    public const string ChestRewardReferral = "board_chest";

    private readonly IChestRewardView _view;
    private readonly IAdsService adsService;
    private readonly INotifyEvent _notifyEvent;
    private readonly IGameConfig _gameConfig;
    private readonly IGameplayTracker _gameplayTracker;
    private readonly ICartridgeInventoryService cartridgeInventoryService;
    /// <summary>
    /// Match id and turn are the values passed in when Init built the presenter; Track sends them
    /// unchanged for each showing.
    /// </summary>
    private readonly string _matchId;
    private readonly int _matchTurn;
    private readonly ShowingOutcome<TransactionResult> _transactionResultSubject = new();
    private string _placement = string.Empty;
    /// <summary>
    /// Set on each subscription to Show. It decides whether OnTransactionResult reads the stored
    /// outcome or yields a cancel, so a skipped offer does not replay the result of an earlier
    /// showing.
    /// </summary>
    private bool showingVideoOffer;
    /// <summary>
    /// Starts true so that presses before the first showing are ignored. Show clears it once a
    /// video is on offer, and the first answer sets it again.
    /// </summary>
    private bool answered = true;

    public ChestRewardPresenter(IChestRewardView view, IAdsService ads, INotifyEvent notifyEvent, IGameConfig gameConfig, IGameplayTracker gameplayTracker,
        ICartridgeInventoryService inventory, string matchId, int matchTurn)
    {
        _view = view;
        adsService = ads;
        _notifyEvent = notifyEvent;
        _gameConfig = gameConfig;
        _gameplayTracker = gameplayTracker;
        cartridgeInventoryService = inventory;
        _matchId = matchId;
        _matchTurn = matchTurn;
    }

    /// <summary>Registers the buttons while it shows: the view calls these.</summary>
    public event Action Concluded = static () => { };

    public IObservable<Unit> Show(string placement) => Observable.Defer(() =>
    {
        // Inside Defer, so availability is checked when the caller subscribes, not when Show is
        // called. With no video, the stored outcome and placement are left untouched.
        showingVideoOffer = adsService.IsAvailable(SecondChanceOffer.VideoSpace);
        if (!showingVideoOffer)
        {
            return Observable.Return(Unit.Default);
        }

        // The outcome begins before the intro connects the buttons, so even an early press
        // resolves this showing's outcome.
        _transactionResultSubject.Begin();
        answered = false;
        _placement = placement;
        return _view.ShowIntro();
    });

    /// <summary>The outcome of the current showing, kept for a late subscriber; a cancel at once when no video was offered.</summary>
    public IObservable<TransactionResult> OnTransactionResult() =>
        Observable.Defer(() => showingVideoOffer ? _transactionResultSubject.Current : Observable.Return(TransactionResult.Cancel()));

    public void OnAdsClicked()
    {
        if (answered)
        {
            return;
        }

        answered = true;
        Concluded();
        // Reduces the video to one yes or no: the first value counts, a stream that ends empty
        // gives false, and so does an error. A failed video thus follows the same path as a cancel
        // and still hides the popup.
        Pending.Disposable = adsService.Show(SecondChanceOffer.VideoSpace, ChestRewardReferral, _gameplayTracker.GetGameMode())
            .Take(1).DefaultIfEmpty(false).Catch(Observable.Return(false))
            .Subscribe(success =>
            {
                Track(success);
                Conclude(success ? TransactionResult.Ads() : TransactionResult.Cancel());
            });
    }

    public void OnCancelClicked()
    {
        // Concluded removes the button handlers, but the cancel handler is also registered through
        // CloseOnBack, so this flag is what keeps a back press from answering a second time while
        // the video runs.
        if (answered)
        {
            return;
        }

        answered = true;
        Concluded();
        Track(false);
        Conclude(TransactionResult.Cancel());
    }

    /// <summary>
    /// Each call adds the full configured amount. Conclude already calls it for an accepted result,
    /// so a further call for the same chest would grant the coins twice.
    /// </summary>
    public void ProcessTransactionSuccess()
    {
        var amount = _gameConfig.GetBoardChestRewardAmount();
        cartridgeInventoryService.Add(CartridgeResourceType.coins, amount);
        _gameplayTracker.IncrementCoinsWon(amount);
        // Read after Add, so the event carries the new balance and not the amount won: 200 coins
        // plus a reward of 50 sends 250.
        _notifyEvent.Execute(new CoinsChangeEvent(cartridgeInventoryService.GetCurrentAmount(CartridgeResourceType.coins)));
    }

    /// <summary>
    /// Sent once per answer, before the popup hides. A declined offer and an unsuccessful video
    /// both report accepted as false.
    /// </summary>
    private void Track(bool accepted) =>
        _notifyEvent.Execute(RadereDoriveruEventProvider.NavigateToChestReward(
            _gameConfig.GetBoardChestRewardAmount(), _matchId, _placement, _gameplayTracker.GetGameMode(), accepted, _matchTurn));

    /// <summary>
    /// LastOrDefaultAsync gives one value when the hide animation completes, even if that stream
    /// was empty, so the result is still published. Coins are granted before the outcome resolves,
    /// so a caller reacting to it finds the inventory already updated.
    /// </summary>
    private void Conclude(TransactionResult result) =>
        Hiding.Disposable = _view.Hide().LastOrDefaultAsync().Subscribe(_ =>
        {
            if (result.Accepted)
            {
                ProcessTransactionSuccess();
            }

            _transactionResultSubject.TryResolve(result);
        });
}

/// <summary>The chest's popup: the chest and its coins, open it with a video or leave it closed.</summary>
public sealed class ChestRewardView : AnimatedPopupView<ChestRewardPresenter>, IChestRewardView
{
    public const string TitleKey = "TID_chest_reward_title";
    public const string TextKey = "TID_chest_reward_text";
    public const string OpenKey = "TID_chest_reward_open";
    public const string CancelKey = "TID_chest_reward_cancel";

    public Button? _adsButton { get; set; }

    public Button? _cancelButton { get; set; }

    public Label? _amountLabel { get; set; }

    protected override string Description => "chest popup";

    public void Init(IAdsService adsService, INotifyEvent notifyEvent, IGameConfig gameConfig, IGameplayTracker gameplayTracker, IMatchService matchService,
        ICartridgeInventoryService cartridgeInventoryService)
    {
        var match = matchService.GetLocal();
        var presenter = new ChestRewardPresenter(this, adsService, notifyEvent, gameConfig, gameplayTracker, cartridgeInventoryService, match.Id, match.TurnCount);
        Present(presenter);
        // Concluded is raised as soon as an answer is taken, before the video or the exit
        // animation starts, so neither button responds during that time.
        presenter.Concluded += RemoveHandlers;
        if (_amountLabel is not null)
        {
            // InvariantCulture keeps the number free of the device's regional formatting: 50 gives
            // "+50".
            _amountLabel.Text = "+" + gameConfig.GetBoardChestRewardAmount().ToString(CultureInfo.InvariantCulture);
        }

        CloseOnBack(OnCancel);
    }

    public IObservable<Unit> Show(string placement) => Required.Show(placement);

    public IObservable<Unit> ShowIntro() => Observable.Defer(() =>
    {
        // Clears handlers left by a showing that got no answer; without it, one press would call
        // the presenter several times.
        RemoveHandlers();
        if (_adsButton is not null) _adsButton.Clicked += OnAds;
        if (_cancelButton is not null) _cancelButton.Clicked += OnCancel;
        return PlayIn();
    });

    public void ProcessTransactionSuccess() => Required.ProcessTransactionSuccess();

    public IObservable<TransactionResult> OnTransactionResult() => Required.OnTransactionResult();

    public IObservable<Unit> Hide() => PlayOut();

    public void HideView() => Node.SetActive(false);

    private void RemoveHandlers()
    {
        if (_adsButton is not null) _adsButton.Clicked -= OnAds;
        if (_cancelButton is not null) _cancelButton.Clicked -= OnCancel;
    }

    private void OnAds() => Presenter?.OnAdsClicked();

    private void OnCancel() => Presenter?.OnCancelClicked();

    public static ChestRewardView Create(Node parent)
    {
        var (root, card) = PopupArt.Frame(parent, "ChestRewardView", 560, Palette.Primary.Shade(-0.1f));
        var view = root.AddComponent<ChestRewardView>();
        PopupArt.Title(card, TitleKey, view.Texts);
        var glow = card.Child("Glow", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(250, 210), new Vector2(0.5f, 0)));
        glow.AddImage(Palette.Warning.WithAlpha(0.25f), ImageShape.Circle).RaycastTarget = false;
        var chest = card.Child("Chest", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(200, 190), new Vector2(0.5f, 0)));
        chest.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) =>
            TileIconArt.Chest(r, rect.Center, MathF.Min(rect.Width, rect.Height), g.DrawColor(Color.White), facingLeft: false);
        var reward = card.Child("Reward", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 254), new Vector2(200, 60), new Vector2(0.5f, 0)));
        reward.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 30).RaycastTarget = false;
        HudArt.Icon(reward.Child("Coin", r => r.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(46, 46), new Vector2(0, 0.5f))), HudArt.Coin);
        // Init replaces this text with the configured amount.
        view._amountLabel = reward.Child("Amount", r => r.Fill(new Edges(60, 2, 14, 2))).AddLabel("+50", 34, HudArt.Gold);
        view._amountLabel.Bold = true;
        PopupArt.Text(card, "Text", TextKey, 326, 60, 28, Color.White, view.Texts);
        view._adsButton = PopupArt.Button(card, "VideoButton", OpenKey, 0, 400, 320, Palette.Success, Color.White, HudArt.Play, view.Texts).Button;
        view._cancelButton = PopupArt.Quiet(card, "CancelButton", CancelKey, 492, view.Texts).Button;
        view._animator = Animate(root, card, "ChestRewardIn", "ChestRewardOut");
        root.SetActive(false);
        return view;
    }
}
