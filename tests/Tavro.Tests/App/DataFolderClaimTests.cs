/*
 * Checks DataFolder.Claim on a real folder: who may hold it, and what taking it cleans up. A claim
 * lasts until it is disposed, and each test gets a folder of its own.
 */
using Tavro.App;

namespace Tavro.Tests.App;

/// <summary>One game per data folder: a second one says so and stops, so two never write one save.</summary>
public sealed class DataFolderClaimTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-claim-" + Guid.NewGuid().ToString("N"));

    public DataFolderClaimTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASecondClaimOnAFolderInUseIsRefusedInOneLineUntilTheFirstEnds()
    {
        var first = DataFolder.Claim(folder, out var none);
        Assert.NotNull(first);
        Assert.Null(none);

        Assert.Null(DataFolder.Claim(folder, out var problem));
        Assert.Equal("the data folder " + folder + " is in use by another Tavro; close it, or pass another --data-dir", problem);

        // Disposing the first claim must free the folder at once, as the next call tries only one
        // time.
        first.Dispose();
        using var again = DataFolder.Claim(folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void TheClaimRemovesTheTemporaryFilesACrashedRunLeft()
    {
        File.WriteAllText(Path.Combine(folder, "SaveWorld.dat"), "save");
        File.WriteAllText(Path.Combine(folder, "SaveWorld.dat.4242.tmp"), "half");
        File.WriteAllText(Path.Combine(folder, "prefs.json.tmp"), "half");

        using var claim = DataFolder.Claim(folder, out _);

        // Both kinds of .tmp name are gone and the save itself stays. The lock file is listed
        // because the claim is still held here.
        Assert.Equal(["SaveWorld.dat", DataFolder.LockFileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
