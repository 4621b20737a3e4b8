/*
 * Wraps a stock amount in an immutable record that compares by value.
 */
namespace Halvora.Board.Rules.Domain.PowerUps;

public sealed record PowerUpStock(int Amount);
