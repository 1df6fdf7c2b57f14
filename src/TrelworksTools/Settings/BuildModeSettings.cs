namespace TrelworksTools.Settings;

/// <summary>Tells development, test and release builds apart; development builds may skip loading and saving.</summary>
public sealed class BuildModeSettings : SettingsScriptable<BuildModeSettings>
{
    // Serialised under this name in the shipped BuildModeSettings asset.
#pragma warning disable IDE1006
    [SerializeField]
    private BuildModeType _mode = BuildModeType.Develop;
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // Named as the build tooling writes them.
    public bool IOSEnabled = true;

    public bool AndroidEnabled = true;
#pragma warning restore IDE1006

    /// <summary>What stops this build from being released, one problem a line; written by the build.</summary>
    public string releaseErrors = "";

    /// <summary>The project settings the build checks before a release, as the tooling lists them.</summary>
    public List<string> projectSettings = new();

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
