using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Domain.PowerUps;

/// <summary>Always in coins.</summary>
public sealed record PowerUpPrice(ResourceType ResourceType, int Amount);
