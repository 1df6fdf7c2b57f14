using Engine.Hosting;

namespace Engine.Platform;

/// <summary>
/// Copy and paste of text through the host's clipboard: the system clipboard under a desktop
/// window, the run's own <see cref="HeadlessClipboard"/> otherwise. Main thread only.
/// </summary>
public static class Clipboard
{
    /// <summary>The text on the clipboard; setting null empties it.</summary>
    public static string text
    {
        get => service.text;
        set => service.text = value ?? string.Empty;
    }

    /// <summary>Who holds the clipboard in this run; a host with a window installs the system's.</summary>
    public static IClipboard service
    {
        get => EngineContext.current.application.clipboard;
        set => EngineContext.current.application.clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }
}
