using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>
/// A board match as the client holds it between two backend calls. Reading the opponent's values
/// without an opponent gives neutral values instead of failing.
/// </summary>
public interface IMatch
{
    string Id { get; }

    int TurnCount { get; }

    bool IsMyTurn { get; }

    bool HasBot { get; }

    long UpdatedDate { get; }

    OpponentType OpponentType { get; }

    int CurrentPosition { get; }

    string UserId { get; }

    int CorrectAnswers { get; }

    bool HasOpponent { get; }

    /// <summary>The empty text without opponent.</summary>
    string OpponentId { get; }

    int OpponentCurrentPosition { get; }

    long BotPlayRemainingTime { get; }

    int Size { get; }

    BoardDefinition BoardDefinition { get; }

    string BoardId { get; }

    List<MatchBoardTile> Results { get; }

    List<MatchTileCoin> TileCoins { get; }

    void MovePlayerTo(int position);

    TileOwner GetTileOwner(int tile);

    bool IsTilePositionUserOwner(int tile);

    bool IsMyTile(int tile);

    bool IsPlayerAtStartingTile();

    void IncrementCorrectAnswer();

    void SetTileAsMine(int position);

    bool IsFinished();

    bool HasReachedGoal();

    ArenaType GetArena();
}
