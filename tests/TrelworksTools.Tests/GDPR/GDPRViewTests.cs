/*
 * Checks which addresses the two buttons of the consent view open, and that an empty or non-web
 * address opens nothing and logs an error. Each test fills the shared settings before starting the
 * scene, shows the window from the settings' template and presses the buttons through their click
 * events.
 */
using TrelworksTools.GDPR;
using TrelworksTools.Tests.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.GDPR;

public sealed class GDPRViewTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheTwoButtonsOpenTheDesktopsPairOfAddresses()
    {
        var settings = GDPRSettings.instance;
        settings.iOSTermsOfUseURL = "https://example.org/terms";
        settings.iOSPrivacyPolicyURL = "https://example.org/privacy";
        // Differs from the iOS value, so the test would notice if the desktop took the Android
        // one.
        settings.androidTermsOfUseURL = "https://example.org/android-terms";
        scene.Start();

        var window = Window.Show(settings.window.template)!;
        var view = window.GetComponentInChildren<GDPRView>()!;
        view.termsOfUse!.onClick.Invoke();
        view.privacyPolicy!.onClick.Invoke();

        Assert.Equal(["https://example.org/terms", "https://example.org/privacy"], scene.host.openedUrls);
    }

    [Theory]
    [InlineData("", "not set")]
    [InlineData("file:///etc/passwd", "refused")]
    [InlineData("xdg-open; rm -rf ~", "refused")]
    public void AnAddressThatIsMissingOrNoWebLinkOpensNothing(string url, string error)
    {
        GDPRSettings.instance.iOSPrivacyPolicyURL = url;
        scene.Start();

        var view = Window.Show(GDPRSettings.instance.window.template)!.GetComponentInChildren<GDPRView>()!;
        view.privacyPolicy!.onClick.Invoke();

        Assert.Empty(scene.host.openedUrls);
        // Exactly one error must contain the text; errors with other wording would not fail this
        // check.
        Assert.Single(scene.errors, e => e.Contains(error, StringComparison.Ordinal));
    }
}
