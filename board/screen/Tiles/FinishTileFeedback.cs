using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>
/// What the finish tile shows when the pawn gets there: its own animation beside the pawn's
/// celebration. The animator plays "RouletteWin" on "win" and, in the forest, "ForestRestart" on
/// "restart"; both go back to rest when they end.
/// </summary>
public abstract class FinishTileFeedbackBase : Component, IFinishTileFeedback
{
    public const string WinTrigger = "win";
    public const string RestartTrigger = "restart";
    public const string RestState = "Idle";
    public const string RouletteWinState = "RouletteWin";
    public const string ForestRestartState = "ForestRestart";
    public const float RouletteWinSeconds = 1.6f;
    public const float ForestRestartSeconds = 1.2f;

    protected static readonly int WinHash = Animator.StringToHash(WinTrigger);
    protected static readonly int RestartHash = Animator.StringToHash(RestartTrigger);
    protected static readonly int RouletteWinHash = Animator.StringToHash(Animator.LayerName + "." + RouletteWinState);
    protected static readonly int ForestRestartHash = Animator.StringToHash(Animator.LayerName + "." + ForestRestartState);

    public Animator? _animator { get; set; }

    /// <summary>The pawn that celebrates, given at wiring.</summary>
    public IPlayerView? PlayerView { get; set; }

    /// <summary>0 at rest; through a win the share of the roulette played, through a restart minus that share.</summary>
    public float Progress { get; set; }

    public abstract IObservable<Unit> Execute(bool win);

    /// <summary>Sets the trigger on subscription and ends with the state it leads to.</summary>
    protected IObservable<Unit> PlayTile(int trigger, int state) => Observable.Defer(() =>
    {
        if (_animator is not { } animator)
        {
            return Observable.Return(Unit.Default);
        }

        animator.SetTrigger(trigger);
        return animator.WaitUntilAnimationEndsAsObservable(state);
    });

    /// <summary>The tile's win beside the pawn's celebration: one value once both are over.</summary>
    protected IObservable<Unit> WinWithCelebration() =>
        Observable.Merge(
                PlayTile(WinHash, RouletteWinHash).IgnoreElements(),
                (PlayerView?.ShowCelebration() ?? Observable.Empty<Unit>()).IgnoreElements())
            .Concat(Observable.Return(Unit.Default));

    /// <summary>Adds the drawn feedback over the finish tile <paramref name="tile"/>.</summary>
    public static T Create<T>(Node tile, bool forest) where T : FinishTileFeedbackBase, new()
    {
        var node = tile.Child("FinishFeedback", r => r.StretchBetween(new Vector2(-0.9f, -0.9f), new Vector2(1.9f, 1.9f)));
        var feedback = node.AddComponent<T>();
        var animator = node.AddComponent<Animator>();
        animator.AddState(RestState, 0, loop: true, sample: _ => feedback.Progress = 0);
        animator.AddState(RouletteWinState, RouletteWinSeconds, sample: t => feedback.Progress = t);
        animator.AddTransition(Animator.AnyState, RouletteWinState, trigger: WinTrigger);
        animator.AddTransition(RouletteWinState, RestState, exitTime: 1f);
        if (forest)
        {
            animator.AddState(ForestRestartState, ForestRestartSeconds, sample: t => feedback.Progress = -t);
            animator.AddTransition(Animator.AnyState, ForestRestartState, trigger: RestartTrigger);
            animator.AddTransition(ForestRestartState, RestState, exitTime: 1f);
        }

        animator.DefaultState = RestState;
        feedback._animator = animator;
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, rect, g) => Draw(r, rect, feedback.Progress, g);
        return feedback;
    }

    private static readonly Color[] Confetti =
    [
        Color.FromHex("#ff5d73"), Color.FromHex("#ffc53d"), Color.FromHex("#3ed37c"), Color.FromHex("#4cb8ff"), Color.FromHex("#b36bff"),
    ];

    /// <summary>A win: a gold roulette of rays wheels out and confetti bursts. A restart: a red ring shrinks onto the tile.</summary>
    private static void Draw(IUiRenderer r, RectF rect, float progress, CustomGraphic g)
    {
        if (progress == 0)
        {
            return;
        }

        var c = rect.Center;
        var size = MathF.Min(rect.Width, rect.Height);
        if (progress > 0)
        {
            var t = progress;
            var fade = t < 0.75f ? 1 : 1 - (t - 0.75f) / 0.25f;
            var reach = size * 0.5f * Easing.Evaluate(Ease.OutBack, MathF.Min(1, t * 2.2f));
            var turn = t * 220f;
            for (var i = 0; i < 12; i++)
            {
                var start = turn + i * 30f;
                r.FillSector(c, reach, start, start + 14f, g.DrawColor(Color.FromHex("#fff3b0").WithAlpha(0.55f * fade)));
            }

            r.FillCircle(c, size * 0.16f * MathF.Min(1, t * 3), g.DrawColor(Color.FromHex("#ffd54a").WithAlpha(0.6f * fade)));
            for (var i = 0; i < 18; i++)
            {
                var a = i * MathF.Tau / 18 + (i % 3) * 0.2f;
                var d = size * (0.14f + 0.34f * Easing.Evaluate(Ease.OutCubic, t)) * (0.8f + 0.2f * (i % 4) / 3f);
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d + new Vector2(0, size * 0.12f * t * t);
                TileIconArt.Star(r, p, size * 0.03f, size * 0.013f, g.DrawColor(Confetti[i % Confetti.Length].WithAlpha(fade)));
            }

            return;
        }

        var s = -progress;
        var pulse = MathF.Sin(s * MathF.PI);
        var radius = size * (0.48f - 0.3f * s);
        var ring = g.DrawColor(Color.FromHex("#ff5d73").WithAlpha(0.7f * pulse));
        r.StrokeRoundedRect(new RectF(c.X - radius, c.Y - radius, radius * 2, radius * 2), radius, size * 0.02f, ring);
        r.FillCircle(c, size * 0.2f * pulse, g.DrawColor(Color.FromHex("#3a1d5c").WithAlpha(0.35f * pulse)));
    }
}

/// <summary>The main arena's finish: the roulette and the celebration, win or not.</summary>
public sealed class FinishTileFeedbackMain : FinishTileFeedbackBase
{
    public override IObservable<Unit> Execute(bool win) => WinWithCelebration();
}

/// <summary>The forest's finish: the roulette and the celebration on a win, the restart ring when the challenge is lost.</summary>
public sealed class FinishTileFeedbackForest : FinishTileFeedbackBase
{
    public override IObservable<Unit> Execute(bool win) => _animator is null
        ? Observable.Return(Unit.Default)
        : win ? WinWithCelebration() : PlayTile(RestartHash, ForestRestartHash);
}
