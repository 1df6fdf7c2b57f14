namespace Engine.Hosting;

/// <summary>How an <see cref="EngineHost"/> is set up. Every value has a test-friendly default.</summary>
public sealed class EngineHostOptions
{
    /// <summary>The data folder. Null: a fresh folder of the host's own under the system's temporary folder, removed on dispose.</summary>
    public string? dataPath { get; init; }

    /// <summary>The shipped data folder. Null: "assets" beside the binaries.</summary>
    public string? assetsPath { get; init; }

    /// <summary>Keep the host's own temporary data folder after dispose (to look at what a test wrote).</summary>
    public bool keepDataFolder { get; init; }

    public int screenWidth { get; init; } = 540;

    public int screenHeight { get; init; } = 960;

    /// <summary>Where the log is echoed; null keeps the console quiet (tests read <see cref="EngineHost.logs"/>).</summary>
    public TextWriter? logEcho { get; init; }

    /// <summary>
    /// Whether <see cref="EngineHost.logs"/> keeps every message of the run (tests read it). The
    /// game's own run says false: it logs for as long as it is played, and its messages are in
    /// the log file and the echo already.
    /// </summary>
    public bool keepLogs { get; init; } = true;

    /// <summary>The wall clock's start; null uses the system's clock.</summary>
    public DateTime? wallClockUtc { get; init; }

    /// <summary>Seeds the shared random generator when set.</summary>
    public int? randomSeed { get; init; }
}
