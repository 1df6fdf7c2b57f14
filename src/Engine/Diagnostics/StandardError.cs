using Engine.Hosting;

namespace Engine.Diagnostics;

/// <summary>
/// The console stream the log echoes to. The engine may not touch the console itself, so the
/// executable hands its standard error in once at start-up (<see cref="Debug.SetConsole"/>);
/// until then, and in tests, messages go only to the log file and to listeners.
/// </summary>
internal static class StandardError
{
    [field: ProcessWide("the process has one standard error stream; the entry point hands it in once")]
    public static TextWriter writer { get; set; } = TextWriter.Null;
}
