using Halvora.Board.Screen.Board;

namespace Halvora.Board.Screen.Composition;

// What the composition root builds for this folder: the folder adds it to the root's contract, so
// the contract's own file names nothing above the folders that read it.
public partial interface IContext
{
    /// <summary>The presenter that picks a pawn's collectible look.</summary>
    PlayerSkinPresenter PresentSkin(IPlayerSkinView view, bool isUser);
}
