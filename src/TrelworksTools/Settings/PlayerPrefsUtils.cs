using System.Buffers.Binary;

namespace TrelworksTools.Settings;

/// <summary>Preference kinds the store lacks, built on its integer and text values.</summary>
public static class PlayerPrefsUtils
{
    /// <summary>Keeps all 64 bits: the store's own float would round money and timestamps.</summary>
    public static void SetDouble(string key, double val)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(bytes, val);
        PlayerPrefs.SetString(key, Convert.ToBase64String(bytes));
    }

    /// <summary><paramref name="defaultVal"/> for a missing key; text that is not Base64 of 8 bytes fails with a <see cref="FormatException"/>.</summary>
    public static double GetDouble(string key, double defaultVal)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return defaultVal;
        }
        var bytes = Convert.FromBase64String(PlayerPrefs.GetString(key));
        if (bytes.Length != 8)
        {
            throw new FormatException("Preference '" + key + "' holds " + bytes.Length + " bytes, not the 8 of a double.");
        }
        return BinaryPrimitives.ReadDoubleLittleEndian(bytes);
    }

    public static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    public static void SetEnum<T>(string key, T value)
        where T : struct, Enum
        => PlayerPrefs.SetString(key, value.ToString());

    /// <summary>The stored member name parsed as a <typeparamref name="T"/>; a missing key or a name that is no member gives <paramref name="defaultValue"/>.</summary>
    public static T GetEnum<T>(string key, T defaultValue)
        where T : struct, Enum
        => PlayerPrefs.HasKey(key) && TryMemberNamed(PlayerPrefs.GetString(key), out T member)
            ? member
            : defaultValue;

    /// <summary>
    /// The member named exactly <paramref name="text"/>. Unlike parsing, a number ("5"), padding
    /// (" Fast ") or a list of flags never reads as a member.
    /// </summary>
    internal static bool TryMemberNamed<T>(string text, out T member)
        where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                member = Enum.Parse<T>(name);
                return true;
            }
        }
        member = default;
        return false;
    }
}
