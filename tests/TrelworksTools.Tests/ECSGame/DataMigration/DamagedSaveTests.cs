/*
 * Checks that a save file which is cut, altered, hand-made or interrupted while being written can
 * neither crash the load nor cost the player the good save. Most tests take real bytes from
 * SavedWorld, damage them and pass them to LoadBytes, which puts them at Serialization.path and
 * runs TryLoadWorld. They then look at the result, the messages collected by frame and the copy
 * kept at Serialization.brokenPath. The save side is tested by making a write fail and comparing
 * the old file byte for byte. World, paths, mail service and write hook are reached through static
 * members, so the tests depend on frame for their setup and cleanup.
 */
using System.Buffers.Binary;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.Services;
using TrelworksTools.Services.DeveloperMail;
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case, theory rows
    /// included, gets its own host and disposes it afterwards.
    /// </summary>
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// Two entities give the file a mix of content: an enumeration, integers, a text stored as a
    /// buffer, and a second entity of another shape. Other tests read back state playing and
    /// levelsPlayed 2, so changing these values breaks them.
    /// </summary>
    private static byte[] SavedWorld()
    {
        var e = ECSUtils.CreateEntity(new Level { state = Level.State.playing, levelsPlayed = 2 }, new Id { id = 1 });
        ECSUtils.AddString(e, "name");
        ECSUtils.CreateEntity(new MoneySoaking { state = MoneySoaking.State.Explosion, currency = CurrencyType.Hard, totalIncome = 10 });
        Serialization.SaveWorld();
        return File.ReadAllBytes(Serialization.path);
    }

    /// <summary>
    /// Replaces whatever save is at the path. The world in memory is not cleared first, so a caller
    /// that checks loaded data must look for something only the file could supply.
    /// </summary>
    private bool LoadBytes(byte[] bytes)
    {
        File.WriteAllBytes(Serialization.path, bytes);
        return Serialization.TryLoadWorld();
    }

    [Fact]
    public void EveryTruncationFailsWithALoggedErrorAndKeepsABrokenCopy()
    {
        var whole = SavedWorld();
        // Starts at 8 so that the two header integers stay whole: a header that does not match
        // takes another route, without an error, and would fail the assertions below.
        for (var length = 8; length < whole.Length; length++)
        {
            // Without this, an error from an earlier length could satisfy the check for this one.
            frame.host.logs.Clear();
            var cut = whole[..length];

            Assert.False(LoadBytes(cut), "cut at " + length);
            Assert.True(Serialization.migrationFailing);
            // Two outcomes are accepted because a cut can be noticed in two ways: the reader runs
            // out of bytes at exactly the cut, or an earlier count is already too large for what
            // remains.
            Assert.Contains(frame.errors, m => m.Contains("The file ends at byte " + length + ": a", StringComparison.Ordinal) || m.Contains("does not fit", StringComparison.Ordinal));
            // The reader's own frames say nothing about the file: a damaged file is one line that says where and what.
            Assert.All(frame.errors, m => Assert.DoesNotContain("\n", m, StringComparison.Ordinal));
            Assert.Equal(cut, File.ReadAllBytes(Serialization.brokenPath));
        }
    }

    [Fact]
    public void CorruptedBytesNeverEscapeTheLoad()
    {
        var whole = SavedWorld();
        // The header is left alone here too, since a mismatch there is refused with a warning and
        // would break the rule that a failed load has logged an error.
        for (var at = 8; at < whole.Length; at++)
        {
            // A fresh copy per round keeps the damage to one byte. XOR with a non-zero mask always
            // changes that byte, so no round tests the intact file by accident.
            var damaged = (byte[])whole.Clone();
            damaged[at] ^= 0xA5;
            frame.host.logs.Clear();

            // An exception thrown out of the load would fail the test here, which is the main
            // thing being checked.
            var loaded = LoadBytes(damaged);

            // A flipped value byte can still be a valid save; anything else must say why it failed.
            Assert.True(loaded || frame.errors.Count > 0, "byte " + at);
        }
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(1_000_000)]
    public void CountLargerThanTheBytesLeftFailsBeforeAllocating(int count)
    {
        // The three counts cover the largest int, a negative one and a plausible number that is
        // still more than the file can hold.
        var whole = SavedWorld();
        // The entity count follows the metadata: overwrite it in place.
        var meta = WorldMetaData.CreateCurrent();
        // Writing the same version and metadata again, only to measure them, makes w.position the
        // offset of the entity count in the saved file. This holds while SaveWorld writes the
        // metadata that CreateCurrent returns.
        var w = new SaveWriter();
        WorldMetaData.WriteVersion(w, meta.version);
        meta.Write(w);
        BinaryPrimitives.WriteInt32LittleEndian(whole.AsSpan(w.position), count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(LoadBytes(whole));

        // Reserving a list of int.MaxValue references would take about 16 GB on a 64-bit runtime,
        // so staying under 50 MB shows the count was checked before memory was set aside for it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 50_000_000);
        Assert.Contains(frame.errors, m => m.Contains("List count " + count, StringComparison.Ordinal));
    }

    [Fact]
    public void TextLengthLargerThanTheBytesLeftFails()
    {
        // Header, then a component list of one record whose name claims 2^32-1 bytes.
        byte[] file = [1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 65, 66];

        // The length is stored seven bits per byte: four bytes of 0xFF give 28 one bits and 0x0F
        // adds four more, making 4294967295. It occupies bytes 12 to 16, so the text should start
        // at 17, where only two bytes are left of the 19. The value does not fit an int, so the
        // message also shows it is not cut down or turned negative.
        Assert.False(LoadBytes(file));
        Assert.Contains("The file ends at byte 19: a text of 4294967295 bytes was expected at byte 17 (its length is at byte 12).", frame.errors);
    }

    [Fact]
    public void DescriptionIndexOutsideItsListFails()
    {
        var whole = SavedWorld();
        var meta = WorldMetaData.CreateCurrent();
        var w = new SaveWriter();
        WorldMetaData.WriteVersion(w, meta.version);
        meta.Write(w);
        // Entity count, then the first entity's component count, then its first component index.
        BinaryPrimitives.WriteInt32LittleEndian(whole.AsSpan(w.position + 8), 99);

        Assert.False(LoadBytes(whole));
        Assert.Contains(frame.errors, m => m.Contains("component description index 99", StringComparison.Ordinal));
    }

    [Fact]
    public void RecordsThatNameThemselvesFailInsteadOfOverflowingTheStack()
    {
        var b = new SnapshotBuilder();
        // Loop has a field of its own type, so reading one never reaches a primitive. No value
        // bytes are consumed on the way down, which means the end of the file cannot stop the
        // descent and a nesting limit has to.
        b.snapshot.meta.serializedStructs.Add(new SerializedStructMetaData("Loop", [new StructField("Loop", "next")]));
        b.snapshot.meta.components.Add(new SerializedStructMetaData("Holder", [new StructField("Loop", "inner")]));
        var w = new SaveWriter();
        WorldMetaData.WriteVersion(w, b.snapshot.meta.version);
        b.snapshot.meta.Write(w);
        w.WriteInt32(1);
        w.WriteInt32(1);
        // Holder was added last, so its description index is the count less one.
        w.WriteInt32(b.snapshot.meta.components.Count - 1);
        w.WriteInt32(0);

        Assert.False(LoadBytes(w.ToArray()));
        Assert.Contains(frame.errors, m => m.Contains("nest more than", StringComparison.Ordinal));
    }

    [Fact]
    public void HeaderMismatchIsNoSaveNoErrorButTheFileIsKept()
    {
        var mail = new RecordingMail();
        EmailToDevs.service = mail;
        // Release mode is the one in which a broken save is mailed, so the empty mail list below
        // shows that this case is left out on purpose and not because of the build mode.
        BuildModeSettings.instance.modeValue = BuildModeType.Release;
        // The second header integer is 2, where the other hand-made files have 1. That alone makes
        // the load treat it as no save, with a warning that names the kept copy.
        byte[] file = [1, 0, 0, 0, 2, 0, 0, 0, 9, 9];

        Assert.False(LoadBytes(file));

        Assert.Empty(frame.errors);
        Assert.False(Serialization.migrationFailing);
        Assert.Empty(mail.sent);
        Assert.Equal(file, File.ReadAllBytes(Serialization.brokenPath));
        Assert.Contains(frame.warnings, m => m.Contains(Serialization.brokenPath, StringComparison.Ordinal));
    }

    [Fact]
    public void HeaderOnlyFileIsAnErrorAndIsMailedInReleaseBuilds()
    {
        var mail = new RecordingMail();
        EmailToDevs.service = mail;
        BuildModeSettings.instance.modeValue = BuildModeType.Release;
        byte[] file = [1, 0, 0, 0, 1, 0, 0, 0];

        Assert.False(LoadBytes(file));

        Assert.NotEmpty(frame.errors);
        // The mail may be sent after the load has returned, so the test waits for the signal
        // before it reads the list.
        Assert.True(mail.done.Wait(TimeSpan.FromSeconds(10)));
        var sent = mail.sent.Single();
        Assert.StartsWith("Broken save from ", sent.subject, StringComparison.Ordinal);
        // The body is Base64 text, the form ApplySaveFromStr takes, while the attachment holds the
        // raw bytes.
        Assert.Equal(Convert.ToBase64String(file), sent.body);
        Assert.Equal(file, Assert.Single(sent.attachments).content);
    }

    [Fact]
    public void NewestBrokenSaveWinsAndSurvivesTheFreshWorldsSave()
    {
        // The two broken files differ after the header, so the kept copy shows which of them it
        // came from.
        Assert.False(LoadBytes([1, 0, 0, 0, 1, 0, 0, 0, 5]));
        byte[] newer = [1, 0, 0, 0, 1, 0, 0, 0, 6, 6];
        Assert.False(LoadBytes(newer));

        ECSUtils.CreateEntity(new Id { id = 1 });
        // A normal save must replace the file at path without touching the broken copy.
        Serialization.SaveWorld();

        Assert.Equal(newer, File.ReadAllBytes(Serialization.brokenPath));
        Assert.True(Serialization.TryLoadWorld());
    }

    [Fact]
    public void CrashBetweenTheTemporaryFileAndTheRenameLeavesTheOldSave()
    {
        SavedWorld();
        Serialization.ClearWorld();
        ECSUtils.CreateEntity(new Id { id = 42 });
        // The newer world holds an Id but no Level, so finding a Level after the load proves that
        // the old file was read and the temporary one ignored.
        var newer = UnversioningConverter.VersionedToUnversioned().ToBytes();
        // What a crash right before the rename leaves: the new bytes in the temporary file only.
        File.WriteAllBytes(DataFiles.TemporaryPathFor(Serialization.path), newer);

        Assert.True(Serialization.TryLoadWorld());
        Assert.Equal(Level.State.playing, ECSUtils.GetSingleComponentData<Level>().state);

        Serialization.SaveWorld();
        Assert.True(Serialization.TryLoadWorld());
        // The next successful save also has to clear away the leftover temporary file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Serialization.path)!, "*.tmp"));
    }

    [Fact]
    public void DiskFullHalfWayKeepsTheOldSaveWhole()
    {
        var old = SavedWorld();
        ECSUtils.CreateEntity(new Id { id = 99 });
        // The hook wraps the stream the save writes to. Twenty bytes get past the eight-byte
        // header, so the failure comes in the middle of the content.
        Serialization.writeThrough = s => new FailingStream(s, failAfter: 20);

        Serialization.SaveWorld();

        Assert.Equal(old, File.ReadAllBytes(Serialization.path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Serialization.path)!, "*.tmp"));
        Assert.Contains(frame.errors, m => m.Contains("the previous save is kept", StringComparison.Ordinal));
        // Takes the failing stream out again before the old save is loaded.
        Serialization.writeThrough = null;
        Assert.True(Serialization.TryLoadWorld());
    }

    [Fact]
    public void ValueTheFormatCannotHoldFailsTheSaveAndKeepsTheOldFile()
    {
        var old = SavedWorld();
        // 17 is not a declared State, so it has no name to store. The conversion has to fail
        // before the old file is replaced.
        ECSUtils.CreateEntity(new Level { state = (Level.State)17 });

        Serialization.SaveWorld();

        Assert.Equal(old, File.ReadAllBytes(Serialization.path));
        Assert.Contains("Cant unversion 17, type = TrelworksTools.ECSGame.Level+State", frame.errors);
    }

    [Fact]
    public void MissingFileIsNoSaveAtAll()
    {
        Assert.False(Serialization.TryLoadWorld());
        // Checks the whole log and not just the errors, because a first start without a save
        // should be silent.
        Assert.Empty(frame.host.logs);
        Assert.False(File.Exists(Serialization.brokenPath));
    }

    [Fact]
    public void MailedSaveIsPutBackAndDeletedOnRequest()
    {
        var bytes = SavedWorld();
        Serialization.DeleteSave();
        Assert.False(Serialization.saveExists);

        // Turns the text of a mailed save back into the file; the load that follows is a separate
        // step.
        Serialization.ApplySaveFromStr(Convert.ToBase64String(bytes));

        Assert.True(Serialization.TryLoadWorld());
        Assert.Equal(2, ECSUtils.GetSingleComponentData<Level>().levelsPlayed);
        Assert.Equal(1, UnversionedWorldData.GetVersionFromSave(Serialization.path));
    }

    /// <summary>
    /// Records the message before setting the event, so a test that has waited on done finds it in
    /// sent.
    /// </summary>
    private sealed class RecordingMail : IDeveloperMailService
    {
        public readonly List<DeveloperMailMessage> sent = new();
        public readonly ManualResetEventSlim done = new();

        public Task SendAsync(DeveloperMailMessage message, CancellationToken cancellationToken = default)
        {
            sent.Add(message);
            done.Set();
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Passes on the first failAfter bytes and then throws as a full disk would. Only the array
    /// overload of Write is overridden, because the base Stream sends span and single-byte writes
    /// through it.
    /// </summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        private int written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With failAfter 20 and 16 bytes written, a write of 8 has room for 4: those 4 reach
            // the inner stream, then the exception is thrown. The partial write matters, since it
            // leaves a half-written file behind.
            var room = Math.Max(0, failAfter - written);
            inner.Write(buffer, offset, Math.Min(room, count));
            written += Math.Min(room, count);
            if (count > room)
            {
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
