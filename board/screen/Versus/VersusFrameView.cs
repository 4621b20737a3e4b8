/*
 * Shows the versus frame and turns its animation into signals that the presenter can wait for.
 * Create builds the plates, the badge and the animator; then WithMatchStatus must come before
 * OnLoad, which hands the status to a new presenter, and OnLoad before OnStart, which does nothing
 * without one. The presenter calls back through IVersusFrameView to set animator parameters, and
 * the methods returning observables answer when a given state plays or ends. Plates are filled
 * through Load, whose requests are held by a Subscription on the plate's node.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Ftue;
using Halvora.Board.Screen.Waits;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Versus;

/// <summary>What the versus sequence asks of its frame.</summary>
public interface IVersusFrameView
{
    /// <summary>
    /// The presenter goes on with each value, so an observable that completes without one ends the
    /// sequence before the board opens.
    /// </summary>
    IObservable<Unit> PreNavigateToGameplay(string matchId);

    IObservable<Unit> NavigateToGameplay();

    void SetHasMatch(bool hasMatch);

    /// <summary>
    /// Call SetOpponentFound first: the frame's implementation waits for the state which that
    /// trigger starts.
    /// </summary>
    IObservable<Unit> ShowOpponent(string userId);

    void SetOpponentFound();

    void ShowMissingOpponent();

    void ShowUser(string userId);

    void ShowNewGame();

    void SetWaitingOpponentText();
}

/// <summary>
/// The first screen of every match: the player's plate slides in from the left, the opponent's from
/// the right around a "VS" badge; while a random opponent is searched the right plate pulses.
/// </summary>
public sealed class VersusFrameView : Component, IVersusFrameView
{
    public const string WaitingKey = "TID_awaiting_opponent";
    public const string BadgeKey = "TID_versus_badge";

    /// <summary>
    /// The parameters that Create's transitions read: IsNewGame picks the state after the entrance,
    /// HasMatch lets the frame leave.
    /// </summary>
    public static readonly int IsNewGame = Animator.StringToHash("isNewGame");
    public static readonly int HasMatch = Animator.StringToHash("hasMatch");
    public const string FoundOpponent = "foundOpponent";
    public const string MissedOpponent = "missedOpponent";
    /// <summary>
    /// These hashes carry the "Base Layer." prefix while Create adds the states by bare name,
    /// "VersusFound" for "Base Layer.VersusFound". Rename both together, or the waits below look
    /// for a state that does not exist.
    /// </summary>
    public static readonly int IdleSearching = Animator.StringToHash("Base Layer.VersusIdleSearching");
    public static readonly int Out = Animator.StringToHash("Base Layer.VersusOut");
    public static readonly int OutSearching = Animator.StringToHash("Base Layer.VersusOutSearching");
    public static readonly int Off = Animator.StringToHash("Base Layer.Off");
    public static readonly int Found = Animator.StringToHash("Base Layer.VersusFound");

    private IMatchStatus? matchStatus;
    private VersusFramePresenter? presenter;

    public Animator? Animator { get; set; }

    public VersusAvatarView? Player { get; set; }

    public VersusAvatarView? Opponent { get; set; }

    public IUserProvider? Users { get; private set; }

    public Func<string, string> Translate { get; set; } = key => key;

    public VersusFrameView WithMatchStatus(IMatchStatus? status)
    {
        matchStatus = status;
        return this;
    }

    public void OnLoad(IMatchService matchService, string currentUserId, IUserProvider userProvider, NotifyEvent notifyEvent,
        IUserFTUEService userFtueService, IGameplayTracker gameplayTracker, IPickAPrizeServiceGateway pickAPrizeServiceGateway, Func<bool> isTutorial)
    {
        Users = userProvider;
        // The badge and plates got their texts from the translator given to Create; this applies
        // the present Translate, which may have been set since.
        if (Node.FindDeep("BadgeText")?.GetComponent<Label>() is { } badge)
        {
            badge.Text = Translate(BadgeKey);
        }

        Player?.SetTranslate(Translate);
        Opponent?.SetTranslate(Translate);
        presenter = new VersusFramePresenter(this, matchService, matchStatus, currentUserId, userProvider, notifyEvent, userFtueService,
            gameplayTracker, pickAPrizeServiceGateway, isTutorial);
    }

    public void OnStart() => presenter?.OnStart();

    /// <summary>
    /// Stops a sequence still running, so it cannot navigate after the frame is gone.
    /// </summary>
    protected override void OnDestroy() => presenter?.OnDispose();

    public void ShowUser(string userId) => Load(Player, userId);

    /// <summary>
    /// The plate is loaded only once the found animation plays, so the opponent's name does not
    /// appear during the search.
    /// </summary>
    public IObservable<Unit> ShowOpponent(string userId) =>
        Animator!.WaitUntilAnimationIsPlayedObservable(Found).Do(_ => Load(Opponent, userId));

    public void SetOpponentFound() => Animator!.SetTrigger(FoundOpponent);

    public void ShowMissingOpponent() => Animator!.SetTrigger(MissedOpponent);

    public void SetHasMatch(bool hasMatch) => Animator!.SetBool(HasMatch, hasMatch);

    public void ShowNewGame() => Animator!.SetBool(IsNewGame, true);

    public void SetWaitingOpponentText() => Opponent?.ShowName(Translate(WaitingKey));

    /// <summary>
    /// Amb follows whichever source answers first: the end of the search loop, or one of the listed
    /// states being played. The list covers the path with a found opponent and a frame already
    /// leaving. Take(1) keeps the board from being prepared twice.
    /// </summary>
    public IObservable<Unit> PreNavigateToGameplay(string matchId) =>
        Animator!.WaitUntilAnimationEndsAsObservable(IdleSearching)
            .Amb(Animator!.WaitUntilAnimationIsPlayed([Found, Out, OutSearching, Off]))
            .Take(1)
            .Do(_ => Entrance()?.PreNavigateToGameplayView(matchId));

    /// <summary>
    /// Off follows either exit state, so the board opens only after the frame has faded out.
    /// </summary>
    public IObservable<Unit> NavigateToGameplay() =>
        Animator!.WaitUntilAnimationIsPlayedObservable(Off).Do(_ => Entrance()?.NavigateToGameplayView());

    /// <summary>
    /// Null without a current board context or when its navigator is of another kind; the callers
    /// then skip the navigation, yet their observables still give a value.
    /// </summary>
    private static Navigation.IGameplayEntrance? Entrance() => BoardContext.Current?.GetNavigator() as Navigation.IGameplayEntrance;

    private void Load(VersusAvatarView? plate, string userId)
    {
        if (plate is null || Users is null)
        {
            return;
        }

        // The request lives on the plate's node and ends with it. A failed lookup is swallowed:
        // the plate keeps what it showed and the presenter's sequence goes on.
        plate.Node.AddComponent<Subscription>().Hold(Users.GetUser(userId).Take(1).Subscribe(plate.ShowUser, _ => { }));
    }

    /// <summary>Builds the frame under <paramref name="parent"/>, inactive until the navigator opens it.</summary>
    public static VersusFrameView Create(Node parent, Func<string, string> translate, string name = "VersusFrame")
    {
        var node = parent.Child(name, r => r.Fill());
        var background = node.AddImage(Palette.BackgroundTop);
        background.Gradient = GradientDirection.Vertical;
        background.GradientColor = Palette.BackgroundBottom;
        background.CornerRadius = 0;
        var group = node.AddComponent<CanvasGroup>();
        var rays = node.Child("Rays", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 1100))).AddComponent<RisingSun>();
        rays.GradientStart = Palette.SurfaceLight.WithAlpha(0f);
        rays.GradientEnd = Palette.SurfaceLight.WithAlpha(0.55f);
        rays.Rays = 14;
        var player = VersusAvatarView.Create(node, "PlayerPlate", PawnColors.User, translate);
        var opponent = VersusAvatarView.Create(node, "OpponentPlate", PawnColors.Opponent, translate);
        var badge = node.Child("Badge", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130)));
        var badgeImage = badge.AddImage(Palette.Primary, ImageShape.Circle);
        badgeImage.Gradient = GradientDirection.Vertical;
        badgeImage.GradientColor = Palette.PrimaryDark;
        badgeImage.OutlineColor = Color.White;
        badgeImage.OutlineWidth = 5;
        var vs = badge.Child("BadgeText", r => r.Fill()).AddLabel(translate(BadgeKey), 54, Palette.TextOnPrimary);
        vs.Bold = true;

        var view = node.AddComponent<VersusFrameView>();
        view.Translate = translate;
        view.Player = player;
        view.Opponent = opponent;
        var animator = node.AddComponent<Animator>();
        view.Animator = animator;
        // Distance still to travel: 560 at t 0 and 0 at t 1, with OutBack running slightly past
        // the goal in between. The clamp matters for the opponent, who starts 0.15 later: t 0.1
        // gives -0.05, held at 0, so the plate waits at 560.
        float Slide(float t) => (1 - Easing.Evaluate(Ease.OutBack, Math.Clamp(t, 0, 1))) * 560;
        // Places all moving parts at once, so no state inherits a position or glow from the one
        // before. Positive offsets push the player left and the opponent right; negative ones send
        // them across the middle.
        void Pose(float playerOffset, float opponentOffset, float badgeScale, float pulse)
        {
            player.Node.Rect.AnchoredPosition = new Vector2(-playerOffset, -170);
            opponent.Node.Rect.AnchoredPosition = new Vector2(opponentOffset, 170);
            badge.Rect.LocalScale = new Vector2(badgeScale, badgeScale);
            opponent.SetSearching(pulse);
        }

        animator.AddState("VersusIn", 0.6f, sample: t => Pose(Slide(t), Slide(t - 0.15f), Easing.Evaluate(Ease.OutBack, t), 0));
        // The pulse swings between 0 and 1: 0.5 at t 0, 1 at t 0.25, 0 at t 0.75.
        animator.AddState("VersusIdleSearching", 1.2f, loop: true, sample: t => Pose(0, 0, 1, 0.5f + 0.5f * MathF.Sin(t * MathF.Tau)));
        // The badge swells from 1 to 1.25 at half time and back, so this state starts and ends in
        // the idle pose.
        animator.AddState("VersusFound", 0.45f, sample: t => Pose(0, 0, 1 + 0.25f * MathF.Sin(t * MathF.PI), 0));
        animator.AddState("VersusIdle", 0.8f, loop: true, sample: _ => Pose(0, 0, 1, 0));
        // At t 0.5 the player is 300 to the right, the opponent 300 to the left, and the badge and
        // opacity are at one half.
        animator.AddState("VersusOut", 0.5f, sample: t => { Pose(-t * 600, -t * 600, 1 - t, 0); group.Alpha = 1 - t; });
        animator.AddState("VersusOutSearching", 0.5f, sample: t => { Pose(-t * 600, -t * 600, 1 - t, 0); group.Alpha = 1 - t; });
        // Holds the frame invisible; NavigateToGameplay waits for this state.
        animator.AddState("Off", 1f, loop: true, sample: _ => group.Alpha = 0);
        animator.DefaultState = "VersusIn";
        // The two conditions are opposites, so exactly one way out of the entrance is open.
        animator.AddTransition("VersusIn", "VersusIdleSearching", exitTime: 1f, condition: a => a.GetBool(IsNewGame));
        animator.AddTransition("VersusIn", "VersusIdle", exitTime: 1f, condition: a => !a.GetBool(IsNewGame));
        animator.AddTransition("VersusIdleSearching", "VersusFound", trigger: FoundOpponent);
        animator.AddTransition("VersusIdle", "VersusFound", trigger: FoundOpponent);
        // The way out when no opponent was found: the search loop goes straight to its own exit
        // state once HasMatch is set.
        animator.AddTransition("VersusIdleSearching", "VersusOutSearching", exitTime: 1f, condition: a => a.GetBool(HasMatch));
        // Found always falls back to idle, and idle leaves once HasMatch is set. Found lasts 0.45
        // seconds and the presenter sets HasMatch 0.5 seconds after it is seen playing, so the
        // greeting is not cut short.
        animator.AddTransition("VersusFound", "VersusIdle", exitTime: 1f);
        animator.AddTransition("VersusIdle", "VersusOut", exitTime: 1f, condition: a => a.GetBool(HasMatch));
        animator.AddTransition("VersusOut", "Off", exitTime: 1f);
        animator.AddTransition("VersusOutSearching", "Off", exitTime: 1f);
        node.SetActive(false);
        return view;
    }
}

/// <summary>Keeps a subscription for as long as its node lives.</summary>
public sealed class Subscription : Component
{
    private readonly CompositeDisposable held = [];

    /// <summary>
    /// Several subscriptions may be held; one added after the node's destruction is disposed at
    /// once.
    /// </summary>
    public void Hold(IDisposable subscription) => held.Add(subscription);

    protected override void OnDestroy() => held.Dispose();
}
