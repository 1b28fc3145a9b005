namespace Skulkers.Engine.Core;

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>When true the sink also receives errors and breadcrumbs while normal output is switched off.</summary>
    bool AlwaysReceivesErrors { get; }

    void Write(in LogEntry entry);
}
