
/*
 * Keeps matches in memory by id, compared case-sensitively; Get throws for an unknown id instead
 * of returning null.
 */
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Services;

public sealed class MemoryMatchRepository : IMatchRepository
{
    private readonly Dictionary<string, MatchBase> _matches = new(StringComparer.Ordinal);

    /// <summary>
    /// A second Put with the same id replaces the earlier match.
    /// </summary>
    public void Put(MatchBase match) => _matches[match.Id] = match;

    public MatchBase Get(string id) =>
        _matches.TryGetValue(id, out var match) ? match : throw new KeyNotFoundException($"No match '{id}' is stored");

    public IReadOnlyList<MatchBase> GetAll() => [.. _matches.Values];
}
