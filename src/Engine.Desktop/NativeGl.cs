using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>The few OpenGL calls Raylib does not pass on: a depth-only clear for overlay cameras, handing work over early, and reading a limit of the card.</summary>
internal static partial class NativeGl
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    public static unsafe partial void GetIntegerv(uint name, int* value);
}
