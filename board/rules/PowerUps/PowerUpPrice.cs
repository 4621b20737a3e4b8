using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.PowerUps;

/// <summary>Always in coins.</summary>
public sealed record PowerUpPrice(ResourceType ResourceType, int Amount);
