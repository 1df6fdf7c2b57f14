/*
 * Checks how the program reads its arguments and picks its data folder. A fuzz run feeds
 * CommandLine.Parse random arguments and holds each result to the rules in Check, while the other
 * tests fix exact values and exact messages. Parse gives either options with an empty error, or
 * null with an error of one line. The last two tests cover DataFolder, whose Problem works on the
 * real disk and whose Resolve takes its environment as a function.
 */
using CsCheck;
using Tavro.App;
using TestSupport;
using Xunit.Abstractions;

namespace Tavro.Tests.App;

public sealed class CommandLineTests(ITestOutputHelper output)
{
    private readonly FuzzRun fuzz = new();

    /// <summary>
    /// Pure random text would hardly ever form a valid option, so the pool holds option names and
    /// values at the edges: 8192x8192 is the largest window and 8193x1 one pixel too wide,
    /// 2147483647 fits an int and 2147483648 does not. Blank text, a non-ASCII digit, a null
    /// character and a lone surrogate are there too.
    /// </summary>
    private static readonly string[] Words =
    [
        "--headless", "--frames", "--data-dir", "--size", "--seed", "--screenshot", "--notch", "-h", "--help", "--fast", "-", "--",
        "--autoplay", "--save-every", "--lose-every", "--heap-every", "NaN", "Infinity", "0.05", "1e-45",
        "", " ", "0", "-1", "1", "60", "540x960", "0x0", "8192x8192", "8193x1", "x", "1x", "2147483647", "2147483648", "-2147483648",
        "99999999999999999999", "1.5", "1e3", "+7", "+-7", "٣", "\u00a0", "/tmp/d", "shot.png", "a\u0000b", "\uD800",
    ];

    [Fact]
    public void AnyArgumentsGiveValidOptionsOrOneError()
    {
        // Each argument is either a word of the pool or a random text of up to 12 characters, and
        // a command line has up to 8 of them, including none.
        var gen = Gen.OneOf(Gen.Int[0, Words.Length - 1].Select(i => Words[i]), Gen.String[0, 12]).Array[0, 8];

        var outcomes = fuzz.Run(gen, Check, output.WriteLine, "command line");

        // Both outcomes must have come up; otherwise one half of Check would have passed without
        // being run.
        Assert.True(outcomes.GetValueOrDefault("options") > 0);
        Assert.True(outcomes.GetValueOrDefault("error") > 0);
    }

    /// <summary>
    /// Holds one command line to the rules and returns "options" or "error", the names under which
    /// the fuzz run counts the outcomes.
    /// </summary>
    private string Check(string[] args)
    {
        // The lambda below assigns this variable through out, and a captured variable needs a
        // value before that.
        var error = "";
        // The first number grows with the input: 100,000 plus 64 for each character, so "--size"
        // and "1x", 8 characters together, give 100,512. The long factor keeps the product out of
        // int arithmetic.
        var options = fuzz.Read(100_000 + (64L * args.Sum(a => a.Length)), () => CommandLine.Parse(args, out error), "parsing " + args.Length + " arguments");
        // Null is the only sign of failure, and the reason must then be a single line that is not
        // blank.
        if (options is null)
        {
            Assert.False(string.IsNullOrWhiteSpace(error));
            Assert.DoesNotContain("\n", error, StringComparison.Ordinal);
            return "error";
        }
        Assert.Equal("", error);
        Assert.InRange(options.width, 1, CommandLine.MaxWindowSide);
        Assert.InRange(options.height, 1, CommandLine.MaxWindowSide);
        // A lifted comparison with null is false, so null has to be let through by name in these
        // checks.
        Assert.True(options.frames is null or > 0);
        Assert.True(options.notch is null or >= 0);
        Assert.True(options.dataDir is null || !string.IsNullOrWhiteSpace(options.dataDir));
        Assert.True(options.screenshot is null || !string.IsNullOrWhiteSpace(options.screenshot));
        // The property pattern fails on null, which lets an absent option pass. NaN fails the
        // first comparison, and Infinity fails IsFinite.
        Assert.True(options.saveEvery is not { } seconds || (seconds > 0f && float.IsFinite(seconds)));
        // A lose interval without the bot is an error, so options that hold one must also have
        // autoplay on.
        Assert.True(options.loseEvery is null || (options.loseEvery > 0 && options.autoplay));
        Assert.True(options.heapEvery is null or > 0);
        return "options";
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The value after --seed starts with a dash and is still taken as a number, not as another
        // option.
        var options = CommandLine.Parse(
            ["--headless", "--frames", "120", "--data-dir", "/tmp/d", "--size", "720x1280", "--seed", "-5", "--screenshot", "shot.png", "--notch", "90"],
            out var error);

        Assert.NotNull(options);
        Assert.Equal("", error);
        Assert.True(options.headless);
        Assert.Equal(120, options.frames);
        Assert.Equal("/tmp/d", options.dataDir);
        Assert.Equal((720, 1280), (options.width, options.height));
        Assert.Equal(-5, options.seed);
        Assert.Equal("shot.png", options.screenshot);
        Assert.Equal(90, options.notch);
    }

    [Fact]
    public void TheAutoplayOptionsAreRead()
    {
        // The moment is the text before the colon and the file the text after it. "menu" comes
        // twice, so three arguments leave two entries.
        var options = CommandLine.Parse(
            ["--autoplay", "--levels", "20", "--screenshot-at", "menu:docs/menu.png", "--screenshot-at", "win:/tmp/w.png", "--screenshot-at", "menu:again.png",
             "--save-every", "0.05", "--lose-every", "7", "--heap-every", "1000"],
            out var error);

        Assert.NotNull(options);
        Assert.Equal("", error);
        Assert.True(options.autoplay);
        Assert.Equal(20, options.levels);
        // The last picture asked for a moment wins.
        Assert.Equal(new Dictionary<string, string> { ["menu"] = "again.png", ["win"] = "/tmp/w.png" }, options.screenshotsAt);
        Assert.Equal(0.05f, options.saveEvery);
        Assert.Equal(7, options.loseEvery);
        Assert.Equal(1000, options.heapEvery);
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // The usage text must also name things that are not options: a key and the save and icon
        // commands.
        foreach (var option in new[] { "--headless", "--frames", "--data-dir", "--size", "--seed", "--screenshot", "--notch", "--autoplay", "--levels", "--screenshot-at", "--save-every", "--lose-every", "--heap-every", "F11", "save dump", "save check", "icon" })
        {
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void NoOptionsGiveThePortraitWindowAndNoSeed()
    {
        // An absent seed or frame count stays null instead of becoming 0, so the caller can tell
        // "not given" from a number.
        var options = CommandLine.Parse([], out _)!;
        Assert.Equal((540, 960), (options.width, options.height));
        Assert.Null(options.seed);
        Assert.Null(options.frames);
        Assert.False(options.headless);
        Assert.Null(options.saveEvery);
    }

    /// <summary>
    /// Each row pairs arguments with the exact message. An option takes the next argument as its
    /// value even if that looks like an option, so "--frames --seed" complains about '--seed'. A
    /// whole number too long for any integer type is "out of range", not "not a number". 1e39 is
    /// too large for a float, and "0,5" is refused, not read with a decimal comma. In "--size x"
    /// both sides are empty, hence the quotes with nothing between them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a positive number, not 0")]
    [InlineData(new[] { "--frames", "many" }, "--frames needs a whole number, not 'many'")]
    [InlineData(new[] { "--frames", "abc" }, "--frames needs a whole number, not 'abc'")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not '1.5'")]
    [InlineData(new[] { "--size", "ax960" }, "--size needs a whole number, not 'a'")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--size", "540" }, "--size must look like 540x960, not 540")]
    [InlineData(new[] { "--size", "0x960" }, "--size must be a positive number, not 0")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed is out of range")]
    [InlineData(new[] { "--notch", "-1" }, "--notch must not be negative, not -1")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--levels", "0" }, "--levels must be a positive number, not 0")]
    [InlineData(new[] { "--autoplay", "--screenshot-at", "win" }, "--screenshot-at must look like win:win.png, not 'win'")]
    [InlineData(new[] { "--autoplay", "--screenshot-at", "win:" }, "--screenshot-at must look like win:win.png, not 'win:'")]
    [InlineData(new[] { "--autoplay", "--screenshot-at", "finish:f.png" }, "--screenshot-at knows the moments menu, race, gauge, win, coins, lose, skins, not 'finish'")]
    [InlineData(new[] { "--screenshot-at", "win:w.png" }, "--screenshot-at needs --autoplay: the moments are those of the bot's run")]
    [InlineData(new[] { "--frames", "99999999999999999999" }, "--frames is out of range")]
    [InlineData(new[] { "--seed", "-99999999999999999999" }, "--seed is out of range")]
    [InlineData(new[] { "--seed", "+-5" }, "--seed needs a whole number, not '+-5'")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file name, not an empty text")]
    [InlineData(new[] { "--screenshot", " " }, "--screenshot needs a file name, not an empty text")]
    [InlineData(new[] { "--size", "100000x100000" }, "--size must be at most 8192 pixels a side, not 100000x100000")]
    [InlineData(new[] { "--size", "540x8193" }, "--size must be at most 8192 pixels a side, not 540x8193")]
    [InlineData(new[] { "--size", "x" }, "--size needs a whole number, not ''")]
    [InlineData(new[] { "--size", "1x2x3" }, "--size must look like 540x960, not 1x2x3")]
    [InlineData(new[] { "--notch", "2147483648" }, "--notch is out of range")]
    [InlineData(new[] { "--headless", "--frames", "--seed" }, "--frames needs a whole number, not '--seed'")]
    [InlineData(new[] { "--save-every", "0" }, "--save-every needs a positive number of seconds, not '0'")]
    [InlineData(new[] { "--save-every", "-1" }, "--save-every needs a positive number of seconds, not '-1'")]
    [InlineData(new[] { "--save-every", "NaN" }, "--save-every needs a positive number of seconds, not 'NaN'")]
    [InlineData(new[] { "--save-every", "Infinity" }, "--save-every needs a positive number of seconds, not 'Infinity'")]
    [InlineData(new[] { "--save-every", "1e39" }, "--save-every needs a positive number of seconds, not '1e39'")]
    [InlineData(new[] { "--save-every", "0,5" }, "--save-every needs a positive number of seconds, not '0,5'")]
    [InlineData(new[] { "--save-every" }, "--save-every needs a value")]
    [InlineData(new[] { "--autoplay", "--lose-every", "0" }, "--lose-every must be a positive number, not 0")]
    [InlineData(new[] { "--lose-every", "7" }, "--lose-every needs --autoplay: it is the bot that loses")]
    [InlineData(new[] { "--heap-every", "-3" }, "--heap-every must be a positive number, not -3")]
    public void MistakesAreReportedNotGuessed(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.NotEqual("", error);
        // An empty expected text asks only for some error; any other text must match to the
        // letter.
        if (expected.Length > 0)
        {
            Assert.Equal(expected, error);
        }
    }

    [Fact]
    public void ADataFolderThatIsAFileOrCannotBeMadeIsOneLine()
    {
        // GetTempFileName creates the file, so the path is taken by a file, and nothing can be
        // made below it either.
        var file = Path.GetTempFileName();
        try
        {
            Assert.Equal("the data folder " + file + " is a file, not a folder", DataFolder.Problem(file));
            // Only the start is compared, because the part in brackets is not fixed by this test.
            Assert.StartsWith("the data folder " + file + "/inside cannot be made (", DataFolder.Problem(file + "/inside"), StringComparison.Ordinal);
            var folder = file + ".d";
            // Null means the folder can be used. Problem also creates it when it is missing, so
            // the test has to remove it again.
            Assert.Null(DataFolder.Problem(folder));
            Assert.True(Directory.Exists(folder));
            Directory.Delete(folder);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The option is used as it stands, while the other two get a Tavro folder added. An empty or
    /// relative XDG_DATA_HOME counts as unset, as the XDG rules ask, and the path then comes from
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("/custom", "/xdg", "/home/p", "/custom")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/Tavro")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/Tavro")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/Tavro")]
    public void TheDataFolderFollowsTheOptionThenXdgThenHome(string? option, string xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in, so the test never changes the environment of its own process,
        // which other tests share.
        Assert.Equal(expected, DataFolder.Resolve(option, name => environment.GetValueOrDefault(name)));
    }
}
