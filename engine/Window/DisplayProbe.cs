using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Halvora.Engine.Window;

/// <summary>
/// Checks, before the native window library is asked, that a display is there to open a window
/// on: that library crashes the process when DISPLAY names an X server that does not answer. The
/// check is a real connection, kept until <see cref="Release"/>. It loads no GL driver: the window's
/// own start loads it anyway, and loading it here too cost the launch more than it saved there.
/// </summary>
public static class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);
    private static nint kept;
    private static Task<string?>? early;

    /// <summary>
    /// Starts the check on a background thread, so that it overlaps the process's own start (the
    /// arguments' checks); <see cref="Problem"/> then takes its answer instead of checking again.
    /// </summary>
    public static void StartEarly()
    {
        if (OperatingSystem.IsLinux() && early is null)
        {
            early = Task.Factory.StartNew(Check, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Why no window can open here, or null when the display answers (or cannot be checked).</summary>
    public static string? Problem() =>
        Interlocked.Exchange(ref early, null) is { } started ? started.GetAwaiter().GetResult() : Check();

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set; xvfb-run provides one)."
                : null;
        }

        if (Answers(display))
        {
            return null;
        }

        return Parse(display) is null
            ? $"the X display '{display}' is not a display name (DISPLAY takes the form [host]:number[.screen], as ':0')."
            : $"the X display '{display}' does not answer (is its X server running?).";
    }

    /// <summary>True when a connection to the X server that <paramref name="display"/> names opens; it stays open until <see cref="Release"/>.</summary>
    public static bool Answers(string display)
    {
        if (Parse(display) is not { } target)
        {
            // A form we do not read ourselves: only the X library's own connection tells; the window
            // library would crash on one that fails.
            return OpenConnection(display);
        }

        if (target.Host is not null && !TcpAnswers(target.Host, target.Number))
        {
            return false;
        }

        return OpenConnection(display);
    }

    /// <summary>
    /// Closes the display connection that <see cref="Problem"/> kept open; called once the window
    /// exists, whose own connection keeps the graphics driver loaded.
    /// </summary>
    public static unsafe void Release()
    {
        if (kept == 0)
        {
            return;
        }

        if (NativeLibrary.TryLoad(X11, out var xlib) && NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close))
        {
            ((delegate* unmanaged<nint, int>)close)(kept);
        }

        kept = 0;
    }

    /// <summary>
    /// Opens a connection as the window library will: a display that does not answer gives none, and no crash.
    /// </summary>
    private static unsafe bool OpenConnection(string display)
    {
        Release();
        if (!NativeLibrary.TryLoad(X11, out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open))
        {
            // No X library: the window library cannot start either, and says so itself.
            return true;
        }

        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        nint connection;
        fixed (byte* n = name)
        {
            connection = ((delegate* unmanaged<byte*, nint>)open)(n);
        }

        if (connection == 0)
        {
            return false;
        }

        kept = connection;
        return true;
    }

    private static bool TcpAnswers(string host, int number)
    {
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Host (null for the local socket) and display number of "[host]:number[.screen]".</summary>
    internal static (string? Host, int Number)? Parse(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0)
        {
            rest = rest[..dot];
        }

        if (!int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            return null;
        }

        return host is "" or "unix" ? (null, number) : (host, number);
    }
}
