/*
 * Checks the settings behind the mediation and ad network integrations: which consent applies,
 * which platform record is used, what holds without assets, and that keys stay out of logs and
 * text forms. Pure choices are tested on settings objects built in place. The other tests follow a
 * fixed order: Ship writes JSON files into a temporary folder, a FrameworkHost is created on that
 * folder, and only then are the static instances read.
 */
using Engine;
using TrelworksTools.Services.Integrations;
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.Services.Integrations;

public sealed class AdvertisingSdkSettingsTests : IDisposable
{
    /// <summary>
    /// Two distinct texts, so a search for one cannot match the other or ordinary log wording by
    /// chance.
    /// </summary>
    private const string SdkKey = "mk-7f3a9c1e55d04b2a";
    private const string ApiKey = "api-0b61d2e4c9f8a713";

    /// <summary>
    /// The GUID gives each test instance its own folder, so parallel tests cannot read each other's
    /// settings.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "tavro-ads-assets-" + Guid.NewGuid().ToString("N"));

    public AdvertisingSdkSettingsTests()
    {
        // Created even for tests that ship nothing: the host is given this path, and
        // Directory.Delete in Dispose throws if the folder is missing.
        Directory.CreateDirectory(assets);
    }

    /// <summary>
    /// Runs after the test method has ended, when a host declared there with using is already
    /// disposed and no longer works on the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(assets, recursive: true);

    /// <summary>
    /// The name must be that of the settings class, such as MediationSettings, for the file to
    /// supply that class's values. Call it before the host is created.
    /// </summary>
    private void Ship(string name, string json) => File.WriteAllText(Path.Combine(assets, name + ".json"), json);

    /// <summary>Where the effective consent comes from: the editor's option, the development option, or the SDK itself.</summary>
    public static TheoryData<bool, BuildModeType, MediationConsent, MediationConsent, MediationConsent> consentCases => new()
    {
        // In the editor the editor's option holds whatever the build mode says.
        { true, BuildModeType.Develop, MediationConsent.Applied, MediationConsent.NotApplied, MediationConsent.Applied },
        { true, BuildModeType.Release, MediationConsent.NotApplied, MediationConsent.Applied, MediationConsent.NotApplied },
        { true, BuildModeType.Test, MediationConsent.FromSdk, MediationConsent.Applied, MediationConsent.FromSdk },
        // Development and test builds run with the development option.
        { false, BuildModeType.Develop, MediationConsent.Applied, MediationConsent.NotApplied, MediationConsent.NotApplied },
        { false, BuildModeType.Develop, MediationConsent.NotApplied, MediationConsent.Applied, MediationConsent.Applied },
        { false, BuildModeType.Test, MediationConsent.Applied, MediationConsent.NotApplied, MediationConsent.NotApplied },
        { false, BuildModeType.Test, MediationConsent.Applied, MediationConsent.FromSdk, MediationConsent.FromSdk },
        // A release build always leaves consent to the SDK's own flow.
        { false, BuildModeType.Release, MediationConsent.Applied, MediationConsent.Applied, MediationConsent.FromSdk },
        { false, BuildModeType.Release, MediationConsent.NotApplied, MediationConsent.NotApplied, MediationConsent.FromSdk },
    };

    [Theory]
    [MemberData(nameof(consentCases))]
    public void TheEffectiveConsentFollowsTheEditorThenTheBuildMode(bool inEditor, BuildModeType mode, MediationConsent editor, MediationConsent development, MediationConsent expected)
    {
        // The two options differ in most cases, so the result shows which was used. Outside the
        // editor, Develop with Applied and NotApplied gives NotApplied, the development option;
        // Release with Applied in both still gives FromSdk.
        var settings = new MediationSettings { editorConsent = editor, developmentConsent = development };

        // Editor state and build mode are passed in, so the editor cases can be checked without an
        // editor.
        Assert.Equal(expected, settings.ConsentFor(inEditor, mode));
    }

    [Theory]
    [InlineData(1, MediationConsent.NotApplied)]
    [InlineData(2, MediationConsent.FromSdk)]
    public void TheShippedBuildModeDecidesTheConsentOfARunningBuild(int mode, MediationConsent expected)
    {
        Ship("BuildModeSettings", "{\"_mode\": " + mode + "}");
        // The two options are given different numbers. Build mode 1 returns the development
        // option, whose 2 reads as NotApplied; build mode 2 passes over both and gives FromSdk,
        // like the release cases above.
        Ship("MediationSettings", """{"editorConsent": 1, "developmentConsent": 2}""");
        using var frame = new FrameworkHost(assets);

        Assert.Equal(expected, MediationSettings.instance.consent);
    }

    public static TheoryData<RuntimePlatform, bool> platformCases => new()
    {
        { RuntimePlatform.Android, true },
        { RuntimePlatform.IPhonePlayer, false },
        { RuntimePlatform.LinuxPlayer, false },
        { RuntimePlatform.WindowsPlayer, false },
        { RuntimePlatform.OSXPlayer, false },
    };

    [Theory]
    [MemberData(nameof(platformCases))]
    public void OnlyAndroidBuildsTakeTheAndroidRecords(RuntimePlatform platform, bool android)
    {
        var mediation = new MediationSettings();
        var network = new AdNetworkSettings();

        // Assert.Same asks for the very record held by the settings, not an equal copy. Each
        // platform here other than Android, desktops included, gets the iOS one.
        Assert.Same(android ? mediation.android : mediation.ios, mediation.For(platform));
        Assert.Same(android ? network.android : network.ios, network.For(platform));
    }

    [Fact]
    public void TheDesktopRunsWithTheIosRecords()
    {
        // Both records are filled with different values, so the value read back tells which record
        // was chosen.
        Ship("MediationSettings", """{"ios": {"rewardedAdUnitId": "ios-rewarded"}, "android": {"rewardedAdUnitId": "android-rewarded"}}""");
        Ship("AdNetworkSettings", """{"ios": {"appId": "ios-app"}, "android": {"appId": "android-app"}}""");
        using var frame = new FrameworkHost(assets);

        // currPlatform picks by the platform the process runs on, which is a desktop here, so the
        // iOS record is expected.
        Assert.Equal("ios-rewarded", MediationSettings.instance.currPlatform.rewardedAdUnitId);
        Assert.Equal("ios-app", AdNetworkSettings.instance.currPlatform.appId);
    }

    [Fact]
    public void WithoutAssetsEverySwitchIsOnAndEveryIdentifierAndKeyIsEmpty()
    {
        // The folder is empty, so the values below are the defaults the settings classes bring
        // themselves.
        using var frame = new FrameworkHost(assets);
        var mediation = MediationSettings.instance;
        var network = AdNetworkSettings.instance;

        Assert.True(mediation.interstitialsEnabled && mediation.rewardedVideosEnabled && mediation.bannerAdsEnabled);
        Assert.Equal(string.Empty, mediation.sdkKey);
        Assert.False(mediation.customSDKKeyAllowed);
        Assert.Equal(MediationConsent.Applied, mediation.editorConsent);
        Assert.Equal(MediationConsent.FromSdk, mediation.developmentConsent);
        // Counts different entries, so a repeated mediation could not make up for a missing one.
        Assert.Equal(5, mediation.enabledMediations.Distinct().Count());
        foreach (var platform in new[] { mediation.ios, mediation.android })
        {
            Assert.True(platform.enabled);
            // The identifiers are joined, so a single one with text in it fails the check.
            Assert.Equal(string.Empty, platform.rewardedAdUnitId + platform.interstitialAdUnitId + platform.bannerAdUnitId);
        }
        // Two separate objects, or an identifier set for one platform would show up on the other.
        Assert.NotSame(mediation.ios, mediation.android);

        Assert.Empty(network.testDevices);
        Assert.True(network.interstitialsEnabled && network.rewardedEnabled && network.enabled);
        Assert.False(network.useTestAdUnits);
        Assert.Equal(string.Empty, network.mediationApiKey);
        foreach (var platform in new[] { network.ios, network.android })
        {
            Assert.Equal(string.Empty, platform.appId + platform.rewardedAdUnitId + platform.interstitialAdUnitId);
        }
        Assert.NotSame(network.ios, network.android);
    }

    [Fact]
    public void TheManagersUseNoAdvertisementAndTheirDebuggerDoesNothing()
    {
        using var frame = new FrameworkHost(assets);
        var go = new GameObject("Ads");
        var mediation = go.AddComponent<MediationIntegration>();
        var network = go.AddComponent<AdNetworkIntegration>();

        // Called before the first step, so it also has to cope with components that have not yet
        // been through a frame.
        mediation.ShowMediationDebugger();
        frame.host.Step(0.02f);

        Assert.False(mediation.rewardedVideoUsed || mediation.interstitialAdUsed || mediation.bannerAdUsed);
        Assert.False(network.rewardedVideoUsed || network.interstitialAdUsed || network.testAdsEnabledInSDK || network.editorTestModeEnabled);
        Assert.False(mediation.logging || network.logging);
        Assert.Same(mediation, MediationIntegration.instance);
        Assert.Same(network, AdNetworkIntegration.instance);
        // With logging off, neither start-up nor the debugger call may write a line.
        Assert.Empty(frame.host.logs);
    }

    [Fact]
    public void TheConfiguredKeysReachTheSettingsButNoLogAndNoTextForm()
    {
        Ship("MediationSettings", "{\"sdkKey\": \"" + SdkKey + "\"}");
        Ship("AdNetworkSettings", "{\"mediationApiKey\": \"" + ApiKey + "\"}");
        using var frame = new FrameworkHost(assets);
        var go = new GameObject("Ads");
        // The components are added while the object is inactive, so logging is already on when
        // activation wakes them and their configuration lines are written.
        go.SetActive(false);
        go.AddComponent<MediationIntegration>().logging = true;
        go.AddComponent<AdNetworkIntegration>().logging = true;
        go.SetActive(true);

        frame.host.Step(0.02f);

        // Shows that the keys were really loaded; otherwise the searches below would pass simply
        // because there was nothing to leak.
        Assert.Equal(SdkKey, MediationIntegration.settings.sdkKey);
        Assert.Equal(ApiKey, AdNetworkIntegration.settings.mediationApiKey);
        // Exactly one configuration line from each component. Without this check, an empty log
        // would satisfy the search for keys.
        Assert.Equal(2, frame.host.logs.Count(l => l.message.Contains("configured as", StringComparison.Ordinal)));
        // Gathers the places where a key could surface: messages, stack traces and the text form
        // of both settings objects.
        var texts = frame.host.logs.Select(l => l.message + l.stackTrace)
            .Append(MediationSettings.instance.ToString())
            .Append(AdNetworkSettings.instance.ToString())
            .ToList();
        foreach (var text in texts)
        {
            Assert.DoesNotContain(SdkKey, text, StringComparison.Ordinal);
            Assert.DoesNotContain(ApiKey, text, StringComparison.Ordinal);
        }
        // The text form may say that a key is present, which helps when checking a setup, but not
        // what it is.
        Assert.Contains("key set", MediationSettings.instance.ToString(), StringComparison.Ordinal);
        Assert.Contains("mediation key set", AdNetworkSettings.instance.ToString(), StringComparison.Ordinal);
    }
}
