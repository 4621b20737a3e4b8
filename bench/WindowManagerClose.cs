using System.Runtime.InteropServices;
using System.Text;

namespace Halvora.Bench;

/// <summary>
/// Closes a window the way a window manager does when the player clicks its close button: a
/// WM_PROTOCOLS client message carrying WM_DELETE_WINDOW, sent to the window by name over Xlib.
/// The window decides itself what to do with it, as it would under a real desktop.
/// </summary>
internal static unsafe partial class WindowManagerClose
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>Sends the close to the first top-level window titled <paramref name="title"/>; false when none is there.</summary>
    public static bool Send(string display, string title)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == 0)
        {
            return false;
        }

        try
        {
            var window = Find(dpy, XDefaultRootWindow(dpy), title, depth: 0);
            if (window == 0)
            {
                return false;
            }

            var protocols = XInternAtom(dpy, "WM_PROTOCOLS", false);
            var delete = XInternAtom(dpy, "WM_DELETE_WINDOW", false);
            // An XEvent is 24 longs; the client message's fields sit at their 64-bit offsets.
            var ev = stackalloc long[24];
            new Span<long>(ev, 24).Clear();
            *(int*)ev = ClientMessage;
            ev[4] = (long)window;
            ev[5] = (long)protocols;
            *(int*)(ev + 6) = 32;
            ev[7] = (long)delete;
            ev[8] = 0; // CurrentTime
            var sent = XSendEvent(dpy, window, false, 0, ev) != 0;
            XFlush(dpy);
            return sent;
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    private static nuint Find(nint dpy, nuint parent, string title, int depth)
    {
        if (XQueryTree(dpy, parent, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                if (Name(dpy, children[i]) == title)
                {
                    return children[i];
                }
            }

            // Under a window manager the client window sits inside its frame.
            if (depth < 2)
            {
                for (var i = 0; i < count; i++)
                {
                    if (Find(dpy, children[i], title, depth + 1) is var found and not 0)
                    {
                        return found;
                    }
                }
            }

            return 0;
        }
        finally
        {
            if (children is not null)
            {
                XFree(children);
            }
        }
    }

    private static string? Name(nint dpy, nuint window)
    {
        if (XFetchName(dpy, window, out var name) == 0 || name == null)
        {
            return null;
        }

        try
        {
            var length = 0;
            while (name[length] != 0)
            {
                length++;
            }

            return Encoding.UTF8.GetString(name, length);
        }
        finally
        {
            XFree(name);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nuint window, out byte* name);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long* ev);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);
}
