namespace Skulkers.Engine.Core;

/// <summary>Static logging facade; writes to the running world's logger, or to a process-wide one between worlds.</summary>
public static class Log
{
    static readonly Logger Fallback = new();

    /// <summary>The logger the facade writes to right now.</summary>
    public static Logger Current => World.Current?.Logger ?? Fallback;

    /// <summary>Switches the normal output (debug, info, warning) on or off; errors and breadcrumbs always reach "always" sinks.</summary>
    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    public static void Debug(string category, string message) => Current.Write(LogLevel.Debug, category, message);
    public static void Info(string category, string message) => Current.Write(LogLevel.Info, category, message);
    public static void Warning(string category, string message) => Current.Write(LogLevel.Warning, category, message);
    public static void Error(string category, string message) => Current.Write(LogLevel.Error, category, message);
    public static void Error(string category, Exception exception) => Current.Write(LogLevel.Error, category, exception.ToString());
    public static void Breadcrumb(string message) => Current.Write(LogLevel.Breadcrumb, "crash", message);
}
