using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Plugins.Share;

/// <summary>
/// Stand-in of the native share sheet: the text goes to the clipboard (when the window provides
/// one) and to the log, where the player or a tester can pick it up. In the window the sheet of
/// <see cref="Show"/> asks the player first.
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

    /// <summary>How the sheet of <see cref="Show"/> reports the next shares when it is not <see cref="Interactive"/> (tests).</summary>
    public static ShareResult NextResult { get; set; } = ShareResult.Shared;

    /// <summary>
    /// True where a player answers the sheet (the window sets it): <see cref="Show"/> then draws
    /// <see cref="ShareSheetDialog"/> and reports what the player chose, not <see cref="NextResult"/>.
    /// </summary>
    public static bool Interactive { get; set; }

    /// <summary>The drawn sheet's texts by key; the game points it at its translations.</summary>
    public static Func<string, string> Translate { get; set; } = static key => key;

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
        var message = string.Join(' ', new[] { request.Text, request.Url }.Where(t => !string.IsNullOrEmpty(t)));
        if (Interactive && EngineHost.Current is { } host)
        {
            _ = AskAsync(host, request, message, callback);
            return;
        }

        Report(NextResult, request, message, callback);
    }

    private static async Task AskAsync(EngineHost host, ShareRequest request, string message, Action<ShareResult, string?> callback)
    {
        var copied = await new ShareSheetDialog(Translate, message).ShowAsync(host);
        Report(copied ? ShareResult.Shared : ShareResult.NotShared, request, message, callback);
    }

    private static void Report(ShareResult result, ShareRequest request, string message, Action<ShareResult, string?> callback)
    {
        if (result == ShareResult.Shared)
        {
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
        Interactive = false;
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
