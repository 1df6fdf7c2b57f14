/*
 * Keeps a string in the preference store; the inherited getter checks the key before calling Read.
 */
namespace TrelworksTools.Settings;

public sealed class StringInPrefs(string key, string defaultValue) : InPrefs<string>(key, defaultValue)
{
    public override string Read() => PlayerPrefs.GetString(key);

    public override void Write(string value) => PlayerPrefs.SetString(key, value);
}
