/*
 * Loads the match list, stores it and reports how many matches wait for the player. LoadMatches
 * asks for the user id, fetches the list, replaces the content of IMatches, then sends the loaded
 * event and sets two user properties from the same count. GetMyTurnMatches applies the same filter
 * later to whatever the last load stored.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Board.Integration.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Exceptions;
using Halvora.Core.Profiles.Domain;

namespace Halvora.Home.Matches.Services;

/// <summary>Loads the player's matches into the store and counts the ones waiting for the player.</summary>
public interface IMatchService
{
    /// <summary>Deferred: one load per subscription; fails with "LoadMatches".</summary>
    IObservable<Unit> LoadMatches();

    List<ITurnBasedMatch> GetMyTurnMatchesFrom(List<ITurnBasedMatch> matches);

    List<ITurnBasedMatch> GetMyTurnMatches();
}

public sealed class MatchService(
    IMatches matches,
    INotifyEvent notifyEvent,
    IEventTagger eventTagger,
    ICartridgeMatchService cartridgeMatchService,
    IUserAccountService userAccountService) : IMatchService
{
    public const string PendingMatchesProperty = "pending_matches";
    public const string PendingBotMatchesProperty = "pending_bot_matches";
    public const string Placement = "LoadMatches";

    /// <summary>
    /// An empty user id skips the match service and continues with an empty list, so the previous
    /// matches are cleared and both counts are reported as 0.
    /// </summary>
    public IObservable<Unit> LoadMatches() =>
        Observable.Defer(() => userAccountService.GetUserIdAsync())
            .SelectMany(id => id.IsEmpty() ? Observable.Return(new List<ITurnBasedMatch>()) : cartridgeMatchService.GetMatches())
            .Select(list =>
            {
                // Stored before the event goes out, so a listener that reads the store sees the
                // new list. If storing throws, neither the event nor the properties are sent.
                matches.Store(list);
                var myTurn = GetMyTurnMatchesFrom(list);
                notifyEvent.Execute(MatchesLoadedEvent.With(myTurn.Count));
                eventTagger.SetUserProperty(PendingMatchesProperty, myTurn.Count);
                // A subset of the pending count, not an addition to it: 5 pending with 2 against
                // bots reports 5 and 2.
                eventTagger.SetUserProperty(PendingBotMatchesProperty, myTurn.Count(m => m.HasBot));
                return Unit.Default;
            })
            .Catch<Unit, Exception>(error => Observable.Throw<Unit>(new InitializationException(Placement, error)));

    public List<ITurnBasedMatch> GetMyTurnMatchesFrom(List<ITurnBasedMatch> list) => [.. list.Where(m => m.IsMyTurn && !m.IsFinished)];

    public List<ITurnBasedMatch> GetMyTurnMatches() => GetMyTurnMatchesFrom(matches.GetAll());
}
