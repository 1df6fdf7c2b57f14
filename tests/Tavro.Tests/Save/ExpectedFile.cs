/*
 * Appends values to a byte list, numbers in little-endian order and strings with a length prefix,
 * so a test can spell out an expected save without calling the serializer. Each appending method
 * returns the same instance, so calls chain in file order, and ToArray copies out what has been
 * added so far.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tavro.Tests.Save;

/// <summary>Builds the bytes a save file should hold, written out by hand from the format's rules.</summary>
internal sealed class ExpectedFile
{
    private readonly List<byte> bytes = new();

    public byte[] ToArray() => bytes.ToArray();

    /// <summary>
    /// I32(258) adds the bytes 02 01 00 00.
    /// </summary>
    public ExpectedFile I32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public ExpectedFile I64(long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public ExpectedFile F32(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public ExpectedFile F64(double value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(b, value);
        bytes.AddRange(b.ToArray());
        return this;
    }

    public ExpectedFile Bool(bool value)
    {
        bytes.Add(value ? (byte)1 : (byte)0);
        return this;
    }

    /// <summary>UTF-8 byte count as LEB128, then the bytes.</summary>
    public ExpectedFile Text(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        var n = (uint)utf8.Length;
        // Each pass writes the low seven bits with the high bit set to say that more follows, and
        // the cast drops the rest. A length of 300 becomes AC 02, and an empty string is a single
        // zero byte.
        while (n >= 0x80)
        {
            bytes.Add((byte)(n | 0x80));
            n >>= 7;
        }
        bytes.Add((byte)n);
        bytes.AddRange(utf8);
        return this;
    }

    public ExpectedFile Record(string name, params (string type, string field)[] fields)
    {
        // The count goes ahead of the pairs, and in each pair the type comes before the field
        // name.
        Text(name).I32(fields.Length);
        foreach (var (type, field) in fields)
        {
            Text(type).Text(field);
        }
        return this;
    }

    public ExpectedFile Enum(string name, params string[] values)
    {
        Text(name).I32(values.Length);
        foreach (var v in values)
        {
            Text(v);
        }
        return this;
    }
}
