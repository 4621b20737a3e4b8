/*
 * Shows a coin on a board square and pays it out once when it is collected. Register describes how
 * the view is built from nodes and animators, and Initialize gives it a CoinPresenter. Collect
 * passes to the presenter's Consume, which books the coins first and then calls back into the view
 * to hide the coin and play the feedback. The turn counts the square when that feedback ends.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Waits;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>A coin square as the turn loop wires it.</summary>
public interface ICoinSquare : ICoinTileView
{
    void Initialize(int tileId, ICartridgeInventoryService cartridgeInventoryService, UserTurnProgress userTurnProgress, INotifyEvent notifyEvent,
        IGameConfig gameConfig, IGameplayTracker gameplayTracker);
}

/// <summary>The coin lying on a square: the pawn passing takes it once per board visit, with a burst and a "+1".</summary>
public sealed class CoinView : Component, ICoinSquare
{
    public const string TemplateName = "Board/CoinView";
    /// <summary>
    /// Layer-qualified name of the state that ShowCollectFeedback starts and waits on; it must stay
    /// in step with the "CoinCollect" state added in Register.
    /// </summary>
    public static readonly int CollectState = Animator.StringToHash("Base Layer.CoinCollect");

    private CoinPresenter? presenter;

    public Node? _coin { get; set; }

    public Node? _collectFeedback { get; set; }

    public Animator? FeedbackAnimator { get; set; }

    public Label? AmountLabel { get; set; }

    public void Initialize(int tileId, ICartridgeInventoryService cartridgeInventoryService, UserTurnProgress userTurnProgress, INotifyEvent notifyEvent,
        IGameConfig gameConfig, IGameplayTracker gameplayTracker) =>
        presenter = new CoinPresenter(this, tileId, cartridgeInventoryService, userTurnProgress, notifyEvent, gameConfig, gameplayTracker);

    /// <summary>
    /// Converts through the ChunkViewLayout found among the parents, so the node should already be
    /// attached to the board. With no such parent the position is used unconverted.
    /// </summary>
    public void PlaceAt(Vector3 worldPosition)
    {
        var layout = Node.GetComponentInParent<ChunkViewLayout>();
        ChunkViewLayout.PlaceOnBoard(Node, layout?.WorldToBoard(worldPosition) ?? worldPosition);
    }

    /// <summary>
    /// Before Initialize there is no presenter: the call yields one value and pays nothing, so a
    /// caller waiting on it is not held up.
    /// </summary>
    public IObservable<Unit> Collect() => presenter?.Consume() ?? Observable.Return(Unit.Default);

    public IObservable<Unit> ShowCollectFeedback(int amount) => Observable.Defer(() =>
    {
        if (AmountLabel is not null)
        {
            AmountLabel.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }

        // Activated before playing because the feedback animator sits on this node.
        _collectFeedback?.SetActive(true);
        // With no animator, or while the view is inactive, it yields at once instead of waiting
        // for an animation to end.
        if (FeedbackAnimator is null || !Node.ActiveInHierarchy)
        {
            return Observable.Return(Unit.Default);
        }

        FeedbackAnimator.Play("CoinCollect");
        return FeedbackAnimator.WaitUntilAnimationEndsAsObservable(CollectState);
    });

    public void HideCoin() => _coin?.SetActive(false);

    public static void Register()
    {
        // Makes repeated calls harmless: the template is registered under its name once.
        if (ViewTemplates.IsRegistered(TemplateName))
        {
            return;
        }

        ViewTemplates.Register(TemplateName, static root =>
        {
            root.Rect.SizeDelta = new Vector2(84, 84);
            // Puts the anchor point three quarters of the way down, so of the 84 units of height
            // 63 lie above the placed position and 21 below.
            root.Rect.Pivot = new Vector2(0.5f, 0.75f);
            var view = root.AddComponent<CoinView>();
            var coin = root.Child("Coin", r => r.Fill());
            HudArt.Icon(coin.Child("Shadow", r => r.StretchBetween(new Vector2(0.15f, 0.85f), new Vector2(0.85f, 1.05f))), static (r, c, s, g) =>
                r.FillRoundedRect(new RectF(c.X - s * 2, c.Y - s / 2, s * 4, s), s / 2, g.DrawColor(new Color(20, 10, 40, 70))));
            var face = coin.Child("Face", r => r.Fill());
            HudArt.Icon(face, HudArt.Coin);
            var bob = coin.AddComponent<Animator>();
            // Narrows the face to suggest a turning coin: width is 1 at t = 0, 0.7 at t = 0.5 and
            // 1 again at t = 1, so the loop has no jump. The shadow is a separate node and keeps
            // its width.
            bob.AddState("CoinIdle", 1.6f, loop: true, sample: t => face.Rect.LocalScale = new Vector2(MathF.Abs(MathF.Cos(t * MathF.PI)) * 0.3f + 0.7f, 1));
            view._coin = coin;

            var feedback = root.Child("CollectFeedback", r => r.Fill());
            var burst = feedback.Child("Burst", r => r.Fill(new Edges(-40)));
            var group = feedback.AddComponent<CanvasGroup>();
            HudArt.Icon(burst, static (r, c, s, g) =>
            {
                for (var i = 0; i < 8; i++)
                {
                    // Spaces eight dots evenly, 45 degrees apart, on a ring around the centre.
                    var a = i * MathF.Tau / 8;
                    r.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.36f, s * 0.05f, g.DrawColor(HudArt.Gold));
                }
            });
            var amount = feedback.Child("Amount", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(120, 56), new Vector2(0.5f, 1))).AddLabel("+1", 44, HudArt.Gold);
            amount.Bold = true;
            amount.ShadowColor = new Color(60, 30, 0, 160);
            amount.RaycastTarget = false;
            view.AmountLabel = amount;
            var animator = feedback.AddComponent<Animator>();
            // The resting state hides the feedback through the group's alpha, so the node can stay
            // active between plays.
            animator.AddState("CoinFeedbackOff", 1f, loop: true, sample: _ => group.Alpha = 0);
            animator.AddState("CoinCollect", 0.6f, sample: t =>
            {
                // Fully opaque for the first 70 percent, then a linear fade: t = 0.85 gives 0.5
                // and t = 1 gives 0.
                group.Alpha = t < 0.7f ? 1 : (1 - t) / 0.3f;
                // The burst grows from 0.6 to 1.4 by the halfway point and then holds, while the
                // label keeps rising from -30 to -90.
                var s = 0.6f + 0.8f * Math.Min(1, t * 2);
                burst.Rect.LocalScale = new Vector2(s, s);
                amount.Node.Rect.AnchoredPosition = new Vector2(0, -30 - 60 * t);
            });
            animator.AddTransition("CoinCollect", "CoinFeedbackOff", exitTime: 1);
            view.FeedbackAnimator = animator;
            view._collectFeedback = feedback;
        });
    }
}

/// <summary>Takes the square's coins once: the wallet, the tracker and the coin label hear of it; the turn counts the square.</summary>
public sealed class CoinPresenter(
    CoinView view,
    int _tileId,
    ICartridgeInventoryService cartridgeInventoryService,
    UserTurnProgress userTurnProgress,
    INotifyEvent notifyEvent,
    IGameConfig gameConfig,
    IGameplayTracker gameplayTracker)
{
    /// <summary>
    /// Never reset here, so one presenter pays at most once; a fresh payout needs a new presenter.
    /// </summary>
    private bool _consumed;

    public bool Consumed => _consumed;

    /// <summary>
    /// All the work happens on subscription. A square already consumed yields one value without
    /// paying, animating or counting again.
    /// </summary>
    public IObservable<Unit> Consume() => Observable.Defer(() =>
    {
        if (_consumed)
        {
            return Observable.Return(Unit.Default);
        }

        var amount = gameConfig.GetAmountCoinsPerCoinTile();
        gameplayTracker.IncrementCoinsWon(amount);
        cartridgeInventoryService.Add(CartridgeResourceType.coins, amount);
        // Set before the event and the feedback, so another Consume started while they run finds
        // the coin already taken.
        _consumed = true;
        // Sent after Add because it carries the new total, not the amount won.
        notifyEvent.Execute(new CoinsChangeEvent(cartridgeInventoryService.GetCurrentAmount(CartridgeResourceType.coins)));
        view.HideCoin();
        // DefaultIfEmpty and LastAsync reduce the feedback to one value, so CollectCoin runs once,
        // after the animation. If the feedback fails or is unsubscribed early, the coins stay
        // booked but the turn does not count the square.
        return view.ShowCollectFeedback(amount)
            .DefaultIfEmpty(Unit.Default)
            .LastAsync()
            .Do(_ => userTurnProgress.CollectCoin(_tileId));
    });
}
