namespace Skulkers.Engine.Core;

/// <summary>A logger with categories, levels, an on/off switch for normal output and error counting.</summary>
public sealed class Logger
{
    readonly List<ILogSink> sinks = new();
    readonly object gate = new();

    /// <summary>Normal output on or off. Errors and breadcrumbs still reach sinks that always receive them.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Errors written since this logger was made.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Warnings written since this logger was made.</summary>
    public int WarningCount { get; private set; }

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Write(LogLevel level, string category, string message)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, category, message);
        bool important = level >= LogLevel.Error;
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            for (int i = 0; i < sinks.Count; i++)
            {
                var sink = sinks[i];
                if (Enabled || (important && sink.AlwaysReceivesErrors))
                    sink.Write(entry);
            }
        }
    }
}
