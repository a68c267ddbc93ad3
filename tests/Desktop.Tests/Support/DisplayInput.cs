using System.Numerics;
using System.Runtime.InteropServices;

namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// Real pointer and key events sent to the display through its test extension, as a mouse and a keyboard
/// would send them, at a point of this process's window, which it finds by the process id the window
/// carries, raises and gives the keyboard. Press and release go out together, so both reach the window
/// between two of its frames.
/// </summary>
internal sealed partial class DisplayInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const uint LeftButton = 1;
    private const nuint PointerRoot = 1;
    private const int RevertToPointerRoot = 1;
    private const int PropertyNumber = 6;

    // The window attributes record on 64-bit Linux: its size, and where its map state lies.
    private const int WindowAttributesSize = 136;
    private const int MapStateOffset = 92;
    private const int IsViewable = 2;

    private readonly IntPtr display = Open();

    private nuint window;

    /// <summary>A connection whose failed requests are let pass: the default handler would end the test process.</summary>
    private static unsafe IntPtr Open()
    {
        XSetErrorHandler(&IgnoreError);
        return XOpenDisplay(IntPtr.Zero);
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>
    /// Moves the pointer to a point of the window, in its pixels from the top left, coming in from outside
    /// it, as a hand would; the window is raised first and takes the keyboard. False, doing nothing, while
    /// the window does not show yet.
    /// </summary>
    public bool MoveTo(Vector2 windowPoint)
    {
        if (window == 0)
        {
            window = FindWindow(XDefaultRootWindow(display), (uint)Environment.ProcessId);
            if (window == 0)
            {
                return false;
            }

            XRaiseWindow(display, window);

            // Without a window manager nothing gives the window the keyboard: it follows the pointer, which goes onto the window.
            XSetInputFocus(display, PointerRoot, RevertToPointerRoot, 0);
        }

        XWarpPointer(display, 0, window, 0, 0, 0, 0, -20, -20);
        XSync(display, 0);
        XWarpPointer(display, 0, window, 0, 0, 0, 0, (int)windowPoint.X, (int)windowPoint.Y);
        XSync(display, 0);
        return true;
    }

    /// <summary>A press and a release of the left button, sent at once.</summary>
    public void Click()
    {
        XTestFakeButtonEvent(display, LeftButton, 1, 0);
        XTestFakeButtonEvent(display, LeftButton, 0, 0);
        XSync(display, 0);
    }

    public void Press()
    {
        XTestFakeButtonEvent(display, LeftButton, 1, 0);
        XSync(display, 0);
    }

    public void Release()
    {
        XTestFakeButtonEvent(display, LeftButton, 0, 0);
        XSync(display, 0);
    }

    /// <summary>A key tapped in the window: <paramref name="keysym"/> as the display names keys (0x20 the space bar, 0x6d M).</summary>
    public void Tap(uint keysym)
    {

        var code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The newest window below <paramref name="parent"/> that says it belongs to process <paramref name="pid"/>,
    /// shows, and is more than a pixel large (the window library keeps a hidden one of its own, and an earlier
    /// test's window may linger), or 0.
    /// </summary>
    private nuint FindWindow(nuint parent, uint pid)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 1);
        nuint best = 0;
        if (Pid(parent, atom) == pid && Shows(parent))
        {
            best = parent;
        }

        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return best;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = FindWindow((nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), pid);
                best = found > best ? found : best;
            }

            return best;
        }
        finally
        {
            XFree(children);
        }
    }

    /// <summary>Mapped and viewable, and larger than a pixel.</summary>
    private bool Shows(nuint window)
    {
        var attributes = Marshal.AllocHGlobal(WindowAttributesSize);
        try
        {
            return XGetWindowAttributes(display, window, attributes) != 0 &&
                Marshal.ReadInt32(attributes, 8) > 1 && Marshal.ReadInt32(attributes, 12) > 1 &&
                Marshal.ReadInt32(attributes, MapStateOffset) == IsViewable;
        }
        finally
        {
            Marshal.FreeHGlobal(attributes);
        }
    }

    private uint? Pid(nuint of, nuint atom)
    {
        if (atom == 0 || XGetWindowProperty(display, of, atom, 0, 1, 0, PropertyNumber, out _, out _, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return null;
        }

        var pid = items > 0 ? (uint)Marshal.ReadInt64(data) : (uint?)null;
        XFree(data);
        return pid;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    private static partial void XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(IntPtr display, nuint window, IntPtr attributes);

    [LibraryImport(X11)]
    private static partial void XRaiseWindow(IntPtr display, nuint window);

    [LibraryImport(X11)]
    private static partial void XWarpPointer(IntPtr display, nuint source, nuint destination, int sourceX, int sourceY, uint sourceWidth, uint sourceHeight, int x, int y);

    [LibraryImport(X11)]
    private static partial void XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial void XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial void XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
