using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RedLight.Desktop.Tests.Support;

/// <summary>
/// Real pointer and key events sent to the display through its test extension, as a mouse and a keyboard
/// would send them, at a point of the game's window. Press and release go out together, so both reach
/// the window between two of its frames.
/// </summary>
internal sealed partial class DisplayInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const uint LeftButton = 1;
    private const nuint PointerRoot = 1;
    private const int RevertToPointerRoot = 1;

    private readonly IntPtr display = Open();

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
    /// it, as a hand would, and lets the keyboard follow the pointer (without a window manager nothing
    /// gives a window the keyboard). False, doing nothing, until the window has a place on the screen.
    /// </summary>
    public bool MoveTo(Vector2 windowPoint)
    {
        var origin = Raylib.GetWindowPosition();
        if (!Raylib.IsWindowReady() || origin.X < 1 || origin.Y < 1)
        {
            return false;
        }

        XSetInputFocus(display, PointerRoot, RevertToPointerRoot, 0);
        var root = XDefaultRootWindow(display);
        XWarpPointer(display, 0, root, 0, 0, 0, 0, (int)origin.X - 1, (int)origin.Y - 1);
        XSync(display, 0);
        XWarpPointer(display, 0, root, 0, 0, 0, 0, (int)(origin.X + windowPoint.X), (int)(origin.Y + windowPoint.Y));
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

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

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
