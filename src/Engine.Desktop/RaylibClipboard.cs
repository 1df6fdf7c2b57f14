using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window system's clipboard, reached through the open window (X11 selections on Linux).
/// Once the window is closed it keeps the text itself, so late calls neither crash nor lose it.
/// </summary>
internal sealed class RaylibClipboard : IClipboard
{
    private string lastSet = string.Empty;

    public string text
    {
        get => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? string.Empty : lastSet;
        set
        {
            lastSet = value ?? string.Empty;
            if (Raylib.IsWindowReady())
            {
                Raylib.SetClipboardText(lastSet);
            }
        }
    }
}
