using System.Text;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// Names of one enumeration, encoded once. Reading compares the stored UTF-8 bytes with each
/// name, so loading an enumeration field allocates nothing.
/// </summary>
internal sealed class EnumCodec<TEnum> : IEnumCodec<TEnum>
    where TEnum : struct, Enum
{
    private readonly TEnum[] values;
    private readonly byte[][] names;

    public EnumCodec()
    {
        var meta = EnumMetaData.CreateFromType(typeof(TEnum));
        names = meta.values.Select(Encoding.UTF8.GetBytes).ToArray();
        values = meta.values.Select(n => Enum.Parse<TEnum>(n)).ToArray();
    }

    public void Write(SaveWriter w, TEnum value)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (EqualityComparer<TEnum>.Default.Equals(values[i], value))
            {
                w.WriteText(names[i]);
                return;
            }
        }
        throw SaveErrors.CannotUnversion(value, typeof(TEnum).FullName!);
    }

    /// <summary>A name the enumeration no longer has fails the load.</summary>
    public TEnum Read(SaveReader r)
    {
        var stored = r.ReadTextBytes();
        for (var i = 0; i < names.Length; i++)
        {
            if (stored.SequenceEqual(names[i]))
            {
                return values[i];
            }
        }
        throw NoValue(Encoding.UTF8.GetString(stored));
    }

    public TEnum FromName(string name)
    {
        var stored = Encoding.UTF8.GetBytes(name);
        for (var i = 0; i < names.Length; i++)
        {
            if (stored.AsSpan().SequenceEqual(names[i]))
            {
                return values[i];
            }
        }
        throw NoValue(name);
    }

    private static SaveFormatException NoValue(string name) => new("enum " + typeof(TEnum).FullName + " has no value " + name);
}
