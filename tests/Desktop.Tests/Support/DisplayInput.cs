using System.Runtime.InteropServices;

namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// A connection to an X display that moves its pointer and presses its buttons and keys through the
/// server's test extension, as a mouse and a keyboard would: the server turns them into the same events
/// a device's make, for every client, raw events included. A request on a window that went away is let
/// pass instead of ending the process, as the library would by default, while the connection is open.
/// </summary>
internal sealed partial class DisplayInput : IDisposable
{
    public const string X11 = "libX11.so.6";
    public const string Xtst = "libXtst.so.6";

    /// <summary>The keys as the display names them.</summary>
    public const uint Escape = 0xff1b;

    private const uint LeftButton = 1;
    private const int CurrentScreen = -1;
    private const int IsViewable = 2;

    private static readonly ErrorHandler LetPass = (_, _) => 0;

    private readonly IntPtr display;
    private readonly IntPtr previousHandler;
    private bool disposed;

    private DisplayInput(IntPtr display, IntPtr previousHandler)
    {
        this.display = display;
        this.previousHandler = previousHandler;
    }

    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    public static DisplayInput Open(string name)
    {
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"Display {name} cannot be opened.");
        }

        return new DisplayInput(display, XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(LetPass)));
    }

    /// <summary>The top left, on the screen, of the window of that size that shows on it; null while there is none.</summary>
    public (int X, int Y)? WindowOfSize(int width, int height)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0)
        {
            return null;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowAttributes(display, window, out var attributes) != 0 && attributes.MapState == IsViewable &&
                    attributes.Width == width && attributes.Height == height)
                {
                    return (attributes.X, attributes.Y);
                }
            }

            return null;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    /// <summary>Moves the pointer to a point of the screen, in pixels from its top left.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, CurrentScreen, x, y, 0);
        XSync(display, 0);
    }

    /// <summary>A press and a release of the left button, sent together, so the server handles both before anyone reads either.</summary>
    public void Click()
    {
        XTestFakeButtonEvent(display, LeftButton, 1, 0);
        XTestFakeButtonEvent(display, LeftButton, 0, 0);
        XSync(display, 0);
    }

    /// <summary>A key pressed and let go in the window that has the keyboard; <paramref name="keysym"/> as the display names the key.</summary>
    public void Tap(uint keysym)
    {
        var code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        XCloseDisplay(display);
        XSetErrorHandler(previousHandler);
    }

    /// <summary>The library's record of a window's state, on 64-bit Linux, as far as it is read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int BorderWidth;
        public int Depth;
        public IntPtr Visual;
        public nuint Root;
        public int Class;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public nuint BackingPlanes;
        public nuint BackingPixel;
        public int SaveUnder;
        public nuint Colormap;
        public int MapInstalled;
        public int MapState;
        public nint AllEventMasks;
        public nint YourEventMask;
        public nint DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial void XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(IntPtr display, nuint window, out WindowAttributes attributes);

    [LibraryImport(X11)]
    private static partial void XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial void XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial void XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
