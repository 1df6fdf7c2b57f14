/*
 * Copies parsed JSON into an object's fields, walking the JSON and the target's type side by side.
 * ReadTopLevel picks the entry by type, then ReadFields or ReadValueStruct hands each matching
 * property to ReadValue, which calls back into them for nested objects and into ReadContainer for
 * arrays. Values travel boxed, and the caller of ReadValue must store what it returns. The path
 * string grows on the way down so that an error can name the spot. Fields are set one at a time,
 * so an exception partway leaves the earlier ones changed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Hosting;

namespace Engine.Serialization;

public static partial class JsonUtility
{
    /// <summary>
    /// Longest piece of raw JSON, in characters, that an error message quotes before cutting it.
    /// </summary>
    private const int QuotedTextLimit = 40;

    /// <summary>
    /// Filled on a type's first read. Racing threads may both build an entry, but the results are
    /// equal and no entry changes once stored.
    /// </summary>
    [ProcessWide("a type's readable fields depend only on its code")]
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> readableFields = new();

    private static void ReadTopLevel(JsonElement root, object target, Type type)
    {
        var path = type.Name;
        RequireKind(root, JsonValueKind.Object, "an object", path);
        if (SerializedFields.KindOf(type) == FieldKind.ValueStruct)
        {
            ReadValueStruct(root, target, type, path);
        }
        else
        {
            ReadFields(root, target, type, path);
        }
    }

    /// <summary>
    /// Loops over the JSON's keys, not the type's fields, so absent keys leave their fields alone.
    /// A repeated key is applied each time: {"a":1,"a":2} leaves 2.
    /// </summary>
    private static void ReadFields(JsonElement json, object target, Type type, string path)
    {
        var fields = readableFields.GetOrAdd(type, CollectReadable);
        foreach (var property in json.EnumerateObject())
        {
            if (fields.TryGetValue(property.Name, out var field))
            {
                // For a struct field GetValue yields a boxed copy, so the nested read changes only
                // that copy until SetValue stores it back.
                var value = ReadValue(property.Value, field.FieldType, field.GetValue(target), path + "." + field.Name);
                field.SetValue(target, value);
            }
        }
    }

    /// <summary>
    /// Works in place on the boxed struct, so the caller's box holds the result. Keys that match no
    /// member are skipped.
    /// </summary>
    private static void ReadValueStruct(JsonElement json, object box, Type type, string path)
    {
        var members = ValueStructMember.Of(type);
        foreach (var property in json.EnumerateObject())
        {
            foreach (var member in members)
            {
                if (member.jsonName == property.Name)
                {
                    member.SetValue(box, ReadValue(property.Value, member.type, member.GetValue(box), path + "." + member.jsonName));
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Reads one value of <paramref name="type"/>. <paramref name="current"/> is the field's present
    /// value: a nested struct or [Serializable] object is overwritten rather than replaced, so that
    /// members the JSON leaves out keep their values.
    /// </summary>
    private static object? ReadValue(JsonElement json, Type type, object? current, string path)
    {
        switch (SerializedFields.KindOf(type))
        {
            case FieldKind.Primitive:
                return ReadPrimitive(json, type, path);
            case FieldKind.Enum:
                // Only the underlying type's range is checked, not the named members: 99 is
                // accepted for an int enum that names no 99, while 300 is refused for a byte enum.
                return Enum.ToObject(type, ReadInteger(json, Enum.GetUnderlyingType(type), path));
            case FieldKind.String:
                return json.ValueKind switch
                {
                    JsonValueKind.String => json.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw WrongKind(json, "a string", path),
                };
            case FieldKind.ValueStruct:
            {
                RequireKind(json, JsonValueKind.Object, "an object", path);
                // There is no current value for an array or list element, which therefore starts
                // from a new instance.
                var box = current ?? SerializedFields.CreateInstance(type);
                ReadValueStruct(json, box, type, path);
                return box;
            }
            case FieldKind.SerializableStruct:
            {
                RequireKind(json, JsonValueKind.Object, "an object", path);
                var box = current ?? SerializedFields.CreateInstance(type);
                ReadFields(json, box, type, path);
                return box;
            }
            case FieldKind.SerializableClass:
            {
                if (json.ValueKind == JsonValueKind.Null)
                {
                    return null;
                }
                RequireKind(json, JsonValueKind.Object, "an object", path);
                // An existing object is changed in place, so other references to it see the new
                // values; a null field gets a new object.
                var instance = current ?? SerializedFields.CreateInstance(type);
                ReadFields(json, instance, type, path);
                return instance;
            }
            case FieldKind.Array:
            case FieldKind.List:
                return json.ValueKind == JsonValueKind.Null ? null : ReadContainer(json, type, path);
            // CollectReadable drops fields of the remaining kinds, and containers of them, before
            // they get here.
            default:
                throw new InvalidOperationException(type.FullName + " is not read from JSON.");
        }
    }

    /// <summary>Arrays and lists are always rebuilt: an element cannot be matched to an old one.</summary>
    private static object ReadContainer(JsonElement json, Type type, string path)
    {
        RequireKind(json, JsonValueKind.Array, "an array", path);
        var element = SerializedFields.ElementOf(type);
        var count = json.GetArrayLength();
        // The array already has its full length and is filled by index. The list only gets a
        // capacity and is still empty, so its items must be added.
        IList container = type.IsArray ? System.Array.CreateInstance(element, count) : (IList)Activator.CreateInstance(type, count)!;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var value = ReadValue(item, element, current: null, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");
            if (type.IsArray)
            {
                container[index] = value;
            }
            else
            {
                container.Add(value);
            }
            index++;
        }
        return container;
    }

    private static object ReadPrimitive(JsonElement json, Type type, string path)
    {
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return json.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw WrongKind(json, "true or false", path),
                };
            case TypeCode.Single:
                return ReadSingle(json, path);
            case TypeCode.Double:
                return ReadDouble(json, path);
            case TypeCode.Char:
                // ToJson writes a char as its code, but text is accepted too: 65 and "A" both give
                // 'A'. A character that takes two UTF-16 units is refused.
                if (json.ValueKind == JsonValueKind.String)
                {
                    var text = json.GetString()!;
                    return text.Length == 1 ? text[0] : throw WrongKind(json, "a character code or a one-character string", path);
                }
                // ReadInteger returns a boxed ushort, which must be unboxed as exactly that type
                // before it can become a char.
                return (char)(ushort)ReadInteger(json, typeof(ushort), path);
            default:
                return ReadInteger(json, type, path);
        }
    }

    /// <summary>
    /// Returns a box of exactly the requested type. The number is read as 64 bits wide first, then
    /// narrowed by ChangeType, which throws on overflow instead of wrapping: 300 for a byte ends as
    /// an out-of-range error.
    /// </summary>
    private static object ReadInteger(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw WrongKind(json, "an integer", path);
        }
        try
        {
            if (json.TryGetInt64(out var signed))
            {
                return Convert.ChangeType(signed, type, CultureInfo.InvariantCulture);
            }
            // Reached by whole numbers above long.MaxValue, which only a ulong can hold; narrower
            // types overflow in the conversion.
            if (json.TryGetUInt64(out var unsigned))
            {
                return Convert.ChangeType(unsigned, type, CultureInfo.InvariantCulture);
            }
        }
        catch (OverflowException)
        {
            throw OutOfRange(json, type, path);
        }
        // Neither 64-bit form fitted, so the text decides the message: 1.0 and 1e3 are reported as
        // not whole, 99999999999999999999 as out of range.
        var raw = json.GetRawText();
        if (raw.AsSpan().IndexOfAny('.', 'e', 'E') >= 0)
        {
            throw new ArgumentException(
                "JSON value " + raw + " at '" + path + "' is not a whole number written without fraction or exponent; the field holds a " + type.Name + ".",
                "json");
        }
        throw OutOfRange(json, type, path);
    }

    private static float ReadSingle(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return (float)ReadNonFinite(json, path);
        }
        RequireKind(json, JsonValueKind.Number, "a number", path);
        // TryGetSingle can succeed with infinity for a number that is too large, such as 1e39, so
        // the finite test is what rejects it.
        return json.TryGetSingle(out var value) && float.IsFinite(value) ? value : throw OutOfRange(json, typeof(float), path);
    }

    private static double ReadDouble(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return ReadNonFinite(json, path);
        }
        RequireKind(json, JsonValueKind.Number, "a number", path);
        // The same finite test as for floats; here 1e400 is the kind of number it stops.
        return json.TryGetDouble(out var value) && double.IsFinite(value) ? value : throw OutOfRange(json, typeof(double), path);
    }

    /// <summary>The strings <see cref="ToJson"/> writes for the floating-point values JSON numbers cannot hold.</summary>
    private static double ReadNonFinite(JsonElement json, string path) => json.GetString() switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => throw WrongKind(json, "a number (or \"NaN\", \"Infinity\", \"-Infinity\")", path),
    };

    private static void RequireKind(JsonElement json, JsonValueKind kind, string expected, string path)
    {
        if (json.ValueKind != kind)
        {
            throw WrongKind(json, expected, path);
        }
    }

    /// <summary>
    /// The literal "json" is the parameter name of the public FromJson methods, so the exception
    /// points at the caller's own argument.
    /// </summary>
    private static ArgumentException WrongKind(JsonElement json, string expected, string path) =>
        new("JSON value at '" + path + "' is " + Describe(json) + ", but the field needs " + expected + ".", "json");

    private static ArgumentException OutOfRange(JsonElement json, Type type, string path) =>
        new("JSON number " + json.GetRawText() + " at '" + path + "' is out of range for a " + type.Name + ".", "json");

    /// <summary>
    /// Objects and arrays are only named, since their text may be huge. Scalars are quoted raw, so
    /// a string keeps its quotation marks; 41 characters become the first 40 plus "...".
    /// </summary>
    private static string Describe(JsonElement json)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                return "an object";
            case JsonValueKind.Array:
                return "an array";
            case JsonValueKind.Null:
                return "null";
            default:
                var raw = json.GetRawText();
                return raw.Length <= QuotedTextLimit ? raw : raw[..QuotedTextLimit] + "...";
        }
    }

    /// <summary>
    /// Maps names to the fields that JSON may set, using the same IsWritten test as the writer, so
    /// a key naming an engine reference is ignored like an unknown one. Lookup is case-sensitive:
    /// "Speed" does not find speed.
    /// </summary>
    private static Dictionary<string, FieldInfo> CollectReadable(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>();
        foreach (var field in SerializedFields.Of(type))
        {
            if (IsWritten(field.FieldType))
            {
                // A derived class's field hides a base field of the same name.
                fields[field.Name] = field;
            }
        }
        return fields;
    }
}
