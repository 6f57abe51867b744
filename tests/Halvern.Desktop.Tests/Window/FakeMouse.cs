/*
 * Opens its own connection to an X server and injects mouse moves and left-button events there,
 * which windows on that display receive as ordinary input. Move first and press after, since a
 * press lands at the pointer's place. Dispose the object to close the connection.
 */
using System.Runtime.InteropServices;

namespace Halvern.Desktop.Tests.Window;

/// <summary>Real pointer events on the virtual display through the X test extension, as a player's mouse sends them.</summary>
internal sealed partial class FakeMouse : IDisposable
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.I4)] bool press, ulong delay);

    readonly IntPtr display;

    public FakeMouse(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"Display {displayName} cannot be opened");
    }

    public void MoveTo(int x, int y)
    {
        // Display pixels on screen 0, with no delay; the flush sends the request at once instead
        // of leaving it in Xlib's buffer.
        XTestFakeMotionEvent(display, 0, x, y, 0);
        XFlush(display);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down, 0);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);
}
