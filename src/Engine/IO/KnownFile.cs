namespace Engine.IO;

/// <summary>
/// One file the program rewrites as a whole (the save, the preferences),
/// with the bytes this run last wrote to it or read from it. Writing bytes the file already holds
/// is skipped: the atomic replace costs a flush to the disk, a rename and a flush of the folder,
/// and a quit that comes right after an autosave would pay all of it again for the same bytes.
/// </summary>
/// <remarks>
/// A write is skipped only when both hold: the new bytes equal the ones this run last wrote or
/// read there, and the file, read back now, holds exactly those bytes. The first rule keeps the
/// skip to bytes that reached the disk through this run's own flushed write (or that it found
/// there); the second catches any change made behind its back (a file deleted, replaced, or edited
/// by hand), whatever the file system's timestamps say. Any doubt ends in a write. Main thread only.
/// </remarks>
public sealed class KnownFile
{
    private byte[]? known;

    public KnownFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.path = path;
    }

    public string path { get; }

    /// <summary><paramref name="known"/> while it is the file at <paramref name="path"/>; else a new one there, knowing nothing (the data folder moved).</summary>
    public static KnownFile At(KnownFile? known, string path) =>
        known is not null && string.Equals(known.path, path, StringComparison.Ordinal) ? known : new KnownFile(path);

    /// <summary>Whether this run knows what the file holds (it wrote it or read it, and nothing since made it forget).</summary>
    public bool remembers => known is not null;

    /// <summary>Reads the whole file and remembers what it holds.</summary>
    public byte[] ReadAllBytes()
    {
        known = null;
        var bytes = DataFiles.ReadAllBytes(path);
        known = bytes;
        return bytes;
    }

    /// <summary>Remembers <paramref name="bytes"/> as what the file holds: bytes just read from it by other means, or just written to it.</summary>
    public void Remember(ReadOnlySpan<byte> bytes) => known = bytes.ToArray();

    /// <summary>Forgets what the file holds, so the next write is made whatever it carries: after the file was moved, deleted or written elsewhere.</summary>
    public void Forget() => known = null;

    /// <summary>True when the file holds exactly <paramref name="bytes"/> and they are what this run last wrote or read there.</summary>
    public bool Holds(ReadOnlySpan<byte> bytes)
    {
        if (known is null || !bytes.SequenceEqual(known))
        {
            return false;
        }
        try
        {
            if (!DataFiles.Exists(path) || DataFiles.Length(path) != bytes.Length)
            {
                return false;
            }
            return bytes.SequenceEqual(DataFiles.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Replaces the file atomically with <paramref name="bytes"/> (<see cref="DataFiles.WriteAtomic"/>)
    /// unless it holds them already (<see cref="Holds"/>). True when the file was written, false when
    /// it was left as it was. <paramref name="through"/> may wrap the stream the bytes go through.
    /// A failed write throws as <see cref="DataFiles.WriteAtomic"/> does and leaves this forgetting
    /// what the file holds.
    /// </summary>
    public bool WriteAtomic(ReadOnlySpan<byte> bytes, Func<Stream, Stream>? through = null)
    {
        if (Holds(bytes))
        {
            // A temporary file under this process's name is left by an earlier crash of a process
            // of the same id; a write would have replaced it, so the skipped one removes it.
            var temporary = DataFiles.TemporaryPathFor(path);
            if (DataFiles.Exists(temporary))
            {
                DataFiles.TryDelete(temporary);
            }
            return false;
        }
        var copy = bytes.ToArray();
        known = null;
        DataFiles.WriteAtomic(path, stream =>
        {
            var target = through?.Invoke(stream) ?? stream;
            target.Write(copy, 0, copy.Length);
            target.Flush();
        });
        known = copy;
        return true;
    }
}
