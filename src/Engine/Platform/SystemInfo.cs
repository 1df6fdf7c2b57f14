using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>Facts about the machine, for logs and bug reports.</summary>
public static class SystemInfo
{
    // Made once: the safe-area layout reads it every frame, and the machine does not change under a run.
    private static readonly string model = "Desktop (" + OperatingSystemName() + " " + RuntimeInformation.OSArchitecture + ")";

    /// <summary>A description of the device, such as "Desktop (Linux X64)".</summary>
    public static string deviceModel => model;

    public static string deviceName => Environment.MachineName;

    public static string operatingSystem => RuntimeInformation.OSDescription;

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Memory available to the process, in megabytes.</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    private static string OperatingSystemName()
    {
        if (OperatingSystem.IsWindows())
        {
            return "Windows";
        }
        return OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    }
}
