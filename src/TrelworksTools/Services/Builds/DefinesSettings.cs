using TrelworksTools.Settings;

namespace TrelworksTools.Services.Builds;

/// <summary>The compile-time symbols the program was built with (DEBUG, TRACE, ...), written by the build.</summary>
public sealed class DefinesSettings : SettingsScriptable<DefinesSettings>
{
    public List<string> defines = new();

    public override bool inRepository => false;

    public static bool Exists(string define) => instance.defines.Contains(define);
}
