namespace Engine.Hosting;

/// <summary>One message the log received, as a host keeps it for tests and tools.</summary>
public readonly record struct LogEntry(LogType type, string message, string stackTrace);
