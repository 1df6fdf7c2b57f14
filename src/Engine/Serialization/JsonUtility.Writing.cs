/*
 * Turns an object into JSON text by walking its serialised fields depth first. Write sets up the
 * buffer and starts the walk; WriteFields and WriteValue then call each other for nested values,
 * with WriteValueStruct handling engine structs. The depth argument counts the [Serializable]
 * classes entered and stops endless nesting. Nothing is kept between calls, and the string is made
 * only after the whole walk succeeds.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine.Serialization;

public static partial class JsonUtility
{
    private static string Write(object obj, Type type, JsonWriterOptions options)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer holds back output until it is flushed, so it must be disposed before the
        // buffer is read below.
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            if (SerializedFields.KindOf(type) == FieldKind.ValueStruct)
            {
                WriteValueStruct(writer, obj, type);
            }
            else
            {
                WriteFields(writer, obj, SerializedFields.Of(type), depth: 0);
            }
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteFields(Utf8JsonWriter writer, object obj, IReadOnlyList<FieldInfo> fields, int depth)
    {
        writer.WriteStartObject();
        foreach (var field in fields)
        {
            var type = field.FieldType;
            // The key is left out altogether, so reading the text back keeps the field's value.
            if (!IsWritten(type))
            {
                continue;
            }
            // Null class fields are written as default objects, so a class with a field of its own
            // type would nest forever without this limit. At the limit that field is dropped while
            // plain fields such as an int are still written. The test must precede the property
            // name, which needs a value after it.
            if (depth >= SerializedFields.MaxDepth && NestsClass(type))
            {
                SerializedFields.WarnDepthLimit(type);
                continue;
            }
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(obj), type, depth);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type, int depth)
    {
        switch (SerializedFields.KindOf(type))
        {
            case FieldKind.Primitive:
                WritePrimitive(writer, value!);
                break;
            case FieldKind.Enum:
                WriteEnum(writer, value!, type);
                break;
            case FieldKind.String:
                writer.WriteStringValue((string?)value ?? "");
                break;
            case FieldKind.ValueStruct:
                WriteValueStruct(writer, value!, type);
                break;
            case FieldKind.SerializableStruct:
                // Depth stays the same because a struct cannot contain itself by value; only
                // classes add to it.
                WriteFields(writer, value!, SerializedFields.Of(type), depth);
                break;
            case FieldKind.SerializableClass:
                WriteFields(writer, value ?? SerializedFields.CreateInstance(type), SerializedFields.Of(type), depth + 1);
                break;
            case FieldKind.Array:
            case FieldKind.List:
                var element = SerializedFields.ElementOf(type);
                writer.WriteStartArray();
                if (value is not null)
                {
                    foreach (var item in (IEnumerable)value)
                    {
                        // The depth passes through unchanged; an element that is a class adds its
                        // own level.
                        WriteValue(writer, item, element, depth);
                    }
                }
                writer.WriteEndArray();
                break;
            default:
                throw new InvalidOperationException(type.FullName + " is not written to JSON.");
        }
    }

    private static void WriteValueStruct(Utf8JsonWriter writer, object box, Type type)
    {
        writer.WriteStartObject();
        foreach (var member in ValueStructMember.Of(type))
        {
            writer.WritePropertyName(member.jsonName);
            WriteValue(writer, member.GetValue(box), member.type, depth: 0);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Chooses by the runtime type of the box.
    /// </summary>
    private static void WritePrimitive(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case float f:
                // WriteNumberValue throws for NaN and infinities, so those go out as the strings
                // that ReadNonFinite accepts.
                if (float.IsFinite(f))
                {
                    // Kept apart from double: widened first, 0.1f would come out as
                    // 0.10000000149011612.
                    writer.WriteNumberValue(f);
                }
                else
                {
                    writer.WriteStringValue(NonFiniteName(f));
                }
                break;
            case double d:
                if (double.IsFinite(d))
                {
                    writer.WriteNumberValue(d);
                }
                else
                {
                    writer.WriteStringValue(NonFiniteName(d));
                }
                break;
            case char c:
                writer.WriteNumberValue(c);
                break;
            // Needs its own case because Convert.ToInt64 overflows above long.MaxValue; the
            // integer types left to the default case all fit in a long.
            case ulong u:
                writer.WriteNumberValue(u);
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// Writes the number rather than the name, so combined or unnamed values survive. The ulong
    /// branch avoids the same overflow as in WritePrimitive.
    /// </summary>
    private static void WriteEnum(Utf8JsonWriter writer, object value, Type type)
    {
        if (Type.GetTypeCode(Enum.GetUnderlyingType(type)) == TypeCode.UInt64)
        {
            writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        }
        else
        {
            writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Expects a non-finite value. NaN is tested first because NaN &gt; 0 is false and would yield
    /// "-Infinity".
    /// </summary>
    private static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    /// <summary>Whether writing a value of <paramref name="type"/> goes one [Serializable] class deeper.</summary>
    private static bool NestsClass(Type type)
    {
        // One look inside a container is enough, since its elements cannot be arrays or lists
        // themselves.
        var kind = SerializedFields.KindOf(type);
        if (kind is FieldKind.Array or FieldKind.List)
        {
            kind = SerializedFields.KindOf(SerializedFields.ElementOf(type));
        }
        return kind == FieldKind.SerializableClass;
    }
}
