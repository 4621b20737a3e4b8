using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Views;

/// <summary>
/// Lays the board's views out in their own design units, whatever canvas scaler stands above:
/// its content is at least <see cref="DesignSize"/> units, the spare axis grows, and it is scaled
/// to cover this node's rect exactly. The board so fills the screen alike under the game's canvas
/// (laid out on a larger reference resolution) and on a bare window.
/// </summary>
public sealed class DesignViewport : Component, ILayoutController
{
    /// <summary>The portrait phone the board's views are drawn for.</summary>
    public static readonly Vector2 DesignSize = new(540, 960);

    /// <summary>The strip at the bottom that the board's advert banner covers: the dice, the power-ups and the result's button stay above it.</summary>
    public const float BottomBannerHeight = 112f;

    /// <summary>The node scaled over this one; the board's views go under it.</summary>
    public Node? Content { get; set; }

    /// <summary>Builds the viewport filling <paramref name="parent"/> and answers its content node.</summary>
    public static Node Create(Node parent)
    {
        var node = parent.CreateChild("DesignViewport");
        node.Rect.Fill();
        var viewport = node.AddComponent<DesignViewport>();
        viewport.Content = node.CreateChild("Content");
        return viewport.Content;
    }

    public void ArrangeChildren(Node node, Vector2 size)
    {
        if (Content is not { } content || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        var scale = MathF.Min(size.X / DesignSize.X, size.Y / DesignSize.Y);
        var rect = content.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size / scale;
        rect.LocalScale = new Vector2(scale);
    }
}
