using TrelworksTools.Templates;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>Every game window, hidden, under the scene's window manager.</summary>
    public static void AddScreens(SceneInterface ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
    }
}
