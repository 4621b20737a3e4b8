/*
 * Carries the units held when PowerUp last refreshed its value.
 */
namespace Halvora.Board.Rules.PowerUps;

public sealed record PowerUpStock(int Amount);
