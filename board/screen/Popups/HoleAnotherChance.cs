/*
 * Sells the player a way to stay put on a hole, for coins or a video, and publishes the choice as
 * a TransactionResult. The view's Show goes to the presenter, which counts the offer, begins a new
 * outcome and calls back into ShowIntro; the intro then calls ConfigureView to set the price and
 * buttons. Pay, ShowVideoReward and Cancel lead to ProcessTransaction, where the first answer
 * resolves the outcome and starts the hiding. ConfigureView has to run before Pay, since the price
 * charged is the one it stored.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Screen.Art;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Popups;

/// <summary>The hole's second-chance popup as its presenter drives it.</summary>
public interface IHoleAnotherChanceView
{
    /// <summary>The outcome of the showing current when subscribed.</summary>
    IObservable<TransactionResult> OnTransactionResult();

    IObservable<Unit> Hide();

    void SetCoinLabel(int price);

    void SetPayButton(bool shown);

    /// <summary>One value once the popup is idle on screen.</summary>
    IObservable<Unit> Show(string placement);

    void SetAvailableAdsButton(bool shown);

    IObservable<Unit> ShowIntro();

    void ClearListenersButtons();
}

/// <summary>
/// On a hole without a shield: sells staying put for coins (the visit's doubling price, counted with
/// the question second chances) or a rewarded video; declining lets the pawn fall.
/// </summary>
public sealed class HoleAnotherChancePresenter : OfferPopupPresenter, ISecondChanceAnswers
{
    public const string HoleSecondChanceReferral = "board_avoid_slide";
    public const double RAISED = SecondChanceOffer.RAISED;

    private readonly IHoleAnotherChanceView _view;
    private readonly IGameplayTracker _gameplayTracker;
    private readonly IGameConfig _gameConfig;
    private readonly string _matchId;
    private readonly SecondChanceOffer offer;
    private readonly ShowingOutcome<TransactionResult> _transactionResultSubject = new();
    /// <summary>
    /// Set by ConfigureView and used for the label, the announcement and the charge, so the player
    /// pays the amount shown.
    /// </summary>
    private int _price;
    private string _placement = string.Empty;

    public HoleAnotherChancePresenter(IHoleAnotherChanceView view, IAdsService ads, IGameplayTracker gameplayTracker, INotifyEvent notifyEvent,
        IGameConfig gameConfig, string matchId, ICartridgeInventoryService cartridgeInventoryService)
    {
        _view = view;
        _gameplayTracker = gameplayTracker;
        _gameConfig = gameConfig;
        _matchId = matchId;
        offer = new SecondChanceOffer(ads, gameplayTracker, notifyEvent, cartridgeInventoryService);
    }

    public int Price => _price;

    public IObservable<TransactionResult> OnTransactionResult() => _transactionResultSubject.Current;

    /// <summary>Counts the offer when called; shows it when subscribed.</summary>
    public IObservable<Unit> Show(string placement)
    {
        // Counted outside Defer, so the count rises even if the returned observable is never
        // subscribed to, and subscribing to it twice counts once.
        _gameplayTracker.AddTimesShownAnotherChance();
        return Observable.Defer(() =>
        {
            // Outcome and placement are set before the intro, because ConfigureView runs during it
            // and announces this placement.
            _transactionResultSubject.Begin();
            _placement = placement;
            return _view.ShowIntro();
        });
    }

    /// <summary>Called by the intro as it starts: price, buttons and the "another_chance" event of this showing.</summary>
    public void ConfigureView()
    {
        // The count already includes the current offer, because Show raises it before the intro
        // runs.
        _price = SecondChanceOffer.Price(_gameConfig.GetHoleAnotherChanceBasePrice(), _gameplayTracker.GetTimesShownAnotherChance());
        var video = offer.HasVideo();
        _view.SetAvailableAdsButton(video);
        _view.SetPayButton(true);
        _view.SetCoinLabel(_price);
        offer.Announce(_price, video, _matchId, _placement);
    }

    public void Pay()
    {
        // The resolved check comes first, so no coins are spent once an answer is in. If TryPay
        // returns false, nothing is resolved and the popup stays open for another answer.
        if (!_transactionResultSubject.IsResolved && offer.TryPay(_price, SpentSource.HoleSecondChance, _placement, HoleSecondChanceReferral))
        {
            ProcessTransaction(TransactionResult.Paid(_price));
        }
    }

    public void ShowVideoReward()
    {
        if (_transactionResultSubject.IsResolved)
        {
            return;
        }

        // Disconnected before the video starts, so the buttons cannot give another answer while it
        // runs. ProcessTransaction calls this again afterwards, so it has to tolerate being
        // repeated.
        _view.ClearListenersButtons();
        // The outcome stays open until the video reports back; an unwatched video counts as a
        // cancel.
        Pending.Disposable = offer.WatchVideo(HoleSecondChanceReferral)
            .Subscribe(watched => ProcessTransaction(watched ? TransactionResult.Ads() : TransactionResult.Cancel()));
    }

    public void Cancel() => ProcessTransaction(TransactionResult.Cancel());

    /// <summary>
    /// TryResolve accepts the first answer and returns false for later ones, which then leave
    /// without starting a second hide.
    /// </summary>
    private void ProcessTransaction(TransactionResult result)
    {
        if (!_transactionResultSubject.TryResolve(result))
        {
            return;
        }

        // The outcome is already published here, so subscribers can react while the popup is still
        // animating out. ChestRewardPresenter does the reverse: it hides first and publishes
        // afterwards.
        Hiding.Disposable = Observable.Defer(() =>
        {
            _view.ClearListenersButtons();
            return _view.Hide();
        }).Subscribe();
    }
}

/// <summary>The hole's popup: the trap drawn, stay for a price or a free video, or fall in.</summary>
public sealed class HoleAnotherChanceView : SecondChancePopupView<HoleAnotherChancePresenter>, IHoleAnotherChanceView
{
    public const string TitleKey = "TID_hole_second_chance_title";
    public const string TextKey = "TID_hole_second_chance_text";
    public const string VideoKey = "TID_second_chance_video";
    public const string CancelKey = "TID_hole_second_chance_cancel";
    public const string InState = "HoleAnotherChanceIn";
    public const string OutState = "HoleAnotherChanceOut";

    protected override string Description => "hole popup";

    public void Init(IAdsService ads, ICartridgeInventoryService inventory, IGameplayTracker tracker, INotifyEvent notifyEvent, IGameConfig gameConfig, string matchId)
    {
        Present(new HoleAnotherChancePresenter(this, ads, tracker, notifyEvent, gameConfig, matchId, inventory));
        CloseOnBack(OnCancel);
    }

    public IObservable<TransactionResult> OnTransactionResult() => Required.OnTransactionResult();

    public IObservable<Unit> Show(string placement) => Required.Show(placement);

    public IObservable<Unit> ShowIntro() => Observable.Defer(() =>
    {
        ConnectButtons();
        return PlayIn(() => Required.ConfigureView());
    });

    public IObservable<Unit> Hide() => PlayOut();

    public void ClearListenersButtons() => DisconnectButtons();

    public static HoleAnotherChanceView Create(Node parent)
    {
        var (root, card) = PopupArt.Frame(parent, "HoleAnotherChanceView", 560, Palette.Danger);
        var view = root.AddComponent<HoleAnotherChanceView>();
        PopupArt.Title(card, TitleKey, view.Texts);
        // Written by the idle state's sampler and read by the hole's draw callback; both closures
        // share this one variable.
        var t = 0f;
        var art = card.Child("Hole", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(300, 200), new Vector2(0.5f, 0)));
        art.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) => TrapArt.Hole(r, rect.Center, rect.Width, g, 0, t);
        PopupArt.Text(card, "Text", TextKey, 280, 110, 28, Color.White, view.Texts);
        AddButtons(view, card, VideoKey, CancelKey, 392, 488);
        view._animator = Animate(root, card, InState, OutState);
        view._animator.GetState(IdleState)!.Sample += v => t = v;
        root.SetActive(false);
        return view;
    }
}
