namespace Skulkers.Engine.Core;

/// <summary>Severity of a log line. Breadcrumbs are crash-report trail lines that are never filtered.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Breadcrumb,
}
