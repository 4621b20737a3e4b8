/*
 * Puts a card-bearing tile on the board and runs each play of it. Initialize builds the presenter,
 * so it has to come before Play for the challenge to open; until then Play falls back to the base
 * tile. The presenter opens the challenge, and its first result calls back into the view, whose
 * animator trigger starts the flip. The extra steps follow at once and do not wait for the flip to
 * end. Register supplies the templates, and Build ties tile, card graphic and animator together
 * through two captured numbers, flip and bob.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.MemoChallenge.Scripts;
using Package.Halvora.Platform.Memo.EngineDelivery;

namespace Integration.MemoChallenge.Scripts.Arena;

public interface IMemoTileView
{
    void AnimatePlayedTile();
}

/// <summary>
/// A tile with a memo card standing on it: the pawn stops here, the challenge screen opens, and
/// when it closes the card flips and the pawn walks on with the steps left over.
/// </summary>
public sealed class MemoTileView : TileBaseView, IMemoTile, IMemoTileView
{
    public const string PlayedTrigger = "played";
    public const string IdleState = "Standing";
    public const string FlipState = "Flip";
    /// <summary>
    /// Hashed from the same string that Build gives to AddTransition, so setting the trigger by
    /// hash reaches that transition.
    /// </summary>
    public static readonly int PlayedTriggerHash = Animator.StringToHash(PlayedTrigger);

    private ITileMovementBehaviour? _linearMovement;
    private MemoTilePresenter? _presenter;

    /// <summary>
    /// Set by Build. While it is null AnimatePlayedTile does nothing, and the play still goes on to
    /// the extra steps.
    /// </summary>
    public Animator? _animator { get; set; }

    /// <summary>Each finished flip, for the looks and their tests.</summary>
    public int Flips { get; internal set; }

    public void Initialize(ITileMovementBehaviour? linearMovement, IExtraSteps extraSteps, IAdsService adsService, IGameplayTracker gameplayTracker)
    {
        _linearMovement = linearMovement;
        MovementBehaviour = linearMovement;
        // A second Initialize ends the progress subscription held by the former presenter, which
        // would otherwise go on counting beside the new one.
        _presenter?.Dispose();
        _presenter = new MemoTilePresenter(this, MemoChallengeArenaProvider.OpenMemo(), MemoChallengeModule.EventBus(),
            MemoChallengeArenaProvider.SyncProgression(), extraSteps, adsService, gameplayTracker);
    }

    public override IObservable<Unit> Play() => _presenter?.Play() ?? base.Play();

    public override bool IsMovementBlocker() => true;

    /// <summary>
    /// Without a linear movement the base tile's move is used.
    /// </summary>
    public override IObservable<ITile> Move(int fromPosition, int toPosition) =>
        _linearMovement?.Execute(fromPosition, toPosition) ?? base.Move(fromPosition, toPosition);

    public override TileType GetTileType() => TileType.Memo;

    public void AnimatePlayedTile() => _animator?.SetTrigger(PlayedTriggerHash);

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoMemo(this);

    protected override void OnDestroy() => _presenter?.Dispose();

    /// <summary>The two arenas' memo tiles: sandstone on the main board, moss in the forest.</summary>
    public static void Register()
    {
        Template(ArenaScenery.MainMemoTile, Color.FromHex("#e2ad6c"));
        Template(ArenaScenery.ForestMemoTile, Color.FromHex("#6aa84f"));
    }

    private static void Template(string name, Color stone)
    {
        // Makes Register repeatable: a name already taken keeps its first template.
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, root => Build(root, stone));
        }
    }

    private static void Build(Node root, Color stone)
    {
        var tile = TileViews.Decorate<MemoTileView>(root, stone, TileIcon.Ball, numbered: true, Palette.Primary);
        // The question icon gives way to the standing card.
        root.FindDeep("Icon")?.SetActive(false);
        // Locals captured by the lambdas below, so each built tile has its own pair: the animator
        // writes them and OnDraw reads them.
        var flip = 0f;
        var bob = 0f;
        var card = root.Child("MemoCard", r => r.StretchBetween(new Vector2(0.2f, -0.5f), new Vector2(0.8f, 0.5f)));
        var art = card.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, rect, g) => StandingCard(r, rect, g, flip, bob);
        var animator = root.AddComponent<Animator>();
        // As t goes from 0 to 1 the sine makes one whole wave and ends where it began, so the loop
        // joins without a jump.
        animator.AddState(IdleState, 2.4f, loop: true, sample: t =>
        {
            flip = 0;
            bob = MathF.Sin(t * MathF.Tau);
        });
        // Only flip moves here. bob keeps its last idle value, so the card turns at the height it
        // had reached.
        animator.AddState(FlipState, 0.7f, sample: t => flip = t);
        // Starting from any state lets the trigger work wherever the idle loop stands; the next
        // transition returns to idle once the flip has run in full.
        animator.AddTransition(Animator.AnyState, FlipState, trigger: PlayedTrigger);
        animator.AddTransition(FlipState, IdleState, exitTime: 1f);
        animator.StateFinished += state =>
        {
            if (state == FlipState)
            {
                tile.Flips++;
            }
        };
        animator.DefaultState = IdleState;
        tile._animator = animator;
    }

    /// <summary>A card on its edge above the tile, with its shadow; a flip turns it round once, face out at the half.</summary>
    private static void StandingCard(IUiRenderer r, RectF rect, Graphic g, float flip, float bob)
    {
        // The cosine gives both width and side: flip 0 is 1 (full width, back), 0.25 is about 0
        // (edge on), 0.5 is -1 (full width, face), and 1 is the back again.
        var turn = MathF.Cos(flip * MathF.Tau);
        // The floor of 0.06 keeps a thin edge visible when the card stands side on, instead of a
        // width of 0.
        var width = rect.Width * MathF.Max(0.06f, MathF.Abs(turn));
        var lift = rect.Height * 0.04f * bob;
        // At rest the body spans 8% to 92% of the height. bob moves it by up to 4% either way, so
        // it stays between 4% and 96%.
        var body = new RectF(rect.Center.X - width / 2, rect.Y + rect.Height * 0.08f - lift, width, rect.Height * 0.84f);
        // Drawn before the card so the card covers it, and free of width and lift so it stays
        // still while the card turns and bobs.
        r.FillRoundedRect(new RectF(rect.X + rect.Width * 0.1f, rect.Bottom - rect.Height * 0.1f, rect.Width * 0.8f, rect.Height * 0.12f), rect.Height * 0.06f,
            g.DrawColor(new Color(40, 20, 10, 70)));
        if (turn >= 0)
        {
            MemoArt.Back(r, body, g);
            return;
        }

        var (_, color, icon) = MemoArt.Faces[0];
        MemoArt.Face(r, body, g, color, icon);
    }
}

/// <summary>
/// One play of a memo tile: a banner, the challenge screen with its medals counted for the match,
/// then the card's flip and the steps left over.
/// </summary>
public sealed class MemoTilePresenter(
    IMemoTileView view,
    OpenMemo openMemo,
    IMemoChallengeEventBus memoChallengeEventBus,
    MemoChallengeSyncProgression memoChallengeSyncProgression,
    IExtraSteps extraSteps,
    IAdsService adsService,
    IGameplayTracker gameplayTracker) : IDisposable
{
    public const string MEMO_PLACEMENT = "memo_dedozeda";
    public const string BannerSpace = "banner";

    /// <summary>
    /// Holds the progress subscription of the latest play; a new play's assignment disposes the one
    /// before.
    /// </summary>
    private readonly SerialDisposable _disposable = new();

    /// <summary>
    /// Deferred, so nothing is shown or counted until someone subscribes, and each subscription is
    /// a play of its own.
    /// </summary>
    public IObservable<Unit> Play() => Observable.Defer(() =>
    {
        // Not part of the returned sequence: the empty error handler keeps a failed banner from
        // throwing or stopping the play.
        adsService.Show(BannerSpace, MEMO_PLACEMENT, gameplayTracker.GetGameMode()).Subscribe(static _ => { }, static _ => { });
        // Subscribed before the challenge opens, so progress made from its very start is counted.
        var progress = memoChallengeEventBus.OnProgressIncreased().Subscribe(memoChallengeSyncProgression.Execute);
        _disposable.Disposable = progress;
        return openMemo.Execute()
            .Take(1)
            .Do(_ =>
            {
                view.AnimatePlayedTile();
                // Counting stops before the extra steps run. Finally repeats the disposal for a
                // play that fails, is cancelled or ends without a result; a second disposal does
                // nothing.
                progress.Dispose();
            })
            .SelectMany(_ => extraSteps.Execute())
            .Finally(progress.Dispose);
    });

    /// <summary>
    /// Ends the counting only; the play itself belongs to whoever subscribed to it.
    /// </summary>
    public void Dispose() => _disposable.Dispose();
}
