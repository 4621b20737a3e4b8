using System.Reactive.Linq;
using Halvora.Board.Integration.Matches;
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Board.Integration.Cartridge;

/// <summary>Adds a feature's own properties to the turn-finished analytics of the board.</summary>
public interface IAnalyticsEventPropertiesAppender
{
    void Append(Dictionary<string, object> parameters);
}

public interface IAnalyticsEventsDecorator
{
    IObservable<AnalyticEvent> NewGame(Dictionary<string, object> parameters, string referral, bool isAutomaticBotMatch);

    IObservable<AnalyticEvent> NewTurn(Dictionary<string, object> parameters, string referral, bool isAutomaticBotMatch);

    IObservable<AnalyticEvent> GameFinished(Dictionary<string, object> parameters, bool isAutomaticBotMatch);

    IObservable<AnalyticEvent> TurnFinished(Dictionary<string, object> parameters, bool isAutomaticBotMatch);
}

/// <summary>
/// Turns the board's gameplay events into the analytics the host sends: where the match came
/// from, whether it was an automatic bot match and, for a new game, how many games are active.
/// The keys go into the board event's own parameters, so later listeners see them too; the
/// active games are counted once per entry into the board.
/// </summary>
public sealed class AnalyticsEventsDecorator(ICartridgeMatchService matchService, IReadOnlyList<IAnalyticsEventPropertiesAppender>? turnFinishPropertiesDecorator = null)
    : IAnalyticsEventsDecorator
{
    public const AnalyticType EventType = AnalyticType.Gameplay;

    private readonly IReadOnlyList<IAnalyticsEventPropertiesAppender> _turnFinishPropertiesDecorator = turnFinishPropertiesDecorator ?? [];
    private int? _matchesQuantity;

    public IObservable<AnalyticEvent> NewGame(Dictionary<string, object> parameters, string referral, bool isAutomaticBotMatch) =>
        Observable.Defer(() =>
        {
            parameters.Add("referral", referral);
            parameters.Add("automatic_bot_match", isAutomaticBotMatch);
            return MatchesQuantity().Select(count =>
            {
                parameters.Add("games_active", count);
                return Event("new_game", parameters);
            });
        });

    public IObservable<AnalyticEvent> NewTurn(Dictionary<string, object> parameters, string referral, bool isAutomaticBotMatch) =>
        Observable.Defer(() =>
        {
            parameters.Add("referral", referral);
            parameters.Add("automatic_bot_match", isAutomaticBotMatch);
            return Observable.Return(Event("new_turn", parameters));
        });

    public IObservable<AnalyticEvent> GameFinished(Dictionary<string, object> parameters, bool isAutomaticBotMatch) =>
        Observable.Defer(() =>
        {
            parameters.Add("automatic_bot_match", isAutomaticBotMatch);
            return Observable.Return(Event("game_finish", parameters));
        });

    public IObservable<AnalyticEvent> TurnFinished(Dictionary<string, object> parameters, bool isAutomaticBotMatch) =>
        Observable.Defer(() =>
        {
            parameters.Add("automatic_bot_match", isAutomaticBotMatch);
            foreach (var appender in _turnFinishPropertiesDecorator)
            {
                appender.Append(parameters);
            }

            return Observable.Return(Event("turn_finished", parameters));
        });

    private IObservable<int> MatchesQuantity() =>
        _matchesQuantity is { } count
            ? Observable.Return(count)
            : matchService.GetMatches().Take(1).Select(matches => (_matchesQuantity = matches.Count).Value);

    private static AnalyticEvent Event(string key, Dictionary<string, object> parameters) => AnalyticEvent.With(EventType, key, false, parameters);
}
