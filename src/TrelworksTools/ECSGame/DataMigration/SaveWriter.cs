using System.Buffers.Binary;
using System.Text;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// Writes the save format into a growing byte array: little-endian numbers, texts as a LEB128
/// byte count and their UTF-8 bytes. The whole file is built in memory and then written to
/// disk in one go, so a failure while encoding never touches the file.
/// </summary>
public sealed class SaveWriter
{
    private byte[] buffer;

    public SaveWriter(int capacity = 4096)
    {
        buffer = new byte[Math.Max(16, capacity)];
    }

    public int position { get; private set; }

    public ReadOnlySpan<byte> written => new(buffer, 0, position);

    public byte[] ToArray() => written.ToArray();

    public void WriteByte(byte value) => Take(1)[0] = value;

    public void WriteBoolean(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    public void WriteDecimal(decimal value)
    {
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(value, bits);
        var span = Take(16);
        for (var i = 0; i < 4; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[(i * 4)..], bits[i]);
        }
    }

    /// <summary>
    /// One UTF-16 code unit as its UTF-8 form (1 to 3 bytes). A lone surrogate is written with
    /// the same three-byte pattern as any other unit above U+07FF, so every char value survives.
    /// </summary>
    public void WriteChar(char value)
    {
        if (value < 0x80)
        {
            Take(1)[0] = (byte)value;
        }
        else if (value < 0x800)
        {
            var span = Take(2);
            span[0] = (byte)(0xC0 | (value >> 6));
            span[1] = (byte)(0x80 | (value & 0x3F));
        }
        else
        {
            var span = Take(3);
            span[0] = (byte)(0xE0 | (value >> 12));
            span[1] = (byte)(0x80 | ((value >> 6) & 0x3F));
            span[2] = (byte)(0x80 | (value & 0x3F));
        }
    }

    public void WriteText(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var length = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((uint)length);
        Encoding.UTF8.GetBytes(value, Take(length));
    }

    /// <summary>A text whose UTF-8 bytes were encoded once in advance (record and value names).</summary>
    public void WriteText(ReadOnlySpan<byte> utf8)
    {
        WriteVarUInt((uint)utf8.Length);
        utf8.CopyTo(Take(utf8.Length));
    }

    public void WriteVarUInt(uint value)
    {
        while (value >= 0x80)
        {
            Take(1)[0] = (byte)(value | 0x80);
            value >>= 7;
        }
        Take(1)[0] = (byte)value;
    }

    /// <summary>Overwrites an int32 written earlier, for counts known only after their items.</summary>
    public void PatchInt32(int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(at, 4), value);

    private Span<byte> Take(int count)
    {
        if (position + count > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(position + count, buffer.Length * 2));
        }
        var span = buffer.AsSpan(position, count);
        position += count;
        return span;
    }
}
