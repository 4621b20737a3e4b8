using Halvora.Board.Rules.Matches.Domain;

namespace Halvora.Board.Rules.Ports;

/// <summary>The memo tiles of an arena's board; the memo challenge implements it.</summary>
public interface IMemoChallengeArenaService
{
    /// <summary>One list of modifiers; may fail.</summary>
    IObservable<List<MemoTileModifier>> GetTileModifiers(ArenaType arena);
}
