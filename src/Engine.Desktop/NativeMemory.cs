using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Fixes glibc's allocation thresholds before the window opens. Left adaptive, they creep up
/// over the first seconds while the driver maps and unmaps large buffers every frame, and
/// those frames run about twice as slow until they settle.
/// </summary>
/// <remarks>
/// What a frame allocates stays well under <see cref="MappedFrom"/> and is served from the
/// heap, which is never given back (<see cref="KeptFree"/>), so frames neither map nor trim.
/// The few buffers of a megabyte and more are one-offs made while a scene starts: font atlases
/// and their bakes, mipmap chains, the multisampled scene target. Each gets a mapping of its
/// own and returns it when freed; in the heap they would leave holes that later, smaller
/// allocations only partly fill, and the program would keep their pages for its whole run.
/// </remarks>
internal static partial class NativeMemory
{
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;

    /// <summary>Allocations from this size on get a mapping of their own.</summary>
    public const int MappedFrom = 1024 * 1024;

    /// <summary>Free memory at the heap's top up to this much is kept for the next allocations.</summary>
    public const int KeptFree = 128 * 1024 * 1024;

    public static void FixAllocationThresholds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = Mallopt(MmapThreshold, MappedFrom);
            _ = Mallopt(TrimThreshold, KeptFree);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: nothing to settle.
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
