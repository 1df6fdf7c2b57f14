using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The program's window, opening on a worker from the moment a program knows it will want one,
/// before its engine is made: a <see cref="DesktopHost"/> given it (<see cref="DesktopHostOptions.window"/>)
/// takes it up, so the display, the driver and the window open while the program gets its engine
/// and first scenes ready. Raylib's messages from before the engine runs go to standard error.
/// Disposed without being taken up, it waits for the window and closes it.
/// </summary>
public sealed class WindowOpening : IDisposable
{
    private Task<DrawingContext>? opening;

    private WindowOpening(Task<DrawingContext> opening, string title)
    {
        this.opening = opening;
        this.title = title;
    }

    /// <summary>The title the window opens with; a host whose application names itself otherwise renames it.</summary>
    public string title { get; }

    /// <summary>
    /// Starts opening a <paramref name="width"/> × <paramref name="height"/> window titled
    /// <paramref name="title"/>; throws <see cref="InvalidOperationException"/> with
    /// <see cref="DisplayProbe.Hint"/> when no display can be reached.
    /// </summary>
    public static WindowOpening Start(int width, int height, string title)
    {
        // Held until the window has its own connection, so a virtual screen does not reset in between.
        var display = DisplayProbe.Connect() ?? throw new InvalidOperationException(DisplayProbe.Hint);
        NativeMemory.FixAllocationThresholds();
        RaylibLog.Route();
        var task = Task.Factory.StartNew(() => OpenOnWorker(display, width, height, title), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new WindowOpening(task, title);
    }

    /// <summary>The opening, handed to the host that takes the window up; once only.</summary>
    internal Task<DrawingContext> TakeUp()
    {
        var task = opening ?? throw new InvalidOperationException("This window was taken up by a host already, or closed.");
        opening = null;
        return task;
    }

    public void Dispose()
    {
        if (opening is not { } pending)
        {
            return;
        }
        opening = null;
        if (TryMakeCurrent(pending))
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Waits for <paramref name="pending"/> and makes the window's context this thread's, so it can
    /// be closed; false when the window did not open (its failure was, or will be, told elsewhere).
    /// </summary>
    internal static bool TryMakeCurrent(Task<DrawingContext> pending)
    {
        try
        {
            pending.GetAwaiter().GetResult().MakeCurrent();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>The window opened on a worker: its context is let go of there, for the drawing thread to take up.</summary>
    private static DrawingContext OpenOnWorker(IDisposable display, int width, int height, string title)
    {
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            OpenWindow(width, height, title);
        }
        finally
        {
            display.Dispose();
        }
        return DrawingContext.Release();
    }

    /// <summary>
    /// Opens the window, asking again when the display turned the connection away (an X server
    /// can, just after another window closed); fails with a clear message instead of going on
    /// without one.
    /// </summary>
    internal static void OpenWindow(int width, int height, string title)
    {
        const int attempts = 3;
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady())
            {
                return;
            }
            Debug.LogWarning("The window could not be opened (attempt " + attempt + " of " + attempts + ").");
        }
        throw new InvalidOperationException("The window could not be opened on the display; " + DisplayProbe.Hint);
    }
}
