namespace Engine.Diagnostics;

/// <summary>Kinds of log message, numbered as the reference engine numbers them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
