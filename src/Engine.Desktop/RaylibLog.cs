using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Raylib's own warnings and errors, formatted and passed to the engine's log.</summary>
internal static unsafe partial class RaylibLog
{
    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Receive);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        const int size = 1024;
        var buffer = stackalloc byte[size];
        if (Format(buffer, size, format, args) < 0)
        {
            return;
        }
        var message = "Raylib: " + Marshal.PtrToStringUTF8((IntPtr)buffer);
        if (EngineContext.currentOrNull is not { } context)
        {
            // A window opening before the program's engine is made: the log is standard error's then.
            Log(level, message);
            return;
        }
        if (Environment.CurrentManagedThreadId == context.mainThreadId)
        {
            Log(level, message);
        }
        else
        {
            // Raylib called from a worker (the font's glyphs are rasterised on one): the log is the
            // main thread's, so the message joins it in the next frame.
            context.mainThread.Post(() => Log(level, message));
        }
    }

    private static void Log(int level, string message)
    {
        if (level >= (int)TraceLogLevel.Error)
        {
            Debug.LogError(message);
        }
        else if (level >= (int)TraceLogLevel.Warning)
        {
            Debug.LogWarning(message);
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
