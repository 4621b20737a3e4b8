namespace Halvora.Web.Client;

/// <summary>Receives the client's diagnostic lines.</summary>
public interface ILogger
{
    void Write(string tag, string message);
}
