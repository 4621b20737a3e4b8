/*
 * Reacts to the app-wide event stream with two classes of the same name in different namespaces,
 * each subscribing in its constructor. The one in Infrastructure runs events through its matchers
 * and passes the action names they return to the progress service; the other updates analytics and
 * clears the challenge cache. Neither keeps its subscription handle, so nothing here can
 * unsubscribe them.
 */
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;
using Halvora.Utils.Functional;
using Integration.Users;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Domain.Events;

namespace Integration.TugOfWar.Scripts.Infrastructure.Matchers
{
    /// <summary>Names the points action a gameplay event is worth, if any.</summary>
    public interface ITugOfWarEventMatcher
    {
        Maybe<string> MatchEvent(Event? @event);
    }

    public sealed class QuestionAnsweredMatcher : ITugOfWarEventMatcher
    {
        /// <summary>
        /// Type and flag are tested in one pattern, so a null event, another event or a wrong
        /// answer gives Nothing.
        /// </summary>
        public Maybe<string> MatchEvent(Event? @event) => @event is QuestionAnsweredEvent { IsCorrect: true } ? "question" : Maybe<string>.Nothing;
    }

    public sealed class MatchWonMatcher : ITugOfWarEventMatcher
    {
        public Maybe<string> MatchEvent(Event? @event) => @event is TurnFinishedEvent { IsWin: true } ? "match_win" : Maybe<string>.Nothing;
    }
}

namespace Integration.TugOfWar.Scripts.Infrastructure
{
    using Integration.TugOfWar.Scripts.Infrastructure.Matchers;

    /// <summary>Turns gameplay events into points actions; it listens for the life of the process.</summary>
    public sealed class TugOfWarEventListener
    {
        /// <summary>
        /// Empty at construction: an event that arrives before AddEventMatcher is called earns
        /// nothing.
        /// </summary>
        private readonly List<ITugOfWarEventMatcher> matchers = [];
        private readonly IProgressService progressService;

        public TugOfWarEventListener(IObservable<Event> events, IProgressService progressService)
        {
            this.progressService = progressService;
            // An error ends an Rx subscription, so after this log line no further event earns
            // points.
            events.Subscribe(OnEvent, static error => EngineLog.Error("Tug of war: the points listener stopped: " + error.Message));
        }

        public void AddEventMatcher(ITugOfWarEventMatcher matcher) => matchers.Add(matcher);

        private void OnEvent(Event @event)
        {
            // The loop does not stop at a match: two matchers that accept one event inform the
            // service twice, in the order they were added. A matcher must not be added from inside
            // it, since changing a List while it is enumerated throws.
            foreach (var matcher in matchers)
            {
                if (matcher.MatchEvent(@event).TryGetValue(out var action))
                {
                    progressService.InformPointsAction(action);
                }
            }
        }
    }
}

namespace Integration.TugOfWar.Scripts
{
    /// <summary>Mirrors the contest's events into analytics user properties, and empties the challenge cache on logout.</summary>
    public sealed class TugOfWarEventListener
    {
        public TugOfWarEventListener(IObservable<Event> events, ITugOfWarRepository repository, IEventTagger tagger)
        {
            events.Subscribe(@event =>
            {
                switch (@event)
                {
                    case TugOfWarTeamSelected selected:
                        // The points go back to 0 together with the new team, so a count from an
                        // earlier contest is not left beside it.
                        tagger.SetUserProperties(new Properties(new Dictionary<string, object?> { ["tow_team_selected"] = selected.TeamID, ["tow_points_amount"] = 0 }));
                        break;
                    case TugOfWarUserPointsIncreased increased:
                        // Overwrites the property with the event's balance instead of adding to
                        // it, so a repeated event does not count twice.
                        tagger.SetUserProperty("tow_points_amount", increased.PointsBalance);
                        break;
                    case LogoutEvent:
                        // The cached list depends on the signed-in user, and TugOfWarService
                        // consults this repository before it fetches.
                        repository.Clear();
                        break;
                }
            }, static error => EngineLog.Error("Tug of war: the tracking listener stopped: " + error.Message));
        }
    }
}
