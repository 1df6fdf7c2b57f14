using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TrelworksTools.DebugTools;

/// <summary>
/// Lists the editable lines of a balance record: every instance field and every instance property
/// with a getter and a setter, public or not, that the record's own classes declare (not the
/// balance record base or the engine classes below it). Numbers get inputs, bools toggles, enums
/// a read-only line; lists get one line per element and nested records their own members,
/// indented. Edits write straight into the live record.
/// </summary>
public static class BalanceFieldEditor
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Nested records deeper than this are shown by name only: a record that holds its own type would never end.</summary>
    public const int MaxDepth = 8;

    public static List<BalanceField> Fields(BalanceSettings record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var fields = new List<BalanceField>();
        AddMembers(fields, RecordTypes(record.GetType()), () => record, _ => { }, 0);
        return fields;
    }

    /// <summary>The record's classes from the most basic below the balance record base down to its own.</summary>
    private static List<Type> RecordTypes(Type type)
    {
        var types = new List<Type>();
        for (var t = type; t is not null && t != typeof(BalanceSettings) && !IsBalanceBase(t); t = t.BaseType)
        {
            types.Insert(0, t);
        }
        return types;
    }

    private static bool IsBalanceBase(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(BalanceSettings<>);

    private static void AddMembers(List<BalanceField> fields, IEnumerable<Type> types, Func<object?> owner, Action<object?> writeOwner, int indent)
    {
        foreach (var type in types)
        {
            foreach (var member in type.GetMembers(Declared).OrderBy(m => m.MetadataToken))
            {
                switch (member)
                {
                    case FieldInfo field when !field.IsInitOnly && !field.IsLiteral && field.GetCustomAttribute<CompilerGeneratedAttribute>() is null
                        && field.GetCustomAttribute<NonSerializedAttribute>() is null && !IsNonSerializedType(field.FieldType):
                        AddValue(fields, field.Name, field.FieldType, () => field.GetValue(owner()), value =>
                        {
                            var o = owner();
                            field.SetValue(o, value);
                            writeOwner(o);
                        }, indent);
                        break;
                    case PropertyInfo property when property.GetMethod is not null && property.SetMethod is not null
                        && property.GetIndexParameters().Length == 0 && !IsNonSerializedType(property.PropertyType):
                        AddValue(fields, property.Name, property.PropertyType, () => property.GetValue(owner()), value =>
                        {
                            var o = owner();
                            property.SetValue(o, value);
                            writeOwner(o);
                        }, indent);
                        break;
                }
            }
        }
    }

    /// <summary>A type marked as never serialised (delegates, events) is left out.</summary>
    private static bool IsNonSerializedType(Type type) => typeof(Delegate).IsAssignableFrom(type);

    private static void AddValue(List<BalanceField> fields, string name, Type type, Func<object?> get, Action<object?> set, int indent)
    {
        if (Kind(type) is { } kind)
        {
            fields.Add(new BalanceField(kind, name, indent, get, set));
            return;
        }
        if (ElementType(type) is { } element)
        {
            fields.Add(new BalanceField(BalanceFieldKind.Header, name, indent, get, _ => { }));
            var list = get() as IList;
            for (var i = 0; i < (list?.Count ?? 0); i++)
            {
                var index = i;
                object? Element() => get() is IList l && index < l.Count ? l[index] : null;
                void SetElement(object? value)
                {
                    if (get() is IList l && index < l.Count)
                    {
                        l[index] = value;
                    }
                }
                var elementName = name + "[" + index + "]";
                if (IsRecord(element))
                {
                    fields.Add(new BalanceField(BalanceFieldKind.Header, elementName, indent + 1, Element, _ => { }));
                    AddRecord(fields, element, Element, SetElement, indent + 2);
                }
                else
                {
                    AddValue(fields, elementName, element, Element, SetElement, indent + 1);
                }
            }
            return;
        }
        if (IsRecord(type))
        {
            fields.Add(new BalanceField(BalanceFieldKind.Header, name, indent, get, _ => { }));
            AddRecord(fields, type, get, set, indent + 1);
        }
    }

    private static void AddRecord(List<BalanceField> fields, Type type, Func<object?> get, Action<object?> set, int indent)
    {
        if (indent > MaxDepth)
        {
            return;
        }
        var types = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            types.Insert(0, t);
        }
        AddMembers(fields, types, get, set, indent);
    }

    private static BalanceFieldKind? Kind(Type type) =>
        type == typeof(float) ? BalanceFieldKind.Float
        : type == typeof(double) ? BalanceFieldKind.Double
        : type == typeof(int) ? BalanceFieldKind.Int
        : type == typeof(bool) ? BalanceFieldKind.Bool
        : type.IsEnum ? BalanceFieldKind.Enum
        : null;

    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    /// <summary>A serialisable class or struct of plain fields (not an engine object, not a primitive).</summary>
    private static bool IsRecord(Type type) =>
        type.GetCustomAttribute<SerializableAttribute>() is not null && !type.IsPrimitive && !type.IsEnum && type != typeof(string)
        && !typeof(Engine.Object).IsAssignableFrom(type);
}
