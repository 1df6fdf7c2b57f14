using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.Services;

/// <summary>
/// The framework's alternative rating module: how often to ask and its two windows (a "do you
/// like our game" window and a message to the developers). The game asks with its own window
/// and rule and does not read this record.
/// </summary>
public sealed class RateAppAdvancedSettings : SettingsScriptable<RateAppAdvancedSettings>
{
    public int attempts = 3;

    /// <summary>Seconds of play before the first ask.</summary>
    public float startDelay = 300f;

    /// <summary>Seconds between two asks.</summary>
    public float nextDelay = 86400f;

    public WindowTemplate<DoYouLikeWindow> doYouLikeWindow = new();

    public WindowTemplate<MessageToDevelopersWindow> messageToDevelopersWindow = new();
}
