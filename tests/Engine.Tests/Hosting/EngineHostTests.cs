/*
 * Drives an EngineHost through its whole life and checks what it leaves behind: data folder, log,
 * opened links, clock and the static engine state. Only one host may run at a time, so each test
 * disposes its host before another starts, and the static Application, Debug and Time calls reach
 * whichever host is current. Logging is checked through host.logs and host.errors, through the
 * logMessageReceived event and through the log files in the data folder. AppListener records
 * application messages for the pause and quit test.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class EngineHostTests
{
    private sealed class AppListener : MonoBehaviour
    {
        /// <summary>
        /// Static, so it outlives a host and its objects. The test that reads it clears it first.
        /// </summary>
        public static readonly List<string> heard = new();

        protected override void OnApplicationPause(bool pauseStatus) => heard.Add("pause " + pauseStatus);

        protected override void OnApplicationFocus(bool hasFocus) => heard.Add("focus " + hasFocus);

        protected override void OnApplicationQuit() => heard.Add("quit");

        protected override void OnDestroy() => heard.Add("destroy");
    }

    [Theory]
    [InlineData(true, 4_000)]
    [InlineData(false, 0)]
    public void AHostThatKeepsNoLogsHoldsNoneOfAnEndlessRunsMessagesButStillWritesThem(bool keep, int held)
    {
        using var host = new EngineHost(new EngineHostOptions { keepLogs = keep });
        var heard = 0;
        Application.logMessageReceived += (_, _, _) => heard++;

        // Each pass logs one plain message and one error, so 2,000 passes give 4,000 messages,
        // half of them errors. That is where held / 2 comes from.
        for (var i = 0; i < 2_000; i++)
        {
            Debug.Log("jump");
            Debug.LogError("bump");
        }
        host.Step(0.02f);

        Assert.Equal(held, host.logs.Count);
        Assert.Equal(held / 2, host.errors.Count());
        // Written and raised all the same.
        Assert.Equal(4_000, heard);
        Assert.Contains("error: bump", File.ReadAllText(Path.Combine(host.dataPath, "log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void EachHostHasItsOwnDataFolderAndRemovesItOnDispose()
    {
        string first;
        using (var host = new EngineHost())
        {
            first = host.dataPath;
            Assert.True(Directory.Exists(first));
            Assert.Equal(first, Application.persistentDataPath);
        }
        Assert.False(Directory.Exists(first));

        using var second = new EngineHost();
        Assert.NotEqual(first, second.dataPath);
    }

    [Fact]
    public void ASecondHostCannotStartWhileOneRunsAndNothingLeaksFromADisposedOne()
    {
        using (var host = new EngineHost())
        {
            new GameObject("Leftover");
            // The failed constructor must leave the first host in place, and the using block still
            // has to dispose that one normally.
            Assert.Throws<InvalidOperationException>(() => new EngineHost());
        }
        Assert.Throws<InvalidOperationException>(() => Time.deltaTime);

        using var next = new EngineHost();
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
        Assert.Null(GameObject.Find("Leftover"));
    }

    [Fact]
    public void PauseFocusAndQuitReachEveryActiveBehaviourAndQuitTearsTheSceneDown()
    {
        AppListener.heard.Clear();
        using var host = new EngineHost();
        new GameObject("A").AddComponent<AppListener>();
        var off = new GameObject("Off");
        off.SetActive(false);
        // Added while its object is inactive, so it hears nothing, not even the destroy at the
        // end. This is why each message is expected only once.
        off.AddComponent<AppListener>();

        host.SendPause(true);
        host.SendFocus(false);
        host.SendPause(false);
        Application.Quit();
        // The quit is asked for by the line above, and by the end of this step it must be
        // complete, with "quit" heard before "destroy". A further step then throws.
        host.Step(0.01f);

        Assert.True(host.hasQuit);
        Assert.Equal(["pause True", "focus False", "pause False", "quit", "destroy"], AppListener.heard);
        Assert.Throws<InvalidOperationException>(() => host.Step(0.01f));
    }

    [Fact]
    public void RunStepsWholeFramesAndStepUntilStopsAsSoonAsTheConditionHolds()
    {
        using var host = new EngineHost();
        // Half a second in frames of 1/60 s is 30 whole frames. The StepUntil below carries on
        // from there and needs 10 more of its 100 to reach 40.
        Assert.Equal(30, host.Run(0.5f, 1f / 60f));
        Assert.Equal(30, host.frameCount);
        Assert.True(host.StepUntil(() => Time.frameCount == 40, 0.01f, 100));
        Assert.Equal(40, host.frameCount);
        // A condition that never holds uses up the limit of 5 steps, and the result is false
        // rather than an exception.
        Assert.False(host.StepUntil(() => false, 0.01f, 5));
    }

    [Fact]
    public void OpenUrlPassesWebAndMailLinksAndRefusesAnythingThatCouldRunOrOpenAFile()
    {
        using var host = new EngineHost();
        Application.OpenURL("https://trelworks.example/privacy");
        Application.OpenURL("mailto:dev@trelworks.example?subject=save");
        Application.OpenURL("file:///etc/passwd");
        Application.OpenURL("javascript:alert(1)");
        Application.OpenURL("--help");
        Application.OpenURL("");

        Assert.Equal(["https://trelworks.example/privacy", "mailto:dev@trelworks.example?subject=save"], host.openedUrls);
        // The first two links are passed on. Each of the other four calls logs one error and opens
        // nothing.
        Assert.Equal(4, host.errors.Count());
    }

    /// <summary>
    /// The rows cover the parsing rules. Outer white space is dropped and an inner space is
    /// escaped, so "a b" is handed over as "a%20b". A mail link that names an attachment is refused
    /// whatever the letter case, and also when escaped, as %61 decodes to "a".
    /// </summary>
    [Theory]
    [InlineData(" https://example.com", "https://example.com/")]
    [InlineData("https://example.com/a b\n", "https://example.com/a%20b")]
    [InlineData("\thttp://example.com/?q=1", "http://example.com/?q=1")]
    [InlineData("mailto:dev@example.com?subject=hi", "mailto:dev@example.com?subject=hi")]
    [InlineData("mailto:dev@example.com?attach=/etc/passwd", null)]
    [InlineData("mailto:dev@example.com?subject=x&Attachment=~/.ssh/id_rsa", null)]
    [InlineData("mailto:dev@example.com?%61ttach=/etc/passwd", null)]
    [InlineData(" /etc/passwd", null)]
    [InlineData("file:///etc/passwd", null)]
    public void TheHandlerGetsExactlyTheParsedLink(string text, string? handedOver)
    {
        using var host = new EngineHost();

        Application.OpenURL(text);

        // Compares with the parsed form and not the text passed in, so handing over the raw string
        // would fail the first three rows.
        Assert.Equal(handedOver is null ? [] : [handedOver], host.openedUrls);
        Assert.Equal(handedOver is null ? 1 : 0, host.errors.Count());
    }

    [Fact]
    public void LoggingAKeptMessageMakesNoGarbageOnceTheLogFileIsOpen()
    {
        using var host = new EngineHost();
        const string message = "next trampoline 1 next force 1";
        // The first message opens the log file, which may allocate, so it is logged before the
        // measuring starts.
        Debug.Log(message);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Debug.Log(message);
        }
        // Read before the asserts, because the LINQ count and its lambda may allocate on this
        // thread too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One message from before the measuring and 100 from the loop. It proves that the messages
        // were kept, so zero bytes isn't the result of dropping them.
        Assert.Equal(101, host.logs.Count(e => e.message == message));
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void TheLogGoesToListenersAndToTheLogFileInTheDataFolder()
    {
        // The folder has to outlive the host because the file is read after Dispose. The test then
        // deletes it itself.
        using var host = new EngineHost(new EngineHostOptions { keepDataFolder = true });
        var heard = new List<(string, LogType)>();
        Application.logMessageReceived += (condition, _, type) => heard.Add((condition, type));

        Debug.Log("hello");
        Debug.LogWarning("careful");
        Debug.LogError("broken");
        // The condition is false on purpose, as only a failed assertion is logged.
        Debug.Assert(1 + 1 == 3, "arithmetic");
        Debug.LogException(new InvalidOperationException("thrown"));

        Assert.Equal(
            [("hello", LogType.Log), ("careful", LogType.Warning), ("broken", LogType.Error), ("arithmetic", LogType.Assert), ("InvalidOperationException: thrown", LogType.Exception)],
            heard);
        var folder = host.dataPath;
        // Disposed here so that the log can be read in its final state. The using declaration
        // disposes the host again at the end, so a second Dispose must do no harm.
        host.Dispose();
        var file = File.ReadAllText(Path.Combine(folder, "log.txt"));
        Assert.Contains("hello", file, StringComparison.Ordinal);
        Assert.Contains("error: broken", file, StringComparison.Ordinal);
        Assert.Contains("exception: InvalidOperationException: thrown", file, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ALogFileOnAFullDiskNeitherStopsTheRunNorItsShutdown()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavro-full-" + Guid.NewGuid().ToString("N"));
        // The folder and the link must exist before the host starts, so that the host opens the
        // link as its log file. /dev/full is a Linux device, so the test depends on such a system.
        Directory.CreateDirectory(folder);
        // Every write to /dev/full fails as on a disk with no space left.
        File.CreateSymbolicLink(Path.Combine(folder, "log.txt"), "/dev/full");
        var echo = new StringWriter();
        try
        {
            var host = new EngineHost(new EngineHostOptions { dataPath = folder, logEcho = echo });
            Debug.LogError("first");
            Debug.LogError("second");

            host.Dispose();

            // Shutdown must get as far as clearing the current context even though the log can't
            // be written, or no later host could start.
            Assert.Null(EngineContext.currentOrNull);
            // Two errors were logged, yet the echo may carry the warning only once.
            Assert.Single(echo.ToString().Split('\n'), l => l.StartsWith("warning: the log file cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheLogFileIsRotatedAtItsCapSoTwoFilesAtMostHoldIt()
    {
        using var host = new EngineHost();
        // Each message is 49 characters plus a line end, so 1,000 of them need at least 50,000
        // bytes. At a cap of 10,000 the file must rotate several times, each time replacing the
        // earlier log.1.txt.
        EngineContext.current!.log.maxFileBytes = 10_000;
        for (var i = 0; i < 1000; i++)
        {
            Debug.Log("line " + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + new string('.', 40));
        }

        var current = new FileInfo(Path.Combine(host.dataPath, "log.txt"));
        var rotated = new FileInfo(Path.Combine(host.dataPath, "log.1.txt"));
        Assert.InRange(current.Length, 1, 10_000);
        // The lower bound shows that a file is rotated only when nearly full, not long before the
        // cap.
        Assert.InRange(rotated.Length, 9_000, 10_000);
        Assert.Equal(["log.1.txt", "log.txt"], Directory.GetFiles(host.dataPath, "log*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.EndsWith("line 0999" + new string('.', 40) + "\n", File.ReadAllText(current.FullName), StringComparison.Ordinal);
    }

    [Fact]
    public void TheWallClockCanBeSetAndThenMovesWithRealTimeOnly()
    {
        var start = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        using var host = new EngineHost(new EngineHostOptions { wallClockUtc = start });
        Time.timeScale = 0f;
        // The frame time is 0.25 s and the real time 2 s. With the time scale at zero game time
        // stands still, yet the wall clock must move by the full 2 s.
        host.Step(0.25f, 2f);
        Assert.Equal(start.AddSeconds(2), WallClock.utcNow);
    }
}
