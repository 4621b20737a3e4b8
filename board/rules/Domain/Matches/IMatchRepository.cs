
namespace Halvora.Board.Rules.Domain.Matches;

public interface IMatchRepository
{
    /// <summary>Stores under the match's id, replacing an earlier entry.</summary>
    void Put(MatchBase match);

    /// <exception cref="KeyNotFoundException">No match of that id was stored.</exception>
    MatchBase Get(string id);

    IReadOnlyList<MatchBase> GetAll();
}
