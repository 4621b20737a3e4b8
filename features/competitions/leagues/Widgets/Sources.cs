/*
 * Supplies league widgets with season, user league, score event and presentation data as
 * observables. Season, league and score events have a remote source, which runs a fetch action of
 * the facade, and a local one, which reads what the facade already holds. These sources reach the
 * facade through the delegate kept in FacadeSource. The in-memory repositories instead search a
 * list given at construction and log a warning under their own Name when nothing matches. Widgets
 * can depend on the abstract bases, so a remote source can be swapped for a local one.
 */
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Platform;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.Utils.Functional;
using DomainScoreEvent = Halvora.Platform.RankingLeagues.Domain.ScoreEvent;

namespace Halvora.RankingLeagues.Widgets.Sources;

/// <summary>A shared source that widgets are configured with; its name appears in the warnings it logs.</summary>
public abstract class ScriptableAsset
{
    protected ScriptableAsset(string? name = null)
    {
        // GetType() gives the runtime class, so an unnamed repository signs its warnings with its
        // concrete type name. Two unnamed ones of the same type therefore look alike in the log.
        // Only null falls back; an empty name is kept.
        Name = name ?? GetType().Name;
    }

    public string Name { get; }
}

/// <summary>The process's facade, read at each use so a source made before start-up still finds it.</summary>
public abstract class FacadeSource : ScriptableAsset
{
    private readonly Func<RankingLeaguesService> facade;

    protected FacadeSource(Func<RankingLeaguesService>? facade)
    {
        // The default lambda touches PlatformServices.Instance only when invoked, not here. A
        // supplied delegate replaces that lookup and runs again at each read of Facade, so it must
        // bear repeated calls.
        this.facade = facade ?? (static () => PlatformServices.Instance.RankingLeagues());
    }

    protected RankingLeaguesService Facade => facade();
}

public abstract class ScriptableSeasonService(Func<RankingLeaguesService>? facade) : FacadeSource(facade)
{
    public abstract IObservable<Season> GetSeason();
}

public abstract class ScriptableUserLeagueService(Func<RankingLeaguesService>? facade) : FacadeSource(facade)
{
    public abstract IObservable<UserLeague> GetCurrentUserLeague(string userId);
}

public abstract class ScriptableScoreEventsService(Func<RankingLeaguesService>? facade) : FacadeSource(facade)
{
    public abstract IObservable<Maybe<List<DomainScoreEvent>>> GetScoreEvents();
}

#pragma warning disable CS0618 // the widgets' sources run the facade's shared actions
/// <summary>One request; the facade caches the season it delivers.</summary>
public sealed class PlatformRemoteScriptableSeasonService(Func<RankingLeaguesService>? facade = null) : ScriptableSeasonService(facade)
{
    /// <summary>
    /// Defer moves both the facade lookup and Execute to subscription: building the observable
    /// requests nothing, and subscribing twice executes twice. An exception thrown by the lookup
    /// reaches the subscriber's OnError.
    /// </summary>
    public override IObservable<Season> GetSeason() => Observable.Defer(() => Facade.FetchCurrentSeason().Execute());
}

/// <summary>The cached season, or <see cref="NoActiveSeasonException"/> before the first fetch.</summary>
public sealed class PlatformLocalScriptableSeasonService(Func<RankingLeaguesService>? facade = null) : ScriptableSeasonService(facade)
{
    /// <summary>
    /// The cache is read per subscription, so an observable built before the first fetch can fail
    /// once and succeed when subscribed again. It emits one season and completes; it does not
    /// follow later changes.
    /// </summary>
    public override IObservable<Season> GetSeason() => Observable.Defer(() =>
        Facade.GetCurrentSeason().Execute().TryGetValue(out var season)
            ? Observable.Return(season)
            : Observable.Throw<Season>(new NoActiveSeasonException()));
}

public sealed class PlatformRemoteScriptableUserLeagueService(Func<RankingLeaguesService>? facade = null) : ScriptableUserLeagueService(facade)
{
    public override IObservable<UserLeague> GetCurrentUserLeague(string userId) =>
        Observable.Defer(() => Facade.FetchCurrentUserLeague().Execute(userId));
}

public sealed class PlatformLocalScriptableUserLeagueService(Func<RankingLeaguesService>? facade = null) : ScriptableUserLeagueService(facade)
{
    /// <summary>
    /// A missing league fails with the same exception type as a missing season, so one handler
    /// covers both local sources.
    /// </summary>
    public override IObservable<UserLeague> GetCurrentUserLeague(string userId) => Observable.Defer(() =>
        Facade.GetCurrentUserLeague().Execute(userId).TryGetValue(out var league)
            ? Observable.Return(league)
            : Observable.Throw<UserLeague>(new NoActiveSeasonException()));
}

public sealed class PlatformRemoteScriptableScoreEventsService(Func<RankingLeaguesService>? facade = null) : ScriptableScoreEventsService(facade)
{
    /// <summary>
    /// Select wraps the fetched list so that the remote source fits the same signature as the
    /// cached one. It maps values only: a failed request still arrives as an error, not as an empty
    /// Maybe.
    /// </summary>
    public override IObservable<Maybe<List<DomainScoreEvent>>> GetScoreEvents() =>
        Observable.Defer(() => Facade.FetchScoreEvents().Execute()).Select(static events => Maybe.Of(events));
}

/// <summary>Never fails: empty when nothing was fetched.</summary>
public sealed class PlatformLocalScriptableScoreEventsService(Func<RankingLeaguesService>? facade = null) : ScriptableScoreEventsService(facade)
{
    public override IObservable<Maybe<List<DomainScoreEvent>>> GetScoreEvents()
    {
        // The cache is read when the method is called, and the returned observable hands that one
        // result to its subscribers. Events fetched later show only after another call.
        var cached = Facade.GetScoreEvents().Execute();
        return Observable.Return(cached);
    }
}
#pragma warning restore CS0618

/// <summary>How leagues look, by prefab id.</summary>
public interface ILeagueDataRepository
{
    IObservable<Maybe<LeagueData>> GetLeagueDataBy(int prefabId);
}

public abstract class ScriptableLeagueDataRepository(string? name) : ScriptableAsset(name), ILeagueDataRepository
{
    public abstract IObservable<Maybe<LeagueData>> GetLeagueDataBy(int prefabId);
}

public sealed class InMemoryScriptableLeagueDataRepository(IReadOnlyList<LeagueData> leagues, string? name = null) : ScriptableLeagueDataRepository(name)
{
    /// <summary>
    /// Keeps the caller's list itself, not a copy, so entries changed in it later are seen by the
    /// next lookup.
    /// </summary>
    private readonly IReadOnlyList<LeagueData> _leagues = leagues;

    /// <summary>
    /// The search runs at subscription, so each subscription to a missing id logs the warning
    /// again.
    /// </summary>
    public override IObservable<Maybe<LeagueData>> GetLeagueDataBy(int prefabId) => Observable.Defer(() =>
    {
        var found = _leagues.FirstMaybe(l => l.PrefabId == prefabId);
        if (found.IsEmpty)
        {
            EngineLog.Warning("Localization with league prefab ID: " + prefabId + " was not found in repo: " + Name);
        }

        // A miss is a normal emission of an empty Maybe followed by completion; callers must test
        // the value rather than wait for an error.
        return Observable.Return(found);
    });
}

public abstract class ScriptableResourcesIconsRepository(string? name) : ScriptableAsset(name)
{
    public abstract IObservable<Maybe<IconTemplate>> GetResourceBy(string resourceId);
}

public sealed class InMemoryScriptableResourcesIconsRepository(IReadOnlyList<ResourceIcon> icons, string? name = null) : ScriptableResourcesIconsRepository(name)
{
    private readonly IReadOnlyList<ResourceIcon> _icons = icons;

    public override IObservable<Maybe<IconTemplate>> GetResourceBy(string resourceId) => Observable.Defer(() =>
    {
        // Ids match exactly, case included: "Coin" does not find "coin". With duplicate ids the
        // first entry wins, even when its ResourceContainer is null, and that null is logged just
        // like an unknown id.
        var icon = _icons.FirstOrDefault(i => string.Equals(i.Id, resourceId, StringComparison.Ordinal))?.ResourceContainer;
        if (icon is null)
        {
            EngineLog.Warning("Icon with ID: " + resourceId + " was not found in repo: " + Name);
        }

        return Observable.Return(Maybe.Of(icon));
    });
}

public abstract class ScriptableScoreEventsRepository(string? name) : ScriptableAsset(name)
{
    public abstract IObservable<Maybe<ScoreEvent>> GetScoreEventBy(string eventId);
}

public sealed class InMemoryScriptableScoreEventsRepository(IReadOnlyList<ScoreEvent> scoreEvents, string? name = null) : ScriptableScoreEventsRepository(name)
{
    private readonly IReadOnlyList<ScoreEvent> _scoreEvents = scoreEvents;

    public override IObservable<Maybe<ScoreEvent>> GetScoreEventBy(string eventId) => Observable.Defer(() =>
    {
        // Both ids are lowered first, so "Match_Win" finds "match_win", unlike the icon lookup.
        // The invariant culture keeps the match independent of the device's language. A null id on
        // either side throws, which Defer turns into an error for the subscriber.
        var found = _scoreEvents.FirstMaybe(e => string.Equals(e.Id.ToLowerInvariant(), eventId.ToLowerInvariant(), StringComparison.Ordinal));
        if (found.IsEmpty)
        {
            EngineLog.Warning("Info with ID: " + eventId + " was not found in repo: " + Name);
        }

        return Observable.Return(found);
    });
}
