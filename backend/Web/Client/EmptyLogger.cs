namespace Halvora.Web.Client;

/// <summary>Ignores every line; the client recognises it and builds no log lines at all.</summary>
public sealed class EmptyLogger : ILogger
{
    public void Write(string tag, string message)
    {
    }
}
