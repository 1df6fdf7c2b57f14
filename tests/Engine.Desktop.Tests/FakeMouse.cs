/*
 * Sends pointer and key events to the X server over a connection of its own, so they reach the
 * window under test as real input does. Press and release are separate calls, and the caller must
 * run frames between them and release what it pressed. The connection opens in the constructor and
 * ends with Dispose, after which no other method may be called.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop.Tests;

/// <summary>Moves and clicks the display's real pointer, and presses keys, through the X test extension, as a person would.</summary>
internal sealed partial class FakeMouse : IDisposable
{
    private readonly IntPtr display;

    public FakeMouse()
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("The display cannot be opened.");
        }
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the one the pointer is on, and the final 0 asks for no delay.
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        // Xlib buffers requests, so without the flush the event could stay unsent while the test
        // runs its frames.
        _ = XFlush(display);
    }

    public void Button(bool down)
    {
        // Button 1 is the primary one, normally the left.
        _ = XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        _ = XFlush(display);
    }

    /// <summary>Presses or releases the key of an X key symbol (0xff1b is Escape).</summary>
    public void Key(uint keysym, bool down)
    {
        // The server expects a key code, which depends on the keyboard mapping, so the symbol is
        // translated at each call.
        _ = XTestFakeKeyEvent(display, XKeysymToKeycode(display, keysym), down ? 1 : 0, 0);
        _ = XFlush(display);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    /// <summary>
    /// Xlib's KeySym is an unsigned long, hence nuint, and its KeyCode a single byte.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
