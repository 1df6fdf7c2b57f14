using Engine;
using Engine.UI;

namespace TrelworksTools.GDPR;

/// <summary>
/// Two buttons that open the terms of use and the privacy policy of <see cref="GDPRSettings"/>:
/// the Android pair on Android, the iOS pair everywhere else. The links go through
/// <see cref="Application.OpenURL"/>, which opens only web and mail links and never a shell.
/// </summary>
public class GDPRView : MonoBehaviour
{
    public Button? termsOfUse;
    public Button? privacyPolicy;

    protected override void Awake()
    {
        termsOfUse?.onClick.AddListener(OpenTermsOfUse);
        privacyPolicy?.onClick.AddListener(OpenPrivacyPolicy);
    }

    public void OpenTermsOfUse()
    {
        var settings = GDPRSettings.instance;
        Open("the terms of use", Application.platform == RuntimePlatform.Android ? settings.androidTermsOfUseURL : settings.iOSTermsOfUseURL);
    }

    public void OpenPrivacyPolicy()
    {
        var settings = GDPRSettings.instance;
        Open("the privacy policy", Application.platform == RuntimePlatform.Android ? settings.androidPrivacyPolicyURL : settings.iOSPrivacyPolicyURL);
    }

    private static void Open(string what, string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Debug.LogError("GDPRSettings: the address for " + what + " is not set; nothing was opened.");
            return;
        }
        Application.OpenURL(url);
    }
}
