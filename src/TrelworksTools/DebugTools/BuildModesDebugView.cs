using Engine;
using Engine.UI;
using TrelworksTools.Settings;

namespace TrelworksTools.DebugTools;

/// <summary>Switches the build mode in memory (develop, test, release); a marker shows the current one.</summary>
public sealed class BuildModesDebugView : CommonModuleDebugPanel
{
    public static readonly IReadOnlyList<BuildModeType> modes = [BuildModeType.Develop, BuildModeType.Test, BuildModeType.Release];

    /// <summary>Index-aligned with <see cref="modes"/>.</summary>
    public List<Button> modeButtons = new();

    /// <summary>Index-aligned with <see cref="modes"/>: the marker of the current mode is shown.</summary>
    public List<GameObject> markers = new();

    public override string module => "BUILD_MODES";

    protected override void AwakePlaying()
    {
        for (var i = 0; i < Math.Min(modeButtons.Count, modes.Count); i++)
        {
            var mode = modes[i];
            modeButtons[i].onClick.AddListener(() => SetMode(mode));
        }
    }

    public static void SetMode(BuildModeType mode)
    {
        if (BuildModeSettings.instance is { } record)
        {
            record.modeValue = mode;
        }
    }

    protected override void UpdatePlaying()
    {
        var current = BuildModeSettings.mode;
        for (var i = 0; i < Math.Min(markers.Count, modes.Count); i++)
        {
            markers[i].SetActive(modes[i] == current);
        }
    }
}
