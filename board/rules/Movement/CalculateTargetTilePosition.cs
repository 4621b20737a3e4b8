using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Movement;

/// <summary>
/// The landing of a move: a return-to-path tile underfoot jumps first (one step), decorations take
/// no step, and the first stopping tile passed ends the move. Not clamped to the board: the match
/// clamps its stored position.
/// </summary>
public sealed class CalculateTargetTilePosition(
    IReturnPathTilePositionProvider returnPaths,
    IDecorationTilePositionProvider decorations,
    IBlockerTilePositionProvider blockers) : ICalculateTargetTilePosition
{
    public int Execute(int currentPosition, int targetPosition)
    {
        if (targetPosition < 0)
        {
            return 0;
        }

        var (start, final) = StartAndFinal(currentPosition, targetPosition);
        final = SkipDecorations(decorations.GetAll(), start, final);
        foreach (var blocker in blockers.GetAll())
        {
            if (blocker > start && blocker <= final)
            {
                return blocker;
            }
        }

        return final;
    }

    public int CountSteps(int currentPosition, int landingPosition)
    {
        var start = currentPosition;
        var jump = 0;
        if (returnPaths.GetTile(currentPosition).TryGetValue(out var returnTile))
        {
            start = returnTile.GetTargetTileIndex();
            jump = 1;
        }

        var free = decorations.GetAll().Count(position => position > start && position <= landingPosition);
        return landingPosition - start - free + jump;
    }

    /// <summary>Moves the end forward past every decoration in the range, including those the longer range brings in.</summary>
    internal static int SkipDecorations(List<int> decorationPositions, int start, int final)
    {
        var applied = 0;
        while (true)
        {
            var end = final;
            var count = decorationPositions.Count(position => position > start && position <= end);
            if (count <= applied)
            {
                return final;
            }

            final += count - applied;
            applied = count;
        }
    }

    private (int Start, int Final) StartAndFinal(int currentPosition, int targetPosition)
    {
        if (returnPaths.GetTile(currentPosition).TryGetValue(out var returnTile))
        {
            var jumpTarget = returnTile.GetTargetTileIndex();
            return (jumpTarget, jumpTarget + targetPosition - currentPosition - 1);
        }

        return (currentPosition, targetPosition);
    }
}
