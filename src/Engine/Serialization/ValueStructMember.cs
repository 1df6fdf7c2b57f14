using System.Collections.Concurrent;
using System.Reflection;
using Engine.Hosting;

namespace Engine.Serialization;

/// <summary>
/// One member of an engine value struct (Vector3, Quaternion, Color, Rect, ...) as JSON sees it.
/// Such a struct is written through its public instance fields, or through its public
/// read/write properties when it has no public fields. Names are camel-cased, so the
/// System.Numerics fields X, Y, Z, W are written "x", "y", "z", "w" as the reference engine
/// writes its vectors, and Matrix4x4's M11..M44 become "m11".."m44".
/// </summary>
internal sealed class ValueStructMember
{
    [ProcessWide("a struct's members depend only on its code")]
    private static readonly ConcurrentDictionary<Type, ValueStructMember[]> membersByType = new();

    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private ValueStructMember(FieldInfo field)
    {
        this.field = field;
        jsonName = CamelCase(field.Name);
        type = field.FieldType;
    }

    private ValueStructMember(PropertyInfo property)
    {
        this.property = property;
        jsonName = CamelCase(property.Name);
        type = property.PropertyType;
    }

    public string jsonName { get; }

    public Type type { get; }

    public static IReadOnlyList<ValueStructMember> Of(Type structType) => membersByType.GetOrAdd(structType, Collect);

    public object? GetValue(object box) => field is not null ? field.GetValue(box) : property!.GetValue(box);

    /// <summary>Sets the member inside <paramref name="box"/>; the boxed struct itself changes.</summary>
    public void SetValue(object box, object? value)
    {
        if (field is not null)
        {
            field.SetValue(box, value);
        }
        else
        {
            property!.SetValue(box, value);
        }
    }

    private static ValueStructMember[] Collect(Type structType)
    {
        var fields = structType.GetFields(BindingFlags.Instance | BindingFlags.Public);
        if (fields.Length > 0)
        {
            return fields
                .Where(f => JsonUtility.IsWritten(f.FieldType))
                .OrderBy(f => f.MetadataToken)
                .Select(f => new ValueStructMember(f))
                .ToArray();
        }
        return structType.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.GetIndexParameters().Length == 0 && p.GetGetMethod() is not null && p.GetSetMethod() is not null && JsonUtility.IsWritten(p.PropertyType))
            .OrderBy(p => p.MetadataToken)
            .Select(p => new ValueStructMember(p))
            .ToArray();
    }

    private static string CamelCase(string name) =>
        name.Length == 0 || char.IsLower(name[0]) ? name : char.ToLowerInvariant(name[0]) + name[1..];
}
