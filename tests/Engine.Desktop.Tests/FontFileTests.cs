/*
 * Builds small font files byte by byte and compares the exact text FontFile.Problem returns for
 * each, where null means the file is accepted. Font lays out a header and table directory, Sign
 * writes the first four bytes, and Collection puts a ttcf header before a font. The files table
 * passes their output, some of it sliced short, to the theory, and a separate fact runs the same
 * check on the font in the output folder.
 */
using System.Buffers.Binary;

namespace Engine.Desktop.Tests;

/// <summary>The outline check a font file passes before Raylib's rasteriser, which trusts its table directory, reads it.</summary>
public sealed class FontFileTests
{
    private static byte[] Font(string signature, params (string tag, uint offset, uint length)[] tables)
    {
        var size = 12 + 16 * tables.Length;
        // The buffer reaches the furthest table end, capped at 4096 bytes, and at least covers the
        // directory: a table at 28 of length 100 gives 128 bytes. By default the uint sum wraps,
        // so 0xFFFFFFF0 + 0x20 becomes 16 and that file is just its 28-byte directory.
        var data = new byte[Math.Max(size, tables.Length == 0 ? 0 : tables.Max(t => (int)Math.Min(t.offset + t.length, 4096u)))];
        Sign(data, signature);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = data.AsSpan(12 + 16 * i);
            System.Text.Encoding.ASCII.GetBytes(tables[i].tag).CopyTo(record);
            // Bytes 4 to 7 of the record, the checksum, stay zero.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], tables[i].offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], tables[i].length);
        }
        return data;
    }

    private static void Sign(byte[] data, string signature)
    {
        // This signature is the number 0x00010000, not text, so it cannot take the ASCII branch as
        // OTTO and true do.
        if (signature == "1.0")
        {
            data[0] = 0;
            data[1] = 1;
            data[2] = 0;
            data[3] = 0;
        }
        else
        {
            System.Text.Encoding.ASCII.GetBytes(signature).CopyTo(data, 0);
        }
    }

    /// <summary>
    /// Table offsets count from the start of the whole file, so behind this 16-byte header the
    /// first table of a one-table font sits at 16 + 12 + 16 = 44.
    /// </summary>
    private static byte[] Collection(uint firstFont, byte[] font)
    {
        var data = new byte[16 + font.Length];
        "ttcf"u8.CopyTo(data);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), firstFont);
        font.CopyTo(data, 16);
        return data;
    }

    /// <summary>
    /// A slice to 20 bytes keeps the 12-byte header and half of the 16-byte record; a slice to 64
    /// keeps the directory but ends before the table does at 128.
    /// </summary>
    public static TheoryData<string, byte[], string?> files => new()
    {
        { "empty", [], "it is too short to be a font (0 bytes)" },
        { "plain text", "this is not a TrueType file"u8.ToArray(), "it is not a TrueType or OpenType font" },
        { "TrueType, no tables", Font("1.0"), null },
        { "OpenType with a table inside", Font("OTTO", ("cmap", 28, 100)), null },
        { "Apple TrueType", Font("true", ("head", 28, 54)), null },
        { "directory cut short", Font("1.0", ("cmap", 28, 4))[..20], "its table directory is cut short (1 tables)" },
        { "table past the end", Font("1.0", ("glyf", 28, 100))[..64], "its table 'glyf' lies outside the file" },
        { "table at a huge offset", Font("1.0", ("loca", 0xFFFFFFF0, 0x20)), "its table 'loca' lies outside the file" },
        { "collection of one good font", Collection(16, Font("1.0", ("cmap", 44, 10))), null },
        { "collection pointing past its end", Collection(4000, Font("1.0")), "its first font lies outside the file" },
        { "collection cut short", "ttcf\0\0\0\0\0\0\0\u0001"u8.ToArray(), "its collection header is cut short" },
        { "collection of no font", Collection(16, "not a font at all"u8.ToArray()), "it is not a TrueType or OpenType font" },
    };

    [Theory]
    [MemberData(nameof(files))]
    public void AFileIsHandedToTheRasteriserOnlyWhenItsOutlineHolds(string file, byte[] data, string? problem)
    {
        Assert.True(problem == FontFile.Problem(data), file + ": " + FontFile.Problem(data));
    }

    [Fact]
    public void TheShippedFontPasses()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ui.ttf");
        // Checked first so that a missing file fails with its path instead of an exception from
        // the read.
        Assert.True(File.Exists(shipped), "no shipped font at " + shipped);
        Assert.Null(FontFile.Problem(File.ReadAllBytes(shipped)));
    }
}
