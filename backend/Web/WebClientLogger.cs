namespace Halvora.Web;

/// <summary>Writes the web client's trace lines at debug severity to a tagged logger.</summary>
public sealed class WebClientLogger(Halvora.Logger.ILogger applicationILogger) : Client.ILogger
{
    private readonly Halvora.Logger.ILogger _applicationILogger = applicationILogger;

    public void Write(string tag, string message) => _applicationILogger.Debug(tag, message);
}
