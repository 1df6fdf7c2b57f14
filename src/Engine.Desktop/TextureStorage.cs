using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Hands a picture of one or two bytes a texel and its mipmap levels to the card in storage
/// sized for all levels from the start, and reads a level's first channel back. Uploaded a
/// level at a time into a texture that grows as it goes, a driver may keep the first level in
/// storage of its own, beside the full chain it makes once the second level arrives, until the
/// texture is first drawn (or, seen under software rendering, for good).
/// </summary>
internal static unsafe partial class TextureStorage
{
    private const uint UnpackAlignment = 0x0CF5;
    private const uint PackAlignment = 0x0D05;
    private const uint TextureImmutableFormat = 0x912F;
    private const uint R8 = 0x8229;
    private const uint Rg8 = 0x822B;
    private const uint Red = 0x1903;
    private const uint Rg = 0x8227;
    private const int GreenChannel = 0x1904;

    /// <summary>
    /// The id of a texture made from <paramref name="data"/>: <paramref name="levels"/> levels of
    /// <paramref name="channels"/> bytes a texel laid one after another (<see cref="MipChain"/>),
    /// read as Raylib reads grey pictures (one channel: the value in red, green and blue, opaque;
    /// two: the value in red, green and blue, the second byte in alpha). 0 when the card cannot
    /// give a texture fixed storage; nothing is left on the card then.
    /// </summary>
    public static uint Make(byte* data, int width, int height, int channels, int levels)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Pictures of one or two bytes a texel are given fixed storage.");
        }
        uint id;
        GenTextures(1, &id);
        if (id == 0)
        {
            return 0;
        }
        NativeGl.BindTexture(NativeGl.Texture2D, id);
        TexStorage2D(NativeGl.Texture2D, levels, channels == 1 ? R8 : Rg8, width, height);
        int fixedStorage;
        GetTexParameteriv(NativeGl.Texture2D, TextureImmutableFormat, &fixedStorage);
        if (fixedStorage == 0)
        {
            // The call is not there on this card: nothing was stored.
            NativeGl.BindTexture(NativeGl.Texture2D, 0);
            DeleteTextures(1, &id);
            return 0;
        }
        int alignment;
        NativeGl.GetIntegerv(UnpackAlignment, &alignment);
        PixelStorei(UnpackAlignment, 1);
        var level = data;
        var (w, h) = (width, height);
        for (var i = 0; i < levels; i++)
        {
            NativeGl.TexSubImage2D(NativeGl.Texture2D, i, 0, 0, w, h, channels == 1 ? Red : Rg, NativeGl.UnsignedByte, level);
            level += (long)w * h * channels;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
        PixelStorei(UnpackAlignment, alignment);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureSwizzleR, NativeGl.Red);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureSwizzleG, NativeGl.Red);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureSwizzleB, NativeGl.Red);
        NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureSwizzleA, channels == 2 ? GreenChannel : NativeGl.One);
        NativeGl.BindTexture(NativeGl.Texture2D, 0);
        return id;
    }

    /// <summary>
    /// The first channel of a level of texture <paramref name="id"/>, one byte a texel, written to
    /// <paramref name="target"/>, which holds the level's width × height bytes.
    /// </summary>
    public static void ReadLevel(uint id, int level, byte* target)
    {
        int alignment;
        NativeGl.GetIntegerv(PackAlignment, &alignment);
        PixelStorei(PackAlignment, 1);
        NativeGl.BindTexture(NativeGl.Texture2D, id);
        GetTexImage(NativeGl.Texture2D, level, Red, NativeGl.UnsignedByte, target);
        NativeGl.BindTexture(NativeGl.Texture2D, 0);
        PixelStorei(PackAlignment, alignment);
    }

    /// <summary>Frees texture <paramref name="id"/> on the card.</summary>
    public static void Delete(uint id) => DeleteTextures(1, &id);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static partial void GetTexImage(uint target, int level, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, uint* textures);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteTextures")]
    private static partial void DeleteTextures(int count, uint* textures);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexStorage2D")]
    private static partial void TexStorage2D(uint target, int levels, uint internalFormat, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexParameteriv")]
    private static partial void GetTexParameteriv(uint target, uint name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    private static partial void PixelStorei(uint name, int value);
}
