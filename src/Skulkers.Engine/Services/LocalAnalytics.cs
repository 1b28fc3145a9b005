/*
 * Appends events to a list in call order and keeps the latest value of each user property in a
 * dictionary; Count scans the whole list, which grows for the life of the instance.
 */
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Services;

/// <summary>Keeps events in memory (for tests and the summary) and writes them to the debug log. Nothing leaves the machine.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    readonly List<(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)> events = new();
    readonly Dictionary<string, string> properties = new();

    /// <summary>
    /// A live view, not a copy: events logged later appear in it.
    /// </summary>
    public IReadOnlyList<(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)> Events => events;

    public IReadOnlyDictionary<string, string> UserProperties => properties;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        // Null parameters become an empty array, so readers need no null check.
        events.Add((name, parameters ?? Array.Empty<KeyValuePair<string, object>>()));
        Log.Debug("analytics", name);
    }

    public void SetUserProperty(string name, string value) => properties[name] = value;

    public int Count(string name)
    {
        int n = 0;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Name == name) n++;
        return n;
    }
}
