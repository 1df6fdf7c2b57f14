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
    public static bool IsSafe(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        return uri.Scheme is "http" or "https" or "mailto";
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
