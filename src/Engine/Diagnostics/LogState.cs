using System.Text;
using Engine.Hosting;

namespace Engine.Diagnostics;

/// <summary>
/// The context's log: every message goes to standard error (through the host's writer) and
/// to "log.txt" in the data folder, then to <see cref="Application.logMessageReceived"/>.
/// Messages from other threads are queued and raised on the main thread at the next frame.
/// </summary>
internal sealed class LogState
{
    public const string LogFileName = "log.txt";

    private readonly EngineContext context;
    private TextWriter? file;
    private bool fileFailed;
    private bool raising;

    public LogState(EngineContext context)
    {
        this.context = context;
    }

    /// <summary>Where messages are echoed; the host points it at standard error. Null: nowhere.</summary>
    public TextWriter? echo { get; set; }

    /// <summary>Lowest kind written to the echo; tests keep the console quiet with <see cref="LogType.Error"/>.</summary>
    public bool echoLogs { get; set; } = true;

    public event Application.LogCallback? messageReceived;

    public void Write(string condition, string stackTrace, LogType type)
    {
        if (Environment.CurrentManagedThreadId != context.mainThreadId && context.mainThreadId != 0)
        {
            context.mainThread.Post(() => Write(condition, stackTrace, type));
            return;
        }
        var line = Format(condition, stackTrace, type);
        if (echo is not null && (echoLogs || type != LogType.Log))
        {
            echo.WriteLine(line);
            echo.Flush();
        }
        WriteToFile(line);
        if (raising)
        {
            // A handler that logs must not recurse into itself forever.
            return;
        }
        raising = true;
        try
        {
            messageReceived?.Invoke(condition, stackTrace, type);
        }
        catch (Exception e)
        {
            WriteToFile(Format("logMessageReceived handler failed: " + e.Message, e.StackTrace ?? "", LogType.Exception));
        }
        finally
        {
            raising = false;
        }
    }

    public void Close()
    {
        file?.Dispose();
        file = null;
    }

    internal static string Format(string condition, string stackTrace, LogType type)
    {
        var prefix = type switch
        {
            LogType.Error => "error: ",
            LogType.Assert => "assert: ",
            LogType.Warning => "warning: ",
            LogType.Exception => "exception: ",
            _ => "",
        };
        if (string.IsNullOrEmpty(stackTrace) || type is LogType.Log or LogType.Warning)
        {
            return prefix + condition;
        }
        var text = new StringBuilder(prefix.Length + condition.Length + stackTrace.Length + 1);
        text.Append(prefix).Append(condition).Append('\n').Append(stackTrace.TrimEnd());
        return text.ToString();
    }

    private void WriteToFile(string line)
    {
        if (fileFailed)
        {
            return;
        }
        try
        {
            file ??= DataFiles.OpenLog(Path.Combine(context.application.persistentDataPath, LogFileName));
            file.WriteLine(line);
            file.Flush();
        }
        catch (IOException e)
        {
            // The log must never take the game down; say it once on the echo and carry on.
            fileFailed = true;
            echo?.WriteLine("warning: the log file cannot be written (" + e.Message + "); logging to the console only");
        }
        catch (UnauthorizedAccessException e)
        {
            fileFailed = true;
            echo?.WriteLine("warning: the log file cannot be written (" + e.Message + "); logging to the console only");
        }
    }
}
