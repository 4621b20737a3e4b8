using Halvora.Engine.Logging;

namespace Halvora.Plugins.Share;

/// <summary>
/// Stand-in of the native share sheet: the text goes to the clipboard (when the window provides
/// one) and to the log, where the player or a tester can pick it up.
/// </summary>
public static class ShareSheet
{
    /// <summary>Puts text on the system clipboard; the window host sets it.</summary>
    public static Action<string>? Clipboard { get; set; }

    /// <summary>False makes <see cref="Share"/> answer that nothing was shared (tests).</summary>
    public static bool Available { get; set; } = true;

    /// <summary>The last text handed over.</summary>
    public static string? LastShared { get; private set; }

    public static bool Share(string text)
    {
        if (!Available)
        {
            return false;
        }

        LastShared = text;
        Clipboard?.Invoke(text);
        EngineLog.Info("Shared: " + text);
        return true;
    }

    public static void Reset()
    {
        Available = true;
        LastShared = null;
    }
}
