using System.Globalization;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;

namespace Halvora.Presentation.Utils;

/// <summary>
/// A HUD coins counter: a deposit or withdrawal animation whose clip events start the count
/// ("StartCountingAnimation") and end it ("OnAnimationEnded"); the count runs from the old
/// balance to the new one in <see cref="CoinsCountTime"/> seconds, truncated to whole coins.
/// </summary>
public sealed class CoinsHudView : Component
{
    public const float CoinsCountTime = 0.66f;

    private static readonly int DepositHash = Animator.StringToHash("Deposit");
    private static readonly int WithdrawHash = Animator.StringToHash("Withdraw");
    private static readonly int IdleHash = Animator.StringToHash("Idle");

    private float _origin;
    private float _target;
    private Action? _onFinish;
    private bool counting;
    private float elapsed;
    private long countStartFrame;

    public Label? _coins { get; init; }

    /// <summary>True while the count routine runs.</summary>
    public bool IsCounting => counting;

    public Animator? _animator { get; init; }

    public void AnimateTransaction(int origin, int amountToDeposit, OperationType operation, Action? onFinish)
    {
        _onFinish = onFinish;
        _target = origin + amountToDeposit;
        _origin = origin;
        Show(origin);
        _animator?.SetTrigger(operation == OperationType.Decrement ? WithdrawHash : DepositHash);
    }

    /// <summary>Clip event: the count starts with the next frame.</summary>
    public void StartCountingAnimation()
    {
        elapsed = 0;
        counting = true;
        countStartFrame = Host.Clock.FrameCount;
    }

    /// <summary>Clip event: the target shows and the caller hears of the end.</summary>
    public void OnAnimationEnded()
    {
        counting = false;
        Show((int)_target);
        _onFinish?.Invoke();
    }

    public void Reset() => _animator?.SetTrigger(IdleHash);

    protected override void Update()
    {
        if (!counting || Host.Clock.FrameCount == countStartFrame)
        {
            return;
        }

        elapsed += Host.Clock.DeltaTime;
        var value = _origin + (_target - _origin) * Math.Min(elapsed / CoinsCountTime, 1f);
        Show((int)value);
        if (elapsed > CoinsCountTime)
        {
            counting = false;
        }
    }

    private void Show(int value)
    {
        if (_coins is not null)
        {
            _coins.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The counter's own clips on <paramref name="animator"/>: a pulse of the label that turns
    /// green for a deposit and red for a withdrawal, starting the count at 0.15 s and ending at 1 s.
    /// </summary>
    public static void AuthorAnimations(Animator animator, Label label)
    {
        var baseColor = label.Color;
        animator.AddState("Idle", 1, loop: true, _ =>
        {
            label.Node.Rect.LocalScale = System.Numerics.Vector2.One;
            label.Color = baseColor;
        });
        foreach (var (state, tint) in new[] { ("Deposit", Palette.Success), ("Withdraw", Palette.Danger) })
        {
            animator.AddState(state, 1f, loop: false, t =>
            {
                var pulse = 1 + 0.18f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.4f, 0, 1));
                label.Node.Rect.LocalScale = new System.Numerics.Vector2(pulse, pulse);
                label.Color = Color.Lerp(tint, baseColor, Math.Clamp((t - 0.6f) / 0.4f, 0, 1));
            })
                .AddEvent(0.15f, nameof(StartCountingAnimation))
                .AddEvent(1f, nameof(OnAnimationEnded));
            animator.AddTransition(Animator.AnyState, state, trigger: state);
            animator.AddTransition(state, "Idle", exitTime: 1f);
        }

        animator.AddTransition(Animator.AnyState, "Idle", trigger: "Idle");
        animator.DefaultState = "Idle";
    }
}
