/*
 * Pairs a power-up's resource type with a number of uses, compared by value.
 */
using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Domain.PowerUps;

public sealed record PowerUpUse(ResourceType PowerUp, int UsesAmount);
