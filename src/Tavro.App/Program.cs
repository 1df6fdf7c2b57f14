using Engine;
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
    Console.Error.WriteLine("tavro: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

Debug.SetConsole(Console.Error);
TavroRecords.Install();
var dataPath = DataFolder.Resolve(options.dataDir, Environment.GetEnvironmentVariable);

// The desktop window is not built yet: every run uses the headless host.
const int defaultHeadlessFrames = 60;
const float frameTime = 1f / 60f;
var frames = options.frames ?? defaultHeadlessFrames;
if (!options.headless)
{
    Console.Error.WriteLine("tavro: no desktop window yet; running the headless host over the empty boot scene instead");
}
if (options.screenshot is not null)
{
    Console.Error.WriteLine("tavro: --screenshot needs the desktop window, which does not exist yet; no picture is written");
}

using var host = new EngineHost(new EngineHostOptions
{
    dataPath = dataPath,
    screenWidth = options.width,
    screenHeight = options.height,
    logEcho = Console.Error,
    randomSeed = options.seed,
});
if (options.notch is { } notch)
{
    ScreenSettings.SimulateTopMargin(notch);
}
TavroScenes.RegisterAll(host.RegisterScene);
// A scene without a game root still gets the framework root, which applies the stored frame rate.
TWTGameRoot.InstallStartupHook();
host.LoadScene(TavroScenes.BootIndex);
var ran = 0;
while (ran < frames && !host.hasQuit)
{
    host.Step(frameTime);
    ran++;
}
host.Quit();
Console.Error.WriteLine("tavro: ran " + ran + " headless frames of the boot scene (data folder " + dataPath + ")");
return 0;
