/*
 * Covers sharing from the button press down to the sheet or dialog that carries it out. Most
 * sharing tests put a RecordingSheet in ShareManager.sheet and inspect the request it received, or
 * complete that request by hand to see the response. The desktop test assigns no sheet and works
 * the ShareNativeWindow that appears in the scene. The link tests call ShareSettings directly,
 * while gameLink depends on the settings the constructor fills in.
 */
using Engine;
using Engine.UI;
using TrelworksTools.Services.Share;
using TrelworksTools.Settings;
using TrelworksTools.Tests.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.Services.Share;

public sealed class ShareTests : IDisposable
{
    private const string IOSLink = "https://apps.apple.com/us/app/Fast-Jump-Race-3-0/id123";

    private readonly WindowScene scene = new();
    private readonly RecordingSheet sheet = new();

    /// <summary>
    /// IOSLink is built from these two values: the name becomes Fast-Jump-Race-3-0 and the id is
    /// appended as id123. Changing either means changing the constant.
    /// </summary>
    public ShareTests()
    {
        ShareSettings.instance.gameNameIOS = "Fast Jump - Race 3.0";
        TWTSettings.instance.appleAppId = "123";
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Columns are title, text, whether to add the link, expected text and expected title. The link
    /// follows the text after a line break; an empty title is expected as null, while an empty text
    /// stays an empty string.
    /// </summary>
    public static TheoryData<string, string, bool, string, string?> presses => new()
    {
        { "Race", "Beat my jump!", true, "Beat my jump!\n" + IOSLink, "Race" },
        { "Race", "Beat my jump!", false, "Beat my jump!", "Race" },
        { "", "Beat my jump!", true, "Beat my jump!\n" + IOSLink, null },
        { "", "", false, "", null },
    };

    [Theory]
    [MemberData(nameof(presses))]
    public void APressSharesTheTextWithTheStoreLinkAndOnlyANonEmptyTitle(string title, string text, bool addGameLink, string shared, string? sharedTitle)
    {
        ShareManager.sheet = sheet;
        var go = new GameObject("Share");
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        var share = go.AddComponent<ShareButton>();
        (share.title, share.text, share.addGameLink) = (title, text, addGameLink);
        go.SetActive(true);

        button.onClick.Invoke();

        var request = Assert.Single(sheet.shown);
        Assert.Equal(shared, request.text);
        Assert.Equal(sharedTitle, request.title);
        Assert.Equal(sharedTitle, request.subject);
        // The button asks for no answer, so its request carries no callback.
        Assert.Null(request.completed);
    }

    public static TheoryData<ShareResult, bool> results => new()
    {
        { ShareResult.Shared, true },
        { ShareResult.Unknown, true },
        { ShareResult.NotShared, false },
    };

    [Theory]
    [MemberData(nameof(results))]
    public void TheResponseIsTrueUnlessThePlayerDidNotShare(ShareResult result, bool response)
    {
        ShareManager.sheet = sheet;
        var responses = new List<bool>();

        ShareManager.Share("text", responses.Add);
        // Share itself gives no answer; the response comes only when the sheet completes the
        // request, which the next line does in its place.
        Assert.Empty(responses);
        sheet.shown.Single().completed!(result, "com.example.chat");

        Assert.Equal([response], responses);
    }

    /// <summary>
    /// A dash with its surrounding spaces collapses into one dash, and a single space or dot
    /// becomes a dash too, so "A - B - C.D E" gives A-B-C-D-E. An empty name leaves just the slash
    /// and the id.
    /// </summary>
    [Theory]
    [InlineData("Fast Jump - Race 3.0", "123", "Fast-Jump-Race-3-0/id123")]
    [InlineData("Tavro", "987", "Tavro/id987")]
    [InlineData("A - B - C.D E", "1", "A-B-C-D-E/id1")]
    [InlineData("", "5", "/id5")]
    public void TheIOSIdJoinsTheNameByDashesAndTheAppId(string name, string appId, string id) =>
        Assert.Equal(id, ShareSettings.GetIOSGameID(name, appId));

    [Theory]
    [InlineData("com.trelworks.tavro", "https://play.google.com/store/apps/details?id=com.trelworks.tavro")]
    [InlineData("a&b=c", "https://play.google.com/store/apps/details?id=a%26b%3Dc")]
    public void TheAndroidLinkCarriesThePackageAsItsQueryValueOnly(string package, string link) =>
        Assert.Equal(link, ShareSettings.GetAndroidGameLink(package));

    [Fact]
    public void OffAndroidTheGameLinkIsTheIOSStorePageAndANameCannotLeaveItsPath()
    {
        Assert.Equal(IOSLink, ShareSettings.gameLink);
        // The slash and question mark are encoded as %2F and %3F, so the name stays a single path
        // segment.
        Assert.Equal("https://apps.apple.com/us/app/a%2Fb%3Fx/id1", ShareSettings.GetIOSGameLink("a/b?x", "1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheDesktopConfirmingTheDialogPutsTheTextOnTheClipboard(bool confirm)
    {
        // A known earlier text lets the cancel case prove that the clipboard was left alone.
        Clipboard.text = "before";
        var responses = new List<bool>();

        ShareManager.Share("Beat my jump!\n" + IOSLink, "Race", responses.Add);
        var dialog = Assert.Single(Object.FindObjectsOfType<ShareNativeWindow>());
        Assert.Equal(("Race", "Beat my jump!\n" + IOSLink), (dialog.title!.text, dialog.text!.text));
        // Frames pass with the dialog open to show that it answers only once a button is pressed.
        scene.Step(2);
        Assert.Empty(responses);

        (confirm ? dialog.okButton : dialog.cancelButton)!.onClick.Invoke();
        scene.Step(2);

        Assert.Equal([confirm], responses);
        Assert.Equal(confirm ? "Beat my jump!\n" + IOSLink : "before", Clipboard.text);
        Assert.False(Object.IsAlive(dialog));
        Assert.Empty(scene.errors);
    }

    /// <summary>
    /// Keeps requests without completing them, which leaves the moment and the result of the answer
    /// to the test.
    /// </summary>
    private sealed class RecordingSheet : IShareSheet
    {
        public List<ShareRequest> shown { get; } = new();

        public void Show(ShareRequest request) => shown.Add(request);
    }
}
