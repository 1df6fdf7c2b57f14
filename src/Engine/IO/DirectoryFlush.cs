using System.Runtime.InteropServices;

namespace Engine.IO;

/// <summary>
/// Makes a rename in a folder durable: until the folder itself is flushed, a power loss can
/// undo the rename that replaced a save, leaving the old file or none. .NET has no call for
/// it, so on Unix the folder is opened and synced directly; Windows makes the rename durable
/// on its own.
/// </summary>
internal static class DirectoryFlush
{
    private const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="folder"/>; false when the system refused, which costs durability, never the write.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        try
        {
            var fd = NativeMethods.open(folder, ReadOnly);
            if (fd < 0)
            {
                return false;
            }
            var synced = NativeMethods.fsync(fd) == 0;
            _ = NativeMethods.close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
