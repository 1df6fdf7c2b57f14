using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Diagnostics;

/// <summary>
/// The one way to write to the log. Works outside a host too (then only standard error).
/// </summary>
public static class Debug
{
    /// <summary>Called once by the executable: the stream the log echoes every message to.</summary>
    public static void SetConsole(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        StandardError.writer = TextWriter.Synchronized(writer);
    }

    public static void Log(object? message) => Write(Text(message), LogType.Log, skipFrames: 2);

    public static void Log(object? message, Object? context) => Log(WithContext(message, context));

    public static void LogWarning(object? message) => Write(Text(message), LogType.Warning, skipFrames: 2);

    public static void LogWarning(object? message, Object? context) => LogWarning(WithContext(message, context));

    public static void LogError(object? message) => Write(Text(message), LogType.Error, skipFrames: 2);

    public static void LogError(object? message, Object? context) => LogError(WithContext(message, context));

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(exception.GetType().Name + ": " + exception.Message, exception.ToString(), LogType.Exception);
    }

    public static void LogException(Exception exception, Object? context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(exception.GetType().Name + ": " + exception.Message + ContextSuffix(context), exception.ToString(), LogType.Exception);
    }

    /// <summary>Logs an assertion failure (and carries on) when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition) => Assert(condition, "Assertion failed");

    public static void Assert(bool condition, object? message)
    {
        if (!condition)
        {
            Write(Text(message), LogType.Assert, skipFrames: 2);
        }
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static string WithContext(object? message, Object? context) => Text(message) + ContextSuffix(context);

    private static string ContextSuffix(Object? context) => context is null ? "" : " (" + context.name + ")";

    private static void Write(string condition, LogType type, int skipFrames)
    {
        // Stack traces cost; plain messages and warnings are written without one.
        var trace = type is LogType.Log or LogType.Warning ? "" : new StackTrace(skipFrames, false).ToString();
        Write(condition, trace, type);
    }

    private static void Write(string condition, string stackTrace, LogType type)
    {
        var context = EngineContext.currentOrNull;
        if (context is null)
        {
            StandardError.writer.WriteLine(LogState.Format(condition, stackTrace, type));
            return;
        }
        context.log.Write(condition, stackTrace, type);
    }
}
