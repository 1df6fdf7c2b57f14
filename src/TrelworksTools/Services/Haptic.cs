using Engine.Hosting;
using TrelworksTools.Settings;

namespace TrelworksTools.Services;

/// <summary>
/// The one entry point for vibration: whether the device can vibrate, the player's stored
/// on/off choice, and the platform pulse for a strength. The desktop has no vibrator, so there
/// <see cref="available"/> and <see cref="on"/> read false and a pulse only writes its log line.
/// </summary>
public static class Haptic
{
    public const string PrefsKey = "VibroOn";

    private static readonly BoolInPrefs choice = new(PrefsKey, defaultValue: true);

    /// <summary>The vibrator of an Android build; none on the desktop.</summary>
    public static IAndroidVibrator? androidVibrator
    {
        get => androidVibratorSlot.value;
        set => androidVibratorSlot.value = value;
    }

    private static readonly ContextLocal<IAndroidVibrator?> androidVibratorSlot = new();

    /// <summary>The haptics plugin of an iOS build; none on the desktop.</summary>
    public static IIOSHaptics? iosHaptics
    {
        get => iosHapticsSlot.value;
        set => iosHapticsSlot.value = value;
    }

    private static readonly ContextLocal<IIOSHaptics?> iosHapticsSlot = new();

    public static bool available => AvailableOn(Application.platform);

    /// <summary>
    /// False while the device cannot vibrate, whatever is stored; else the player's choice (on
    /// until they switch it off). Writing stores the choice even where haptics are unavailable.
    /// </summary>
    public static bool on
    {
        get => OnFor(Application.platform);
        set => choice.value = value;
    }

    public static void Vibrate() => Vibrate(HapticSettings.instance.defaultType);

    /// <summary>Plays the pulse of <paramref name="type"/> when haptics are on; the choice is read on every call, so a change applies at once.</summary>
    public static void Vibrate(HapticType type) => VibrateOn(type, Application.platform);

    /// <summary>The Android pulse length of a strength in milliseconds; anything stronger than medium, or unknown, is the heavy 60 ms.</summary>
    public static long GetAndroidMS(HapticType type) => type switch
    {
        HapticType.Light => 40,
        HapticType.Medium => 50,
        _ => 60,
    };

    /// <summary>No iPhone model needs its own pulse in this program.</summary>
    public static bool SpecialCaseForOldIPhone(HapticType type)
    {
        _ = type;
        return false;
    }

    internal static bool AvailableOn(RuntimePlatform platform) =>
        Application.isEditor ? HapticSettings.instance.availableInEditor : PlatformSupports(platform);

    internal static bool OnFor(RuntimePlatform platform) => AvailableOn(platform) && choice.value;

    internal static void VibrateOn(HapticType type, RuntimePlatform platform)
    {
        var enabled = OnFor(platform);
        if (HapticSettings.instance.log)
        {
            Debug.Log("Haptic.Vibrate(" + type + ") called (enabled=" + enabled + "). Is haptic enabled: " + PlatformSupports(platform));
        }
        if (!enabled)
        {
            return;
        }
        switch (platform)
        {
            case RuntimePlatform.Android:
                androidVibrator?.Vibrate(GetAndroidMS(type), amplitude: -1, cancel: false);
                break;
            case RuntimePlatform.IPhonePlayer:
                iosHaptics?.PlayImpact(type.ToIOSType());
                break;
        }
    }

    /// <summary>What the platform itself reports: an Android vibrator, iOS haptics support, and nothing elsewhere.</summary>
    private static bool PlatformSupports(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => androidVibrator?.HasVibrator() ?? false,
        RuntimePlatform.IPhonePlayer => iosHaptics?.IsSupported() ?? false,
        _ => false,
    };
}
