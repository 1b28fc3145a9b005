namespace Skulkers.Engine.Services;

/// <summary>Game events with parameters and user properties.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null);
    void SetUserProperty(string name, string value);
}
