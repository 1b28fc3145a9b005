/*
 * Converts a Vector2 to and from a two-number JSON array, with NumberArrays handling the tokens.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skulkers.Engine.Assets;

/// <summary>A two-number array [x, y].</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        // Buffer length and minimum are both 2, so [1] and [1, 2, 3] each throw a JsonException.
        NumberArrays.Read(ref reader, v, 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        NumberArrays.Write(writer, [value.X, value.Y]);
}
