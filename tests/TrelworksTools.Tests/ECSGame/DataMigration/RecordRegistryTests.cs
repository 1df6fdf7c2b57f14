/*
 * Tests how the tables that describe saveable records are built, checked against their structs and
 * used to write values. NestedTables supplies one correct table and three that disagree with the
 * Holder struct. Build collects the structs and enumerations that components really use and throws
 * if a table does not match. The remaining tests cover WorldMetaDataUtils, which decides which
 * types may be saved and encodes the primitives.
 */
using System.Text;
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

public sealed class RecordRegistryTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    [Fact]
    public void UsedStructsAreFoundPassByPassAndUnusedTypesAreNotDescribed()
    {
        var r = NestedTables.Nested().Build();

        // Holder leads to Outer and Outer to Inner. Inner is declared before Outer, so it is found
        // one pass later and comes second: the order is that of discovery, not of declaration.
        // NeverUsed and UnusedKind are reached by nothing and left out.
        Assert.Equal([typeof(Outer), typeof(Inner)], r.serializedStructs.Select(s => s.type));
        Assert.Equal([typeof(Mood)], r.enumTypes);
        var meta = r.CreateMetaData(1);
        Assert.Equal(["TrelworksTools.Tests.ECSGame.DataMigration.Outer", "TrelworksTools.Tests.ECSGame.DataMigration.Inner"], meta.serializedStructs.Select(s => s.fullName));
        Assert.Equal(["Angry", "Calm"], meta.enums.Single().values);
    }

    [Fact]
    public void NestedValuesRoundTripThroughTheFile()
    {
        // Has to come before the save, since both saving and loading look up Holder in the table
        // in use.
        WorldMetaDataUtils.UseRecords(NestedTables.Nested);
        var value = new Holder { outer = new Outer { inner = new Inner { depth = 3 }, mood = Mood.Angry }, n = -8 };
        frame.manager.AddComponentData(frame.manager.CreateEntity(), value);

        Serialization.SaveWorld();
        // Empties the world so that the value compared below can only have come from the file.
        Serialization.ClearWorld();

        Assert.True(Serialization.TryLoadWorld());
        Assert.Equal(value, frame.manager.GetComponentData<Holder>(frame.manager.GetEntitiesWith<Holder>()[0]));
        var dump = UnversioningConverter.ToString(UnversioningConverter.VersionedToUnversioned().entities[0].components.Values.Single(), 0);
        // Enumerations appear in a snapshot by name, which is what lets a later version match them
        // after reordering.
        Assert.Contains("mood:Angry", dump, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a faulty table with the exact first message. Misnamed has an accessor that does point
    /// at n, so the check must compare names and not only the number or types of fields.
    /// </summary>
    public static TheoryData<Func<RecordRegistry>, string> outOfStep => new()
    {
        { NestedTables.WithoutOuter, "record TrelworksTools.Tests.ECSGame.DataMigration.Holder: field outer (TrelworksTools.Tests.ECSGame.DataMigration.Outer) is declared by the struct but not listed in the record table" },
        {
            NestedTables.Reordered,
            "record TrelworksTools.Tests.ECSGame.DataMigration.Holder: the record table lists the fields in another order than the struct declares them (outer, n)"
        },
        {
            NestedTables.Misnamed,
            "record TrelworksTools.Tests.ECSGame.DataMigration.Holder: field n (System.Int64) is declared by the struct but not listed in the record table"
        },
    };

    [Theory]
    [MemberData(nameof(outOfStep))]
    public void TableOutOfStepWithItsStructNamesTheRecordAndField(Func<RecordRegistry> table, string problem)
    {
        var r = table();

        // Only the first message is compared, because one mistake can lead to more than one.
        Assert.Equal(problem, r.MismatchesWithStructs()[0]);
        // Build has to refuse the table itself, so a forgotten field stops the program early and
        // is not silently missing from saves.
        var error = Assert.Throws<InvalidOperationException>(() => r.Build());
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FrameworkRecordsAreAllSaveable()
    {
        var sb = new StringBuilder();
        Assert.True(WorldMetaDataUtils.IsCurrentMetaValid(sb));
        // The builder collects the reasons for a refusal, so if this fails the difference shows
        // which record is at fault.
        Assert.Equal("", sb.ToString());
    }

    [Theory]
    [InlineData(typeof(int), true, "")]
    [InlineData(typeof(decimal), true, "")]
    [InlineData(typeof(Mood), true, "")]
    [InlineData(typeof(string), false, "type String is not serialized struct, enum or one of Boolean, Byte, Char, Decimal, Double, Single, Int32, Int64\n")]
    [InlineData(typeof(Hidden.Shown), false, "struct Shown not found in executing assembly\nShown should be a component, a buffer item or marked [Serializable]\n")]
    public void TypeAllowedExplainsRefusals(Type type, bool allowed, string messages)
    {
        var sb = new StringBuilder();

        Assert.Equal(allowed, WorldMetaDataUtils.TypeAllowed(type, sb));
        Assert.Equal(messages, sb.ToString());
        // Passing null asks for the answer alone; it must be the same as with messages.
        Assert.Equal(allowed, WorldMetaDataUtils.TypeAllowed(type, null));
    }

    [Fact]
    public void PrivateNestedFieldTypeIsRefused()
    {
        var sb = new StringBuilder();

        // Hidden is refused because of the type of one of its fields, so the check looks into the
        // fields and not just at the struct.
        Assert.False(WorldMetaDataUtils.SerializedStructDataTypeAllowed(typeof(Hidden), sb));
        Assert.Contains("type TrelworksTools.Tests.ECSGame.DataMigration.Hidden+Secret is not public and nested, migration cant access it", sb.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void PrimitivesAreEncodedByTheirFileTypeName()
    {
        var w = new SaveWriter();
        // Nine values cover the eight primitive types. The second char is half of a surrogate
        // pair, which is not valid text by itself, so chars must survive without passing through a
        // text encoding that replaces it.
        object[] values = [true, (byte)200, 'é', '\uD83D', 12.5m, -0.5, 1.25f, int.MinValue, long.MaxValue];
        foreach (var v in values)
        {
            WorldMetaDataUtils.WritePrimitive(w, v);
        }
        var r = new SaveReader(w.ToArray());

        // Values carry no type tag, so they must be read in the order written and with the right
        // type names. One wrong width would shift all that follow.
        Assert.Equal(values, values.Select(v => WorldMetaDataUtils.ReadPrimitive(r, v.GetType().FullName!)));
        // Nothing left over means that reading used exactly as many bytes as writing produced.
        Assert.Equal(0, r.remaining);
        Assert.Equal(8, WorldMetaDataUtils.primitiveTypesHash.Count);
        Assert.True(WorldMetaDataUtils.PrimitiveTypeIsAllowed("System.Decimal"));
        Assert.Null(WorldMetaDataUtils.GetPrimitiveType("System.String"));
        // For an unsupported name the lookup answers null, while the read throws, since it has no
        // value to return.
        Assert.Throws<SaveFormatException>(() => WorldMetaDataUtils.ReadPrimitive(r, "System.String"));
    }
}
