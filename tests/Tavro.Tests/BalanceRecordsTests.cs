/*
 * Checks how balance records register, take their values from the balance file, and go out to text
 * and back. Adding a record to a GameObject registers it, and the registration that completes the
 * set of four reads the file, so a test that needs the file writes it before creating the records.
 * Import walks the blocks in order and gives each to the record at the same position in the list
 * sorted by class name. It raises the imported event for each record it filled, which lands in
 * told, and logs an error where it stops, which is read through the host.
 */
using Engine.Hosting;
using Engine;
using Tavro.Balance;
using TrelworksTools.DebugTools;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.Settings;

namespace Tavro.Tests;

public sealed class BalanceRecordsTests : IDisposable
{
    /// <summary>
    /// The blocks stand in class-name order, the order in which records are paired with them. Every
    /// value given differs from its default, so an applied file can be told from an ignored one.
    /// levelWinX3Chance is left out and has to keep its 0.25.
    /// </summary>
    private const string FourBlocks =
        "TavroGeneralConfig:\n{\"CameraIndex\":2,\"sensitivity\":0.5,\"jumpDelay\":0.4}\n\n" +
        "TavroMoneyConfig:\n{\"levelWinMoneyBase\":70,\"levelWinMoneyCoef\":3}\n\n" +
        "TavroMoneySkinConfig:\n{\"priceBase\":300,\"priceMul\":3}\n\n" +
        "TavroProgressSkinConfig:\n{\"percentsPerLevelMin\":10,\"percentsPerLevelMax\":15}\n\n";

    private readonly EngineHost host;

    /// <summary>The records an import told the views about, in the order it told them.</summary>
    private readonly List<BalanceSettings> told = new();

    /// <summary>
    /// The handler is attached before a test creates any record, so imports set off by registration
    /// are recorded as well as direct calls to Import.
    /// </summary>
    public BalanceRecordsTests()
    {
        host = new EngineHost();
        BalanceSettings.imported += told.Add;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private static void WriteFile(string text) => DataFiles.WriteAllTextAtomic(BalanceSettings.filePath, text);

    /// <summary>
    /// Each record gets a GameObject of its own. AddComponent registers it at once, so the order of
    /// Create calls is the order of registration.
    /// </summary>
    private static T Create<T>()
        where T : BalanceSettings, new()
        => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Tuple elements are evaluated from left to right, so the progress record registers last and a
    /// waiting file is applied during that call.
    /// </summary>
    private static (TavroGeneralConfig general, TavroMoneyConfig money, TavroMoneySkinConfig skin, TavroProgressSkinConfig progress) CreateFour() =>
        (Create<TavroGeneralConfig>(), Create<TavroMoneyConfig>(), Create<TavroMoneySkinConfig>(), Create<TavroProgressSkinConfig>());

    /// <summary>
    /// The list is built anew at each read, so it has to be read after the action under test.
    /// </summary>
    private List<string> errors => host.errors.Select(e => e.message).ToList();

    [Fact]
    public void TheRecordsHaveTheirDefaultsWithoutAFile()
    {
        var (general, money, skin, progress) = CreateFour();

        Assert.Equal((0, 0.2f, 0.3f), (general.CameraIndex, general.sensitivity, general.jumpDelay));
        Assert.Equal((50, 0, 0.25f), (money.levelWinMoneyBase, money.levelWinMoneyCoef, money.levelWinX3Chance));
        Assert.Equal((200, 2), (skin.priceBase, skin.priceMul));
        Assert.Equal((20, 40), (progress.percentsPerLevelMin, progress.percentsPerLevelMax));
        Assert.Same(general, TavroGeneralConfig.instance);
        Assert.Equal(4, BalanceSettings.instances.Count);
    }

    [Fact]
    public void TheFileIsAppliedToAllFourWhenTheFourthRegisters()
    {
        WriteFile(FourBlocks);

        var general = Create<TavroGeneralConfig>();
        var money = Create<TavroMoneyConfig>();
        var skin = Create<TavroMoneySkinConfig>();
        // With three records registered the file is already there, yet the default still stands:
        // nothing is applied until the set is complete.
        Assert.Equal(0.2f, general.sensitivity);
        var progress = Create<TavroProgressSkinConfig>();

        Assert.Equal((2, 0.5f, 0.4f), (general.CameraIndex, general.sensitivity, general.jumpDelay));
        Assert.Equal((70, 3, 0.25f), (money.levelWinMoneyBase, money.levelWinMoneyCoef, money.levelWinX3Chance));
        Assert.Equal((300, 3), (skin.priceBase, skin.priceMul));
        Assert.Equal((10, 15), (progress.percentsPerLevelMin, progress.percentsPerLevelMax));
        Assert.Empty(errors);
    }

    [Fact]
    public void AFileWrittenWithCarriageReturnsImportsTheSame()
    {
        // The JSON of each block is on one line, so just the line ends around names and blocks
        // change.
        WriteFile(FourBlocks.Replace("\n", "\r\n", StringComparison.Ordinal));

        var (general, _, skin, _) = CreateFour();

        Assert.Equal(0.4f, general.jumpDelay);
        Assert.Equal(300, skin.priceBase);
    }

    [Fact]
    public void AFifthRecordInTheSceneStopsTheImport()
    {
        WriteFile(FourBlocks);

        var general = Create<TavroGeneralConfig>();
        Create<TavroMoneyConfig>();
        Create<TavroMoneySkinConfig>();
        // PerLevel registers fourth and progress fifth. After the fourth there are four instances
        // but three exported records; after the fifth there are four exported but five instances.
        // Neither state applies the file, so general keeps 0.2.
        var perLevel = Create<PerLevel>();
        Create<TavroProgressSkinConfig>();

        Assert.Equal(0.2f, general.sensitivity);
        Assert.Equal(5, BalanceSettings.instances.Count);
        Assert.Equal(4, BalanceSettings.exported.Count);
        Assert.DoesNotContain(perLevel, BalanceSettings.exported);
    }

    [Fact]
    public void AReleaseBuildNeverReadsTheFile()
    {
        WriteFile(FourBlocks);
        // The mode has to be set before the records exist, because the file would be read while
        // they register.
        BuildModeSettings.instance.modeValue = BuildModeType.Release;

        var (general, _, _, _) = CreateFour();

        Assert.Equal(0.3f, general.jumpDelay);
        Assert.Equal(string.Empty, TavroGeneralConfig.loadedText);
    }

    [Fact]
    public void FieldsMissingFromABlockKeepTheirValues()
    {
        var (general, money, _, _) = CreateFour();
        // 1 is not the default, so the check below can tell a kept value from one reset to 0.
        general.CameraIndex = 1;

        // Blocks are matched by position and not by name: A goes to the money skin record and B to
        // the progress record. An empty object is a valid block that changes nothing, and its
        // record is still reported, so told holds all four.
        var ok = BalanceSettings.Import("TavroGeneralConfig:\n{\"jumpDelay\":0.9}\n\nTavroMoneyConfig:\n{}\n\nA:\n{}\n\nB:\n{}");

        Assert.True(ok);
        Assert.Equal((1, 0.2f, 0.9f), (general.CameraIndex, general.sensitivity, general.jumpDelay));
        Assert.Equal(50, money.levelWinMoneyBase);
        Assert.Equal(BalanceSettings.exported, told);
    }

    [Fact]
    public void AShortTextFillsTheRecordsItHasBlocksForAndReportsTheRest()
    {
        var (general, _, skin, progress) = CreateFour();

        // Three blocks meet four records: X fills general, Y leaves money as it is and Z fills the
        // money skin. Progress has no block, so Import returns false and logs one error with its
        // class name, but the records already filled are not rolled back.
        var ok = BalanceSettings.Import("X:\n{\"jumpDelay\":0.7}\n\nY:\n{}\n\nZ:\n{\"priceBase\":1}");

        Assert.False(ok);
        Assert.Equal(0.7f, general.jumpDelay);
        Assert.Equal(1, skin.priceBase);
        Assert.Equal(3, told.Count);
        Assert.Equal(20, progress.percentsPerLevelMin);
        Assert.Single(errors, e => e.Contains("TavroProgressSkinConfig", StringComparison.Ordinal));
    }

    /// <summary>Balance files with a malformed second block, as a hand edit or a cut copy leaves them.</summary>
    public static TheoryData<string, string> malformedSecondBlocks => new()
    {
        { "a bad value after a good one", "{\"levelWinMoneyBase\":70,\"levelWinMoneyCoef\":\"many\"}" },
        { "a fraction for a whole number", "{\"levelWinMoneyBase\":70,\"levelWinMoneyCoef\":1.5}" },
        { "cut in the middle", "{\"levelWinMoneyBase\":70,\"levelWin" },
        { "not an object", "[70, 3]" },
        { "no JSON after the name line", "" },
        { "nested past the reader's depth", new string('[', 100) },
    };

    [Theory]
    [MemberData(nameof(malformedSecondBlocks))]
    public void AMalformedBlockInTheFileLeavesItsRecordWholeAndStopsThere(string what, string block)
    {
        // The first block is sound and must be applied. The third would set priceBase to 1, so
        // finding 200 shows that the import stopped at the second and did not skip over it.
        WriteFile("TavroGeneralConfig:\n{\"jumpDelay\":0.7}\n\nTavroMoneyConfig:\n" + block + "\n\nTavroMoneySkinConfig:\n{\"priceBase\":1}\n\nTavroProgressSkinConfig:\n{}\n\n");

        var (general, money, skin, progress) = CreateFour();

        Assert.Equal(0.7f, general.jumpDelay);
        // In the first case 70 is read before "many" fails. A base still at 50 shows that the
        // block is checked as a whole before the record changes. Assert.True is used so that a
        // failure names the case.
        Assert.True((50, 0) == (money.levelWinMoneyBase, money.levelWinMoneyCoef), what + ": " + money.levelWinMoneyBase + ", " + money.levelWinMoneyCoef);
        Assert.Equal(200, skin.priceBase);
        Assert.Equal(20, progress.percentsPerLevelMin);
        Assert.Equal([general], told);
        Assert.Single(errors, e => e.Contains("The balance block of TavroMoneyConfig could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void ABalanceFileLargerThanAnyIsNotReadAndTheRecordsKeepTheirValues()
    {
        // Records made before the file is there load their types and caches, so the figure below
        // counts only what the next record's registration takes.
        _ = CreateFour();
        // The inner block closes the stream before the next record registers, so the file is
        // complete and not held open when its size is looked at.
        using (var file = new FileStream(BalanceSettings.filePath, FileMode.Create, FileAccess.Write))
        {
            // Sparse: the length is there, the disk blocks are not.
            file.SetLength(BalanceSettings.MaxFileBytes + 1);
        }

        // Read as text, the file would cost its bytes and a string of two bytes a character, over
        // 3 MiB; refusing it costs the registration and one logged error (0.2-0.4 MB here).
        var before = GC.GetAllocatedBytesForCurrentThread();
        var general = Create<TavroGeneralConfig>();
        // The file is one byte longer than this bound, so loading it into a single byte array
        // would already fail the check.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, BalanceSettings.MaxFileBytes);
        var progress = Create<TavroProgressSkinConfig>();

        Assert.Equal(0.3f, general.jumpDelay);
        Assert.Equal(20, progress.percentsPerLevelMin);
        // Assert.All passes on an empty list, so this line is what proves that the refusal was
        // logged.
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains("more than any balance file", e, StringComparison.Ordinal));
    }

    [Fact]
    public void ADamagedBlockStopsTheImportThereWithAnError()
    {
        var (general, money, skin, _) = CreateFour();

        // The second block is headed B, but the error names TavroMoneyConfig, the record at that
        // position. The names in the text play no part.
        var ok = BalanceSettings.Import("A:\n{\"jumpDelay\":0.7}\n\nB:\n{\"levelWinMoneyBase\":\"many\"}\n\nC:\n{\"priceBase\":1}\n\nD:\n{}\n\n");

        Assert.False(ok);
        Assert.Equal(0.7f, general.jumpDelay);
        Assert.Equal(50, money.levelWinMoneyBase);
        Assert.Equal(200, skin.priceBase);
        Assert.Equal([general], told);
        Assert.Single(errors, e => e.Contains("TavroMoneyConfig", StringComparison.Ordinal));
    }

    [Fact]
    public void TheExportIsSortedByClassNameAndReadsBackWithItsCount()
    {
        // The records are created out of alphabetical order, so the sorted export cannot come from
        // the order of registration.
        var progress = Create<TavroProgressSkinConfig>();
        var general = Create<TavroGeneralConfig>();
        var skin = Create<TavroMoneySkinConfig>();
        var money = Create<TavroMoneyConfig>();
        general.jumpDelay = 0.45f;
        progress.percentsPerLevelMax = 33;

        var text = BalanceSettings.Export();

        Assert.StartsWith("TavroGeneralConfig:\n{\"CameraIndex\":0,\"sensitivity\":0.2,\"jumpDelay\":0.45}\n\nTavroMoneyConfig:\n", text, StringComparison.Ordinal);
        Assert.Equal(["TavroGeneralConfig", "TavroMoneyConfig", "TavroMoneySkinConfig", "TavroProgressSkinConfig"], BalanceSettings.exported.Select(r => r.GetType().Name));
        Assert.Equal(4, BalanceSettings.ConfigsCount(text));
        // Text without any block, null included, counts as -1 and not 0.
        Assert.Equal(-1, BalanceSettings.ConfigsCount(""));
        Assert.Equal(-1, BalanceSettings.ConfigsCount(null));

        // These values differ from the exported ones, so the import has to bring back 0.45, 33 and
        // the priceMul of 2. Money was not touched and stays at 50 throughout.
        general.jumpDelay = 0.3f;
        progress.percentsPerLevelMax = 40;
        skin.priceMul = 9;
        BalanceSettings.Import(text);
        Assert.Equal((0.45f, 33, 2, 50), (general.jumpDelay, progress.percentsPerLevelMax, skin.priceMul, money.levelWinMoneyBase));
    }

    [Fact]
    public void ADestroyedRecordLeavesTheRegistryButKeepsTheClassInstance()
    {
        var general = Create<TavroGeneralConfig>();

        // DestroyImmediate takes effect before the next line, so no frame has to be stepped for
        // the record to leave the registry.
        Object.DestroyImmediate(general.gameObject);

        Assert.Empty(BalanceSettings.instances);
        Assert.Same(general, TavroGeneralConfig.instance);
    }

    /// <summary>
    /// A record based on LocationSettings counts among the instances but is left out of the
    /// exported ones, which is what the test with five records needs.
    /// </summary>
    public sealed class PerLevel : LocationSettings<PerLevel>
    {
        public int speed = 1;
    }
}
