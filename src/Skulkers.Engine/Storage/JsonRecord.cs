using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Storage;

/// <summary>
/// JSON text for plain records kept in the save store: members as keys in declaration order, enums as their
/// integer values, booleans as JSON booleans, 64-bit integers exact, arrays and string-keyed maps nested freely.
/// Reading fills a freshly constructed record, so a key missing from the text keeps the record's default and
/// unknown keys are ignored. A stored value can never stop the game: bad text reads as the default record.
/// </summary>
public static class JsonRecord
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // Saves are local files, never embedded in a web page, so there is no need to escape HTML characters or
        // non-ASCII letters: the stored text stays readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { JsonRecordContract.Apply } },
    };

    /// <summary>The record as one line of JSON.</summary>
    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Reads a record. Empty text gives a new default record. Text that is not a JSON object of this record gives a
    /// new default record and an error in the log naming the record type and what was wrong.
    /// </summary>
    public static T Read<T>(string? json, Logger? logger = null) where T : new()
    {
        if (TryRead<T>(json, out var record, out var error)) return record;
        if (error != null) (logger ?? Log.Current).Write(LogLevel.Error, "storage", error);
        return new T();
    }

    /// <summary>
    /// Reads a record without logging. False with a null error for empty text; false with the reason for bad text.
    /// </summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? record, out string? error) where T : new()
    {
        record = default;
        error = null;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            if (value is null)
            {
                error = $"Stored {typeof(T).Name} is JSON null, expected an object.";
                return false;
            }
            record = value;
            return true;
        }
        catch (JsonException e)
        {
            error = $"Stored {typeof(T).Name} is not valid: {e.Message}";
            return false;
        }
        catch (NotSupportedException e)
        {
            error = $"Stored {typeof(T).Name} cannot be read: {e.Message}";
            return false;
        }
    }
}
