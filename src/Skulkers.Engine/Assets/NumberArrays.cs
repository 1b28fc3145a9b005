using System.Text.Json;

namespace Skulkers.Engine.Assets;

/// <summary>Short arrays of finite numbers, the content-file form of vectors and colours.</summary>
internal static class NumberArrays
{
    /// <summary>Reads an array of exactly <paramref name="min"/>..<c>values.Length</c> finite numbers; returns how many.</summary>
    public static int Read(ref Utf8JsonReader reader, scoped Span<float> values, int min)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException();
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n == values.Length) throw new JsonException();
            float f = reader.GetSingle();
            if (!float.IsFinite(f)) throw new JsonException();
            values[n++] = f;
        }
        if (n < min) throw new JsonException();
        return n;
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
