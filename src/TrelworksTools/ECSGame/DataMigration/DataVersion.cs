using TrelworksTools.Settings;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>The data version of the save format the program writes; raised when its records change.</summary>
public sealed class DataVersion : SettingsScriptable<DataVersion>
{
    // Serialised under this name in the shipped DataVersion asset.
#pragma warning disable IDE1006
    [SerializeField]
    private int _versionInd = 1;
#pragma warning restore IDE1006

    public int versionIndValue
    {
        get => _versionInd;
        set => _versionInd = value;
    }

    /// <summary>The current data version; 0 when no record exists.</summary>
    public static int versionInd => instance?.versionIndValue ?? 0;
}
