/*
 * Checks that a WrittenFiles made before a run names afterwards just the files that are new or
 * whose content differs. Each test works in a temporary folder of its own, which the constructor
 * makes and Dispose deletes. The object must be made before the writes, because Changed compares
 * with what it found then.
 */
using Tavro.App;

namespace Tavro.Tests.App;

public sealed class WrittenFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavro-written-" + Guid.NewGuid().ToString("N"));

    public WrittenFilesTests() => Directory.CreateDirectory(Path.Combine(root, "data"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string At(string name) => Path.Combine(root, name);

    [Fact]
    public void NewAndChangedFilesAreReportedOneLineEachAndUntouchedOnesAreNot()
    {
        File.WriteAllText(At("data/kept.txt"), "same");
        File.WriteAllText(At("data/SaveWorld.dat"), "old");
        var written = new WrittenFiles(At("data"), At("shot.png"));

        File.WriteAllText(At("data/kept.txt"), "same");
        // "old" and "new" have the same length, so comparing sizes alone would miss this change.
        File.WriteAllText(At("data/SaveWorld.dat"), "new");
        File.WriteAllText(At("data/log.txt"), "line");
        File.WriteAllText(At("shot.png"), "png");
        var output = new StringWriter();
        WrittenFiles.Report(written.Changed(), output);

        // SaveWorld.dat comes before log.txt, as in ordinal order, where capitals sort first, and
        // the screenshot comes last.
        Assert.Equal(
            "tavro: wrote " + At("data/SaveWorld.dat") + "\ntavro: wrote " + At("data/log.txt") + "\ntavro: wrote " + At("shot.png") + "\n",
            output.ToString());
    }

    [Fact]
    public void AScreenshotThatWasNotWrittenIsNotReported()
    {
        File.WriteAllText(At("shot.png"), "from an earlier run");
        var written = new WrittenFiles(At("data"), At("shot.png"));

        Assert.Empty(written.Changed());
    }

    [Fact]
    public void TheLockTheRunHoldsIsNotReportedBesideWhatItWrote()
    {
        var written = new WrittenFiles(At("data"));
        // The claim is taken after the snapshot and held until the test ends, so the lock is in
        // place while Changed looks.
        using var claim = DataFolder.Claim(At("data"), out var problem);
        Assert.NotNull(claim);
        File.WriteAllText(At("data/prefs.json"), "{}");

        Assert.Equal([At("data/prefs.json")], written.Changed());
        Assert.Null(problem);
    }
}
