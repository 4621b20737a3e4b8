/*
 * Presents a board match status as a match list entry, reading the status again at each access
 * except for the arena, which is worked out once at construction.
 */
using Halvora.Board.Integration.Cartridge;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Home.Arenas;

namespace Halvora.Board.Integration.Matches;

public sealed class MatchStatusToTurnBasedMatchAdapter(IMatchStatus status) : ITurnBasedMatch
{
    public string Id => status.MatchId;

    public string? OpponentId => status.OpponentId;

    public int UserScore => status.UserScore;

    public int? OpponentScore => status.OpponentScore;

    // A won match stays on the list until its reward is claimed; a lost one is over at once.
    public bool IsFinished => (status.IsFinished && !UserWon) || (UserWon && status.IsClaimed);

    public bool IsMyTurn => status.IsMyTurn;

    /// <summary>
    /// A draw counts as won: 3 against 3 gives true. Without an opponent score the comparison is
    /// false, so a finished match then reads as lost.
    /// </summary>
    public bool UserWon => status.IsFinished && status.UserScore >= status.OpponentScore;

    public bool HasBot => status.HasBot;

    public OpponentType OpponentType => status.OpponentType;

    public bool IsClaimed => status.IsClaimed;

    public IMatchStatus Match => status;

    public Arena Arena { get; } = DedozedaCartridgeAdapter.GetArena(status, Arena.Main);
}
