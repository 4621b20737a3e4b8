using System.Numerics;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Construction;
using Halvora.Board.Screen.Tiles;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Effects;

/// <summary>
/// The dotted trail from each tile of a chunk to the next tile of the board. The gaps at the tiles
/// keep it clear of them, so chunks drawn in any order never cover a tile with trail.
/// </summary>
public sealed class BoardTrail : Graphic
{
    public ChunkView? Chunk { get; set; }

    /// <summary>The board's tiles in order, set once the tile list exists.</summary>
    public ITileProvider? Tiles { get; set; }

    public Color Stone { get; set; } = Color.FromHex("#fff1cf");

    public Color Edge { get; set; } = Color.FromHex("#b9874d");

    public BoardTrail() => RaycastTarget = false;

    public override bool HitTest(RectF rect, Vector2 point) => false;

    public override void Draw(IUiRenderer r, RectF rect)
    {
        if (Chunk?.TilesContainer is not { } container || Tiles is null)
        {
            return;
        }

        // Drawn every frame: the board's own list is read as it stands rather than copied.
        IReadOnlyList<ITile> all = Tiles is SceneTileProvider scene ? scene.InOrder : Tiles.GetAll();
        for (var i = 0; i + 1 < all.Count; i++)
        {
            if (all[i] is not Component { Node: { } from } || from.Parent != container || all[i + 1] is not Component { Node: { } to })
            {
                continue;
            }

            // The trail fades with the tiles it joins, so the way ahead never shows without its tiles.
            var alpha = MathF.Min(Alpha(all[i]), Alpha(all[i + 1]));
            if (alpha > 0.01f)
            {
                Segment(r, from.Rect.WorldRect, to.Rect.WorldRect, alpha);
            }
        }
    }

    private static float Alpha(ITile tile) => tile is ITileAlphaUpdateable fading ? fading.GetAlpha() : 1f;

    private void Segment(IUiRenderer r, RectF from, RectF to, float alpha)
    {
        var a = from.Center;
        var b = to.Center;
        var length = Vector2.Distance(a, b);
        var clearA = from.Width * 0.52f;
        var clearB = to.Width * 0.52f;
        var step = MathF.Max(from.Width * 0.16f, 4f);
        var radius = from.Width * 0.05f;
        for (var d = clearA + step / 2; d < length - clearB; d += step)
        {
            var p = Vector2.Lerp(a, b, d / length);
            r.FillCircle(p + new Vector2(0, radius * 0.5f), radius * 1.35f, DrawColor(Edge.WithAlpha(Edge.A / 255f * alpha)));
            r.FillCircle(p, radius, DrawColor(Stone.WithAlpha(Stone.A / 255f * alpha)));
        }
    }
}
