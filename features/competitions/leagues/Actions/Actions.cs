/*
 * Wraps each ranking league operation in a small class with one Execute method. The Fetch actions
 * call the platform service and store the answer in a repository, while the matching Get actions
 * read that repository without any request. A Get therefore depends on an earlier fetch having
 * filled the same repository. JoinUserLeague also stores its result; JoinLeague and CollectRewards
 * only pass the service's stream on.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.Utils.Functional;

namespace Halvora.Platform.RankingLeagues.Actions;

// Each action keeps a constructor without arguments so that a test substitute can derive from it;
// such a substitute overrides Execute and never reaches the missing collaborators.

public class FetchCurrentSeason
{
    /// <summary>
    /// Set only by the constructor with arguments; Execute as written here relies on it.
    /// </summary>
    private readonly IRankingLeaguesServices service = null!;
    private readonly ISeasonRepository repository = null!;

    public FetchCurrentSeason()
    {
    }

    public FetchCurrentSeason(IRankingLeaguesServices service, ISeasonRepository repository)
    {
        this.service = service;
        this.repository = repository;
    }

    /// <summary>
    /// Do stores the season before passing it on, so a subscriber can already read it from the
    /// repository. A failed request reaches the subscriber and stores nothing.
    /// </summary>
    public virtual IObservable<Season> Execute() => service.GetSeason().Do(repository.Put);
}

public class GetCurrentSeason
{
    private readonly ISeasonRepository repository = null!;

    public GetCurrentSeason()
    {
    }

    public GetCurrentSeason(ISeasonRepository repository) => this.repository = repository;

    /// <summary>
    /// Answers immediately, and the Maybe makes the caller handle the case of no stored season.
    /// </summary>
    public virtual Maybe<Season> Execute() => repository.Get();
}

public class FetchCurrentUserLeague
{
    private readonly IRankingLeaguesServices service = null!;
    private readonly IUsersLeagueRepository repository = null!;

    public FetchCurrentUserLeague()
    {
    }

    public FetchCurrentUserLeague(IRankingLeaguesServices service, IUsersLeagueRepository repository)
    {
        this.service = service;
        this.repository = repository;
    }

    /// <summary>
    /// Stored under the same user id that was requested, which is the key GetCurrentUserLeague
    /// reads with.
    /// </summary>
    public virtual IObservable<UserLeague> Execute(string userId) =>
        service.GetCurrentUserLeague(userId).Do(league => repository.Put(userId, league));
}

public class GetCurrentUserLeague
{
    private readonly IUsersLeagueRepository repository = null!;

    public GetCurrentUserLeague()
    {
    }

    public GetCurrentUserLeague(IUsersLeagueRepository repository) => this.repository = repository;

    /// <summary>
    /// Looks only under this user's id, so a league fetched for another user isn't returned in its
    /// place.
    /// </summary>
    public virtual Maybe<UserLeague> Execute(string userId) => repository.Get(userId);
}

public class FetchScoreEvents
{
    private readonly IRankingLeaguesServices service = null!;
    private readonly IScoreEventsRepository repository = null!;

    public FetchScoreEvents()
    {
    }

    public FetchScoreEvents(IRankingLeaguesServices service, IScoreEventsRepository repository)
    {
        this.service = service;
        this.repository = repository;
    }

    /// <summary>
    /// Stores the list instance it received and passes that same instance on, so a subscriber that
    /// changes it could change the stored one too.
    /// </summary>
    public virtual IObservable<List<ScoreEvent>> Execute() => service.GetScoreEvents().Do(repository.Put);
}

public class GetScoreEvents
{
    private readonly IScoreEventsRepository repository = null!;

    public GetScoreEvents()
    {
    }

    public GetScoreEvents(IScoreEventsRepository repository) => this.repository = repository;

    /// <summary>
    /// Nothing stored and an empty list are different answers here; the Maybe tells them apart.
    /// </summary>
    public virtual Maybe<List<ScoreEvent>> Execute() => repository.Get();
}

/// <summary>The bare join: errors, "already joined" among them, reach the caller; no cache is touched.</summary>
public class JoinLeague
{
    private readonly IRankingLeaguesServices service = null!;

    public JoinLeague()
    {
    }

    public JoinLeague(IRankingLeaguesServices service) => this.service = service;

    public virtual IObservable<Unit> Execute(string userId) => service.Join(userId);
}

/// <summary>Joins (an earlier join counts as this one), then fetches and caches the user's league.</summary>
public class JoinUserLeague
{
    private readonly IRankingLeaguesServices service = null!;
    private readonly IUsersLeagueRepository repository = null!;

    public JoinUserLeague()
    {
    }

    public JoinUserLeague(IRankingLeaguesServices service, IUsersLeagueRepository repository)
    {
        this.service = service;
        this.repository = repository;
    }

    /// <summary>
    /// Only UserAlreadyJoinedException is turned into success; another join error goes to the
    /// caller and no league is requested. The league request waits for the join's value, because it
    /// has to reflect the membership. For a user who joined earlier, the path is join fails, Unit
    /// replaces the error, the league is fetched, stored and returned.
    /// </summary>
    public virtual IObservable<UserLeague> Execute(string userId) =>
        service.Join(userId)
            .Catch<Unit, UserAlreadyJoinedException>(_ => Observable.Return(Unit.Default))
            .SelectMany(_ => service.GetCurrentUserLeague(userId))
            .Do(league => repository.Put(userId, league));
}

public class CollectRewards
{
    private readonly IRankingLeaguesServices service = null!;

    public CollectRewards()
    {
    }

    public CollectRewards(IRankingLeaguesServices service) => this.service = service;

    /// <summary>
    /// Touches no repository, so this action leaves a stored UserLeague with the status it had
    /// before collecting; fetch it again to see the new one.
    /// </summary>
    public virtual IObservable<List<Reward>> Execute(string userId) => service.Collect(userId);
}
