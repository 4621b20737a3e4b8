namespace Modules.Attempts.Scripts.Infrastructure.Services.Exceptions;

/// <summary>A 500 answer; the message is its body.</summary>
public sealed class ServerErrorException(string body, Exception? inner = null) : Exception(body, inner);
