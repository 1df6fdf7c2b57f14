using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.GDPR;

/// <summary>The privacy window's addresses and template. The addresses are the publisher's and are set by the shipped asset.</summary>
public sealed class GDPRSettings : SettingsScriptable<GDPRSettings>
{
    public string iOSPrivacyPolicyURL = "";
    public string iOSTermsOfUseURL = "";
    public string androidPrivacyPolicyURL = "";
    public string androidTermsOfUseURL = "";

    public WindowTemplate<GDPRWindow> window = new(GDPRWindow.ResourceName);
}
