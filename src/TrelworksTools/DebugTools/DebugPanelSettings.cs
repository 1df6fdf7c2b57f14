using TrelworksTools.Settings;

namespace TrelworksTools.DebugTools;

/// <summary>How the debug panel opens, whether it asks for a password, and which items it may show.</summary>
public sealed class DebugPanelSettings : SettingsScriptable<DebugPanelSettings>
{
    /// <summary>Number of corner taps that open or close the panel.</summary>
    public int openPanelPresses = 3;

    /// <summary>Seconds of real time the taps must fall within.</summary>
    public float openPanelPressDuration = 2f;

    /// <summary>Ask for the password when the panel opens in a test or release build.</summary>
    public bool passwordIfNotDevelop = true;

    /// <summary>The numeric password, compared as its decimal text; its value comes from the shipped asset only.</summary>
    public int password;

    public bool startsShown;

    /// <summary>Module names whose items are left out of the panel.</summary>
    public List<string> disabledModules = new();

    /// <summary>
    /// Every item template the panel may show. Templates are scene objects the program's content
    /// builds, not data, so they are never read from the asset: content adds its templates here
    /// before the panel is created (a module's item, or a whole tab of its own).
    /// </summary>
    [NonSerialized]
    public List<DebugPanelItemView?> itemViews = new();

    /// <summary>The password's decimal text, as the password view compares it.</summary>
    public string passwordText => password.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
