using TrelworksTools.Settings;

namespace TrelworksTools.Tests.Settings;

/// <summary>A record that is useless without its shipped asset.</summary>
public sealed class RequiredSettings : SettingsScriptable<RequiredSettings>
{
    public int level = 3;

    public override bool canUseDefault => false;
}
