/*
 * Pairs a power-up's resource with its stored use count.
 */
using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.PowerUps;

public sealed record PowerUpUse(ResourceType PowerUp, int UsesAmount);
