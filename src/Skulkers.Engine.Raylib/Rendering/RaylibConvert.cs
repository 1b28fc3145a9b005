using System.Numerics;
using EngineColor = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>Conversions between the engine's types and the window library's.</summary>
public static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// The engine multiplies row vectors (v × M, translation in M41..M43); the window library multiplies column
    /// vectors, so every matrix crosses over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
