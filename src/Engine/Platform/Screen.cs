using Engine.Hosting;

namespace Engine.Platform;

/// <summary>The screen (on the desktop: the window's drawing area) in pixels.</summary>
public static class Screen
{
    private static ScreenState state => EngineContext.current.screen;

    public static int width => state.width;

    public static int height => state.height;

    public static float dpi => state.dpi;

    public static bool fullScreen
    {
        get => state.fullScreen;
        set => state.fullScreen = value;
    }

    /// <summary>Portrait when the screen is at least as tall as it is wide. Setting it records the wish; the window's shape decides.</summary>
    public static ScreenOrientation orientation
    {
        get => state.orientation;
        set => state.requestedOrientation = value;
    }

    /// <summary>The area free of notches, in pixels from the bottom-left.</summary>
    public static Rect safeArea => state.safeArea;
}
