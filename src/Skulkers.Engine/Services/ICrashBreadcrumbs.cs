namespace Skulkers.Engine.Services;

/// <summary>The crash-report trail: breadcrumb lines and custom keys that describe what the game was doing.</summary>
public interface ICrashBreadcrumbs
{
    /// <summary>Leaves one line in the trail.</summary>
    void Leave(string message);

    /// <summary>Sets a custom key (such as "level") that a crash report carries; the latest value wins.</summary>
    void SetCustomKey(string key, string value);

    /// <summary>Writes a crash with the current custom keys.</summary>
    void ReportCrash(Exception exception);
}
