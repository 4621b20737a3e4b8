using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// A player's pawn on the board, standing on its tile's pivot: it hops from tile to tile, falls
/// into holes and climbs out, passes through doors, raises its trap shield and celebrates.
/// The shield plays on an animator of its own, the pawn's second layer.
/// </summary>
public sealed class PlayerView : Component, IPlayerView
{
    public const float HopSeconds = 0.25f;
    public const float HopPauseSeconds = 0.1f;
    public const string FootstepSound = "Footstep_generic_2_SFX";
    public const string ShieldSound = "Duplicador_activate";
    public const string CelebrationSound = "P1_ranking_up_SFX";

    public const string IsSnake = "isSnake";
    public const string IsShortcut = "isShortcut";
    public const string IsShieldActivated = "isShieldActivated";
    public const string ChuteStart = "UserViewChuteStart";
    public const string ChuteEnd = "UserViewChuteEnd";
    public const string ShortcutIn = "ShortcutIn";
    public const string ShortcutOut = "ShortcutOut";
    public const string ShieldActivate = "ShieldActivate";
    private const string ShieldOn = "On";
    private const string ShieldOff = "Off";
    public const string ShieldDeactivate = "ShieldDeactivate";

    private static readonly int IsSnakeHash = Animator.StringToHash(IsSnake);
    private static readonly int IsShortcutHash = Animator.StringToHash(IsShortcut);
    private static readonly int IsShieldActivatedHash = Animator.StringToHash(IsShieldActivated);
    private static readonly int ChuteStartHash = Animator.StringToHash(Animator.LayerName + "." + ChuteStart);
    private static readonly int ChuteEndHash = Animator.StringToHash(Animator.LayerName + "." + ChuteEnd);
    private static readonly int ShortcutInHash = Animator.StringToHash(Animator.LayerName + "." + ShortcutIn);
    private static readonly int ShortcutOutHash = Animator.StringToHash(Animator.LayerName + "." + ShortcutOut);
    private static readonly int ShieldActivateHash = Animator.StringToHash(Animator.LayerName + "." + ShieldActivate);
    private static readonly int ShieldDeactivateHash = Animator.StringToHash(Animator.LayerName + "." + ShieldDeactivate);

    private Vector3 position;

    public Color Color { get; set; }

    /// <summary>The animator of the hole and door animations; without one they cannot play.</summary>
    public Animator? PawnAnimator { get; set; }

    /// <summary>The shield's layer; without it the shield operations end at once.</summary>
    public Animator? ShieldAnimator { get; set; }

    public PlayerSkinView? SkinView { get; set; }

    /// <summary>The board audio; without it the pawn is silent.</summary>
    public Halvora.Board.Rules.Domain.Ports.IAudioService? Audio { get; set; }

    /// <summary>Where the pawn stood before its last position change, in the board's space.</summary>
    public Vector3 PreviousLocalPosition { get; private set; }

    /// <summary>The world point before the last position change.</summary>
    public Vector3 PreviousPosition { get; private set; }

    /// <summary>The pawn's place in the board's space (x from the column's centre, y up).</summary>
    public Vector3 LocalPosition => position;

    public bool IsMoving { get; private set; }

    /// <summary>How far into the current hop, 0 to 1; 0 while standing.</summary>
    public float HopProgress { get; private set; }

    /// <summary>0 standing, 1 gone into a hole.</summary>
    public float Sunk { get; internal set; }

    /// <summary>0 standing, 1 gone through a door.</summary>
    public float ThroughDoor { get; internal set; }

    /// <summary>0 without the shield, 1 with it up.</summary>
    public float ShieldRaised { get; internal set; }

    /// <summary>Takes the board audio and becomes the pawn the board's actions animate.</summary>
    public void Initialize(IContext context)
    {
        Audio = context.AudioService();
        context.Register<IPlayerView>(this);
        context.Register<Halvora.Board.Rules.Domain.PowerUps.IPlayerView>(this);
    }

    public void SetPosition(Vector3 point)
    {
        PreviousLocalPosition = position;
        PreviousPosition = new Vector3(Node.Rect.WorldRect.Center, 0);
        Place(point);
    }

    /// <summary>Puts the pawn at once, keeping the previous position.</summary>
    public void Place(Vector3 point)
    {
        position = point;
        ChunkViewLayout.PlaceOnBoard(Node, point);
    }

    public Vector3 GetPreviousPosition() => PreviousPosition;

    public Vector3 GetPreviousLocalPosition() => PreviousLocalPosition;

    public void SetFlip(int flip) => Node.Rect.LocalScale = new Vector2(flip, 1);

    public int GetFlip() => Node.Rect.LocalScale.X < 0 ? -1 : 1;

    public void TeleportTo(Vector3 point, Action onMoveFinished)
    {
        Place(point);
        onMoveFinished();
    }

    public void StartMoving() => SkinView?.StartMoving();

    public void StopMoving() => SkinView?.StopMoving();

    public void PlaySfx(string name) => Audio?.PlaySfx(name, 1, 1);

    /// <summary>
    /// Walks hop by hop through <paramref name="positions"/> (element 0 is where the pawn stands):
    /// each hop lasts a quarter second, ends with a footstep and a short pause.
    /// </summary>
    public void MoveTo(IReadOnlyList<Vector3> positions, Action? onMoveFinished, Action<int>? onMovePerformed)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs the board");
        IsMoving = true;
        StartMoving();
        var i = 1;
        var source = positions.Count > 0 ? positions[0] : position;
        var t = 0f;
        var pause = -1f;
        var finishing = false;
        void Finish()
        {
            IsMoving = false;
            HopProgress = 0;
            StopMoving();
            finishing = true;
        }

        void Step()
        {
            if (finishing)
            {
                host.Updating -= Step;
                onMoveFinished?.Invoke();
                return;
            }

            if (i >= positions.Count)
            {
                Finish();
                return;
            }

            var delta = host.Clock.DeltaTime;
            if (pause >= 0)
            {
                pause += delta;
                if (pause < HopPauseSeconds)
                {
                    return;
                }

                pause = -1;
                source = positions[i];
                i++;
                t = 0;
                if (i >= positions.Count)
                {
                    Finish();
                }

                return;
            }

            if (t > HopSeconds)
            {
                Place(positions[i]);
                HopProgress = 0;
                PlaySfx(FootstepSound);
                onMovePerformed?.Invoke(i);
                pause = 0;
                return;
            }

            HopProgress = t / HopSeconds;
            SetPosition(Vector3.Lerp(source, positions[i], t / HopSeconds));
            t += delta;
        }

        host.Updating += Step;
    }

    public IObservable<Unit> EnterHole() => Animate(IsSnakeHash, true, ChuteStartHash);

    public IObservable<Unit> ExitHole() => Animate(IsSnakeHash, false, ChuteEndHash);

    public IObservable<Unit> EnterDoor() => Animate(IsShortcutHash, true, ShortcutInHash);

    public IObservable<Unit> ExitDoor() => Animate(IsShortcutHash, false, ShortcutOutHash);

    /// <summary>The raise's sound plays at this call, the animation when subscribed.</summary>
    public IObservable<Unit> ActivateTobogganShield()
    {
        if (ShieldAnimator is null)
        {
            return Observable.Return(Unit.Default);
        }

        // Raised already (bought earlier in the turn and shown again after a door or a crown): its
        // entrance will not play again, and a wait for it would hold the turn for ever.
        if (ShieldAnimator.CurrentStateName == ShieldOn)
        {
            ShieldAnimator.SetBool(IsShieldActivatedHash, true);
            return Observable.Return(Unit.Default);
        }

        PlaySfx(ShieldSound);
        return Animate(ShieldAnimator, IsShieldActivatedHash, true, ShieldActivateHash);
    }

    /// <summary>Lowered already, there is no exit to wait for.</summary>
    public IObservable<Unit> DeactivateTobogganShield() =>
        ShieldAnimator is null ? Observable.Return(Unit.Default)
        : (ShieldAnimator.CurrentStateName is null or ShieldOff) && !ShieldAnimator.GetBool(IsShieldActivatedHash) ? Observable.Return(Unit.Default)
        : Animate(ShieldAnimator, IsShieldActivatedHash, false, ShieldDeactivateHash);

    public IObservable<Unit> ShowCelebration()
    {
        PlaySfx(CelebrationSound);
        return SkinView?.ShowCelebration() ?? Observable.Return(Unit.Default);
    }

    private IObservable<Unit> Animate(int parameter, bool value, int state) =>
        Animate(PawnAnimator ?? throw new InvalidOperationException("The pawn has no animator"), parameter, value, state);

    private static IObservable<Unit> Animate(Animator animator, int parameter, bool value, int state) => Observable.Defer(() =>
    {
        animator.SetBool(parameter, value);
        return animator.WaitUntilAnimationEndsAsObservable(state);
    });

    /// <summary>A pawn with its animators, its skin (the default look drawn in code) and its shield.</summary>
    public static PlayerView Create(Node parent, string name, Color color, bool isUser = true)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(110, 170);
        node.Rect.Pivot = new Vector2(0.5f, 0.9f);
        var view = node.AddComponent<PlayerView>();
        view.Color = color;
        view.PawnAnimator = PawnAnimations(node, view);
        var skin = node.Child("Skin", r => r.Fill());
        view.SkinView = PlayerSkinView.Create(skin, view, isUser);
        var shield = node.Child("Shield", r => r.Fill());
        view.ShieldAnimator = ShieldAnimations(shield, view);
        PawnArt.DrawnShield(shield, view);
        return view;
    }

    private static Animator PawnAnimations(Node node, PlayerView view)
    {
        var animator = node.AddComponent<Animator>();
        animator.AddState("Idle", 0, loop: true, sample: _ => view.Sunk = view.ThroughDoor = 0);
        animator.AddState(ChuteStart, 0.6f, sample: t => view.Sunk = t * t);
        animator.AddState("InHole", 0, loop: true, sample: _ => view.Sunk = 1);
        animator.AddState(ChuteEnd, 0.6f, sample: t => view.Sunk = 1 - t);
        animator.AddState(ShortcutIn, 0.5f, sample: t => view.ThroughDoor = t);
        animator.AddState("InDoor", 0, loop: true, sample: _ => view.ThroughDoor = 1);
        animator.AddState(ShortcutOut, 0.5f, sample: t => view.ThroughDoor = 1 - t);
        animator.AddTransition("Idle", ChuteStart, condition: a => a.GetBool(IsSnakeHash));
        animator.AddTransition(ChuteStart, "InHole", exitTime: 1f);
        animator.AddTransition("InHole", ChuteEnd, condition: a => !a.GetBool(IsSnakeHash));
        animator.AddTransition(ChuteEnd, "Idle", exitTime: 1f);
        animator.AddTransition("Idle", ShortcutIn, condition: a => a.GetBool(IsShortcutHash));
        animator.AddTransition(ShortcutIn, "InDoor", exitTime: 1f);
        animator.AddTransition("InDoor", ShortcutOut, condition: a => !a.GetBool(IsShortcutHash));
        animator.AddTransition(ShortcutOut, "Idle", exitTime: 1f);
        return animator;
    }

    private static Animator ShieldAnimations(Node node, PlayerView view)
    {
        var animator = node.AddComponent<Animator>();
        animator.AddState(ShieldOff, 0, loop: true, sample: _ => view.ShieldRaised = 0);
        animator.AddState(ShieldActivate, 0.5f, sample: t => view.ShieldRaised = t);
        animator.AddState(ShieldOn, 1.2f, loop: true, sample: _ => view.ShieldRaised = 1);
        animator.AddState(ShieldDeactivate, 0.4f, sample: t => view.ShieldRaised = 1 + t);
        animator.AddTransition(ShieldOff, ShieldActivate, condition: a => a.GetBool(IsShieldActivatedHash));
        animator.AddTransition(ShieldActivate, ShieldOn, exitTime: 1f);
        animator.AddTransition(ShieldOn, ShieldDeactivate, condition: a => !a.GetBool(IsShieldActivatedHash));
        animator.AddTransition(ShieldDeactivate, ShieldOff, exitTime: 1f);
        return animator;
    }
}
