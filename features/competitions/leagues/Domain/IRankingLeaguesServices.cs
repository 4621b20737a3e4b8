/*
 * Sets the contracts the league actions work against: one service for requests to the platform and
 * three repositories for its answers. Each Get returns a Maybe, so having nothing stored is a
 * normal result and not an error.
 */
using System.Reactive;
using Halvora.Utils.Functional;

namespace Halvora.Platform.RankingLeagues.Domain;

/// <summary>The platform's ranking leagues; each stream yields one value and completes, or fails.</summary>
public interface IRankingLeaguesServices
{
    IObservable<List<ScoreEvent>> GetScoreEvents();

    IObservable<UserLeague> GetCurrentUserLeague(string userId);

    IObservable<Unit> Join(string userId);

    IObservable<List<Reward>> Collect(string userId);

    IObservable<Season> GetSeason();
}

public interface ISeasonRepository
{
    Maybe<Season> Get();

    void Put(Season season);
}

public interface IUsersLeagueRepository
{
    Maybe<UserLeague> Get(string userId);

    void Put(string userId, UserLeague userLeague);
}

public interface IScoreEventsRepository
{
    Maybe<List<ScoreEvent>> Get();

    void Put(List<ScoreEvent> scoreEvents);
}
