using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Chests;

/// <summary>
/// A chest on a random question tile between 30 % and 75 % of the board, as long as the player
/// still has a question tile ahead before that window, and never in a valley of the layout.
/// </summary>
public sealed class ChestTileSpawnPositionStrategy(
    Func<ITileProvider> tileProvider,
    ICalculateTileIndex calculateTileIndex,
    IMatchService matchService,
    IRandomService randomService) : IChestTileSpawnPositionStrategy
{
    public const float LowerBoundFactor = 0.3f;
    public const float UpperBoundFactor = 0.75f;

    public bool CanApply(ArenaType arena) => true;

    public ChestSpawnResult Execute()
    {
        var tiles = tileProvider();
        var questions = tiles.GetAllOfType(TileType.Question).Select(calculateTileIndex.Execute).Where(static index => index >= 0).Order().ToList();
        var match = matchService.GetLocal();
        var (lower, upper) = Window(match.Size);

        var first = questions.FindIndex(position => position > match.CurrentPosition);
        var minI = questions.FindIndex(position => position >= lower);
        var maxI = questions.FindIndex(position => position >= upper);
        if (minI == -1 || first >= minI)
        {
            return ChestSpawnResult.Invalid();
        }

        // No question tile at or after the upper bound: draw up to the last one rather than from an empty range.
        if (maxI == -1)
        {
            maxI = questions.Count - 1;
        }

        var position = questions[randomService.GetRandomNumber(minI, maxI)];
        return IsValley(tiles.GetAll(), position) ? ChestSpawnResult.Invalid() : ChestSpawnResult.Valid(position);
    }

    /// <summary>The bounds, each product rounded in single precision before the ceiling (50 tiles give 16, not 15).</summary>
    public static (int Lower, int Upper) Window(int boardSize)
    {
        var lower = (float)(boardSize * LowerBoundFactor);
        var upper = (float)(boardSize * UpperBoundFactor);
        return ((int)MathF.Ceiling(lower), (int)MathF.Ceiling(upper));
    }

    /// <summary>A chest sunk below both neighbours would hide behind them on screen.</summary>
    private static bool IsValley(List<ITile> tiles, int position)
    {
        if (position <= 0 || position + 1 >= tiles.Count)
        {
            return false;
        }

        var height = tiles[position].GetPivotPosition().Y;
        return height < tiles[position - 1].GetPivotPosition().Y && height < tiles[position + 1].GetPivotPosition().Y;
    }
}
