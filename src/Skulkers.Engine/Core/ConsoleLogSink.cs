namespace Skulkers.Engine.Core;

/// <summary>Writes log lines to standard error so standard output stays free for machine-readable results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool AlwaysReceivesErrors => false;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        Console.Error.WriteLine(entry.ToString());
    }
}
