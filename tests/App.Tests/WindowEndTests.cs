/*
 * Runs the real game on a private virtual display, brings it to the login screen and then takes
 * away either its window or the whole display. A scripted screenshot serves as the signal that the
 * login screen is up, and the script then idles so that the test decides when the run ends. The
 * first test destroys the window through Xlib and expects a clean exit; the second expects a
 * failing exit with the changed setting still on disk.
 */
using System.Runtime.InteropServices;
using Halvora.Engine.Storage;

namespace Halvora.App.Tests;

/// <summary>
/// How a run of the game ends when its window goes from outside: destroyed by another program it
/// ends as a close does, and a run that dies keeps the settings it changed.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed partial class WindowEndTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one works in a folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "halvora-window-end-" + Guid.NewGuid().ToString("N"));

    public WindowEndTests() => Directory.CreateDirectory(folder);

    private string Data => Path.Combine(folder, "data");

    private string Marker => Path.Combine(folder, "login.png");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public async Task A_window_destroyed_by_another_program_ends_the_run_as_a_close_does()
    {
        using var display = AppWindow.VirtualDisplay.Start();
        var run = AtTheLoginScreen(display);
        // The wait also ends when the run does, so an early exit is reported below with its output
        // and not as a timeout.
        await Eventually.HoldsAsync(() => File.Exists(Marker) || run.IsCompleted, "the login screen");
        // The message is built even when the assertion holds. Result is therefore read only from a
        // completed run, since on a live one it would block until the game ended.
        Assert.False(run.IsCompleted, "the run ended on its own:\n" + (run.IsCompleted ? run.Result.Output : ""));

        Assert.True(DestroyWindow(display.Name, "Halvora"), "no window named Halvora on the display");
        var ended = await run;

        Assert.True(ended.Exit == 0, $"exit {ended.Exit}:\n{ended.Output}");
        // Xlib's default error handler prints a line with this text and exits the process, which
        // would be a crash and not a close.
        Assert.DoesNotContain("X Error", ended.Output, StringComparison.Ordinal);
        // The quit hooks ran: the embedded backend closed its database, which leaves no journal behind.
        Assert.False(File.Exists(Path.Combine(Data, "server", "standin.db-wal")), "the database was not closed:\n" + ended.Output);
    }

    [XvfbFact]
    public async Task A_run_that_dies_keeps_the_settings_it_changed()
    {
        // Not a using declaration, because the display must go before the run is awaited: losing
        // it is what ends the game.
        var display = AppWindow.VirtualDisplay.Start();
        Task<AppRun> run;
        var settings = Path.Combine(Data, "settings.json");
        try
        {
            run = AtTheLoginScreen(display);
            // The region is set on the way to the login screen, and saved by nothing but the engine.
            await Eventually.HoldsAsync(() => File.Exists(Marker) && File.ReadAllText(settings).Contains("\"region\"", StringComparison.Ordinal) || run.IsCompleted, "the region in the stored settings");
            Assert.False(run.IsCompleted, "the run ended on its own:\n" + (run.IsCompleted ? run.Result.Output : ""));
        }
        finally
        {
            // The display goes away under the game: it dies without running its quit hooks.
            display.Dispose();
        }

        var ended = await run;
        // A nonzero exit shows that the run did not quit normally, so the setting read next was
        // stored before the end.
        Assert.NotEqual(0, ended.Exit);
        Assert.NotEqual("", new KeyValueStore(settings).GetString("region"));
    }

    /// <summary>
    /// The screenshot comes after the wait for the button, so Marker exists only once the login
    /// screen is up. The long last wait keeps the game open, and Task.Run hands the caller a task
    /// at once while the game runs.
    /// </summary>
    private Task<AppRun> AtTheLoginScreen(AppWindow.VirtualDisplay display)
    {
        var script = Path.Combine(folder, "steps.txt");
        File.WriteAllText(script, $"wait for EmailLoginButton\nscreenshot {Marker}\nwait 600s\n");
        return Task.Run(() => AppWindow.Launch(Data, new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, "--script", script));
    }

    /// <summary>Destroys the top-level window named <paramref name="name"/> on <paramref name="display"/>, as xdotool's windowclose does.</summary>
    private static bool DestroyWindow(string display, string name)
    {
        var x = XOpenDisplay(display);
        Assert.NotEqual(0, x);
        try
        {
            // Zero means the query failed. Only direct children of the root are listed, so a
            // window that a window manager had put inside a frame would not be found.
            if (XQueryTree(x, XDefaultRootWindow(x), out _, out _, out var children, out var count) == 0)
            {
                return false;
            }

            try
            {
                for (var i = 0; i < count; i++)
                {
                    // Window ids are C longs, as wide as a pointer on 64-bit Linux: the id at
                    // index 2 starts at byte 16.
                    var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    // A window without a name gives zero and is passed over. Xlib allocates the
                    // title, so it is freed once it has been compared.
                    if (XFetchName(x, window, out var title) != 0 && title != 0)
                    {
                        var found = Marshal.PtrToStringUTF8(title) == name;
                        _ = XFree(title);
                        if (found)
                        {
                            _ = XDestroyWindow(x, window);
                            // Waits until the server has handled the destroy request, so the
                            // window is gone when true is returned.
                            _ = XSync(x, 0);
                            return true;
                        }
                    }
                }

                return false;
            }
            finally
            {
                _ = XFree(children);
            }
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nuint window, out nint name);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
