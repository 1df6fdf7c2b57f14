using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Tavro.Tests.Ground;

/// <summary>
/// Finds static fields that would carry state from one run of the engine into the next: any
/// static field that is not a constant, not read-only data, not a <see cref="ContextLocal{T}"/>
/// slot and not marked <see cref="ProcessWideAttribute"/> with a reason.
/// </summary>
internal static class MutableStatics
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<string> In(IEnumerable<Type> types)
    {
        var found = new List<string>();
        foreach (var type in types)
        {
            if (IsCompilerMade(type))
            {
                continue;
            }
            foreach (var field in type.GetFields(StaticFields))
            {
                if (!IsAllowed(field))
                {
                    found.Add(type.FullName + "." + field.Name + " (" + field.FieldType.Name + ")");
                }
            }
        }
        return found;
    }

    public static List<string> In(params Assembly[] assemblies) => In(assemblies.SelectMany(a => a.GetTypes()));

    private static bool IsAllowed(FieldInfo field)
    {
        if (field.IsLiteral || field.IsDefined(typeof(ProcessWideAttribute)))
        {
            return true;
        }
        // Lambda caches the compiler keeps beside a method: filled once with code, never with run state.
        if (field.Name.StartsWith("<>", StringComparison.Ordinal))
        {
            return true;
        }
        return field.IsInitOnly && IsReadOnlyData(field.FieldType);
    }

    /// <summary>
    /// Values that cannot be changed through a read-only field. Arrays count as data tables: the
    /// code never writes into a static array (a review rule; an array written at run time belongs in a slot).
    /// </summary>
    private static bool IsReadOnlyData(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Type) || type.IsArray)
        {
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ContextLocal<>))
        {
            return true;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return true;
        }
        if (type.IsValueType)
        {
            // A struct in a read-only field cannot be changed through it; only what it points to could be.
            return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .All(f => f.FieldType == type || f.FieldType.IsValueType || IsReadOnlyData(f.FieldType));
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(ImmutableArray<>) || definition.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable"
                || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyDictionary<,>) || definition == typeof(IReadOnlyCollection<>))
            {
                return true;
            }
        }
        // An immutable class of the program's own: every instance field read-only data too.
        return type.IsSealed && type.Assembly != typeof(object).Assembly && IsAllReadOnly(type);
    }

    private static bool IsAllReadOnly(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => f.IsInitOnly && (f.FieldType == type || IsReadOnlyData(f.FieldType)));

    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<');
}
