/*
 * Keeps messages and exceptions in call order in public in-memory collections, which a test reads
 * back directly.
 */
namespace Skulkers.Engine.Services;

/// <summary>A crash trail for tests: keeps what it is given.</summary>
public sealed class CrashBreadcrumbsRecorder : ICrashBreadcrumbs
{
    public List<string> Lines { get; } = new();
    public Dictionary<string, string> CustomKeys { get; } = new(StringComparer.Ordinal);
    public List<Exception> Crashes { get; } = new();

    public void Leave(string message) => Lines.Add(message);
    /// <summary>
    /// Setting a key again replaces its value, so only the last one can be checked.
    /// </summary>
    public void SetCustomKey(string key, string value) => CustomKeys[key] = value;
    public void ReportCrash(Exception exception) => Crashes.Add(exception);
}
