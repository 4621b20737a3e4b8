using Halvora.Core.Utils.Providers;

namespace Halvora.Plugins.Deeplink;

/// <summary>
/// Stand-in of the native deep-link receiver. On the desktop the link the game was launched with
/// is the "--open" argument; it is handed out once, so that a listener made again (a second sync
/// after a retry) does not run the same link twice. A link handed to an already running window is
/// not received.
/// </summary>
public sealed class Deeplink
{
    private string? launchLink;

    private Deeplink()
    {
    }

    public static Deeplink getInstance() => Provider.GetOrInstanciate(static () => new Deeplink(), "Halvora.Plugins.Deeplink.Deeplink");

    /// <summary>Remembers the link the application was opened with (the launch arguments).</summary>
    public static void OpenedWith(string? link) => getInstance().launchLink = link;

    /// <summary>The launch link the first time; the empty text afterwards and when there was none.</summary>
    public string getDeeplink()
    {
        var link = launchLink ?? string.Empty;
        launchLink = null;
        return link;
    }
}
