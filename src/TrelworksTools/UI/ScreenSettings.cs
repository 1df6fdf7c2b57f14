using TrelworksTools.Settings;

namespace TrelworksTools.UI;

/// <summary>
/// Where the notch is: the one source of screen margins for the safe-area components. Reads the
/// platform's safe area, lets a developer simulate margins, and overrides the top margin on
/// device models whose reported safe area is known to be wrong.
/// </summary>
public sealed class ScreenSettings : SettingsScriptable<ScreenSettings>
{
    /// <summary>
    /// Margins simulated on the developer's machine. On the desktop, whose window has no notch,
    /// any non-zero value here replaces the platform's safe area (the executable's
    /// <c>--notch PIXELS</c> sets its top margin).
    /// </summary>
    public ScreenMargins marginsInEditor;

    /// <summary>Top margins, in pixels, of device models that report their safe area wrongly.</summary>
    /// <remarks>A read-only view of a plain dictionary: for ten keys, freezing cost the first
    /// screen layout a noticeable moment of start-up and wins nothing on a lookup.</remarks>
    public static readonly IReadOnlyDictionary<string, int> hardcodedNotchSize = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["HUAWEI EML-L29"] = 100,
        ["iPhone10,3"] = 90,
        ["iPhone10,6"] = 90,
        ["iPhone11,8"] = 90,
        ["iPhone11,2"] = 90,
        ["iPhone11,6"] = 90,
        ["iPhone12,1"] = 90,
        ["iPhone12,5"] = 90,
        ["iPhone12,3"] = 90,
        ["iPhone12,8"] = 90,
    }.AsReadOnly();

    public static ScreenMargins margins
    {
        get
        {
            var simulated = instance.marginsInEditor;
            if (Application.isEditor || (!Application.isMobilePlatform && !simulated.isZero))
            {
                return simulated;
            }
            return MarginsOf(Screen.safeArea, Screen.width, Screen.height, SystemInfo.deviceModel);
        }
    }

    public static int notchHeight => margins.topMargin;

    /// <summary>Simulates a notch of <paramref name="pixels"/> at the top of the desktop window (the executable's <c>--notch</c>).</summary>
    public static void SimulateTopMargin(int pixels)
    {
        var settings = instance;
        var simulated = settings.marginsInEditor;
        simulated.topMargin = pixels;
        settings.marginsInEditor = simulated;
    }

    /// <summary>The margins a safe area (pixels, origin bottom-left) leaves on a screen, with the device table's top margin where the model is listed.</summary>
    public static ScreenMargins MarginsOf(Rect safeArea, int screenWidth, int screenHeight, string deviceModel)
    {
        var result = new ScreenMargins(
            Mathf.RoundToInt(screenHeight - safeArea.yMax),
            Mathf.RoundToInt(safeArea.yMin),
            Mathf.RoundToInt(safeArea.xMin),
            Mathf.RoundToInt(screenWidth - safeArea.xMax));
        if (hardcodedNotchSize.TryGetValue(deviceModel, out var top))
        {
            result.topMargin = top;
        }
        return result;
    }
}
