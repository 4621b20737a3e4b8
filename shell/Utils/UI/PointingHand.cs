/*
 * Builds the hand once out of outlined white shapes, then leaves a component on the node to
 * animate it. Build puts the shapes under an inner Art node and hands that node to HandTap, whose
 * Update shifts it each frame. The tap therefore moves Art alone, and the position of the node
 * passed in stays the caller's to set. Sizes, outlines and the tap's travel scale with unit, while
 * anchors are fractions of the node.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>The tutorials' white pointing hand, tapping towards its pivot, the fingertip.</summary>
public static class PointingHand
{
    private static readonly Color Ink = Color.FromHex("#2a1850");

    /// <summary>Draws the hand into <paramref name="hand"/>; <paramref name="unit"/> scales a hand 170 × 210 wide.</summary>
    public static void Build(Node hand, float unit = 1f)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var art = hand.Child("Art", r => r.Fill());
        art.Rect.LocalRotation = -20;
        // The radius is half the width here (27 of 54), as on the knuckles (23 of 46), so the ends
        // come out fully round.
        Part(art, "Finger", new Vector2(0.3f, 0.05f), new Vector2(54, 130) * unit, ImageShape.RoundedRectangle, 27 * unit, new Vector2(0.5f, 0), unit);
        Part(art, "Palm", new Vector2(0.45f, 0.62f), new Vector2(140, 130) * unit, ImageShape.RoundedRectangle, 55 * unit, new Vector2(0.5f, 0.5f), unit);
        foreach (var x in new[] { 0.62f, 0.78f })
        {
            Part(art, "Knuckle" + x, new Vector2(x, 0.45f), new Vector2(46, 70) * unit, ImageShape.RoundedRectangle, 23 * unit, new Vector2(0.5f, 0.5f), unit);
        }

        var cuff = art.Child("Cuff", r => r.Place(new Vector2(0.5f, 0.93f), Vector2.Zero, new Vector2(120, 46) * unit, new Vector2(0.5f, 0.5f)));
        var cuffImage = cuff.AddImage(Palette.Accent, ImageShape.RoundedRectangle, 14 * unit);
        cuffImage.OutlineColor = Ink;
        cuffImage.OutlineWidth = 5 * unit;
        cuffImage.RaycastTarget = false;
        hand.AddComponent<HandTap>().Configure(art, unit);
    }

    private static void Part(Node parent, string name, Vector2 anchor, Vector2 size, ImageShape shape, float radius, Vector2 pivot, float unit)
    {
        var node = parent.Child(name, r => r.Place(anchor, Vector2.Zero, size, pivot));
        var image = node.AddImage(Color.White, shape, radius);
        image.OutlineColor = Ink;
        image.OutlineWidth = 5 * unit;
        image.RaycastTarget = false;
    }

    private sealed class HandTap : Component
    {
        private float time;
        private float scale = 1f;
        /// <summary>
        /// Null until Configure runs; Update moves nothing before that.
        /// </summary>
        private Node? art;

        public void Configure(Node value, float unit)
        {
            art = value;
            scale = unit;
        }

        protected override void Update()
        {
            time += Host.Clock.UnscaledDeltaTime;
            if (art is not null)
            {
                // The absolute sine goes from 0 to 1 and back every 1 / 1.2 ≈ 0.83 s, so the
                // offset starts at zero and first peaks at (14, 22) × scale after about 0.42 s.
                var press = MathF.Abs(MathF.Sin(time * MathF.PI * 1.2f));
                art.Rect.AnchoredPosition = new Vector2(press * 14f, press * 22f) * scale;
            }
        }
    }
}
