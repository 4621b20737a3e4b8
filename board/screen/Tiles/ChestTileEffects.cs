/*
 * Plays the chest square for the pawn and holds the view that draws it. ChestTilePresenter decides
 * the flow: Play runs either the chest or the token route, waits for its end and then usually
 * hands over to the extra steps. It drives ChestTileView through IChestTileView, and the view
 * answers through observables and the PickAPrizeClaimed event. Dress builds the drawing and
 * animators, whose trigger and state names must match the hashes in the view. Initialize must run
 * before a popup is asked for, because it supplies the popups and creates the presenter.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Popups;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>The chest tile as its presenter sees it.</summary>
public interface IChestTileView
{
    IObservable<Unit> ShowChestTileOpen();

    /// <summary>The reward popup; true when the player opened the chest.</summary>
    IObservable<bool> ShowChestRewardPopup();

    /// <summary>The pick-a-prize popup; one value when the player is back.</summary>
    IObservable<Unit> ShowChestPickAPrizeRewardPopup();

    /// <summary>
    /// Must lead to PickAPrizeClaimed, at once or later: the presenter's token route ends on that
    /// event and would otherwise keep waiting.
    /// </summary>
    void ShowChestPickAPrizeOpen();

    void ProcessTransactionSuccess();

    event Action PickAPrizeClaimed;
}

/// <summary>
/// A chest: opened for a video (or at once when there is none) it pays its coins and stops no more
/// moves; a token takes the player to pick-a-prize and back, every time. Then the pawn walks on.
/// </summary>
public sealed class ChestTilePresenter
{
    private readonly IChestTileView view;
    private readonly IExtraSteps _extraSteps;
    private readonly IAdsService adsService;
    /// <summary>
    /// The signal the current token play waits on. It starts non-null so that a claim raised before
    /// any token play still has a subject to complete.
    /// </summary>
    private AsyncSubject<Unit> _observerViewEnabled = new();
    /// <summary>
    /// Set in Open and never reset, so a declined popup leaves the chest closed and it is offered
    /// again on the next play.
    /// </summary>
    private bool _claimed;
    /// <summary>
    /// The value _claimed had when the current play began; comparing the two tells a chest opened
    /// just now from one opened earlier.
    /// </summary>
    private bool _prevClaimed;

    public ChestTilePresenter(IChestTileView view, IExtraSteps extraSteps, IAdsService ads)
    {
        this.view = view;
        _extraSteps = extraSteps;
        adsService = ads;
        view.PickAPrizeClaimed += OnClaimed;
    }

    public bool IsClaimed => _claimed;

    /// <summary>
    /// Reduces either route to exactly one value, even an empty one, so the follow-up runs once.
    /// The follow-up is deferred because it must read the flags after the route has changed them.
    /// First opening: _prevClaimed is false and _claimed true, so the extra steps run. Next play:
    /// both are true, so the play ends without them. After a declined popup both are false and the
    /// extra steps run.
    /// </summary>
    public IObservable<Unit> Play(ChestAppearanceType appearance) =>
        (appearance == ChestAppearanceType.TOKEN ? Token() : Chest()).Select(static _ => Unit.Default).DefaultIfEmpty(Unit.Default).LastAsync()
            .SelectMany(_ => Observable.Defer(() => _claimed && _prevClaimed ? Observable.Return(Unit.Default) : _extraSteps.Execute()));

    private IObservable<Unit> Chest() => Observable.Defer(() =>
    {
        // Taken before Open can change _claimed; taken later, a first opening would look like a
        // repeat visit and skip the extra steps.
        _prevClaimed = _claimed;
        if (_claimed)
        {
            return Observable.Return(Unit.Default);
        }

        if (adsService.IsAvailable(SecondChanceOffer.VideoSpace))
        {
            return view.ShowChestRewardPopup().Take(1).SelectMany(accepted => accepted ? Open() : Observable.Return(Unit.Default));
        }

        // With no video available the chest opens without asking. Concat holds the transaction
        // back until the opening animation completes, and LastAsync merges the two values into
        // one.
        return Open().Concat(Observable.Defer(() =>
        {
            view.ProcessTransactionSuccess();
            return Observable.Return(Unit.Default);
        })).LastAsync();
    });

    private IObservable<Unit> Open() => Observable.Defer(() =>
    {
        // Marked on subscription, before the animation, so the chest counts as opened even while
        // it is still playing.
        _claimed = true;
        return view.ShowChestTileOpen();
    });

    /// <summary>The popup shows as soon as the tile is played; a fresh claim signal for each token.</summary>
    private IObservable<Unit> Token()
    {
        _prevClaimed = _claimed;
        // A completed AsyncSubject replays its value to later subscribers, so reusing the last one
        // would end this token at once. The local keeps this play tied to its own subject.
        var claimed = _observerViewEnabled = new AsyncSubject<Unit>();
        return view.ShowChestPickAPrizeRewardPopup().Take(1)
            .SelectMany(_ =>
            {
                // The view may raise the claim inside this call, before anyone has subscribed to
                // the subject. AsyncSubject keeps the value, so the subscription made after the
                // return still receives it.
                view.ShowChestPickAPrizeOpen();
                return claimed;
            });
    }

    private void OnClaimed()
    {
        var claimed = _observerViewEnabled;
        claimed.OnNext(Unit.Default);
        // AsyncSubject emits its last value on completion, so OnNext alone would leave the token
        // play waiting.
        claimed.OnCompleted();
    }
}

public sealed partial class ChestTileView : IChestTileView
{
    public const string ChestOpenState = "ChestOpen";
    public const string TokenClaimedState = "TokenClaimed";
    public const string RewardPlacement = "dedozeda_chest_reward";
    public const string PickAPrizePlacement = "dedozeda_pick_a_prize";

    private static readonly int ClaimTrigger = Animator.StringToHash("claim");
    /// <summary>
    /// The wait looks the state up by its layer-qualified name, while triggers are hashed by their
    /// bare name.
    /// </summary>
    private static readonly int ChestOpen = Animator.StringToHash(Animator.LayerName + "." + ChestOpenState);
    private static readonly int TokenTrigger = Animator.StringToHash("PickAPrizeClaimed");

    /// <summary>
    /// Remembers a claim that arrived while the tile was inactive, until OnEnable delivers it.
    /// </summary>
    private bool claimWhenEnabled;

    public Animator? _animator { get; set; }

    public Node? _chestContainer { get; set; }

    public Node? _tokenContainer { get; set; }

    public Animator? _papAnimator { get; set; }

    public IChestRewardView? _chestRewardView { get; private set; }

    public IPickAPrizePopUpView? _chestPickAPrizeRewardView { get; private set; }

    public ChestTilePresenter? Presenter { get; private set; }

    /// <summary>
    /// Starts with an empty handler so Claim can raise it without a null check.
    /// </summary>
    public event Action PickAPrizeClaimed = static () => { };

    public void Initialize(ITileMovementBehaviour? linearMovement, IExtraSteps extraSteps, IChestRewardView chestRewardView, IPickAPrizePopUpView chestPickAPrizeRewardView, IAdsService ads)
    {
        MovementBehaviour = linearMovement;
        _chestRewardView = chestRewardView;
        _chestPickAPrizeRewardView = chestPickAPrizeRewardView;
        Presenter = new ChestTilePresenter(this, extraSteps, ads);
    }

    /// <summary>
    /// Deferred so the trigger fires on subscription, not when the observable is built. Without an
    /// animator it yields one value at once, and the presenter goes on.
    /// </summary>
    public IObservable<Unit> ShowChestTileOpen() => Observable.Defer(() =>
    {
        if (_animator is null)
        {
            return Observable.Return(Unit.Default);
        }

        _animator.SetTrigger(ClaimTrigger);
        return _animator.WaitUntilAnimationEndsAsObservable(ChestOpen);
    });

    /// <summary>
    /// Waits for the first value of Show before listening for the transaction result, then takes
    /// one result. A missing popup throws on the call itself, not through the observable.
    /// </summary>
    public IObservable<bool> ShowChestRewardPopup()
    {
        var popup = _chestRewardView ?? throw new InvalidOperationException("The chest's reward popup is not set");
        return popup.Show(RewardPlacement).Take(1).SelectMany(_ => popup.OnTransactionResult().Take(1)).Select(static result => result.Accepted);
    }

    public IObservable<Unit> ShowChestPickAPrizeRewardPopup() =>
        (_chestPickAPrizeRewardView ?? throw new InvalidOperationException("The chest's pick-a-prize popup is not set")).Show(PickAPrizePlacement);

    /// <summary>Claims the token now, or when the tile is next shown.</summary>
    public void ShowChestPickAPrizeOpen()
    {
        if (Node.ActiveInHierarchy)
        {
            Claim();
            return;
        }

        claimWhenEnabled = true;
    }

    public void ProcessTransactionSuccess() => _chestRewardView?.ProcessTransactionSuccess();

    protected override void OnEnable()
    {
        if (claimWhenEnabled)
        {
            // Cleared before claiming, so enabling the tile again does not repeat the claim.
            claimWhenEnabled = false;
            Claim();
        }
    }

    private void Claim()
    {
        // The presenter is told before the fade is triggered, and its play does not wait for the
        // token's animation.
        PickAPrizeClaimed();
        _papAnimator?.SetTrigger(TokenTrigger);
    }

    /// <summary>Gives a chest template its opening, its token and their animators.</summary>
    public static ChestTileView Dress(ChestTileView chest)
    {
        var node = chest.Node;
        chest._chestContainer = node.FindDeep("Icon");
        // Shared by the animator states, which write it, and the glow's OnDraw, which reads it;
        // zero draws nothing.
        var shine = 0f;
        var glow = node.Child("Glow", r => r.Fill());
        glow.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) =>
        {
            if (shine <= 0)
            {
                return;
            }

            var c = rect.Center - new Vector2(0, rect.Height * (0.1f + 0.25f * shine));
            r.FillCircle(c, rect.Width * 0.3f * shine, g.DrawColor(Palette.Warning.WithAlpha(0.5f * (1 - shine * 0.5f))));
            for (var i = 0; i < 5; i++)
            {
                // Fans five coins around straight up, 0.45 radians apart: i = 2 points up, i = 0
                // and i = 4 lean 0.9 radians to either side.
                var a = -MathF.PI / 2 + (i - 2) * 0.45f;
                Art.HudArt.Coin(r, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rect.Width * 0.32f * shine, rect.Width * 0.16f, g);
            }
        };
        var animator = node.AddComponent<Animator>();
        animator.AddState("Closed", 1f, loop: true, sample: _ => shine = 0);
        animator.AddState(ChestOpenState, 0.8f, sample: t => shine = Easing.Evaluate(Ease.OutBack, t));
        // Brings shine back to 0, so the burst disappears once the opening has ended.
        animator.AddState("Opened", 1f, loop: true, sample: _ => shine = 0);
        animator.AddTransition(Animator.AnyState, ChestOpenState, trigger: "claim");
        animator.AddTransition(ChestOpenState, "Opened", exitTime: 1f);
        chest._animator = animator;

        var token = node.Child("Token", r => r.StretchBetween(new Vector2(0.14f, 0.06f), new Vector2(0.86f, 0.78f)));
        var fade = 1f;
        var spin = 0f;
        token.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) =>
        {
            if (fade > 0)
            {
                // The token shrinks as it goes: the size factor is 1 at fade 1, 0.8 at fade 0.5
                // and nears 0.6 before the check above stops the drawing.
                TokenArt.Draw(r, rect.Center, MathF.Min(rect.Width, rect.Height) * (0.6f + 0.4f * fade), g, spin);
            }
        };
        var papAnimator = token.AddComponent<Animator>();
        papAnimator.AddState("Idle", 2.4f, loop: true, sample: t =>
        {
            fade = 1;
            spin = t;
        });
        papAnimator.AddState(TokenClaimedState, 0.6f, sample: t => fade = 1 - t);
        papAnimator.AddState("Gone", 1f, loop: true, sample: _ => fade = 0);
        papAnimator.AddTransition(Animator.AnyState, TokenClaimedState, trigger: "PickAPrizeClaimed");
        papAnimator.AddTransition(TokenClaimedState, "Gone", exitTime: 1f);
        chest._papAnimator = papAnimator;
        chest._tokenContainer = token;
        token.SetActive(false);
        return chest;
    }
}
