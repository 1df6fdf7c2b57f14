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

Debug.SetConsole(Console.Error);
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
    logEcho = Console.Error,
    randomSeed = options.seed,
};

var written = new WrittenFiles(dataPath, options.headless ? null : options.screenshot);
if (options.headless)
{
    var headlessExit = RunHeadless(options, engineOptions);
    WrittenFiles.Report(written.Changed(), Console.Error);
    return headlessExit;
}
// Kept open while the window opens: closing the only connection would reset a virtual screen.
using var display = DisplayProbe.Connect();
if (display is null)
{
    Console.Error.WriteLine("tavro: " + DisplayProbe.Hint);
    return 3;
}

using (var desktop = new DesktopHost(new DesktopHostOptions { engine = engineOptions }))
{
    Prepare(options, desktop.RegisterScene);
    desktop.LoadScene(TavroScenes.BootIndex);
    var ran = 0;
    while (options.frames is not { } limit || ran < limit)
    {
        // The last frame of a counted run is the one the screenshot shows.
        if (options.screenshot is { } path && options.frames is { } total && ran == total - 1)
        {
            desktop.CaptureNextFrame(path);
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
}
var files = written.Changed();
if (options.screenshot is { } shot && options.frames is not null && !files.Contains(Path.GetFullPath(shot)))
{
    Console.Error.WriteLine("tavro: the screenshot could not be written to " + Path.GetFullPath(shot));
}
WrittenFiles.Report(files, Console.Error);
return 0;

// What both hosts do before the boot scene loads, once their engine runs.
static void Prepare(CommandLine options, Action<int, string, Action<Scene>> register)
{
    TavroRecords.Install();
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
    var frames = options.frames ?? defaultHeadlessFrames;
    if (options.screenshot is not null)
    {
        Console.Error.WriteLine("tavro: --screenshot needs the desktop window; the headless host draws nothing, so no picture is written");
    }
    using var host = new EngineHost(engineOptions);
    Prepare(options, host.RegisterScene);
    host.LoadScene(TavroScenes.BootIndex);
    var ran = 0;
    while (ran < frames && !host.hasQuit)
    {
        host.Step(frameTime);
        ran++;
    }
    host.Quit();
    Console.Error.WriteLine("tavro: ran " + ran + " headless frames of the boot scene (data folder " + engineOptions.dataPath + ")");
    return 0;
}
