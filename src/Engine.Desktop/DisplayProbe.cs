using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether an X display can be reached, asked before Raylib opens a window: without one its
/// window call takes the whole process down instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The line the programs print when there is no display.</summary>
    public const string Hint = "no display found (DISPLAY is unset or unreachable): run under a virtual screen with 'xvfb-run -a', or pass --headless";

    public static bool IsDisplayAvailable()
    {
        using var connection = Connect();
        return connection is not null;
    }

    /// <summary>
    /// A connection to the display, or null when none can be made. Hold it until the window is
    /// open: an X server with no other client (a virtual screen) resets itself when its last
    /// connection closes, and the next one waits until it has, a good part of a second's start-up.
    /// </summary>
    public static Connection? Connect()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new Connection(IntPtr.Zero);
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            // Right after a window closed, the server can turn one connection away: ask again.
            for (var attempt = 0; attempt < 3; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    return new Connection(display);
                }
            }
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>An open connection to the display, closed on dispose.</summary>
    public sealed class Connection : IDisposable
    {
        private IntPtr display;

        internal Connection(IntPtr display) => this.display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
            {
                _ = XCloseDisplay(display);
                display = IntPtr.Zero;
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
