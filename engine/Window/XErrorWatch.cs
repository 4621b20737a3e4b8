using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvora.Engine.Window;

/// <summary>
/// The X errors of the window's connection. The X library's own handler ends the process at the
/// first one, with exit 1 and no quit hooks run: what a window destroyed by another program gives
/// at the next frame's drawing. Here an error about a window or a drawable means the window is
/// gone, and the loop ends through the quit path as the window manager's close does; any other
/// error is only told.
/// </summary>
internal static unsafe class XErrorWatch
{
    private const string X11 = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;
    private static int windowGone;
    private static int otherErrors;
    private static bool installed;

    /// <summary>True once an X error said that the window no longer exists.</summary>
    public static bool WindowGone => Volatile.Read(ref windowGone) != 0;

    /// <summary>X errors seen that were not about the window, told once at the end of the run.</summary>
    public static int OtherErrors => Volatile.Read(ref otherErrors);

    /// <summary>Installs the handler once the window library has set up its display connection.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(X11, out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XSetErrorHandler", out var set))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>, nint>)set)(&OnError);
        installed = true;
    }

    // Called inside the X library: it may not call back into it, so it only keeps what happened.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        if (error->ErrorCode is BadWindow or BadDrawable)
        {
            Volatile.Write(ref windowGone, 1);
        }
        else
        {
            Interlocked.Increment(ref otherErrors);
        }

        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
