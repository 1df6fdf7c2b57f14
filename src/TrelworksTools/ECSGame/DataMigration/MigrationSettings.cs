using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>Per released data version, for the developers' tooling; the running game does not read it.</summary>
public sealed class MigrationSettings : SettingsScriptable<MigrationSettings>
{
    public List<VersionMetaData> metaDatas = new();
    public int debugShowMigrationFrom = -1;

    /// <summary>What's new window: the template the tooling shows a version's what's-new text in.</summary>
    public WindowTemplate<NewVersionWindow> newVersionWindow = new(NewVersionWindow.ResourceName);
}
