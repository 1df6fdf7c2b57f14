namespace Tavro.App;

/// <summary>Where the player's data lives: $XDG_DATA_HOME/Tavro, else ~/.local/share/Tavro, unless --data-dir says otherwise.</summary>
public static class DataFolder
{
    /// <summary>
    /// Why <paramref name="path"/> cannot serve as the data folder, in one line, or null when it
    /// can: it is made when missing, and must not be a file.
    /// </summary>
    public static string? Problem(string path)
    {
        if (DataFiles.Exists(path))
        {
            return "the data folder " + path + " is a file, not a folder";
        }
        try
        {
            DataFiles.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the data folder " + path + " cannot be made (" + e.Message + ")";
        }
    }

    /// <summary>The lock file that marks a data folder in use by a running game.</summary>
    public const string LockFileName = "tavro.lock";

    /// <summary>
    /// Claims <paramref name="path"/> for this run: null, with the line to print in
    /// <paramref name="problem"/>, while another instance plays on it. Holding the claim, the run
    /// removes the temporary files a crashed run left there; none can be another's.
    /// </summary>
    public static IDisposable? Claim(string path, out string? problem)
    {
        IDisposable? claim;
        try
        {
            claim = DataFiles.TryLock(Path.Combine(path, LockFileName));
        }
        catch (UnauthorizedAccessException e)
        {
            problem = "the data folder " + path + " cannot be used (" + e.Message + ")";
            return null;
        }
        if (claim is null)
        {
            problem = "the data folder " + path + " is in use by another Tavro; close it, or pass another --data-dir";
            return null;
        }
        foreach (var leftover in DataFiles.GetFiles(path, "*.tmp"))
        {
            DataFiles.TryDelete(leftover);
        }
        problem = null;
        return claim;
    }

    public static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "Tavro");
        }
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, ".local", "share", "Tavro");
    }
}
