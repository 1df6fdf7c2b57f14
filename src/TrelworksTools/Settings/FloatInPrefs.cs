/*
 * Keeps a float in the preference store; the inherited getter checks the key before calling Read.
 */
namespace TrelworksTools.Settings;

public sealed class FloatInPrefs(string key, float defaultValue) : InPrefs<float>(key, defaultValue)
{
    public override float Read() => PlayerPrefs.GetFloat(key);

    public override void Write(float value) => PlayerPrefs.SetFloat(key, value);
}
