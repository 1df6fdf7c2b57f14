namespace TrelworksTools.ECSGame.DataMigration;

public static class SerializationUtils
{
    public static string? EncodeToString(byte[]? bytes) => bytes is null ? null : Convert.ToBase64String(bytes);

    /// <summary>Null for null or empty text; text that is not Base64 fails with a <see cref="FormatException"/>.</summary>
    public static byte[]? DecodeFromString(string? text) => string.IsNullOrEmpty(text) ? null : Convert.FromBase64String(text);

    /// <summary>An int32 count, then the items.</summary>
    public static void WriteList<T>(IReadOnlyList<T> list, SaveWriter w, Action<T, SaveWriter> serialize)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(serialize);
        w.WriteInt32(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            serialize(list[i], w);
        }
    }

    /// <summary>Clears <paramref name="list"/>, then appends as many items as the count says (a count larger than the bytes left fails first).</summary>
    public static void ReadList<T>(List<T> list, SaveReader r, Func<SaveReader, T> deserialize)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(deserialize);
        list.Clear();
        var count = r.ReadCount();
        for (var i = 0; i < count; i++)
        {
            list.Add(deserialize(r));
        }
    }
}
