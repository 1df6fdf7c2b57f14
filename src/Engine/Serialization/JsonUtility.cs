using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Hosting;

namespace Engine.Serialization;

/// <summary>
/// Writes an object's serialised fields as JSON and reads them back, by the same field rules as
/// <c>Instantiate</c> (<see cref="SerializedFields"/>). The top-level object may be any class or
/// struct, [Serializable] or not, including a behaviour; nested values must be serialisable.
/// </summary>
/// <remarks>
/// <para>How values look: numbers as JSON numbers, floats in their shortest form that reads
/// back to the same bits; NaN and the infinities, which JSON numbers cannot hold, as the
/// strings "NaN", "Infinity" and "-Infinity"; enums and chars as their integer value (the
/// reference engine does the same); engine value structs as objects of their members
/// (<see cref="ValueStructMember"/>: {"x","y","z"} for a Vector3, {"r","g","b","a"} for a
/// Color); [Serializable] classes and structs as nested objects; arrays and lists as arrays.
/// A null string is written as "", a null array or list as [], and a null [Serializable] class
/// as an object of its default values, because the reference engine cannot store null there.</para>
/// <para>References to engine objects (GameObject, components, ...) are neither written nor
/// read: JSON text cannot point at a live object. Fields holding them keep their values.</para>
/// <para>Reading is strict: malformed JSON, top-level JSON that is not an object, a value of the
/// wrong JSON kind for its field (a string for an int, a fraction for an int, an object for a
/// string) and a number outside the field type's range all raise an
/// <see cref="ArgumentException"/> that names the field's path. JSON null is taken for a
/// string, array, list or [Serializable] class field (the field becomes null) and refused
/// for any value type. Keys that match no serialised field are ignored.</para>
/// </remarks>
public static partial class JsonUtility
{
    [ProcessWide("fixed writer options")]
    private static readonly JsonWriterOptions compact = new()
    {
        // Keep text readable: non-ASCII letters and quotes of HTML are written as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    [ProcessWide("fixed writer options")]
    private static readonly JsonWriterOptions indented = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
        IndentSize = 4,
        NewLine = "\n",
    };

    /// <summary>The serialised fields of <paramref name="obj"/> as a JSON object; "" for null, as in the reference engine.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null)
        {
            return "";
        }
        var type = obj.GetType();
        RequireObjectType(type, nameof(obj));
        return Write(obj, type, prettyPrint ? indented : compact);
    }

    /// <summary>A fresh <typeparamref name="T"/> (field initialisers run) overwritten by <paramref name="json"/>.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>A fresh instance of <paramref name="type"/> (field initialisers run) overwritten by <paramref name="json"/>.</summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        RequireObjectType(type, nameof(type));
        if (typeof(Object).IsAssignableFrom(type))
        {
            throw new ArgumentException(
                "JsonUtility cannot create a " + type.Name + ": engine objects are made by the engine; use FromJsonOverwrite on an existing one.",
                nameof(type));
        }
        if (type.IsAbstract || type.IsInterface)
        {
            throw new ArgumentException("JsonUtility cannot create an instance of the abstract type " + type.Name + ".", nameof(type));
        }
        using var document = Parse(json);
        var target = SerializedFields.CreateInstance(type);
        ReadTopLevel(document.RootElement, target, type);
        return target;
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="objectToOverwrite"/> named in <paramref name="json"/>;
    /// the others keep their values. A nested [Serializable] object is overwritten in place too.
    /// A boxed struct is changed inside its box only, as with any boxed value.
    /// </summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        var type = objectToOverwrite.GetType();
        RequireObjectType(type, nameof(objectToOverwrite));
        using var document = Parse(json);
        ReadTopLevel(document.RootElement, objectToOverwrite, type);
    }

    /// <summary>Whether a value of <paramref name="type"/> appears in JSON: serialisable and not (a container of) engine object references.</summary>
    internal static bool IsWritten(Type type)
    {
        var kind = SerializedFields.KindOf(type);
        if (kind is FieldKind.Array or FieldKind.List)
        {
            kind = SerializedFields.KindOf(SerializedFields.ElementOf(type));
        }
        return kind is not (FieldKind.NotSerialized or FieldKind.EngineObjectReference);
    }

    private static void RequireObjectType(Type type, string parameter)
    {
        var kind = SerializedFields.KindOf(type);
        if (kind is FieldKind.Primitive or FieldKind.Enum or FieldKind.String or FieldKind.Array or FieldKind.List
            || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type.IsByRefLike || type.ContainsGenericParameters)
        {
            throw new ArgumentException(
                "JsonUtility reads and writes objects with fields; a " + type.Name + " has none. Wrap it in a [Serializable] class.",
                parameter);
        }
    }

    private static JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // The parser's message carries the line and byte position of the fault.
            throw new ArgumentException("JSON parse error: " + e.Message, nameof(json), e);
        }
    }
}
