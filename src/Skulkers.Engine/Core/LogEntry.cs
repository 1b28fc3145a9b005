namespace Skulkers.Engine.Core;

/// <summary>One line written through the logger.</summary>
public readonly record struct LogEntry(DateTime TimestampUtc, LogLevel Level, string Category, string Message)
{
    public override string ToString() =>
        $"{TimestampUtc:yyyy-MM-dd HH:mm:ss.fff} [{Level}] {Category}: {Message}";
}
