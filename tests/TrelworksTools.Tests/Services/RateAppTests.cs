/*
 * Checks the store link and the button that opens it. The link tests show that reserved characters
 * in an identifier are percent-encoded, so they cannot add a parameter or a fragment. The button
 * test presses a wired RateAppButton and reads the host's opened URLs.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using TrelworksTools.Services;

namespace TrelworksTools.Tests.Services;

public sealed class RateAppTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("com.trelworks.tavro", "https://play.google.com/store/apps/details?id=com.trelworks.tavro")]
    [InlineData("a&b=c d#x", "https://play.google.com/store/apps/details?id=a%26b%3Dc%20d%23x")]
    public void TheIdentifierIsOnlyEverTheQueryValueOfTheDetailsPage(string id, string url) =>
        Assert.Equal(url, RateApp.DetailsUrl(id));

    [Fact]
    public void TheRateButtonOpensThisApplicationsStorePageThenTellsItsListeners()
    {
        var go = new GameObject("Rate");
        // Kept inactive until the button is assigned, so activation finds the component wired.
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        var rate = go.AddComponent<RateAppButton>();
        rate.button = button;
        var opened = new List<int>();
        // Records how many URLs were open when the listener ran; 1 shows the page was opened
        // first.
        rate.onPressed.AddListener(() => opened.Add(host.openedUrls.Count));
        go.SetActive(true);

        button.onClick.Invoke();

        Assert.Equal([RateApp.DetailsUrl(Application.identifier)], host.openedUrls);
        Assert.Equal([1], opened);
        Assert.Empty(host.errors);
    }
}
