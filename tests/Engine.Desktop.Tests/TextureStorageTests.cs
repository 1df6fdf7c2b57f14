namespace Engine.Desktop.Tests;

/// <summary>Pictures handed to the card in storage made for all their levels: every level reads back as given.</summary>
public sealed unsafe class TextureStorageTests
{
    public static TheoryData<int, int, int, bool> pictures => new()
    {
        // Rows of an odd length: each starts right after the last, not on a four-byte boundary.
        { 37, 13, 1, true },
        // Two bytes a texel: each level starts after the whole of the one before.
        { 64, 40, 2, true },
        { 6, 3, 2, false },
        { 1, 1, 1, false },
    };

    [DisplayTheory]
    [MemberData(nameof(pictures))]
    public void EveryLevelReadsBackAsGiven(int width, int height, int channels, bool mipmapped)
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = 160, screenHeight = 120 } });
        host.RegisterScene(0, "Empty", _ => { });
        host.LoadScene(0);
        host.Run(2);
        var levels = mipmapped ? MipChain.LevelCount(width, height) : 1;
        var data = new byte[mipmapped ? MipChain.ByteCount(width, height, channels) : width * height * channels];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = (byte)(i * 7 + i / 251);
        }
        uint id;
        fixed (byte* source = data)
        {
            id = TextureStorage.Make(source, width, height, channels, levels);
        }
        Assert.NotEqual(0u, id);
        try
        {
            var start = 0;
            var (w, h) = (width, height);
            for (var level = 0; level < levels; level++)
            {
                var expected = new byte[w * h];
                for (var t = 0; t < expected.Length; t++)
                {
                    expected[t] = data[start + t * channels];
                }
                var read = new byte[w * h];
                fixed (byte* target = read)
                {
                    TextureStorage.ReadLevel(id, level, target);
                }
                Assert.True(expected.AsSpan().SequenceEqual(read), $"level {level} of {width}x{height}, {channels} channel(s)");
                start += w * h * channels;
                (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            }
        }
        finally
        {
            TextureStorage.Delete(id);
        }
    }
}
