namespace Skulkers.Engine.Storage;

/// <summary>
/// The save store: ints, floats and strings by key. A missing key reads as the default given.
/// Each key holds one value of one type; setting it with another type replaces both. Reading a key with a
/// type other than the one it was stored with yields the default given (no conversion), while
/// <see cref="HasKey"/> still reports it. Keys compare by exact characters (case-sensitive).
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Makes every write so far durable. Stores that write through at once may do nothing.</summary>
    void Save();

    /// <summary>Reads a value with the type it was stored with, so a caller can repair a value stored as the wrong type.</summary>
    bool TryGet(string key, out StoredValue value)
    {
        value = default;
        if (!HasKey(key)) return false;
        // A read with the wrong type yields the default given, so two different defaults tell the types apart.
        int i = GetInt(key, 0);
        if (i == GetInt(key, 1))
        {
            value = StoredValue.FromInt(i);
            return true;
        }
        float f = GetFloat(key, 0f);
        value = f.Equals(GetFloat(key, 1f)) ? StoredValue.FromFloat(f) : StoredValue.FromString(GetString(key, ""));
        return true;
    }

    /// <summary>True when the stored file was found damaged at start-up, set aside, and this store began empty.</summary>
    bool RecoveredFromDamage => false;

    /// <summary>Why writes are not reaching the disk (where, and what is wrong), or null while they are.</summary>
    string? SaveProblem => null;
}
