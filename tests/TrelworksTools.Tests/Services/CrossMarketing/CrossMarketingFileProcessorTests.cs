/*
 * Checks the CSV import of cross-marketing apps: the header must match exactly, quoted cells are
 * unwrapped, and a bad row ends the import. Each test passes CSV text and two lists to ImportCSV,
 * then reads the returned flag, the lists and the errors collected by the engine host. xUnit
 * builds a new instance for each case, so the lists start empty.
 */
using Engine.Hosting;
using Engine.Rendering;
using TrelworksTools.Services.CrossMarketing;

namespace TrelworksTools.Tests.Services.CrossMarketing;

public sealed class CrossMarketingFileProcessorTests : IDisposable
{
    private const string Header = "Index,AppName,Apple ID,Google ID,Icon Name,Show IOS,Show Android";

    private readonly EngineHost host = new();
    private readonly List<CrossMarketingAppData> data = new();
    private readonly List<CrossMarketingShowFlag> flags = new();
    private readonly Sprite runIcon;
    private readonly Sprite jumpIcon;

    public CrossMarketingFileProcessorTests()
    {
        // The host field is initialised before this body runs, so the sprites are registered while
        // the engine is up and before any import looks for them.
        var texture = new Texture2D(4, 4);
        runIcon = Sprite.Create(texture);
        runIcon.name = "icon_run";
        jumpIcon = Sprite.Create(texture);
        jumpIcon.name = "icon_jump_race";
        Resources.Register("Icons/icon_run", runIcon);
        Resources.Register("Icons/icon_jump_race", jumpIcon);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheHeaderIsTheSevenColumnNames() => Assert.Equal(Header, CrossMarketingFileProcessor.columnsLine);

    [Theory]
    [InlineData("")]
    [InlineData("Index,AppName,Apple ID,Google ID,Icon Name,Show IOS\n1,A,1,a,run,true,true")]
    [InlineData("index,appname,apple id,google id,icon name,show ios,show android\n1,A,1,a,run,true,true")]
    [InlineData("1,A,1,a,run,true,true\n" + Header)]
    public void AnotherHeaderAddsNothing(string csv)
    {
        // The cases are a missing header, one column short, lower-case names, and a correct header
        // that comes second. The data rows in them must not be read.
        Assert.False(CrossMarketingFileProcessor.ImportCSV(csv, data, flags));

        Assert.Empty(data);
        Assert.Empty(flags);
        Assert.Single(host.errors);
    }

    [Fact]
    public void QuotedCellsKeepTheirCommasAndLoseTheirQuotes()
    {
        var csv = Header + "\r\n"
            + "7,\"Jump, Run & Race\",1234567,com.trelworks.jump,jump,TRUE,false\r\n"
            + "\r\n"
            + "8,\"Say \"\"hi\"\"\",,,,False,True\r\n";

        Assert.True(CrossMarketingFileProcessor.ImportCSV(csv, data, flags));

        Assert.Equal(2, data.Count);
        var first = data[0];
        Assert.Equal((7, "Jump, Run & Race", "1234567", "com.trelworks.jump", true, false), (first.id, first.appName, first.appleID, first.androidPackageId, first.showIOS, first.showAndroid));
        Assert.Same(jumpIcon, first.icon);
        var second = data[1];
        // Empty cells are allowed: both store ids become UnknownId and the icon stays null,
        // without an error.
        Assert.Equal((8, "Say \"hi\"", CrossMarketingAppData.UnknownId, CrossMarketingAppData.UnknownId, false, true), (second.id, second.appName, second.appleID, second.androidPackageId, second.showIOS, second.showAndroid));
        Assert.Null(second.icon);
        // Row 7 shows only on iOS and row 8 only on Android, yet both flags are true.
        Assert.Equal([(7, true), (8, true)], flags.Select(f => (f.id, f.show)));
        Assert.Empty(host.errors);
    }

    [Theory]
    [InlineData("2,B,1,b,run,yes,true", "Show IOS")]
    [InlineData("2,B,1,b,run,true, false", "Show IOS")]
    [InlineData("x,B,1,b,run,true,true", "Index")]
    [InlineData("2,B,1,b,run,true", "7")]
    [InlineData("2,B,1,b,run,true,true,extra", "7")]
    public void ABadRowStopsTheImportAndKeepsTheRowsBeforeIt(string row, string named)
    {
        var csv = Header + "\n1,A,11,a,run,true,true\n" + row + "\n3,C,33,c,run,true,true";

        Assert.False(CrossMarketingFileProcessor.ImportCSV(csv, data, flags));

        var kept = Assert.Single(data);
        Assert.Equal((1, "A"), (kept.id, kept.appName));
        Assert.Same(runIcon, kept.icon);
        Assert.Single(flags);
        var error = Assert.Single(host.errors).message;
        Assert.Contains("Line 3", error, StringComparison.Ordinal);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }
}
