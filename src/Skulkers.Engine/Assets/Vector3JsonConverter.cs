using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skulkers.Engine.Assets;

/// <summary>Vectors in content files are short number arrays: [x, y] and [x, y, z].</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        NumberArrays.Read(ref reader, v, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        NumberArrays.Write(writer, [value.X, value.Y, value.Z]);
}
