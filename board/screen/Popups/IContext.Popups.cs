using Halvora.Board.Screen.Popups;

namespace Halvora.Board.Screen.Composition;

// What the composition root builds for this folder: the folder adds it to the root's contract, so
// the contract's own file names nothing above the folders that read it.
public partial interface IContext
{
    /// <summary>Entering the pick-a-prize game from a token chest.</summary>
    IPickAPrizeEventsNavigation PickAPrizeNavigation();

    IPickAPrizeExitEvents PickAPrizeExitEvents();
}
