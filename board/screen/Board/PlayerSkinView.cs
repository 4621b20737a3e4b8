using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Settings.Features;

namespace Halvora.Board.Screen.Board;

/// <summary>A collectible's look, made from its template.</summary>
public interface ICollectibleWidget
{
    /// <summary>Places the widget under the parent, keeping its local placement.</summary>
    void AddTo(Node parent);
}

/// <summary>Makes the widgets of collectibles; the collectibles feature sits above the board.</summary>
public interface ICollectibleWidgetProvider
{
    /// <summary>The widget of the id, or of <paramref name="fallbackId"/> when the id's template cannot be loaded.</summary>
    IObservable<ICollectibleWidget> InstantiateWidget(string id, string fallbackId);
}

public interface IPlayerSkinView
{
    event Action OnViewStart;

    void SetupPawn(ICollectibleWidget widget);
}

/// <summary>The pawn's look: the default skin drawn in code until a collectible skin arrives.</summary>
public sealed class PlayerSkinView : Component, IPlayerSkinView
{
    public const string IsMoving = "isMoving";
    public const string FinishedBoard = "finishedBoard";
    public const string Celebrate = "Celebrate";

    private static readonly int IsMovingHash = Animator.StringToHash(IsMoving);
    private static readonly int CelebrateHash = Animator.StringToHash(Animator.LayerName + "." + Celebrate);

    public Animator? SkinAnimator { get; set; }

    public Node? SkinParent { get; set; }

    public Node? DefaultSkin { get; set; }

    /// <summary>The user's pawn or the opponent's: it decides the default look and whose skin is asked for.</summary>
    public bool IsUser { get; set; } = true;

    /// <summary>Normalised time of the celebration, 0 when none plays.</summary>
    public float Celebrating { get; internal set; }

    public PlayerSkinPresenter? Presenter { get; private set; }

    public event Action OnViewStart = static () => { };

    /// <summary>The presenter comes from the board's context once the board runs; without one the default look stays.</summary>
    protected override void Start()
    {
        if (Presenter is null && BoardContext.Current is { } context)
        {
            try
            {
                Presenter = context.PresentSkin(this, IsUser);
            }
            catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException)
            {
                EngineLog.Debug("pawn skin stays the default: " + ex.Message);
            }
        }

        OnViewStart();
    }

    public void SetupPawn(ICollectibleWidget widget)
    {
        DefaultSkin?.SetActive(false);
        if (SkinParent is not null)
        {
            widget.AddTo(SkinParent);
        }
    }

    public void StartMoving() => SkinAnimator?.SetBool(IsMovingHash, true);

    public void StopMoving() => SkinAnimator?.SetBool(IsMovingHash, false);

    public IObservable<Unit> ShowCelebration() => Observable.Defer(() =>
    {
        var animator = SkinAnimator ?? throw new InvalidOperationException("The skin has no animator");
        animator.SetTrigger(FinishedBoard);
        return animator.WaitUntilAnimationEndsAsObservable(CelebrateHash);
    });

    public static PlayerSkinView Create(Node node, PlayerView pawn, bool isUser)
    {
        var view = node.AddComponent<PlayerSkinView>();
        view.IsUser = isUser;
        var animator = node.AddComponent<Animator>();
        animator.AddState("Idle", 0, loop: true, sample: _ => view.Celebrating = 0);
        animator.AddState(Celebrate, 1.4f, sample: t => view.Celebrating = Math.Max(0.0001f, t));
        animator.AddTransition(Animator.AnyState, Celebrate, trigger: FinishedBoard);
        animator.AddTransition(Celebrate, "Idle", exitTime: 1f);
        view.SkinAnimator = animator;
        view.DefaultSkin = node.Child("DefaultSkin", r => r.Fill());
        PawnArt.DrawnSkin(view.DefaultSkin, pawn, view, isUser ? PawnArt.Style.Dorrik : PawnArt.Style.Saphet);
        view.SkinParent = node.Child("SkinParent", r => r.Fill());
        return view;
    }
}

/// <summary>Chooses the pawn's look: the collectible the player equipped, when the pawn feature is on.</summary>
public sealed class PlayerSkinPresenter
{
    public const string UserPawnDefault = "pawn_dorrik_default";
    public const string OpponentPawnDefault = "pawn_saphet";
    public const string PawnType = "pawn";

    private readonly IPlayerSkinView view;
    private readonly IMatchService matchService;
    private readonly ICollectibleService collectibleService;
    private readonly ICollectibleWidgetProvider widgetProvider;
    private readonly IFeature feature;
    private readonly bool isUser;
    private readonly IScheduler scheduler;

    public PlayerSkinPresenter(IPlayerSkinView view, IMatchService matchService, ICollectibleService collectibleService,
        ICollectibleWidgetProvider widgetProvider, IFeature feature, bool isUser, IScheduler? scheduler = null)
    {
        this.view = view;
        this.matchService = matchService;
        this.collectibleService = collectibleService;
        this.widgetProvider = widgetProvider;
        this.feature = feature;
        this.isUser = isUser;
        this.scheduler = scheduler ?? FrameSchedulers.Main;
        view.OnViewStart += PresentView;
    }

    public string GetPawnDefault() => isUser ? UserPawnDefault : OpponentPawnDefault;

    /// <summary>The opponent is never shown in the user's default look.</summary>
    public string ChangeDefaultOpponentIfNeeded(string key) => !isUser && key == UserPawnDefault ? OpponentPawnDefault : key;

    private void PresentView()
    {
        if (!feature.IsPawnFeatureEnabled())
        {
            return;
        }

        var match = matchService.GetLocal();
        var playerId = isUser ? match.UserId : match.OpponentId;
        if (playerId is null)
        {
            return;
        }

        var key = playerId.Length == 0 ? Observable.Return(GetPawnDefault()) : collectibleService.GetEquippedItem(PawnType, playerId);
        key.ObserveOn(scheduler)
            .Select(ChangeDefaultOpponentIfNeeded)
            .SelectMany(id => widgetProvider.InstantiateWidget(id, GetPawnDefault()))
            .Take(1)
            .Subscribe(view.SetupPawn, error => EngineLog.Debug("pawn skin stays the default: " + error.Message));
    }
}
