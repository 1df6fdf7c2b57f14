using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Fixes glibc's allocation thresholds before the window opens. Left adaptive, they creep up
/// over the first seconds while the driver maps and unmaps large buffers every frame, and
/// those frames run about twice as slow until they settle.
/// </summary>
internal static partial class NativeMemory
{
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;

    public static void FixAllocationThresholds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = Mallopt(MmapThreshold, 64 * 1024 * 1024);
            _ = Mallopt(TrimThreshold, 128 * 1024 * 1024);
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
