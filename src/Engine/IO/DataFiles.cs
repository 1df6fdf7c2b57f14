#pragma warning disable RS0030 // This class is the one owner of file access.
using System.Text;
using Engine.Hosting;

namespace Engine.IO;

/// <summary>
/// The one place that touches files. Game and framework code keeps its files in
/// <see cref="Application.persistentDataPath"/> or reads shipped data beside the binaries
/// (<see cref="Application.streamingAssetsPath"/>); every write that replaces a file the
/// player owns is atomic: a temporary file in the same folder, flushed to disk, then renamed
/// over the old one, so a crash or a full disk leaves either the old or the new file whole.
/// </summary>
public static class DataFiles
{
    [ProcessWide("an encoding has no state")]
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static bool Exists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    public static string ReadAllText(string path) => File.ReadAllText(path, Utf8NoBom);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public static Stream OpenRead(string path) =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);

    public static long Length(string path) => new FileInfo(path).Length;

    public static void WriteAllTextAtomic(string path, string text) =>
        WriteAtomic(path, stream =>
        {
            var bytes = Utf8NoBom.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
        });

    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        WriteAtomic(path, stream => stream.Write(copy, 0, copy.Length));
    }

    /// <summary>
    /// The temporary file <see cref="WriteAtomic"/> writes <paramref name="path"/> through: named
    /// after this process, so two programs writing one file never rename each other's half-written bytes.
    /// </summary>
    public static string TemporaryPathFor(string path) => path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>
    /// Writes <paramref name="path"/> through <see cref="TemporaryPathFor"/>: <paramref name="write"/>
    /// fills the temporary file, which is flushed to the disk and then renamed over the target,
    /// and the folder is flushed so the rename itself survives a power loss. If writing fails
    /// the temporary file is removed and the old file is untouched.
    /// </summary>
    public static void WriteAtomic(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temporary = TemporaryPathFor(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        DirectoryFlush.Flush(string.IsNullOrEmpty(folder) ? "." : folder);
    }

    /// <summary>Writes the temporary file of <see cref="WriteAtomic"/> without renaming it: the state a crash mid-save leaves.</summary>
    internal static void WriteTemporaryOnly(string path, ReadOnlySpan<byte> bytes) => File.WriteAllBytes(TemporaryPathFor(path), bytes.ToArray());

    /// <summary>
    /// Adds <paramref name="text"/> at the end of <paramref name="path"/>, creating the file and its
    /// folder when missing. Not atomic: meant for logs that only ever grow by whole lines.
    /// </summary>
    public static void AppendAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.AppendAllText(path, text, Utf8NoBom);
    }

    /// <summary>
    /// Takes the lock file at <paramref name="path"/> (made when missing) for as long as the
    /// answer is not disposed; null while another program, or another claim of this one, holds
    /// it. The system drops the lock when the holder dies, so a crash never leaves it taken.
    /// </summary>
    public static IDisposable? TryLock(string path)
    {
        try
        {
            // FileShare.None is a whole-file advisory lock on Unix and a sharing lock on Windows.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public static void Copy(string from, string to, bool overwrite) => File.Copy(from, to, overwrite);

    public static void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public static void Delete(string path) => File.Delete(path);

    /// <summary>Deletes a file and reports whether it could; never throws.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public static void DeleteDirectory(string path, bool recursive)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive);
        }
    }

    public static string[] GetFiles(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];

    /// <summary>Opens (appending) a text file for the log; the folder is created when missing.</summary>
    internal static TextWriter OpenLog(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, Utf8NoBom) { AutoFlush = false };
    }
}
