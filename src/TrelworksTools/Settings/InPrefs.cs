namespace TrelworksTools.Settings;

/// <summary>A typed value in the preference store under a fixed key, with a default for a key never written.</summary>
public abstract class InPrefs<T>
{
    protected InPrefs(string key, T defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue;
    }

    public string key { get; }

    public T defaultValue { get; }

    /// <summary>
    /// The stored value, or <see cref="defaultValue"/> when the key is absent. A key written by
    /// another kind is not detected: it reads as that kind's stored default.
    /// </summary>
    public T value
    {
        get => PlayerPrefs.HasKey(key) ? Read() : defaultValue;
        set => Write(value);
    }

    public abstract T Read();

    public abstract void Write(T value);

    public static implicit operator T(InPrefs<T> prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.value;
    }
}
