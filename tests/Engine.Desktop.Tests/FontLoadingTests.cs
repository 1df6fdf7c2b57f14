namespace Engine.Desktop.Tests;

/// <summary>
/// The typeface is rasterised on a worker while the window opens. What Raylib says there reaches
/// the log on the main thread, and a file that is no font leaves the built-in one, with the reason.
/// </summary>
public sealed class FontLoadingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-font-" + Guid.NewGuid().ToString("N"));

    public FontLoadingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, bool> files => new()
    {
        { "shipped", false },
        { "no font", true },
    };

    [DisplayTheory]
    [MemberData(nameof(files))]
    public void TheFontRasterisedBesideTheWindowIsTheOneDrawnOrTheBuiltInWithTheReasonLogged(string file, bool broken)
    {
        string? path = null;
        if (broken)
        {
            path = Path.Combine(folder, "broken.ttf");
            File.WriteAllText(path, "this is not a TrueType file");
        }
        using var host = new DesktopHost(new DesktopHostOptions { fontPath = path, engine = new() { screenWidth = 320, screenHeight = 480 } });
        host.RegisterScene(0, "Empty", _ => { });
        host.LoadScene(0);
        host.Run(2);

        var messages = host.engine.logs.Select(l => l.message).ToList();
        Assert.True(broken == (host.fontPath is null), file + ": font " + host.fontPath);
        Assert.Equal(broken, messages.Any(m => m.Contains("broken.ttf could not be loaded; drawing text with the built-in font", StringComparison.Ordinal)));
        // Raylib's own complaint about the file was raised on the worker and still reached the log.
        Assert.Equal(broken, messages.Any(m => m.StartsWith("Raylib: FONT:", StringComparison.Ordinal) && !m.Contains("bigger than expected", StringComparison.Ordinal)));
        Assert.DoesNotContain(host.engine.logs, l => l.type == LogType.Exception);
    }
}
