/*
 * Binds optional controls to the vibration state and the haptics log setting, and sends test
 * pulses straight to the haptics service; the view keeps no state of its own.
 */
using Engine.UI;
using TrelworksTools.Services;
using TrelworksTools.Settings;

namespace TrelworksTools.DebugTools;

/// <summary>The player's vibration choice, the haptics log switch, and one test pulse per strength.</summary>
public sealed class HapticsDebugView : CommonModuleDebugPanel
{
    public Toggle? onToggle;
    public Toggle? logToggle;
    public Button? defaultButton;
    public Button? lightButton;
    public Button? mediumButton;
    public Button? heavyButton;

    public override string module => "HAPTIC";

    protected override void AwakePlaying()
    {
        if (onToggle is not null)
        {
            AddToggle(onToggle, () => Haptic.on, value => Haptic.on = value);
        }
        if (logToggle is not null)
        {
            // Both lambdas look the settings instance up when they run, so no reference to it is
            // held from the time of wiring.
            AddToggle(logToggle, () => HapticSettings.instance.log, value => HapticSettings.instance.log = value);
        }
        // Passes the overload without a strength, unlike the three buttons below.
        defaultButton?.onClick.AddListener(Haptic.Vibrate);
        lightButton?.onClick.AddListener(() => Haptic.Vibrate(HapticType.Light));
        mediumButton?.onClick.AddListener(() => Haptic.Vibrate(HapticType.Medium));
        heavyButton?.onClick.AddListener(() => Haptic.Vibrate(HapticType.Heavy));
    }
}
