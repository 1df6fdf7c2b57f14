namespace TrelworksTools.Settings;

/// <summary>Tells development, test and release builds apart; development builds may skip loading and saving.</summary>
public sealed class BuildModeSettings : SettingsScriptable<BuildModeSettings>
{
    // Serialised under this name in the shipped BuildModeSettings asset.
#pragma warning disable IDE1006
    [SerializeField]
    private BuildModeType _mode = BuildModeType.Develop;
#pragma warning restore IDE1006

    /// <summary>The record's mode; changed in memory only by the debug panel.</summary>
    public BuildModeType modeValue
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>
    /// A mode that names no build (a number the asset was edited to) would make the build neither
    /// a development, a test nor a release one; the code default is used instead.
    /// </summary>
    protected override void OnLoaded()
    {
        if (!Enum.IsDefined(_mode))
        {
            Debug.LogError("BuildModeSettings: _mode " + (int)_mode + " names no build mode; " + BuildModeType.Develop + " is used.");
            _mode = BuildModeType.Develop;
        }
    }

    /// <summary>The build's mode, <see cref="BuildModeType.Develop"/> when no record exists.</summary>
    public static BuildModeType mode => instance?.modeValue ?? BuildModeType.Develop;

    public static bool develop => mode == BuildModeType.Develop;

    public static bool test => mode == BuildModeType.Test;

    public static bool release => mode == BuildModeType.Release;
}
