namespace TrelworksTools.Settings;

/// <summary>Short names for the build mode of <see cref="BuildModeSettings"/>.</summary>
public static class BuildMode
{
    public static BuildModeType type => BuildModeSettings.mode;

    public static bool develop => BuildModeSettings.develop;

    public static bool test => BuildModeSettings.test;

    public static bool release => BuildModeSettings.release;
}
