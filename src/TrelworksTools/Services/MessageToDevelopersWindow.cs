using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Services;

/// <summary>The alternative module's window for writing to the developers.</summary>
public class MessageToDevelopersWindow : Window
{
    public InputField? message;
    public GameObject? isSending;
}
