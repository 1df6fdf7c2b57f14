using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>How the desktop window starts: the loop's own options, and what only a window has.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The loop's options (data folder, log echo, seed, ...); the screen size is the window's first size, portrait like a phone by default.</summary>
    public EngineHostOptions engine { get; init; } = new();

    /// <summary>A TrueType file to draw text with, before the shipped font and the system's.</summary>
    public string? fontPath { get; init; }

    /// <summary>How the scene's edges are smoothed; by default multisampled where the card allows, else FXAA.</summary>
    public AntiAliasing antiAliasing { get; init; } = AntiAliasing.Auto;

    /// <summary>
    /// Seconds each frame advances the game by, whatever the clock says; null follows the clock.
    /// Pictures and recordings taken at a given frame then show the same moment on a busy machine.
    /// </summary>
    public float? fixedFrameTime { get; init; }

    /// <summary>
    /// Opens the window on a worker while the first frame runs, so a program's start does not
    /// wait for the display, the driver and the window one after the other. That first frame
    /// updates the game but draws nothing (and takes no picture: a capture asked for it shows
    /// the next drawn frame); from the second frame on, every frame is drawn as usual. Off by
    /// default, so a test's frame N is always its Nth picture.
    /// </summary>
    public bool openWindowAhead { get; init; }

    /// <summary>
    /// A window already opening (<see cref="WindowOpening.Start"/>, begun before the engine was made),
    /// which the host takes up and owns from then on, as it would a window opened ahead; its size
    /// is the one it was started with.
    /// </summary>
    public WindowOpening? window { get; init; }
}
