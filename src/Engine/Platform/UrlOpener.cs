using System.Diagnostics;
using Debug = Engine.Diagnostics.Debug;

namespace Engine.Platform;

/// <summary>
/// Opens links with the desktop's handler (xdg-open, open, or the Windows shell's URL
/// association) by starting it directly with the link as its single argument: no shell
/// parses the text, so nothing in a link can become a command.
/// </summary>
public static class UrlOpener
{
    public static bool IsSafe(string? url) => Parse(url) is not null;

    /// <summary>
    /// The link to hand to the system, exactly as parsed (surrounding blanks gone, unsafe
    /// characters escaped), or null when it is no absolute http, https or mailto link. The text
    /// itself is never handed over: " https://x" passes the parser, and a handler given it
    /// would open a local path. A mail link that attaches a file is refused.
    /// </summary>
    public static string? Parse(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return null;
        }
        if (uri.Scheme is not ("http" or "https" or "mailto"))
        {
            return null;
        }
        if (uri.Scheme == "mailto" && AttachesAFile(uri))
        {
            return null;
        }
        return uri.AbsoluteUri;
    }

    /// <summary>Mail programs take "attach" or "attachment" in a mailto query as a file to send.</summary>
    private static bool AttachesAFile(Uri uri)
    {
        foreach (var pair in uri.Query.TrimStart('?').Split('&'))
        {
            var key = Uri.UnescapeDataString(pair.Split('=')[0]).Trim();
            if (key.Equals("attach", StringComparison.OrdinalIgnoreCase) || key.Equals("attachment", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Starts the system's URL handler; failures are logged, never thrown into the game.</summary>
    public static void OpenWithSystem(string url)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo("rundll32") { UseShellExecute = false };
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            }
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Debug.LogError("Cannot open \"" + url + "\": " + e.Message);
        }
    }
}
