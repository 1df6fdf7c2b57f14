namespace TrelworksTools.Settings;

/// <summary>A switch stored as the integer 1 (on) or 0 (off).</summary>
public sealed class BoolInPrefs(string key, bool defaultValue) : InPrefs<bool>(key, defaultValue)
{
    public override bool Read() => PlayerPrefs.GetInt(key) == 1;

    public override void Write(bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
