using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>
/// A board event recognised by its id rather than its class; the host adapter hands its parameters
/// to the handler of that id.
/// </summary>
public class RadereDoriveruEvent(string eventId, Dictionary<string, object> parameters) : Event(eventId, parameters)
{
    public const string PLAYER_WON = "player_won";
    public const string PASS_TURN = "pass_turn";
    public const string ERROR = "cart_error";
    public const string NEW_GAME = "gpy_new_game_zq";
    public const string NEW_TURN = "gpy_new_turn_zq";
    public const string FINISH_TURN = "gpy_turn_finished_zq";
}
