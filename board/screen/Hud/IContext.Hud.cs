using Halvora.Board.Screen.Hud;

namespace Halvora.Board.Screen.Composition;

// What the composition root builds for this folder: the folder adds it to the root's contract, so
// the contract's own file names nothing above the folders that read it.
public partial interface IContext
{
    /// <summary>The forest challenge header's presenter; the view disposes it.</summary>
    ForestQuestionHeaderPresenter Present(IForestQuestionHeaderView view);
}
