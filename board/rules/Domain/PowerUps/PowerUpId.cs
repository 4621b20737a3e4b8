namespace Halvora.Board.Rules.Domain.PowerUps;

/// <summary>The board's power-ups. Names go into remote-setting keys and analytics.</summary>
public enum PowerUpId
{
    TrapShield = 0,
    DoubleValue = 1,
    Bomb = 2,
    MagicAnswer = 3,
}
