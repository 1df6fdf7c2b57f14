/*
 * Opens the what's-new window from its template, closes it through its own button and opens it
 * again, then checks the case where no template can be found. Both tests start the window scene
 * first and read its collected errors at the end.
 */
using Engine.UI;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

public sealed class NewVersionWindowTests : IDisposable
{
    private readonly WindowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheWhatsNewWindowShowsTheVersionAndItsNotesAndItsButtonClosesIt()
    {
        scene.Start();
        var template = MigrationSettings.instance.newVersionWindow.template;
        Assert.NotNull(template);

        var window = NewVersionWindow.Show("Version 1.4", "Two new worlds", template)!;

        Assert.True(window.shown);
        Assert.NotSame(template, window);
        Assert.Equal(("Version 1.4", "Two new worlds"), (window.title!.text, window.whatsNew!.text));
        window.GetComponentsInChildren<Button>().Single(b => b.name == "OkButton").onClick.Invoke();
        Assert.False(window.shown);

        // No template is passed here, yet the closed window comes back with new text: Show reuses
        // the existing instance instead of making another copy.
        Assert.Same(window, NewVersionWindow.Show("Version 1.5", "Faster"));
        Assert.Equal("Faster", window.whatsNew.text);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void WithoutATemplateNothingIsShownAndTheLogSaysWhy()
    {
        scene.Start();
        // With the resource unregistered and no template argument, Show returns null and logs the
        // resource name.
        Resources.Unregister(NewVersionWindow.ResourceName);

        Assert.Null(NewVersionWindow.Show("Version 1.4", "notes"));
        Assert.Contains(scene.errors, e => e.Contains("\"NewVersionWindow\"", StringComparison.Ordinal));
    }
}
