using System.Diagnostics;
using System.Globalization;

namespace TrelworksTools.Tests;

/// <summary>
/// A real filesystem of a few hundred kilobytes (tmpfs) mounted on a fresh folder, to fill up or
/// to turn read-only: a full disk and a read-only data folder as the system reports them, which
/// no permission bit gives a test that runs as root. Needs root and <c>mount</c>; elsewhere the
/// tests that use it are skipped, saying why.
/// </summary>
internal sealed class SmallFilesystem : IDisposable
{
    private static readonly Lazy<string?> unavailable = new(Probe);

    public SmallFilesystem(long bytes)
    {
        path = Path.Combine(Path.GetTempPath(), "tavro-fs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var failed = Run("mount", "-t", "tmpfs", "-o", "size=" + bytes.ToString(CultureInfo.InvariantCulture), "tmpfs", path);
        if (failed is not null)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("mount failed: " + failed);
        }
    }

    /// <summary>Why no small filesystem can be mounted here, or null when one can.</summary>
    public static string? whyUnavailable => unavailable.Value;

    public string path { get; }

    /// <summary>From now on every write to the filesystem fails as on a read-only disk; reads still work.</summary>
    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", path) is { } failed)
        {
            throw new InvalidOperationException("remount failed: " + failed);
        }
    }

    /// <summary>Fills the filesystem to the last byte with a file named <paramref name="name"/>.</summary>
    public void Fill(string name = "filler")
    {
        using var filler = new FileStream(Path.Combine(path, name), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full; smaller writes use up the last partial block.
        }
        try
        {
            while (true)
            {
                filler.WriteByte(0);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        _ = Run("umount", "-l", path);
        Directory.Delete(path, recursive: true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "needs Linux tmpfs";
        }
        try
        {
            using var probe = new SmallFilesystem(64 * 1024);
            return null;
        }
#pragma warning disable CA1031 // Any failure to mount means the tests that need it cannot run here.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return "needs root and mount to make a small filesystem (" + e.Message.Trim() + ")";
        }
    }

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    private static string? Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException(command + " did not start");
        var error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : command + " exited " + process.ExitCode + ": " + error;
    }
}

/// <summary>A test that needs a <see cref="SmallFilesystem"/>: skipped, saying why, where none can be mounted.</summary>
public sealed class SmallFilesystemTheoryAttribute : TheoryAttribute
{
    public SmallFilesystemTheoryAttribute()
    {
        if (SmallFilesystem.whyUnavailable is { } why)
        {
            Skip = why;
        }
    }
}
