using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The window's OpenGL context as GLX knows it, moved from the thread that opened the window to
/// the one that draws. A context is current on at most one thread: the opener lets go of it with
/// <see cref="Release"/>, and the drawing thread takes it up with <see cref="MakeCurrent"/>.
/// </summary>
internal readonly partial record struct DrawingContext(nint display, nint drawable, nint readable, nint context)
{
    /// <summary>
    /// The context current on this thread, which this thread lets go of; throws when none is
    /// current or GLX refuses to let go (the window would then be drawn into from two threads).
    /// </summary>
    public static DrawingContext Release()
    {
        var current = new DrawingContext(GetCurrentDisplay(), GetCurrentDrawable(), GetCurrentReadDrawable(), GetCurrentContext());
        if (current.context == 0 || current.display == 0)
        {
            throw new InvalidOperationException("The window was opened without a current OpenGL context.");
        }
        if (MakeContextCurrent(current.display, 0, 0, 0) == 0)
        {
            throw new InvalidOperationException("The window's OpenGL context could not be let go of by the thread that opened it.");
        }
        return current;
    }

    /// <summary>Makes the context current on this thread; throws when GLX refuses.</summary>
    public void MakeCurrent()
    {
        if (MakeContextCurrent(display, drawable, readable, context) == 0)
        {
            throw new InvalidOperationException("The window's OpenGL context could not be made current on the drawing thread.");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint GetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentReadDrawable")]
    private static partial nint GetCurrentReadDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentContext")]
    private static partial nint GetCurrentContext();

    [LibraryImport("libGL.so.1", EntryPoint = "glXMakeContextCurrent")]
    private static partial int MakeContextCurrent(nint display, nint drawable, nint readable, nint context);
}
