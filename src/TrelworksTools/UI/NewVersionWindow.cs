using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// Tells the player what a new version brings: a heading and the what's-new text. The game
/// itself never opens it; the developers' tooling decides when it is due.
/// </summary>
public class NewVersionWindow : Window
{
    public const string ResourceName = "NewVersionWindow";

    public Text? title;
    public Text? whatsNew;

    /// <summary>
    /// Shows <paramref name="versionTitle"/> and <paramref name="whatsNewText"/> in the window made
    /// from <paramref name="template"/>, or from the "NewVersionWindow" resource when none is
    /// given. Null, with an error in the log, when there is neither.
    /// </summary>
    public static NewVersionWindow? Show(string versionTitle, string whatsNewText, NewVersionWindow? template = null)
    {
        template ??= Resources.Load<NewVersionWindow>(ResourceName);
        var window = Windows.Get(template, inheritance: false);
        if (window is null)
        {
            Debug.LogError("NewVersionWindow.Show: there is no new version window and no \"" + ResourceName + "\" template to make one.");
            return null;
        }
        if (window.title is not null)
        {
            window.title.text = versionTitle;
        }
        if (window.whatsNew is not null)
        {
            window.whatsNew.text = whatsNewText;
        }
        window.shown = true;
        return window;
    }
}
