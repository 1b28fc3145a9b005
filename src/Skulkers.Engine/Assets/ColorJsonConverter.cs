/*
 * Reads a colour from a hex string or a number array, and writes it back as four numbers with
 * alpha.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Assets;

/// <summary>Colours in content files: "#rrggbb", "#rrggbbaa", or [r, g, b] / [r, g, b, a] from 0 to 1.</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // The serializer adds the JSON path to the bare exception below, which JsonAssetReader
            // then reports.
            if (Color.TryParseHex(reader.GetString() ?? "", out var parsed)) return parsed;
            throw new JsonException();
        }
        Span<float> c = stackalloc float[4];
        // Set before reading because the array may omit alpha: [1, 0, 0] becomes opaque red.
        c[3] = 1f;
        NumberArrays.Read(ref reader, c, 3);
        return new Color(c[0], c[1], c[2], c[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        NumberArrays.Write(writer, [value.R, value.G, value.B, value.A]);
}
