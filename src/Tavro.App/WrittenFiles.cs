namespace Tavro.App;

/// <summary>
/// What a run wrote: the files of the data folder are fingerprinted at start and compared at the
/// end, so the program can say in one line each where the save, the preferences and the log went.
/// A fingerprint is the length and a fast non-cryptographic hash of the contents (the two lists
/// are made by the same process, so its seeded hash compares alike): a report line needs no
/// cryptography, and loading the crypto library cost the start a noticeable moment. The folder's
/// lock file, held by this run, is left out; it is never written.
/// </summary>
public sealed class WrittenFiles
{
    private readonly string folder;
    private readonly string[] extras;
    private readonly string lockFile;
    private readonly Dictionary<string, (long length, int hash)> before;

    /// <param name="folder">The data folder.</param>
    /// <param name="extra">One more file the run may write elsewhere (the screenshot), or null.</param>
    public WrittenFiles(string folder, string? extra = null)
        : this(folder, extra is null ? [] : [extra])
    {
    }

    /// <param name="folder">The data folder.</param>
    /// <param name="extras">More files the run may write elsewhere (the screenshots).</param>
    public WrittenFiles(string folder, IEnumerable<string> extras)
    {
        ArgumentNullException.ThrowIfNull(extras);
        this.folder = folder;
        lockFile = Path.GetFullPath(Path.Combine(folder, DataFolder.LockFileName));
        this.extras = extras.Select(Path.GetFullPath).Distinct(StringComparer.Ordinal).ToArray();
        before = Fingerprints();
    }

    /// <summary>Files of the folder that are new or changed since this was made, by full path in ordinal order.</summary>
    public IReadOnlyList<string> Changed()
    {
        var now = Fingerprints();
        return now.Where(f => !before.TryGetValue(f.Key, out var old) || old != f.Value)
            .Select(f => f.Key)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>One line a file: "tavro: wrote PATH".</summary>
    public static void Report(IEnumerable<string> paths, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(output);
        foreach (var path in paths)
        {
            output.WriteLine("tavro: wrote " + path);
        }
    }

    private Dictionary<string, (long length, int hash)> Fingerprints()
    {
        var prints = new Dictionary<string, (long length, int hash)>(StringComparer.Ordinal);
        var paths = DataFiles.GetFiles(folder, "*").AsEnumerable();
        paths = paths.Concat(extras.Where(DataFiles.Exists));
        foreach (var path in paths)
        {
            var full = Path.GetFullPath(path);
            if (full == lockFile)
            {
                continue;
            }
            try
            {
                var bytes = DataFiles.ReadAllBytes(path);
                var hash = new HashCode();
                hash.AddBytes(bytes);
                prints[full] = (bytes.LongLength, hash.ToHashCode());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file the run cannot read is not one it wrote; it is left out of the report.
            }
        }
        return prints;
    }
}
