using TrelworksTools.UI;

namespace TrelworksTools.Settings;

/// <summary>
/// The high frame rate switch: on exactly while the running target is <see cref="FrameRate.HighFPS"/>.
/// It changes only the running value; the next start applies the stored start-up rate again.
/// </summary>
public class HighFPSSettingsView : ToggleView
{
    public override bool value
    {
        get => Application.targetFrameRate == FrameRate.HighFPS;
        set => Application.targetFrameRate = value ? FrameRate.HighFPS : FrameRate.LowFPS;
    }
}
