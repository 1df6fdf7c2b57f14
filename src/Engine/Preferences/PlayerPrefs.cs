using Engine.Hosting;

namespace Engine.Preferences;

/// <summary>
/// Small values that outlive the program: settings, flags, counters. Each key holds one int,
/// float or string; reading a key as another kind than it was stored gives the default.
/// Changes are kept in memory until <see cref="Save"/> or until the program quits. The store
/// belongs to the running engine context (<see cref="PlayerPrefsStore"/> describes the file).
/// </summary>
public static class PlayerPrefs
{
    private static PlayerPrefsStore store => EngineContext.current.preferences;

    public static bool HasKey(string key) => store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    /// <summary>Stores <paramref name="value"/>; null is stored as "".</summary>
    public static void SetString(string key, string? value) => store.SetString(key, value);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Writes the changes to the data folder now (atomically); nothing happens when there are none.</summary>
    public static void Save() => store.Save();
}
