using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Construction;

/// <summary>
/// The board's chunk column: stacks the chunks from the bottom of the board upwards and is the space
/// in which board positions are measured (x from the column's centre, y upwards from its bottom).
/// </summary>
public sealed class ChunkViewLayout : Component
{
    /// <summary>The column's width in board units; chunk files are authored on it.</summary>
    public const float ColumnWidth = 1080f;

    /// <summary>Receives the column's height; the column itself when unset.</summary>
    public Node? ChunksContainer { get; set; }

    public float TopPadding { get; set; } = 500;

    public float BottomPadding { get; set; } = 300;

    /// <summary>The column's height after the last layout.</summary>
    public float Height => Node.Rect.SizeDelta.Y;

    public void LayoutChunks()
    {
        var container = ChunksContainer ?? Node;
        var chunks = container.Children.Select(child => child.GetComponent<ChunkView>()).OfType<ChunkView>().ToList();
        var total = Node.GetComponentsInChildren<ChunkView>(includeInactive: true).Sum(chunk => chunk.Height) + TopPadding + BottomPadding;
        Node.Rect.SizeDelta = new Vector2(ColumnWidth, total);
        if (container != Node)
        {
            container.Rect.AnchorMin = Vector2.Zero;
            container.Rect.AnchorMax = Vector2.One;
            container.Rect.SizeDelta = Vector2.Zero;
        }

        var offset = BottomPadding;
        for (var i = chunks.Count - 1; i >= 0; i--)
        {
            offset = PositionChunk(chunks[i], offset);
        }
    }

    /// <summary>Sets the chunk on the running offset and returns the offset above it.</summary>
    public float PositionChunk(ChunkView chunk, float yOffset)
    {
        chunk.PlaceAt(yOffset - chunk.Bottom);
        return yOffset + chunk.Height;
    }

    /// <summary>A board position (y upwards from the column's bottom) on screen, after a layout pass.</summary>
    public Vector3 BoardToWorld(Vector3 board)
    {
        var world = Node.Rect.WorldRect;
        var scale = Node.Rect.WorldScale;
        return new Vector3(world.X + world.Width / 2 + board.X * scale.X, world.Y + world.Height - board.Y * scale.Y, board.Z);
    }

    /// <summary>The inverse of <see cref="BoardToWorld"/>.</summary>
    public Vector3 WorldToBoard(Vector3 world)
    {
        var rect = Node.Rect.WorldRect;
        var scale = Node.Rect.WorldScale;
        return new Vector3(
            (world.X - rect.X - rect.Width / 2) / MathF.Max(scale.X, 1e-6f),
            (rect.Y + rect.Height - world.Y) / MathF.Max(scale.Y, 1e-6f),
            world.Z);
    }

    /// <summary>Places a node of the column's direct layers at a board position.</summary>
    public static void PlaceOnBoard(Node node, Vector3 board)
    {
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 1f);
        node.Rect.AnchoredPosition = new Vector2(board.X, -board.Y);
    }
}
