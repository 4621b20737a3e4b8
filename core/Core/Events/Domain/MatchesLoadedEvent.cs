namespace Halvora.Core.Events.Domain;

public class MatchesLoadedEvent(int matchesInMyTurn) : Event
{
    /// <summary>How many of the loaded matches wait for the player's turn.</summary>
    public int matchesInMyTurn { get; } = matchesInMyTurn;

    public static MatchesLoadedEvent With(int matchesInMyTurn) => new(matchesInMyTurn);

    public string GetEventKey() => "matches_loaded";
}
