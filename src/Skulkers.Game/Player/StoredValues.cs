using System.Globalization;
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;

namespace Skulkers.Game.Player;

/// <summary>
/// Reads the player's stored values so that one the game cannot use never stops play. A value stored with the wrong
/// type is parsed where it can be ("5405" stored as text is 5405; a number too large for its type is kept at the
/// largest, never cut down) and stored again with its right type; one that cannot be parsed reads as its default and
/// is stored as that. Either way it is logged once, with the text that was found, since that text is the player's progress.
/// </summary>
public sealed class StoredValues
{
    const string Category = "save";
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Keys reported so far (each once).</summary>
    public IReadOnlyCollection<string> Reported => reported;

    public int Int(IKeyValueStore store, string key, int defaultValue)
    {
        if (!store.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == StoredValueKind.Int) return v.Int;
        string found = Describe(v);
        if (TryParseInt(v, out int parsed))
        {
            store.SetInt(key, parsed);
            Report(key, found, $"read as {parsed.ToString(CultureInfo.InvariantCulture)}");
            return parsed;
        }
        store.SetInt(key, defaultValue);
        Report(key, found, $"replaced by its default {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    public float Float(IKeyValueStore store, string key, float defaultValue)
    {
        if (!store.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == StoredValueKind.Float) return v.Float;
        string found = Describe(v);
        float parsed = v.Int;
        bool ok = v.Kind == StoredValueKind.Int
            || (float.TryParse(v.String!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out parsed) && float.IsFinite(parsed));
        if (ok)
        {
            store.SetFloat(key, parsed);
            Report(key, found, $"read as {parsed.ToString(CultureInfo.InvariantCulture)}");
            return parsed;
        }
        store.SetFloat(key, defaultValue);
        Report(key, found, $"replaced by its default {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    public string String(IKeyValueStore store, string key, string defaultValue)
    {
        if (!store.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == StoredValueKind.String) return v.String!;
        // A number where text belongs (a level record, a time) has no meaning as text: start from the default.
        store.SetString(key, defaultValue);
        Report(key, Describe(v), "replaced by its default");
        return defaultValue;
    }

    /// <summary>
    /// Logs once per key that a stored value could not be used as it was. Always as an error, even when the value
    /// could be read another way: the game keeps its log quiet in play and only errors reach the log file then.
    /// </summary>
    public void Report(string key, string found, string outcome)
    {
        if (!reported.Add(key)) return;
        Log.Error(Category, $"The stored value of \"{key}\" was {found}; {outcome}.");
    }

    static bool TryParseInt(StoredValue v, out int value)
    {
        value = 0;
        double d;
        if (v.Kind == StoredValueKind.Float) d = v.Float;
        else
        {
            string text = v.String!.Trim();
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return false;
        }
        if (double.IsNaN(d)) return false;
        // Out-of-range amounts keep the nearest value the type can hold rather than wrapping or dropping to 0.
        value = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)Math.Round(d, MidpointRounding.AwayFromZero);
        return true;
    }

    static string Describe(StoredValue v) => v.Kind switch
    {
        StoredValueKind.Int => "the number " + v.Int.ToString(CultureInfo.InvariantCulture),
        StoredValueKind.Float => "the number " + v.Float.ToString(CultureInfo.InvariantCulture),
        _ => "the text \"" + v.String + "\"",
    };
}
