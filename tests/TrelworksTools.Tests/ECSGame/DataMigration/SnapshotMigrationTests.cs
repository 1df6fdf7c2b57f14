/*
 * Converts hand-made old snapshots and checks the resulting world together with the logged errors.
 * Snapshots come either from SnapshotBuilder, which begins with the current description, or from
 * OldHolderSave, which spells out its own. The theories use Load to run each case twice, through a
 * file and TryLoadWorld or straight through UnversionedToVersioned, and expect the same outcome
 * from both. The facts call the converter directly.
 */
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using static TrelworksTools.Tests.ECSGame.DataMigration.SnapshotBuilder;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>
/// What a later program does with an older save: records renamed since, snapshots changed by a
/// migration step, and a record table that fell out of step with its struct.
/// </summary>
public sealed class SnapshotMigrationTests : IDisposable
{
    private const string Fixtures = "TrelworksTools.Tests.ECSGame.DataMigration.";
    private const string HolderName = Fixtures + "Holder";

    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// True sends the snapshot through a written file, false hands it straight to the converter.
    /// </summary>
    public static TheoryData<bool> paths => new() { true, false };

    private bool Load(UnversionedWorldData snapshot, bool throughFile)
    {
        if (throughFile)
        {
            // Asserted here so that a failed write is not mistaken for a refused load.
            Assert.True(snapshot.SaveVersionIndependant(Serialization.path));
            return Serialization.TryLoadWorld();
        }
        try
        {
            return UnversioningConverter.UnversionedToVersioned(snapshot);
        }
        catch (SaveFormatException e)
        {
            // Turns the exception into a logged error and a false result, the outcome TryLoadWorld
            // gives for a refused file, so a test can make the same assertions on both paths.
            Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>The holder as an older program described it, before its nested record and enumeration were renamed and moved.</summary>
    private static UnversionedWorldData OldHolderSave()
    {
        var snapshot = new UnversionedWorldData();
        snapshot.meta.components.Add(new SerializedStructMetaData(HolderName, [new StructField("Old.Shapes+Box", "outer"), new StructField("System.Int64", "n")]));
        // Here mood comes before inner, while Outer declares inner first, so the values have to be
        // matched by field name and not by position.
        snapshot.meta.serializedStructs.Add(new SerializedStructMetaData("Old.Shapes+Box", [new StructField("Old.Temper", "mood"), new StructField("Old.Core", "inner")]));
        snapshot.meta.serializedStructs.Add(new SerializedStructMetaData("Old.Core", [new StructField("System.Int32", "depth")]));
        snapshot.meta.enums.Add(new EnumMetaData("Old.Temper", ["Angry", "Calm"]));
        var e = new UnversionedEntity();
        // The enumeration value is stored by name. Calm is second in the old list but has the
        // value 5 in Mood, so neither the old position nor the old type name can give the right
        // result; the name Calm looked up in the current field's type does.
        e.components[HolderName] = Value(("outer", Value(("mood", "Calm"), ("inner", Value(("depth", 4))))), ("n", 9L));
        snapshot.entities.Add(e);
        return snapshot;
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void RenamedEnumerationAndNestedRecordLoadThroughTheCurrentFieldTypes(bool throughFile)
    {
        // Must come before the load: the converter needs a table that covers Holder and the
        // structs nested in it.
        WorldMetaDataUtils.UseRecords(NestedTables.Nested);

        Assert.True(Load(OldHolderSave(), throughFile));
        Assert.Empty(frame.errors);
        var loaded = frame.manager.GetComponentData<Holder>(frame.manager.GetEntitiesWith<Holder>()[0]);
        Assert.Equal(new Holder { outer = new Outer { inner = new Inner { depth = 4 }, mood = Mood.Calm }, n = 9 }, loaded);
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void RenamedEnumerationOfATopLevelFieldLoads(bool throughFile)
    {
        var b = new SnapshotBuilder().Component(LevelName, ("Old.LevelState", "state"), ("System.Int32", "levelsPlayed")).Enum("Old.LevelState", "lose", "win");
        // With the current name gone, the snapshot describes the state values only under
        // Old.LevelState, so the type to convert to has to come from the current Level struct.
        b.snapshot.meta.enums.RemoveAll(e => e.fullName == LevelState);
        b.Entity().components[LevelName] = Value(("state", "win"), ("levelsPlayed", 6));

        Assert.True(Load(b.snapshot, throughFile));
        Assert.Equal(new Level { state = Level.State.win, levelsPlayed = 6 }, ECSUtils.GetSingleComponentData<Level>());
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void StoredRecordWhereTheFieldHoldsAnEnumerationIsLoggedAndLeftZero(bool throughFile)
    {
        var b = new SnapshotBuilder().Component(LevelName, ("Old.Stage", "state"), ("System.Int32", "levelsPlayed"));
        // The snapshot is consistent in itself: state is described as a record and stored as one.
        // Only the current struct, where state is an enumeration, disagrees.
        b.snapshot.meta.serializedStructs.Add(new SerializedStructMetaData("Old.Stage", [new StructField("System.Int32", "step")]));
        b.Entity().components[LevelName] = Value(("state", Value(("step", 2))), ("levelsPlayed", 6));

        Assert.False(Load(b.snapshot, throughFile));
        Assert.Contains("value {\nstep:2\n} of field state of component TrelworksTools.ECSGame.Level cant be converted to versioned", frame.errors);
        // A false result does not mean that nothing was loaded: the component is created, state
        // stays at its default and levelsPlayed still gets its 6.
        Assert.Equal(new Level { state = default, levelsPlayed = 6 }, ECSUtils.GetSingleComponentData<Level>());
    }

    [Fact]
    public void MigrationStepMayAddAComponentWithoutDescribingIt()
    {
        // Ids is dropped from the description but a value for it is stored below, so the converter
        // has to recognise the component by its current name without help from the snapshot.
        var b = new SnapshotBuilder().Without("TrelworksTools.ECSGame.Ids");
        var e = b.Entity();
        e.components[IdName] = Value(("id", 3L));
        // The step a later version runs on the old snapshot before converting it.
        e.components["TrelworksTools.ECSGame.Ids"] = Value(("maxUsedId", 3L));

        Assert.True(UnversioningConverter.UnversionedToVersioned(b.snapshot));
        Assert.Equal(3L, ECSUtils.GetSingleComponentData<Ids>().maxUsedId);
        Assert.Empty(frame.errors);
    }

    [Fact]
    public void ExtraStoredFieldIsTheFieldCountErrorAndTheRecordIsSkipped()
    {
        var b = new SnapshotBuilder();
        var e = b.Entity();
        // Three fields are stored where the current struct has two. The count check rejects the
        // whole record, so state and levelsPlayed are lost along with stars.
        e.components[LevelName] = Value(("state", "win"), ("levelsPlayed", 1), ("stars", 3));
        e.components[IdName] = Value(("id", 8L));

        Assert.False(UnversioningConverter.UnversionedToVersioned(b.snapshot));
        Assert.Equal(["componentType TrelworksTools.ECSGame.Level fileds count changed (2 in curr version, 3 in save)"], frame.errors);
        Assert.Equal(0, ECSUtils.manager.CountWith<Level>());
        // Only the faulty component is skipped; Id on the same entity is still converted.
        Assert.Equal(8L, ECSUtils.GetSingleComponentData<Id>().id);
    }

    [Fact]
    public void StoredEntryOfAnUnknownBufferIsLoggedAndTheRestConverted()
    {
        var b = new SnapshotBuilder();
        var e = b.Entity();
        // This name is in neither the snapshot's description nor the current version. It costs one
        // error and a false result, yet the entity keeps its Id.
        e.buffers["Old.Letters"] = [Value(("c", 1))];
        e.components[IdName] = Value(("id", 2L));

        Assert.False(UnversioningConverter.UnversionedToVersioned(b.snapshot));
        Assert.Equal(["buffer Old.Letters does not exist in current version"], frame.errors);
        Assert.Equal(2L, ECSUtils.GetSingleComponentData<Id>().id);
    }
}
