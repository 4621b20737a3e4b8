/*
 * Creates the scenery props of a chunk and paints them from plain shapes. Create checks the kind,
 * picks its size, anchors a node to the chunk and gives it a graphic whose callback runs Draw for
 * that kind. Draw works in fractions of the rect it receives, so a prop scales without any change
 * to its shapes. Later shapes cover earlier ones, which makes the order of the calls part of each
 * picture. A new kind needs both a size in Create and a case in Draw.
 */
using System.Numerics;
using Halvora.Board.Screen.Construction;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Effects;

/// <summary>The props of a chunk, drawn from shapes: sandstone ruins and palms, trees and giant mushrooms.</summary>
public static class SceneryProp
{
    private static readonly Color Sandstone = Color.FromHex("#e8c28a");
    private static readonly Color SandstoneShade = Color.FromHex("#c99a5e");
    private static readonly Color SandstoneDark = Color.FromHex("#a77a45");
    private static readonly Color Leaf = Color.FromHex("#3fa34d");
    private static readonly Color LeafDark = Color.FromHex("#2c7a3a");
    private static readonly Color Bark = Color.FromHex("#6d4424");

    /// <summary>A prop standing on (x, y) of its chunk (y upwards from the chunk's origin).</summary>
    public static Node Create(Node parent, string kind, float x, float y, float scale)
    {
        // An unknown kind throws here, before a node exists, so nothing half built is left under
        // the parent.
        var size = kind switch
        {
            "column" => new Vector2(120, 300),
            "arch" => new Vector2(280, 260),
            "block" => new Vector2(220, 150),
            "palm" => new Vector2(220, 320),
            "tree" => new Vector2(280, 380),
            "mushroom" => new Vector2(260, 300),
            "bush" => new Vector2(200, 120),
            _ => throw new InvalidOperationException("A chunk prop has the unknown kind '" + kind + "'"),
        };
        var node = parent.CreateChild("Prop_" + kind);
        var chunk = parent.GetComponentInParent<ChunkView>();
        // The vertical anchor is the chunk's own origin, or the middle of the parent when no
        // ChunkView is found above it.
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, chunk?.OriginPivot ?? 0.5f);
        // The pivot lies a tenth of the height above the bottom edge, on the same line as the foot
        // in Draw, so the prop stands on its point and the shadow has room below.
        node.Rect.Pivot = new Vector2(0.5f, 0.9f);
        // The height is negated because y counts upwards for the caller and downwards in the rect.
        node.Rect.AnchoredPosition = new Vector2(x, -y);
        node.Rect.SizeDelta = size * scale;
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        // Fixed at creation from the side of the chunk the prop stands on; only the palm uses it.
        var mirrored = x < 0;
        art.OnDraw = (r, rect, g) => Draw(r, kind, rect, g, mirrored);
        return node;
    }

    private static void Draw(IUiRenderer r, string kind, RectF b, Graphic g, bool mirrored)
    {
        Color C(Color color) => g.DrawColor(color);
        // One unit is a tenth of the width: 12 for a column at scale 1, 28 for a tree. Widths and
        // radii use it, while vertical places mostly use fractions of the height.
        var u = b.Width / 10f;
        // The ground line, at 0.9 of the height; a column 300 high has it 270 below its top.
        var foot = new Vector2(b.Center.X, b.Bottom - b.Height * 0.1f);
        // A flat contact shadow: a disc would read as a hole under thin props.
        var shadow = kind == "column" ? 4.5f * u : 3.6f * u;
        // Painted first so that the prop covers it. It starts half a unit above the ground line
        // and ends 0.7 units below it.
        r.FillRoundedRect(new RectF(foot.X - shadow, foot.Y - 0.5f * u, 2 * shadow, 1.2f * u), 0.6f * u, C(new Color(90, 50, 20, 55)));
        switch (kind)
        {
            case "column":
                // The plinth spans 0.8 to 0.9 of the height, so it ends on the ground line and the
                // shaft, which ends at 0.8, rests on it.
                r.FillRoundedRect(new RectF(b.X + 0.5f * u, b.Bottom - b.Height * 0.2f, 9 * u, b.Height * 0.1f), u * 0.6f, C(SandstoneShade));
                r.FillRoundedRect(new RectF(b.X + 2 * u, b.Y + b.Height * 0.18f, 6 * u, b.Height * 0.62f), u * 0.8f, C(Sandstone));
                // Three grooves start at 3.1, 4.6 and 6.1 units, and the last ends at 6.6, all
                // within the shaft's 2 to 8.
                for (var i = 0; i < 3; i++)
                {
                    r.FillRect(new RectF(b.X + (3.1f + i * 1.5f) * u, b.Y + b.Height * 0.22f, 0.5f * u, b.Height * 0.55f), C(SandstoneShade));
                }

                r.FillRoundedRect(new RectF(b.X + 1 * u, b.Y + b.Height * 0.12f, 8 * u, b.Height * 0.08f), u * 0.5f, C(SandstoneShade));
                // The broken top: a chipped stub above the capital.
                r.FillRoundedRect(new RectF(b.X + 2.5f * u, b.Y + b.Height * 0.02f, 4 * u, b.Height * 0.12f), u * 0.6f, C(Sandstone));
                break;
            case "arch":
                r.FillRoundedRect(new RectF(b.X + 0.6f * u, b.Y + b.Height * 0.3f, 2.2f * u, b.Height * 0.6f), u * 0.4f, C(Sandstone));
                r.FillRoundedRect(new RectF(b.Right - 2.8f * u, b.Y + b.Height * 0.3f, 2.2f * u, b.Height * 0.6f), u * 0.4f, C(Sandstone));
                // The radius of 4.4 units around the middle spans 0.6 to 9.4, which matches the
                // outer edges of the two pillars.
                r.FillSector(new Vector2(b.Center.X, b.Y + b.Height * 0.36f), 4.4f * u, -90, 90, C(Sandstone));
                // The smaller, darker sector is painted over the larger one, which leaves a stone
                // band two units thick.
                r.FillSector(new Vector2(b.Center.X, b.Y + b.Height * 0.36f), 2.4f * u, -90, 90, C(SandstoneDark));
                // Fills the space between the pillars, 2.8 to 7.2 units, down to the ground line;
                // being translucent, it lets the background show through.
                r.FillRect(new RectF(b.X + 2.8f * u, b.Y + b.Height * 0.36f, b.Width - 5.6f * u, b.Height * 0.54f), C(SandstoneDark.WithAlpha(0.55f)));
                r.FillRoundedRect(new RectF(b.X + 4.6f * u, b.Y + b.Height * 0.02f, 0.8f * u, b.Height * 0.14f), u * 0.3f, C(SandstoneShade));
                break;
            case "block":
                r.FillRoundedRect(new RectF(b.X + 0.5f * u, b.Y + b.Height * 0.45f, 5.2f * u, b.Height * 0.45f), u * 0.6f, C(Sandstone));
                r.FillRoundedRect(new RectF(b.X + 5.0f * u, b.Y + b.Height * 0.55f, 4.4f * u, b.Height * 0.35f), u * 0.6f, C(SandstoneShade));
                // The upper stone ends at 0.48 of the height and the left one below starts at
                // 0.45, so they overlap and no gap shows.
                r.FillRoundedRect(new RectF(b.X + 2.2f * u, b.Y + b.Height * 0.1f, 4.4f * u, b.Height * 0.38f), u * 0.6f, C(Sandstone.Shade(0.06f)));
                r.FillRect(new RectF(b.X + 2.8f * u, b.Y + b.Height * 0.25f, 3.2f * u, 0.3f * u), C(SandstoneShade));
                break;
            case "palm":
                // The crown is shifted towards the chunk's middle line: to the right for a prop on
                // the left side, otherwise to the left.
                var top = new Vector2(b.Center.X + (mirrored ? 1.2f : -1.2f) * u, b.Y + b.Height * 0.22f);
                for (var i = 0; i < 6; i++)
                {
                    // Runs from 0 to 5/6, so the discs stop short of the crown while their radius
                    // shrinks from 1 unit to 0.75.
                    var t = i / 6f;
                    var p = Vector2.Lerp(foot, top, t);
                    r.FillCircle(p, (1.0f - t * 0.3f) * u, C(i % 2 == 0 ? Bark : Bark.Shade(0.15f)));
                }

                for (var i = 0; i < 5; i++)
                {
                    // Five fronds of 28 degrees start 50 degrees apart, from -110 to 90, which
                    // leaves gaps of 22 degrees between them.
                    var start = -110 + i * 50;
                    r.FillSector(top, 4.4f * u, start, start + 28, C(i % 2 == 0 ? Leaf : LeafDark));
                }

                // Painted last to hide the point where the fronds meet.
                r.FillCircle(top, 0.9f * u, C(Bark));
                break;
            case "tree":
                r.FillRoundedRect(new RectF(b.Center.X - 0.8f * u, b.Y + b.Height * 0.45f, 1.6f * u, b.Height * 0.45f), u * 0.4f, C(Bark));
                // The widest, darkest disc comes first and hides the trunk's top; the lighter ones
                // after it build up the lit side of the crown.
                r.FillCircle(new Vector2(b.Center.X, b.Y + b.Height * 0.42f), 4.2f * u, C(LeafDark));
                r.FillCircle(new Vector2(b.Center.X - 1.8f * u, b.Y + b.Height * 0.32f), 3.0f * u, C(Leaf));
                r.FillCircle(new Vector2(b.Center.X + 1.9f * u, b.Y + b.Height * 0.3f), 2.8f * u, C(Leaf.Shade(0.08f)));
                r.FillCircle(new Vector2(b.Center.X, b.Y + b.Height * 0.18f), 2.8f * u, C(Leaf.Shade(0.16f)));
                break;
            case "mushroom":
                r.FillRoundedRect(new RectF(b.Center.X - 1.3f * u, b.Y + b.Height * 0.42f, 2.6f * u, b.Height * 0.5f), u, C(Color.FromHex("#f4e7d0")));
                // The centre of the cap's flat edge, below the stem's top at 0.42 of the height,
                // so the cap covers the end of the stem.
                var cap = new Vector2(b.Center.X, b.Y + b.Height * 0.48f);
                r.FillSector(cap, 5f * u, -90, 90, C(Color.FromHex("#e2433f")));
                r.FillRoundedRect(new RectF(cap.X - 5f * u, cap.Y - 0.3f * u, 10 * u, 0.9f * u), u * 0.4f, C(Color.FromHex("#b52f2c")));
                // The spots are offsets in units from the cap's centre. Each stays inside the
                // radius of 5: the second is about 3.6 away and 0.7 in radius, so it reaches 4.3.
                r.FillCircle(cap + new Vector2(-2.2f, -2.0f) * u, 0.8f * u, C(Color.White));
                r.FillCircle(cap + new Vector2(1.3f, -3.4f) * u, 0.7f * u, C(Color.White));
                r.FillCircle(cap + new Vector2(2.9f, -1.3f) * u, 0.6f * u, C(Color.White));
                break;
            case "bush":
                r.FillCircle(new Vector2(b.Center.X - 2.4f * u, b.Y + b.Height * 0.6f), 2.6f * u, C(LeafDark));
                r.FillCircle(new Vector2(b.Center.X + 2.4f * u, b.Y + b.Height * 0.62f), 2.4f * u, C(LeafDark));
                r.FillCircle(new Vector2(b.Center.X, b.Y + b.Height * 0.45f), 3.0f * u, C(Leaf));
                r.FillCircle(new Vector2(b.Center.X + 1.2f * u, b.Y + b.Height * 0.35f), 0.5f * u, C(Color.FromHex("#ff6fb1")));
                break;
        }
    }
}
