using System.Reactive;
using Halvora.Board.Screen.Composition;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Screen.Navigation;

/// <summary>The board's own navigator: versus frame, board, result screen.</summary>
public interface IBoardNavigator
{
    void SetContext(IContext context);

    /// <summary>Opens the versus frame; no status means a new match against a random opponent.</summary>
    void NavigateToVersus(IMatchStatus? matchStatus);

    /// <summary>Emits once the result screen has closed.</summary>
    IObservable<Unit> NavigateToResultView();
}
