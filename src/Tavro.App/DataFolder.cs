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
