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

    // A font's signature and a table directory of no tables: past the outline check, refused by Raylib itself.
    private static readonly byte[] NoTables = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public static TheoryData<string, byte[]?, string?> files => new()
    {
        { "shipped", null, null },
        { "no tables", NoTables, null },
        { "plain text", "this is not a TrueType file"u8.ToArray(), "it is not a TrueType or OpenType font" },
        { "cut short", [0, 1, 0, 0, 0, 20, 0, 0, 0, 0, 0, 0, 0, 0], "its table directory is cut short (20 tables)" },
    };

    [DisplayTheory]
    [MemberData(nameof(files))]
    public void TheFontRasterisedBesideTheWindowIsTheOneDrawnOrTheBuiltInWithTheReasonLogged(string file, byte[]? content, string? refusal)
    {
        string? path = null;
        var broken = content is not null;
        if (broken)
        {
            path = Path.Combine(folder, "broken.ttf");
            File.WriteAllBytes(path, content!);
        }
        using var host = new DesktopHost(new DesktopHostOptions { fontPath = path, engine = new() { screenWidth = 320, screenHeight = 480 } });
        host.RegisterScene(0, "Empty", _ => { });
        host.LoadScene(0);
        host.Run(2);

        var messages = host.engine.logs.Select(l => l.message).ToList();
        Assert.True(broken == (host.fontPath is null), file + ": font " + host.fontPath);
        Assert.Equal(broken, messages.Any(m => m.Contains("broken.ttf could not be loaded; drawing text with the built-in font", StringComparison.Ordinal)));
        // A file whose outline does not hold is never handed to Raylib's rasteriser (which would read
        // past its end); the reason is logged instead.
        Assert.Equal(refusal is not null, messages.Any(m => m.Contains("The file was not read: " + refusal + ".", StringComparison.Ordinal)));
        // Raylib's own complaint about a file it read was raised on the worker and still reached the log.
        var raylibRefused = broken && refusal is null;
        Assert.Equal(raylibRefused, messages.Any(m => m.StartsWith("Raylib: FONT:", StringComparison.Ordinal) && !m.Contains("bigger than expected", StringComparison.Ordinal)));
        Assert.DoesNotContain(host.engine.logs, l => l.type == LogType.Exception);
    }
}
