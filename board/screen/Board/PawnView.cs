using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>A player's pawn on the board, standing on its tile's pivot; its walk and shield come with the turn.</summary>
public sealed class PawnView : Component
{
    public Color Color { get; set; }

    public static PawnView Create(Node parent, string name, Color color)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(110, 170);
        node.Rect.Pivot = new Vector2(0.5f, 0.9f);
        var view = node.AddComponent<PawnView>();
        view.Color = color;
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, b, g) =>
        {
            var u = b.Width / 10f;
            var foot = new Vector2(b.Center.X, b.Bottom - b.Height * 0.1f);
            r.FillRoundedRect(new RectF(foot.X - 3.8f * u, foot.Y - 0.6f * u, 7.6f * u, 2.0f * u), 1.0f * u, g.DrawColor(new Color(20, 10, 40, 80)));
            r.FillRoundedRect(new RectF(b.Center.X - 3.6f * u, foot.Y - 2.2f * u, 7.2f * u, 2.6f * u), 1.2f * u, g.DrawColor(color.Shade(-0.35f)));
            Tiles.TileIconArt.Polygon(r, new Vector2(b.Center.X, foot.Y - 1.6f * u), [new(-3.0f, 0), new(-1.3f, -7.5f), new(1.3f, -7.5f), new(3.0f, 0)], u, g.DrawColor(color));
            r.FillCircle(new Vector2(b.Center.X, foot.Y - 10.2f * u), 2.9f * u, g.DrawColor(color.Shade(0.1f)));
            r.FillCircle(new Vector2(b.Center.X - 1.0f * u, foot.Y - 11.1f * u), 0.9f * u, g.DrawColor(Color.White.WithAlpha(0.6f)));
            r.StrokeRoundedRect(new RectF(b.Center.X - 2.9f * u, foot.Y - 13.1f * u, 5.8f * u, 5.8f * u), 2.9f * u, 0.5f * u, g.DrawColor(Color.White.WithAlpha(0.8f)));
        };
        return view;
    }
}
