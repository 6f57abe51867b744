using System.Runtime.InteropServices;

namespace Halvern.Desktop.Tests.Window;

/// <summary>Real pointer and key events on the virtual display through the X test extension, as a player's mouse and keyboard send them.</summary>
internal sealed partial class FakeInput : IDisposable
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.I4)] bool press, ulong delay);

    readonly IntPtr display;

    public FakeInput(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"Display {displayName} cannot be opened");
    }

    /// <summary>
    /// Takes absolute pixels of the display, not of the game window; callers add the window's
    /// origin.
    /// </summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, 0, x, y, 0);
        XFlush(display);
    }

    public void Button(bool down)
    {
        // Button 1 is the left button; a press stays held until a call with false.
        XTestFakeButtonEvent(display, 1, down, 0);
        XFlush(display);
    }

    /// <summary>A press and release of the left button with no time between them, as a fast click or a touchpad tap.</summary>
    public void Click()
    {
        XTestFakeButtonEvent(display, 1, true, 0);
        XTestFakeButtonEvent(display, 1, false, 0);
        XFlush(display);
    }

    /// <summary>A press and release of a key with no time between them.</summary>
    public void TapAtOnce(string keyName)
    {
        uint code = KeyCode(keyName);
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XFlush(display);
    }

    uint KeyCode(string keyName)
    {
        uint code = XKeysymToKeycode(display, XStringToKeysym(keyName));
        return code != 0 ? code : throw new ArgumentException($"No key code for \"{keyName}\"");
    }

    /// <summary>Presses and releases a key by its X name ("q", "e", "F1").</summary>
    public void Tap(string keyName)
    {
        uint code = KeyCode(keyName);
        XTestFakeKeyEvent(display, code, true, 0);
        XFlush(display);
        Thread.Sleep(50);
        XTestFakeKeyEvent(display, code, false, 0);
        XFlush(display);
        Thread.Sleep(50);
    }

    public void Dispose() => XCloseDisplay(display);
}
