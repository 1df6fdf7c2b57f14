namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// A record in snapshot form: field name to value, in the record's field order. A value is a
/// boxed primitive, an enumeration value's name, or a nested <see cref="StructValue"/>.
/// </summary>
public sealed class StructValue : OrderedDictionary<string, object>
{
    public StructValue()
        : base(StringComparer.Ordinal)
    {
    }

    public StructValue(int capacity)
        : base(capacity, StringComparer.Ordinal)
    {
    }
}
