/*
 * Prepares questions for the tile a roll leads to. Execute works out the target from the local
 * player's position and the steps, then picks a handler by tile type; for category tiles this ends
 * in LoadQuestionFor, which starts the loads without waiting for them. It has to run before
 * CurrentPosition moves on, or the steps would be counted twice.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Questions.Services;

/// <summary>
/// After a roll, reloads the question stacks of the category of the tile the pawn is about to reach,
/// so the tile is served from memory when the pawn lands.
/// </summary>
public sealed class TargetCategoryQuestionLoader : ITargetCategoryQuestionLoader
{
    private readonly ICalculateTargetTilePosition _calculateTargetTilePosition;
    private readonly ITileProvider _tileProvider;
    private readonly IQuestionService _questionService;
    private readonly IMatchService _matchService;
    /// <summary>
    /// A tile type without an entry is skipped, with the same effect as the empty Finish handler.
    /// </summary>
    private readonly Dictionary<TileType, Action<ITile>> _handlers;

    public TargetCategoryQuestionLoader(
        ICalculateTargetTilePosition calculateTargetTilePosition,
        ITileProvider tileProvider,
        IQuestionService questionService,
        IMatchService matchService)
    {
        _calculateTargetTilePosition = calculateTargetTilePosition;
        _tileProvider = tileProvider;
        _questionService = questionService;
        _matchService = matchService;
        _handlers = new Dictionary<TileType, Action<ITile>>
        {
            [TileType.Question] = ReloadCategory,
            [TileType.Unlock] = ReloadCategory,
            [TileType.ExitTeleport] = ReloadCategory,
            [TileType.Finish] = static _ => { },
        };
    }

    public void Execute(int steps)
    {
        var position = _matchService.GetLocal().CurrentPosition;
        // From position 7 a roll of 4 passes in 7 and 11; the returned position, not the raw sum,
        // selects the tile.
        var target = _calculateTargetTilePosition.Execute(position, position + steps);
        var tile = _tileProvider.GetTile(target);
        if (_handlers.TryGetValue(tile.GetTileType(), out var handler))
        {
            handler(tile);
        }
    }

    private void ReloadCategory(ITile tile)
    {
        // The tile type alone does not guarantee a category, so a tile without this interface
        // loads nothing.
        if (tile is ICategoryQuestionTile categoryTile)
        {
            _questionService.LoadQuestionFor(categoryTile.Category);
        }
    }
}
