using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Storage;

/// <summary>Keeps every line a private logger writes, so tests can check what was said without a shared logger.</summary>
sealed class CapturingLogSink : ILogSink
{
    public List<LogEntry> Entries { get; } = new();

    public bool AlwaysReceivesErrors => true;

    public void Write(in LogEntry entry) => Entries.Add(entry);

    public static Logger NewLogger(out CapturingLogSink sink)
    {
        var logger = new Logger();
        sink = new CapturingLogSink();
        logger.AddSink(sink);
        return logger;
    }

    public LogEntry[] At(LogLevel level) => Entries.Where(e => e.Level == level).ToArray();
}
