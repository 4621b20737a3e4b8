namespace Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;

/// <summary>A seat-level event between the table, the bots and the bot manager.</summary>
public abstract class PlayerEvent
{
    /// <summary>True exactly when <paramref name="kind"/> is this event's own type.</summary>
    public virtual bool Is(Type kind) => kind == GetType();
}

public sealed class PlayerJoinedGame(IPlayer player) : PlayerEvent
{
    private readonly IPlayer _player = player;

    public IPlayer Player => _player;

    public bool IsPlayer(IPlayer p) => ReferenceEquals(p, _player);
}

public sealed class PlayerDisconnectedEvent(int seat) : PlayerEvent
{
    private readonly int _seat = seat;

    public int GetSeat() => _seat;
}

/// <summary>A bot at the table.</summary>
public interface IPlayer
{
    void DisposeBeforeDestroy();

    PlayerDisconnectedEvent GenerateDisconnectionEvent();

    PlayerJoinedGame GenerateJoinedGameEvent();
}
