using System.Text;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// What the records of one data version look like: the version number, every saved component,
/// nested serializable struct and buffer item with its fields, and every saved enumeration
/// with its value names. A save file carries the description of the program that wrote it.
/// </summary>
public sealed partial class WorldMetaData : IEquatable<WorldMetaData>
{
    public int version { get; set; }

    public List<SerializedStructMetaData> components { get; } = new();

    public List<SerializedStructMetaData> serializedStructs { get; } = new();

    public List<SerializedStructMetaData> buffers { get; } = new();

    public List<EnumMetaData> enums { get; } = new();

    /// <summary>The description of the running program, from the record registry.</summary>
    public static WorldMetaData CreateCurrent() => WorldMetaDataUtils.registry.CreateMetaData(DataVersion.versionInd);

    public static void WriteVersion(SaveWriter w, int version)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteInt32(version);
        w.WriteInt32(version);
    }

    /// <summary>The header's data version, or −1 when its two words differ (the file is no save).</summary>
    public static int ReadVersion(SaveReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var version = r.ReadInt32();
        var check = r.ReadInt32();
        return version == check ? version : -1;
    }

    /// <summary>The four lists, in file order: components, serialized structs, buffer items, enumerations.</summary>
    public void Write(SaveWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        SerializationUtils.WriteList(components, w, static (item, writer) => item.Write(writer));
        SerializationUtils.WriteList(serializedStructs, w, static (item, writer) => item.Write(writer));
        SerializationUtils.WriteList(buffers, w, static (item, writer) => item.Write(writer));
        SerializationUtils.WriteList(enums, w, static (item, writer) => item.Write(writer));
    }

    public void Read(SaveReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        SerializationUtils.ReadList(components, r, SerializedStructMetaData.Read);
        SerializationUtils.ReadList(serializedStructs, r, SerializedStructMetaData.Read);
        SerializationUtils.ReadList(buffers, r, SerializedStructMetaData.Read);
        SerializationUtils.ReadList(enums, r, EnumMetaData.Read);
    }

    /// <summary>Header and lists as Base64 text, the form the developers' tooling stores per released version.</summary>
    public string EncodeToString()
    {
        var w = new SaveWriter();
        WriteVersion(w, version);
        Write(w);
        return SerializationUtils.EncodeToString(w.ToArray())!;
    }

    /// <summary>Null for null or empty text; a description whose <see cref="version"/> is −1 when the header check fails.</summary>
    public static WorldMetaData? DecodeFromString(string? text)
    {
        var bytes = SerializationUtils.DecodeFromString(text);
        if (bytes is null)
        {
            return null;
        }
        var r = new SaveReader(bytes);
        var meta = new WorldMetaData { version = ReadVersion(r) };
        if (meta.version != -1)
        {
            meta.Read(r);
        }
        return meta;
    }

    public bool IsEnum(string name) => GetEnumMeta(name) is not null;

    public bool IsSerializedStruct(string name) => GetSerializedStructMeta(name) is not null;

    public bool IsBuffer(string name) => GetBufferMeta(name) is not null;

    public bool IsComponent(string name) => GetComponentMeta(name) is not null;

    public SerializedStructMetaData? GetComponentMeta(string name) => components.Find(m => m.fullName == name);

    public SerializedStructMetaData? GetBufferMeta(string name) => buffers.Find(m => m.fullName == name);

    public SerializedStructMetaData? GetSerializedStructMeta(string name) => serializedStructs.Find(m => m.fullName == name);

    public EnumMetaData? GetEnumMeta(string name) => enums.Find(m => m.fullName == name);

    /// <summary>Components first, then buffer items, then serialized structs: the order nested values are resolved in.</summary>
    public SerializedStructMetaData? GetAnyStructMeta(string name) =>
        GetComponentMeta(name) ?? GetBufferMeta(name) ?? GetSerializedStructMeta(name);

    public static string ToWriteableFullName(string typeFullName)
    {
        ArgumentNullException.ThrowIfNull(typeFullName);
        return typeFullName.Replace('+', '.');
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("metadata:\n");
        sb.Append("version ").Append(version).Append('\n');
        Section(sb, components, "components");
        sb.Append('\n');
        Section(sb, serializedStructs, "serializedStructs");
        sb.Append('\n');
        Section(sb, buffers, "buffers");
        sb.Append('\n');
        Section(sb, enums, "enums");
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Section<T>(StringBuilder sb, List<T> items, string word)
    {
        sb.Append('\t').Append(items.Count).Append(' ').Append(word).Append('\n');
        sb.Append(string.Join("\n", items.Select(i => "\t\t" + i)));
    }

    /// <summary>Same version and the same descriptions in each list, whatever their order.</summary>
    public bool Equals(WorldMetaData? other) =>
        other is not null && version == other.version
        && SameSet(components, other.components, c => c.fullName)
        && SameSet(serializedStructs, other.serializedStructs, c => c.fullName)
        && SameSet(buffers, other.buffers, c => c.fullName)
        && SameSet(enums, other.enums, c => c.fullName);

    public override bool Equals(object? obj) => Equals(obj as WorldMetaData);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(version);
        foreach (var c in components.OrderBy(c => c.fullName, StringComparer.Ordinal))
        {
            hash.Add(c);
        }
        foreach (var c in serializedStructs.OrderBy(c => c.fullName, StringComparer.Ordinal))
        {
            hash.Add(c);
        }
        foreach (var c in buffers.OrderBy(c => c.fullName, StringComparer.Ordinal))
        {
            hash.Add(c);
        }
        foreach (var e in enums.OrderBy(e => e.fullName, StringComparer.Ordinal))
        {
            hash.Add(e);
        }
        return hash.ToHashCode();
    }

    public static bool operator ==(WorldMetaData? left, WorldMetaData? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(WorldMetaData? left, WorldMetaData? right) => !(left == right);

    private static bool SameSet<T>(List<T> a, List<T> b, Func<T, string> key) =>
        a.Count == b.Count && a.OrderBy(key, StringComparer.Ordinal).SequenceEqual(b.OrderBy(key, StringComparer.Ordinal));
}
