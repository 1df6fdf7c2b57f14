using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Hands a one- or two-channel picture and its mipmap levels to the card in storage sized for
/// all levels from the start. Uploaded a level at a time into a texture that grows as it goes,
/// a driver may keep the first level in storage of its own, beside the full chain it makes
/// once the second level arrives, until the texture is first drawn (or, seen under software
/// rendering, for good). Reads a one-channel texture back, too.
/// </summary>
internal static unsafe partial class TextureStorage
{
    private const uint Texture2DTarget = 0x0DE1;
    private const uint UnpackAlignment = 0x0CF5;
    private const uint PackAlignment = 0x0D05;
    private const uint TextureImmutableFormat = 0x912F;
    private const uint UnsignedByte = 0x1401;
    private const uint R8 = 0x8229;
    private const uint Rg8 = 0x822B;
    private const uint Red = 0x1903;
    private const uint Rg = 0x8227;
    private const int GreenChannel = 0x1904;

    /// <summary>
    /// The texture made from <paramref name="data"/>: <paramref name="levels"/> levels laid one
    /// after another (<see cref="MipChain"/>), read as Raylib reads the format (grey: the value in
    /// red, green and blue, opaque; grey and alpha: the value in red, green and blue, the second
    /// byte in alpha). Null when the card cannot give a texture fixed storage.
    /// </summary>
    public static Texture2D? Make(byte* data, int width, int height, PixelFormat format, int levels)
    {
        var (internalFormat, layout, channels) = format switch
        {
            PixelFormat.UncompressedGrayscale => (R8, Red, 1),
            PixelFormat.UncompressedGrayAlpha => (Rg8, Rg, 2),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Only one- and two-channel pictures are given fixed storage."),
        };
        uint id;
        GenTextures(1, &id);
        if (id == 0)
        {
            return null;
        }
        BindTexture(Texture2DTarget, id);
        TexStorage2D(Texture2DTarget, levels, internalFormat, width, height);
        int fixedStorage;
        GetTexParameteriv(Texture2DTarget, TextureImmutableFormat, &fixedStorage);
        if (fixedStorage == 0)
        {
            // The call is not there on this card: nothing was stored.
            BindTexture(Texture2DTarget, 0);
            Rlgl.UnloadTexture(id);
            return null;
        }
        int alignment;
        GetIntegerv(UnpackAlignment, &alignment);
        PixelStorei(UnpackAlignment, 1);
        var level = data;
        var (w, h) = (width, height);
        for (var i = 0; i < levels; i++)
        {
            TexSubImage2D(Texture2DTarget, i, 0, 0, w, h, layout, UnsignedByte, level);
            level += (long)w * h * channels;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
        PixelStorei(UnpackAlignment, alignment);
        TexParameteri(Texture2DTarget, NativeGl.TextureSwizzleR, NativeGl.Red);
        TexParameteri(Texture2DTarget, NativeGl.TextureSwizzleG, NativeGl.Red);
        TexParameteri(Texture2DTarget, NativeGl.TextureSwizzleB, NativeGl.Red);
        TexParameteri(Texture2DTarget, NativeGl.TextureSwizzleA, channels == 2 ? GreenChannel : NativeGl.One);
        BindTexture(Texture2DTarget, 0);
        return new Texture2D
        {
            Id = id,
            Width = width,
            Height = height,
            Mipmaps = levels,
            Format = format,
        };
    }

    /// <summary>
    /// The full-size picture of a one-channel texture read back from the card, one byte a texel,
    /// in a buffer of Raylib's the caller frees.
    /// </summary>
    public static byte* ReadFirstLevel(Texture2D texture)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(texture.Width * texture.Height));
        int alignment;
        GetIntegerv(PackAlignment, &alignment);
        PixelStorei(PackAlignment, 1);
        BindTexture(Texture2DTarget, texture.Id);
        GetTexImage(Texture2DTarget, 0, Red, UnsignedByte, data);
        BindTexture(Texture2DTarget, 0);
        PixelStorei(PackAlignment, alignment);
        return data;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static partial void GetTexImage(uint target, int level, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, uint* textures);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexStorage2D")]
    private static partial void TexStorage2D(uint target, int levels, uint internalFormat, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static partial void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexParameteriv")]
    private static partial void GetTexParameteriv(uint target, uint name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    private static partial void PixelStorei(uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(uint target, uint name, int value);
}
