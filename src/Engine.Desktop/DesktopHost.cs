using Engine.Hosting;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The engine loop in a native window: the window's clock and input drive an
/// <see cref="EngineHost"/>, and its Rendering phase draws through the desktop renderer.
/// Pause and focus notices follow the window; closing it, Escape or
/// <c>Application.Quit()</c> quit, tear the scene down and close the window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const double DefaultFrameSeconds = 1.0 / 60.0;
    private const double PollSliceSeconds = 0.002;

    private readonly InputSampler input;
    private readonly float? fixedFrameTime;
    private readonly IFontMetrics previousMetrics;
    private readonly AntiAliasing antiAliasingAsked;
    private FontAtlas? font;
    private DesktopRenderer? renderer;
    // The window opening on a worker, until the drawing thread takes its context up.
    private Task<DrawingContext>? opening;
    // The title the window opened ahead with, set right once the window is taken up.
    private string? openingTitle;
    // The typeface's glyphs being rasterised, until an atlas is made of them.
    private Task<FontAtlas.Raster?>? rasterising;
    private bool windowlessFrameDue;
    // How this frame's drawing phase is met (see Draw), and what it began or failed at.
    private FrameDrawing frameDrawing;
    private bool drawingBegun;
    private Exception? takeUpFailure;
    private double lastFrameStart;
    private bool focused = true;
    private bool windowOpen;
    private string? screenshotPath;
    private bool keepPixels;
    private bool disposed;

    /// <summary>
    /// Opens the window (or, with <see cref="DesktopHostOptions.openWindowAhead"/>, starts opening
    /// it, or takes up <see cref="DesktopHostOptions.window"/>). Throws
    /// <see cref="InvalidOperationException"/> with <see cref="DisplayProbe.Hint"/> when no display
    /// can be reached.
    /// </summary>
    public DesktopHost(DesktopHostOptions? options = null)
    {
        options ??= new DesktopHostOptions();
        var given = options.window;
        var ahead = given is not null || options.openWindowAhead;
        // Held until the window has its own connection, so a virtual screen does not reset in
        // between; a window opening elsewhere holds its own.
        var display = ahead ? null : DisplayProbe.Connect() ?? throw new InvalidOperationException(DisplayProbe.Hint);
        engine = new EngineHost(options.engine);
        fixedFrameTime = options.fixedFrameTime is > 0f and var step ? step : null;
        antiAliasingAsked = options.antiAliasing;
        input = new InputSampler(engine);
        previousMetrics = UI.Font.fallbackMetrics;
        engine.loop.render = Draw;
        try
        {
            // A real window opens links in the system's browser; the headless host only records them.
            engine.context.application.openUrl = UrlOpener.OpenWithSystem;
            if (ahead)
            {
                var window = given ?? WindowOpening.Start(options.engine.screenWidth, options.engine.screenHeight, Application.productName);
                opening = window.TakeUp();
                openingTitle = window.title;
                windowlessFrameDue = true;
                // The typeface's glyphs are rasterised on another worker meanwhile. The scene's
                // layout needs their metrics, not their picture, and waits for them only when it
                // first measures text; the built-in font has none without the window, so with
                // it the window is waited for at once.
                rasterising = FontAtlas.Rasterise(options.fontPath);
                if (rasterising is { IsCompletedSuccessfully: true, Result: null })
                {
                    TakeUpWindow();
                }
                else
                {
                    UI.Font.fallbackMetrics = new MetricsOnceRasterised(this);
                }
            }
            else
            {
                NativeMemory.FixAllocationThresholds();
                RaylibLog.Route();
                // The typeface's glyphs are rasterised on a worker while the window opens.
                rasterising = FontAtlas.Rasterise(options.fontPath);
                // No samples are asked of the window: the scene's edges are smoothed off-screen.
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
                WindowOpening.OpenWindow(options.engine.screenWidth, options.engine.screenHeight, Application.productName);
                windowOpen = true;
                FinishOpening();
            }
        }
        catch
        {
            CloseWindowAndRenderer();
            engine.Dispose();
            throw;
        }
        finally
        {
            display?.Dispose();
        }
    }

    /// <summary>
    /// The font's metrics for text laid out while the window opens ahead: the first measurement
    /// waits for the glyphs being rasterised, and the atlas made of them answers from then on.
    /// </summary>
    private sealed class MetricsOnceRasterised(DesktopHost host) : IFontMetrics
    {
        public float GetAdvance(char character, int fontSize, UI.FontStyle style) => host.LayoutFont().GetAdvance(character, fontSize, style);

        public float GetLineHeight(int fontSize) => host.LayoutFont().GetLineHeight(fontSize);
    }

    /// <summary>The atlas the layout measures with, made from the rasterised glyphs (or, when they give no font of their own, the built-in one, with the window).</summary>
    private FontAtlas LayoutFont()
    {
        if (font is null)
        {
            if (rasterising is not null && FontAtlas.BeforeWindow(rasterising) is { } laidOut)
            {
                font = laidOut;
                rasterising = null;
                UI.Font.fallbackMetrics = font;
            }
            else
            {
                TakeUpWindow();
            }
        }
        return font!;
    }

    /// <summary>Waits for the window opening on the worker and makes its context this thread's, then finishes it.</summary>
    private void TakeUpWindow()
    {
        var pending = opening!;
        opening = null;
        pending.GetAwaiter().GetResult().MakeCurrent();
        windowOpen = true;
        FinishOpening();
    }

    /// <summary>What needs the open window, on the thread that draws: the font's picture, the renderer, the window's size and clock.</summary>
    private void FinishOpening()
    {
        engine.context.application.clipboard = new RaylibClipboard();
        if (openingTitle is not null && openingTitle != Application.productName)
        {
            Raylib.SetWindowTitle(Application.productName);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (font is null)
        {
            font = new FontAtlas(rasterising ?? throw new InvalidOperationException("The font was neither made nor being rasterised."));
            rasterising = null;
        }
        font.HandToCard();
        UI.Font.fallbackMetrics = font;
        renderer = new DesktopRenderer(engine.context, font, antiAliasingAsked);
        engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        lastFrameStart = Raylib.GetTime();
    }

    /// <summary>The renderer, the font and the window, whether it opened here or on the worker (whose failure is not thrown again here).</summary>
    private void CloseWindowAndRenderer()
    {
        if (opening is { } pending)
        {
            opening = null;
            windowOpen = WindowOpening.TryMakeCurrent(pending);
        }
        renderer?.Dispose();
        renderer = null;
        font?.Dispose();
        font = null;
        FreeUnusedRaster(rasterising);
        rasterising = null;
        UI.Font.fallbackMetrics = previousMetrics;
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    // A window that failed to open leaves the rasterised glyphs nobody took up.
    private static void FreeUnusedRaster(Task<FontAtlas.Raster?>? rasterising)
    {
        if (rasterising is null)
        {
            return;
        }
        try
        {
            rasterising.GetAwaiter().GetResult()?.Free();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Failed to rasterise: nothing was kept.
        }
    }

    /// <summary>The renderer, once the window is open (waiting for a window opening ahead).</summary>
    private DesktopRenderer openRenderer
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (opening is not null)
            {
                TakeUpWindow();
            }
            return renderer!;
        }
    }

    /// <summary>The loop inside: register and load scenes through it, read its log.</summary>
    public EngineHost engine { get; }

    public int frameCount => engine.frameCount;

    public bool hasQuit => engine.hasQuit;

    /// <summary>Seconds the last frame took to update and draw, without the wait for the frame rate.</summary>
    public double lastFrameWork { get; private set; }

    /// <summary>What smooths the scene's edges, as chosen when the window opened (and logged).</summary>
    public AntiAliasing antiAliasing => openRenderer.sceneEdges;

    /// <summary>Where the typeface came from, or null for Raylib's built-in one.</summary>
    public string? fontPath => (font ?? (rasterising is null ? null : LayoutFont()))?.sourcePath;

    internal DesktopRenderer desktopRenderer => openRenderer;

    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => engine.RegisterScene(buildIndex, name, build);

    public void LoadScene(int buildIndex) => engine.LoadScene(buildIndex);

    /// <summary>Whether the window covers the whole display, without borders.</summary>
    public bool fullScreen
    {
        get
        {
            _ = openRenderer;
            return Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }
    }

    /// <summary>
    /// Switches between the window and a borderless window over the whole display (F11 does it
    /// too); the game sees the new size on the next frame, as after any resize.
    /// </summary>
    public void ToggleFullScreen()
    {
        _ = openRenderer;
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Writes the picture of the next frame drawn to <paramref name="path"/> as PNG.</summary>
    public void CaptureNextFrame(string path) => screenshotPath = Path.GetFullPath(path);

    /// <summary>Keeps the pixels of the next frame drawn (row 0 at the bottom, as the engine counts), for picture checks.</summary>
    internal void KeepNextFramePixels() => keepPixels = true;

    internal Color32[]? keptPixels { get; private set; }

    internal int keptWidth { get; private set; }

    internal int keptHeight { get; private set; }

    /// <summary>Where the window's top-left corner sits on the desktop, in the display's pixels.</summary>
    internal (int x, int y) windowPosition
    {
        get
        {
            _ = openRenderer;
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    /// <summary>
    /// One frame: window events, input, the engine's frame with its drawing, then the wait for
    /// <c>Application.targetFrameRate</c> (60 when unset). False once the program should stop.
    /// </summary>
    public bool RunFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (engine.hasQuit)
        {
            return false;
        }
        if (windowlessFrameDue || opening is not null)
        {
            return RunFrameWhileWindowOpens();
        }
        if (!windowOpen)
        {
            // A window opening ahead failed, and that failure was thrown from an earlier frame.
            throw new InvalidOperationException("The window could not be opened on the display; " + DisplayProbe.Hint);
        }
        var start = Raylib.GetTime();
        var elapsed = fixedFrameTime ?? (float)Math.Clamp(start - lastFrameStart, 1e-4, 0.25);
        lastFrameStart = start;
        FollowWindow();
        input.Sample();
        if (Raylib.WindowShouldClose() || input.escapePressed)
        {
            engine.Quit();
            return false;
        }
        if (input.TakeFullScreenPress())
        {
            ToggleFullScreen();
        }
        Raylib.BeginDrawing();
        try
        {
            engine.Step(elapsed, elapsed);
            if (screenshotPath is not null || keepPixels)
            {
                Capture();
            }
        }
        finally
        {
            Raylib.EndDrawing();
        }
        input.Sample();
        lastFrameWork = Raylib.GetTime() - start;
        WaitForFrameRate(start);
        return !engine.hasQuit;
    }

    /// <summary>How the engine's drawing phase is met in the frame being run.</summary>
    private enum FrameDrawing
    {
        /// <summary>Into the window, whose drawing the frame began.</summary>
        Drawn,

        /// <summary>Not at all: the first frame of a window opening ahead.</summary>
        NotDrawn,

        /// <summary>The window is taken up, if it is not yet, and its drawing begun there.</summary>
        TakesWindowUp,
    }

    /// <summary>The engine's drawing phase, for every frame of this host.</summary>
    private void Draw()
    {
        switch (frameDrawing)
        {
            case FrameDrawing.NotDrawn:
                return;
            case FrameDrawing.TakesWindowUp:
                if (opening is not null)
                {
                    try
                    {
                        TakeUpWindow();
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        // Thrown from the frame, not logged as a drawing error and passed over.
                        takeUpFailure = e;
                        return;
                    }
                }
                Raylib.BeginDrawing();
                drawingBegun = true;
                break;
        }
        renderer!.Render();
    }

    /// <summary>
    /// The frames of a window opening ahead. The first updates the game and draws nothing: the
    /// window is not on screen yet, and no input can have come. It is not drawn even where the
    /// window was taken up already (for the built-in font, or by a caller that needed it), so
    /// the first frame never draws. The second updates too while the window may still be
    /// opening, and takes its context up only to draw, so the game's first picture waits for the
    /// window or the game, whichever is later, not for both in turn. Both advance the game by a
    /// nominal frame: the window's clock starts with the window.
    /// </summary>
    private bool RunFrameWhileWindowOpens()
    {
        var step = fixedFrameTime ?? (float)DefaultFrameSeconds;
        var first = windowlessFrameDue;
        windowlessFrameDue = false;
        frameDrawing = first ? FrameDrawing.NotDrawn : FrameDrawing.TakesWindowUp;
        try
        {
            engine.Step(step, step);
            if (drawingBegun && (screenshotPath is not null || keepPixels))
            {
                Capture();
            }
        }
        finally
        {
            frameDrawing = FrameDrawing.Drawn;
            if (drawingBegun)
            {
                drawingBegun = false;
                Raylib.EndDrawing();
            }
        }
        if (takeUpFailure is { } failure)
        {
            takeUpFailure = null;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
        if (first)
        {
            if (windowOpen)
            {
                lastFrameStart = Raylib.GetTime();
            }
            return !engine.hasQuit;
        }
        if (opening is not null)
        {
            // This frame's drawing did not run, so nothing took the window up: the next frames need it.
            TakeUpWindow();
        }
        input.Sample();
        return !engine.hasQuit;
    }

    /// <summary>Frames until the program stops or <paramref name="maxFrames"/> ran; returns the frames run.</summary>
    public int Run(int? maxFrames = null)
    {
        var run = 0;
        while ((maxFrames is not { } limit || run < limit) && RunFrame())
        {
            run++;
        }
        return run;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        try
        {
            if (!engine.hasQuit)
            {
                engine.Quit();
            }
        }
        finally
        {
            engine.loop.render = null;
            CloseWindowAndRenderer();
            engine.Dispose();
        }
    }

    private unsafe void KeepPixels(Raylib_cs.Image image)
    {
        var width = image.Width;
        var height = image.Height;
        var pixels = new Color32[width * height];
        var source = new ReadOnlySpan<Color32>(image.Data, width * height);
        for (var row = 0; row < height; row++)
        {
            source.Slice((height - 1 - row) * width, width).CopyTo(pixels.AsSpan(row * width, width));
        }
        keptPixels = pixels;
        keptWidth = width;
        keptHeight = height;
    }

    private void FollowWindow()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != Screen.width || height != Screen.height))
        {
            engine.SetScreenSize(width, height);
        }
        var nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            // Losing the window is a phone app going to the background: focus first, then pause.
            engine.SendFocus(nowFocused);
            engine.SendPause(!nowFocused);
        }
    }

    private void WaitForFrameRate(double start)
    {
        var rate = Application.targetFrameRate;
        var frame = rate > 0 ? 1.0 / rate : DefaultFrameSeconds;
        for (var left = frame - (Raylib.GetTime() - start); left > 0; left = frame - (Raylib.GetTime() - start))
        {
            Raylib.WaitTime(Math.Min(left, PollSliceSeconds));
            Raylib.PollInputEvents();
            input.Sample();
        }
    }

    private unsafe void Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (keepPixels)
            {
                keepPixels = false;
                KeepPixels(image);
            }
            if (screenshotPath is { } path)
            {
                screenshotPath = null;
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    DataFiles.CreateDirectory(folder);
                }
                if (!Raylib.ExportImage(image, path))
                {
                    Debug.LogError("The screenshot could not be written to " + path + ".");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

}
