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

    /// <summary>The previous log, kept when the current one reaches <see cref="MaxLogBytes"/>.</summary>
    public const string RotatedLogFileName = "log.1.txt";

    /// <summary>
    /// A log file never grows past this: a run that logs without end (a damaged save of a
    /// hundred thousand entities, a fault every frame) fills two files at most, not the disk.
    /// </summary>
    public const long MaxLogBytes = 8L * 1024 * 1024;

    private readonly EngineContext context;
    private TextWriter? file;
    private long fileBytes;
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

    /// <summary>The size at which the file is rotated; <see cref="MaxLogBytes"/> but in tests.</summary>
    public long maxFileBytes { get; set; } = MaxLogBytes;

    public event Application.LogCallback? messageReceived;

    public void Write(string condition, string stackTrace, LogType type)
    {
        if (Environment.CurrentManagedThreadId != context.mainThreadId && context.mainThreadId != 0)
        {
            PostToMainThread(condition, stackTrace, type);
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

    // Apart from Write, whose every call would otherwise make the lambda's closure first.
    private void PostToMainThread(string condition, string stackTrace, LogType type) =>
        context.mainThread.Post(() => Write(condition, stackTrace, type));

    public void Close() => DropFile();

    /// <summary>
    /// Closes the log file, giving up what it still buffers when that cannot be written (a full
    /// disk): closing flushes, and a failed flush must not fail the host's shutdown.
    /// </summary>
    private void DropFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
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
            if (file is null)
            {
                var path = Path.Combine(context.application.persistentDataPath, LogFileName);
                file = DataFiles.OpenLog(path);
                fileBytes = DataFiles.Length(path);
            }
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (fileBytes > 0 && fileBytes + bytes > maxFileBytes)
            {
                var path = Path.Combine(context.application.persistentDataPath, LogFileName);
                file.Dispose();
                file = null;
                DataFiles.Move(path, Path.Combine(context.application.persistentDataPath, RotatedLogFileName), overwrite: true);
                file = DataFiles.OpenLog(path);
                fileBytes = 0;
            }
            file.WriteLine(line);
            file.Flush();
            fileBytes += bytes;
        }
        catch (IOException e)
        {
            // The log must never take the game down; say it once on the echo and carry on.
            fileFailed = true;
            DropFile();
            echo?.WriteLine("warning: the log file cannot be written (" + e.Message + "); logging to the console only");
        }
        catch (UnauthorizedAccessException e)
        {
            fileFailed = true;
            DropFile();
            echo?.WriteLine("warning: the log file cannot be written (" + e.Message + "); logging to the console only");
        }
    }
}
