/*
 * Lets one host write a good save and preferences, breaks the folder, then has a second host load
 * from it and try to write again. EarlierRun does the first part and returns the bytes that later
 * comparisons use. Two tests need a small filesystem that can be made read-only or filled; the
 * third swaps an ordinary folder for a file. Logged errors are read while the second host is
 * alive, and the small-disk tests compare the files after it has been disposed.
 */
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame;

/// <summary>
/// The data folder failing under the game, on a real small filesystem: read-only or full while
/// the save and the preferences are written. Each failure is one clear error, the run plays on
/// with what it has in memory, and the player's files stay as they were.
/// </summary>
public sealed class DataFolderFaultTests
{
    public static TheoryData<string> faults => new() { "read-only", "full" };

    /// <summary>A save and preferences written by an earlier run, as the player has them.</summary>
    private static (byte[] save, byte[] prefs) EarlierRun(string folder)
    {
        // This host is disposed on return, so the test can open its own on the same folder.
        using var frame = new FrameworkHost(dataPath: folder);
        ECSUtils.CreateEntity(new Level { state = Level.State.win, levelsPlayed = 4 }, new Id { id = 1 });
        Assert.True(Serialization.SaveWorld());
        PlayerPrefs.SetInt("level_count", 4);
        PlayerPrefs.Save();
        Assert.Empty(frame.errors);
        return (File.ReadAllBytes(Serialization.path), File.ReadAllBytes(Path.Combine(folder, "prefs.json")));
    }

    [SmallFilesystemTheory]
    [MemberData(nameof(faults))]
    public void ASaveOrPreferencesThatCannotBeWrittenAreLoggedAndTheOldFilesKept(string fault)
    {
        // The disk has 262,144 bytes. The earlier run has to fit on it before the fault is set,
        // while the 300,000-character name set later is larger than the whole disk.
        using var disk = new SmallFilesystem(256 * 1024);
        var (save, prefs) = EarlierRun(disk.path);
        if (fault == "read-only")
        {
            disk.MakeReadOnly();
        }
        else
        {
            disk.Fill();
        }

        // The block ends the host before the files are compared, so a write made during its
        // disposal would be noticed too.
        using (var frame = new FrameworkHost(dataPath: disk.path))
        {
            Assert.True(Serialization.TryLoadWorld());
            Assert.Equal(4, PlayerPrefs.GetInt("level_count"));
            // Ids start at 10, which keeps them apart from id 1 of the loaded entity.
            for (var i = 0; i < 2_000; i++)
            {
                ECSUtils.CreateEntity(new Id { id = 10 + i });
            }
            PlayerPrefs.SetString("name", new string('n', 300_000));

            Assert.False(Serialization.SaveWorld());
            PlayerPrefs.Save();

            Assert.Contains(frame.errors, e => e.StartsWith("The world could not be written to " + Serialization.path, StringComparison.Ordinal) && e.EndsWith("the previous save is kept.", StringComparison.Ordinal));
            Assert.Contains(frame.errors, e => e.StartsWith("The preferences could not be saved to ", StringComparison.Ordinal));
            // One message for the world and one for the preferences, so neither failure may be
            // logged twice.
            Assert.Equal(2, frame.errors.Count);
            // The run goes on with what it has.
            Assert.Equal(300_000, PlayerPrefs.GetString("name").Length);
            // The one taken off is the entity loaded from the earlier save.
            Assert.Equal(2_000, frame.manager.CountWith<Id>() - 1);
        }

        Assert.Equal(save, File.ReadAllBytes(Path.Combine(disk.path, Serialization.FileName)));
        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(disk.path, "prefs.json")));
        // A failed write must not leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(disk.path, "*.tmp"));
    }

    [SmallFilesystemTheory]
    [MemberData(nameof(faults))]
    public void ADamagedSaveThatCannotBeCopiedAsideIsNeverWrittenOver(string fault)
    {
        using var disk = new SmallFilesystem(256 * 1024);
        EarlierRun(disk.path);
        var savePath = Path.Combine(disk.path, Serialization.FileName);
        // Only the first 20 bytes are kept, which is not enough to load. The damage is done before
        // the fault is set, while the disk can still be written.
        var damaged = File.ReadAllBytes(savePath)[..20];
        File.WriteAllBytes(savePath, damaged);
        if (fault == "read-only")
        {
            disk.MakeReadOnly();
        }
        else
        {
            disk.Fill();
        }

        using (var frame = new FrameworkHost(dataPath: disk.path))
        {
            Assert.False(Serialization.TryLoadWorld());
            Assert.Contains("no copy of it could be kept", Serialization.saveRefused, StringComparison.Ordinal);
            ECSUtils.CreateEntity(new Id { id = 1 });
            // The result is not looked at; what counts is that the damaged file holds the same
            // bytes afterwards.
            Serialization.SaveWorld();
        }

        Assert.Equal(damaged, File.ReadAllBytes(savePath));
    }

    [Fact]
    public void ADataFolderReplacedByAFileWhileRunningIsLoggedAndNothingIsThrown()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavro-data-" + Guid.NewGuid().ToString("N"));
        var (save, _) = EarlierRun(folder);
        try
        {
            using var frame = new FrameworkHost(dataPath: folder);
            Assert.True(Serialization.TryLoadWorld());
            Assert.Equal(4, PlayerPrefs.GetInt("level_count"));
            // Something outside the game (a cleaner, a sync tool) puts a file where the folder was.
            Directory.Delete(folder, recursive: true);
            // From here on the data path names a file, so no save or preferences file can be
            // created below it.
            File.WriteAllBytes(folder, save);

            ECSUtils.CreateEntity(new Id { id = 2 });
            Assert.False(Serialization.SaveWorld());
            PlayerPrefs.SetInt("level_count", 5);
            PlayerPrefs.Save();

            Assert.Contains(frame.errors, e => e.StartsWith("The world could not be written to " + Serialization.path, StringComparison.Ordinal));
            Assert.Contains(frame.errors, e => e.StartsWith("The preferences could not be saved to ", StringComparison.Ordinal));
            Assert.Equal(5, PlayerPrefs.GetInt("level_count"));
            // The file that took the folder's place must also be left as it was.
            Assert.Equal(save, File.ReadAllBytes(folder));
        }
        finally
        {
            // The host declared in the try block is disposed before this runs, and the path names
            // a file by then.
            File.Delete(folder);
        }
    }
}
