namespace Halvora.Platform.PickAPrize.Domain;

/// <summary>A game was started while no attempt is available and the next free one has not come.</summary>
public sealed class GameNotAvailableException : Exception;
