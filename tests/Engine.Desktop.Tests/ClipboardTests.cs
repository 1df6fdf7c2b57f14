using System.Diagnostics;
using TrelworksTools.Services.Share;
using TrelworksTools.Templates;
using TrelworksTools.UI;
using Xunit.Abstractions;

namespace Engine.Desktop.Tests;

/// <summary>
/// The clipboard under a real window: what the game copies is what another X client pastes, and
/// the other way round. The outside client is xclip; without it only the game's own read-back is
/// checked, and the test says so in its output.
/// </summary>
public sealed class ClipboardTests(ITestOutputHelper output)
{
    private const string Shared = "Beat my jump! Übersprung\nhttps://apps.apple.com/us/app/Tavro/id1";

    [DisplayFact]
    public void ASharedTextIsOnTheSystemClipboardForOtherProgramsAndTheirTextForTheGame()
    {
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = 540, screenHeight = 960 } });
        host.RegisterScene(0, "Share", _ => InterfaceSetup.Create());
        host.LoadScene(0);
        host.Run(2);

        var answers = new List<bool>();
        ShareManager.Share(Shared, "Tavro", answers.Add);
        host.Run(2);
        Object.FindObjectOfType<ShareNativeWindow>()!.okButton!.onClick.Invoke();
        host.Run(3);

        Assert.Equal([true], answers);
        Assert.Equal(Shared, Clipboard.text);
        if (!XclipAvailable())
        {
            output.WriteLine("xclip is not installed: the clipboard was read back through the game's window only.");
            return;
        }
        // The window owns the selection: it answers the paste only while its frames pump events.
        Assert.Equal(Shared, Xclip(host, "-o -selection clipboard", input: null));

        Xclip(host, "-i -selection clipboard", input: "pasted from outside");
        Assert.Equal("pasted from outside", Clipboard.text);
        // Taking the selection back lets the background xclip that served it exit.
        Clipboard.text = "";
    }

    private static bool XclipAvailable() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "xclip")));

    /// <summary>Runs xclip to its end while the window keeps drawing frames, and answers what it printed when it was asked to paste.</summary>
    private static string Xclip(DesktopHost host, string arguments, string? input)
    {
        var start = new ProcessStartInfo("xclip", arguments)
        {
            RedirectStandardInput = input is not null,
            // xclip -i stays behind in the background to serve the selection, holding any pipe it was given.
            RedirectStandardOutput = input is null,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        if (input is not null)
        {
            process.StandardInput.Write(input);
            process.StandardInput.Close();
        }
        var printed = input is null ? process.StandardOutput.ReadToEndAsync() : Task.FromResult("");
        for (var frames = 0; frames < 1000 && !process.HasExited; frames++)
        {
            host.RunFrame();
            process.WaitForExit(5);
        }
        Assert.True(process.HasExited, "xclip " + arguments + " did not finish");
        Assert.Equal(0, process.ExitCode);
        return printed.Result;
    }
}
