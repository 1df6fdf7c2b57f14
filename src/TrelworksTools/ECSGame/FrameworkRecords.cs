/*
 * Describes each saved record to a RecordRegistry: the record's type, then for its fields a name
 * paired with an accessor that returns the field by reference. Create fills a new registry by
 * calling the three Add methods in turn, for components, buffer items, and declared enums and
 * structs. A game with records of its own calls the Add methods itself, passing one registry
 * through all of them. The class holds no state, so everything registered lives in the registry
 * the caller passes or receives.
 */
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.ECSGame.Player;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The framework's part of the record table. A game lists its own records around these in
/// its program's order (see the game's record table); the order of components and of buffer
/// items is the order of the save file's lists, so it must never change for a shipped game.
/// </summary>
public static class FrameworkRecords
{
    /// <summary>The framework's records alone, for programs (and tests) without records of their own.</summary>
    public static RecordRegistry Create()
    {
        // Each call builds a separate registry, so records added to one result do not show up in
        // another.
        var registry = new RecordRegistry();
        AddComponents(registry);
        AddBufferItems(registry);
        AddDeclaredTypes(registry);
        return registry;
    }

    /// <summary>
    /// The position of an entry counts, not just its presence. LocationsData is the thirteenth
    /// component here; a new entry placed above it would make it the fourteenth and shift the
    /// save's component list.
    /// </summary>
    public static void AddComponents(RecordRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Each Field call continues the record opened by Component. The accessor returns a ref, so
        // one lambda serves both reading and writing the field in place. The compiler checks the
        // lambda but not the string, so a name paired with the wrong member still compiles.
        registry.Component<DurableProcess>()
            .Field("elapsed", static (ref DurableProcess r) => ref r.elapsed)
            .Field("duration", static (ref DurableProcess r) => ref r.duration)
            .Field("paused", static (ref DurableProcess r) => ref r.paused)
            .Field("_speedMinus1", static (ref DurableProcess r) => ref r._speedMinus1)
            .Field("ticksOffline", static (ref DurableProcess r) => ref r.ticksOffline);
        registry.Component<Id>()
            .Field("id", static (ref Id r) => ref r.id);
        registry.Component<Ids>()
            .Field("maxUsedId", static (ref Ids r) => ref r.maxUsedId);
        registry.Component<GameTimeData>()
            .Field("lastOnlineTimestamp", static (ref GameTimeData r) => ref r.lastOnlineTimestamp)
            .Field("totalOnlineTime", static (ref GameTimeData r) => ref r.totalOnlineTime)
            .Field("totalOfflineTime", static (ref GameTimeData r) => ref r.totalOfflineTime);
        registry.Component<Level>()
            .Field("state", static (ref Level r) => ref r.state)
            .Field("levelsPlayed", static (ref Level r) => ref r.levelsPlayed);
        // The underscore is the real name of the member, not a discard, so the string and the
        // accessor must both keep it.
        registry.Component<MoneySkin>()
            .Field("_", static (ref MoneySkin r) => ref r._);
        registry.Component<ProgressSkin>()
            .Field("percentsProgress", static (ref ProgressSkin r) => ref r.percentsProgress)
            .Field("skinIndToUnlock", static (ref ProgressSkin r) => ref r.skinIndToUnlock);
        registry.Component<SkinsData>()
            .Field("activeSkinInd", static (ref SkinsData r) => ref r.activeSkinInd);
        registry.Component<IsPlayer>()
            .Field("ignored", static (ref IsPlayer r) => ref r.ignored);
        registry.Component<IncomeMultiplier>()
            .Field("multiplier", static (ref IncomeMultiplier r) => ref r.multiplier);
        registry.Component<PlayerMoney>()
            .Field("amount", static (ref PlayerMoney r) => ref r.amount)
            .Field("income", static (ref PlayerMoney r) => ref r.income)
            .Field("remainingToUpdate", static (ref PlayerMoney r) => ref r.remainingToUpdate);
        registry.Component<MoneySoaking>()
            .Field("state", static (ref MoneySoaking r) => ref r.state)
            .Field("currency", static (ref MoneySoaking r) => ref r.currency)
            .Field("totalIncome", static (ref MoneySoaking r) => ref r.totalIncome)
            .Field("moneyChunksCompleted", static (ref MoneySoaking r) => ref r.moneyChunksCompleted)
            .Field("bonus", static (ref MoneySoaking r) => ref r.bonus);
        registry.Component<LocationsData>()
            .Field("currLocationInd", static (ref LocationsData r) => ref r.currLocationInd);
    }

    /// <summary>
    /// An entry here describes one element of a buffer, not the whole buffer. Order counts as it
    /// does for components: a type added between these two would move Skin from second to third.
    /// </summary>
    public static void AddBufferItems(RecordRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.BufferItem<StringChar>()
            .Field("charInt", static (ref StringChar r) => ref r.charInt);
        registry.BufferItem<Skin>()
            .Field("locked", static (ref Skin r) => ref r.locked);
    }

    /// <summary>Serializable structs and enumerations, as the framework declares them; only those a saved record uses are described.</summary>
    public static void AddDeclaredTypes(RecordRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Enums are registered by type alone, with no list of their values to maintain here.
        registry.Enum<Level.State>();
        registry.Enum<CurrencyType>();
        registry.Enum<MoneySoaking.State>();
        registry.SerializableStruct<SerializableVector2>()
            .Field("x", static (ref SerializableVector2 r) => ref r.x)
            .Field("y", static (ref SerializableVector2 r) => ref r.y);
        // Shares nothing with the two-field vector above, so x and y are described again for this
        // type.
        registry.SerializableStruct<SerializableVector3>()
            .Field("x", static (ref SerializableVector3 r) => ref r.x)
            .Field("y", static (ref SerializableVector3 r) => ref r.y)
            .Field("z", static (ref SerializableVector3 r) => ref r.z);
    }
}
