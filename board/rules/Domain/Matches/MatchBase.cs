/*
 * Joins a board, the local player and an optional opponent into one match record. Moves, correct
 * answers and won tiles are forwarded to the player or board object passed in and change it in
 * place, while the id, turn count, date and flags stay as constructed. Tile ownership is worked
 * out from the board's results by user id. The base itself never finishes; the arena classes
 * override the goal tests and GetArena.
 */
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>The match record with its two players and its board; the arena kinds add the goal rules.</summary>
public class MatchBase : IMatch
{
    private readonly MatchPlayerBase _me;
    private readonly MatchPlayerBase? _opponent;
    private readonly MatchBoard _board;
    private readonly string _id;
    private readonly int _turnCount;

    public MatchBase(
        string id,
        MatchPlayerBase me,
        long updatedDate,
        MatchBoard board,
        OpponentType opponentType,
        MatchPlayerBase? opponent,
        bool isMyTurn,
        int turnCount,
        bool hasBot)
    {
        _id = id;
        _me = me;
        UpdatedDate = updatedDate;
        _board = board;
        OpponentType = opponentType;
        _opponent = opponent;
        IsMyTurn = isMyTurn;
        _turnCount = turnCount;
        HasBot = hasBot;
    }

    public virtual string Id => _id;

    public virtual int TurnCount => _turnCount;

    public virtual int CurrentPosition => _me.CurrentPosition;

    public virtual string UserId => _me.Id;

    public virtual BoardDefinition BoardDefinition => _board.BoardDefinition;

    public virtual List<MatchBoardTile> Results => _board.Results;

    /// <summary>
    /// The arena classes hide this with a property of their own player type that returns the same
    /// object.
    /// </summary>
    public virtual MatchPlayerBase Me => _me;

    public bool IsMyTurn { get; }

    public bool HasBot { get; }

    public long UpdatedDate { get; }

    public OpponentType OpponentType { get; }

    public MatchPlayerBase? Opponent => _opponent;

    public MatchBoard Board => _board;

    public int CorrectAnswers => _me.CorrectAnswers;

    public bool HasOpponent => _opponent is not null;

    public string OpponentId => _opponent?.Id ?? string.Empty;

    public int OpponentCurrentPosition => _opponent?.CurrentPosition ?? 0;

    public long BotPlayRemainingTime => _opponent?.BotPlayRemainingTime ?? 0;

    public int Size => BoardDefinition.Size;

    /// <summary>
    /// Tiles count from 0, so a board of 30 tiles gives 29 and one without tiles gives -1.
    /// </summary>
    public int MaxBoardPosition => Size - 1;

    public string BoardId => _board.Id;

    public List<MatchTileCoin> TileCoins => _board.TileCoins;

    public void MovePlayerTo(int position) => _me.UpdateCurrentPosition(position, MaxBoardPosition);

    public TileOwner GetTileOwner(int tile)
    {
        // The user is tested first and so wins a tile that marks both players, which can happen on
        // tile 0 because it also marks a player who holds nothing.
        if (_board.TileMarkedByPlayer(tile, UserId))
        {
            return TileOwner.User;
        }

        return _opponent is not null && _board.TileMarkedByPlayer(tile, _opponent.Id) ? TileOwner.Opponent : TileOwner.None;
    }

    public bool IsTilePositionUserOwner(int tile) => GetTileOwner(tile) == TileOwner.User;

    /// <summary>
    /// Only the highest tile held counts: with tiles 3 and 8 won, 8 is mine and 3 is not.
    /// </summary>
    public bool IsMyTile(int tile) => _board.TileMarkedByPlayer(tile, UserId);

    public bool IsPlayerAtStartingTile() => CurrentPosition == 0;

    public void IncrementCorrectAnswer() => _me.IncrementCorrectAnswer();

    /// <summary>
    /// Winning a tile below the highest one held adds or takes over a record but leaves the
    /// player's mark where it was.
    /// </summary>
    public void SetTileAsMine(int position) => _board.SetOwner(position, UserId);

    public bool IsCurrentTileMine() => IsMyTile(CurrentPosition);

    public TileOwner GetCurrentTileOwner() => GetTileOwner(CurrentPosition);

    public virtual bool IsFinished() => false;

    public virtual bool HasReachedGoal() => false;

    public virtual ArenaType GetArena() => ArenaType.Main;
}
