using Tavro.Core;
using Tavro.Tests.Content;
using TrelworksTools.ECSGame.DataMigration;

namespace Tavro.Tests.Core;

/// <summary>What the game's root logs of a save: the progress the file holds, once it is in place.</summary>
public sealed class TavroRootSaveTests : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "tavro-saved-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    private static List<string> SavedLines(GameRun run) =>
        run.host.logs.Select(e => e.message).Where(m => m.StartsWith(TavroRoot.SavedLine, StringComparison.Ordinal)).ToList();

    [Fact]
    public void EveryCompletedSaveLogsTheLevelTheBalanceAndTheSkinsItHolds()
    {
        using var run = new GameRun(dataPath);
        // The first frame saved the new world.
        Assert.Equal(["World saved: level index 0, levels played 0, balance 0, money skins owned 1"], SavedLines(run));

        run.money.AddMoney(1234, regular: false);
        run.levels.SetLocation(41);
        run.root.Save();

        Assert.Equal("World saved: level index 41, levels played 0, balance 1234, money skins owned 1", SavedLines(run)[^1]);
        Assert.Empty(run.errors);
    }

    [Fact]
    public void ASaveThatFailsLogsItsErrorAndNoSavedLine()
    {
        using var run = new GameRun(dataPath);
        var before = SavedLines(run).Count;
        File.Delete(Serialization.path);
        // A folder where the file goes: the new save cannot be renamed into place.
        Directory.CreateDirectory(Serialization.path);

        run.root.Save();

        Assert.Equal(before, SavedLines(run).Count);
        Assert.Contains(run.errors, e => e.StartsWith("The world could not be written to " + Serialization.path, StringComparison.Ordinal));
    }
}
