/*
 * Ties the eight primitive kinds to their CLR types, to the type names in a save and to the reader
 * and writer calls that move them. Snapshot values are read boxed, while Primitive fetches typed
 * delegates for record fields. Reading, skipping and writing must agree on the bytes of each kind,
 * or whatever follows in the save is misread.
 */
namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>The primitive kinds by type and by the type name the file records.</summary>
internal static class Primitives
{
    /// <summary>
    /// A type's position is its PrimitiveKind number, so this order must match the enum: int is at
    /// 6, as is Int32.
    /// </summary>
    public static readonly Type[] types =
    [
        typeof(bool), typeof(byte), typeof(char), typeof(decimal), typeof(double), typeof(float), typeof(int), typeof(long),
    ];

    /// <summary>
    /// Must stay below types, since static fields are initialised in textual order.
    /// </summary>
    public static readonly string[] names = types.Select(t => t.FullName!).ToArray();

    public static PrimitiveKind? KindOf(Type type)
    {
        var i = Array.IndexOf(types, type);
        return i < 0 ? null : (PrimitiveKind)i;
    }

    /// <summary>
    /// Matches the full name exactly: System.Int32 gives Int32, while int gives null.
    /// </summary>
    public static PrimitiveKind? KindOf(string fullTypeName)
    {
        var i = Array.IndexOf(names, fullTypeName);
        return i < 0 ? null : (PrimitiveKind)i;
    }

    /// <summary>
    /// The last arm takes whatever the others do not, so a new kind needs its own arm here and in
    /// Skip.
    /// </summary>
    public static object Read(SaveReader r, PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Boolean => r.ReadBoolean(),
        PrimitiveKind.Byte => r.ReadByte(),
        PrimitiveKind.Char => r.ReadChar(),
        PrimitiveKind.Decimal => r.ReadDecimal(),
        PrimitiveKind.Double => r.ReadDouble(),
        PrimitiveKind.Single => r.ReadSingle(),
        PrimitiveKind.Int32 => r.ReadInt32(),
        _ => r.ReadInt64(),
    };

    /// <summary>Skips a value without decoding it (a field the current records no longer have).</summary>
    public static void Skip(SaveReader r, PrimitiveKind kind)
    {
        switch (kind)
        {
            // No fixed width is assumed for a char, so it is read and dropped.
            case PrimitiveKind.Char:
                r.ReadChar();
                break;
            case PrimitiveKind.Boolean or PrimitiveKind.Byte:
                r.Skip(1);
                break;
            case PrimitiveKind.Single or PrimitiveKind.Int32:
                r.Skip(4);
                break;
            case PrimitiveKind.Double or PrimitiveKind.Int64:
                r.Skip(8);
                break;
            // Decimal is the kind left over, 16 bytes long.
            default:
                r.Skip(16);
                break;
        }
    }

    public static void Write(SaveWriter w, object value)
    {
        switch (value)
        {
            case bool v: w.WriteBoolean(v); break;
            case byte v: w.WriteByte(v); break;
            case char v: w.WriteChar(v); break;
            case decimal v: w.WriteDecimal(v); break;
            case double v: w.WriteDouble(v); break;
            case float v: w.WriteSingle(v); break;
            case int v: w.WriteInt32(v); break;
            case long v: w.WriteInt64(v); break;
            // The patterns test the boxed type itself, so a boxed enum lands here even when its
            // underlying type is int.
            default: throw new SaveFormatException("A " + value.GetType().FullName + " is not one of the primitive kinds a save can hold.");
        }
    }

    /// <summary>
    /// Primitive casts the result to a Func returning its field type, so each lambda must return
    /// exactly that type. Null marks a type that is not primitive, enums included.
    /// </summary>
    public static Delegate? TypedReader(Type type) => KindOf(type) switch
    {
        PrimitiveKind.Boolean => new Func<SaveReader, bool>(r => r.ReadBoolean()),
        PrimitiveKind.Byte => new Func<SaveReader, byte>(r => r.ReadByte()),
        PrimitiveKind.Char => new Func<SaveReader, char>(r => r.ReadChar()),
        PrimitiveKind.Decimal => new Func<SaveReader, decimal>(r => r.ReadDecimal()),
        PrimitiveKind.Double => new Func<SaveReader, double>(r => r.ReadDouble()),
        PrimitiveKind.Single => new Func<SaveReader, float>(r => r.ReadSingle()),
        PrimitiveKind.Int32 => new Func<SaveReader, int>(r => r.ReadInt32()),
        PrimitiveKind.Int64 => new Func<SaveReader, long>(r => r.ReadInt64()),
        _ => null,
    };

    /// <summary>
    /// A null here makes RecordField.Resolve go on to an enum codec or a nested record.
    /// </summary>
    public static Delegate? TypedWriter(Type type) => KindOf(type) switch
    {
        PrimitiveKind.Boolean => new Action<SaveWriter, bool>((w, v) => w.WriteBoolean(v)),
        PrimitiveKind.Byte => new Action<SaveWriter, byte>((w, v) => w.WriteByte(v)),
        PrimitiveKind.Char => new Action<SaveWriter, char>((w, v) => w.WriteChar(v)),
        PrimitiveKind.Decimal => new Action<SaveWriter, decimal>((w, v) => w.WriteDecimal(v)),
        PrimitiveKind.Double => new Action<SaveWriter, double>((w, v) => w.WriteDouble(v)),
        PrimitiveKind.Single => new Action<SaveWriter, float>((w, v) => w.WriteSingle(v)),
        PrimitiveKind.Int32 => new Action<SaveWriter, int>((w, v) => w.WriteInt32(v)),
        PrimitiveKind.Int64 => new Action<SaveWriter, long>((w, v) => w.WriteInt64(v)),
        _ => null,
    };
}
