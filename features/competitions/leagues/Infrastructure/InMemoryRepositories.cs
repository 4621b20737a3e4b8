using System.Reactive.Subjects;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Platform.RankingLeagues.Infrastructure;

public sealed class InMemorySeasonRepository : ISeasonRepository
{
    private Season? _season;

    public Maybe<Season> Get() => _season.ToMaybe();

    public void Put(Season season) => _season = season;
}

/// <summary>One league per user id (exact text); entries are only added or replaced.</summary>
public sealed class InMemoryUsersLeagueRepository : IUsersLeagueRepository
{
    private readonly Dictionary<string, UserLeague?> _usersLeagues = new(StringComparer.Ordinal);
    private readonly Subject<string> stored = new();

    /// <summary>The id of each user whose league was stored, as it is stored (on the thread that stored it).</summary>
    public IObservable<string> Stored => stored;

    public Maybe<UserLeague> Get(string userId) =>
        _usersLeagues.TryGetValue(userId, out var league) ? league.ToMaybe() : Maybe<UserLeague>.Nothing;

    public void Put(string userId, UserLeague userLeague)
    {
        _usersLeagues[userId] = userLeague;
        stored.OnNext(userId);
    }
}

public sealed class InMemoryScoreEventsRepository : IScoreEventsRepository
{
    private List<ScoreEvent>? _scoreEvents;

    public Maybe<List<ScoreEvent>> Get() => _scoreEvents.ToMaybe();

    public void Put(List<ScoreEvent> scoreEvents) => _scoreEvents = scoreEvents;
}
