/*
 * Feeds the reader small files that describe huge amounts of work, and snapshots that repeat one
 * problem thousands of times, and checks that the work, the memory and the log stay limited.
 * CraftedSaves supplies the files and SnapshotBuilder the snapshots. The same content is sent
 * through TryLoadWorld, which logs and returns false, and through UnversionedWorldData.FromBytes,
 * which throws SaveFormatException instead. Allocation is measured as the difference of the
 * per-thread counter around the call.
 */
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>
/// Files written to make the reader work without end: each is read or refused with work and
/// memory bounded by its size. The bounds are counted (values, bytes allocated), never timed;
/// the times are in bench/.
/// </summary>
public sealed class HostileSaveTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>Bytes a load may allocate for a file of <paramref name="length"/> bytes: a generous constant factor, and linear.</summary>
    private static long AllocationBound(int length) => 4_000_000 + (2_000L * length);

    [Fact]
    public void NestedRecordsWithoutFieldsAreRefusedWithinTheValueBudget()
    {
        var file = CraftedSaves.Nested();
        File.WriteAllBytes(Serialization.path, file);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(Serialization.TryLoadWorld());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the test itself: the file must stay around a kilobyte, or the refusal would no
        // longer show a small file asking for too much.
        Assert.InRange(file.Length, 900, 1300);
        Assert.Contains(frame.errors, e => e.StartsWith("The save holds more values than its " + file.Length + " bytes can carry", StringComparison.Ordinal));
        Assert.InRange(allocated, 0, AllocationBound(file.Length));
    }

    [Fact]
    public void TheDumpOfANestedFileStopsAtTheSameBudget()
    {
        var file = CraftedSaves.Nested();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // FromBytes does not go through the world load, so its limit has to be checked separately.
        var error = Assert.Throws<SaveFormatException>(() => UnversionedWorldData.FromBytes(file));

        Assert.Contains("holds more values than its", error.Message, StringComparison.Ordinal);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationBound(file.Length));
    }

    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(7, 3, true)]
    [InlineData(31, 3, false)]
    [InlineData(31, 1, true)]
    public void AFileIsReadWhenItsValuesFitTheBudgetAndRefusedWhenNot(int depth, int fanOut, bool fits)
    {
        var file = CraftedSaves.Nested(depth, fanOut);
        // Counts the records of a full tree, one level at a time. Depth 1 with fan-out 3 gives 1 +
        // 3 = 4 and depth 7 gives 3280; depth 31 gives about 9.3e14 with fan-out 3, but only 32
        // with fan-out 1. Depth alone is therefore no reason to refuse.
        var values = Enumerable.Range(0, depth + 1).Sum(level => Math.Pow(fanOut, level));

        // Ties the expected column to the published budget, so that a change of the budget shows
        // up here and not as a puzzling reader failure below.
        Assert.Equal(values <= SaveReader.ValueBudget(file.Length), fits);
        if (fits)
        {
            var snapshot = UnversionedWorldData.FromBytes(file)!;
            Assert.Single(snapshot.entities);
        }
        else
        {
            Assert.Throws<SaveFormatException>(() => UnversionedWorldData.FromBytes(file));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AProblemOnEveryEntityIsLoggedOnceWithItsCount(bool throughFile)
    {
        var b = new SnapshotBuilder().Component("Old.Feature", ("System.Int32", "x"));
        for (var i = 0; i < 10_000; i++)
        {
            b.Entity().components["Old.Feature"] = SnapshotBuilder.Value(("x", i));
        }
        // These add MaxDistinct + 5 further kinds of problem, one per entity, to the kind above,
        // which makes MaxDistinct + 6 in all.
        for (var i = 0; i < LoadContext.MaxDistinct + 5; i++)
        {
            b.Entity().components["Old.Other" + i] = SnapshotBuilder.Value(("x", i));
        }
        if (throughFile)
        {
            // In the file a component refers to its description by index, so these records need
            // descriptions. The direct conversion is given the snapshot without them.
            b.snapshot.meta.components.AddRange(Enumerable.Range(0, LoadContext.MaxDistinct + 5)
                .Select(i => new SerializedStructMetaData("Old.Other" + i, [new StructField("System.Int32", "x")])));
        }

        var loaded = throughFile ? LoadThroughFile(b.snapshot) : UnversioningConverter.UnversionedToVersioned(b.snapshot);

        Assert.False(loaded);
        Assert.Equal("componentType Old.Feature does not exist in current version (10000 times)", frame.errors[0]);
        // The first MaxDistinct kinds take the places from 0, so this place holds the summary of
        // the remaining 6.
        Assert.Equal("and 6 more problems of other kinds", frame.errors[LoadContext.MaxDistinct]);
        // Loading through the file may add one closing error of its own, hence the range of two.
        Assert.InRange(frame.errors.Count, LoadContext.MaxDistinct + 1, LoadContext.MaxDistinct + 2);
    }

    private static bool LoadThroughFile(UnversionedWorldData snapshot)
    {
        Assert.True(snapshot.SaveVersionIndependant(Serialization.path));
        return Serialization.TryLoadWorld();
    }

    [Theory]
    [InlineData("Old.Return\rERROR forged line")]
    [InlineData("Old.Bell\u0007\u2028")]
    [InlineData("Old.Long")]
    public void NamesFromTheFileCannotForgeOrFloodTheLog(string name)
    {
        if (name == "Old.Long")
        {
            // The long name is built here to keep the test case's own name short.
            name += new string('x', 100_000);
        }
        var b = new SnapshotBuilder().Component(name, ("System.Int32", "x"));
        b.Entity().components[name] = SnapshotBuilder.Value(("x", 1));

        Assert.False(LoadThroughFile(b.snapshot));

        // Looking for exactly one matching entry also shows that the name was not split over
        // several.
        var error = Assert.Single(frame.errors, e => e.StartsWith("componentType Old.", StringComparison.Ordinal));
        // U+2028 breaks lines in some viewers but is a separator and not a control character, so
        // IsControl would miss it.
        Assert.DoesNotContain(error, c => (char.IsControl(c) && c != '\n') || c is '\u2028');
        // The allowance of 40 leaves room for text added around the shortened message.
        Assert.InRange(error.Length, 20, SaveErrors.MaxMessageLength + 40);
    }

    [Fact]
    public void ARecordWhoseFieldsEachNameATypeOfTheirOwnIsSkippedWithOneMismatch()
    {
        var file = CraftedSaves.Wide(20_000);
        File.WriteAllBytes(Serialization.path, file);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(Serialization.TryLoadWorld());

        // The message has no count behind it: 20,000 unknown field types still make one mismatch,
        // that of the record holding them.
        Assert.Contains("componentType " + CraftedSaves.Holder + " does not exist in current version", frame.errors);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationBound(file.Length));
        // The dump does not match records against the program's types, so it keeps all the fields
        // that the load skipped.
        Assert.Equal(20_000, UnversionedWorldData.FromBytes(file)!.entities[0].components[CraftedSaves.Holder].Count);
    }
}
