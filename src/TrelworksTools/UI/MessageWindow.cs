using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>A message box; its close button uses the window's own <see cref="Window.OnClosePressed"/>.</summary>
public class MessageWindow : Window
{
    public const string ResourceName = "MessageWindow";

    public Text? message;

    /// <summary>Shows <paramref name="messageText"/>, in a copy of the "MessageWindow" resource when no template is given.</summary>
    public static void Show(string messageText, MessageWindow? template = null) => Show(messageText, template, over: false);

    /// <summary>
    /// Shows <paramref name="messageText"/> above whatever window is up, leaving it shown: for a
    /// notice that arrives during play, after which the player carries on where they were.
    /// </summary>
    public static void ShowOver(string messageText) => Show(messageText, null, over: true);

    private static void Show(string messageText, MessageWindow? template, bool over)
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
        if (!over)
        {
            window.shown = true;
            return;
        }
        var closeOthers = window.closeOthers;
        window.closeOthers = false;
        window.shown = true;
        window.closeOthers = closeOthers;
        // Drawn last, so above the window it leaves shown.
        window.transform.SetAsLastSibling();
    }
}
