using Halvora.Core.Events.Domain;
using Halvora.Home.Arenas;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>An arena match was entered (<see cref="IsNewGame"/>) or resumed, at the entering action's clock time.</summary>
public sealed class MatchStartedEvent(Arena arena, string referral, bool isNewGame, DateTime dateTime) : Event, IEquatable<MatchStartedEvent>
{
    public Arena Arena { get; } = arena;

    public string Referral { get; } = referral;

    public bool IsNewGame { get; } = isNewGame;

    public DateTime DateTime { get; } = dateTime;

    public bool Equals(MatchStartedEvent? other) =>
        other is not null && Arena == other.Arena && string.Equals(Referral, other.Referral, StringComparison.Ordinal)
        && IsNewGame == other.IsNewGame && DateTime == other.DateTime;

    public override bool Equals(object? obj) => Equals(obj as MatchStartedEvent);

    public override int GetHashCode()
    {
        unchecked
        {
            var hash = ((int)Arena * 397) ^ (Referral?.GetHashCode(StringComparison.Ordinal) ?? 0);
            hash = (hash * 397) ^ IsNewGame.GetHashCode();
            return (hash * 397) ^ DateTime.GetHashCode();
        }
    }
}

/// <summary>The board, starting a game, has just let the player roll.</summary>
public sealed class DiceRollEnabled : Event;
