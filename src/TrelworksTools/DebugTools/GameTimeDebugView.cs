/*
 * Turns button presses into writes to the shared time speed setting, then re-reads that setting on
 * each update to disable the button that matches it, so a speed set elsewhere shows here too.
 */
using System.Globalization;
using Engine.UI;
using TrelworksTools.Settings;

namespace TrelworksTools.DebugTools;

/// <summary>Buttons that speed game time up or slow it down, and the switch of the on-screen play/pause control.</summary>
public sealed class GameTimeDebugView : ECSModuleDebugPanel
{
    public static readonly IReadOnlyList<float> speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    /// <summary>Index-aligned with <see cref="speeds"/>.</summary>
    public List<Button> speedButtons = new();

    public Toggle? playPauseToggle;

    public override string module => "ECS_GAME_TIME";

    public static string Caption(float speed) => "x" + speed.ToString(CultureInfo.InvariantCulture);

    protected override void AwakePlaying()
    {
        for (var i = 0; i < Math.Min(speedButtons.Count, speeds.Count); i++)
        {
            // A copy per pass: the listener would otherwise share the loop variable and read it
            // after the loop has ended.
            var speed = speeds[i];
            speedButtons[i].onClick.AddListener(() => DebugSettings.instance.timeSpeed = speed);
        }
        if (playPauseToggle is not null)
        {
            AddToggle(playPauseToggle, () => PlayPauseView.ShownInDebug, value => PlayPauseView.ShownInDebug = value);
            playPauseToggle.interactable = !BuildModeSettings.release;
        }
    }

    protected override void UpdatePlaying()
    {
        var current = DebugSettings.instance.timeSpeed;
        for (var i = 0; i < Math.Min(speedButtons.Count, speeds.Count); i++)
        {
            // Exact comparison works because a press stores the very value listed; a speed outside
            // the list, such as 3, leaves the buttons enabled.
            speedButtons[i].interactable = speeds[i] != current;
        }
    }
}
