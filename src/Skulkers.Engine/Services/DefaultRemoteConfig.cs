/*
 * Keeps values as text in memory and parses them at each typed lookup, so a missing key or
 * unparsable text gives the caller's default.
 */
using System.Globalization;

namespace Skulkers.Engine.Services;

/// <summary>Remote configuration before (or without) a fetch: every key reads its in-code default unless set here.</summary>
public sealed class DefaultRemoteConfig : IRemoteConfig
{
    readonly Dictionary<string, string> values = new();

    public void Set(string key, string value) => values[key] = value;

    /// <summary>
    /// Accepts true or false in any letter case; "1" does not parse here and gives the default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) =>
        values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : defaultValue;

    public long GetLong(string key, long defaultValue) =>
        values.TryGetValue(key, out var v) && long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : defaultValue;

    /// <summary>
    /// Invariant culture reads "1.5" alike under any locale; "1,000" gives the default.
    /// </summary>
    public double GetDouble(string key, double defaultValue) =>
        values.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : defaultValue;

    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;
}
