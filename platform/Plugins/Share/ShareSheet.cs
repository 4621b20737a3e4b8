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

    /// <summary>How the sheet of <see cref="Show"/> reports the next shares (tests); a player's sheet reports shared.</summary>
    public static ShareResult NextResult { get; set; } = ShareResult.Shared;

    /// <summary>The last sheet opened through <see cref="Show"/>.</summary>
    public static ShareRequest? LastRequest { get; private set; }

    /// <summary>
    /// Opens the sheet with a file, a URL and a text, and reports its outcome to
    /// <paramref name="callback"/> with the chosen target. Here the text and the URL go to the
    /// clipboard and the log; the file is kept for whoever asks.
    /// </summary>
    public static void Show(ShareRequest request, Action<ShareResult, string?> callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(callback);
        LastRequest = request;
        var result = NextResult;
        if (result == ShareResult.Shared)
        {
            var message = string.Join(' ', new[] { request.Text, request.Url }.Where(t => !string.IsNullOrEmpty(t)));
            LastShared = message;
            Clipboard?.Invoke(message);
            EngineLog.Info($"Shared: {message} (with {request.FileName ?? "no file"}, {request.File?.Length ?? 0} bytes)");
        }

        callback(result, result == ShareResult.Shared ? "clipboard" : null);
    }

    public static void Reset()
    {
        Available = true;
        LastShared = null;
        LastRequest = null;
        NextResult = ShareResult.Shared;
    }
}

/// <summary>What the sheet reports: the user shared, did not, or the platform cannot tell.</summary>
public enum ShareResult
{
    Shared,
    NotShared,
    Unknown,
}

/// <summary>One share: an attached file (bytes and name), a URL and a text; each may be absent.</summary>
public sealed record ShareRequest(byte[]? File, string? FileName, string? Url, string? Text);
