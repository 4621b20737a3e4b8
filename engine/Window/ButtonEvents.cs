using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Halvora.Engine.Window;

/// <summary>
/// Mouse button presses and releases as the window reports them, in order, with where the pointer
/// was. raylib keeps only each button's state at the end of a frame, so a press and its release
/// that both arrive between two frames (a quick tap, a touchpad tap) would never be seen. Where the
/// window library's callback table can be found (the desktop build of raylib on Linux), its mouse
/// button callback is wrapped to record each transition before raylib's own runs; elsewhere
/// <see cref="IsCapturing"/> stays false and the host polls.
/// </summary>
internal static unsafe class ButtonEvents
{
    // The window record's callback table as the bundled window library lays it out: which slots
    // raylib fills (L) and which it leaves empty (0), from the position callback to the drop one.
    private const string CallbackPattern = "LL00LLL00LLLLLL0L";
    private const int MouseButtonSlot = 9;
    private const int SearchSlots = 512;
    private static readonly Queue<(bool Pressed, Vector2 Position)> Pending = new();
    private static readonly object Gate = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> original;

    public static bool IsCapturing { get; private set; }

    /// <summary>Wraps the open window's mouse button callback; false when its table is not where expected.</summary>
    public static bool TryCapture()
    {
        if (IsCapturing)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || LibraryRanges() is not { Count: > 0 } ranges)
        {
            return false;
        }

        var window = (nint*)Raylib.GetWindowHandle();
        if (window == null)
        {
            return false;
        }

        bool InLibrary(nint value) => ranges.Any(r => value >= r.Start && value < r.End);
        for (var slot = 0; slot + CallbackPattern.Length <= SearchSlots; slot++)
        {
            var matches = true;
            for (var i = 0; i < CallbackPattern.Length && matches; i++)
            {
                var value = window[slot + i];
                matches = CallbackPattern[i] == 'L' ? InLibrary(value) : value == 0;
            }

            if (!matches)
            {
                continue;
            }

            var target = window + slot + MouseButtonSlot;
            original = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)*target;
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> wrapper = &OnButton;
            *target = (nint)wrapper;
            IsCapturing = true;
            return true;
        }

        return false;
    }

    /// <summary>Hands over the transitions seen since the last call, oldest first.</summary>
    public static void Drain(List<(bool Pressed, Vector2 Position)> into)
    {
        lock (Gate)
        {
            while (Pending.Count > 0)
            {
                into.Add(Pending.Dequeue());
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Button 0 is the left one; action 1 a press, 0 a release (2, a repeat, is not sent for buttons).
        if (button == 0 && action is 0 or 1)
        {
            lock (Gate)
            {
                Pending.Enqueue((action == 1, Raylib.GetMousePosition()));
            }
        }

        original(window, button, action, mods);
    }

    private static List<(nint Start, nint End)>? LibraryRanges()
    {
        try
        {
            return File.ReadLines("/proc/self/maps")
                .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Where(f => f.Length >= 6 && f[1].Contains('x') && Path.GetFileName(f[5]).StartsWith("libraylib", StringComparison.Ordinal))
                .Select(f => f[0].Split('-'))
                .Select(r => ((nint)Convert.ToInt64(r[0], 16), (nint)Convert.ToInt64(r[1], 16)))
                .ToList();
        }
        catch (IOException)
        {
            return null;
        }
    }
}
