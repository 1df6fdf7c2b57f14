using Engine.Desktop;
using Engine.Hosting;
using Tavro;
using Tavro.App;
using Tavro.Content;
using TrelworksTools.ECSGame;
using TrelworksTools.UI;

if (args.Length > 0 && args[0] == "save")
{
    return SaveTool.Run(args[1..], Console.Out, Console.Error);
}

if (args.Length > 0 && args[0] == "icon")
{
    if (args.Length != 2)
    {
        Console.Error.WriteLine("usage: Tavro.App icon FILE");
        return 2;
    }
    DataFiles.WriteAllBytesAtomic(Path.GetFullPath(args[1]), IconPainter.Png());
    return 0;
}

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine("tavro: " + error + " (--help lists the options)");
    return 2;
}
if (options.help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.notifications)
{
    return NotificationsListing.Run(DataFolder.Resolve(options.dataDir, Environment.GetEnvironmentVariable), Console.Out, Console.Error);
}

// While the data folder is claimed and the window opens, a worker works out what the first
// frames need from the code alone (behaviour messages, serialised fields, the JSON tables).
StartupWarmup.Begin(typeof(TavroScenes).Assembly);
var logConsole = new ConsoleAhead(() => Console.Error);
Debug.SetConsole(logConsole);
var dataPath = DataFolder.Resolve(options.dataDir, Environment.GetEnvironmentVariable);
if (DataFolder.Problem(dataPath) is { } folderProblem)
{
    Console.Error.WriteLine("tavro: " + folderProblem);
    return 2;
}
using var claim = DataFolder.Claim(dataPath, out var inUse);
if (claim is null)
{
    Console.Error.WriteLine("tavro: " + inUse);
    return 1;
}
var engineOptions = new EngineHostOptions
{
    dataPath = dataPath,
    screenWidth = options.width,
    screenHeight = options.height,
    logEcho = logConsole,
    randomSeed = options.seed,
    keepLogs = false,
};

// The window starts opening now, while the rest of the program gets ready: the display, the
// driver and the window take longer than anything else at start. A run of one frame opens its
// window in the ordinary way, so that frame is drawn. The connection to the display is kept for
// the whole run: closing the only one would reset a virtual screen.
using var display = options.headless ? null : DisplayProbe.Connect();
if (!options.headless && display is null)
{
    Console.Error.WriteLine("tavro: " + DisplayProbe.Hint);
    return 3;
}
using var window = options.headless || options.frames is 1 ? null : WindowOpening.Start(engineOptions.screenWidth, engineOptions.screenHeight, Application.DefaultProductName);

var pictures = options.headless ? [] : options.screenshotsAt.Values.Append(options.screenshot).OfType<string>().ToArray();
var written = new WrittenFiles(dataPath, pictures);
if (options.headless)
{
    var headlessExit = RunHeadless(options, engineOptions);
    WrittenFiles.Report(written.Changed(), Console.Error);
    return headlessExit;
}

var exit = 0;
// The host takes the opening window up; the first frame builds the game scene while it opens and
// is not drawn.
using (var desktop = new DesktopHost(new DesktopHostOptions { engine = engineOptions, window = window }))
{
    Prepare(options, desktop.RegisterScene);
    var pilot = Pilot(options, desktop.engine);
    if (pilot is not null)
    {
        pilot.Moment += moment =>
        {
            if (options.screenshotsAt.TryGetValue(moment, out var file))
            {
                desktop.CaptureNextFrame(file);
            }
        };
    }
    desktop.LoadScene(TavroScenes.BootIndex);
    var ran = 0;
    while (options.frames is not { } limit || ran < limit)
    {
        // The last frame of a counted run is the one the screenshot shows.
        if (options.screenshot is { } path && options.frames is { } total && ran == total - 1)
        {
            desktop.CaptureNextFrame(path);
        }
        pilot?.BeforeFrame();
        if (pilot is { finished: true })
        {
            break;
        }
        if (!desktop.RunFrame())
        {
            break;
        }
        ran++;
    }
    if (options.screenshot is not null && options.frames is null)
    {
        Console.Error.WriteLine("tavro: --screenshot needs --frames N to know which frame is the last; no picture was written");
    }
    exit = Finish(options, pilot);
}
var files = written.Changed();
if (options.screenshot is { } shot && options.frames is not null && !files.Contains(Path.GetFullPath(shot)))
{
    Console.Error.WriteLine("tavro: the screenshot could not be written to " + Path.GetFullPath(shot));
}
foreach (var (moment, file) in options.screenshotsAt)
{
    if (!files.Contains(Path.GetFullPath(file)))
    {
        Console.Error.WriteLine("tavro: the run never reached the moment '" + moment + "'; no picture was written to " + Path.GetFullPath(file));
    }
}
WrittenFiles.Report(files, Console.Error);
return exit;

// What both hosts do before the boot scene loads, once their engine runs.
static void Prepare(CommandLine options, Action<int, string, Action<Scene>> register)
{
    TavroRecords.Install();
    GameRoot.autosaveEvery = options.saveEvery;
    if (options.notch is { } notch)
    {
        ScreenSettings.SimulateTopMargin(notch);
    }
    TavroScenes.RegisterAll(register);
    // A scene without a game root still gets the framework root, which applies the stored frame rate.
    TWTGameRoot.InstallStartupHook();
}

static int RunHeadless(CommandLine options, EngineHostOptions engineOptions)
{
    const int defaultHeadlessFrames = 60;
    const float frameTime = 1f / 60f;
    // A counted run of levels goes on until they are played, unless --frames also limits it.
    int? frames = options.frames ?? (options.levels is null ? defaultHeadlessFrames : null);
    if (options.screenshot is not null || options.screenshotsAt.Count > 0)
    {
        Console.Error.WriteLine("tavro: --screenshot needs the desktop window; the headless host draws nothing, so no picture is written");
    }
    using var host = new EngineHost(engineOptions);
    Prepare(options, host.RegisterScene);
    var pilot = Pilot(options, host);
    host.LoadScene(TavroScenes.BootIndex);
    var ran = 0;
    while ((frames is not { } limit || ran < limit) && !host.hasQuit)
    {
        pilot?.BeforeFrame();
        if (pilot is { finished: true })
        {
            break;
        }
        host.Step(frameTime);
        ran++;
    }
    var exit = Finish(options, pilot);
    host.Quit();
    Console.Error.WriteLine("tavro: ran " + ran + " headless frames (data folder " + engineOptions.dataPath + ")");
    return exit;
}

// The pilot plays with --autoplay; with only --levels it counts the levels the player plays.
// Measuring the heap, it opens the skins window once in every run, as it does for its picture:
// the window is made when it first opens and kept, so every run's figures then hold the same windows.
static AutoplayPilot? Pilot(CommandLine options, EngineHost host) =>
    options.autoplay || options.levels is not null
        ? new AutoplayPilot(host, options.levels, visitSkins: options.screenshotsAt.ContainsKey(AutoplayPilot.SkinsMoment) || options.heapEvery is not null, drives: options.autoplay)
        {
            loseEvery = options.loseEvery,
            heapEvery = options.heapEvery,
        }
        : null;

// The one line of a counted run; a run that got stuck or stopped short fails.
static int Finish(CommandLine options, AutoplayPilot? pilot)
{
    if (pilot is null || options.levels is not { } wanted)
    {
        return pilot is { stuck: true } ? 1 : 0;
    }
    Console.WriteLine(pilot.summary);
    return pilot.stuck || pilot.played < wanted ? 1 : 0;
}
