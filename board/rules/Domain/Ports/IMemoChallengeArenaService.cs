
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>The memo tiles of an arena's board; the memo challenge implements it.</summary>
public interface IMemoChallengeArenaService
{
    /// <summary>One list of modifiers; may fail.</summary>
    IObservable<List<MemoTileModifier>> GetTileModifiers(ArenaType arena);
}
