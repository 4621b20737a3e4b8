/*
 * Start launches the server, waits for the display number on its standard output and returns an
 * instance that owns the process until Dispose kills it; the number 7 becomes the name ":7".
 */
using System.Diagnostics;

namespace Halvora.Bench;

/// <summary>A private X server that picks a free display itself and reports it once it accepts clients.</summary>
internal sealed class Xvfb : IDisposable
{
    private readonly Process server;

    private Xvfb(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public string Name { get; }

    public static Xvfb? Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Descriptor 1 is standard output, so the chosen display number arrives through the
        // redirected pipe.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        Process server;
        try
        {
            server = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The executable could not be started, for example because it is not installed.
            return null;
        }

        // Drained without being read, so that a full pipe cannot block the server.
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        // A timeout, an ended stream or a line that is no number leads to null.
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out var number))
        {
            return new Xvfb(server, ":" + number);
        }

        server.Kill();
        server.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
        }

        server.WaitForExit();
        server.Dispose();
    }
}
