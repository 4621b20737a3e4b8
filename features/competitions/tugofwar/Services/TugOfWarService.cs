using System.Reactive.Linq;
using GlobalChallenge.Scripts;
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ScheduledEvents;
using Halvora.Utils.Functional;
using Modules.GlobalChallenge.Scripts.Infrastructure;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Core;
using Modules.TugOfWar.Scripts.Core.Domain.Events;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Team = Modules.TugOfWar.Core.Team;

namespace Modules.TugOfWar.Scripts.Core.Domain;

/// <summary>
/// The contests of the "tug" scheduled events. A listing pairs the active events with the user's
/// joined challenges: events the user has not joined are asked for (together, listed in the order
/// their replies arrive), then the joined ones follow, each with its event's end when it is still
/// active. Both fetches are shared while in flight, and the list is cached for the configured time.
/// Everything runs on the main thread.
/// </summary>
public sealed class TugOfWarService : ITugOfWarService
{
    public const string Tag = "tug";
    public const string ChallengeIdKey = "challengeId";

    private readonly ScheduledEventService scheduledEvents;
    private readonly ITugOfWarSupplier supplier;
    private readonly IGlobalChallengeService globalChallenge;
    private readonly IReadOnlyList<string> tags = [Tag];
    private readonly IRewardService rewardService;
    private readonly ITugOfWarConfiguration configuration;
    private readonly ITugOfWarRepository repository;
    private readonly NotifyEvent notifyEvent;
    private readonly IPlayerPrefs prefs;
    private readonly Clock? clock;
    private readonly InFlight<IReadOnlyList<ScheduledEvent>> eventsInFlight = new();
    private readonly InFlight<List<UserChallenge>> userChallengesInFlight = new();
    private readonly Dictionary<string, long> savedAt = new(StringComparer.Ordinal);
    private long changes;
    private long clearedAt;

    public TugOfWarService(
        ScheduledEventService scheduledEvents, ITugOfWarSupplier supplier, IGlobalChallengeService globalChallenge, IRewardService rewardService,
        ITugOfWarConfiguration configuration, ITugOfWarRepository repository, NotifyEvent notifyEvent, IPlayerPrefs prefs, Clock? clock = null)
    {
        this.scheduledEvents = scheduledEvents;
        this.supplier = supplier;
        this.globalChallenge = globalChallenge;
        this.rewardService = rewardService;
        this.configuration = configuration;
        this.repository = repository;
        this.notifyEvent = notifyEvent;
        this.prefs = prefs;
        this.clock = clock;
    }

    public event Action<long>? PointsIncreased;

    public string WinnerReward => configuration.RewardId;

    public string UserId => supplier.UserId();

    public string AppVersion => supplier.AppVersion();

    public static string DeclineKey(string userId, string challengeId) => "challenge_declined_" + userId + "_" + challengeId;

    public IObservable<List<Challenge>> GetChallenges()
    {
        if (!configuration.IsFeatureEnabled)
        {
            return Observable.Return(new List<Challenge>());
        }

        return Observable.Defer(() => repository.GetChallenges().TryGetValue(out var cached)
            ? Observable.Return(cached)
            : Fetch());
    }

    public IObservable<Maybe<Challenge>> GetActiveChallenge()
    {
        if (!configuration.IsFeatureEnabled)
        {
            return Observable.Return(Maybe<Challenge>.Nothing);
        }

        return GetChallenges().Select(list =>
        {
            var userId = UserId;
            return list.FirstOrDefault(c => c.IsActive && prefs.GetInt(DeclineKey(userId, c.ID), 0) != 1).ToMaybe();
        });
    }

    public IObservable<Challenge> Register(string challengeId, string userTeam)
    {
        if (!configuration.IsFeatureEnabled)
        {
            return Observable.Empty<Challenge>();
        }

        return globalChallenge.RegisterToChallenge(challengeId, userTeam)
            .Do(_ => notifyEvent.Execute(new TugOfWarTeamSelected(userTeam)))
            .SelectMany(Joined)
            .Do(Keep);
    }

    public void Increase(string challengeId, int pointsQty) =>
        SendPoints(challengeId, pointsQty).Subscribe(
            static _ => { },
            error => EngineLog.Error($"Tug of war: {pointsQty} points for {challengeId} were not sent: {error.GetType().Name} {error.Message}"));

    public IObservable<Challenge> SendPoints(string challengeId, int pointsQty)
    {
        if (!configuration.IsFeatureEnabled)
        {
            return Observable.Empty<Challenge>();
        }

        return globalChallenge.Increase(challengeId, pointsQty)
            .SelectMany(Joined)
            .Do(challenge =>
            {
                Keep(challenge);
                PointsIncreased?.Invoke(pointsQty);
            });
    }

    public IObservable<ChallengeResult> EndChallenge(string challengeId)
    {
        if (!configuration.IsFeatureEnabled)
        {
            return Observable.Empty<ChallengeResult>();
        }

        return globalChallenge.EndChallenge(challengeId)
            .Do(_ =>
            {
                clearedAt = ++changes;
                repository.Clear();
            })
            .SelectMany(result => result == Result.WON
                ? rewardService.Claim(configuration.RewardId).Take(1)
                    .Select(rewards => new ChallengeResult(Result.WON, rewards))
                    .DefaultIfEmpty(new ChallengeResult(Result.LOST))
                : Observable.Return(new ChallengeResult(Result.LOST)));
    }

    public void DeclineChallenge(string challengeID) => prefs.Set(DeclineKey(UserId, challengeID), true);

    private IObservable<List<Challenge>> Fetch() => Observable.Defer(() =>
    {
        var started = changes;
        return ActiveEvents().Zip(UserChallenges(), static (events, joined) => (Events: events, Joined: joined))
            .SelectMany(pair =>
            {
                var events = pair.Events.Where(HasChallengeId).ToList();
                var joinedIds = pair.Joined.Select(u => u.ChallengeId).ToHashSet(StringComparer.Ordinal);
                var joined = pair.Joined.Select(u => Joined(u, events)).ToList();
                var open = events.Where(e => !joinedIds.Contains(ChallengeIdOf(e))).ToList();
                if (open.Count == 0)
                {
                    return Observable.Return(joined);
                }

                return open.Select(e => globalChallenge.Get(ChallengeIdOf(e)).Select(g => Open(g, e.FinishDateTime)))
                    .Merge()
                    .ToList()
                    .Select(opened => opened.Concat(joined).ToList());
            })
            .Select(listed => KeepListed(listed, started));
    });

    private void Keep(Challenge challenge)
    {
        savedAt[challenge.ID] = ++changes;
        repository.Save(challenge);
    }

    /// <summary>
    /// A listing answered before a join, a batch of points or a contest's end is older than what
    /// those stored: saving it whole would put the contest back as it was (a joined contest open
    /// again until the cache expires). It keeps the newer ones, and stores nothing after an end.
    /// </summary>
    private List<Challenge> KeepListed(List<Challenge> listed, long started)
    {
        if (clearedAt > started)
        {
            return listed;
        }

        var newer = listed.Where(c => savedAt.TryGetValue(c.ID, out var at) && at > started).Select(c => c.ID).ToHashSet(StringComparer.Ordinal);
        if (newer.Count == 0)
        {
            repository.Save(listed);
            return listed;
        }

        repository.Save(listed.Where(c => !newer.Contains(c.ID)).ToList());
        var held = repository.GetChallenges().TryGetValue(out var all) ? all : [];
        return [.. listed.Select(c => newer.Contains(c.ID) ? held.FirstOrDefault(h => h.ID == c.ID) ?? c : c)];
    }

    // The events' cache answers its first read after expiry with no events and fetches on the next:
    // taken as it stands, a joined contest would read as over (the entry button and the HUD's team
    // card gone from home) until this list expired too. An empty answer is asked for once more.
    private IObservable<IReadOnlyList<ScheduledEvent>> ActiveEvents() =>
        eventsInFlight.Share(() => ReadEvents().SelectMany(events => events.Count > 0 ? Observable.Return(events) : ReadEvents()));

    private IObservable<IReadOnlyList<ScheduledEvent>> ReadEvents() =>
        Observable.Defer(() => scheduledEvents.FetchGlobalActiveEvents(UserId, tags, AppVersion));

    private IObservable<List<UserChallenge>> UserChallenges() =>
        userChallengesInFlight.Share(globalChallenge.GetUserChallenges);

    private IObservable<Challenge> Joined(UserChallenge userChallenge) =>
        ActiveEvents().Select(events => Joined(userChallenge, events.Where(HasChallengeId).ToList()));

    private Challenge Open(global::GlobalChallenge.Scripts.Core.Domain.Challenge challenge, DateTime finish) =>
        new(challenge.ID, Teams(challenge), [], ToLocal(finish), Maybe<Team>.Nothing, clock);

    private Challenge Joined(UserChallenge userChallenge, IReadOnlyList<ScheduledEvent> events)
    {
        var teams = Teams(userChallenge.Challenge);
        var finish = events.FirstOrDefault(e => ChallengeIdOf(e) == userChallenge.ChallengeId) is { } active
            ? ToLocal(active.FinishDateTime)
            : Maybe<DateTime>.Nothing;
        var userTeam = teams.FirstOrDefault(t => t.ID == userChallenge.UserTeam).ToMaybe();
        return new Challenge(userChallenge.Challenge.ID, teams, [], finish, userTeam, clock);
    }

    private static List<Team> Teams(global::GlobalChallenge.Scripts.Core.Domain.Challenge challenge) =>
        [.. challenge.Teams.Select(static t => new Team(t.Name, t.Points))];

    private static Maybe<DateTime> ToLocal(DateTime finish) => finish.ToLocalTime();

    private static string ChallengeIdOf(ScheduledEvent scheduledEvent) =>
        scheduledEvent.ExtraData.TryGetValue(ChallengeIdKey, out var id) ? id : "";

    // An event naming no challenge would ask for the challenge "" (another route): it is skipped.
    private static bool HasChallengeId(ScheduledEvent scheduledEvent)
    {
        if (ChallengeIdOf(scheduledEvent).Length > 0)
        {
            return true;
        }

        EngineLog.Warning($"Tug of war: the event {scheduledEvent.EventDefinitionId} names no challenge and is skipped");
        return false;
    }
}
