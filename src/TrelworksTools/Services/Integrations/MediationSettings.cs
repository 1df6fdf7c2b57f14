using TrelworksTools.Settings;

namespace TrelworksTools.Services.Integrations;

/// <summary>
/// What the advertising mediation SDK behind <see cref="MediationIntegration"/> reads: which
/// kinds of advertisement it may show, its key, its consent handling and its ad units per store
/// platform. Identifiers and the key are configured per build in the shipped asset, never part
/// of the program; the key is kept out of the record's text form so it never reaches a log.
/// </summary>
public sealed class MediationSettings : SettingsScriptable<MediationSettings>
{
    public bool interstitialsEnabled = true;

    public bool rewardedVideosEnabled = true;

    public bool bannerAdsEnabled = true;

    /// <summary>The SDK key: a credential, set only in the shipped asset.</summary>
    public string sdkKey = string.Empty;

    public bool customSDKKeyAllowed;

    /// <summary>The consent the editor runs with.</summary>
    public MediationConsent editorConsent = MediationConsent.Applied;

    /// <summary>The consent development and test builds run with.</summary>
    public MediationConsent developmentConsent = MediationConsent.FromSdk;

    public MediationPlatformSettings ios = new();

    public MediationPlatformSettings android = new();

    /// <summary>The ad networks the mediation may fill from.</summary>
    public List<string> enabledMediations = new() { "AdMob", "AppLovin", "Meta", "UnityAds", "Vungle" };

    /// <summary>The record of the store this build is for (the iOS one on every platform but Android).</summary>
    public MediationPlatformSettings currPlatform => For(Application.platform);

    /// <summary>The consent in force: the editor's option in the editor, the SDK's own in release builds, the development option otherwise.</summary>
    public MediationConsent consent => ConsentFor(Application.isEditor, BuildMode.type);

    internal MediationPlatformSettings For(RuntimePlatform platform) => StorePlatform.Choose(platform, ios, android);

    internal MediationConsent ConsentFor(bool inEditor, BuildModeType mode)
    {
        if (inEditor)
        {
            return editorConsent;
        }
        return mode == BuildModeType.Release ? MediationConsent.FromSdk : developmentConsent;
    }

    /// <summary>The switches and whether a key is set, never the key itself.</summary>
    public override string ToString() =>
        $"{nameof(MediationSettings)}(interstitials {interstitialsEnabled}, rewarded {rewardedVideosEnabled}, banners {bannerAdsEnabled}, key {(sdkKey.Length > 0 ? "set" : "not set")}, custom key allowed {customSDKKeyAllowed}, consent in editor {editorConsent}, in development {developmentConsent}, networks {string.Join(", ", enabledMediations)})";
}
