using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Construction;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Screen.Tiles;

/// <summary>Lifts a special tile's objects and the pawn above the darkened board, and puts them back.</summary>
public interface IBringObjectToFocus
{
    /// <summary>Lifts and fades the shade in; one value when it is done.</summary>
    IObservable<Unit> ExecuteIn();

    /// <summary>Fades the shade out, then puts everything back; one value when it is done.</summary>
    IObservable<Unit> ExecuteOut();
}

/// <summary>
/// The board's focus overlay: a container over the board column that holds a shade (the fading
/// group) and, while in focus, the lifted objects. Tiles keep their place on the board when lifted;
/// on the way out each goes back to its parent, sibling index and position.
/// </summary>
public class BringObjectToFocus : IBringObjectToFocus
{
    public const float FadeSeconds = 0.25f;

    private readonly Node[] objects;
    private readonly Node container;
    private readonly List<Placement> placements = [];

    /// <summary>A door or a hole: its own tile, the exit tile and the pawn.</summary>
    public BringObjectToFocus(TileBaseView tile, TileBaseView exitTile, Node pawn, Node focusContainer)
        : this([tile.Node, exitTile.Node], pawn, focusContainer)
    {
    }

    /// <summary>Lifts <paramref name="lifted"/> (restored in order of their former sibling index) and then the pawn.</summary>
    protected BringObjectToFocus(Node[] lifted, Node pawn, Node focusContainer)
    {
        objects = [.. lifted, pawn];
        container = focusContainer;
    }

    /// <summary>The shade's fading group: the lifted objects themselves never fade.</summary>
    public CanvasGroup Shade => container.FindDeep(FocusOverlay.ShadeName)!.GetComponent<CanvasGroup>()!;

    public IObservable<Unit> ExecuteIn() => Observable.Defer(() =>
    {
        placements.Clear();
        Shade.Alpha = 0;
        foreach (var node in objects)
        {
            placements.Add(Placement.Of(node, moves: node == objects[^1]));
        }

        // Active first, so that nothing lifted is switched off and on on its way.
        container.SetActive(true);
        foreach (var placement in placements)
        {
            placement.Lift(container);
        }

        return Fade(0, 1);
    });

    public IObservable<Unit> ExecuteOut() => Observable.Defer(() =>
    {
        Shade.Alpha = 1;
        return Fade(1, 0).Do(_ =>
        {
            foreach (var placement in RestoreOrder(placements))
            {
                placement.Restore();
            }

            container.SetActive(false);
        });
    });

    /// <summary>The lifted objects by their former sibling index, the pawn last.</summary>
    protected virtual IEnumerable<Placement> RestoreOrder(List<Placement> lifted) =>
        lifted.Take(lifted.Count - 1).OrderBy(static p => p.SiblingIndex).Append(lifted[^1]);

    private IObservable<Unit> Fade(float from, float to) =>
        RxTween.Make(from, to, FadeSeconds, Easings.Linear).Do(a => Shade.Alpha = a).LastOrDefaultAsync().Select(static _ => Unit.Default);

    /// <summary>Where a node stood: parent, sibling index, anchors and position; the pawn (<paramref name="Moves"/>) keeps where it went.</summary>
    public sealed record Placement(Node Node, Node? Parent, int SiblingIndex, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, bool Moves)
    {
        public static Placement Of(Node node, bool moves) =>
            new(node, node.Parent, node.SiblingIndex, node.Rect.AnchorMin, node.Rect.AnchorMax, node.Rect.AnchoredPosition, moves);

        /// <summary>Under the container, at the same place of the board: a tile by its pivot, a pawn (already in board space) as it stands.</summary>
        public void Lift(Node container)
        {
            var tile = Node.GetComponent<TileBaseView>();
            var board = tile?.GetBoardPivotPosition();
            container.AddChild(Node);
            if (board is { } pivot)
            {
                ChunkViewLayout.PlaceOnBoard(Node, pivot);
            }
        }

        public void Restore()
        {
            if (Parent is null || Parent.IsDestroyed || Node.IsDestroyed)
            {
                return;
            }

            Parent.AddChild(Node, Math.Min(SiblingIndex, Parent.Children.Count));
            if (Moves)
            {
                return;
            }

            Node.Rect.AnchorMin = AnchorMin;
            Node.Rect.AnchorMax = AnchorMax;
            Node.Rect.AnchoredPosition = Position;
        }
    }
}

/// <summary>The unlock tile's overlay: the tile and its character house, restored house first, then the pawn.</summary>
public sealed class BringObjectToFocusUnlock : BringObjectToFocus
{
    public BringObjectToFocusUnlock(UnlockCharacterTileView tile, Node pawn, Node houseTransform, Node focusContainer)
        : base(houseTransform.Parent == tile.Node ? [tile.Node] : [tile.Node, houseTransform], pawn, focusContainer)
    {
    }

    /// <summary>The house goes back first, then the tile; the pawn last.</summary>
    protected override IEnumerable<Placement> RestoreOrder(List<Placement> lifted) => lifted.Take(lifted.Count - 1).Reverse().Append(lifted[^1]);
}

/// <summary>The focus overlay's container over the board column: the shade, then whatever is lifted.</summary>
public static class FocusOverlay
{
    public const string ShadeName = "FocusShade";

    public static Node Create(Node column)
    {
        var node = column.Child("Focus", r => r.Fill());
        var shade = node.Child(ShadeName, r => r.Fill(new Edges(-2000)));
        shade.AddComponent<CanvasGroup>().Alpha = 0;
        shade.AddImage(new Halvora.Engine.Rendering.Color(6, 3, 22, 175)).RaycastTarget = false;
        node.SetActive(false);
        return node;
    }
}
