namespace Skulkers.Engine.Storage;

/// <summary>
/// A store that lives only as long as the process: for tests, and the read cache of the database store, so both
/// follow the same rules for types, defaults and deletion.
/// </summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore, IKeyValueEntries
{
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    /// <summary>Tests set this to play out a start-up that found a damaged save.</summary>
    public bool RecoveredFromDamage { get; init; }

    /// <summary>Tests set this to play out a save file that cannot be written.</summary>
    public string? SaveProblem { get; set; }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(CheckKey(key));

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == StoredValueKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.FromInt(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.FromFloat(value));

    /// <summary>A null value is stored as the empty string.</summary>
    public void SetString(string key, string value) => Put(key, StoredValue.FromString(value ?? ""));

    public void DeleteKey(string key) => values.Remove(CheckKey(key));
    public void DeleteAll() => values.Clear();
    public void Save() { }

    /// <summary>Reads a value with the type it was stored with.</summary>
    public bool TryGet(string key, out StoredValue value) => values.TryGetValue(CheckKey(key), out value);

    /// <summary>Stores a value as it is, type included.</summary>
    public void Put(string key, StoredValue value) => values[CheckKey(key)] = value;

    public void CopyEntriesTo(List<KeyValuePair<string, StoredValue>> results)
    {
        foreach (var pair in values) results.Add(pair);
        results.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
    }

    internal static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
