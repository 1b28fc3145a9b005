using System.Text;
using System.Text.Json;

namespace Skulkers.Engine.Hosting;

/// <summary>The one JSON line printed at exit with --summary. The game adds its own figures.</summary>
public sealed class RunSummary
{
    readonly List<KeyValuePair<string, object>> extra = new();

    public int Frames { get; set; }
    public int Errors { get; set; }

    /// <summary>Adds or replaces a figure, kept in insertion order after frames and errors.</summary>
    public void Set(string key, object value)
    {
        int i = extra.FindIndex(p => p.Key == key);
        if (i >= 0) extra[i] = new(key, value);
        else extra.Add(new(key, value));
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", Frames);
            w.WriteNumber("errors", Errors);
            foreach (var (key, value) in extra)
            {
                w.WritePropertyName(key);
                JsonSerializer.Serialize(w, value, value.GetType());
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
