using System.Globalization;
using System.Text.Json;

namespace Skulkers.Engine.Services;

/// <summary>
/// Reads a JSON object of plain values (text, numbers, booleans) into a key-to-text table, all or nothing: any
/// malformed input gives false and no table, so a bad answer can never be half applied.
/// </summary>
public static class FlatJson
{
    public static bool TryRead(string? text, out Dictionary<string, string> values, out string problem)
    {
        values = null!;
        problem = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "it is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                string? value = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Number => property.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (value == null)
                {
                    problem = $"the value of \"{property.Name}\" is not text, a number or a boolean";
                    return false;
                }
                table[property.Name] = value;
            }
            values = table;
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Writes a table back as a JSON object of texts (the cache keeps what was received, as text).</summary>
    public static string Write(IReadOnlyDictionary<string, string> values)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    internal static bool ParseBool(string text, out bool value)
    {
        if (bool.TryParse(text, out value)) return true;
        // Remote consoles publish booleans as 1/0 as often as true/false.
        if (text == "1") { value = true; return true; }
        if (text == "0") { value = false; return true; }
        return false;
    }

    internal static bool ParseLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    internal static bool ParseDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
