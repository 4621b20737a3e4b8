using Halvora.Board.Integration.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Home.Arenas;

namespace Halvora.Home.Matches;

/// <summary>The latest match list, replaced whole by each load.</summary>
public interface IMatches
{
    void Store(List<ITurnBasedMatch> matches);

    /// <exception cref="KeyNotFoundException">No entry has that id.</exception>
    ITurnBasedMatch Get(string matchId);

    List<ITurnBasedMatch> GetAll();

    List<ITurnBasedMatch> GetAllBy(Arena arena);
}

/// <summary>The match list in display order.</summary>
public interface IZunGetMatches
{
    List<ITurnBasedMatch> Execute();

    ITurnBasedMatch Execute(string matchId);

    List<ITurnBasedMatch> FindAllBy(Arena arena);
}

public sealed class InMemoryMatches : IMatches
{
    // Swapped as one reference, so a reader sees the old list or the new one, never a mix.
    private Dictionary<string, ITurnBasedMatch> _matches = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">Two entries share an id; the previous list stays.</exception>
    public void Store(List<ITurnBasedMatch> matches)
    {
        var next = new Dictionary<string, ITurnBasedMatch>(StringComparer.Ordinal);
        foreach (var match in matches)
        {
            next.Add(match.Id, match);
        }

        _matches = next;
    }

    public ITurnBasedMatch Get(string matchId) =>
        _matches.TryGetValue(matchId, out var match) ? match : throw new KeyNotFoundException("No match " + matchId + " in the match list.");

    public List<ITurnBasedMatch> GetAll() => [.. _matches.Values];

    public List<ITurnBasedMatch> GetAllBy(Arena arena) => [.. _matches.Values.Where(m => m.Arena == arena)];
}

/// <summary>Friends first (Facebook, then game friends), then random players, unknown kinds and bots; higher scores first.</summary>
public sealed class ZunGetMatches(IMatches matches) : IZunGetMatches
{
    public List<ITurnBasedMatch> Execute() => Ordered(matches.GetAll());

    public ITurnBasedMatch Execute(string matchId) => matches.Get(matchId);

    public List<ITurnBasedMatch> FindAllBy(Arena arena) => Ordered(matches.GetAllBy(arena));

    // OrderBy is stable: equal entries keep the order the backend listed them in.
    private static List<ITurnBasedMatch> Ordered(List<ITurnBasedMatch> entries) =>
        [.. entries.OrderBy(m => Rank(m.OpponentType)).ThenByDescending(m => m.UserScore)];

    private static int Rank(OpponentType type) => type switch
    {
        OpponentType.facebook_friend => 1,
        OpponentType.friend => 2,
        OpponentType.random => 3,
        OpponentType.bot => 5,
        _ => 4,
    };
}
