/*
 * Carries a seat and game phase as a turn event, compared by value so separately created turns can
 * match.
 */
namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

public interface IGameEvent
{
    int GetSeat();

    GamePhase GetPhase();
}

/// <summary>A seat's turn starts in a betting round.</summary>
public class StartTurn(int playerTurn, GamePhase gamePhase) : IGameEvent
{
    public int GetSeat() => playerTurn;

    public GamePhase GetPhase() => gamePhase;

    /// <summary>
    /// Runtime types must match exactly, so a subclass with the same seat and phase is unequal.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is StartTurn other && other.GetType() == GetType() && other.GetSeat() == playerTurn && other.GetPhase() == gamePhase;

    public override int GetHashCode() => unchecked((playerTurn * 397) ^ (int)gamePhase);

    /// <summary>
    /// Testing left first lets null equal null without calling Equals on null.
    /// </summary>
    public static bool operator ==(StartTurn? left, StartTurn? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(StartTurn? left, StartTurn? right) => !(left == right);

    public override string ToString() => $"StartTurn({playerTurn}, {gamePhase})";
}
