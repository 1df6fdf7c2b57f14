using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// The record types a program saves, as a registration table. Components and buffer items are
/// listed in the order the save file lists them (that order is part of the format);
/// serializable structs and enumerations are listed as the program declares them and are
/// described only when a saved record uses them. <see cref="Build"/> fixes the table.
/// </summary>
public sealed partial class RecordRegistry
{
    private readonly List<RecordType> components = new();
    private readonly List<RecordType> bufferItems = new();
    private readonly List<RecordType> structCandidates = new();
    private readonly List<Type> enumCandidates = new();
    private readonly List<RecordType> serialized = new();
    private readonly List<Type> enums = new();
    private readonly Dictionary<string, RecordType> structsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> enumsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> enumCodecs = new();

    public bool isBuilt { get; private set; }

    public IReadOnlyList<RecordType> componentTypes => components;

    public IReadOnlyList<RecordType> bufferItemTypes => bufferItems;

    public IReadOnlyList<RecordType> serializedStructs => serialized;

    /// <summary>Components, then buffer items, then serialized structs.</summary>
    public IEnumerable<RecordType> allStructTypes => components.Concat(bufferItems).Concat(serialized);

    public IReadOnlyList<Type> enumTypes => enums;

    public RecordType<T> Component<T>()
        where T : struct, IComponentData
        => Add(new ComponentRecord<T>(), components);

    public RecordType<T> BufferItem<T>()
        where T : struct, IBufferElementData
        => Add(new BufferRecord<T>(), bufferItems);

    /// <summary>A struct marked serializable that saved records may use as a field type.</summary>
    public RecordType<T> SerializableStruct<T>()
        where T : struct
        => Add(new StructRecord<T>(), structCandidates);

    /// <summary>An enumeration of the program; it is described when a saved record has a field of it.</summary>
    public RecordRegistry Enum<T>()
        where T : struct, Enum
    {
        CheckOpen();
        enumCandidates.Add(typeof(T));
        enumCodecs[typeof(T)] = new EnumCodec<T>();
        return this;
    }

    /// <summary>
    /// Picks the serializable structs and enumerations the saved records use, checks every
    /// listed field against the struct it describes, and freezes the table. A table that lists
    /// fields differently from the struct is a programming error and throws at once, before it
    /// could write a file that misnames its values.
    /// </summary>
    public RecordRegistry Build()
    {
        if (isBuilt)
        {
            return this;
        }
        var problems = MismatchesWithStructs();
        if (problems.Count > 0)
        {
            throw new InvalidOperationException("The record table does not match the records: " + string.Join("; ", problems));
        }

        var known = components.Concat(bufferItems).ToList();
        var candidates = new List<RecordType>(structCandidates);
        bool added;
        do
        {
            added = false;
            for (var i = candidates.Count - 1; i >= 0; i--)
            {
                var candidate = candidates[i];
                if (known.Any(r => r.fields.Any(f => f.fieldType == candidate.type)))
                {
                    candidates.RemoveAt(i);
                    serialized.Add(candidate);
                    known.Add(candidate);
                    added = true;
                }
            }
        }
        while (added && candidates.Count > 0);

        enums.AddRange(enumCandidates.Where(e => known.Any(r => r.fields.Any(f => f.fieldType == e))));
        foreach (var record in known)
        {
            if (!structsByName.TryAdd(record.fullName, record))
            {
                throw new InvalidOperationException("Record " + record.fullName + " is listed twice.");
            }
        }
        foreach (var e in enums)
        {
            enumsByName[e.FullName!] = e;
        }
        isBuilt = true;
        foreach (var record in known)
        {
            record.Resolve(this);
        }
        return this;
    }

    public RecordType? FindStruct(string fullName) => structsByName.GetValueOrDefault(fullName);

    public RecordType? FindComponent(string fullName) => FindStruct(fullName) is { kind: RecordKind.Component } r ? r : null;

    public RecordType? FindBufferItem(string fullName) => FindStruct(fullName) is { kind: RecordKind.BufferItem } r ? r : null;

    /// <summary>The current type under a stored type name: a record, a described enumeration or a primitive kind; null when the program has none.</summary>
    public Type? ResolveType(string fullName) =>
        FindStruct(fullName)?.type ?? enumsByName.GetValueOrDefault(fullName) ?? Primitives.types.FirstOrDefault(t => t.FullName == fullName);

    /// <summary>The description of the program's records under data version <paramref name="version"/>.</summary>
    public WorldMetaData CreateMetaData(int version)
    {
        Build();
        var meta = new WorldMetaData { version = version };
        meta.components.AddRange(components.Select(r => SerializedStructMetaData.CreateFromType(r.type)));
        meta.serializedStructs.AddRange(serialized.Select(r => SerializedStructMetaData.CreateFromType(r.type)));
        meta.buffers.AddRange(bufferItems.Select(r => SerializedStructMetaData.CreateFromType(r.type)));
        meta.enums.AddRange(enums.Select(EnumMetaData.CreateFromType));
        return meta;
    }

    internal object EnumCodec(Type enumType) =>
        enumCodecs.TryGetValue(enumType, out var codec)
            ? codec
            : throw new InvalidOperationException("Enumeration " + enumType.FullName + " is used by a saved record but not listed in the record table.");

    private RecordType<T> Add<T>(RecordType<T> record, List<RecordType> list)
        where T : struct
    {
        CheckOpen();
        list.Add(record);
        return record;
    }

    private void CheckOpen()
    {
        if (isBuilt)
        {
            throw new InvalidOperationException("The record registry is built and cannot take more records.");
        }
    }

    /// <summary>
    /// Every difference between the fields the table lists and the fields the structs declare,
    /// one line each naming the record and the field; empty when the table is in step.
    /// </summary>
    public IReadOnlyList<string> MismatchesWithStructs()
    {
        var problems = new List<string>();
        foreach (var record in components.Concat(bufferItems).Concat(structCandidates))
        {
            CheckAgainstStruct(record, problems);
        }
        return problems;
    }

    private static void CheckAgainstStruct(RecordType record, List<string> problems)
    {
        var declared = SerializedStructMetaData.DeclaredFields(record.type).Select(f => (type: f.FieldType.FullName ?? f.FieldType.Name, f.Name)).ToList();
        var listed = record.fields.Select(f => (type: f.typeFullName, f.name)).ToList();
        if (declared.SequenceEqual(listed))
        {
            return;
        }
        var before = problems.Count;
        foreach (var (type, name) in declared.Except(listed))
        {
            problems.Add("record " + record.fullName + ": field " + name + " (" + type + ") is declared by the struct but not listed in the record table");
        }
        foreach (var (type, name) in listed.Except(declared))
        {
            problems.Add("record " + record.fullName + ": field " + name + " (" + type + ") is listed in the record table but not declared by the struct");
        }
        if (problems.Count == before)
        {
            problems.Add("record " + record.fullName + ": the record table lists the fields in another order than the struct declares them ("
                + string.Join(", ", declared.Select(f => f.Name)) + ")");
        }
    }
}
