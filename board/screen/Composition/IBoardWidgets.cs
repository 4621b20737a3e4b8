using Halvora.Board.Screen.Turn;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Composition;

/// <summary>
/// Where features above the board lay their own widgets over a new board screen: a layer that
/// scrolls with the tiles (above them, below the pawns), a slot in the HUD's top and one on the
/// main arena's result. The board view raises its loaded event once each match's board is built.
/// </summary>
public sealed record BoardWidgetSlots(IGameplayView Gameplay, Node Board, Node Hud, Node MainResult);

/// <summary>The host's widgets; the board works the same without any.</summary>
public interface IBoardWidgets
{
    void Attach(BoardWidgetSlots slots);
}
