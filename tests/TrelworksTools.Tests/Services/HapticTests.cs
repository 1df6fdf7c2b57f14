/*
 * Checks which pulse each haptic strength gives on Android and iOS, and when none may be played.
 * PhoneHaptics serves as the vibration service of both phones and keeps each call as text. Tests
 * assign it to Haptic's static fields and name the platform in OnFor or VibrateOn, so both phone
 * paths run on a desktop. The player's choice is read from PlayerPrefs, and a pulse needs both
 * that choice and a supporting device.
 */
using Engine.Hosting;
using TrelworksTools.Services;
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.Services;

/// <summary>Records what a phone's vibration services are asked to do.</summary>
internal sealed class PhoneHaptics(bool supported) : IAndroidVibrator, IIOSHaptics
{
    public List<string> played { get; } = new();

    public bool HasVibrator() => supported;

    /// <summary>
    /// Tests compare this exact text, so a change to its wording breaks their expected lists.
    /// </summary>
    public void Vibrate(long milliseconds, int amplitude, bool cancel) => played.Add(milliseconds + " ms, amplitude " + amplitude + ", cancel " + cancel);

    public bool IsSupported() => supported;

    public void PlayImpact(HapticImpactStyle style) => played.Add(style.ToString());
}

public sealed class HapticTests : IDisposable
{
    private readonly EngineHost host;

    public HapticTests()
    {
        host = new EngineHost();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData(HapticType.Light, 40, HapticImpactStyle.Light)]
    [InlineData(HapticType.Medium, 50, HapticImpactStyle.Medium)]
    [InlineData(HapticType.Heavy, 60, HapticImpactStyle.Heavy)]
    [InlineData((HapticType)7, 60, HapticImpactStyle.Heavy)]
    public void EachStrengthHasItsPulseOnBothPhones(HapticType type, long androidMs, HapticImpactStyle iosStyle)
    {
        // The undefined value 7 is treated as Heavy: 60 ms and the heavy impact style.
        Assert.Equal(androidMs, Haptic.GetAndroidMS(type));
        Assert.Equal(iosStyle, type.ToIOSType());
        Assert.False(Haptic.SpecialCaseForOldIPhone(type));
    }

    [Fact]
    public void TheDesktopHasNoVibratorSoHapticsReadOffWhateverIsStored()
    {
        // The stored choice says on, yet the missing vibrator outweighs it.
        PlayerPrefs.SetInt(Haptic.PrefsKey, 1);
        HapticSettings.instance.log = true;

        Assert.False(Haptic.available);
        Assert.False(Haptic.on);
        Haptic.Vibrate();

        var line = Assert.Single(host.logs);
        // Vibrate without an argument uses the default type, Medium. The first value says whether
        // haptics are on, the second whether the device supports them; a supported phone that is
        // switched off logs False and then True.
        Assert.Equal("Haptic.Vibrate(Medium) called (enabled=False). Is haptic enabled: False", line.message);
        Assert.Equal(LogType.Log, line.type);
    }

    [Fact]
    public void APulseWithoutLoggingAllocatesNothing()
    {
        // An unsupported phone keeps PhoneHaptics.Vibrate from being reached; the string it builds
        // would itself count as an allocation.
        Haptic.androidVibrator = new PhoneHaptics(supported: false);
        // One unmeasured round takes the first-use costs, such as loading the settings, out of the
        // measurement.
        Haptic.Vibrate();
        _ = Haptic.OnFor(RuntimePlatform.Android);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Haptic.Vibrate();
            _ = Haptic.OnFor(RuntimePlatform.Android);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void WritingTheChoiceStoresItEvenWhereHapticsAreUnavailable()
    {
        Haptic.on = false;
        // The default of -1 tells a stored 0 from no entry. The key is spelled out so that
        // changing it, which would lose players' saved choices, fails here.
        Assert.Equal(0, PlayerPrefs.GetInt("VibroOn", -1));
        Haptic.on = true;
        Assert.Equal(1, PlayerPrefs.GetInt("VibroOn", -1));
    }

    [Fact]
    public void OnAnAndroidPhoneTheTablesPulseIsPlayedUntilThePlayerSwitchesItOff()
    {
        var phone = new PhoneHaptics(supported: true);
        Haptic.androidVibrator = phone;

        // First launch: on without any stored choice.
        Assert.False(PlayerPrefs.HasKey(Haptic.PrefsKey));
        Assert.True(Haptic.OnFor(RuntimePlatform.Android));
        Haptic.VibrateOn(HapticType.Heavy, RuntimePlatform.Android);
        Haptic.VibrateOn(HapticSettings.instance.defaultType, RuntimePlatform.Android);
        // The default type is Medium, hence 50 ms for the second pulse.
        Assert.Equal(["60 ms, amplitude -1, cancel False", "50 ms, amplitude -1, cancel False"], phone.played);
        Assert.Empty(host.logs);

        Haptic.on = false;
        HapticSettings.instance.log = true;
        Haptic.VibrateOn(HapticType.Light, RuntimePlatform.Android);

        // Still the two earlier pulses: the third call was logged but not played.
        Assert.Equal(2, phone.played.Count);
        Assert.Equal("Haptic.Vibrate(Light) called (enabled=False). Is haptic enabled: True", Assert.Single(host.logs).message);
    }

    [Theory]
    [InlineData(true, new[] { "Light" })]
    [InlineData(false, new string[0])]
    public void AnIPhonePlaysTheImpactStyleOnlyWhenThePluginSupportsIt(bool supported, string[] expected)
    {
        var phone = new PhoneHaptics(supported);
        Haptic.iosHaptics = phone;

        Haptic.VibrateOn(HapticType.Light, RuntimePlatform.IPhonePlayer);

        // Without a stored choice, plugin support alone decides.
        Assert.Equal(supported, Haptic.OnFor(RuntimePlatform.IPhonePlayer));
        Assert.Equal(expected, phone.played);
    }

    [Fact]
    public void AChangedChoiceTakesEffectOnTheNextPulse()
    {
        var phone = new PhoneHaptics(supported: true);
        Haptic.androidVibrator = phone;
        // Written straight to PlayerPrefs, past Haptic's own setter, so a value cached by Haptic
        // would fail the test. Only the second pulse may appear.
        PlayerPrefs.SetInt(Haptic.PrefsKey, 0);

        Haptic.VibrateOn(HapticType.Light, RuntimePlatform.Android);
        PlayerPrefs.SetInt(Haptic.PrefsKey, 1);
        Haptic.VibrateOn(HapticType.Light, RuntimePlatform.Android);

        Assert.Equal(["40 ms, amplitude -1, cancel False"], phone.played);
    }
}
