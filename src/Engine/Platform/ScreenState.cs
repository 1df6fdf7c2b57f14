namespace Engine.Platform;

/// <summary>The screen as the host reports it. The desktop window is the screen.</summary>
internal sealed class ScreenState
{
    private Rect? safeAreaOverride;

    public int width { get; private set; } = 540;
    public int height { get; private set; } = 960;
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get; set; }

    /// <summary>The orientation the game asked for; the reported one follows the window's shape.</summary>
    public ScreenOrientation requestedOrientation { get; set; } = ScreenOrientation.AutoRotation;

    public ScreenOrientation orientation => height >= width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>The part of the screen free of notches and rounded corners: all of it on the desktop unless a host sets one.</summary>
    public Rect safeArea => safeAreaOverride ?? new Rect(0, 0, width, height);

    public void SetSize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(newWidth), newWidth + "x" + newHeight, "The screen must have a positive size.");
        }
        width = newWidth;
        height = newHeight;
    }

    public void SetSafeArea(Rect? area) => safeAreaOverride = area;
}
