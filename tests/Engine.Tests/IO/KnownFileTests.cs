/*
 * Checks a file wrapper that remembers the bytes it last wrote or read and skips a write that
 * would change nothing. WriteAtomic returns true when it wrote and false when it skipped, and the
 * tests read that result together with the real content on disk. A table of changes made between
 * two equal writes covers deletion, edits, replacement and forgetting.
 */
namespace Engine.Tests.IO;

/// <summary>Skipping the rewrite of a file that holds the very bytes already, and never one that does not.</summary>
public sealed class KnownFileTests : IDisposable
{
    /// <summary>
    /// Both contents have the same length, so an edit from one to the other can't be noticed by
    /// file size alone.
    /// </summary>
    private static readonly byte[] First = "{ \"level\": 3 }\n"u8.ToArray();
    private static readonly byte[] Other = "{ \"level\": 4 }\n"u8.ToArray();

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-known-" + Guid.NewGuid().ToString("N"));

    public KnownFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string path => Path.Combine(folder, "prefs.json");

    /// <summary>What happens to the file, or to what the program knows of it, between the first write and a second of <see cref="First"/>.</summary>
    public static TheoryData<string, Action<KnownFile>, bool> between => new()
    {
        { "nothing", _ => { }, false },
        { "deleted", f => File.Delete(f.path), true },
        { "edited in place, same length", f => File.WriteAllBytes(f.path, Other), true },
        { "edited to another length", f => File.WriteAllBytes(f.path, [.. First, (byte)' ']), true },
        { "replaced by another program", f => { File.WriteAllBytes(f.path + ".new", Other); File.Move(f.path + ".new", f.path, overwrite: true); }, true },
        { "forgotten", f => f.Forget(), true },
        { "written with other bytes and back", f => { f.WriteAtomic(Other); f.WriteAtomic(First); }, false },
        { "read back", f => f.ReadAllBytes(), false },
    };

    [Theory]
    [MemberData(nameof(between))]
    public void TheSameBytesAreWrittenAgainOnlyWhenTheFileMayNotHoldThem(string what, Action<KnownFile> change, bool written)
    {
        var file = new KnownFile(path);
        Assert.True(file.WriteAtomic(First));
        change(file);
        Assert.True(written == file.WriteAtomic(First), what);
        Assert.Equal(First, File.ReadAllBytes(path));
        // The bytes are known afterwards whether the write was done or skipped.
        Assert.True(file.remembers);
    }

    [Fact]
    public void BytesTheRunNeverWroteOrReadAreWrittenEvenWhenTheFileHoldsThem()
    {
        // Written behind the wrapper's back, so the wrapper has no knowledge of the content and
        // must write once before it may skip.
        File.WriteAllBytes(path, First);
        var file = new KnownFile(path);

        Assert.True(file.WriteAtomic(First));
        Assert.False(file.WriteAtomic(First));
    }

    [Fact]
    public void BytesReadFromTheFileAreNotWrittenBackButChangedOnesAre()
    {
        File.WriteAllBytes(path, First);
        var file = new KnownFile(path);

        Assert.Equal(First, file.ReadAllBytes());
        // Reading counts as knowing the content, just as writing does.
        Assert.False(file.WriteAtomic(First));
        Assert.True(file.WriteAtomic(Other));
        Assert.Equal(Other, File.ReadAllBytes(path));
    }

    [Fact]
    public void ASkippedWriteRemovesThisProcesssLeftoverTemporaryFile()
    {
        var file = new KnownFile(path);
        file.WriteAtomic(First);
        // Plants a leftover with different bytes, which shows that the skipped write deletes it
        // and doesn't move it into place.
        File.WriteAllBytes(DataFiles.TemporaryPathFor(path), Other);

        Assert.False(file.WriteAtomic(First));
        Assert.False(File.Exists(DataFiles.TemporaryPathFor(path)));
        Assert.Equal(First, File.ReadAllBytes(path));
    }
}
