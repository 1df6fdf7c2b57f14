/*
 * Describes a record's layout by names, so saved data can be matched to a record whose fields have
 * since moved. A description is built either from a runtime type by reflection or from a save
 * through Read, which mirrors Write. The order of the field list matters for decoding, because
 * stored values follow it, but equality and hashing ignore it.
 */
using System.Reflection;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>The description of one saved record: its full type name and its fields in declaration order.</summary>
public sealed class SerializedStructMetaData : IEquatable<SerializedStructMetaData>
{
    public SerializedStructMetaData(string fullName, IEnumerable<StructField> fields)
    {
        this.fullName = fullName;
        // Copies the sequence, so a lazy query runs once here and later changes to the caller's
        // collection have no effect.
        this.fields = fields.ToList();
    }

    public string fullName { get; }

    /// <summary>
    /// The list stays mutable and feeds GetHashCode, so changing it while the description is a key
    /// in a hash-based collection breaks lookups.
    /// </summary>
    public List<StructField> fields { get; }

    /// <summary>Every instance field of <paramref name="type"/>, public or not, in declaration order.</summary>
    public static SerializedStructMetaData CreateFromType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return new SerializedStructMetaData(
            type.FullName!,
            WorldMetaDataUtils.GetFieldsToSerialize(type).Select(f => new StructField(f.FieldType.FullName ?? f.FieldType.Name, f.Name)));
    }

    /// <summary>The type name of field <paramref name="fieldName"/>, or empty text when the record has no such field.</summary>
    public string GetFieldTypeFullName(string fieldName, bool logErrors)
    {
        foreach (var f in fields)
        {
            if (f.name == fieldName)
            {
                return f.typeFullName;
            }
        }
        if (logErrors)
        {
            Debug.LogError("cant find field " + fieldName + " type, it does not exist in " + fullName);
        }
        return "";
    }

    /// <summary>
    /// Position of the first field with exactly this name, or −1; StructPlan takes a negative
    /// result to mean that the save lacks the field.
    /// </summary>
    public int IndexOfField(string fieldName)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].name == fieldName)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Keeps the list order and puts type before name in each pair; Read must consume the same
    /// sequence.
    /// </summary>
    public void Write(SaveWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteText(fullName);
        w.WriteInt32(fields.Count);
        foreach (var f in fields)
        {
            w.WriteText(f.typeFullName);
            w.WriteText(f.name);
        }
    }

    public static SerializedStructMetaData Read(SaveReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var name = r.ReadText();
        var count = r.ReadCount();
        // ReadCount has already rejected a count larger than the bytes left, which bounds this
        // allocation.
        var fields = new List<StructField>(count);
        for (var i = 0; i < count; i++)
        {
            // Read into a local first because the type precedes the name in the stream.
            var type = r.ReadText();
            fields.Add(new StructField(type, r.ReadText()));
        }
        return new SerializedStructMetaData(name, fields);
    }

    public override string ToString() =>
        fullName + " (fields:" + (fields.Count == 0 ? "NoItems" : string.Join(", ", fields)) + ")";

    /// <summary>Same name and the same fields, whatever their order.</summary>
    public bool Equals(SerializedStructMetaData? other) =>
        other is not null && fullName == other.fullName && SortedFields().SequenceEqual(other.SortedFields());

    public override bool Equals(object? obj) => Equals(obj as SerializedStructMetaData);

    /// <summary>
    /// Hashes the sorted fields so that equal descriptions get equal hashes: (int a, int b) and
    /// (int b, int a) match.
    /// </summary>
    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(fullName);
        foreach (var f in SortedFields())
        {
            hash.Add(f);
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// The "is null" pattern avoids calling this operator recursively; two nulls are equal.
    /// </summary>
    public static bool operator ==(SerializedStructMetaData? left, SerializedStructMetaData? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(SerializedStructMetaData? left, SerializedStructMetaData? right) => !(left == right);

    /// <summary>
    /// The type name breaks ties between duplicate names, and ordinal comparison keeps the order
    /// independent of culture.
    /// </summary>
    private IEnumerable<StructField> SortedFields() => fields.OrderBy(f => f.name, StringComparer.Ordinal).ThenBy(f => f.typeFullName, StringComparer.Ordinal);

    /// <summary>
    /// GetFields guarantees no order, so sorting by metadata token supplies the declaration order.
    /// </summary>
    internal static FieldInfo[] DeclaredFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
}
