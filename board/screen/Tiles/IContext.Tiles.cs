using Halvora.Board.Screen.Tiles;

namespace Halvora.Board.Screen.Composition;

// What the composition root builds for this folder: the folder adds it to the root's contract, so
// the contract's own file names nothing above the folders that read it.
public partial interface IContext
{
    /// <summary>What the question tiles are wired with, built once the board's views are registered.</summary>
    QuestionTileCollaborators QuestionTiles();

    /// <summary>What the door, hole and crown tiles are wired with, built once the board's views are registered.</summary>
    SpecialTileCollaborators SpecialTiles(QuestionTileCollaborators questions);
}
