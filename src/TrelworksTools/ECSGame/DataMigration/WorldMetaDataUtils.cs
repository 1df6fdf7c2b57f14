using System.Reflection;
using System.Text;
using Engine.Hosting;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// The program's record registry, the primitive kinds a saved field may hold with their
/// encoders, and the checks that the current records can be saved.
/// </summary>
public static class WorldMetaDataUtils
{
    private static readonly ContextLocal<RecordRegistry?> current = new();
    private static readonly ContextLocal<Func<RecordRegistry>?> factory = new();
    private static readonly ContextLocal<Task<RecordRegistry>?> prebuilt = new();
    private static readonly ContextLocal<PrimitiveTable> primitives = new(static () => new PrimitiveTable());

    /// <summary>The primitive kinds a saved field may hold: the eight built-in ones, in registry order, then any the run added.</summary>
    public static List<Type> allowedPrimitiveTypes => primitives.value.types;
    public static Dictionary<Type, Action<SaveWriter, object>> writePrimitive => primitives.value.write;
    public static Dictionary<string, Func<SaveReader, object>> readPrimitive => primitives.value.read;
    public static HashSet<string> primitiveTypesHash => primitives.value.names;

    /// <summary>
    /// The program's records, built on first use. The game installs its full table with
    /// <see cref="UseRecords"/> once its engine runs, before the first save or load; a save or
    /// load without a table is refused, so a run never writes a file with part of its records.
    /// </summary>
    public static RecordRegistry registry
    {
        get
        {
            if (current.value is { } built)
            {
                return built;
            }
            if (prebuilt.value is { } early)
            {
                prebuilt.value = null;
                // A table that failed on the other thread is built again here, so its error
                // comes as it would without the early start.
                Task.WaitAny(early);
                if (early.IsCompletedSuccessfully)
                {
                    return current.value = early.Result;
                }
                _ = early.Exception;
            }
            return current.value = (factory.value ?? throw new InvalidOperationException(
                "No record table is installed: call WorldMetaDataUtils.UseRecords with the program's table (the framework's is FrameworkRecords.Create) before the first save or load.")).Invoke().Build();
        }
    }

    /// <summary>
    /// Sets the table of the running program; the registry is built again on next use. The
    /// building starts at once on another thread (it depends only on code: the records and
    /// their fields), so the first load or save does not wait for it.
    /// </summary>
    public static void UseRecords(Func<RecordRegistry> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        factory.value = create;
        current.value = null;
        prebuilt.value = Task.Run(() => create().Build());
    }

    public static void AddPrimitiveType(Type type, Action<SaveWriter, object> write, Func<SaveReader, object> read) =>
        primitives.value.Add(type, write, read);

    /// <summary>One run's primitive kinds with their encoders.</summary>
    private sealed class PrimitiveTable
    {
        public readonly List<Type> types = new();
        public readonly Dictionary<Type, Action<SaveWriter, object>> write = new();
        public readonly Dictionary<string, Func<SaveReader, object>> read = new(StringComparer.Ordinal);
        public readonly HashSet<string> names = new(StringComparer.Ordinal);

        public PrimitiveTable()
        {
            foreach (var type in Primitives.types)
            {
                var kind = Primitives.KindOf(type)!.Value;
                Add(type, Primitives.Write, r => Primitives.Read(r, kind));
            }
        }

        public void Add(Type type, Action<SaveWriter, object> writeValue, Func<SaveReader, object> readValue)
        {
            ArgumentNullException.ThrowIfNull(type);
            types.Add(type);
            write[type] = writeValue;
            read[type.FullName!] = readValue;
            names.Add(type.FullName!);
        }
    }

    public static void WritePrimitive(SaveWriter w, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!writePrimitive.TryGetValue(value.GetType(), out var write))
        {
            throw new SaveFormatException(value.GetType().FullName + " is not one of the primitive kinds");
        }
        write(w, value);
    }

    public static object ReadPrimitive(SaveReader r, string fullTypeName) =>
        readPrimitive.TryGetValue(fullTypeName, out var read)
            ? read(r)
            : throw new SaveFormatException("type " + fullTypeName + " is not one of the primitive kinds");

    public static bool PrimitiveTypeIsAllowed(string typeFullName) => primitiveTypesHash.Contains(typeFullName);

    public static Type? GetPrimitiveType(string typeFullName) => allowedPrimitiveTypes.Find(t => t.FullName == typeFullName);

    /// <summary>Every instance field of <paramref name="type"/>, public or not, in declaration order.</summary>
    public static FieldInfo[] GetFieldsToSerialize(Type type) => SerializedStructMetaData.DeclaredFields(type);

    /// <summary>Whether every component and buffer item of the registry can be saved; the problems go to <paramref name="sb"/>, one a line.</summary>
    public static bool IsCurrentMetaValid(StringBuilder? sb)
    {
        var valid = true;
        foreach (var record in registry.componentTypes)
        {
            valid &= TypeAllowed(record.type, sb);
        }
        foreach (var record in registry.bufferItemTypes)
        {
            valid &= SerializedStructDataTypeAllowed(record.type, sb);
        }
        return valid;
    }

    public static bool TypeAllowed(Type type, StringBuilder? sb)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (allowedPrimitiveTypes.Contains(type))
        {
            return true;
        }
        if (type.IsNested && !type.IsNestedPublic)
        {
            sb?.Append("type ").Append(type.FullName).Append(" is not public and nested, migration cant access it").Append('\n');
            return false;
        }
        if (type.IsEnum)
        {
            return true;
        }
        if (IsStructRecord(type))
        {
            return SerializedStructDataTypeAllowed(type, sb);
        }
        sb?.Append("type ").Append(type.Name).Append(" is not serialized struct, enum or one of ")
            .Append(string.Join(", ", allowedPrimitiveTypes.Select(t => t.Name))).Append('\n');
        return false;
    }

    public static bool SerializedStructDataTypeAllowed(Type type, StringBuilder? sb)
    {
        ArgumentNullException.ThrowIfNull(type);
        var allowed = true;
        if (!IsStructRecord(type))
        {
            sb?.Append(type.Name).Append(" should be struct").Append('\n');
            allowed = false;
        }
        var record = registry.allStructTypes.FirstOrDefault(r => r.type == type);
        if (record is null)
        {
            sb?.Append("struct ").Append(type.Name).Append(" not found in executing assembly").Append('\n');
            allowed = false;
        }
        var isComponent = typeof(Engine.Ecs.IComponentData).IsAssignableFrom(type);
        var isBufferItem = typeof(Engine.Ecs.IBufferElementData).IsAssignableFrom(type);
        if (!isComponent && !isBufferItem && !IsMarkedSerializable(type))
        {
            sb?.Append(type.Name).Append(" should be a component, a buffer item or marked [Serializable]").Append('\n');
            allowed = false;
        }
        foreach (var field in GetFieldsToSerialize(type))
        {
            if (!TypeAllowed(field.FieldType, sb))
            {
                allowed = false;
                break;
            }
        }
        return allowed;
    }

    /// <summary>[Serializable] is a flag in the type's metadata, not a custom attribute, so it is read from the attribute data.</summary>
    private static bool IsMarkedSerializable(Type type) => type.GetCustomAttributesData().Any(a => a.AttributeType == typeof(SerializableAttribute));

    /// <summary>A plain value type that is neither a primitive kind, an enumeration nor decimal.</summary>
    private static bool IsStructRecord(Type type) => type.IsValueType && !type.IsPrimitive && !type.IsEnum && type != typeof(decimal);
}
