/*
 * Describes an enumeration so that a save can carry its value names and two descriptions can be
 * compared. A description is built from a live type or read from a save, where it is stored as the
 * full name, a count and then the names. The numbers themselves are not kept: they only decide the
 * order of the names, which the comparisons ignore.
 */
namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>The description of one saved enumeration: its full name and its value names in ascending order of value.</summary>
public sealed class EnumMetaData : IEquatable<EnumMetaData>
{
    public EnumMetaData(string fullName, IEnumerable<string> values)
    {
        this.fullName = fullName;
        // Copied, so a lazy query runs once here and later changes to the source do not reach the
        // description.
        this.values = values.ToList();
    }

    public string fullName { get; }

    public List<string> values { get; }

    public static EnumMetaData CreateFromType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Decimal holds negative longs and large ulongs alike, so members -1, 0 and 1 come out in
        // that order. Two members sharing a value give the same name twice, since GetName is asked
        // by value.
        var members = Enum.GetValuesAsUnderlyingType(type).Cast<object>()
            .Select(v => (value: Convert.ToDecimal(v, System.Globalization.CultureInfo.InvariantCulture), name: Enum.GetName(type, v)!))
            .OrderBy(m => m.value)
            .Select(m => m.name);
        return new EnumMetaData(type.FullName!, members);
    }

    public void Write(SaveWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteText(fullName);
        w.WriteInt32(values.Count);
        foreach (var v in values)
        {
            w.WriteText(v);
        }
    }

    public static EnumMetaData Read(SaveReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var name = r.ReadText();
        var count = r.ReadCount();
        var values = new List<string>(count);
        for (var i = 0; i < count; i++)
        {
            values.Add(r.ReadText());
        }
        return new EnumMetaData(name, values);
    }

    public string PrintValues() => values.Count == 0 ? "NoItems" : string.Join(", ", values);

    public override string ToString() => fullName + " (values:" + PrintValues() + ")";

    /// <summary>The same value names, order ignored.</summary>
    public bool SameAs(EnumMetaData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return values.Count == other.values.Count && other.values.All(values.Contains);
    }

    /// <summary>Names the new list has and the old lacks (<paramref name="addedValues"/>), and the reverse (<paramref name="removedValues"/>).</summary>
    public static void GetDiffs(EnumMetaData oldEnum, EnumMetaData newEnum, out List<string> addedValues, out List<string> removedValues)
    {
        ArgumentNullException.ThrowIfNull(oldEnum);
        ArgumentNullException.ThrowIfNull(newEnum);
        // Starts with the new names and strikes out those the old list has: old A, B and new B, C
        // leave C added and A removed.
        addedValues = new List<string>(newEnum.values);
        removedValues = new List<string>();
        foreach (var old in oldEnum.values)
        {
            if (!addedValues.Remove(old))
            {
                removedValues.Add(old);
            }
        }
    }

    public bool Equals(EnumMetaData? other) =>
        other is not null && fullName == other.fullName
        && values.Order(StringComparer.Ordinal).SequenceEqual(other.values.Order(StringComparer.Ordinal));

    public override bool Equals(object? obj) => Equals(obj as EnumMetaData);

    /// <summary>
    /// Hashes the names sorted because Equals ignores their order; changing the values while the
    /// object is a hash key would make it unfindable.
    /// </summary>
    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(fullName);
        foreach (var v in values.Order(StringComparer.Ordinal))
        {
            hash.Add(v);
        }
        return hash.ToHashCode();
    }

    public static bool operator ==(EnumMetaData? left, EnumMetaData? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(EnumMetaData? left, EnumMetaData? right) => !(left == right);
}
