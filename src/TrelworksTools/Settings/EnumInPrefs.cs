namespace TrelworksTools.Settings;

/// <summary>An enumeration stored by member name, so renumbering the members keeps stored choices.</summary>
public sealed class EnumInPrefs<T>(string key, T defaultValue) : InPrefs<T>(key, defaultValue)
    where T : struct, Enum
{
    /// <summary>
    /// Only a member's exact name reads. Anything else (a hand-edited or damaged preference file;
    /// <see cref="Write"/> never writes one) is logged and reads as the default.
    /// </summary>
    public override T Read()
    {
        var stored = PlayerPrefs.GetString(key);
        if (PlayerPrefsUtils.TryMemberNamed(stored, out T member))
        {
            return member;
        }
        Debug.LogError("Preference '" + key + "' holds '" + stored + "', which names no " + typeof(T).Name + "; " + defaultValue + " is used.");
        return defaultValue;
    }

    public override void Write(T value) => PlayerPrefs.SetString(key, value.ToString());
}
