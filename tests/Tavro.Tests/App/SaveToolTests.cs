/*
 * Checks the save tool's dump and check commands on real files in a folder of the test's own.
 * WriteSave turns a small world into a save, and a test may change the snapshot or cut the bytes
 * to get a bad one; Run then calls the tool and catches its exit code and both streams. Check
 * writes its findings to the output, while dump reports a file it cannot read on the error stream.
 * The last test builds its file by hand with SaveWriter, because no world could produce it.
 */
using Tavro.App;
using Tavro.Tests.Save;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;

namespace Tavro.Tests.App;

public sealed class SaveToolTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-savetool-" + Guid.NewGuid().ToString("N"));

    public SaveToolTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Writes a save of a small world with the game's records, optionally with a changed description.</summary>
    private string WriteSave(string name, Action<UnversionedWorldData>? change = null)
    {
        var path = Path.Combine(folder, name);
        // The host must be alive while the entity is made and converted, so it is held until the
        // method returns.
        using var frame = new TavroHost();
        var e = ECSUtils.CreateEntity(new Level { state = Level.State.win, levelsPlayed = 4 }, new Id { id = 3 });
        // Two characters become a buffer of two items, which the dump test looks for; 97 is the
        // code of 'a'.
        ECSUtils.AddString(e, "ab");
        var snapshot = UnversioningConverter.VersionedToUnversioned();
        // The change works on the snapshot before it becomes bytes, so a test can write a save
        // that the current types would not give.
        change?.Invoke(snapshot);
        File.WriteAllBytes(path, snapshot.ToBytes());
        return path;
    }

    /// <summary>
    /// Returns what a user would see: the exit code, the output and the errors, each kept apart.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SaveTool.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void DumpPrintsVersionMetadataAndEveryEntity()
    {
        var path = WriteSave("good.dat");

        var (code, output, _) = Run("dump", path);

        Assert.Equal(0, code);
        // The output is compared with "\n" line ends, so the tool must not use the platform's own.
        Assert.StartsWith("data version 1\nmetadata:\nversion 1\n\t14 components\n\t\tTavro.RateUsData (fields:System.Int32 showTimes, System.Single lastShownTime)", output, StringComparison.Ordinal);
        Assert.Contains("1 entities\nentity 0:\n  TrelworksTools.ECSGame.Id {\n  id:3\n  }\n", output, StringComparison.Ordinal);
        Assert.Contains("state:win", output, StringComparison.Ordinal);
        Assert.Contains("  buffer TrelworksTools.ECSGame.StringChar (2 items)\n    {\n    charInt:97\n    }", output, StringComparison.Ordinal);
    }

    [Fact]
    public void CheckAcceptsALoadableSave()
    {
        var path = WriteSave("good.dat");
        // The bytes are kept to show that check only reads the file.
        var before = File.ReadAllBytes(path);

        var (code, output, _) = Run("check", path);

        Assert.Equal(0, code);
        Assert.StartsWith("OK: this program loads the save (data version 1, current 1, 1 entities)", output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void CheckListsEveryMismatch()
    {
        // The description and the entity's values are changed together, so the file still reads
        // well and only the comparison with the current types fails. Level loses a field and
        // Old.Gone is a type the program does not have. The failed conversion is reported as well,
        // which makes the count 3.
        var path = WriteSave("old.dat", s =>
        {
            var level = s.meta.components.FindIndex(c => c.fullName == "TrelworksTools.ECSGame.Level");
            s.meta.components[level] = new SerializedStructMetaData("TrelworksTools.ECSGame.Level", [new StructField("TrelworksTools.ECSGame.Level+State", "state")]);
            s.entities[0].components["TrelworksTools.ECSGame.Level"].Remove("levelsPlayed");
            s.meta.components.Add(new SerializedStructMetaData("Old.Gone", [new StructField("System.Int32", "x")]));
            s.entities[0].components["Old.Gone"] = new StructValue { ["x"] = 1 };
        });

        var (code, output, _) = Run("check", path);

        Assert.Equal(1, code);
        Assert.Contains("NOT LOADABLE: 3 problem(s):", output, StringComparison.Ordinal);
        Assert.Contains("  componentType TrelworksTools.ECSGame.Level fileds count changed (2 in curr version, 1 in save)", output, StringComparison.Ordinal);
        Assert.Contains("  componentType Old.Gone does not exist in current version", output, StringComparison.Ordinal);
        Assert.Contains("  save is invaid, UnversionedToVersioned failed", output, StringComparison.Ordinal);
    }

    [Fact]
    public void DamagedFilesAndBadArgumentsFail()
    {
        // Exit code 1 stands for a file that cannot be used: cut in half, not a save, or missing.
        // Code 2 stands for a wrong call, such as dump without a file or the unknown command load,
        // even though the file given to it exists.
        var good = File.ReadAllBytes(WriteSave("good.dat"));
        var cut = Path.Combine(folder, "cut.dat");
        File.WriteAllBytes(cut, good[..(good.Length / 2)]);
        var notSave = Path.Combine(folder, "text.txt");
        File.WriteAllText(notSave, "hello, world");

        Assert.Equal(1, Run("dump", cut).code);
        Assert.Contains("the file is damaged", Run("dump", cut).error, StringComparison.Ordinal);
        Assert.Equal(1, Run("check", cut).code);
        Assert.Contains("not a save file", Run("dump", notSave).error, StringComparison.Ordinal);
        Assert.Equal(1, Run("check", Path.Combine(folder, "missing.dat")).code);
        Assert.Equal(2, Run("dump").code);
        Assert.Equal(2, Run("load", cut).code);
    }

    [Fact]
    public void CheckOfATruncatedFileSaysWhereItEndsAndWhatWasExpected()
    {
        var good = File.ReadAllBytes(WriteSave("good.dat"));
        var cut = Path.Combine(folder, "cut.dat");
        // Without its last 3 bytes the file ends inside or just before a value. The message must
        // give the shortened length as the place where it ends.
        File.WriteAllBytes(cut, good[..(good.Length - 3)]);

        var (code, output, _) = Run("check", cut);

        Assert.Equal(1, code);
        // The final newline is trimmed first, as Split would otherwise return an empty third line.
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.Equal("NOT LOADABLE: 1 problem(s):", lines[0]);
        Assert.Matches("^  The file ends at byte " + (good.Length - 3) + ": a [a-z0-9 -]+ \\([0-9]+ bytes\\) was expected at byte [0-9]+\\.$", lines[1]);
        Assert.Equal(2, lines.Length);
    }

    /// <summary>
    /// OneLine drops the stack trace from " at    at" onwards and joins the lines that are left
    /// with a space. The first row has neither and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("save is invaid, UnversionedToVersioned failed", "save is invaid, UnversionedToVersioned failed")]
    [InlineData("Index was outside the bounds of the array. at    at Tavro.X.Y() in /src/X.cs:line 3\n   at Z", "Index was outside the bounds of the array.")]
    [InlineData("Inner exception:\nNo room. at    at Tavro.X.Y() in /src/X.cs:line 3", "Inner exception: No room.")]
    public void ProblemsArePrintedAsTheirMessageAlone(string logged, string printed) => Assert.Equal(printed, SaveTool.OneLine(logged));

    [Fact]
    public void CheckAndDumpOfTheCraftedNestedFileEndInOneLineEach()
    {
        // Records without fields nested 31 deep, three wide: a kilobyte that stands for 3^31 values.
        var w = new SaveWriter();
        w.WriteInt32(1);
        w.WriteInt32(1);
        w.WriteInt32(1);
        Describe(w, "Crafted.Holder", ("R0", "a"));
        // 32 descriptions follow: R0 to R30 from the loop and R31 after it.
        w.WriteInt32(32);
        for (var level = 0; level < 31; level++)
        {
            // Each record holds three of the next one, so one R0 stands for 3^31, about 617
            // million million, copies of R31. The descriptions grow only by one entry a level,
            // which keeps the file small.
            Describe(w, "R" + level, ("R" + (level + 1), "x"), ("R" + (level + 1), "y"), ("R" + (level + 1), "z"));
        }
        // The innermost record has no fields and so takes no bytes, which means that running out
        // of data would not stop a reader that walks them all.
        Describe(w, "R31");
        foreach (var n in new[] { 0, 0, 1, 1, 0, 0 })
        {
            w.WriteInt32(n);
        }
        var path = Path.Combine(folder, "nested.dat");
        File.WriteAllBytes(path, w.ToArray());

        var check = Run("check", path);
        // Both commands must refuse the file by comparing its values with its size; walking
        // through them all would not end in useful time.
        var dump = Run("dump", path);

        Assert.Equal(1, check.code);
        Assert.Matches("^NOT LOADABLE: 1 problem\\(s\\):\n  The save holds more values than its [0-9]+ bytes can carry \\(at byte [0-9]+\\); it is damaged or crafted\\.\n$", check.output);
        Assert.Equal(1, dump.code);
        // Nothing may be printed before the refusal, so that half a dump is not taken for a whole
        // one.
        Assert.Equal("", dump.output);
        Assert.StartsWith("save: the file is damaged: The save holds more values than its", dump.error, StringComparison.Ordinal);
        Assert.Single(dump.error.TrimEnd('\n').Split('\n'));
    }

    /// <summary>
    /// Writes one type's description in the order the reader expects: the name, the number of
    /// fields, then for each field its type before its name. A type without fields is just its name
    /// and a 0.
    /// </summary>
    private static void Describe(SaveWriter w, string name, params (string type, string field)[] fields)
    {
        w.WriteText(name);
        w.WriteInt32(fields.Length);
        foreach (var (type, field) in fields)
        {
            w.WriteText(type);
            w.WriteText(field);
        }
    }
}
