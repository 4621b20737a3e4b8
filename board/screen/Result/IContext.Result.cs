using Halvora.Board.Screen.Result;

namespace Halvora.Board.Screen.Composition;

// What the composition root builds for this folder: the folder adds it to the root's contract, so
// the contract's own file names nothing above the folders that read it.
public partial interface IContext
{
    /// <summary>The trophies widget's presenter; the widget disposes it.</summary>
    BaseStaticsViewPresenter Present(IStaticsView view);

    /// <summary>The forest statistics widget's presenter; the widget disposes it.</summary>
    ForestStaticsViewPresenter Present(IForestStaticsView view);

    /// <summary>The general result popup's presenter; the popup disposes it.</summary>
    GeneralResultViewPresenter Present(IGeneralResultView view);
}
