namespace Halvora.Server.Http;

/// <summary>Thrown by a handler to answer <paramref name="status"/> with a JSON error body.</summary>
public sealed class ApiException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
