using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.ECSGame;

namespace Tavro;

/// <summary>
/// The game's record table: every record the save file holds, in the program's order. The
/// order of the component and buffer lists is the order of the save file's lists; append new
/// records, never reorder.
/// </summary>
public static class TavroRecords
{
    public static RecordRegistry Create()
    {
        var registry = new RecordRegistry();
        registry.Component<RateUsData>()
            .Field("showTimes", static (ref RateUsData r) => ref r.showTimes)
            .Field("lastShownTime", static (ref RateUsData r) => ref r.lastShownTime);
        FrameworkRecords.AddComponents(registry);
        FrameworkRecords.AddBufferItems(registry);
        FrameworkRecords.AddDeclaredTypes(registry);
        return registry;
    }

    /// <summary>Makes this table the program's; call before the first save or load.</summary>
    public static void Install() => WorldMetaDataUtils.UseRecords(Create);
}
