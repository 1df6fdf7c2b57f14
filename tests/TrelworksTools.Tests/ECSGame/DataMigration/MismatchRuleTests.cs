/*
 * Builds snapshots whose record descriptions differ from the current ones and checks what
 * survives. SnapshotBuilder starts from the current descriptions; Component, Buffer, Enum and
 * Without change them, and Entity adds the stored values. Load then takes one of two routes and
 * reports both alike, as a result and messages in frame.errors. The outcomes fall into three
 * groups: the difference is tolerated and the load succeeds, a component problem is logged while
 * the rest is still converted, or the whole load fails.
 */
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using static TrelworksTools.Tests.ECSGame.DataMigration.SnapshotBuilder;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>
/// How a save written by another version of the records is brought into the current ones. Each
/// case runs through the save file and through the snapshot conversion, which must agree.
/// </summary>
public sealed class MismatchRuleTests : IDisposable
{
    private const string I32 = "System.Int32";
    private const string Bool = "System.Boolean";

    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// True goes through the save file, false straight through the conversion.
    /// </summary>
    public static TheoryData<bool> paths => new() { true, false };

    private bool Load(SnapshotBuilder b, bool throughFile)
    {
        if (throughFile)
        {
            // A failure to write is a fault in the test's setup, so it is asserted here and not
            // returned as a failed load.
            Assert.True(b.snapshot.SaveVersionIndependant(Serialization.path));
            return Serialization.TryLoadWorld();
        }
        try
        {
            return UnversioningConverter.UnversionedToVersioned(b.snapshot);
        }
        catch (SaveFormatException e)
        {
            // TryLoadWorld logs such a failure and returns false. Doing the same here lets the
            // tests make the same assertions for both routes.
            Debug.LogError(e.Message);
            return false;
        }
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void ReorderedFieldsLandInTheirPlaces(bool throughFile)
    {
        // The description and the values agree with each other but list the fields in reverse, so
        // reading by position would put 12 into state.
        var b = new SnapshotBuilder().Component(LevelName, (I32, "levelsPlayed"), (LevelState, "state"));
        b.Entity().components[LevelName] = Value(("levelsPlayed", 12), ("state", "playing"));

        Assert.True(Load(b, throughFile));
        Assert.Equal(new Level { state = Level.State.playing, levelsPlayed = 12 }, ECSUtils.GetSingleComponentData<Level>());
        Assert.Empty(frame.errors);
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void ComponentThatGainedAFieldIsDropped(bool throughFile)
    {
        var b = new SnapshotBuilder().Component(LevelName, (LevelState, "state"));
        b.Entity().components[LevelName] = Value(("state", "win"));
        // The Id sits on the same entity as the Level that will be dropped, which shows that only
        // the component is lost and not its entity.
        b.snapshot.entities[0].components[IdName] = Value(("id", 5L));

        // The result is false although the world was partly filled: false means something was
        // lost, not that nothing was loaded.
        Assert.False(Load(b, throughFile));
        Assert.Contains("componentType TrelworksTools.ECSGame.Level fileds count changed (2 in curr version, 1 in save)", frame.errors);
        Assert.Equal(0, ECSUtils.manager.CountWith<Level>());
        Assert.Equal(5, ECSUtils.GetSingleComponentData<Id>().id);
        // Only the route through the file adds this closing error, so its presence must equal
        // throughFile.
        Assert.Equal(throughFile, frame.errors.Contains("save is invaid, UnversionedToVersioned failed"));
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void RenamedFieldIsLoggedAndLeftZero(bool throughFile)
    {
        // Two fields are stored and two are expected, so the check on the number of fields passes
        // and the mismatch is found by name. The stored 4 under played has nowhere to go.
        var b = new SnapshotBuilder().Component(LevelName, (LevelState, "state"), (I32, "played"));
        b.Entity().components[LevelName] = Value(("state", "lose"), ("played", 4));

        Assert.False(Load(b, throughFile));
        Assert.Contains("field levelsPlayed does not exist in component TrelworksTools.ECSGame.Level", frame.errors);
        // Unlike a changed field count, a missing name keeps the component: state arrives and
        // levelsPlayed stays 0.
        Assert.Equal(new Level { state = Level.State.lose, levelsPlayed = 0 }, ECSUtils.GetSingleComponentData<Level>());
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void TypeThatNoLongerExistsIsLoggedAndTheRestConverted(bool throughFile)
    {
        var b = new SnapshotBuilder().Component("Old.Feature", (I32, "x"));
        var e = b.Entity();
        e.components["Old.Feature"] = Value(("x", 1));
        e.components[IdName] = Value(("id", 9L));
        b.Entity().components["Old.Feature"] = Value(("x", 2));

        Assert.False(Load(b, throughFile));
        // The two entities share one message with a count, so repeated problems do not fill the
        // log.
        Assert.Single(frame.errors, m => m == "componentType Old.Feature does not exist in current version (2 times)");
        Assert.Equal(9, ECSUtils.GetSingleComponentData<Id>().id);
        // The second entity held nothing but the unknown component and is still created, now
        // empty.
        Assert.Equal(2, ECSUtils.manager.entityCount);
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void EnumerationValuesAreMatchedByName(bool throughFile)
    {
        // In this stored list win is in second place. The value has to be found by that name and
        // not by its position.
        var b = new SnapshotBuilder().Enum(LevelState, "lose", "win", "inMenu", "playing");
        b.Entity().components[LevelName] = Value(("state", "win"), ("levelsPlayed", 1));

        Assert.True(Load(b, throughFile));
        Assert.Equal(Level.State.win, ECSUtils.GetSingleComponentData<Level>().state);
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void EnumerationNameThatNoLongerExistsFailsTheLoad(bool throughFile)
    {
        var b = new SnapshotBuilder().Enum(LevelState, "inMenu", "playing", "paused");
        b.Entity().components[LevelName] = Value(("state", "paused"), ("levelsPlayed", 1));

        // There is no value to fall back on for a lost name, so this fails the load, where a lost
        // field is merely left at zero.
        Assert.False(Load(b, throughFile));
        Assert.Contains(frame.errors, m => m.Contains("has no value paused", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void BufferItemsWithAnExtraStoredFieldLoad(bool throughFile)
    {
        const string chars = "TrelworksTools.ECSGame.StringChar";
        // The extra field comes first, so a reader that did not step over it would take its byte
        // for the start of charInt.
        var b = new SnapshotBuilder().Buffer(chars, ("System.Byte", "extra"), (I32, "charInt"));
        b.Entity().buffers[chars] = [Value(("extra", (byte)1), ("charInt", (int)'o')), Value(("extra", (byte)2), ("charInt", (int)'k'))];

        // Buffer items are more lenient than components here: a differing number of stored fields
        // does not drop them.
        Assert.True(Load(b, throughFile));
        Assert.Equal("ok", ECSUtils.GetString(ECSUtils.manager.GetEntitiesWithBuffer<StringChar>()[0]));
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void BufferItemsMissingACurrentFieldFailTheLoad(bool throughFile)
    {
        const string skin = "TrelworksTools.ECSGame.Skin";
        var b = new SnapshotBuilder().Buffer(skin, (Bool, "hidden"));
        b.Entity().buffers[skin] = [Value(("hidden", true))];

        Assert.False(Load(b, throughFile));
        // In the other direction buffers are stricter: a current field missing from the items
        // fails the load, where a component would be loaded with a zero.
        Assert.Contains(frame.errors, m => m.Contains("field locked of TrelworksTools.ECSGame.Skin does not exist in the save", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void SaveWithoutARecordTheProgramGainedLoads(bool throughFile)
    {
        var b = new SnapshotBuilder().Without("TrelworksTools.ECSGame.Ids");
        b.Entity().components[IdName] = Value(("id", 3L));

        Assert.True(Load(b, throughFile));
        // The program knows Ids but the save has no description of it. That counts as no data, so
        // the load succeeds and no entity has it.
        Assert.Equal(Engine.Ecs.Entity.Null, ECSUtils.GetSingleEntity<Ids>(canBeNull: true));
    }

    [Theory]
    [MemberData(nameof(paths))]
    public void StoredPrimitiveOfAnotherKindFailsTheLoad(bool throughFile)
    {
        // The current id is a long. A stored int is refused even though it would fit, because
        // primitives are matched by exact type and not widened.
        var b = new SnapshotBuilder().Component(IdName, (I32, "id"));
        b.Entity().components[IdName] = Value(("id", 3));

        Assert.False(Load(b, throughFile));
        Assert.Contains(frame.errors, m => m.Contains("field id of TrelworksTools.ECSGame.Id holds a System.Int32", StringComparison.Ordinal));
    }

    [Fact]
    public void MigrationToolsQueryAndChangeASnapshot()
    {
        var b = new SnapshotBuilder();
        var e = b.Entity();
        e.components[LevelName] = Value(("state", "win"), ("levelsPlayed", 1));
        e.buffers["TrelworksTools.ECSGame.StringChar"] = [];

        // HasComponent accepts the end of a full name, with or without part of the namespace. Id
        // is false because this entity has none.
        Assert.True(e.HasComponent("Level") && e.HasComponent("ECSGame.Level") && !e.HasComponent("Id"));
        // The buffer is empty, so this also shows that HasBuffer asks about presence and not about
        // length.
        Assert.True(e.HasBuffer("StringChar"));
        Assert.True(e.Change(LevelName, "levelsPlayed", (ref int n) => n += 10));
        Assert.False(e.Change(LevelName, "missing", (ref int n) => n++));
        // Change needs the full name, unlike HasComponent, and returns false when the component or
        // field is not found. The edit is then skipped, so a migration should check the result.
        Assert.False(e.Change("Level", "levelsPlayed", (ref int n) => n++));
        Assert.True(UnversioningConverter.UnversionedToVersioned(b.snapshot));
        // Only the first change took effect: 1 + 10 = 11.
        Assert.Equal(11, ECSUtils.GetSingleComponentData<Level>().levelsPlayed);
    }

    [Fact]
    public void SnapshotDumpIsReadable()
    {
        var value = Value(("state", "win"), ("nested", Value(("x", 1.5f))), ("empty", new StructValue()));

        // A nested value is indented by two spaces, its opening brace included, fields are
        // separated by commas with none after the last, and an empty value stays on one line.
        Assert.Equal("{\nstate:win,\nnested:  {\n  x:1.5\n  },\nempty:  { }\n}", UnversioningConverter.ToString(value, 0));
    }
}
