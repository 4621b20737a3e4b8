/*
 * Builds the pennant planted on a tile and switches it between the two sides. Register stores a
 * builder under TemplateName; the builder makes two pennants filling the same rect and hands them
 * to the component. It picks no side itself, so whoever creates a flag calls one of the two show
 * methods afterwards.
 */
using System.Numerics;
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Construction;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Effects;

/// <summary>The pennant on a won tile, in the owner's colour.</summary>
public sealed class FlagView : Component, IFlagView
{
    public const string TemplateName = "Board/FlagView";

    public Node? UserFlag { get; set; }

    public Node? OpponentFlag { get; set; }

    public void PlaceAt(Vector3 worldPosition)
    {
        var layout = Node.GetComponentInParent<ChunkViewLayout>();
        // Without a layout among the parents, the position is taken as a board position already.
        var board = layout?.WorldToBoard(worldPosition) ?? worldPosition;
        ChunkViewLayout.PlaceOnBoard(Node, board);
    }

    public void ShowUserFlag()
    {
        UserFlag?.SetActive(true);
        OpponentFlag?.SetActive(false);
    }

    public void ShowOpponentFlag()
    {
        UserFlag?.SetActive(false);
        OpponentFlag?.SetActive(true);
    }

    public static void Register()
    {
        // The name is registered once, so repeated calls keep the first builder.
        if (ViewTemplates.IsRegistered(TemplateName))
        {
            return;
        }

        ViewTemplates.Register(TemplateName, static root =>
        {
            root.Rect.SizeDelta = new Vector2(90, 120);
            // The pivot is the pole's foot: the pole is drawn 2.7 ninths across, which is 0.3 of
            // the width (27 of 90), and reaches the bottom edge.
            root.Rect.Pivot = new Vector2(0.3f, 1f);
            var view = root.AddComponent<FlagView>();
            view.UserFlag = Pennant(root, "UserFlag", PawnColors.User);
            view.OpponentFlag = Pennant(root, "OpponentFlag", PawnColors.Opponent);
        });
    }

    private static Node Pennant(Node root, string name, Color color)
    {
        var node = root.Child(name, r => r.Fill());
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, rect, g) =>
        {
            var u = rect.Width / 9f;
            var pole = new Vector2(rect.X + 2.7f * u, rect.Y);
            r.FillRoundedRect(new RectF(pole.X - 0.5f * u, pole.Y + u, u, rect.Height - u), u * 0.4f, g.DrawColor(Color.FromHex("#5b3a1e")));
            TileIconArt.Polygon(r, pole + new Vector2(0.4f * u, 1.2f * u), [new(0, 0), new(6, 1.8f), new(0, 3.8f)], u, g.DrawColor(color));
            r.FillCircle(pole + new Vector2(0, u), 0.8f * u, g.DrawColor(Palette.Primary));
        };
        return node;
    }
}
