namespace Package.Halvora.Platform.Memo.Core.Domain.Exceptions;

/// <summary>Declared for hosts; running out of attempts is reported as a result, never raised.</summary>
public sealed class NoRemainingAttemptsException : Exception;
