namespace Engine.Desktop;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The persistent data folder; null makes a temporary one (tests).</summary>
    public string? dataPath { get; init; }

    public string? assetsPath { get; init; }

    /// <summary>Portrait like a phone by default.</summary>
    public int width { get; init; } = 540;

    public int height { get; init; } = 960;

    /// <summary>A TrueType file to draw text with, before the shipped font and the system's.</summary>
    public string? fontPath { get; init; }

    public TextWriter? logEcho { get; init; }

    public int? randomSeed { get; init; }

    /// <summary>How the scene's edges are smoothed; by default multisampled where the card allows, else FXAA.</summary>
    public AntiAliasing antiAliasing { get; init; } = AntiAliasing.Auto;
}
