using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Serialization;

/// <summary>
/// Which fields of a type are serialised and how their values are copied: the one rule set
/// behind <c>Instantiate</c> and <see cref="JsonUtility"/>. A field is serialised when it is an
/// instance field that is public or marked <see cref="SerializeFieldAttribute"/>, is neither
/// readonly nor <see cref="NonSerializedAttribute"/>, and its type has a kind other than
/// <see cref="FieldKind.NotSerialized"/>.
/// </summary>
/// <remarks>
/// Copies follow the declared type of a field, not the runtime type of its value, as the
/// reference engine does: a field declared as a [Serializable] base class holding a derived
/// instance is copied as the base class. A null [Serializable] class stays null in a copy (the
/// reference engine would put a fresh instance there because its storage cannot say null; we
/// keep the null so a copy equals its original). Type information is process-wide, so the
/// caches are static and shared by every engine context.
/// </remarks>
internal static class SerializedFields
{
    /// <summary>
    /// Levels of nested [Serializable] classes that are copied or written; deeper ones are left
    /// out. The reference engine uses the same limit, which ends a class that holds itself
    /// (a linked node) instead of recursing for ever.
    /// </summary>
    public const int MaxDepth = 10;

    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [ProcessWide("the engine's own assembly")]
    private static readonly Assembly engineAssembly = typeof(Object).Assembly;
    [ProcessWide("a type's serialised fields depend only on its code")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();
    [ProcessWide("a type's field kind depends only on its code")]
    private static readonly ConcurrentDictionary<Type, FieldKind> kindByType = new();
    [ProcessWide("a too-deep type is a fault of the code, reported once per process")]
    private static readonly ConcurrentDictionary<Type, byte> depthWarnings = new();

    /// <summary>
    /// The serialised fields of <paramref name="type"/>, base classes first, each class's in
    /// declaration order. The walk stops at the engine's own object classes (Object,
    /// Component, MonoBehaviour, ...): their state is copied by the engine, not through fields.
    /// </summary>
    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return fieldsByType.GetOrAdd(type, Collect);
    }

    public static FieldKind KindOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return kindByType.GetOrAdd(type, Classify);
    }

    /// <summary>
    /// Copies one serialised value of <paramref name="declaredType"/>. Engine object references
    /// are passed through <paramref name="remapReference"/>; arrays, lists, [Serializable]
    /// classes and structs are fresh, deeply copied values; null stays null.
    /// </summary>
    public static object? DeepCopy(object? value, Type declaredType, Func<Object, Object> remapReference)
    {
        ArgumentNullException.ThrowIfNull(declaredType);
        ArgumentNullException.ThrowIfNull(remapReference);
        return Copy(value, declaredType, remapReference, depth: 0);
    }

    /// <summary>Sets every serialised field of <paramref name="target"/> to a deep copy of the one in <paramref name="source"/>.</summary>
    public static void CopyFields(object source, object target, Func<Object, Object> remapReference)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(remapReference);
        var type = source.GetType();
        if (target.GetType() != type)
        {
            throw new ArgumentException(
                "Fields of a " + type.Name + " can only be copied into another " + type.Name + ", not a " + target.GetType().Name + ".",
                nameof(target));
        }
        CopyInto(source, target, Of(type), remapReference, depth: 0);
    }

    /// <summary>
    /// A fresh instance of a serialisable type with its field initialisers run. A class without a
    /// parameterless constructor is created uninitialised, so that its serialised fields can still
    /// be filled in.
    /// </summary>
    internal static object CreateInstance(Type type)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor is null
            ? RuntimeHelpers.GetUninitializedObject(type)
            : constructor.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
    }

    /// <summary>The element type of an <see cref="FieldKind.Array"/> or <see cref="FieldKind.List"/> type.</summary>
    internal static Type ElementOf(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>Says once per type and process that <see cref="MaxDepth"/> cut a value short.</summary>
    internal static void WarnDepthLimit(Type type)
    {
        if (depthWarnings.TryAdd(type, 0))
        {
            Debug.LogWarning(
                "Serialization depth limit " + MaxDepth + " exceeded at " + type.FullName
                + ": there may be a cycle of [Serializable] classes; deeper values are left out.");
        }
    }

    private static object? Copy(object? value, Type type, Func<Object, Object> remap, int depth)
    {
        if (value is null)
        {
            return null;
        }
        switch (KindOf(type))
        {
            case FieldKind.Primitive:
            case FieldKind.Enum:
            case FieldKind.String:
            case FieldKind.ValueStruct:
                return value;
            case FieldKind.EngineObjectReference:
                return Remap((Object)value, type, remap);
            case FieldKind.SerializableStruct:
            {
                var copy = CreateInstance(type);
                CopyInto(value, copy, Of(type), remap, depth);
                return copy;
            }
            case FieldKind.SerializableClass:
            {
                if (depth >= MaxDepth)
                {
                    WarnDepthLimit(type);
                    return null;
                }
                var copy = CreateInstance(type);
                CopyInto(value, copy, Of(type), remap, depth + 1);
                return copy;
            }
            case FieldKind.Array:
            {
                var source = (System.Array)value;
                var element = ElementOf(type);
                var copy = System.Array.CreateInstance(element, source.Length);
                for (var i = 0; i < source.Length; i++)
                {
                    copy.SetValue(Copy(source.GetValue(i), element, remap, depth), i);
                }
                return copy;
            }
            case FieldKind.List:
            {
                var source = (IList)value;
                var element = ElementOf(type);
                var copy = (IList)Activator.CreateInstance(type, source.Count)!;
                foreach (var item in source)
                {
                    copy.Add(Copy(item, element, remap, depth));
                }
                return copy;
            }
            default:
                throw new ArgumentException("Values of type " + type.FullName + " are not serialised and cannot be copied.", nameof(type));
        }
    }

    private static void CopyInto(object source, object target, IReadOnlyList<FieldInfo> fields, Func<Object, Object> remap, int depth)
    {
        foreach (var field in fields)
        {
            field.SetValue(target, Copy(field.GetValue(source), field.FieldType, remap, depth));
        }
    }

    private static Object? Remap(Object original, Type declaredType, Func<Object, Object> remap)
    {
        var mapped = remap(original);
        if (mapped is not null && !declaredType.IsInstanceOfType(mapped))
        {
            throw new InvalidOperationException(
                "The reference remapping turned a " + original.GetType().Name + " into a " + mapped.GetType().Name
                + ", which a field of type " + declaredType.Name + " cannot hold.");
        }
        return mapped;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var level = type; level is not null && !EndsWalk(level); level = level.BaseType)
        {
            chain.Add(level);
        }
        var fields = new List<FieldInfo>();
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            // Reflection does not promise declaration order; the metadata token of a field does.
            var declared = chain[i].GetFields(DeclaredInstanceFields);
            System.Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (IsSerialized(field))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    }

    /// <summary>
    /// The walk stops at the engine's base classes, whose state is the engine's own business.
    /// Engine components below them (colliders, UI controls) mark their state [SerializeField]
    /// so that Instantiate copies it like any other component's.
    /// </summary>
    private static bool EndsWalk(Type type) =>
        type == typeof(object) || type == typeof(ValueType) || type == typeof(Object) || type == typeof(Component)
        || type == typeof(Behaviour) || type == typeof(MonoBehaviour) || type == typeof(Transform) || type == typeof(GameObject);

    private static bool IsSerialized(FieldInfo field) =>
        !field.IsInitOnly
        && !field.IsLiteral
        && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false))
        && KindOf(field.FieldType) != FieldKind.NotSerialized;

    private static FieldKind Classify(Type type)
    {
        if (type.IsByRefLike || type.IsPointer || type.IsByRef || type.ContainsGenericParameters)
        {
            return FieldKind.NotSerialized;
        }
        if (type.IsEnum)
        {
            return FieldKind.Enum;
        }
        if (type.IsPrimitive)
        {
            return type == typeof(nint) || type == typeof(nuint) ? FieldKind.NotSerialized : FieldKind.Primitive;
        }
        if (type == typeof(string))
        {
            return FieldKind.String;
        }
        if (type.IsArray)
        {
            return type.IsSZArray && IsElement(type.GetElementType()!) ? FieldKind.Array : FieldKind.NotSerialized;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsElement(type.GetGenericArguments()[0]) ? FieldKind.List : FieldKind.NotSerialized;
        }
        if (typeof(Object).IsAssignableFrom(type))
        {
            return FieldKind.EngineObjectReference;
        }
        if (type.IsValueType)
        {
            if (IsEngineValueStruct(type))
            {
                return FieldKind.ValueStruct;
            }
            return IsMarkedSerializable(type) ? FieldKind.SerializableStruct : FieldKind.NotSerialized;
        }
        if (type.IsClass && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type) && IsMarkedSerializable(type))
        {
            return FieldKind.SerializableClass;
        }
        return FieldKind.NotSerialized;
    }

    private static bool IsElement(Type type) =>
        KindOf(type) is not (FieldKind.NotSerialized or FieldKind.Array or FieldKind.List);

    private static bool IsEngineValueStruct(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4)
        || type == typeof(Quaternion) || type == typeof(Matrix4x4)
        || type.Assembly == engineAssembly;

    /// <summary>
    /// [Serializable] marks a type of the game, the framework or the engine. The .NET library
    /// marks many of its own types (Dictionary, DateTime, Guid, tuples) the same way for a
    /// different serialiser; the reference engine does not store those, so they do not count.
    /// </summary>
    private static bool IsMarkedSerializable(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && !IsFrameworkType(type);

    private static bool IsFrameworkType(Type type)
    {
        var space = type.Namespace;
        return type.Assembly == typeof(object).Assembly
            || space == "System" || (space?.StartsWith("System.", StringComparison.Ordinal) ?? false)
            || (space?.StartsWith("Microsoft.", StringComparison.Ordinal) ?? false);
    }
}
