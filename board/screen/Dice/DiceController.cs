using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Settings;

namespace Halvora.Board.Screen.Dice;

/// <summary>
/// One die: tumbles in the variant its swipe strength picks and comes to rest turned by the
/// rotation table onto the rolled face. A variant stands for an override of the tumble clip:
/// its own length, turns, axis, bounces and sound.
/// </summary>
public sealed class DiceController : Component
{
    public const string RollTrigger = "roll";
    public const string DiceRollState = "DiceRoll";

    private static readonly int DiceRollHash = Animator.StringToHash(Animator.LayerName + "." + DiceRollState);

    /// <summary>One tumble animation and its sound.</summary>
    public sealed record AnimatorOverrideAndSound(float Seconds, float Turns, Vector3 Axis, int Bounces, string AudioClip);

    /// <summary>The variants of one swipe strength, used in list order, cyclically.</summary>
    public sealed class AnimatorBySwipeType(SwipeType swipeType, IReadOnlyList<AnimatorOverrideAndSound> variants)
    {
        private int next;

        public SwipeType SwipeType { get; } = swipeType;

        public IReadOnlyList<AnimatorOverrideAndSound> AnimatorOverridesAndSounds { get; } = variants;

        /// <summary>The index of the variant to use now; the counter then moves on, wrapping after the last.</summary>
        public int NextIndex()
        {
            var current = next;
            next = (next + 1) % AnimatorOverridesAndSounds.Count;
            return current;
        }
    }

    /// <summary>Euler angles (degrees) of the die for each face, applied z, then x, then y.</summary>
    public static readonly IReadOnlyDictionary<int, Vector3> DiceRotations = new Dictionary<int, Vector3>
    {
        [1] = new(0, 180, 0),
        [2] = new(0, 270, 90),
        [3] = new(90, 0, 180),
        [4] = new(270, 180, 0),
        [5] = new(0, 90, 270),
        [6] = new(0, 0, 180),
    };

    public List<AnimatorBySwipeType> AnimationBySwipeTypes { get; } =
    [
        new(SwipeType.Low, [new(0.75f, 1.25f, new(1, 0.2f, 0.1f), 1, "SFX_Dice_Low_A"), new(0.8f, 1.5f, new(0.2f, 0.3f, 1), 1, "SFX_Dice_Low_B")]),
        new(SwipeType.Middle, [new(0.95f, 2.5f, new(1, 0.6f, 0.2f), 2, "SFX_Dice_Middle_A"), new(1.0f, 3f, new(0.3f, 1, 0.7f), 2, "SFX_Dice_Middle_B")]),
        new(SwipeType.High, [new(1.15f, 4.5f, new(0.8f, 0.4f, 1), 3, "SFX_Dice_High_A"), new(1.25f, 5.5f, new(1, 1, 0.3f), 3, "SFX_Dice_High_B")]),
    ];

    /// <summary>Picks the entry of a tap; a test may stand in for the engine's random numbers.</summary>
    public Func<int, int> RandomIndex { get; set; } = static count => Halvora.Engine.Core.GameChance.Shared.Next(count);

    public Animator? Animator { get; set; }

    public Halvora.Board.Rules.Domain.Ports.IAudioService? AudioService { get; set; }

    /// <summary>The skin's look, set by the die's skin component; the die's own ivory when absent.</summary>
    public Halvora.Board.Rules.Domain.Dices.DiceMaterial? Material { get; set; }

    /// <summary>The die's local rotation (Euler degrees), as the table gives it for the face.</summary>
    public Vector3 DiceTransformRotation { get; private set; } = DiceRotations[1];

    public int Face { get; private set; } = 1;

    /// <summary>The variant of the last roll.</summary>
    public AnimatorOverrideAndSound? Current { get; private set; }

    /// <summary>0 to 1 through the tumble; 1 at rest.</summary>
    public float Tumble { get; internal set; } = 1;

    public void Initialize(Halvora.Board.Rules.Domain.Ports.IAudioService audioService) => AudioService = audioService;

    // The space key tumbles the die for looks only, so the animations can be tried without a turn.
    protected override void OnEnable()
    {
        if (CurrentEnvironment.Value != Halvora.Settings.Environment.PRODUCTION)
        {
            Host.UI().Input.KeyPressed += OnKey;
        }
    }

    protected override void OnDisable() => Host.UI().Input.KeyPressed -= OnKey;

    private void OnKey(InputKey key)
    {
        if (key == InputKey.Space)
        {
            RollDice(Random.Shared.Next(1, 7), SwipeType.Low);
        }
    }

    /// <summary>The entry of the strength (a tap picks one at random) and its next variant.</summary>
    /// <exception cref="InvalidOperationException">No entry for that strength.</exception>
    public AnimatorOverrideAndSound NextVariant(SwipeType swipeType)
    {
        var entry = swipeType == SwipeType.All
            ? AnimationBySwipeTypes[RandomIndex(AnimationBySwipeTypes.Count)]
            : AnimationBySwipeTypes.FirstOrDefault(e => e.SwipeType == swipeType)
                ?? throw new InvalidOperationException("The die has no tumble for " + swipeType);
        return entry.AnimatorOverridesAndSounds[entry.NextIndex()];
    }

    public void RollDice(int slotValue, SwipeType swipeType)
    {
        var variant = NextVariant(swipeType);
        Current = variant;
        var animator = Animator ?? throw new InvalidOperationException("The die has no animator");
        animator.GetState(DiceRollState)!.Speed = 1f / variant.Seconds;
        animator.SetTrigger(RollTrigger);
        AudioService?.PlaySfx(variant.AudioClip, 1, 1);
        ChangeFace(slotValue);
    }

    /// <summary>A face outside 1 to 6 shows the nearest one with a warning; the rolled total still counts.</summary>
    public void ChangeFace(int slotValue)
    {
        var face = Math.Clamp(slotValue, 1, 6);
        if (face != slotValue)
        {
            EngineLog.Warning("die face " + slotValue + " is outside 1 to 6; showing " + face);
        }

        Face = face;
        DiceTransformRotation = DiceRotations[face];
    }

    public IObservable<Unit> PlayAnimation(int slotValue, SwipeType swipeType) => Observable.Defer(() =>
    {
        RollDice(slotValue, swipeType);
        return Animator!.WaitUntilAnimationEndsAsObservable(DiceRollHash);
    });

    public static DiceController Create(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(128, 128);
        var die = node.AddComponent<DiceController>();
        var animator = node.AddComponent<Animator>();
        animator.AddState("Rest", 0, loop: true, sample: _ => die.Tumble = 1);
        // One second long: a variant's speed makes it last the variant's own time.
        animator.AddState(DiceRollState, 1f, sample: t => die.Tumble = t);
        animator.AddTransition(Animator.AnyState, DiceRollState, trigger: RollTrigger);
        animator.AddTransition(DiceRollState, "Rest", exitTime: 1f);
        die.Animator = animator;
        node.AddComponent<SkinnableDice>().Setup(new Halvora.Board.Rules.Dices.CollectibleDiceSkinSource(SkinnableDice.DefaultMaterial), die);
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, b, g) => DieArt.Draw(r, b, die, g);
        return die;
    }
}
