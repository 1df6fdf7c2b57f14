using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>
/// The outline of a TrueType or OpenType file, checked before Raylib's rasteriser reads it: that
/// rasteriser trusts the file's table directory and reads wherever it points, so a file that is
/// no font (or is cut short) would send it reading past the end of the data. A file that passes
/// has a known signature and a table directory whose tables all lie inside the file.
/// </summary>
internal static class FontFile
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;

    /// <summary>Why <paramref name="data"/> cannot be handed to the rasteriser, or null when its outline holds.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize)
        {
            return "it is too short to be a font (" + data.Length + " bytes)";
        }
        var start = 0L;
        if (data[..4].SequenceEqual("ttcf"u8))
        {
            // A collection: the first font of it is the one drawn with.
            if (data.Length < HeaderSize + 4)
            {
                return "its collection header is cut short";
            }
            start = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            if (start + HeaderSize > data.Length)
            {
                return "its first font lies outside the file";
            }
        }
        var font = data[(int)start..];
        if (!IsFontSignature(font[..4]))
        {
            return "it is not a TrueType or OpenType font";
        }
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (HeaderSize + (long)tables * TableRecordSize > font.Length)
        {
            return "its table directory is cut short (" + tables + " tables)";
        }
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(HeaderSize + i * TableRecordSize, TableRecordSize);
            // Table offsets count from the start of the file, also inside a collection.
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
            {
                return "its table '" + TagText(record[..4]) + "' lies outside the file";
            }
        }
        return null;
    }

    private static bool IsFontSignature(ReadOnlySpan<byte> tag) =>
        tag.SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || tag.SequenceEqual("true"u8) || tag.SequenceEqual("OTTO"u8) || tag.SequenceEqual("typ1"u8);

    private static string TagText(ReadOnlySpan<byte> tag)
    {
        Span<char> text = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            text[i] = tag[i] is >= 0x20 and < 0x7F ? (char)tag[i] : '?';
        }
        return new string(text);
    }
}
