namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>Whether a new pick-a-prize game may start.</summary>
public sealed record PickAPrizeAvailability(bool CanPlay);
