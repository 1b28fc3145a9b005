using System.Text;
using System.Text.Json;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Storage;

namespace Skulkers.Game.Controls;

/// <summary>
/// The player's keys in the save, as one JSON text under <see cref="StoreKey"/>:
/// <c>{"version":1,"keys":{"MoveUp":["W","Up"],...}}</c> with key names as in <see cref="Key"/> and "None" for an
/// empty slot. A save without it gets the default keys. Anything unreadable falls back to the defaults with a warning,
/// as little as possible: a bad entry loses that slot, a damaged text or a table binding one key twice loses all.
/// </summary>
public static class KeyBindingSave
{
    public const string StoreKey = "CONTROLS_KEY_BINDINGS";
    public const int Version = 1;
    const string LogCategory = "controls";

    public static void Save(IKeyValueStore store, KeyBindings bindings) => store.SetString(StoreKey, Write(bindings));

    /// <summary>Reads the stored keys into <paramref name="bindings"/> (the defaults when there are none or they are damaged).</summary>
    public static void Load(IKeyValueStore store, KeyBindings bindings)
    {
        string text = store.GetString(StoreKey, "");
        if (text.Length == 0)
        {
            bindings.ResetToDefaults();
            return;
        }
        if (!TryRead(text, out var table, out string problem) || !bindings.Load(table))
        {
            Log.Warning(LogCategory, "The stored key bindings could not be read (" + (problem.Length > 0 ? problem : "a key is bound twice") + "); using the default keys.");
            bindings.ResetToDefaults();
        }
    }

    public static string Write(KeyBindings bindings)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("keys");
            foreach (var action in Enum.GetValues<InputAction>())
            {
                w.WriteStartArray(action.ToString());
                for (int slot = 0; slot < KeyBindings.SlotCount; slot++) w.WriteStringValue(bindings.Get(action, slot).ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Builds the full table from stored text. Actions or slots missing or unreadable keep their default key, unless
    /// the stored keys took it elsewhere (then the slot stays empty). Warnings name each entry dropped.
    /// </summary>
    static bool TryRead(string text, out Key[] table, out string problem)
    {
        int slots = KeyBindings.SlotCount;
        table = new Key[KeyBindings.ActionCount * slots];
        problem = "";
        var known = new bool[table.Length];
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
            {
                problem = "no version";
                return false;
            }
            if (!version.TryGetInt32(out int v) || v != Version)
            {
                problem = "version " + version.GetRawText() + " is not " + Version;
                return false;
            }
            if (!root.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Object)
            {
                problem = "no keys";
                return false;
            }
            foreach (var entry in keys.EnumerateObject())
            {
                if (!Enum.TryParse<InputAction>(entry.Name, false, out var action) || !Enum.IsDefined(action) || int.TryParse(entry.Name, out _))
                {
                    Log.Warning(LogCategory, "Stored key bindings: unknown action '" + entry.Name + "' skipped.");
                    continue;
                }
                if (entry.Value.ValueKind != JsonValueKind.Array)
                {
                    Log.Warning(LogCategory, "Stored key bindings: " + entry.Name + " is not a list of keys; using its default keys.");
                    continue;
                }
                int slot = 0;
                foreach (var item in entry.Value.EnumerateArray())
                {
                    if (slot >= slots) break;
                    int i = (int)action * slots + slot++;
                    if (item.ValueKind == JsonValueKind.String && Enum.TryParse<Key>(item.GetString(), false, out var key)
                        && Enum.IsDefined(key) && !int.TryParse(item.GetString(), out _))
                    {
                        table[i] = key;
                        known[i] = true;
                    }
                    else Log.Warning(LogCategory, "Stored key bindings: unknown key " + item.GetRawText() + " for " + entry.Name + "; using its default key.");
                }
            }
        }
        catch (JsonException e)
        {
            problem = "damaged text: " + e.Message;
            return false;
        }
        var taken = new bool[Enum.GetValues<Key>().Length];
        for (int i = 0; i < table.Length; i++)
            if (known[i] && table[i] != Key.None) taken[(int)table[i]] = true;
        for (int i = 0; i < table.Length; i++)
        {
            if (known[i]) continue;
            var fallback = KeyBindings.DefaultKey((InputAction)(i / slots), i % slots);
            table[i] = taken[(int)fallback] ? Key.None : fallback;
            if (fallback != Key.None) taken[(int)fallback] = true;
        }
        return true;
    }
}
