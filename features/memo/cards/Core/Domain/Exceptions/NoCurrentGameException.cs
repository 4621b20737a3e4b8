/*
 * Published and then sent through the stream by RequiredGame.OnCurrentGame.
 */
namespace Package.Halvora.Platform.Memo.Core.Domain.Exceptions;

public sealed class NoCurrentGameException : Exception;
