namespace Engine.Desktop.Tests;

/// <summary>The mipmap levels worked out for the card: how many, where each lies, and what each texel holds.</summary>
public sealed unsafe class MipChainTests
{
    public static TheoryData<int, int, int, int, long> sizes => new()
    {
        // width, height, channels, levels, bytes of all levels
        { 1, 1, 4, 1, 4 },
        { 4, 4, 1, 3, 16 + 4 + 1 },
        { 8, 2, 2, 4, (16 + 4 + 2 + 1) * 2 },
        { 5, 3, 4, 3, (15 + 2 + 1) * 4 },
        { 2048, 1344, 1, 12, 2048 * 1344 + 1024 * 672 + 512 * 336 + 256 * 168 + 128 * 84 + 64 * 42 + 32 * 21 + 16 * 10 + 8 * 5 + 4 * 2 + 2 * 1 + 1 * 1 },
    };

    [Theory]
    [MemberData(nameof(sizes))]
    public void LevelsHalveTheLongerSideDownToOneTexel(int width, int height, int channels, int levels, long bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height, channels));
    }

    [Fact]
    public void EachTexelIsTheRoundedMeanOfTheTwoByTwoItCoversPerChannel()
    {
        // 4×2, two channels: the second channel is the first plus 100.
        byte[] picture = [0, 100, 10, 110, 20, 120, 30, 130, 1, 101, 2, 102, 3, 103, 255, 255];
        var data = new byte[MipChain.ByteCount(4, 2, 2)];
        picture.CopyTo(data, 0);
        fixed (byte* p = data)
        {
            MipChain.Fill(p, 4, 2, 2);
        }
        // Level 1 is 2×1: means of (0, 10, 1, 2) and (20, 30, 3, 255), then of (100, 110, 101, 102) and (120, 130, 103, 255).
        Assert.Equal(new byte[] { 3, 103, 77, 152 }, data[16..20]);
        // Level 2 is 1×1, from level 1's two texels (the missing row repeats the last).
        Assert.Equal(new byte[] { 40, 128 }, data[20..22]);
        Assert.Equal(picture, data[..16]);
    }

    [Fact]
    public void AnOddSideKeepsItsLastTexelsOutOfTheNextLevel()
    {
        // 3×1 halves to 1×1: the mean of the first two, as the level covers only them.
        byte[] data = [10, 20, 200, 0];
        fixed (byte* p = data)
        {
            MipChain.Fill(p, 3, 1, 1);
        }
        Assert.Equal(15, data[3]);
    }
}
