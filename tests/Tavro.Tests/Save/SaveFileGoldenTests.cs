/*
 * Pins the save format from both sides: a small world must be written as exactly the hand-built
 * bytes, and those bytes must load into the same world. A third test puts values, many at the edge
 * of their range, into the game's records and takes them through save, clear and load.
 * SmallWorldFile describes in bytes what BuildSmallWorld creates in the world, so the two must
 * change together. The host is created first for each test, as it installs the record table and
 * the default world.
 */
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.ECSGame.Player;
using TrelworksTools.ECSGame.Player.Money;

namespace Tavro.Tests.Save;

public sealed class SaveFileGoldenTests : IDisposable
{
    /// <summary>
    /// These are full .NET type names as the file spells them; a nested type is joined to its outer
    /// type with a plus sign.
    /// </summary>
    private const string I32 = "System.Int32";
    private const string I64 = "System.Int64";
    private const string F32 = "System.Single";
    private const string F64 = "System.Double";
    private const string Bool = "System.Boolean";
    private const string Ns = "TrelworksTools.ECSGame.";

    private readonly TavroHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>The game's whole metadata, record by record as the file format lists it.</summary>
    private static ExpectedFile Metadata(ExpectedFile f) => f
        .I32(14)
        .Record("Tavro.RateUsData", (I32, "showTimes"), (F32, "lastShownTime"))
        .Record(Ns + "DurableProcess", (F32, "elapsed"), (F32, "duration"), (Bool, "paused"), (F32, "_speedMinus1"), (Bool, "ticksOffline"))
        .Record(Ns + "Id", (I64, "id"))
        .Record(Ns + "Ids", (I64, "maxUsedId"))
        .Record(Ns + "GameTimeData", (I64, "lastOnlineTimestamp"), (F32, "totalOnlineTime"), (F32, "totalOfflineTime"))
        .Record(Ns + "Level", (Ns + "Level+State", "state"), (I32, "levelsPlayed"))
        .Record(Ns + "MoneySkin", (Bool, "_"))
        .Record(Ns + "ProgressSkin", (I32, "percentsProgress"), (I32, "skinIndToUnlock"))
        .Record(Ns + "SkinsData", (I32, "activeSkinInd"))
        .Record(Ns + "Player.IsPlayer", (Bool, "ignored"))
        .Record(Ns + "Player.Money.IncomeMultiplier", (F64, "multiplier"))
        .Record(Ns + "Player.Money.PlayerMoney", (F64, "amount"), (F64, "income"), (F32, "remainingToUpdate"))
        .Record(Ns + "Player.Money.MoneySoaking", (Ns + "Player.Money.MoneySoaking+State", "state"), (Ns + "Player.Money.CurrencyType", "currency"), (F64, "totalIncome"), (I32, "moneyChunksCompleted"), (Bool, "bonus"))
        .Record(Ns + "Locations.LocationsData", (I32, "currLocationInd"))
        .I32(0)
        .I32(2)
        .Record(Ns + "StringChar", (I32, "charInt"))
        .Record(Ns + "Skin", (Bool, "locked"))
        .I32(3)
        .Enum(Ns + "Level+State", "inMenu", "playing", "win", "lose")
        .Enum(Ns + "Player.Money.CurrencyType", "Soft", "Hard")
        .Enum(Ns + "Player.Money.MoneySoaking+State", "Explosion", "FirstAddingDelay", "AddingMoney");

    private static void BuildSmallWorld()
    {
        // Entities are expected in the file in the order they are created here. The empty one in
        // the middle shows that an entity without records still takes its place.
        ECSUtils.CreateEntity(new Level { state = Level.State.win, levelsPlayed = 3 });
        ECSUtils.CreateEntity();
        // Id is passed first, but the file lists RateUsData first, because records follow the
        // table's order.
        var e = ECSUtils.CreateEntity(new Id { id = 7 }, new RateUsData { showTimes = 2, lastShownTime = 1.5f });
        ECSUtils.AddString(e, "hé");
    }

    /// <summary>
    /// After the metadata comes the entity count, 3. Each entity is a component count, then a table
    /// index and field values for each component, then a buffer count with the buffers. The first
    /// reads: one component, index 5 (Level), state by its name "win", levelsPlayed 3, no buffers.
    /// The last holds index 0 (RateUsData), index 2 (Id) and one buffer, index 0 (StringChar), with
    /// two characters stored as integers. Reordering the table changes these indexes.
    /// </summary>
    private static byte[] SmallWorldFile() => Metadata(new ExpectedFile().I32(1).I32(1))
        .I32(3)
        .I32(1).I32(5).Text("win").I32(3).I32(0)
        .I32(0).I32(0)
        .I32(2).I32(0).I32(2).F32(1.5f).I32(2).I64(7)
        .I32(1).I32(0).I32(2).I32('h').I32('é')
        .ToArray();

    [Fact]
    public void SmallWorldIsWrittenByteForByteAsTheFormatSays()
    {
        BuildSmallWorld();

        Serialization.SaveWorld();

        Assert.Equal(SmallWorldFile(), File.ReadAllBytes(Serialization.path));
        // The converter's output is held to the same bytes as the file on disk.
        Assert.Equal(SmallWorldFile(), UnversioningConverter.VersionedToUnversioned().ToBytes());
        // A finished save must leave no temporary file beside it.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Serialization.path)!, "*.tmp"));
    }

    [Fact]
    public void HandBuiltFileLoadsIntoTheSameWorld()
    {
        File.WriteAllBytes(Serialization.path, SmallWorldFile());

        Assert.True(Serialization.TryLoadWorld());

        var all = frame.manager.GetAllEntities(new List<Engine.Ecs.Entity>());
        Assert.Equal(3, all.Count);
        Assert.Equal(new Level { state = Level.State.win, levelsPlayed = 3 }, ECSUtils.GetComponentData<Level>(all[0]));
        // The middle entity must come back bare, without picking up data from its neighbours.
        Assert.False(ECSUtils.HasComponent<Id>(all[1]) || ECSUtils.HasString(all[1]));
        Assert.Equal(7, ECSUtils.GetComponentData<Id>(all[2]).id);
        Assert.Equal(1.5f, ECSUtils.GetComponentData<RateUsData>(all[2]).lastShownTime);
        Assert.Equal("hé", ECSUtils.GetString(all[2]));
        Assert.Empty(frame.errors);
    }

    [Fact]
    public void EveryRecordOfTheGameSurvivesARoundTrip()
    {
        var values = new List<Action>();
        // Creates one entity with the value and queues a check for after the reload. The check
        // keeps the value and not the entity, since the world is cleared in between, and finds the
        // record by its type, so each type should be put only once.
        void Put<T>(T value)
            where T : struct, Engine.Ecs.IComponentData
        {
            var e = ECSUtils.CreateEntity(value);
            values.Add(() => Assert.Equal(value, ECSUtils.GetSingleComponentData<T>()));
            _ = e;
        }
        Put(new RateUsData { showTimes = 3, lastShownTime = -2.25f });
        Put(new DurableProcess { elapsed = 1, duration = 2, paused = true, _speedMinus1 = 0.5f, ticksOffline = true });
        Put(new Id { id = long.MinValue });
        Put(new Ids { maxUsedId = long.MaxValue });
        Put(new GameTimeData { lastOnlineTimestamp = 638_000_000_000_000_000, totalOnlineTime = 12.5f, totalOfflineTime = float.Epsilon });
        Put(new Level { state = Level.State.lose, levelsPlayed = int.MaxValue });
        Put(new MoneySkin { _ = true });
        Put(new ProgressSkin { percentsProgress = 40, skinIndToUnlock = -1 });
        Put(new IsPlayer());
        Put(new IncomeMultiplier { multiplier = double.MaxValue });
        // NaN is unequal to itself under ==, so this check relies on comparison through Equals,
        // where NaN matches NaN.
        Put(new PlayerMoney { amount = 0.1, income = -1e-300, remainingToUpdate = float.NaN });
        Put(new MoneySoaking { state = MoneySoaking.State.AddingMoney, currency = CurrencyType.Hard, totalIncome = 1e15, moneyChunksCompleted = 9, bonus = true });
        Put(new LocationsData { currLocationInd = 41 });
        var set = ECSUtils.CreateEntity(new SkinsData { activeSkinInd = 2 });
        var skins = ECSUtils.AddBuffer<Skin>(set);
        skins.Add(new Skin { locked = false });
        skins.Add(new Skin { locked = true });
        // The clef takes two chars in a .NET string, so a surrogate pair has to survive as well.
        ECSUtils.AddString(set, "𝄞 clef");
        var before = frame.manager.entityCount;

        Serialization.SaveWorld();
        // Without the clearing, the checks below could be met by entities that were never loaded.
        Serialization.ClearWorld();
        Assert.True(Serialization.TryLoadWorld());

        Assert.Equal(before, frame.manager.entityCount);
        values.ForEach(check => check());
        // The entity is looked up again by its record, because the handle from before the clearing
        // belongs to the old world.
        var loaded = ECSUtils.GetSingleEntity<SkinsData>();
        Assert.Equal(2, ECSUtils.GetComponentData<SkinsData>(loaded).activeSkinInd);
        Assert.Equal([false, true], ECSUtils.GetBuffer<Skin>(loaded).AsSpan().ToArray().Select(s => s.locked));
        Assert.Equal("𝄞 clef", ECSUtils.GetString(loaded));
        Assert.True(WorldMetaDataUtils.IsCurrentMetaValid(null));
    }
}
