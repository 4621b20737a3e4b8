/*
 * Draws a pawn and its trap shield from primitives, reading the pawn's state afresh at each draw.
 * DrawnSkin and DrawnShield attach the drawing callbacks to a node. Draw first turns hop,
 * celebration, hole and door progress into lift, scale and opacity, then paints from back to
 * front: shadow, body for the chosen style, face, and effects. Sizes are in a unit of one
 * seventeenth of the box height, so the art scales with its node.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>The two default pawns drawn in code, posed by the pawn's hop, hole, door and celebration.</summary>
public static class PawnArt
{
    /// <summary>
    /// Draw tests for Dorrik alone and gives the other look to anything else, so a new style needs
    /// its own branch there.
    /// </summary>
    public enum Style
    {
        /// <summary>"pawn_dorrik_default": a round-headed pawn with a tuft.</summary>
        Dorrik,

        /// <summary>"pawn_saphet": a faceted pawn with a gem for a head.</summary>
        Saphet,
    }

    private static readonly Color Ink = Color.FromHex("#24163f");

    public static void DrawnSkin(Node node, PlayerView pawn, PlayerSkinView skin, Style style) =>
        FeedbackArt.Drawn(node, (r, b, g) => Draw(r, b, pawn, skin, style, g));

    public static void DrawnShield(Node node, PlayerView pawn) =>
        FeedbackArt.Drawn(node, (r, b, g) => Shield(r, b, pawn.ShieldRaised, g));

    private static void Draw(IUiRenderer r, RectF b, PlayerView pawn, PlayerSkinView skin, Style style, Graphic g)
    {
        // A box 170 high gives u = 10; the figures below are multiples of it.
        var u = b.Height / 17f;
        var foot = new Vector2(b.Center.X, b.Bottom - b.Height * 0.1f);
        // Without a running host the time is 0, and the stars stop turning.
        var time = (float)(EngineHost.Current?.Clock.Time ?? 0);
        // A half sine: 0 at the start and end of a hop, 1 halfway.
        var hop = MathF.Sin(pawn.HopProgress * MathF.PI);
        var celebrate = skin.Celebrating;
        // Three bounces as Celebrating covers 0 to 1, each lower than the last. At 0.5 the sine
        // term is 1 and the damping 0.75, so the pawn is 3u up; at 1 it is back on the ground.
        var jump = celebrate > 0 ? MathF.Abs(MathF.Sin(celebrate * MathF.PI * 3)) * (1 - celebrate * 0.5f) : 0;
        var lift = (hop * 1.8f + jump * 4f) * u;
        var sunk = pawn.Sunk;
        var door = pawn.ThroughDoor;
        // The door narrows the pawn to a tenth. The 8% widening near the ground needs IsMoving,
        // since a resting pawn also has hop 0 and would otherwise stay squashed.
        var scaleX = (1 - 0.9f * door) * (1 + 0.08f * (1 - hop) * (pawn.IsMoving ? 1 : 0));
        var scaleY = (1 - 0.85f * sunk) * (1 + 0.06f * hop);
        // Cubes keep the pawn solid until late: half sunk is still 0.875 opaque. With both at 1
        // the sum is -1, which the next check catches before the shadow's cast to byte.
        var alpha = 1 - sunk * sunk * sunk - door * door * door;
        if (alpha <= 0.01f)
        {
            return;
        }

        // The shadow stays on the ground while the pawn hops; in a hole it becomes the hole's dark.
        var shadow = 3.8f * u * (1 - 0.35f * (hop + jump * 0.5f));
        FeedbackArt.Ellipse(r, foot, shadow, 0.9f * u, g.DrawColor(new Color(20, 10, 40, (byte)(90 * alpha))));
        // Screen y grows downwards, so the lift is subtracted and sinking adds up to 2.5u.
        var origin = foot + new Vector2(0, -lift + sunk * 2.5f * u);
        var color = pawn.Color;
        // Local functions, not delegates: a pawn is drawn every frame, and this allocates nothing.
        Color D(Color c) => Faded(g, c, alpha);
        // Maps pawn units to the screen, scaling about the foot so that the body shrinks toward
        // the ground. At rest with u = 10, P(0, -11) is 110 above the foot. Ellipse radii don't
        // pass through here and must be scaled by hand.
        Vector2 P(float x, float y) => origin + new Vector2(x * scaleX, y * scaleY) * u;
        var flip = pawn.GetFlip();
        if (style == Style.Dorrik)
        {
            FeedbackArt.Ellipse(r, P(0, -0.9f), 3.7f * u * scaleX, 1.2f * u * scaleY, D(color.Shade(-0.4f)));
            FeedbackArt.Ellipse(r, P(0, -1.5f), 3.5f * u * scaleX, 1.1f * u * scaleY, D(color.Shade(-0.15f)));
            FeedbackArt.Quad(r, P(-2.8f, -1.6f), P(-1.3f, -8.2f), P(1.3f, -8.2f), P(2.8f, -1.6f), D(color));
            FeedbackArt.Quad(r, P(-1.1f, -2.2f), P(-0.6f, -7.6f), P(0.2f, -7.6f), P(-0.1f, -2.2f), D(Color.White.WithAlpha(0.25f)));
            FeedbackArt.Ellipse(r, P(0, -8.4f), 2.4f * u * scaleX, 0.8f * u * scaleY, D(color.Shade(-0.25f)));
            var head = P(0, -11f);
            FeedbackArt.Ellipse(r, head, 3.1f * u * scaleX, 3.1f * u * scaleY, D(color.Shade(0.12f)));
            FeedbackArt.Ellipse(r, head + new Vector2(-1.1f * u * scaleX, -1.1f * u * scaleY), 0.9f * u * scaleX, 0.9f * u * scaleY, D(Color.White.WithAlpha(0.45f)));
            FeedbackArt.Thick(r, P(0, -14f), P(0.6f * flip, -15.4f), 0.7f * u * scaleX, D(color.Shade(-0.2f)));
            Face(r, head, u, scaleX, scaleY, flip, g, alpha);
        }
        else
        {
            FeedbackArt.Ellipse(r, P(0, -0.9f), 3.7f * u * scaleX, 1.2f * u * scaleY, D(color.Shade(-0.45f)));
            FeedbackArt.Quad(r, P(-3.2f, -1.2f), P(-2.2f, -5.6f), P(2.2f, -5.6f), P(3.2f, -1.2f), D(color.Shade(-0.1f)));
            FeedbackArt.Quad(r, P(-2.2f, -5.6f), P(-1.2f, -8.6f), P(1.2f, -8.6f), P(2.2f, -5.6f), D(color));
            FeedbackArt.Triangle(r, P(-3.2f, -1.2f), P(-2.2f, -5.6f), P(-0.6f, -1.2f), D(color.Shade(0.2f)));
            var head = P(0, -11.2f);
            // Each corner carries the pose scale itself, because the polygon call receives only
            // the uniform u.
            TileIconArt.Polygon(r, head, [new(0, -3.6f * scaleY), new(3f * scaleX, -0.8f * scaleY), new(1.6f * scaleX, 2.6f * scaleY), new(-1.6f * scaleX, 2.6f * scaleY), new(-3f * scaleX, -0.8f * scaleY)], u, D(color.Shade(0.18f)));
            FeedbackArt.Triangle(r, head + new Vector2(0, -3.6f * scaleY) * u, head + new Vector2(-3f * scaleX, -0.8f * scaleY) * u, head + new Vector2(-0.8f * scaleX, -0.6f * scaleY) * u, D(Color.White.WithAlpha(0.35f)));
            Face(r, head + new Vector2(0, 0.4f * u), u, scaleX, scaleY, flip, g, alpha);
        }

        if (celebrate > 0)
        {
            for (var i = 0; i < 5; i++)
            {
                // Five stars 72 degrees apart, turning 3 radians a second on a flattened ring that
                // widens from 4u to 10u while they fade to 0.3.
                var a = i * MathF.Tau / 5 + time * 3;
                var d = (4f + celebrate * 6f) * u;
                TileIconArt.Star(r, origin + new Vector2(MathF.Cos(a) * d, -9f * u + MathF.Sin(a) * d * 0.6f), 1.2f * u, 0.5f * u,
                    g.DrawColor(Color.FromHex("#ffd23f").WithAlpha(1 - celebrate * 0.7f)));
            }
        }

        if (door > 0.05f)
        {
            for (var i = 0; i < 6; i++)
            {
                // The spin follows the door's progress, not the clock; the ring grows from nothing
                // and is fully faded at 1.
                var a = i * MathF.Tau / 6 + door * 8;
                r.FillCircle(origin + new Vector2(MathF.Cos(a) * 4f * u * door, -6f * u + MathF.Sin(a) * 5f * u * door), 0.5f * u,
                    g.DrawColor(Color.FromHex("#b6f0ff").WithAlpha(1 - door)));
            }
        }
    }

    /// <summary>
    /// Multiplies the colour's own alpha by the pose's, so a 0.25 highlight on a half-faded pawn is
    /// drawn at 0.125.
    /// </summary>
    private static Color Faded(Graphic g, Color c, float alpha) => g.DrawColor(c.WithAlpha(c.A / 255f * alpha));

    private static void Face(IUiRenderer r, Vector2 head, float u, float scaleX, float scaleY, int flip, Graphic g, float alpha)
    {
        Color d(Color c) => Faded(g, c, alpha);
        // Shifts eyes and mouth toward the side the pawn faces; the pupils move a further 0.25 the
        // same way.
        var look = 0.35f * flip;
        for (var side = -1; side <= 1; side += 2)
        {
            var dx = 1.1f * side;
            var eye = head + new Vector2((dx + look) * scaleX, 0) * u;
            FeedbackArt.Ellipse(r, eye, 0.8f * u * scaleX, 0.95f * u * scaleY, d(Color.White));
            FeedbackArt.Ellipse(r, eye + new Vector2(0.25f * flip * scaleX, 0.15f) * u, 0.45f * u * scaleX, 0.55f * u * scaleY, d(Ink));
        }

        // A sector has a single radius, so the smaller scale keeps the mouth within a squeezed
        // face.
        r.FillSector(head + new Vector2(look * scaleX, 1.2f * scaleY) * u, 0.9f * u * MathF.Min(scaleX, scaleY), 90, 270, d(Ink));
    }

    /// <summary>The trap shield: a bubble that swells up, shimmers, and pops when it goes.</summary>
    private static void Shield(IUiRenderer r, RectF b, float raised, Graphic g)
    {
        if (raised <= 0)
        {
            return;
        }

        var u = b.Height / 17f;
        var c = new Vector2(b.Center.X, b.Bottom - b.Height * 0.1f - 7.5f * u);
        var popping = raised > 1;
        // From 0 to 1 the bubble eases out with a slight overshoot, about 1.05 at 0.8, and settles
        // at 1. Above 1 it pops, reaching 1.5 times the size and zero opacity at 2. Both branches
        // give 1 at raised = 1, so there is no jump.
        var grow = popping ? 1 + (raised - 1) * 0.5f : 1 - MathF.Pow(1 - raised, 3) + 0.1f * MathF.Sin(raised * MathF.PI);
        var alpha = popping ? 1 - (raised - 1) : 1;
        var radius = 8.6f * u * grow;
        var time = (float)(EngineHost.Current?.Clock.Time ?? 0);
        r.FillCircle(c, radius, g.DrawColor(Color.FromHex("#3ddcff").WithAlpha(0.22f * alpha)));
        // A corner radius of half the side makes the rounded square a circle.
        r.StrokeRoundedRect(new RectF(c.X - radius, c.Y - radius, radius * 2, radius * 2), radius, 0.5f * u, g.DrawColor(Color.FromHex("#b6f0ff").WithAlpha(0.9f * alpha)));
        var shine = c + new Vector2(-0.45f, -0.5f) * radius;
        FeedbackArt.Ellipse(r, shine, 1.6f * u, 0.8f * u, g.DrawColor(Color.White.WithAlpha(0.7f * alpha)));
        var a = time * 2.2f;
        // A glint circling just inside the rim, at 2.2 radians a second.
        r.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.92f, 0.5f * u, g.DrawColor(Color.White.WithAlpha(0.8f * alpha)));
    }
}
