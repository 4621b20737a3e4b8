/*
 * Plays a one-shot coin burst and removes its own node at the end. Create wires an animator whose
 * states do nothing but write Progress, and the draw callback turns that number into position,
 * size, spin and sparks. PlayFeedback fires the trigger and ends with the Coin state. The node is
 * destroyed at that point, so each pickup needs a new instance from Create.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Feedback;

/// <summary>The burst of a board coin picked up by the pawn: it jumps, spins, sparkles and is gone.</summary>
public sealed class BoardCoinFeedbackView : Component
{
    public const string CollectTrigger = "coinCollect";
    public const string CoinState = "Coin";
    public const float CoinSeconds = 0.8f;

    /// <summary>
    /// The state is looked up by its layer path, while SetTrigger is given the trigger's plain
    /// name.
    /// </summary>
    private static readonly int CoinHash = Animator.StringToHash(Animator.LayerName + "." + CoinState);

    public Animator? Animator { get; set; }

    /// <summary>Normalised time of the burst, 0 before it starts.</summary>
    public float Progress { get; private set; }

    /// <summary>
    /// All the work waits for a subscription, and a missing animator therefore reaches the
    /// subscriber as an error of the stream instead of being thrown at the call.
    /// </summary>
    public IObservable<Unit> PlayFeedback() => Observable.Defer(() =>
    {
        var animator = Animator ?? throw new InvalidOperationException("The coin has no animator");
        animator.SetTrigger(CollectTrigger);
        return animator.WaitUntilAnimationEndsAsObservable(CoinHash)
            .Do(_ => Node.Destroy());
    });

    public static BoardCoinFeedbackView Create(Node parent)
    {
        var node = parent.CreateChild("BoardCoinFeedback");
        node.Rect.SizeDelta = new Vector2(90, 90);
        var view = node.AddComponent<BoardCoinFeedbackView>();
        var animator = node.AddComponent<Animator>();
        // The coin waits here at progress 0, where Draw shows it without sparks or glow, until the
        // trigger arrives.
        animator.AddState("Rest", 0, loop: true, sample: _ => view.Progress = 0);
        animator.AddState(CoinState, CoinSeconds, sample: t => view.Progress = t);
        animator.AddTransition(Animator.AnyState, CoinState, trigger: CollectTrigger);
        view.Animator = animator;
        FeedbackArt.Drawn(node, (r, b, g) => Draw(r, b, view.Progress, g));
        return view;
    }

    private static void Draw(IUiRenderer r, RectF b, float t, Graphic g)
    {
        // A quarter sine makes the jump fast at first and slow at the top: with a height of 90 the
        // coin ends 99 units up.
        var rise = MathF.Sin(MathF.Min(t, 1) * MathF.PI * 0.5f) * b.Height * 1.1f;
        var c = b.Center - new Vector2(0, rise);
        // Opaque up to t = 0.7, then linear to zero; at t = 0.85 the coin is half transparent.
        var fade = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f;
        // For a width of 90 the radius starts at 28.8, swells to 36 halfway and returns.
        var radius = b.Width * 0.32f * (1 + 0.25f * MathF.Sin(t * MathF.PI));
        if (t > 0)
        {
            for (var i = 0; i < 8; i++)
            {
                // Eight sparks stand 45 degrees apart and the ring turns by 2 radians over the
                // burst, moving out from 1.1 to 2.7 radii while each spark shrinks to nothing.
                var a = i * MathF.Tau / 8 + t * 2;
                var d = radius * (1.1f + t * 1.6f);
                var spark = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                Art.TileIconArt.Star(r, spark, radius * 0.32f * (1 - t), radius * 0.12f * (1 - t), g.DrawColor(Color.FromHex("#fff2b0").WithAlpha(fade)));
            }

            r.FillCircle(c, radius * (1.2f + t), g.DrawColor(Color.FromHex("#ffe27a").WithAlpha(0.35f * (1 - t))));
        }

        // The cosine runs through two full turns; at t = 0.125 it is 0 and the coin is seen edge
        // on.
        var squash = MathF.Cos(t * MathF.PI * 4);
        // The coin takes its fade from the graphic's tint, which has to be put back afterwards, or
        // each frame would fade on top of the last.
        var saved = g.Tint;
        g.Tint = saved.WithAlpha(fade);
        FeedbackArt.Coin(r, c, radius, squash, g);
        g.Tint = saved;
    }
}
