namespace Engine.Hosting;

/// <summary>
/// The engine's loop without a window: tests and the headless mode create one, register
/// scenes, load one and step frames with a manual clock (scaled and real time advance
/// exactly as told) and injected input. Each host has its own context and, unless told
/// otherwise, its own data folder, removed on dispose. One host runs at a time.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    /// <summary>Room for the messages of a long test or a benchmark's race, so recording them does not grow the list while it runs.</summary>
    private const int InitialLogCapacity = 1024;

    private readonly string? ownDataFolder;
    private readonly bool keepDataFolder;
    private bool disposed;

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        var dataPath = options.dataPath;
        if (dataPath is null)
        {
            dataPath = Path.Combine(Path.GetTempPath(), "tavro-host", Guid.NewGuid().ToString("N"));
            ownDataFolder = dataPath;
        }
        keepDataFolder = options.keepDataFolder;
        DataFiles.CreateDirectory(dataPath);
        var assetsPath = options.assetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets");
        context = new EngineContext(dataPath, assetsPath);
        context.Install();
        context.screen.SetSize(options.screenWidth, options.screenHeight);
        context.application.openUrl = url => openedUrls.Add(url);
        context.log.echo = options.logEcho;
        if (options.keepLogs)
        {
            context.log.messageReceived += (condition, stackTrace, type) => logs.Add(new LogEntry(type, condition, stackTrace));
        }
        if (options.wallClockUtc is { } start)
        {
            context.clock.Set(start);
        }
        if (options.randomSeed is { } seed)
        {
            Random.InitState(seed);
        }
    }

    public EngineContext context { get; }

    public EngineLoop loop => context.loop;

    /// <summary>Every message logged while this host ran, in order; empty when its options say not to keep them.</summary>
    public List<LogEntry> logs { get; } = new(InitialLogCapacity);

    /// <summary>Links the game asked to open; the headless host records them instead of starting a browser.</summary>
    public List<string> openedUrls { get; } = new();

    public string dataPath => context.application.persistentDataPath;

    public int frameCount => context.time.frameCount;

    /// <summary>True once <see cref="Quit"/> ran (also after <c>Application.Quit()</c> ended a frame).</summary>
    public bool hasQuit { get; private set; }

    /// <summary>Messages of the error kinds (error, assert, exception).</summary>
    public IEnumerable<LogEntry> errors => logs.Where(e => e.type is LogType.Error or LogType.Assert or LogType.Exception);

    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => context.scenes.Register(buildIndex, name, build);

    /// <summary>Loads a registered scene now (between frames).</summary>
    public void LoadScene(int buildIndex) => context.scenes.RequestLoad(buildIndex);

    /// <summary>Runs one frame in which <paramref name="deltaTime"/> seconds pass, in frame time and in real time.</summary>
    public void Step(float deltaTime) => Step(deltaTime, deltaTime);

    /// <summary>Runs one frame with separate frame time (scaled by timeScale) and real time.</summary>
    public void Step(float deltaTime, float realDeltaTime)
    {
        ThrowIfDisposed();
        if (hasQuit)
        {
            throw new InvalidOperationException("The host has quit; create a new one to go on.");
        }
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(synchronization ??= new EngineSynchronizationContext(context));
        try
        {
            context.loop.RunFrame(deltaTime, realDeltaTime);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        if (context.application.quitRequested)
        {
            Quit();
        }
    }

    private EngineSynchronizationContext? synchronization;

    /// <summary>Steps frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> have passed (or the game quits); returns the frames run.</summary>
    public int Run(float seconds, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A frame must last a positive time.");
        }
        var frames = (int)Math.Ceiling(seconds / (double)deltaTime - 1e-6);
        var run = 0;
        for (; run < frames && !hasQuit; run++)
        {
            Step(deltaTime);
        }
        return run;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, float deltaTime, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !hasQuit; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(deltaTime);
        }
        return condition();
    }

    public void SetScreenSize(int width, int height) => context.screen.SetSize(width, height);

    /// <summary>Sets the platform's safe area (null: the whole screen).</summary>
    public void SetSafeArea(Rect? area) => context.screen.SetSafeArea(area);

    /// <summary>Sets the wall clock; from then on it advances only with the real time of each step.</summary>
    /// <summary>What <see cref="Application.internetReachability"/> reports from now on.</summary>
    public void SetInternetReachability(NetworkReachability reachability) => context.application.internetReachability = reachability;

    public void SetWallClock(DateTime utc) => context.clock.Set(utc);

    public void SetTimeZone(TimeZoneInfo zone) => context.clock.zone = zone;

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    public void SendPause(bool paused)
    {
        context.application.isPaused = paused;
        context.objects.SendApplicationPause(paused);
    }

    public void SendFocus(bool focused)
    {
        context.application.isFocused = focused;
        context.objects.SendApplicationFocus(focused);
    }

    /// <summary>Quits as the program would: OnApplicationQuit to every active behaviour, preferences saved, the scene torn down.</summary>
    public void Quit()
    {
        if (hasQuit)
        {
            return;
        }
        hasQuit = true;
        context.objects.SendApplicationQuit();
        context.application.isPlaying = false;
        TearDown();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        try
        {
            if (!hasQuit)
            {
                TearDown();
            }
        }
        finally
        {
            disposed = true;
            context.log.Close();
            context.Uninstall();
            if (ownDataFolder is not null && !keepDataFolder)
            {
                try
                {
                    DataFiles.DeleteDirectory(ownDataFolder, recursive: true);
                }
                catch (IOException)
                {
                    // A file still open elsewhere: the temporary folder is left for the system to clean.
                }
            }
        }
    }

    private void TearDown()
    {
        try
        {
            context.prefs?.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Preferences could not be saved: " + e.Message);
        }
        context.objects.DestroyEverything();
        context.routines.Clear();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

}
