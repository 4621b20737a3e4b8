namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>The board's arenas; names are written into requests and analytics.</summary>
public enum ArenaType
{
    Main = 0,
    Forest = 1,
}
