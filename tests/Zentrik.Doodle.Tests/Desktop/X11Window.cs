/*
 * Reads the screen size and posts close requests to the windows of one process, over a libX11
 * connection opened and closed within each call. RequestClose walks the window tree with Windows,
 * compares each window's process id through Pid and sends a client message laid out by hand. Open
 * chooses the display for these calls and throws when it can't be reached. Connect instead hands
 * the connection to the caller, who must pass it to Disconnect. The byte offsets and property
 * reads hold for 64-bit Unix, where a C long has eight bytes.
 */
using System.Runtime.InteropServices;

namespace Zentrik.Doodle.Tests.Desktop;

/// <summary>Does to the app's window what a desktop does: asks it to close (WM_DELETE_WINDOW, as the title bar's close
/// button sends it) and reads the screen's size. Talks to the X server of $DISPLAY through libX11.</summary>
public static partial class X11Window
{
    const string Lib = "libX11.so.6";
    const int ClientMessage = 33;

    [LibraryImport(Lib)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(Lib)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(Lib)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(Lib)] private static partial int XDisplayWidth(IntPtr display, int screen);
    [LibraryImport(Lib)] private static partial int XDisplayHeight(IntPtr display, int screen);
    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(Lib)] private static partial int XQueryTree(IntPtr display, IntPtr w, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    /// <summary>
    /// The long and ulong parameters stand for C longs, so the signature fits only where those have
    /// eight bytes.
    /// </summary>
    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr w, IntPtr property, long offset, long length, int delete,
        IntPtr reqType, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [LibraryImport(Lib)] private static partial int XSendEvent(IntPtr display, IntPtr w, int propagate, long mask, byte[] ev);
    [LibraryImport(Lib)] private static partial int XFlush(IntPtr display);
    [LibraryImport(Lib)] private static partial int XFree(IntPtr data);

    /// <summary>The X screen's size in pixels.</summary>
    public static (int w, int h) ScreenSize()
    {
        var d = Open();
        try { return (XDisplayWidth(d, 0), XDisplayHeight(d, 0)); }
        finally { XCloseDisplay(d); }
    }

    /// <summary>Sends WM_DELETE_WINDOW to every top-level window of process <paramref name="pid"/>; how many got it.</summary>
    public static int RequestClose(int pid)
    {
        var d = Open();
        try
        {
            // Atom numbers belong to one server, so they are looked up on each connection. The 0
            // creates a name that isn't known yet instead of returning none.
            var pidAtom = XInternAtom(d, "_NET_WM_PID", 0);
            var protocols = XInternAtom(d, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(d, "WM_DELETE_WINDOW", 0);
            int sent = 0;
            foreach (var w in Windows(d, XDefaultRootWindow(d)))
            {
                // A window without a process id gives -1, which matches no real process.
                if (Pid(d, w, pidAtom) != pid) continue;
                // An XEvent is a union of 24 longs, 24 × 8 = 192 bytes. The offsets below are
                // those of XClientMessageEvent with its padding; serial, display and the remaining
                // data stay zero.
                var ev = new byte[192];
                BitConverter.GetBytes(ClientMessage).CopyTo(ev, 0);
                BitConverter.GetBytes(1).CopyTo(ev, 16);               // send_event
                BitConverter.GetBytes((long)w).CopyTo(ev, 32);         // window
                BitConverter.GetBytes((long)protocols).CopyTo(ev, 40); // message_type
                BitConverter.GetBytes(32).CopyTo(ev, 48);              // format
                BitConverter.GetBytes((long)delete).CopyTo(ev, 56);    // data.l[0]
                // With an empty event mask the server delivers the event to the client that
                // created the window, whatever events that client selected.
                XSendEvent(d, w, 0, 0, ev);
                sent++;
            }
            // Xlib buffers requests, so this writes the messages out to the server before the
            // count is returned.
            XFlush(d);
            return sent;
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>
    /// A second signature for the same native function: this one passes a name, the other a null
    /// pointer.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenNamedDisplay(string name);

    /// <summary>A connection to <paramref name="display"/> (":N"), held until <see cref="Disconnect"/>.</summary>
    public static IntPtr Connect(string display)
    {
        var d = XOpenNamedDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display " + display);
        return d;
    }

    /// <summary>Closes a connection made by <see cref="Connect"/>.</summary>
    public static void Disconnect(IntPtr connection)
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }

    /// <summary>The display the running case's app is on (see <see cref="EndToEnd.RealAppDisplays"/>), else $DISPLAY.</summary>
    static IntPtr Open()
    {
        // The app's own display has to win, because on another server RequestClose would find none
        // of its windows and return 0.
        if (EndToEnd.RealAppDisplays.Current is { } own) return Connect(own);
        // A null name makes libX11 take the display from the DISPLAY variable.
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
        return d;
    }

    /// <summary>
    /// Lists all descendants of the parent, each window before its children, without the parent
    /// itself. The recursion is needed because a window manager may put an app's window inside a
    /// frame, so it need not be a direct child of the root.
    /// </summary>
    static List<IntPtr> Windows(IntPtr d, IntPtr parent)
    {
        var all = new List<IntPtr>();
        if (XQueryTree(d, parent, out _, out _, out var children, out uint n) == 0) return all;
        for (int i = 0; i < n; i++)
        {
            var w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
            all.Add(w);
            all.AddRange(Windows(d, w));
        }
        // Xlib allocates the array and the caller frees it; the pointer is null when a window has
        // no children.
        if (children != IntPtr.Zero) XFree(children);
        return all;
    }

    static long Pid(IntPtr d, IntPtr w, IntPtr pidAtom)
    {
        const long AnyPropertyType = 0;
        // Asks for a single item of whatever type and leaves the property in place; a result of 0
        // means success.
        if (XGetWindowProperty(d, w, pidAtom, 0, 1, 0, (IntPtr)AnyPropertyType, out _, out int format, out ulong items, out _, out var data) != 0)
            return -1;
        // Xlib returns format 32 items as C longs, so the 32-bit id is read as eight bytes. A
        // missing property comes back with format 0 and no items, which gives -1.
        try { return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1; }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }
}
