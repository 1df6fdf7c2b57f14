using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>A message box; its close button uses the window's own <see cref="Window.OnClosePressed"/>.</summary>
public class MessageWindow : Window
{
    public const string ResourceName = "MessageWindow";

    public Text? message;

    /// <summary>Shows <paramref name="messageText"/>, in a copy of the "MessageWindow" resource when no template is given.</summary>
    public static void Show(string messageText, MessageWindow? template = null)
    {
        if (template is null)
        {
            template = Resources.Load<MessageWindow>(ResourceName);
        }
        var window = Windows.Get(template, inheritance: false);
        if (window is null)
        {
            Debug.LogError("MessageWindow.Show: there is no message window and no \"" + ResourceName + "\" template to make one.");
            return;
        }
        if (window.message is not null)
        {
            window.message.text = messageText;
        }
        window.shown = true;
    }
}
