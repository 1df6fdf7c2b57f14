/*
 * Checks the description classes without going through a save file: short names, comparison, text
 * form, string encoding and lookups. Tests that need exact names build small descriptions by hand,
 * often through Record, while the encoding and lookup tests use the one CreateCurrent returns. The
 * host is set up anew for each test, and its error list is what the missing-field test reads.
 */
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

public sealed class WorldMetaDataTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// Each field gets the type System.Int32; without field names the record is empty.
    /// </summary>
    private static SerializedStructMetaData Record(string name, params string[] fields) =>
        new(name, fields.Select(f => new StructField("System.Int32", f)));

    [Fact]
    public void ShortNamesGrowOnlyWhereNamesCollide()
    {
        var meta = new WorldMetaData();
        meta.components.Add(Record("TrelworksTools.ECSGame.Level"));
        // Both records would shorten to Level, so each takes in the namespace part before it:
        // ECSGameLevel and TavroLevel. The nested enumeration gets its declaring type and an
        // underscore.
        meta.components.Add(Record("Tavro.Level"));
        meta.enums.Add(new EnumMetaData("TrelworksTools.ECSGame.Level+State", ["a"]));

        var names = meta.CreateShortNames();

        Assert.Equal("ECSGameLevel", names["TrelworksTools.ECSGame.Level"]);
        Assert.Equal("TavroLevel", names["Tavro.Level"]);
        Assert.Equal("Level_State", names["TrelworksTools.ECSGame.Level+State"]);
        // These system types have short names although nothing in this description mentions them.
        Assert.Equal(
            ["Boolean", "Byte", "Char", "Decimal", "Double", "Single", "Int32", "Int64"],
            new[] { "Boolean", "Byte", "Char", "Decimal", "Double", "Single", "Int32", "Int64" }.Select(p => names["System." + p]));
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "b", "a" }, true)]
    [InlineData(new[] { "a", "b" }, new[] { "a", "b", "c" }, false)]
    [InlineData(new[] { "a", "b" }, new[] { "a", "c" }, false)]
    public void SameAsIgnoresOrder(string[] a, string[] b, bool expected) =>
        Assert.Equal(expected, new EnumMetaData("E", a).SameAs(new EnumMetaData("E", b)));

    [Fact]
    public void DiffsListAddedAndRemovedNames()
    {
        // The first argument is the old side: d is only in the second and counts as added, a is
        // only in the first and counts as removed. Swapping the arguments would swap the two
        // lists.
        EnumMetaData.GetDiffs(new EnumMetaData("E", ["a", "b", "c"]), new EnumMetaData("E", ["b", "c", "d"]), out var added, out var removed);

        Assert.Equal(["d"], added);
        Assert.Equal(["a"], removed);
    }

    [Fact]
    public void EqualityIgnoresListAndFieldOrderButNotVersionOrContent()
    {
        var a = new WorldMetaData { version = 1 };
        a.components.AddRange([Record("A", "x", "y"), Record("B")]);
        var b = new WorldMetaData { version = 1 };
        // Holds the same content as a, with both the records and the fields of A in another order;
        // c changes only the version, and d only one field name.
        b.components.AddRange([Record("B"), Record("A", "y", "x")]);
        var c = new WorldMetaData { version = 2 };
        c.components.AddRange([Record("A", "x", "y"), Record("B")]);
        var d = new WorldMetaData { version = 1 };
        d.components.AddRange([Record("A", "x", "z"), Record("B")]);

        Assert.True(a == b);
        // Equal descriptions must hash alike, so the hash may not depend on order either.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a != c);
        Assert.NotEqual(a, d);
        Assert.False(a.Equals(null));
    }

    [Fact]
    public void TextFormListsEveryDescription()
    {
        var meta = new WorldMetaData { version = 3 };
        meta.components.Add(new SerializedStructMetaData("A", [new StructField("System.Int32", "x"), new StructField("System.Boolean", "b")]));
        meta.buffers.Add(Record("Item"));
        meta.enums.Add(new EnumMetaData("E", ["one", "two"]));

        // An empty list still gets its line with a count of 0, and a record without fields prints
        // NoItems.
        Assert.Equal(
            "metadata:\nversion 3\n\t1 components\n\t\tA (fields:System.Int32 x, System.Boolean b)\n\t0 serializedStructs\n\n\t1 buffers\n\t\tItem (fields:NoItems)\n\t1 enums\n\t\tE (values:one, two)\n",
            meta.ToString());
    }

    [Fact]
    public void EncodedDescriptionDecodesToAnEqualOne()
    {
        var meta = WorldMetaData.CreateCurrent();

        var decoded = WorldMetaData.DecodeFromString(meta.EncodeToString());

        Assert.Equal(meta, decoded);
        // Equality ignores order but the text form lists entries in sequence, so this also catches
        // a reordering.
        Assert.Equal(meta.ToString(), decoded!.ToString());
        Assert.Null(WorldMetaData.DecodeFromString(""));
        Assert.Null(WorldMetaData.DecodeFromString(null));
        // Null and empty text decode to null, whereas these bytes give an object whose version is
        // -1, so a caller has to check for both.
        Assert.Equal(-1, WorldMetaData.DecodeFromString(Convert.ToBase64String(new byte[] { 1, 0, 0, 0, 2, 0, 0, 0 }))!.version);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MissingFieldTypeIsEmptyAndLoggedOnlyWhenAsked(bool logErrors)
    {
        var record = Record("A", "x");

        Assert.Equal("System.Int32", record.GetFieldTypeFullName("x", logErrors));
        // The flag decides only about logging; the result for an unknown field is an empty string
        // either way.
        Assert.Equal("", record.GetFieldTypeFullName("nope", logErrors));
        Assert.Equal(logErrors ? ["cant find field nope type, it does not exist in A"] : [], frame.errors);
    }

    [Fact]
    public void LookupsFindDescriptionsByFullName()
    {
        var meta = WorldMetaData.CreateCurrent();

        Assert.True(meta.IsComponent("TrelworksTools.ECSGame.Id"));
        Assert.True(meta.IsBuffer("TrelworksTools.ECSGame.StringChar"));
        Assert.True(meta.IsEnum("TrelworksTools.ECSGame.Level+State"));
        // Each lookup covers its own kind: Id is a component and so is not found among the
        // serialized structs.
        Assert.False(meta.IsSerializedStruct("TrelworksTools.ECSGame.Id"));
        // Assert.Same demands the very same instance, not an equal copy, from the general lookup.
        Assert.Same(meta.GetBufferMeta("TrelworksTools.ECSGame.Skin"), meta.GetAnyStructMeta("TrelworksTools.ECSGame.Skin"));
        Assert.Null(meta.GetEnumMeta("Nope"));
        Assert.Equal("TrelworksTools.ECSGame.Level.State", WorldMetaData.ToWriteableFullName("TrelworksTools.ECSGame.Level+State"));
    }
}
