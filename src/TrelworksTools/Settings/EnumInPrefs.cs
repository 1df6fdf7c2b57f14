namespace TrelworksTools.Settings;

/// <summary>An enumeration stored by member name, so renumbering the members keeps stored choices.</summary>
public sealed class EnumInPrefs<T>(string key, T defaultValue) : InPrefs<T>(key, defaultValue)
    where T : struct, Enum
{
    /// <summary>A stored text that names no member fails: only <see cref="Write"/> writes the key.</summary>
    public override T Read() => Enum.Parse<T>(PlayerPrefs.GetString(key), ignoreCase: false);

    public override void Write(T value) => PlayerPrefs.SetString(key, value.ToString());
}
