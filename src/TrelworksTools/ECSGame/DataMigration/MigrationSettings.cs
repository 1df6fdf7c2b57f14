using TrelworksTools.Settings;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>Per released data version, for the developers' tooling; the running game does not read it.</summary>
public sealed class MigrationSettings : SettingsScriptable<MigrationSettings>
{
    public List<VersionMetaData> metaDatas = new();
    public int debugShowMigrationFrom = -1;
}
