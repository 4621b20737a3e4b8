namespace Halvora.Board.Rules.Matches.Services;

/// <summary>A failure after which the board cannot go on; the host offers to reload.</summary>
public sealed class RestartDedozedaException(Exception cause) : Exception(cause.Message, cause);
