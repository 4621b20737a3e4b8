/*
 * Plays the spark that travels between two teleport tiles. Animate chains three steps: the grow-in
 * state, the flight made by Move, and the burst state that Move's trigger starts. Create builds
 * the node, its drawing and the animator states, and the states drive the drawing through one
 * captured size value. The node is active only during a run.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Effects;

/// <summary>What travels between a teleport's two tiles.</summary>
public interface ITeleportEffect
{
    IObservable<Unit> Animate(Vector3 from, Vector3 to);

    /// <summary>
    /// The flight alone: it neither shows nor hides the effect, and it fires the trigger for the
    /// burst on arrival.
    /// </summary>
    IObservable<Unit> Move(Vector3 from, Vector3 to);
}

/// <summary>A spark that gathers on one tile, flies to the other in a second and bursts there.</summary>
public sealed class TeleportEffect : Component, ITeleportEffect
{
    /// <summary>
    /// The hashes use the full path with the layer, while Play and AddState take the short name, so
    /// a renamed state has to change in both.
    /// </summary>
    public static readonly int EffectIn = Animator.StringToHash("Base Layer.TeleportEffectIn");
    public static readonly int EffectOut = Animator.StringToHash("Base Layer.TeleportEffectOut");
    public const string Done = "done";

    public Animator? Animator { get; set; }

    /// <summary>Positions are board positions (the teleport tiles pass their board pivots).</summary>
    public IObservable<Unit> Animate(Vector3 from, Vector3 to) => Observable.Defer(() =>
    {
        // Placed before it is shown, so the spark does not appear where an earlier run ended.
        ChunkViewLayout.PlaceOnBoard(Node, from);
        Node.SetActive(true);
        Animator!.Play("TeleportEffectIn");
        return Animator.WaitUntilAnimationEndsAsObservable(EffectIn)
            .SelectMany(_ => Move(from, to))
            .SelectMany(_ => Animator.WaitUntilAnimationEndsAsObservable(EffectOut));
    }).Finally(() => Node.SetActive(false));

    public IObservable<Unit> Move(Vector3 from, Vector3 to) => Observable.Create<Unit>(observer =>
    {
        // Starts on subscription and needs a running host; t goes evenly from 0 to 1, so halfway
        // through the spark is midway between the tiles.
        var tween = EngineHost.Current!.Tweens.To(0f, 1f, 1f, t => ChunkViewLayout.PlaceOnBoard(Node, Vector3.Lerp(from, to, t)), Ease.Linear);
        tween.Completed += () =>
        {
            // The trigger comes before the value, because the value makes Animate start waiting
            // for the burst state.
            Animator!.SetTrigger(Done);
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        };
        // Unsubscribing stops the flight, so a cancelled run no longer moves the node.
        return () => tween.Kill();
    });

    public static TeleportEffect Create(Node parent)
    {
        var node = parent.CreateChild("TeleportEffect");
        node.Rect.SizeDelta = new Vector2(160, 160);
        // Shared by the closures below: the animator's samples write it and the drawing reads it
        // as a factor on both radii.
        var size = 0f;
        var art = node.Child("Spark", r => r.Fill()).AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, rect, g) =>
        {
            r.FillCircle(rect.Center, rect.Width / 2 * size, g.DrawColor(Palette.Accent.WithAlpha(0.35f)));
            r.FillCircle(rect.Center, rect.Width / 3 * size, g.DrawColor(Color.White.WithAlpha(0.8f)));
        };
        var animator = node.AddComponent<Animator>();
        animator.AddState("TeleportEffectIn", 0.3f, sample: t => size = t);
        // Two pulses per loop, between 0.7 and 1: the sine peaks at t = 0.125 and is lowest at t =
        // 0.375. It loops because the flight's end, not the state's, stops it.
        animator.AddState("TeleportEffectTravel", 1f, loop: true, sample: t => size = 0.85f + 0.15f * MathF.Sin(t * MathF.Tau * 2));
        animator.AddState("TeleportEffectOut", 0.3f, sample: t => size = 1 + t * 0.6f);
        animator.AddTransition("TeleportEffectIn", "TeleportEffectTravel", exitTime: 1f);
        animator.AddTransition(Animator.AnyState, "TeleportEffectOut", trigger: Done);
        var effect = node.AddComponent<TeleportEffect>();
        effect.Animator = animator;
        node.SetActive(false);
        return effect;
    }
}
