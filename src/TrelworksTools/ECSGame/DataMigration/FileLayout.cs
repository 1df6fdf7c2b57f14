using System.Globalization;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// The encoding of one file, from the descriptions it carries: how to decode or skip a value of
/// each type name, and (with a registry) the cached plans that load its records into the
/// current ones. A value's type name is resolved as the format says: a described record
/// (components, then buffer items, then serialized structs), else a described enumeration,
/// else a primitive kind.
/// </summary>
internal sealed class FileLayout
{
    /// <summary>
    /// Records nest by value, so real saves are a few levels deep; a damaged file whose
    /// descriptions name each other would otherwise recurse until the stack overflows.
    /// </summary>
    private const int MaxDepth = 32;

    private readonly Dictionary<string, Decoder> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<SerializedStructMetaData, Decoder> byRecord = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(SerializedStructMetaData, RecordType), object> plans = new();

    /// <summary>Descriptions by name, first one winning in the format's search order; a file may describe thousands, and each name is looked up once.</summary>
    private readonly Dictionary<string, SerializedStructMetaData> structsByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> enumNames = new(StringComparer.Ordinal);

    public FileLayout(WorldMetaData meta, RecordRegistry? registry)
    {
        this.meta = meta;
        this.registry = registry!;
        foreach (var record in meta.components.Concat(meta.buffers).Concat(meta.serializedStructs))
        {
            structsByName.TryAdd(record.fullName, record);
        }
        foreach (var e in meta.enums)
        {
            enumNames.Add(e.fullName);
        }
    }

    public WorldMetaData meta { get; }

    /// <summary>The current program's records; only loading into the world needs it.</summary>
    public RecordRegistry registry { get; }

    public Decoder DecoderFor(string typeName)
    {
        if (byName.TryGetValue(typeName, out var known))
        {
            return known;
        }
        Decoder decoder;
        if (structsByName.TryGetValue(typeName, out var record))
        {
            decoder = DecoderFor(record);
        }
        else if (enumNames.Contains(typeName))
        {
            decoder = new Decoder(this, typeName, DecoderKind.Enum);
        }
        else if (Primitives.KindOf(typeName) is { } kind)
        {
            decoder = new Decoder(this, typeName, DecoderKind.Primitive) { primitive = kind };
        }
        else
        {
            decoder = new Decoder(this, typeName, DecoderKind.Unknown);
        }
        byName[typeName] = decoder;
        return decoder;
    }

    public Decoder DecoderFor(SerializedStructMetaData record)
    {
        if (!byRecord.TryGetValue(record, out var decoder))
        {
            decoder = new Decoder(this, record.fullName, DecoderKind.Struct) { record = record };
            byRecord[record] = decoder;
        }
        return decoder;
    }

    public object Plan(SerializedStructMetaData fileRecord, RecordType current, Func<object> create)
    {
        if (!plans.TryGetValue((fileRecord, current), out var plan))
        {
            plan = create();
            plans[(fileRecord, current)] = plan;
        }
        return plan;
    }

    public ComponentPlan ComponentPlan(SerializedStructMetaData fileRecord) =>
        registry.FindComponent(fileRecord.fullName) is { } current
            ? current.CreateComponentPlan(fileRecord, this)
            : new SkippedComponentPlan(DecoderFor(fileRecord), "componentType " + fileRecord.fullName + " does not exist in current version");

    public BufferPlan BufferPlan(SerializedStructMetaData fileRecord) =>
        registry.FindBufferItem(fileRecord.fullName) is { } current
            ? current.CreateBufferPlan(fileRecord, this)
            : new SkippedBufferPlan(DecoderFor(fileRecord), "buffer " + fileRecord.fullName + " does not exist in current version");

    /// <summary>A value in snapshot form: a <see cref="StructValue"/>, an enumeration value's name, or a boxed primitive.</summary>
    public object Decode(SaveReader r, Decoder decoder, int depth)
    {
        switch (decoder.kind)
        {
            case DecoderKind.Primitive:
                return Primitives.Read(r, decoder.primitive);
            case DecoderKind.Enum:
                return r.ReadText();
            case DecoderKind.Struct:
                r.CountValue();
                var fields = FieldsOf(decoder, depth);
                var value = new StructValue(fields.Length);
                for (var i = 0; i < fields.Length; i++)
                {
                    value[decoder.record!.fields[i].name] = Decode(r, fields[i], depth + 1);
                }
                return value;
            default:
                throw Unknown(decoder);
        }
    }

    public void Skip(SaveReader r, Decoder decoder, int depth)
    {
        switch (decoder.kind)
        {
            case DecoderKind.Primitive:
                Primitives.Skip(r, decoder.primitive);
                break;
            case DecoderKind.Enum:
                r.ReadTextBytes();
                break;
            case DecoderKind.Struct:
                r.CountValue();
                foreach (var field in FieldsOf(decoder, depth))
                {
                    Skip(r, field, depth + 1);
                }
                break;
            default:
                throw Unknown(decoder);
        }
    }

    /// <summary>A decoded value as the log writes it.</summary>
    public static string Text(object? value) => value switch
    {
        null => "null",
        // A log line about a value: a crafted file's value may dump to megabytes.
        StructValue s => UnversioningConverter.ToString(s, 0, 2000),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private Decoder[] FieldsOf(Decoder decoder, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new SaveFormatException("Records of the save nest more than " + MaxDepth + " levels deep (" + decoder.typeName + ").");
        }
        return decoder.fields ??= decoder.record!.fields.Select(f => DecoderFor(f.typeFullName)).ToArray();
    }

    private static SaveFormatException Unknown(Decoder decoder) =>
        new("type " + decoder.typeName + " is neither described in the save nor one of the primitive kinds");
}
