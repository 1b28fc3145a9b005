namespace Skulkers.Game.Diagnostics;

/// <summary>Crash-report trail: lines and exceptions that always reach the log file.</summary>
public static class Logger
{
    public static void Log(string message) => Skulkers.Engine.Core.Log.Breadcrumb(message);

    public static void LogError(Exception exception) => Skulkers.Engine.Core.Log.Error("crash", exception);
}
