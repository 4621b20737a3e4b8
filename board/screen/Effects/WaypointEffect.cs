/*
 * Shows and removes the ring that marks a tile. Activate places the node and plays the grow-in
 * state, after which the animator moves on to a looping glow by itself. Deactivate fires the
 * trigger that leads from any state to the shrinking one, then hides the node. Create wires the
 * states to the drawing through two captured values, scale and glow.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Effects;

/// <summary>The glowing ring on the tile a roll will end on.</summary>
public sealed class WaypointEffect : Component
{
    public static readonly int TileIn = Animator.StringToHash("Base Layer.WaypointEffectTileIn");
    public static readonly int TileOut = Animator.StringToHash("Base Layer.WaypointEffectTileOut");
    public const string Arrived = "arrived";

    public Animator? Animator { get; set; }

    /// <summary>Shows the marker at a world position; completes when it has grown in.</summary>
    public IObservable<Unit> Activate(Vector3 position) => Observable.Defer(() =>
    {
        Node.SetActive(true);
        var layout = Node.GetComponentInParent<ChunkViewLayout>();
        // The caller gives a world position, which the layout above turns into a board position;
        // without a layout it is used unchanged.
        ChunkViewLayout.PlaceOnBoard(Node, layout?.WorldToBoard(position) ?? position);
        // Played by name at every showing, since the last run left the animator in the shrinking
        // state.
        Animator!.Play("WaypointEffectTileIn");
        return Animator.WaitUntilAnimationEndsAsObservable(TileIn);
    });

    /// <summary>Removes the marker; at once when none is shown.</summary>
    public IObservable<Unit> Deactivate()
    {
        // Checked when the method is called, not on subscription. An inactive parent also counts
        // as not shown.
        if (!Node.ActiveInHierarchy)
        {
            return Observable.Return(Unit.Default);
        }

        return Observable.Defer(() =>
        {
            // Deferred, so the ring starts to shrink only once someone subscribes; the node is
            // hidden when the wait yields its value.
            Animator!.SetTrigger(Arrived);
            return Animator.WaitUntilAnimationEndsAsObservable(TileOut);
        }).Do(_ => Node.SetActive(false));
    }

    /// <summary>Builds the marker, inactive, under the board's column.</summary>
    public static WaypointEffect Create(Node parent)
    {
        var node = parent.CreateChild("WaypointEffect");
        node.Rect.SizeDelta = new Vector2(210, 210);
        var ring = node.Child("Ring", r => r.Fill());
        // The samples below write these two values and the drawing reads them: scale sizes all
        // three discs, glow changes only the outer one's opacity.
        var scale = 0f;
        var glow = 0f;
        var art = ring.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, rect, g) =>
        {
            var c = rect.Center;
            var radius = rect.Width / 2 * scale;
            // The opacity swings between 0.25 and 0.45 as glow goes from 0 to 1. The two smaller
            // discs are painted on top, which leaves this one visible as a rim.
            r.FillCircle(c, radius, g.DrawColor(Palette.Primary.WithAlpha(0.25f + 0.2f * glow)));
            r.FillCircle(c, radius * 0.82f, g.DrawColor(Palette.Warning.WithAlpha(0.35f)));
            r.FillCircle(c, radius * 0.7f, g.DrawColor(Color.White.WithAlpha(0.18f)));
        };
        var animator = node.AddComponent<Animator>();
        // OutBack passes 1 before it settles there, so the ring briefly swells beyond its rect.
        animator.AddState("WaypointEffectTileIn", 0.35f, sample: t => scale = Easing.Evaluate(Ease.OutBack, t));
        animator.AddState("WaypointEffectTileIdle", 1.0f, loop: true, sample: t => glow = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau));
        // Shrinks slowly at first, then faster: at t = 0.5 the scale is 1 - 0.25 = 0.75, a radius
        // of about 79 instead of 105.
        animator.AddState("WaypointEffectTileOut", 0.3f, sample: t => scale = 1 - Easing.Evaluate(Ease.InQuad, t));
        animator.AddTransition("WaypointEffectTileIn", "WaypointEffectTileIdle", exitTime: 1f);
        // Starting from any state lets the marker be removed while it is still growing in.
        animator.AddTransition(Animator.AnyState, "WaypointEffectTileOut", trigger: Arrived);
        animator.DefaultState = "WaypointEffectTileIn";
        var effect = node.AddComponent<WaypointEffect>();
        effect.Animator = animator;
        node.SetActive(false);
        return effect;
    }
}
