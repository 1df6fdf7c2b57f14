using System.Reflection;
using System.Text;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// The program's record registry, the primitive kinds a saved field may hold with their
/// encoders, and the checks that the current records can be saved.
/// </summary>
public static class WorldMetaDataUtils
{
    private static RecordRegistry? current;
    private static Func<RecordRegistry> factory = FrameworkRecords.Create;

    /// <summary>The eight primitive kinds, in registry order.</summary>
    public static readonly List<Type> allowedPrimitiveTypes = new();
    public static readonly Dictionary<Type, Action<SaveWriter, object>> writePrimitive = new();
    public static readonly Dictionary<string, Func<SaveReader, object>> readPrimitive = new(StringComparer.Ordinal);
    public static readonly HashSet<string> primitiveTypesHash = new(StringComparer.Ordinal);

    static WorldMetaDataUtils()
    {
        foreach (var type in Primitives.types)
        {
            var kind = Primitives.KindOf(type)!.Value;
            AddPrimitiveType(type, Primitives.Write, r => Primitives.Read(r, kind));
        }
    }

    /// <summary>
    /// The program's records, built on first use. The game installs its full table with
    /// <see cref="UseRecords"/> before the first save or load; until then the framework's own
    /// records serve.
    /// </summary>
    public static RecordRegistry registry => current ??= factory().Build();

    /// <summary>Sets the table of the running program; the registry is built again on next use.</summary>
    public static void UseRecords(Func<RecordRegistry> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        factory = create;
        current = null;
    }

    public static void AddPrimitiveType(Type type, Action<SaveWriter, object> write, Func<SaveReader, object> read)
    {
        ArgumentNullException.ThrowIfNull(type);
        allowedPrimitiveTypes.Add(type);
        writePrimitive[type] = write;
        readPrimitive[type.FullName!] = read;
        primitiveTypesHash.Add(type.FullName!);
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
