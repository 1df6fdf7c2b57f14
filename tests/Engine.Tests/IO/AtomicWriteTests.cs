/*
 * Checks the file helpers that replace a file atomically, flush a folder and hold a lock file.
 * Each test works in its own temporary folder, created by the constructor and deleted by Dispose.
 */
namespace Engine.Tests.IO;

/// <summary>Replacing a file the player owns: never through another program's temporary file, and durable once done.</summary>
public sealed class AtomicWriteTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicWriteTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheTemporaryFileIsThisProcessesOwnAndAnothersIsLeftAlone()
    {
        var path = Path.Combine(folder, "SaveWorld.dat");
        // Follows the same naming pattern with another process id in it, as a second program
        // saving the same file would leave behind.
        var others = path + ".4242.tmp";
        File.WriteAllText(others, "another program's half-written save");

        DataFiles.WriteAllTextAtomic(path, "mine");

        Assert.Equal(path + "." + Environment.ProcessId + ".tmp", DataFiles.TemporaryPathFor(path));
        Assert.Equal("mine", File.ReadAllText(path));
        Assert.Equal("another program's half-written save", File.ReadAllText(others));
        Assert.False(File.Exists(DataFiles.TemporaryPathFor(path)));
    }

    [Fact]
    public void TheFolderOfAReplacedFileCanBeFlushed()
    {
        Assert.True(DirectoryFlush.Flush(folder));
        // Flushing a missing folder is expected to report true on Windows and false on other
        // systems.
        Assert.Equal(OperatingSystem.IsWindows(), DirectoryFlush.Flush(Path.Combine(folder, "missing")));
    }

    [Fact]
    public void ALockIsHeldUntilDisposed()
    {
        var path = Path.Combine(folder, "tavro.lock");
        var first = DataFiles.TryLock(path);

        Assert.NotNull(first);
        // A second attempt while the lock is held returns null and does not throw or wait.
        Assert.Null(DataFiles.TryLock(path));
        first.Dispose();
        // This lock is released at the end of the method, before Dispose deletes the folder.
        using var second = DataFiles.TryLock(path);
        Assert.NotNull(second);
    }
}
