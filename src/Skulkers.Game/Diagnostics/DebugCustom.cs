namespace Skulkers.Game.Diagnostics;

/// <summary>Debug output that is compiled in but says nothing; kept so debugging calls can stay in place.</summary>
public static class DebugCustom
{
    public static void Log(object? message) { }
    public static void LogError(object? message) { }
    public static void LogColor(object? message, string color = "") { }
}
