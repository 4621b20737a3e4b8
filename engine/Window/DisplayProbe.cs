using System.Net.Sockets;

namespace Halvora.Engine.Window;

/// <summary>
/// Checks, before the native window library is asked, that a display is there to open a window
/// on: that library crashes the process when DISPLAY names an X server that does not answer.
/// </summary>
public static class DisplayProbe
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Why no window can open here, or null when the display answers (or cannot be checked).</summary>
    public static string? Problem()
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

        return Answers(display) ? null : $"the X display '{display}' does not answer (is its X server running?).";
    }

    /// <summary>True when a connection to the X server that <paramref name="display"/> names can be opened.</summary>
    public static bool Answers(string display)
    {
        if (Parse(display) is not { } target)
        {
            // A form we do not know: let the window library judge it.
            return true;
        }

        try
        {
            if (target.Host is null)
            {
                // The abstract socket first (what X servers on Linux listen on), then the file.
                foreach (var endpoint in new[] { new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + target.Number), new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + target.Number) })
                {
                    try
                    {
                        using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                        s.Connect(endpoint);
                        return true;
                    }
                    catch (SocketException)
                    {
                    }
                }

                return false;
            }

            using var tcp = new TcpClient();
            return tcp.ConnectAsync(target.Host, 6000 + target.Number).Wait(ConnectTimeout) && tcp.Connected;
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
