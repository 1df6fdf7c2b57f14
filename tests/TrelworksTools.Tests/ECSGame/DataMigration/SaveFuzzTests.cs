using TestSupport;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.ECSGame.Player.Money;
using Xunit.Abstractions;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>
/// Damaged copies of saves the real writer made, and bytes that never were a save: every one
/// is either loaded cleanly or refused with the file kept aside, with the reader's memory in
/// proportion to the file. The tool's dump reads the same bytes and may only refuse them.
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly FrameworkHost frame = new();
    private readonly FuzzRun fuzz = new();

    public void Dispose() => frame.Dispose();

    /// <summary>Bytes a load may allocate for a file of <paramref name="length"/> bytes, as the hostile files are held to.</summary>
    private static long AllocationCap(int length) => 4_000_000 + (2_000L * length);

    /// <summary>Worlds the game writes: empty, a few records, and every framework record with buffers.</summary>
    private static byte[][] ValidSaves()
    {
        var saves = new List<byte[]>();
        Serialization.ClearWorld();
        Serialization.SaveWorld();
        saves.Add(File.ReadAllBytes(Serialization.path));

        var e = ECSUtils.CreateEntity(new Level { state = Level.State.playing, levelsPlayed = 2 }, new Id { id = 1 });
        ECSUtils.AddString(e, "näme");
        ECSUtils.CreateEntity(new MoneySoaking { state = MoneySoaking.State.AddingMoney, currency = CurrencyType.Hard, totalIncome = 10, moneyChunksCompleted = 3, bonus = true });
        Serialization.SaveWorld();
        saves.Add(File.ReadAllBytes(Serialization.path));

        ECSUtils.CreateEntity(new PlayerMoney { amount = 1e9, income = 0.5, remainingToUpdate = 2f }, new IncomeMultiplier { multiplier = 2 });
        ECSUtils.CreateEntity(new GameTimeData { lastOnlineTimestamp = long.MaxValue, totalOnlineTime = 3f, totalOfflineTime = float.NaN });
        ECSUtils.CreateEntity(new DurableProcess { elapsed = 1f, duration = 5f, ticksOffline = true }, new Ids { maxUsedId = 7 });
        var skins = ECSUtils.CreateEntity(new SkinsData { activeSkinInd = 1 }, new ProgressSkin { percentsProgress = 40, skinIndToUnlock = 2 });
        var buffer = ECSUtils.AddBuffer<Skin>(skins);
        buffer.Add(new Skin { locked = false });
        buffer.Add(new Skin { locked = true });
        ECSUtils.CreateEntity(new LocationsData { currLocationInd = 12 });
        ECSUtils.CreateEntity();
        Serialization.SaveWorld();
        saves.Add(File.ReadAllBytes(Serialization.path));
        Serialization.ClearWorld();
        return [.. saves];
    }

    [Fact]
    public void EveryDamagedSaveLoadsCleanlyOrIsRefusedAndKept()
    {
        var gen = Fuzz.Damaged(ValidSaves());

        var outcomes = fuzz.Run(gen, Check, output.WriteLine, "save reader");

        // The undamaged copies among the inputs load: the fuzz did reach the clean path.
        Assert.True(outcomes.GetValueOrDefault("loaded") > 0);
        Assert.True(outcomes.GetValueOrDefault("refused") > 0);
    }

    private string Check(byte[] bytes)
    {
        Serialization.ClearWorld();
        File.WriteAllBytes(Serialization.path, bytes);
        File.Delete(Serialization.brokenPath);
        frame.host.logs.Clear();

        var loaded = fuzz.Read(AllocationCap(bytes.Length), () => Serialization.TryLoadWorld(), "loading a save of " + bytes.Length + " bytes");

        // The tool's dump decodes without the current records: it reads or refuses, nothing else.
        try
        {
            fuzz.Read(AllocationCap(bytes.Length), () => UnversionedWorldData.FromBytes(bytes), "dumping a save of " + bytes.Length + " bytes");
        }
        catch (SaveFormatException)
        {
        }

        if (loaded)
        {
            Assert.Empty(frame.errors);
            Assert.False(Serialization.migrationFailing);
            Assert.Null(Serialization.saveRefused);
            // What was loaded saves and loads again.
            Serialization.SaveWorld();
            Assert.True(Serialization.TryLoadWorld());
            return "loaded";
        }
        // Refused: the player's file is kept aside whole, said so in the log, and survives the fresh world's save.
        Assert.Equal(bytes, File.ReadAllBytes(Serialization.brokenPath));
        Assert.NotEmpty(frame.host.logs);
        // An error the loader did not expect is logged with its stack trace: none may come.
        Assert.All(frame.errors, m => Assert.DoesNotContain("\n   at ", m, StringComparison.Ordinal));
        Assert.All(frame.errors, m => Assert.DoesNotContain(m, c => (char.IsControl(c) && c != '\n') || c is '\u2028' or '\u2029'));
        Serialization.ClearWorld();
        ECSUtils.CreateEntity(new Id { id = 5 });
        Serialization.SaveWorld();
        Assert.Equal(bytes, File.ReadAllBytes(Serialization.brokenPath));
        return "refused";
    }
}
