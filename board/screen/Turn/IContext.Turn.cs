using Halvora.Board.Screen.Turn;

namespace Halvora.Board.Screen.Composition;

// What the composition root builds for this folder: the folder adds it to the root's contract, so
// the contract's own file names nothing above the folders that read it.
public partial interface IContext
{
    /// <summary>The board view's presenter over this match's rules; the view disposes it.</summary>
    GameplayPresenter Present(IGameplayView view);
}
