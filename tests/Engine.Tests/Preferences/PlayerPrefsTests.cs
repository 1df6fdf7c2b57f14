/*
 * Exercises the preference store through the static PlayerPrefs calls, against a real file in a
 * temporary folder. A TestEngine on that folder stands for one run of a game: disposing it and
 * creating another on the same folder is a restart, so what the second one reads must have come
 * from the file. Tests of damaged or handwritten files put the file in place before creating the
 * engine. A damaged file has to end up at the broken-file path with one logged error, and the
 * store then behaves as empty.
 */
namespace Engine.Tests.Preferences;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty folder of its own.
    /// </summary>
    private readonly TemporaryFolder folder = new();

    private string prefsFile => folder.PathOf(PlayerPrefsStore.FileName);

    /// <summary>
    /// Where a damaged file is expected to be moved: the suffix is appended to the full preferences
    /// path, so it stays in the same folder.
    /// </summary>
    private string brokenFile => prefsFile + PlayerPrefsStore.BrokenSuffix;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void MissingKeysReadAsTheDefault()
    {
        using var engine = new TestEngine(folder.path);

        Assert.False(PlayerPrefs.HasKey("absent"));
        Assert.Equal(0, PlayerPrefs.GetInt("absent"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("absent"));
        Assert.Equal("", PlayerPrefs.GetString("absent"));
        Assert.Equal(4, PlayerPrefs.GetInt("absent", 4));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("absent", 2.5f));
        Assert.Equal("d", PlayerPrefs.GetString("absent", "d"));
    }

    [Fact]
    public void AValueStoredAsAnotherKindReadsAsTheDefault()
    {
        using var engine = new TestEngine(folder.path);
        PlayerPrefs.SetInt("number", 5);
        PlayerPrefs.SetString("text", "5");

        // The key exists but holds an int, so the float read gives the caller's default 1.5 and
        // not 5 converted to a float. In the same way the text "5" is not parsed when it is read
        // as an int.
        Assert.Equal(1.5f, PlayerPrefs.GetFloat("number", 1.5f));
        Assert.Equal("d", PlayerPrefs.GetString("number", "d"));
        Assert.Equal(0, PlayerPrefs.GetInt("text"));

        // Setting a key again replaces its kind along with its value: the int read now falls back
        // to 0, while the float read finds 0.5.
        PlayerPrefs.SetFloat("number", 0.5f);
        Assert.Equal(0, PlayerPrefs.GetInt("number"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("number"));
    }

    [Fact]
    public void SavedValuesSurviveARestart()
    {
        using (new TestEngine(folder.path))
        {
            PlayerPrefs.SetInt("low", int.MinValue);
            PlayerPrefs.SetInt("high", int.MaxValue);
            // Quotes, angle brackets, a line break and a letter outside ASCII all have to survive
            // being escaped in the file and read back.
            PlayerPrefs.SetString("name", "Zoë \"the\" <first>\n");
            // Null is stored as the empty string and the key still counts as present. The read
            // after the restart passes the default "d" to tell a stored empty value from a missing
            // key.
            PlayerPrefs.SetString("empty", null);
            PlayerPrefs.SetFloat("gone", 1f);
            PlayerPrefs.Save();
            // The key is already in the file from the save above, so the second save has to take
            // it out again; deleting it in memory alone would let it return after the restart.
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.Save();
        }

        using var engine = new TestEngine(folder.path);
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("low"));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("high"));
        Assert.Equal("Zoë \"the\" <first>\n", PlayerPrefs.GetString("name"));
        Assert.True(PlayerPrefs.HasKey("empty"));
        Assert.Equal("", PlayerPrefs.GetString("empty", "d"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Empty(engine.errors);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(1234.5677f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsSurviveARestartExactly(float value)
    {
        using (new TestEngine(folder.path))
        {
            // The key already holds 1 when the tested value is set, so the test covers
            // overwriting. The default 3 passed to the read below differs from both, which makes a
            // lost key visible.
            PlayerPrefs.SetFloat("f", 1f);
            PlayerPrefs.SetFloat("f", value);
            PlayerPrefs.Save();
        }

        using var engine = new TestEngine(folder.path);
        // Compares bits because float equality treats -0 and 0 as equal and would hide a lost
        // sign. It also demands that 0.1 comes back as the very same 32-bit value, not merely one
        // close to it.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("f", 3f)));
    }

    [Fact]
    public void ChangesReachTheFileOnlyWhenSaved()
    {
        using (new TestEngine(folder.path))
        {
            PlayerPrefs.SetInt("kept", 1);
            PlayerPrefs.Save();
            // No save follows these two changes, and disposing the engine does not save either, so
            // the file still holds kept = 1 and knows nothing of lost.
            PlayerPrefs.SetInt("lost", 2);
            PlayerPrefs.DeleteKey("kept");
        }

        using var engine = new TestEngine(folder.path);
        Assert.Equal(1, PlayerPrefs.GetInt("kept"));
        Assert.False(PlayerPrefs.HasKey("lost"));
    }

    [Fact]
    public void SavingWithoutChangesWritesNothing()
    {
        using var engine = new TestEngine(folder.path);
        PlayerPrefs.GetInt("read");
        // Deleting everything from a store that is already empty is no change, so the save after
        // it must not even create the file.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();

        Assert.False(File.Exists(prefsFile));
    }

    /// <summary>Changes made after the file was read; whether the next save must write it.</summary>
    public static TheoryData<string, Action<string>, bool> changesAfterTheRead => new()
    {
        { "a value set and set back", _ => { PlayerPrefs.SetInt("level", 4); PlayerPrefs.SetInt("level", 3); }, false },
        { "a key added and deleted", _ => { PlayerPrefs.SetString("name", "Ann"); PlayerPrefs.DeleteKey("name"); }, false },
        { "a value changed", _ => PlayerPrefs.SetInt("level", 4), true },
        { "a key deleted", _ => PlayerPrefs.DeleteKey("volume"), true },
        { "the file deleted behind the game's back", file => { File.Delete(file); PlayerPrefs.SetInt("level", 4); PlayerPrefs.SetInt("level", 3); }, true },
    };

    [Theory]
    [MemberData(nameof(changesAfterTheRead))]
    public void ASaveWritesTheFileOnlyWhenItWouldChangeIt(string what, Action<string> change, bool written)
    {
        using (new TestEngine(folder.path))
        {
            PlayerPrefs.SetInt("level", 3);
            PlayerPrefs.SetFloat("volume", 0.5f);
            PlayerPrefs.Save();
        }
        var before = File.ReadAllBytes(prefsFile);
        using var engine = new TestEngine(folder.path);
        // Makes sure the store has read the file before the change runs. The case that deletes the
        // file depends on this: the store must already know the old values when the file
        // disappears.
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        change(prefsFile);
        // A folder where the write's temporary file goes makes any write fail with a logged error.
        var temporary = DataFiles.TemporaryPathFor(prefsFile);
        Directory.CreateDirectory(temporary);

        PlayerPrefs.Save();

        // This delete is not recursive, so it would throw if the save had left anything inside the
        // folder.
        Directory.Delete(temporary);
        // The logged failure is the sign that a write was attempted. Comparing the file alone
        // would not do, since a needless rewrite with the same content leaves the same bytes.
        Assert.True(written == engine.errors.Any(e => e.Contains("could not be saved", StringComparison.Ordinal)), what);
        // The comparison is limited to cases without a write because in the case of the deleted
        // file there is nothing left to read, and reading it would throw.
        if (!written)
        {
            Assert.Equal(before, File.ReadAllBytes(prefsFile));
        }
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheFile()
    {
        using (new TestEngine(folder.path))
        {
            PlayerPrefs.SetInt("a", 1);
            PlayerPrefs.SetString("b", "x");
            PlayerPrefs.Save();
            // Both values are already in the file at this point. DeleteAll empties the store at
            // once, but only the save after it empties the file; without that save the next engine
            // would read a and b again.
            PlayerPrefs.DeleteAll();
            Assert.False(PlayerPrefs.HasKey("a"));
            PlayerPrefs.Save();
        }

        using var engine = new TestEngine(folder.path);
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void AFileWrittenByHandInTheDocumentedShapeIsRead()
    {
        // Covers what a hand or an editor may vary: a leading byte order mark, free spacing and
        // line breaks, and value placed before type. Infinity is written as a string because JSON
        // has no number for it.
        File.WriteAllText(
            prefsFile,
            "\uFEFF{ \"level\": { \"type\": \"int\", \"value\": 3 },\n  \"volume\": { \"value\": 0.8, \"type\": \"float\" },\n"
            + "  \"name\": { \"type\": \"string\", \"value\": \"Ann\" }, \"odd\": { \"type\": \"float\", \"value\": \"Infinity\" } }");

        using var engine = new TestEngine(folder.path);
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.8f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Ann", PlayerPrefs.GetString("name"));
        Assert.Equal(float.PositiveInfinity, PlayerPrefs.GetFloat("odd"));
        Assert.Empty(engine.errors);
    }

    /// <summary>
    /// The cases go from text that is not JSON, through JSON of the wrong shape, to entries whose
    /// type is missing or unknown or whose value does not fit it. 2147483648 is int.MaxValue + 1,
    /// and 1e39 exceeds the largest float, about 3.4e38. The last case puts a good entry before a
    /// bad one, and ok must be absent as well: a file is accepted whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": 1}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"value\": 5}}")]
    [InlineData("{\"a\": {\"type\": \"int\"}}")]
    [InlineData("{\"a\": {\"type\": \"bool\", \"value\": true}}")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": \"5\"}}")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": 1.5}}")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": 2147483648}}")]
    [InlineData("{\"a\": {\"type\": \"float\", \"value\": true}}")]
    [InlineData("{\"a\": {\"type\": \"float\", \"value\": 1e39}}")]
    [InlineData("{\"a\": {\"type\": \"string\", \"value\": 3}}")]
    [InlineData("{\"ok\": {\"type\": \"int\", \"value\": 1}, \"a\": {\"type\": \"string\", \"value\": null}}")]
    public void ADamagedFileIsKeptAsideLoggedAndTheStoreStartsEmpty(string damaged)
    {
        File.WriteAllText(prefsFile, damaged);
        // A broken file from an earlier time is already there, so moving the new one aside must
        // replace it and not fail because the name is taken.
        File.WriteAllText(brokenFile, "an older damaged file");

        using var engine = new TestEngine(folder.path);

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("ok"));
        Assert.Equal(damaged, File.ReadAllText(brokenFile));
        Assert.False(File.Exists(prefsFile));
        Assert.Single(engine.errors, e => e.Contains(brokenFile, StringComparison.Ordinal));
    }

    /// <summary>Files no text editor makes: bytes that are not UTF-8 in a key or in a text value, and a file cut in half.</summary>
    public static TheoryData<string, byte[]> damagedBytes => new()
    {
        { "a key", [.. "{\"a"u8, 0xCD, .. "\": {\"type\": \"int\", \"value\": 1}}"u8] },
        { "a text value", [.. "{\"a\": {\"type\": \"string\", \"value\": \"x"u8, 0xFF, 0xFE, .. "\"}}"u8] },
        { "cut in half", "{\"level_count\": {\"type\": \"int\", \"value\": 12}, \"VibroOn\": {\"ty"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(damagedBytes))]
    public void ADamagedFileOfAnyBytesIsKeptAsideInsteadOfFailingTheRead(string what, byte[] damaged)
    {
        File.WriteAllBytes(prefsFile, damaged);

        using var engine = new TestEngine(folder.path);

        Assert.False(PlayerPrefs.HasKey("a"), what);
        // In the file cut in half, the level_count entry is complete and stands before the cut. It
        // must still be dropped with the rest, not kept as a partial result.
        Assert.False(PlayerPrefs.HasKey("level_count"), what);
        Assert.Equal(damaged, File.ReadAllBytes(brokenFile));
        Assert.Single(engine.errors, e => e.Contains(brokenFile, StringComparison.Ordinal));
        // Setting and saving a value now writes a fresh preferences file, which must leave the
        // bytes that were set aside as they are.
        PlayerPrefs.SetInt("level_count", 1);
        PlayerPrefs.Save();
        Assert.Equal(damaged, File.ReadAllBytes(brokenFile));
    }

    [Fact]
    public void AFileLargerThanAnyPreferencesIsKeptAsideWithoutBeingRead()
    {
        using (var file = new FileStream(prefsFile, FileMode.Create, FileAccess.Write))
        {
            // Sparse: the length is there, the disk blocks are not.
            file.SetLength(PlayerPrefsStore.MaxFileBytes + 1);
        }
        using var engine = new TestEngine(folder.path);

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it. HasKey is the first preference call here, and loading the whole file into memory
        // during it would show up in the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1_000_000);

        Assert.Equal(PlayerPrefsStore.MaxFileBytes + 1, new FileInfo(brokenFile).Length);
        // Assert.Single returns the one error it finds, so this checks both that nothing else was
        // logged and that the message gives the size as the reason.
        Assert.Contains("more than any preferences file", Assert.Single(engine.errors), StringComparison.Ordinal);
    }

    [Fact]
    public void AfterADamagedFileNewValuesAreSavedAndReadNormally()
    {
        File.WriteAllText(prefsFile, "{ damaged");
        using (new TestEngine(folder.path))
        {
            // Here the first call on the damaged file is a set, not a read. The file has to be
            // moved aside on this path too, or the save would overwrite it and its content would
            // be lost.
            PlayerPrefs.SetInt("fresh", 1);
            PlayerPrefs.Save();
        }

        using var engine = new TestEngine(folder.path);
        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
        Assert.Equal("{ damaged", File.ReadAllText(brokenFile));
        Assert.Empty(engine.errors);
    }

    /// <summary>
    /// A null key throws even where the call passes a default; it is not treated as a missing key.
    /// </summary>
    [Fact]
    public void ANullKeyIsRefused()
    {
        using var engine = new TestEngine(folder.path);

        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.GetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.SetString(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.DeleteKey(null!));
    }

    [Fact]
    public void EachEngineContextHasItsOwnPreferences()
    {
        using var other = new TemporaryFolder();
        using (new TestEngine(other.path))
        {
            // Nothing is saved, so this is about values held in memory: PlayerPrefs is static, and
            // a store that outlived its context would still show the key to the next engine.
            PlayerPrefs.SetInt("only-here", 1);
        }

        using var engine = new TestEngine(folder.path);
        Assert.False(PlayerPrefs.HasKey("only-here"));
    }
}
