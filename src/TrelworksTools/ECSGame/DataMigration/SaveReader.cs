using System.Buffers.Binary;
using System.Text;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// Reads the save format from bytes in memory. Nothing read is trusted: a count or a text
/// length larger than the bytes left, or bytes that end early, fail with a
/// <see cref="SaveFormatException"/> that says where, before anything is allocated for it.
/// </summary>
/// <remarks>
/// A record with no fields takes no bytes, so descriptions that nest such records can make a
/// few bytes stand for billions of values. Every struct value decoded or passed over is counted
/// against <see cref="ValueBudget"/>, which grows with the file's length: any file is read, or
/// refused, in time and memory linear in its size.
/// </remarks>
public sealed class SaveReader
{
    private readonly byte[] data;
    private readonly int end;
    private readonly int length;
    private readonly long budget;
    private long valuesLeft;

    public SaveReader(byte[] data)
        : this(data, 0, data?.Length ?? 0)
    {
    }

    public SaveReader(byte[] data, int start, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        position = start;
        end = start + length;
        this.length = length;
        budget = ValueBudget(length);
        valuesLeft = budget;
    }

    /// <summary>
    /// Struct values a file of <paramref name="length"/> bytes may hold. A real save pays at
    /// least a byte for each (every saved record has a field, every leaf is a primitive), so
    /// twice the length, plus room for small files of empty records, never refuses one.
    /// </summary>
    public static long ValueBudget(int length) => (2L * length) + 4096;

    public int position { get; private set; }

    /// <summary>Struct values decoded or passed over so far.</summary>
    public long valuesRead => budget - valuesLeft;

    /// <summary>Counts one struct value; a file that holds more than its length can carry is refused.</summary>
    public void CountValue()
    {
        if (--valuesLeft < 0)
        {
            throw new SaveFormatException("The save holds more values than its " + length + " bytes can carry (at byte " + position + "); it is damaged or crafted.");
        }
    }

    public int remaining => end - position;

    public byte ReadByte() => Take(1, "a byte")[0];

    public bool ReadBoolean() => Take(1, "a boolean")[0] != 0;

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4, "a 32-bit integer"));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8, "a 64-bit integer"));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4, "a single"));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8, "a double"));

    public decimal ReadDecimal()
    {
        var span = Take(16, "a decimal");
        Span<int> bits = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            bits[i] = BinaryPrimitives.ReadInt32LittleEndian(span[(i * 4)..]);
        }
        try
        {
            return new decimal(bits);
        }
        catch (ArgumentException e)
        {
            throw new SaveFormatException("Invalid decimal at byte " + (position - 16) + ".", e);
        }
    }

    public char ReadChar()
    {
        var lead = ReadByte();
        if (lead < 0x80)
        {
            return (char)lead;
        }
        if ((lead & 0xE0) == 0xC0)
        {
            return (char)(((lead & 0x1F) << 6) | Continuation());
        }
        if ((lead & 0xF0) == 0xE0)
        {
            var middle = Continuation();
            return (char)(((lead & 0x0F) << 12) | (middle << 6) | Continuation());
        }
        throw new SaveFormatException("Byte " + (position - 1) + " does not start a character (0x" + lead.ToString("X2", System.Globalization.CultureInfo.InvariantCulture) + ").");
    }

    /// <summary>A list count: an int32 that must be neither negative nor larger than the bytes left.</summary>
    public int ReadCount()
    {
        var at = position;
        var count = ReadInt32();
        if (count < 0 || count > remaining)
        {
            throw new SaveFormatException("List count " + count + " at byte " + at + " does not fit the " + remaining + " bytes left.");
        }
        return count;
    }

    public string ReadText() => Encoding.UTF8.GetString(ReadTextBytes());

    /// <summary>The UTF-8 bytes of a text, without decoding them (enumeration names are matched on bytes).</summary>
    public ReadOnlySpan<byte> ReadTextBytes()
    {
        var at = position;
        var length = ReadVarUInt();
        if (length > (uint)remaining)
        {
            throw new SaveFormatException("The file ends at byte " + end + ": a text of " + length + " bytes was expected at byte " + position + " (its length is at byte " + at + ").");
        }
        return Take((int)length, "a text");
    }

    public uint ReadVarUInt()
    {
        var at = position;
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            if (shift == 28 && b > 0x0F)
            {
                break;
            }
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }
        throw new SaveFormatException("Variable-length number at byte " + at + " is too long.");
    }

    public void Skip(int count) => Take(count, "a value");

    private int Continuation()
    {
        var b = ReadByte();
        if ((b & 0xC0) != 0x80)
        {
            throw new SaveFormatException("Byte " + (position - 1) + " should continue a character.");
        }
        return b & 0x3F;
    }

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        if (count > end - position)
        {
            throw new SaveFormatException("The file ends at byte " + end + ": " + what + " (" + count + " bytes) was expected at byte " + position + ".");
        }
        var span = new ReadOnlySpan<byte>(data, position, count);
        position += count;
        return span;
    }
}
