/*
 * Keeps an int in the preference store; the inherited getter checks the key before calling Read.
 */
namespace TrelworksTools.Settings;

public sealed class IntInPrefs(string key, int defaultValue) : InPrefs<int>(key, defaultValue)
{
    public override int Read() => PlayerPrefs.GetInt(key);

    public override void Write(int value) => PlayerPrefs.SetInt(key, value);
}
