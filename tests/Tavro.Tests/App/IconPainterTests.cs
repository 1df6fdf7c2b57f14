/*
 * Checks the icon drawn in code, as PNG bytes and as raw pixels.
 */
using Tavro.App;

namespace Tavro.Tests.App;

public sealed class IconPainterTests
{
    [Fact]
    public void TheShippedIconIsThePictureTheCodeDraws()
    {
        var shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "icon.png"));
        Assert.Equal(IconPainter.Png(), shipped);
    }

    [Fact]
    public void ThePngHoldsTheSizeAndAnOpaqueTileWithClearCorners()
    {
        var png = IconPainter.Png(64);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG's width starts at byte 16 and its height at byte 20, both big-endian.
        Assert.Equal(64, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(64, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        var pixels = IconPainter.Pixels(64);
        Assert.Equal(0, pixels[3]);
        // Four bytes a pixel with alpha last: row 32, column 32 gives (2048 + 32) * 4 + 3 = 8323.
        Assert.Equal(255, pixels[(((32 * 64) + 32) * 4) + 3]);
    }
}
