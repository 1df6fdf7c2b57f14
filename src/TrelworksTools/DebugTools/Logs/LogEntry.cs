namespace TrelworksTools.DebugTools.Logs;

/// <summary>One captured log message.</summary>
[Serializable]
public sealed class LogEntry
{
    public string logString = string.Empty;
    public string stackTrace = string.Empty;
    public LogType type = LogType.Log;

    public LogEntry()
    {
    }

    public LogEntry(string logString, string stackTrace, LogType type)
    {
        this.logString = logString ?? string.Empty;
        this.stackTrace = stackTrace ?? string.Empty;
        this.type = type;
    }

    /// <summary>Errors and exceptions; every other kind is a log.</summary>
    public bool isError => IsError(type);

    /// <summary>Errors, asserts and exceptions carry the error marker in the log tab.</summary>
    public bool showsErrorMarker => type is LogType.Error or LogType.Assert or LogType.Exception;

    public static bool IsError(LogType type) => type is LogType.Error or LogType.Exception;

    public override string ToString() => type + ":" + logString + "\n" + stackTrace;
}
