using Halvora.Board.Screen.QuestionScreen;

namespace Halvora.Board.Screen.Composition;

// What the composition root builds for this folder: the folder adds it to the root's contract, so
// the contract's own file names nothing above the folders that read it.
public partial interface IContext
{
    /// <summary>The question screen's presenter; the view disposes it.</summary>
    QuestionPresenter Present(IQuestionView view);

    /// <summary>The rating panel's presenter; the view disposes it.</summary>
    QuestionRatePresenter Present(IQuestionRateView view);
}
