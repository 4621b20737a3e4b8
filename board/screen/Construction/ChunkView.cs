using System.Numerics;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Construction;

/// <summary>
/// The root of a chunk: one vertical slice of the board carrying its tile views. <see cref="Top"/>
/// and <see cref="Bottom"/> are the chunk's edges in its own coordinates (y upwards from its origin).
/// </summary>
public sealed class ChunkView : Component
{
    /// <summary>The chunk's upper edge.</summary>
    public float Top { get; set; } = 100;

    /// <summary>The chunk's lower edge.</summary>
    public float Bottom { get; set; } = -100;

    public float Height => Top - Bottom;

    /// <summary>Where the chunk's tile views are placed.</summary>
    public Node? TilesContainer { get; set; }

    /// <summary>The chunk's tiles on an alternative path; the board lists them after the finish.</summary>
    public HashSet<ITile> BranchTiles { get; } = [];

    public RectTransform RectTransform => Node.Rect;

    /// <summary>The chunk origin's height above the column's bottom, once laid out (the anchored y).</summary>
    public float BoardY { get; private set; }

    /// <summary>Puts the chunk's origin at <paramref name="boardY"/> above the column's bottom.</summary>
    public void PlaceAt(float boardY)
    {
        BoardY = boardY;
        var rect = Node.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(ChunkViewLayout.ColumnWidth, Height);
        rect.Pivot = new Vector2(0.5f, OriginPivot);
        rect.AnchoredPosition = new Vector2(0, -boardY);
    }

    /// <summary>The origin as a pivot of the chunk's rect, measured from its top edge.</summary>
    public float OriginPivot => Height > 0 ? Top / Height : 0.5f;

    /// <summary>Recomputes <see cref="Top"/> and <see cref="Bottom"/> from the graphics under the chunk.</summary>
    public void CalculateSize()
    {
        var bounds = new Bounds2(Vector2.Zero, Vector2.Zero);
        foreach (var element in Node.SelfAndDescendants().Skip(1))
        {
            if (element.GetComponent<Graphic>() is not null)
            {
                bounds = ExpandRect(bounds, element.Rect, LocalPosition(element));
            }
        }

        Top = bounds.Max.Y;
        Bottom = bounds.Min.Y;
    }

    /// <summary>Widens <paramref name="rect"/> to cover an element whose pivot sits at <paramref name="position"/> (y upwards).</summary>
    public static Bounds2 ExpandRect(Bounds2 rect, RectTransform element, Vector2 position)
    {
        var size = element.SizeDelta;
        // The engine's pivot is measured from the top; this space measures from the bottom.
        var pivotUp = new Vector2(element.Pivot.X, 1 - element.Pivot.Y);
        var left = position.X - size.X * pivotUp.X;
        var right = position.X + size.X * (1 - pivotUp.X);
        var bottom = position.Y - size.Y * pivotUp.Y;
        var top = position.Y + size.Y * (1 - pivotUp.Y);
        return new Bounds2(Vector2.Min(rect.Min, new Vector2(left, bottom)), Vector2.Max(rect.Max, new Vector2(right, top)));
    }

    private Vector2 LocalPosition(Node element)
    {
        var position = Vector2.Zero;
        for (var node = element; node is not null && node != Node; node = node.Parent)
        {
            position += new Vector2(node.Rect.AnchoredPosition.X, -node.Rect.AnchoredPosition.Y);
        }

        return position;
    }
}

/// <summary>An axis-aligned box with y upwards.</summary>
public readonly record struct Bounds2(Vector2 Min, Vector2 Max);
